/*
 * Draws palms, bushes and stones onto a canvas, and picks random points inside a path where a
 * caller can place them. The painters take an Rng and read it as they go, so adding, removing or
 * reordering a draw changes everything drawn later from the same generator. Palm and Bush first
 * store their random shapes in a list, because the shadow pass and the paint pass must use
 * identical geometry. Light comes from the upper left throughout, which fixes the gradient centres
 * and the direction of the larger shadows.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Palms, bushes and beach stones seen from above, shared by islands and coasts.</summary>
public static class Foliage
{
    public static readonly SKColor LeafDark = Col.Rgb(0x1F8A3E);
    public static readonly SKColor LeafLight = Col.Rgb(0x86D957);
    public static readonly SKColor SandLight = Col.Rgb(0xFCE8B2);
    public static readonly SKColor SandDark = Col.Rgb(0xEFCF8A);
    public static readonly SKColor SandWet = Col.Rgb(0xDDB874);
    public static readonly SKColor GrassLight = Col.Rgb(0x7BCB4E);
    public static readonly SKColor GrassDark = Col.Rgb(0x3E9E3C);

    /// <summary>A palm crown: a star of bent fronds round a few coconuts, with its shadow cast down-right.</summary>
    public static void Palm(SKCanvas canvas, Rng rng, float x, float y, float size)
    {
        var fronds = rng.IntRange(6, 8);
        var start = rng.Range(0f, 360f);
        var leaves = new List<(float Angle, float Length, float Width, float Bend)>();
        for (var i = 0; i < fronds; i++)
        {
            // Fronds sit at equal steps with up to 12 degrees of jitter either way; with 6 fronds
            // the step is 60, so neighbours stay at least 36 degrees apart. Lengths and widths
            // scale with size.
            leaves.Add((start + (i * 360f / fronds) + rng.Range(-12f, 12f), size * rng.Range(0.85f, 1.1f), size * rng.Range(0.2f, 0.26f), size * rng.Range(-0.25f, 0.25f)));
        }

        using (var shadow = new SKPath())
        {
            foreach (var (a, len, w, bend) in leaves)
            {
                using var leaf = LeafAt(x, y, a, len, w, bend);
                // Joining the fronds in one path casts a single shadow for the crown, so
                // overlapping fronds do not each add their own.
                shadow.AddPath(leaf);
            }

            Draw.Shadow(canvas, shadow, size * 0.35f, size * 0.45f, size * 0.12f, 0.28f);
        }

        foreach (var (a, len, w, bend) in leaves)
        {
            using var leaf = LeafAt(x, y, a, len, w, bend);
            var rad = a * MathF.PI / 180f;
            var tip = new SKPoint(x + (MathF.Cos(rad) * len), y + (MathF.Sin(rad) * len));

            // Fronds facing the light (up-left) are paler.
            var lit = 0.5f - (0.5f * ((MathF.Cos(rad) * 0.7f) + (MathF.Sin(rad) * 0.7f)));
            var tipColor = Col.Mix(GrassDark, LeafLight, 0.35f + (0.6f * lit));
            Draw.Linear(canvas, leaf, new SKPoint(x, y), tip, new[] { LeafDark, tipColor });
            Draw.Outline(canvas, leaf, Col.Rgb(0x17622D, 0.85f), 1.3f);
            Draw.Line(canvas, x, y, x + ((tip.X - x) * 0.85f), y + ((tip.Y - y) * 0.85f), Col.Rgb(0x17622D, 0.6f), 1.1f);
        }

        for (var i = 0; i < 3; i++)
        {
            var a = (start + (i * 120f)) * MathF.PI / 180f;
            using var nut = Shapes.Circle(x + (MathF.Cos(a) * size * 0.1f), y + (MathF.Sin(a) * size * 0.1f), size * 0.09f);
            // The gradient is centred off the crown's middle rather than on each nut, so the three
            // nuts are shaded as one cluster.
            Draw.Radial(canvas, nut, new SKPoint(x - (size * 0.05f), y - (size * 0.05f)), size * 0.2f, new[] { Col.Rgb(0xA1744A), Col.Rgb(0x5D3A1E) });
        }
    }

    /// <summary>
    /// Turns an angle in degrees, clockwise from the right, into a tip point. The caller owns the
    /// returned path and must dispose it.
    /// </summary>
    private static SKPath LeafAt(float x, float y, float angle, float len, float width, float bend)
    {
        var rad = angle * MathF.PI / 180f;
        return Shapes.Leaf(x, y, x + (MathF.Cos(rad) * len), y + (MathF.Sin(rad) * len), width, bend);
    }

    /// <summary>A round bush of a few overlapping balls, lit from the upper left.</summary>
    public static void Bush(SKCanvas canvas, Rng rng, float x, float y, float size, SKColor color)
    {
        var balls = new List<(float X, float Y, float R)>();
        var count = rng.IntRange(3, 5);
        for (var i = 0; i < count; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            // With the centre at most 0.45 of size away and a radius of at most 0.6, a bush
            // reaches no further than 1.05 times size from (x, y).
            var d = rng.Range(0f, size * 0.45f);
            balls.Add((x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d), size * rng.Range(0.4f, 0.6f)));
        }

        using var all = new SKPath();
        foreach (var (bx, by, r) in balls)
        {
            all.AddCircle(bx, by, r);
        }

        Draw.Shadow(canvas, all, size * 0.2f, size * 0.28f, size * 0.12f, 0.3f);
        // Balls are painted in list order, each with its own outline, so later ones overlap
        // earlier ones.
        foreach (var (bx, by, r) in balls)
        {
            using var ball = Shapes.Circle(bx, by, r);
            Draw.Radial(canvas, ball, new SKPoint(bx - (r * 0.4f), by - (r * 0.45f)), r * 1.4f, new[] { Col.Light(color, 0.3f), color, Col.Dark(color, 0.35f) }, new[] { 0f, 0.5f, 1f });
            Draw.Outline(canvas, ball, Col.A(Col.Dark(color, 0.55f), 0.7f), 1.2f);
        }
    }

    /// <summary>A small grey stone.</summary>
    public static void Stone(SKCanvas canvas, Rng rng, float x, float y, float size)
    {
        using var stone = Shapes.Oval(x, y, size, size * rng.Range(0.6f, 0.85f));
        Draw.Shadow(canvas, stone, 1.5f, 2f, 1.5f, 0.3f);
        Draw.Radial(canvas, stone, new SKPoint(x - (size * 0.4f), y - (size * 0.4f)), size * 1.6f, new[] { Col.Rgb(0xD5DADF), Col.Rgb(0x8C98A4) });
        Draw.Outline(canvas, stone, Col.Rgb(0x5F6B77), 1.1f);
    }

    /// <summary>A point inside <paramref name="area"/> (tries a few times; falls back to its centre).</summary>
    public static SKPoint PointInside(Rng rng, SKPath area, SKPath? avoid = null)
    {
        // Random points in the bounding box are rejected until one lies in the area and outside
        // avoid. The number of draws used therefore depends on the shapes, which shifts later
        // results from the same rng.
        var b = area.Bounds;
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(b.Left, b.Right);
            var y = rng.Range(b.Top, b.Bottom);
            if (area.Contains(x, y) && (avoid == null || !avoid.Contains(x, y)))
            {
                return new SKPoint(x, y);
            }
        }

        // Neither test is applied to this point, so it is not certain to lie in the area or
        // outside avoid.
        return new SKPoint(b.MidX, b.MidY);
    }
}
