using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>An axis-aligned box in world space, given by its lowest and highest corners.</summary>
public readonly record struct AxisBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static AxisBox FromCenterSize(Vector3 center, Vector3 size)
    {
        var half = size * 0.5f;
        return new AxisBox(center - half, center + half);
    }

    /// <summary>A box of no size at <paramref name="point"/>.</summary>
    public static AxisBox AtPoint(Vector3 point) => new(point, point);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>Whether the boxes share at least one point (touching counts).</summary>
    public bool Intersects(AxisBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public AxisBox Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>This box grown by <paramref name="amount"/> on every side.</summary>
    public AxisBox Grow(Vector3 amount) => new(Min - amount, Max + amount);
}
