namespace SkiffRush.Platform;

/// <summary>Which way a recycling list scrolls.</summary>
public enum ListDirection
{
    /// <summary>Lines run down from the top.</summary>
    Vertical = 0,

    /// <summary>Lines run right from the left.</summary>
    Horizontal = 1,
}
