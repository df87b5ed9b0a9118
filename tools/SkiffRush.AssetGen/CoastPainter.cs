/*
 * Paints two 1024 x 256 shoreline sprites, one sandy and one rocky, through a single routine with
 * a flag. Shore makes periodic curves for the waterline and the grass line, and Above and Curve
 * turn those into filled regions and strokes. Paint then works from back to front, from shallow
 * water through foam, land and grass to the scattered objects, so each layer covers the inner part
 * of the one below. Objects near a side edge are repeated one width away to carry on across the
 * seam.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>
/// Long shoreline strips, land at the top and open water at the bottom. Each strip repeats
/// seamlessly from its right edge to its left.
/// </summary>
public static class CoastPainter
{
    /// <summary>
    /// Also the period of every Shore curve and the distance between wrapped copies, so the tiling
    /// depends on this one value.
    /// </summary>
    private const int Width = 1024;
    private const int Height = 256;

    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/Obj/Coast1", Width, Height, "sandy shoreline strip with palms, land up, sea down; tiles left to right", (c, r) => Paint(c, r, false));
        catalog.Sprite("Textures/Obj/Coast2", Width, Height, "rocky shoreline strip with a grassy cliff, land up, sea down; tiles left to right", (c, r) => Paint(c, r, true));
    }

    /// <summary>
    /// Returns a curve y(x) that repeats every Width pixels, because each sine runs a whole number
    /// of cycles (1, 2, 3 or 5) across the strip. The random amplitudes and phases are drawn once,
    /// before the function is returned, so later calls with the same x agree. The factors sum to at
    /// most 2.2, so amp 22 keeps the curve within 48.4 pixels of the baseline.
    /// </summary>
    private static Func<float, float> Shore(Rng rng, float baseline, float amp)
    {
        var waves = new (int K, float A, float P)[]
        {
            (1, amp * rng.Range(0.5f, 1f), rng.Range(0f, MathF.Tau)),
            (2, amp * rng.Range(0.3f, 0.6f), rng.Range(0f, MathF.Tau)),
            (3, amp * rng.Range(0.2f, 0.4f), rng.Range(0f, MathF.Tau)),
            (5, amp * rng.Range(0.1f, 0.2f), rng.Range(0f, MathF.Tau)),
        };
        return x =>
        {
            var y = baseline;
            foreach (var (k, a, p) in waves)
            {
                y += a * MathF.Sin((MathF.Tau * k * x / Width) + p);
            }

            return y;
        };
    }

    /// <summary>The region above the curve <paramref name="edge"/>, plus <paramref name="offset"/> pixels, over one period and a margin.</summary>
    private static SKPath Above(Func<float, float> edge, float offset)
    {
        var p = new SKPath();
        // Starting at x = -40 and ending at Width + 40 keeps the straight sides, and the blur
        // along them, away from the visible seam. The caller disposes the path.
        p.MoveTo(-40f, -10f);
        for (var x = -40f; x <= Width + 40f; x += 8f)
        {
            p.LineTo(x, edge(x) + offset);
        }

        p.LineTo(Width + 40f, -10f);
        p.Close();
        return p;
    }

    /// <summary>
    /// The same sampled line as Above but left open, for stroking, so no stroke runs along the top
    /// or sides.
    /// </summary>
    private static SKPath Curve(Func<float, float> edge, float offset)
    {
        var p = new SKPath();
        p.MoveTo(-40f, edge(-40f) + offset);
        for (var x = -32f; x <= Width + 40f; x += 8f)
        {
            p.LineTo(x, edge(x) + offset);
        }

        return p;
    }

    private static void Paint(SKCanvas canvas, Rng rng, bool rocky)
    {
        var shore = Shore(rng, rocky ? 150f : 160f, 22f);
        var grassLine = Shore(rng.Fork("grass"), rocky ? 118f : 98f, 14f);

        // Both soft bands fill everything above their offset curve. The land painted later hides
        // the rest, leaving only the fringe below the waterline.
        using (var shallow = Above(shore, 44f))
        {
            Draw.Soft(canvas, shallow, Col.Rgb(0x8DF0E6, 0.45f), 16f);
        }

        using (var shelf = Above(shore, 18f))
        {
            Draw.Soft(canvas, shelf, Col.Rgb(0xB5F7EC, 0.55f), 7f);
        }

        using (var foamFar = Curve(shore, 22f))
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, Color = Col.Rgb(0xFFFFFF, 0.55f), PathEffect = SKPathEffect.CreateDash(new[] { 26f, 18f }, 0f) })
        {
            canvas.DrawPath(foamFar, dash);
        }

        using (var foam = Curve(shore, 5f))
        {
            Draw.Outline(canvas, foam, Col.Rgb(0xFFFFFF, 0.9f), 7f);
        }

        using var land = Above(shore, 0f);
        if (rocky)
        {
            Draw.Linear(canvas, land, new SKPoint(0, 90), new SKPoint(0, 190), new[] { Col.Rgb(0xA9B3BC), Col.Rgb(0x6C7885) });
        }
        else
        {
            Draw.Solid(canvas, land, Foliage.SandWet);
            // Raised 7 pixels, the dry sand leaves a thin band of wet sand along the water.
            using var dry = Above(shore, -7f);
            Draw.Linear(canvas, dry, new SKPoint(0, 80), new SKPoint(0, 180), new[] { Foliage.SandLight, Foliage.SandDark });
        }

        if (rocky)
        {
            // Boulders along the waterline, wrapped so that the strip tiles.
            var x = 0f;
            while (x < Width)
            {
                var r = rng.Range(14f, 26f);
                var bx = x;
                var by = shore(x) - rng.Range(4f, 16f);
                // One seed per boulder gives its three copies the same outline. A boulder at x =
                // 1010 with radius 20 is cut at the right edge, and its copy at -14 supplies the
                // missing part on the left.
                var seed = rng.NextULong();
                foreach (var ox in new[] { -Width, 0f, Width })
                {
                    PaintBoulder(canvas, new Rng(seed), bx + ox, by, r);
                }

                x += r * rng.Range(1.2f, 1.7f);
            }
        }

        using var grass = Above(grassLine, 0f);
        using (var grassShadow = Above(grassLine, 6f))
        {
            Draw.Soft(canvas, grassShadow, rocky ? Col.Rgb(0x263238, 0.45f) : Col.Rgb(0xB08A4A, 0.45f), 5f);
        }

        Draw.Linear(canvas, grass, new SKPoint(0, 0), new SKPoint(0, 130), new[] { Foliage.GrassDark, Foliage.GrassLight });
        using (var edge = Curve(grassLine, 0f))
        {
            Draw.Outline(canvas, edge, Col.Rgb(0x2E7D32, 0.9f), 3f);
        }

        // Bushes and palms along the land, each drawn at its wrapped copies too.
        var count = rocky ? 16 : 12;
        for (var i = 0; i < count; i++)
        {
            // One object per equal slot, so they spread evenly: with 12 slots of 85.3 pixels, the
            // first lands between about 8.5 and 76.8.
            var px = (i + rng.Range(0.1f, 0.9f)) * Width / count;
            var py = rng.Range(12f, grassLine(px) - 18f);
            var seed = rng.NextULong();
            var palm = !rocky && i % 2 == 0;
            var size = rng.Range(30f, 44f);
            foreach (var ox in new[] { -Width, 0f, Width })
            {
                if (palm)
                {
                    Foliage.Palm(canvas, new Rng(seed), px + ox, py, size);
                }
                else
                {
                    Foliage.Bush(canvas, new Rng(seed), px + ox, py, size * 0.55f, rocky ? Col.Rgb(0x2B7F3A) : Col.Rgb(0x2F9A45));
                }
            }
        }

        if (!rocky)
        {
            for (var i = 0; i < 5; i++)
            {
                var px = (i + rng.Range(0.1f, 0.9f)) * Width / 5;
                var py = rng.Range(grassLine(px) + 14f, shore(px) - 14f);
                var seed = rng.NextULong();
                var size = rng.Range(5f, 8f);
                foreach (var ox in new[] { -Width, 0f, Width })
                {
                    Foliage.Stone(canvas, new Rng(seed), px + ox, py, size);
                }
            }
        }
    }

    /// <summary>
    /// Expects a freshly seeded rng, since the blob radii drawn here decide the outline. The
    /// gradient centre sits up and left of the middle to suggest light from there.
    /// </summary>
    private static void PaintBoulder(SKCanvas canvas, Rng rng, float x, float y, float r)
    {
        var radii = Shapes.BlobRadii(rng, 9, 3, 0.15f);
        using var rock = Shapes.Blob(x, y, r, r * 0.8f, radii);
        Draw.Shadow(canvas, rock, 3f, 5f, 3f, 0.35f);
        Draw.Radial(canvas, rock, new SKPoint(x - (r * 0.35f), y - (r * 0.4f)), r * 1.5f, new[] { Col.Rgb(0xD7DDE2), Col.Rgb(0x8F9AA6), Col.Rgb(0x5F6B77) }, new[] { 0f, 0.55f, 1f });
        Draw.Outline(canvas, rock, Col.Rgb(0x3E4853), 1.8f);
    }
}
