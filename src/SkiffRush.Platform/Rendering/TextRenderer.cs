using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A line of text in the world (floating scores, labels on objects), drawn by the backend with the
/// game's font. <see cref="Height"/> is the letter height in world units.
/// </summary>
public sealed class TextRenderer : Renderer, IColored
{
    private string mText = string.Empty;

    public string Text
    {
        get => mText;
        set => mText = value ?? string.Empty;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in world units.</summary>
    public float Height { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    // A generous box: the backend knows the real width, the model only needs to cull.
    public override AxisBox Bounds => RectangleBounds(new Vector2(Math.Max(1, mText.Length) * Height * 0.7f, Height));
}
