using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A sprite on the rectangle, tinted by <see cref="Graphic.Color"/>; without a sprite a plain
/// rectangle of the colour. One sprite pixel is one reference pixel (for slice borders and
/// <see cref="SetNativeSize"/>).
/// </summary>
public sealed class Image : Graphic
{
    private float mFillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageKind Kind { get; set; } = ImageKind.Simple;

    /// <summary>Nine-slice borders in sprite pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The side or direction the fill starts from; see <see cref="Platform.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Share shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
        }
    }
}
