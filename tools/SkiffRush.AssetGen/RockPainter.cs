/*
 * Draws the rock sprites, of one or three rocks each, and hands them to the asset catalog as paint
 * callbacks. A callback turns (x, y, radius) triples into random outlines, then builds water, foam
 * and stone from those same points, so the layers fit each other. Random numbers are used up while
 * the outlines are made; changing a later drawing step therefore leaves the rock shapes alone,
 * while changing the draws in the outline step reshapes them.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Faceted sea rocks with a foam collar.</summary>
public static class RockPainter
{
    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/Obj/Rock1", 140, 130, "small grey sea rock", (c, r) => PaintGroup(c, r, new[] { (70f, 66f, 46f) }));
        catalog.Sprite("Textures/Obj/Rock2", 190, 176, "tall jagged sea rock", (c, r) => PaintGroup(c, r, new[] { (96f, 88f, 64f) }));
        catalog.Sprite("Textures/Obj/Rock3", 250, 210, "cluster of three sea rocks", (c, r) => PaintGroup(c, r, new[] { (100f, 100f, 52f), (168f, 86f, 38f), (170f, 150f, 30f) }));
    }

    private static void PaintGroup(SKCanvas canvas, Rng rng, (float X, float Y, float R)[] rocks)
    {
        // Each pass below covers the whole group before the next starts, so one rock's foam lies
        // under its neighbour's stone and not across it.
        var shapes = new List<SKPoint[]>();
        foreach (var (x, y, r) in rocks)
        {
            shapes.Add(Vertices(rng, x, y, r));
        }

        // Foam collars and the darker water round the foot of each rock.
        foreach (var v in shapes)
        {
            using var collar = Scaled(v, 1.22f);
            Draw.Soft(canvas, collar, Col.Rgb(0x0B6F8A, 0.35f), 8f);
        }

        foreach (var v in shapes)
        {
            // The curve runs through the scaled corners, which rounds the foam while the rock
            // itself keeps straight edges.
            using var foam = Shapes.Smooth(Scaled(v, 1.1f).Points.ToList());
            Draw.Outline(canvas, foam, Col.Rgb(0xFFFFFF, 0.85f), 5f);
            using var foam2 = Shapes.Smooth(Scaled(v, 1.2f).Points.ToList());
            // Round caps add half the stroke width at both ends, so a 12 long dash shows as about
            // 14.5 with a gap of about 6.5.
            using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round, Color = Col.Rgb(0xFFFFFF, 0.5f), PathEffect = SKPathEffect.CreateDash(new[] { 12f, 9f }, 0f) };
            canvas.DrawPath(foam2, dash);
        }

        foreach (var v in shapes)
        {
            PaintRock(canvas, v);
        }
    }

    /// <summary>
    /// Corners go round in angle order. Jitter is at most a quarter step either way, so neighbours
    /// stay at least half a step apart and the outline cannot cross itself: with 8 corners the step
    /// is 45 degrees and the smallest gap 22.5. The 0.92 flattens the rock slightly in y.
    /// </summary>
    private static SKPoint[] Vertices(Rng rng, float x, float y, float r)
    {
        var count = rng.IntRange(8, 11);
        var radii = Shapes.BlobRadii(rng, count, 3, 0.18f);
        var pts = new SKPoint[count];
        var start = rng.Range(0f, MathF.Tau);
        for (var i = 0; i < count; i++)
        {
            var a = start + ((i + rng.Range(-0.25f, 0.25f)) * MathF.Tau / count);
            var rr = r * radii[i] * rng.Range(0.88f, 1.05f);
            pts[i] = new SKPoint(x + (MathF.Cos(a) * rr), y + (MathF.Sin(a) * rr * 0.92f));
        }

        return pts;
    }

    /// <summary>
    /// Scales about the mean of the corners, which the random radii shift away from the (x, y) the
    /// rock was placed with.
    /// </summary>
    private static SKPath Scaled(SKPoint[] v, float s)
    {
        var c = Centre(v);
        var pts = new SKPoint[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            pts[i] = new SKPoint(c.X + ((v[i].X - c.X) * s), c.Y + ((v[i].Y - c.Y) * s));
        }

        return Shapes.Polygon(pts);
    }

    private static SKPoint Centre(SKPoint[] v)
    {
        float x = 0, y = 0;
        foreach (var p in v)
        {
            x += p.X;
            y += p.Y;
        }

        return new SKPoint(x / v.Length, y / v.Length);
    }

    /// <summary>
    /// A flat pale top face round a peak nudged up-left, and a ring of side facets down to the
    /// outline; side facets facing the light (up-left) are paler.
    /// </summary>
    private static void PaintRock(SKCanvas canvas, SKPoint[] v)
    {
        var c = Centre(v);
        var b = Bounds(v);
        var peak = new SKPoint(c.X - (b.Width * 0.08f), c.Y - (b.Height * 0.1f));
        var inner = new SKPoint[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            // Alternating pulls towards the peak make the top face's rim zigzag. With an odd count
            // the last and first corners both get 0.46.
            var s = i % 2 == 0 ? 0.46f : 0.56f;
            inner[i] = new SKPoint(peak.X + ((v[i].X - peak.X) * s), peak.Y + ((v[i].Y - peak.Y) * s));
        }

        using var outline = Shapes.Polygon(v);
        // Drawn before the clip is set, since the clip would cut off the part that falls outside
        // the rock.
        Draw.Shadow(canvas, outline, 6f, 8f, 5f, 0.35f);
        canvas.Save();
        canvas.ClipPath(outline, SKClipOperation.Intersect, true);
        for (var i = 0; i < v.Length; i++)
        {
            var j = (i + 1) % v.Length;
            var mx = ((v[i].X + v[j].X) / 2f) - peak.X;
            var my = ((v[i].Y + v[j].Y) / 2f) - peak.Y;
            var len = MathF.Sqrt((mx * mx) + (my * my));
            // (0.6, 0.8) is a unit vector pointing down-right, away from the light, so lit stays
            // within 0 to 1. A facet facing straight up gets 0.5 + 0.4 = 0.9, one facing right 0.5
            // - 0.3 = 0.2.
            var lit = 0.5f - (0.5f * ((mx * 0.6f) + (my * 0.8f)) / len);
            var color = Col.Mix(Col.Rgb(0x5F6B78), Col.Rgb(0xC9D0D6), lit);
            using var facet = Shapes.Polygon(new[] { inner[i], v[i], v[j], inner[j] });
            Draw.Solid(canvas, facet, color);
            Draw.Outline(canvas, facet, Col.Rgb(0x4E5A66, 0.35f), 1f);
        }

        using var top = Shapes.Polygon(inner);
        Draw.Radial(canvas, top, new SKPoint(peak.X - 6f, peak.Y - 6f), b.Width * 0.4f, new[] { Col.Rgb(0xE6EAEE), Col.Rgb(0xB9C2CA) });
        Draw.Outline(canvas, top, Col.Rgb(0x4E5A66, 0.45f), 1.2f);
        using var moss = Shapes.Blob(peak.X + (b.Width * 0.05f), peak.Y + (b.Height * 0.06f), b.Width * 0.1f, b.Height * 0.08f, new float[] { 1f, 0.8f, 1.1f, 0.9f, 1f, 0.85f });
        Draw.Soft(canvas, moss, Col.Rgb(0x8BC34A, 0.55f), 2.5f);
        canvas.Restore();
        // Stroked after Restore, or the clip would remove the outer half of the line.
        Draw.Outline(canvas, outline, Col.Rgb(0x37424D), 2.2f);
    }

    private static SKRect Bounds(SKPoint[] v)
    {
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, bt = float.MinValue;
        foreach (var p in v)
        {
            l = MathF.Min(l, p.X);
            t = MathF.Min(t, p.Y);
            r = MathF.Max(r, p.X);
            bt = MathF.Max(bt, p.Y);
        }

        return new SKRect(l, t, r, bt);
    }
}
