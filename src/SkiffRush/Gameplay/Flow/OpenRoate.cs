namespace SkiffRush.Gameplay;

/// <summary>Whether a committed missile snaps its aim at the boat once it comes on screen.</summary>
public enum OpenRoate
{
    Open = 0,
    Close = 1,
}
