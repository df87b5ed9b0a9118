using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Draws a sprite centred on its object, in the object's local x/y plane, at the sprite's size in
/// world units (its pixels over its pixels per unit) times the object's scale, tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right (the bounds stay the same).</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Size in world units before the object's scale; zero without a sprite.</summary>
    public Vector2 Size => Sprite == null ? Vector2.Zero : new Vector2(Sprite.WorldWidth, Sprite.WorldHeight);

    public override AxisBox Bounds => RectangleBounds(Size);

    /// <summary>The world corners of the picture: bottom left, bottom right, top right, top left (before flips).</summary>
    public void GetWorldCorners(Span<Vector3> corners) => RectangleCorners(Size, corners);
}
