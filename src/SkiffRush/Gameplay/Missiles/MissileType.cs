namespace SkiffRush.Gameplay;

/// <summary>How a missile homes in.</summary>
public enum MissileType
{
    /// <summary>Turns toward the boat for its whole life.</summary>
    Audo = 1,

    /// <summary>Stops turning once within 40 units of the boat and flies straight on.</summary>
    Missile2 = 2,
}
