using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Path builders shared by the painters. Every path is new; the caller disposes it.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Polygon(ReadOnlySpan<SKPoint> points)
    {
        var p = new SKPath();
        p.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            p.LineTo(points[i]);
        }

        p.Close();
        return p;
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up (rotated by <paramref name="rotation"/> degrees).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = (i & 1) == 0 ? outer : inner;
            var a = ((rotation - 90f) * MathF.PI / 180f) + (i * MathF.PI / points);
            pts[i] = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return Polygon(pts);
    }

    /// <summary>A star with rounded tips, for friendly icons.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = (i & 1) == 0 ? outer : inner;
            var a = ((rotation - 90f) * MathF.PI / 180f) + (i * MathF.PI / points);
            pts[i] = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        var p = new SKPath();
        var first = Mid(pts[^1], pts[0]);
        p.MoveTo(first);
        for (var i = 0; i < pts.Length; i++)
        {
            var next = Mid(pts[i], pts[(i + 1) % pts.Length]);
            if ((i & 1) == 0)
            {
                p.QuadTo(pts[i], next);
            }
            else
            {
                p.LineTo(pts[i]);
                p.LineTo(next);
            }
        }

        p.Close();
        return p;
    }

    /// <summary>A heart of width about 2 x <paramref name="size"/>, its centre at (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size;
        var p = new SKPath();
        p.MoveTo(cx, cy + (0.95f * s));
        p.CubicTo(cx - (0.35f * s), cy + (0.62f * s), cx - (1.02f * s), cy + (0.22f * s), cx - (1.0f * s), cy - (0.3f * s));
        p.CubicTo(cx - (0.98f * s), cy - (0.82f * s), cx - (0.32f * s), cy - (1.05f * s), cx, cy - (0.52f * s));
        p.CubicTo(cx + (0.32f * s), cy - (1.05f * s), cx + (0.98f * s), cy - (0.82f * s), cx + (1.0f * s), cy - (0.3f * s));
        p.CubicTo(cx + (1.02f * s), cy + (0.22f * s), cx + (0.35f * s), cy + (0.62f * s), cx, cy + (0.95f * s));
        p.Close();
        return p;
    }

    /// <summary>A heraldic shield, its top edge at cy - size and its point at cy + 1.15 size.</summary>
    public static SKPath Shield(float cx, float cy, float size)
    {
        var s = size;
        var p = new SKPath();
        p.MoveTo(cx, cy - s);
        p.CubicTo(cx + (0.45f * s), cy - (0.78f * s), cx + (0.72f * s), cy - (0.8f * s), cx + (0.9f * s), cy - (0.82f * s));
        p.CubicTo(cx + (0.95f * s), cy + (0.1f * s), cx + (0.7f * s), cy + (0.78f * s), cx, cy + (1.15f * s));
        p.CubicTo(cx - (0.7f * s), cy + (0.78f * s), cx - (0.95f * s), cy + (0.1f * s), cx - (0.9f * s), cy - (0.82f * s));
        p.CubicTo(cx - (0.72f * s), cy - (0.8f * s), cx - (0.45f * s), cy - (0.78f * s), cx, cy - s);
        p.Close();
        return p;
    }

    /// <summary>A lightning bolt filling about 1.2 s wide by 2 s tall around (cx, cy).</summary>
    public static SKPath Bolt(float cx, float cy, float s)
    {
        ReadOnlySpan<SKPoint> unit = stackalloc SKPoint[]
        {
            new(0.12f, -1f), new(-0.62f, 0.16f), new(-0.08f, 0.16f), new(-0.3f, 1f), new(0.66f, -0.24f), new(0.12f, -0.24f), new(0.5f, -1f),
        };
        var pts = new SKPoint[unit.Length];
        for (var i = 0; i < unit.Length; i++)
        {
            pts[i] = new SKPoint(cx + (unit[i].X * s), cy + (unit[i].Y * s));
        }

        return Polygon(pts);
    }

    /// <summary>A smooth closed curve through <paramref name="points"/> (Catmull-Rom turned into cubic pieces).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> points, float tension = 1f)
    {
        var n = points.Count;
        var p = new SKPath();
        p.MoveTo(points[0]);
        for (var i = 0; i < n; i++)
        {
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) * tension / 6f), p1.Y + ((p2.Y - p0.Y) * tension / 6f));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) * tension / 6f), p2.Y - ((p3.Y - p1.Y) * tension / 6f));
            p.CubicTo(c1, c2, p2);
        }

        p.Close();
        return p;
    }

    /// <summary>
    /// The radii of an irregular round outline: <paramref name="count"/> samples of a sum of a few
    /// sine harmonics with random phases, around 1.
    /// </summary>
    public static float[] BlobRadii(Rng rng, int count, int harmonics, float roughness)
    {
        var amps = new float[harmonics];
        var phases = new float[harmonics];
        for (var k = 0; k < harmonics; k++)
        {
            amps[k] = roughness * rng.Range(0.4f, 1f) / (k + 1);
            phases[k] = rng.Range(0f, MathF.Tau);
        }

        var radii = new float[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var r = 1f;
            for (var k = 0; k < harmonics; k++)
            {
                r += amps[k] * MathF.Sin(((k + 2) * a) + phases[k]);
            }

            radii[i] = r;
        }

        return radii;
    }

    /// <summary>A closed blob of the given radii, scaled to (rx, ry) and by <paramref name="scale"/>.</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, float[] radii, float scale = 1f)
    {
        var pts = new SKPoint[radii.Length];
        for (var i = 0; i < radii.Length; i++)
        {
            var a = i * MathF.Tau / radii.Length;
            pts[i] = new SKPoint(cx + (MathF.Cos(a) * rx * radii[i] * scale), cy + (MathF.Sin(a) * ry * radii[i] * scale));
        }

        return Smooth(pts);
    }

    /// <summary>A leaf (a frond seen from above) from (x0, y0) to (x1, y1), <paramref name="width"/> wide at its middle, bent sideways by <paramref name="bend"/>.</summary>
    public static SKPath Leaf(float x0, float y0, float x1, float y1, float width, float bend = 0f)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len = MathF.Sqrt((dx * dx) + (dy * dy));
        var nx = -dy / len;
        var ny = dx / len;
        var mx = x0 + (dx * 0.45f) + (nx * bend);
        var my = y0 + (dy * 0.45f) + (ny * bend);
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.QuadTo(mx + (nx * width), my + (ny * width), x1, y1);
        p.QuadTo(mx - (nx * width), my - (ny * width), x0, y0);
        p.Close();
        return p;
    }

    /// <summary>A crescent lying on its back (a wave glint), <paramref name="w"/> wide and <paramref name="h"/> thick.</summary>
    public static SKPath Crescent(float cx, float cy, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx - (w / 2f), cy);
        p.QuadTo(cx, cy + (h * 2f), cx + (w / 2f), cy);
        p.QuadTo(cx, cy + (h * 0.7f), cx - (w / 2f), cy);
        p.Close();
        return p;
    }

    /// <summary>A gear with <paramref name="teeth"/> teeth and a hole.</summary>
    public static SKPath Gear(float cx, float cy, float outer, float inner, float hole, int teeth)
    {
        var p = new SKPath();
        var steps = teeth * 4;
        for (var i = 0; i < steps; i++)
        {
            var a = (i * MathF.Tau / steps) - (MathF.PI / 2f);
            var r = (i % 4) < 2 ? outer : inner;
            var pt = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }

        p.Close();
        p.AddCircle(cx, cy, hole, SKPathDirection.CounterClockwise);
        p.FillType = SKPathFillType.EvenOdd;
        return p;
    }

    /// <summary>A classic cut-gem outline: a flat table on top, a crown, and a point at the bottom.</summary>
    public static SKPath Gem(float cx, float cy, float w, float h)
    {
        var top = cy - (h * 0.42f);
        var girdle = cy - (h * 0.1f);
        var bottom = cy + (h * 0.58f);
        ReadOnlySpan<SKPoint> pts = stackalloc SKPoint[]
        {
            new(cx - (w * 0.3f), top), new(cx + (w * 0.3f), top), new(cx + (w * 0.5f), girdle), new(cx, bottom), new(cx - (w * 0.5f), girdle),
        };
        return Polygon(pts);
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
