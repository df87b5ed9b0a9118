namespace SkiffRush.Platform;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges stretch along one axis, the middle along both.</summary>
    Sliced = 1,

    /// <summary>Only a part of the sprite shows, by <see cref="Image.FillAmount"/> (bars, round timers).</summary>
    Filled = 2,
}
