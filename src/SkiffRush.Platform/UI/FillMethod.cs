namespace SkiffRush.Platform;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From one side to the other; origin 0 is the left edge, 1 the right.</summary>
    Horizontal = 0,

    /// <summary>From one side to the other; origin 0 is the bottom edge, 1 the top.</summary>
    Vertical = 1,

    /// <summary>A sweep around the centre; origin 0 starts at the bottom, 1 at the right, 2 at the top, 3 at the left.</summary>
    Radial360 = 2,
}
