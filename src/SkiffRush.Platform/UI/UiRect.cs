using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y grows upwards).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The overlap of the two; an empty rectangle at the nearest edge when they do not overlap.</summary>
    public UiRect Intersect(UiRect other)
    {
        var xMin = MathF.Max(XMin, other.XMin);
        var yMin = MathF.Max(YMin, other.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(XMax, other.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(YMax, other.YMax));
        return new UiRect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The smallest rectangle holding the four points.</summary>
    public static UiRect Bounding(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromMinMax(min, max);
    }
}
