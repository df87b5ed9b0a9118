/*
 * Paints the backdrop images: a sea tile computed pixel by pixel and then drawn over, and clouds,
 * lens dirt, a flash and a laser beam drawn on a canvas. Registration only pairs names and sizes
 * with paint callbacks; each callback takes its randomness from the Rng it is given, so the order
 * of its draws is part of the picture. The sea wraps because its waves make whole turns across the
 * tile and its details are repeated at wrapped offsets. The lens dirt and laser painters have
 * their registered sizes written into their coordinates, so the two must change together.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>The backdrop: the seamless sea tile, clouds, lens-dirt textures, the flash and the laser line.</summary>
public static class SeaPainter
{
    /// <summary>
    /// Both the tile's side in pixels and the period of the waves in Field; the sea wraps only
    /// while these are the same number.
    /// </summary>
    public const int SeaSize = 1024;

    /// <summary>
    /// The three stops of the sea's colour ramp, from wave trough to crest. SeaDeep also tints the
    /// shade under each glint.
    /// </summary>
    public static readonly SKColor SeaDeep = Col.Rgb(0x0F9FBF);
    public static readonly SKColor SeaMid = Col.Rgb(0x1DB8D2);
    public static readonly SKColor SeaLight = Col.Rgb(0x45D3E0);

    public static void Register(AssetCatalog catalog)
    {
        catalog.PixelSprite("Textures/Bg/Sea", SeaSize, SeaSize, true, "sea tile, seamless on all four edges (10.24 units)", PaintSea);
        catalog.Sprite("Textures/Bg/Cloud1", 320, 208, "soft white cloud, drawn above the sea", (c, r) => PaintCloud(c, r, 320, 208, 7));
        catalog.Sprite("Textures/Bg/Cloud2", 400, 240, "long soft cloud, drawn above the sea", (c, r) => PaintCloud(c, r, 400, 240, 10));
        var tints = new[] { Col.Rgb(0xFFD27A), Col.Rgb(0x7FE8FF), Col.Rgb(0xFF8FD8), Col.Rgb(0xC8FFB0) };
        var names = new[] { "warm gold", "cool cyan", "pink", "pale green" };
        for (var i = 0; i < 4; i++)
        {
            // Copied to a local because the lambda would otherwise capture the loop variable
            // itself, which has reached 4, past the end of the array, if the callback runs after
            // the loop.
            var tint = tints[i];
            catalog.OpaqueSprite("Textures/Bg/LensDirt" + (i + 1), 512, 512, "lens-dirt texture for the invincible bloom, " + names[i], (c, r) => PaintLensDirt(c, r, tint));
        }

        catalog.OpaqueSprite("Textures/Bg/Flash", 64, 64, "plain white, stretched over the screen for the invincible flash", (c, _) => c.Clear(SKColors.White));
        catalog.Sprite("Textures/Bg/LaserLine", 512, 96, "glowing red beam segment, tiles left to right (beam along x)", PaintLaserLine);
    }

    /// <summary>
    /// A turquoise field of smooth periodic swells (whole periods across the tile, so it wraps),
    /// then wave glints drawn at every wrapped offset so that none is cut at an edge.
    /// </summary>
    public static void PaintSea(SKBitmap bitmap, Rng rng)
    {
        const int n = SeaSize;
        // Kx and Ky are whole numbers of turns across the tile and must stay integers, or a seam
        // appears at the edges. Only the phases are random.
        var waves = new (int Kx, int Ky, float Amp, float Phase)[]
        {
            (1, 2, 0.5f, rng.Range(0f, MathF.Tau)),
            (2, -1, 0.45f, rng.Range(0f, MathF.Tau)),
            (3, 1, 0.3f, rng.Range(0f, MathF.Tau)),
            (-1, 3, 0.3f, rng.Range(0f, MathF.Tau)),
            (4, 3, 0.16f, rng.Range(0f, MathF.Tau)),
            (-5, 2, 0.12f, rng.Range(0f, MathF.Tau)),
        };
        var ripple = new (int Kx, int Ky, float Amp, float Phase)[]
        {
            (7, 5, 0.5f, rng.Range(0f, MathF.Tau)),
            (-6, 8, 0.5f, rng.Range(0f, MathF.Tau)),
            (9, -4, 0.4f, rng.Range(0f, MathF.Tau)),
        };
        var pixels = new int[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var swell = Field(waves, x, y);
                var rip = Field(ripple, x, y);

                // Broad swells set the depth; crossing ripples draw faint light bands where they meet.
                var t = 0.5f + (0.32f * swell);
                // Brightest where the ripple sum crosses zero. Halving and then cubing keeps the
                // bands thin and faint: band is at most 0.125 and adds at most 0.0625 to t.
                var band = MathF.Max(0f, 1f - MathF.Abs(rip)) * 0.5f;
                band = band * band * band;
                t = Math.Clamp(t + (band * 0.5f), 0f, 1f);
                // Two ramps that meet at SeaMid when t is 0.5. Swell lies in -1 to 1, so t runs
                // from 0.18 to about 0.88 and the pure end colours are not reached.
                var c = t < 0.5f ? Col.Mix(SeaDeep, SeaMid, t * 2f) : Col.Mix(SeaMid, SeaLight, (t - 0.5f) * 2f);
                // Packed with red in the lowest byte and full alpha in the highest.
                pixels[(y * n) + x] = c.Red | (c.Green << 8) | (c.Blue << 16) | (255 << 24);
            }
        }

        // The field has to be in the bitmap before the canvas draws, because it overwrites every
        // pixel.
        Picture.SetPixels(bitmap, pixels);
        using var canvas = new SKCanvas(bitmap);
        var glints = ScatterWrapped(rng, 120, 62f, n);
        foreach (var g in glints)
        {
            // These values are drawn once per glint, outside the offset loops, so that all its
            // wrapped copies are identical and join up across an edge. The twin's sizes are drawn
            // even when there is no twin, which keeps the number of draws per glint fixed.
            var w = rng.Range(26f, 64f);
            var h = w * rng.Range(0.09f, 0.14f);
            var alpha = rng.Range(0.32f, 0.62f);
            var tilt = rng.Range(-12f, 12f);
            var twin = rng.Chance(0.45f);
            var tw = w * rng.Range(0.5f, 0.75f);
            var tdx = rng.Range(-0.35f, 0.35f) * w;
            for (var ox = -1; ox <= 1; ox++)
            {
                for (var oy = -1; oy <= 1; oy++)
                {
                    var x = g.X + (ox * n);
                    var y = g.Y + (oy * n);
                    // Skips copies too far out to show. The widest twin reaches about 65 pixels
                    // from the centre, so 80 is enough; raise it if glints grow. A glint at x = 10
                    // also gets a copy at 1034, whose left part lands on the tile's right edge.
                    if (x < -80 || x > n + 80 || y < -80 || y > n + 80)
                    {
                        continue;
                    }

                    Draw.Rotated(canvas, x, y, tilt, () =>
                    {
                        using var shade = Shapes.Crescent(x, y + (h * 1.6f), w * 1.05f, h);
                        Draw.Solid(canvas, shade, Col.A(SeaDeep, 0.35f));
                        using var crest = Shapes.Crescent(x, y, w, h);
                        Draw.Solid(canvas, crest, Col.Rgb(0xFFFFFF, alpha));
                        if (twin)
                        {
                            using var second = Shapes.Crescent(x + tdx, y + (h * 4.2f), tw, h * 0.8f);
                            Draw.Solid(canvas, second, Col.Rgb(0xFFFFFF, alpha * 0.7f));
                        }
                    });
                }
            }
        }

        // Spaced only against each other, so a sparkle may land on a glint.
        var sparkles = ScatterWrapped(rng, 50, 40f, n);
        foreach (var s in sparkles)
        {
            var size = rng.Range(2f, 4.2f);
            for (var ox = -1; ox <= 1; ox++)
            {
                for (var oy = -1; oy <= 1; oy++)
                {
                    Draw.Glint(canvas, s.X + (ox * n), s.Y + (oy * n), size, 0.55f);
                }
            }
        }

        canvas.Flush();
    }

    /// <summary>
    /// Scattered cloud puffs: a blue-grey underside, white tops lit from the upper left, all soft.
    /// </summary>
    public static void PaintCloud(SKCanvas canvas, Rng rng, int width, int height, int puffs)
    {
        var cx = width / 2f;
        var cy = height / 2f;
        // Keeps the end puffs' centres 70 from the sides before jitter, leaving room for their
        // radius and blur. For width 320 they sit at 70 and 250.
        var spanX = (width / 2f) - 70f;
        var list = new List<(float X, float Y, float R)>();
        for (var i = 0; i < puffs; i++)
        {
            // A single puff goes in the middle, and this also avoids dividing by zero.
            var t = puffs == 1 ? 0.5f : i / (float)(puffs - 1);
            var x = cx - spanX + (2f * spanX * t) + rng.Range(-10f, 10f);
            // 0 at both ends and 1 in the middle, so the middle puffs are about twice as big and
            // sit 10 higher. At height 208 the radius grows from about 33 to 67 before jitter.
            var bulge = 1f - MathF.Abs((t * 2f) - 1f);
            var r = (height * 0.16f) + (height * 0.16f * bulge) + rng.Range(-6f, 8f);
            var y = cy + rng.Range(-14f, 14f) - (bulge * 10f);
            list.Add((x, y, r));
        }

        // All circles share one path so that overlaps are filled once; drawn separately, the
        // translucent colour would build up where puffs meet.
        using var body = new SKPath();
        foreach (var (x, y, r) in list)
        {
            body.AddCircle(x, y, r);
        }

        using var underside = new SKPath();
        foreach (var (x, y, r) in list)
        {
            underside.AddCircle(x + 6f, y + 10f, r * 0.96f);
        }

        // Bottom to top: the underside is shifted down-right so it shows as shade below the body,
        // and the smaller tops are shifted up-left.
        Draw.Soft(canvas, underside, Col.Rgb(0xB9D3E4, 0.55f), 12f);
        Draw.Soft(canvas, body, Col.Rgb(0xF4FAFF, 0.8f), 9f);
        using var tops = new SKPath();
        foreach (var (x, y, r) in list)
        {
            tops.AddCircle(x - (r * 0.18f), y - (r * 0.22f), r * 0.68f);
        }

        Draw.Soft(canvas, tops, Col.Rgb(0xFFFFFF, 0.7f), 10f);
    }

    /// <summary>A near-black field with soft tinted smudges, specks and a few smears.</summary>
    public static void PaintLensDirt(SKCanvas canvas, Rng rng, SKColor tint)
    {
        canvas.Clear(Col.Rgb(0x030405));
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(0f, 512f);
            var y = rng.Range(0f, 512f);
            var r = rng.Range(40f, 120f);
            var c = Col.Mix(tint, Col.White, rng.Range(0f, 0.4f));
            Draw.Glow(canvas, x, y, r, Col.A(c, rng.Range(0.12f, 0.3f)), 0.2f);
        }

        for (var i = 0; i < 6; i++)
        {
            var x = rng.Range(40f, 472f);
            var y = rng.Range(40f, 472f);
            var len = rng.Range(60f, 160f);
            var angle = rng.Range(0f, 180f);
            Draw.Rotated(canvas, x, y, angle, () =>
            {
                using var smear = Shapes.Oval(x, y, len, rng.Range(6f, 14f));
                Draw.Soft(canvas, smear, Col.A(tint, rng.Range(0.12f, 0.22f)), 8f);
            });
        }

        for (var i = 0; i < 90; i++)
        {
            var x = rng.Range(0f, 512f);
            var y = rng.Range(0f, 512f);
            // Chance is evaluated first and picks the upper limit: about 15 percent of specks may
            // grow to 11, the rest stay below 5.
            var r = rng.Range(1.5f, rng.Chance(0.15f) ? 11f : 5f);
            var c = Col.Mix(tint, Col.White, rng.Range(0.2f, 0.8f));
            using var speck = Shapes.Circle(x, y, r);
            Draw.Soft(canvas, speck, Col.A(c, rng.Range(0.3f, 0.75f)), r * 0.6f);
        }
    }

    /// <summary>A horizontal beam: a white-hot core inside red glow, the same on every column.</summary>
    public static void PaintLaserLine(SKCanvas canvas, Rng rng)
    {
        using var band = new SKPath();
        band.AddRect(new SKRect(0, 0, 512, 96));
        // Colours and stops pair up by index and mirror round 0.5, which centres the core at y =
        // 48. Both ends have zero alpha, so the beam fades out before the top and bottom edges.
        var colors = new[]
        {
            Col.Rgb(0xFF1744, 0f), Col.Rgb(0xFF1744, 0.18f), Col.Rgb(0xFF2D55, 0.55f), Col.Rgb(0xFF6E7F, 0.95f), Col.Rgb(0xFFF1F3, 1f),
            Col.Rgb(0xFF6E7F, 0.95f), Col.Rgb(0xFF2D55, 0.55f), Col.Rgb(0xFF1744, 0.18f), Col.Rgb(0xFF1744, 0f),
        };
        var stops = new[] { 0f, 0.18f, 0.34f, 0.44f, 0.5f, 0.56f, 0.66f, 0.82f, 1f };
        // The gradient runs only along y, so columns do not differ and segments join without a
        // seam.
        Draw.Linear(canvas, band, new SKPoint(256, 0), new SKPoint(256, 96), colors, stops);
    }

    /// <summary>
    /// Sums the sines and divides by the total amplitude, giving -1 to 1 whatever the amplitudes
    /// are. Moving x by SeaSize adds kx full turns, which leaves the sine unchanged. Needs at least
    /// one wave with a non-zero amplitude.
    /// </summary>
    private static float Field((int Kx, int Ky, float Amp, float Phase)[] waves, int x, int y)
    {
        var sum = 0f;
        var total = 0f;
        foreach (var (kx, ky, amp, phase) in waves)
        {
            sum += amp * MathF.Sin((MathF.Tau * ((kx * x) + (ky * y)) / SeaSize) + phase);
            total += amp;
        }

        return sum / total;
    }

    /// <summary>Points spread over a wrapping square, none closer than <paramref name="spacing"/> across an edge either.</summary>
    private static List<SKPoint> ScatterWrapped(Rng rng, int count, float spacing, int size)
    {
        var points = new List<SKPoint>();
        // Random tries with rejection, capped at 40 per wanted point (4800 for 120), so the loop
        // ends even when the square is too full; the list may then be shorter than count.
        for (var tries = 0; points.Count < count && tries < count * 40; tries++)
        {
            var p = new SKPoint(rng.Range(0f, size), rng.Range(0f, size));
            var ok = true;
            foreach (var q in points)
            {
                var dx = MathF.Abs(p.X - q.X);
                var dy = MathF.Abs(p.Y - q.Y);
                // The shorter way round the wrap: with size 1024, x values 1010 and 14 differ by
                // 996 directly but by 28 across the edge.
                dx = MathF.Min(dx, size - dx);
                dy = MathF.Min(dy, size - dy);
                if ((dx * dx) + (dy * dy) < spacing * spacing)
                {
                    ok = false;
                    break;
                }
            }

            if (ok)
            {
                points.Add(p);
            }
        }

        return points;
    }
}
