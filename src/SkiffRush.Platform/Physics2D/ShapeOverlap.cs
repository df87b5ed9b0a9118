/*
 * Gives the final yes or no for a pair of colliders, reading the world centres, axes, radii,
 * bounds and points that RefreshWorldShape last stored, so both colliders must be refreshed first.
 * Test orders the pair by shape and picks one routine per combination; polylines are walked
 * segment by segment. Parallelograms are compared by separating axes, while round or thickened
 * shapes compare squared distances with a squared reach, which needs no square roots. The
 * colliders are only read and no state is kept between calls.
 */
using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Exact overlap of two world shapes whose bounds already overlap. Boxes are parallelograms
/// (centre and two half-axis vectors: a tilted parent can shear them), edges are chains of
/// segments with a thickness. Touching counts as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Compared with squared lengths and cross products, so it is in squared units: a segment no
    /// longer than 1e-6 counts as a point.
    /// </summary>
    private const float Tiny = 1e-12f;

    public static bool Test(Collider2D a, Collider2D b)
    {
        // Relies on the enum order Box < Circle < Edge: after the swap a circle against a box
        // arrives as box, circle, so the cases and casts below need only one order of each pair.
        if (a.Shape > b.Shape)
        {
            (a, b) = (b, a);
        }

        switch (a.Shape)
        {
            case ColliderShape.Box:
                return b.Shape switch
                {
                    ColliderShape.Box => BoxBox(a.mCenter, a.mAxisU, a.mAxisV, b.mCenter, b.mAxisU, b.mAxisV),
                    ColliderShape.Circle => BoxCircle(a.mCenter, a.mAxisU, a.mAxisV, b.mCenter, b.mRadius),
                    _ => EdgeBox((EdgeCollider2D)b, a),
                };
            case ColliderShape.Circle:
                return b.Shape == ColliderShape.Circle
                    ? CircleCircle(a.mCenter, a.mRadius, b.mCenter, b.mRadius)
                    : EdgeCircle((EdgeCollider2D)b, a);
            // Here a is an edge, and b cannot rank lower, so both casts hold.
            default:
                return EdgeEdge((EdgeCollider2D)a, (EdgeCollider2D)b);
        }
    }

    public static bool CircleCircle(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        var reach = r1 + r2;
        return Vector2.DistanceSquared(c1, c2) <= reach * reach;
    }

    /// <summary>Separating axes: the edge normals of both parallelograms.</summary>
    public static bool BoxBox(Vector2 c1, Vector2 u1, Vector2 v1, Vector2 c2, Vector2 u2, Vector2 v2)
    {
        var d = c2 - c1;
        // One axis with a gap proves the shapes apart and ends the chain; convex shapes that
        // overlap show no gap on any of the four.
        return !Separates(Axis(u1), d, u1, v1, u2, v2)
            && !Separates(Axis(v1), d, u1, v1, u2, v2)
            && !Separates(Axis(u2), d, u1, v1, u2, v2)
            && !Separates(Axis(v2), d, u1, v1, u2, v2);
    }

    public static bool BoxCircle(Vector2 center, Vector2 u, Vector2 v, Vector2 circle, float radius)
    {
        var d = circle - center;
        var det = Cross(u, v);
        // A nearly flat parallelogram would make the divisions below blow up, so it is judged by
        // its sides alone. With u = (2, 0), v = (0, 1) and d = (1, 0.5), det is 2 and both
        // coordinates are 0.5: inside.
        if (MathF.Abs(det) > Tiny)
        {
            // Coordinates of the circle's centre along the half-axes: inside when both are within ±1.
            var a = Cross(d, v) / det;
            var b = Cross(u, d) / det;
            // The side distances alone would miss a small disc deep inside: radius 0.1 at the
            // middle of a 2 by 2 box is 1 away from every side.
            if (MathF.Abs(a) <= 1f && MathF.Abs(b) <= 1f)
            {
                return true;
            }
        }

        var r2 = radius * radius;
        // Corners go round the outline in order, so each neighbouring pair is a side and not a
        // diagonal.
        var p0 = center - u - v;
        var p1 = center + u - v;
        var p2 = center + u + v;
        var p3 = center - u + v;
        return PointSegmentDistanceSquared(circle, p0, p1) <= r2
            || PointSegmentDistanceSquared(circle, p1, p2) <= r2
            || PointSegmentDistanceSquared(circle, p2, p3) <= r2
            || PointSegmentDistanceSquared(circle, p3, p0) <= r2;
    }

    /// <summary>A segment against a parallelogram: it crosses it, or comes within <paramref name="thickness"/> of its outline.</summary>
    public static bool SegmentBox(Vector2 s0, Vector2 s1, float thickness, Vector2 center, Vector2 u, Vector2 v)
    {
        // The segment becomes a flat parallelogram with a zero second axis: (0, 0) to (4, 0) gives
        // middle (2, 0) and half-axis (2, 0). This also catches a segment lying wholly inside.
        var mid = (s0 + s1) * 0.5f;
        var half = (s1 - s0) * 0.5f;
        if (BoxBox(center, u, v, mid, half, Vector2.Zero))
        {
            return true;
        }

        if (thickness <= 0f)
        {
            return false;
        }

        var t2 = thickness * thickness;
        var p0 = center - u - v;
        var p1 = center + u - v;
        var p2 = center + u + v;
        var p3 = center - u + v;
        return SegmentSegmentDistanceSquared(s0, s1, p0, p1) <= t2
            || SegmentSegmentDistanceSquared(s0, s1, p1, p2) <= t2
            || SegmentSegmentDistanceSquared(s0, s1, p2, p3) <= t2
            || SegmentSegmentDistanceSquared(s0, s1, p3, p0) <= t2;
    }

    public static float PointSegmentDistanceSquared(Vector2 p, Vector2 s0, Vector2 s1)
    {
        var seg = s1 - s0;
        var lengthSquared = seg.LengthSquared();
        // Clamping keeps the nearest point on the segment: for p = (5, 1) and (0, 0) to (4, 0), t
        // is 20/16, cut to 1, and the result is 2. A point-like segment skips the division and
        // measures to s0.
        var t = lengthSquared > Tiny ? Math.Clamp(Vector2.Dot(p - s0, seg) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, s0 + (seg * t));
    }

    public static float SegmentSegmentDistanceSquared(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        // Crossing segments can have all four end points far from the other segment, so this must
        // come before the end point distances.
        if (SegmentsCross(a0, a1, b0, b1))
        {
            return 0f;
        }

        // Without a proper crossing the closest pair always includes an end point.
        return MathF.Min(
            MathF.Min(PointSegmentDistanceSquared(a0, b0, b1), PointSegmentDistanceSquared(a1, b0, b1)),
            MathF.Min(PointSegmentDistanceSquared(b0, a0, a1), PointSegmentDistanceSquared(b1, a0, a1)));
    }

    private static bool EdgeCircle(EdgeCollider2D edge, Collider2D circle)
    {
        var points = edge.WorldPoints;
        // Adding both radii lets the disc be treated as a point against a bare line.
        var reach = edge.mRadius + circle.mRadius;
        var reach2 = reach * reach;
        var c = circle.mCenter;
        // A single point forms no segment, so the loop would miss it; an empty line runs no loop
        // and gives false.
        if (points.Length == 1)
        {
            return Vector2.DistanceSquared(points[0], c) <= reach2;
        }

        for (var i = 1; i < points.Length; i++)
        {
            var p0 = points[i - 1];
            var p1 = points[i];
            if (MathF.Min(p0.X, p1.X) - reach > c.X || MathF.Max(p0.X, p1.X) + reach < c.X
                || MathF.Min(p0.Y, p1.Y) - reach > c.Y || MathF.Max(p0.Y, p1.Y) + reach < c.Y)
            {
                continue;
            }

            if (PointSegmentDistanceSquared(c, p0, p1) <= reach2)
            {
                return true;
            }
        }

        return false;
    }

    private static bool EdgeBox(EdgeCollider2D edge, Collider2D box)
    {
        var points = edge.WorldPoints;
        var thickness = edge.mRadius;
        // A lone point is passed as a segment of zero length.
        if (points.Length == 1)
        {
            return SegmentBox(points[0], points[0], thickness, box.mCenter, box.mAxisU, box.mAxisV);
        }

        for (var i = 1; i < points.Length; i++)
        {
            var p0 = points[i - 1];
            var p1 = points[i];
            // Cheap rejection of segments whose thickened bounds miss the box's bounds.
            if (MathF.Min(p0.X, p1.X) - thickness > box.mMaxX || MathF.Max(p0.X, p1.X) + thickness < box.mMinX
                || MathF.Min(p0.Y, p1.Y) - thickness > box.mMaxY || MathF.Max(p0.Y, p1.Y) + thickness < box.mMinY)
            {
                continue;
            }

            if (SegmentBox(p0, p1, thickness, box.mCenter, box.mAxisU, box.mAxisV))
            {
                return true;
            }
        }

        return false;
    }

    private static bool EdgeEdge(EdgeCollider2D a, EdgeCollider2D b)
    {
        var pa = a.WorldPoints;
        var pb = b.WorldPoints;
        var reach = a.mRadius + b.mRadius;
        var reach2 = reach * reach;
        // At least one pass, so that a single point is handled as a segment from itself to itself.
        // Both lines must have a point, since index 0 is read; an empty line's inverted infinite
        // bounds fail the bounds test made beforehand.
        var countA = Math.Max(pa.Length - 1, 1);
        var countB = Math.Max(pb.Length - 1, 1);
        for (var i = 0; i < countA; i++)
        {
            var a0 = pa[i];
            var a1 = pa.Length == 1 ? a0 : pa[i + 1];
            var aMinX = MathF.Min(a0.X, a1.X) - reach;
            var aMaxX = MathF.Max(a0.X, a1.X) + reach;
            var aMinY = MathF.Min(a0.Y, a1.Y) - reach;
            var aMaxY = MathF.Max(a0.Y, a1.Y) + reach;
            if (aMinX > b.mMaxX || aMaxX < b.mMinX || aMinY > b.mMaxY || aMaxY < b.mMinY)
            {
                continue;
            }

            for (var j = 0; j < countB; j++)
            {
                var b0 = pb[j];
                var b1 = pb.Length == 1 ? b0 : pb[j + 1];
                // The bounds of a's segment already include both radii, so b's segment is compared
                // without growing it.
                if (MathF.Min(b0.X, b1.X) > aMaxX || MathF.Max(b0.X, b1.X) < aMinX
                    || MathF.Min(b0.Y, b1.Y) > aMaxY || MathF.Max(b0.Y, b1.Y) < aMinY)
                {
                    continue;
                }

                if (SegmentSegmentDistanceSquared(a0, a1, b0, b1) <= reach2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether the projections of the two parallelograms onto <paramref name="axis"/> are apart.</summary>
    private static bool Separates(Vector2 axis, Vector2 d, Vector2 u1, Vector2 v1, Vector2 u2, Vector2 v2)
    {
        // The axis need not have unit length, as both sides scale with it. Two boxes with
        // half-axes (1, 0) and (0, 1), 3 apart along x, give 3 against 2 on axis (1, 0): apart.
        var distance = MathF.Abs(Vector2.Dot(d, axis));
        var reach = MathF.Abs(Vector2.Dot(u1, axis)) + MathF.Abs(Vector2.Dot(v1, axis))
            + MathF.Abs(Vector2.Dot(u2, axis)) + MathF.Abs(Vector2.Dot(v2, axis));
        return distance > reach;
    }

    /// <summary>
    /// The normal of the sides running along <paramref name="side"/>. A flat side gives a zero axis,
    /// which separates nothing; flat shapes lying in line are told apart by their bounds, tested first.
    /// </summary>
    private static Vector2 Axis(Vector2 side) => new(-side.Y, side.X);

    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        // Opposite signs mean the ends of one segment lie on different sides of the other's line,
        // which must hold both ways. A zero (touching or parallel) is no crossing here; the
        // caller's end point distances settle it.
        var d1 = Cross(b1 - b0, a0 - b0);
        var d2 = Cross(b1 - b0, a1 - b0);
        var d3 = Cross(a1 - a0, b0 - a0);
        var d4 = Cross(a1 - a0, b1 - a0);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    /// <summary>
    /// Positive when b lies counterclockwise of a, zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
