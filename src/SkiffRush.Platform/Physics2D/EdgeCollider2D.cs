using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// An open polyline through local points (shifted by <see cref="Collider2D.Offset"/>), thickened by
/// <see cref="EdgeRadius"/>. The points can be replaced every frame without allocating once the
/// buffer has grown to the longest line. One point is a dot; no point touches nothing.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] mPoints = { new(-0.5f, 0f), new(0.5f, 0f) };
    private int mPointCount = 2;
    private Vector2[] mWorldPoints = new Vector2[2];
    private float mEdgeRadius;

    /// <summary>Thickness on each side of the line, in local space (scaled like a circle's radius). 0 by default.</summary>
    public float EdgeRadius
    {
        get => mEdgeRadius;
        set => mEdgeRadius = MathF.Abs(value);
    }

    public int PointCount => mPointCount;

    /// <summary>The local points, valid until they are next set.</summary>
    public ReadOnlySpan<Vector2> Points => mPoints.AsSpan(0, mPointCount);

    internal ReadOnlySpan<Vector2> WorldPoints => mWorldPoints.AsSpan(0, mPointCount);

    internal override ColliderShape Shape => ColliderShape.Edge;

    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)mPointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return mPoints[index];
    }

    /// <summary>Grows the point buffers to hold <paramref name="count"/> points, so lines up to that length are set without allocating.</summary>
    public void ReservePoints(int count)
    {
        if (count <= mPoints.Length)
        {
            return;
        }

        var points = new Vector2[count];
        mPoints.AsSpan(0, mPointCount).CopyTo(points);
        mPoints = points;
        mWorldPoints = new Vector2[count];
    }

    /// <summary>Replaces the line with a copy of <paramref name="points"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length > mPoints.Length)
        {
            var capacity = Math.Max(points.Length, mPoints.Length * 2);
            mPoints = new Vector2[capacity];
            mWorldPoints = new Vector2[capacity];
        }

        points.CopyTo(mPoints);
        mPointCount = points.Length;
    }

    private protected override void ComputeWorldShape(in PlaneMap plane)
    {
        var count = mPointCount;
        if (mWorldPoints.Length < count)
        {
            mWorldPoints = new Vector2[mPoints.Length];
        }

        var radius = mEdgeRadius * plane.RadiusScale;
        mRadius = radius;
        if (count == 0)
        {
            SetBounds(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
            return;
        }

        var offset = Offset;
        var minX = float.PositiveInfinity;
        var minY = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            var p = plane.Point(mPoints[i] + offset);
            mWorldPoints[i] = p;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        mCenter = mWorldPoints[0];
        SetBounds(minX - radius, minY - radius, maxX + radius, maxY + radius);
    }
}
