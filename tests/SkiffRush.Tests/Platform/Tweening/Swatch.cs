using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Tweening;

/// <summary>A plain colour holder, as a material would be.</summary>
public sealed class Swatch : IColored
{
    public Color Color { get; set; } = Color.White;
}
