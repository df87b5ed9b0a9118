namespace SkiffRush.Gameplay;

public enum GameType
{
    /// <summary>Never assigned by the game.</summary>
    Base = 0,

    /// <summary>An ordinary level.</summary>
    Level = 1,

    /// <summary>A level whose table row has a non-zero type: fixed layout, end point, laser bar, one play a day.</summary>
    SpecialLevel = 2,
}
