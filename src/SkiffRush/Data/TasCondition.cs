namespace SkiffRush.Data;

/// <summary>The kinds of level task; a level's <c>condition</c> cell names them by value.</summary>
public enum TasCondition
{
    None = 0,

    /// <summary>Survive the given seconds.</summary>
    SurvivalTime = 1,

    /// <summary>Destroy the given number of missiles near the boat.</summary>
    DestroyMissile = 2,

    /// <summary>Collect the given number of gold pieces.</summary>
    CollectGold = 3,

    /// <summary>Pick up a prop a number of times; the target is prop id × 1000 + count.</summary>
    UseProp = 4,

    /// <summary>Start invincible mode the given number of times.</summary>
    TriggerInvincible = 5,

    /// <summary>Discover the given number of islands.</summary>
    DiscoverIsland = 6,

    /// <summary>Reach the end point before the given seconds run out (special levels).</summary>
    AssignTimeToEndPoint = 7,
}
