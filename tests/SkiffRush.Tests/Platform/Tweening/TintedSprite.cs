using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Tweening;

/// <summary>A colour on a scene object, so destroying the object ends its tweens.</summary>
public sealed class TintedSprite : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
