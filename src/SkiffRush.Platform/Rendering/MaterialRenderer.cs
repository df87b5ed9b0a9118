using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A renderer whose look is set by a shape, a tint, an optional sprite and named float properties
/// that its shader reads (the risk ring's progress arc reads "_Angle"). The shape lies in the
/// object's local x/y plane, centred on it.
/// </summary>
public sealed class MaterialRenderer : Renderer, IColored
{
    /// <summary>The property that leaves part of a <see cref="MaterialShape.RingArc"/> out.</summary>
    public const string AngleProperty = "_Angle";

    // Copies of a template get their own map (the object copier copies dictionaries).
    private readonly Dictionary<string, float> mFloats = new();
    private Vector2? mSize;

    public MaterialShape Shape { get; set; }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Size of a <see cref="MaterialShape.Quad"/> in world units before the object's scale: the
    /// sprite's size unless set; 1 × 1 without either.
    /// </summary>
    public Vector2 Size
    {
        get => mSize ?? (Sprite == null ? Vector2.One : new Vector2(Sprite.WorldWidth, Sprite.WorldHeight));
        set => mSize = value;
    }

    /// <summary>Inner radius of a ring, in local units.</summary>
    public float InnerRadius { get; set; } = 0.9f;

    /// <summary>Outer radius of a ring, in local units.</summary>
    public float OuterRadius { get; set; } = 1f;

    /// <summary>Heading (degrees, 0 along local +y, counter-clockwise) where the drawn arc begins.</summary>
    public float ArcStart { get; set; }

    /// <summary>Degrees of the ring that are drawn, from <see cref="ArcStart"/> counter-clockwise: 360 − "_Angle", within [0, 360].</summary>
    public float ArcSweep => Math.Clamp(360f - GetFloat(AngleProperty), 0f, 360f);

    public int FloatCount => mFloats.Count;

    public override AxisBox Bounds => Shape == MaterialShape.RingArc
        ? RectangleBounds(new Vector2(OuterRadius * 2f, OuterRadius * 2f))
        : RectangleBounds(Size);

    public void SetFloat(string name, float value) => mFloats[name] = value;

    /// <summary>The property's value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => mFloats.TryGetValue(name, out var value) ? value : fallback;

    public bool HasFloat(string name) => mFloats.ContainsKey(name);

    /// <summary>The world corners of a quad: bottom left, bottom right, top right, top left.</summary>
    public void GetWorldCorners(Span<Vector3> corners) => RectangleCorners(Size, corners);
}
