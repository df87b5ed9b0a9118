namespace SkiffRush.Platform;

/// <summary>
/// Something a canvas draws on a UI object's rectangle: images, raw images and text labels. Drawn
/// while enabled and active under a canvas, in hierarchy order (children over their parent, later
/// siblings over earlier ones).
/// </summary>
public abstract class Graphic : Component, IColored
{
    private Color mColor = Color.White;

    /// <summary>The tint; tweens fade and recolour it.</summary>
    public Color Color
    {
        get => mColor;
        set => mColor = value;
    }

    /// <summary>Whether the pointer stops on this graphic. Off, touches pass through to whatever lies below.</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>A multiplier on the colour set by controls (a pressed button darkens), kept apart from <see cref="Color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor => mColor * StateTint;

    /// <summary>The object's rectangle, added when it has none.</summary>
    public RectTransform RectTransform => RectTransform.Of(Owner);
}
