namespace SkiffRush.Gameplay;

/// <summary>What a prop does when the boat picks it up (the prop table's type column).</summary>
public enum PropType
{
    Shield = 1,
    SpeedUp = 2,
    AddHealth = 3,
    Diamond = 4,
    Gold = 5,
}
