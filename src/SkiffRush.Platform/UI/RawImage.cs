namespace SkiffRush.Platform;

/// <summary>A picture shown through a window of its texture (<see cref="UvRect"/>), stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture to show.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture fractions with (0, 0) at its lower-left corner.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
