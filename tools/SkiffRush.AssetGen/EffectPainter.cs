/*
 * Paints the effect sprites and registers each with the catalog under its texture path, size and
 * description. Each painter works in fixed pixel coordinates that match its registered size, so a
 * size and its painter must change together. Many layer translucent white or coloured shapes from
 * back to front, using the Draw and Shapes helpers, and build their own paint where a path effect
 * or a shaded stroke is needed. Some vary their shapes with the supplied Rng, where an added or
 * reordered draw changes the results of those after it; the others are fixed geometry.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Particle sprites and one-shot effects: glows, sparks, smoke, debris, stars, explosions, fireworks and the island flag.</summary>
public static class EffectPainter
{
    /// <summary>
    /// Tied to the quarter-period step in PaintFlag: four steps make one full wave, so the last
    /// frame leads back into the first.
    /// </summary>
    public const int FlagFrames = 4;

    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/Effect/Glow", 64, 64, "soft round white glow particle (tint it)", (c, _) => Draw.Glow(c, 32, 32, 31, Col.Rgb(0xFFFFFF), 0.1f));
        catalog.Sprite("Textures/Effect/Spark", 64, 64, "four-point white spark particle (tint it)", PaintSpark);
        catalog.Sprite("Textures/Effect/Streak", 32, 96, "long spark streak particle, runs along y (tint it)", PaintStreak);
        catalog.Sprite("Textures/Effect/Smoke", 96, 96, "smoke puff particle for missile trails and explosions", PaintSmoke);
        catalog.Sprite("Textures/Effect/Debris", 32, 32, "dark metal debris chunk particle", PaintDebris);
        catalog.Sprite("Textures/Effect/Star", 64, 64, "yellow star particle", (c, _) => { Draw.Glow(c, 32, 32, 31, Col.Rgb(0xFFF59D, 0.6f), 0.2f); Emblems.StarEmblem(c, 32, 32, 20, Emblems.Gold); });
        catalog.Sprite("Textures/Effect/Splash", 128, 128, "white water splash ring of droplets", PaintSplash);
        catalog.Sprite("Textures/Effect/Shockwave", 256, 256, "white shockwave ring (tint and scale it up)", PaintShockwave);
        catalog.Sprite("Textures/Effect/Explosion", 256, 256, "explosion flash: a fiery burst with a white core", PaintExplosion);
        catalog.Sprite("Textures/Effect/Firework", 256, 256, "firework burst of coloured sparks", PaintFirework);
        for (var i = 0; i < FlagFrames; i++)
        {
            // A copy for the lambda to capture. All the lambdas would share the loop variable
            // itself, which ends at FlagFrames.
            var frame = i;
            catalog.Sprite("Textures/Effect/Flag" + (i + 1), 96, 128, "island flag, waving frame " + (i + 1) + " of " + FlagFrames + " (frame 1 also serves the start flag)", (c, _) => PaintFlag(c, frame));
        }

        catalog.Sprite("Textures/Effect/GetBoat", 256, 256, "rays behind a newly obtained boat", PaintRays);
    }

    /// <summary>
    /// Three layers: a faint glow, a long star that fades to nothing at its tips, and a smaller
    /// star turned to fill the gaps between the long points.
    /// </summary>
    private static void PaintSpark(SKCanvas canvas, Rng rng)
    {
        Draw.Glow(canvas, 32, 32, 30, Col.Rgb(0xFFFFFF, 0.55f), 0.1f);
        using var star = Shapes.Star(32, 32, 30, 4.5f, 4);
        Draw.Radial(canvas, star, new SKPoint(32, 32), 30, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xFFFFFF, 0.85f), Col.Rgb(0xFFFFFF, 0f) }, new[] { 0f, 0.4f, 1f });
        using var small = Shapes.Star(32, 32, 16, 3f, 4, 45f);
        Draw.Solid(canvas, small, Col.Rgb(0xFFFFFF, 0.7f));
    }

    private static void PaintStreak(SKCanvas canvas, Rng rng)
    {
        using var streak = Shapes.Leaf(16, 4, 16, 92, 7);
        // Brightest at the low-y end and clear at y = 92, so the sprite has a head and a tail.
        Draw.Linear(canvas, streak, new SKPoint(16, 4), new SKPoint(16, 92), new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xFFFFFF, 0.7f), Col.Rgb(0xFFFFFF, 0f) }, new[] { 0f, 0.35f, 1f });
    }

    private static void PaintSmoke(SKCanvas canvas, Rng rng)
    {
        // The puffs are kept in a list because all the highlights must go on after the whole body.
        // A puff reaches at most 16 + 24 = 40 pixels from the centre, which leaves 8 pixels of the
        // 96-pixel sprite for the blur.
        var puffs = new List<(float X, float Y, float R)>();
        for (var i = 0; i < 6; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var d = rng.Range(4f, 16f);
            puffs.Add((48 + (MathF.Cos(a) * d), 48 + (MathF.Sin(a) * d), rng.Range(16f, 24f)));
        }

        // One path for all the circles, so the translucent grey is laid down once and does not
        // darken where puffs overlap.
        using var body = new SKPath();
        foreach (var (x, y, r) in puffs)
        {
            body.AddCircle(x, y, r);
        }

        Draw.Soft(canvas, body, Col.Rgb(0xC9D3DB, 0.75f), 6f);
        foreach (var (x, y, r) in puffs)
        {
            // Shifted up and left and smaller than its puff, so the lower right stays grey as
            // shade.
            using var top = Shapes.Circle(x - (r * 0.25f), y - (r * 0.3f), r * 0.65f);
            Draw.Soft(canvas, top, Col.Rgb(0xFFFFFF, 0.5f), 5f);
        }
    }

    private static void PaintDebris(SKCanvas canvas, Rng rng)
    {
        using var chunk = Shapes.Polygon(new[] { new SKPoint(6, 10), new SKPoint(18, 4), new SKPoint(28, 12), new SKPoint(24, 26), new SKPoint(10, 27), new SKPoint(4, 18) });
        Draw.Vertical(canvas, chunk, Col.Rgb(0x8D99A6), Col.Rgb(0x37424D));
        Draw.Outline(canvas, chunk, Col.Rgb(0x1E252C), 1.6f);
        Draw.Line(canvas, 10, 12, 20, 9, Col.Rgb(0xFFFFFF, 0.5f), 1.4f);
    }

    private static void PaintSplash(SKCanvas canvas, Rng rng)
    {
        using var ring = Shapes.Circle(64, 64, 44);
        Draw.Outline(canvas, ring, Col.Rgb(0xFFFFFF, 0.55f), 6f);
        for (var i = 0; i < 14; i++)
        {
            // Even spacing of about 0.45 radians with a jitter of at most 0.1 either way, so
            // neighbouring drops cannot swap places.
            var a = (i * MathF.Tau / 14f) + rng.Range(-0.1f, 0.1f);
            var d = rng.Range(46f, 58f);
            var r = rng.Range(3f, 6.5f);
            using var drop = Shapes.Circle(64 + (MathF.Cos(a) * d), 64 + (MathF.Sin(a) * d), r);
            Draw.Solid(canvas, drop, Col.Rgb(0xFFFFFF, 0.9f));
            Draw.Outline(canvas, drop, Col.Rgb(0x7FDBFF, 0.8f), 1.2f);
        }
    }

    private static void PaintShockwave(SKCanvas canvas, Rng rng)
    {
        using var disc = Shapes.Circle(128, 128, 124);
        // Clear out to 0.55 of the radius (about 68 pixels), strongest at 0.93 (about 115), and
        // clear again at the rim. The clear stops are still white, so only the opacity changes
        // along the ramp.
        Draw.Radial(canvas, disc, new SKPoint(128, 128), 124, new[] { Col.Rgb(0xFFFFFF, 0f), Col.Rgb(0xFFFFFF, 0f), Col.Rgb(0xFFFFFF, 0.35f), Col.Rgb(0xFFFFFF, 0.95f), Col.Rgb(0xFFFFFF, 0f) }, new[] { 0f, 0.55f, 0.82f, 0.93f, 1f });
    }

    /// <summary>
    /// Stacks an orange glow, a ragged fiery burst, a smaller pale star and a white core glow. The
    /// burst and star get their own paints because the rounding of their corners is a path effect,
    /// which the Draw helpers do not take.
    /// </summary>
    private static void PaintExplosion(SKCanvas canvas, Rng rng)
    {
        const float c = 128f;
        Draw.Glow(canvas, c, c, 126f, Col.Rgb(0xFF6D00, 0.55f), 0.3f);
        // Even points are spikes and odd ones notches, giving 13 of each. The count must stay
        // even, or two spikes would meet where the outline closes.
        var pts = new SKPoint[26];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            var r = (i & 1) == 0 ? rng.Range(96f, 118f) : rng.Range(58f, 72f);
            pts[i] = new SKPoint(c + (MathF.Cos(a) * r), c + (MathF.Sin(a) * r));
        }

        using var burst = Shapes.Polygon(pts);
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(10f) };
        // The radius equals the longest possible spike, so the darkest colour appears only near
        // the tips of the longest ones.
        rounded.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 118f, new[] { Col.Rgb(0xFFF59D), Col.Rgb(0xFFB300), Col.Rgb(0xFF5722), Col.Rgb(0xD84315) }, new[] { 0f, 0.45f, 0.8f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawPath(burst, rounded);
        using var inner = Shapes.Star(c, c, 74f, 48f, 9, 17f);
        using var innerPaint = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(8f) };
        innerPaint.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 74f, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xFFFDE7), Col.Rgb(0xFFD54F) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawPath(inner, innerPaint);
        Draw.Glow(canvas, c, c, 50f, Col.Rgb(0xFFFFFF, 0.9f), 0.3f);
    }

    private static void PaintFirework(SKCanvas canvas, Rng rng)
    {
        const float c = 128f;
        var colors = new[] { Col.Rgb(0xFF4081), Col.Rgb(0xFFD740), Col.Rgb(0x69F0AE), Col.Rgb(0x40C4FF), Col.Rgb(0xE040FB) };
        Draw.Glow(canvas, c, c, 60f, Col.Rgb(0xFFFFFF, 0.5f), 0.2f);
        for (var ring = 0; ring < 3; ring++)
        {
            // The rings hold 12, 18 and 24 sparks at radii 40, 76 and 112. The outermost, with its
            // 7-pixel glow, reaches 119 and stays inside the 128-pixel half width.
            var count = 12 + (ring * 6);
            var radius = 40f + (ring * 36f);
            // Picks colours 0, 2 and 4, so no two rings share one.
            var color = colors[(ring * 2) % colors.Length];
            for (var i = 0; i < count; i++)
            {
                // Each ring is turned a further 0.2 radians, so that the sparks do not line up in
                // spokes.
                var a = (i * MathF.Tau / count) + (ring * 0.2f);
                var x = c + (MathF.Cos(a) * radius);
                var y = c + (MathF.Sin(a) * radius);
                // The trail starts 22 pixels nearer the centre, where its gradient is fully clear,
                // and reaches full colour at the spark.
                var tx = c + (MathF.Cos(a) * (radius - 22f));
                var ty = c + (MathF.Sin(a) * (radius - 22f));
                using var trail = new SKPath();
                trail.MoveTo(tx, ty);
                trail.LineTo(x, y);
                using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round };
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(tx, ty), new SKPoint(x, y), new[] { Col.A(color, 0f), color }, null, SKShaderTileMode.Clamp);
                canvas.DrawPath(trail, paint);
                Draw.Glow(canvas, x, y, 7f, Col.A(color, 0.9f), 0.3f);
                using var dot = Shapes.Circle(x, y, 2.4f);
                Draw.Solid(canvas, dot, Col.Light(color, 0.6f));
            }
        }

        for (var i = 0; i < 8; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var d = rng.Range(20f, 110f);
            Draw.Sparkle(canvas, c + (MathF.Cos(a) * d), c + (MathF.Sin(a) * d), rng.Range(4f, 7f), Col.Rgb(0xFFFFFF, 0.9f));
        }
    }

    /// <summary>A red pennant with a gold star on a short pole; the cloth's wave moves a quarter period per frame.</summary>
    private static void PaintFlag(SKCanvas canvas, int frame)
    {
        var phase = frame * MathF.PI / 2f;
        using var mound = Shapes.Oval(30, 118, 20, 7);
        Draw.Vertical(canvas, mound, Foliage.SandLight, Foliage.SandDark);
        Draw.Outline(canvas, mound, Col.Rgb(0xB8893E), 1.5f);
        // The same line twice, wide and dark and then narrow and light, gives the pole an outline.
        Draw.Line(canvas, 30, 116, 30, 14, Col.Rgb(0x4E342E), 6f);
        Draw.Line(canvas, 30, 116, 30, 14, Col.Rgb(0xA1887F), 2.5f);
        using var cloth = new SKPath();
        const float x0 = 32f;
        const float x1 = 90f;
        const int steps = 16;
        // The top edge is traced from pole to tip and the bottom edge back again, so the path
        // closes without crossing itself.
        cloth.MoveTo(x0, 18f);
        for (var i = 1; i <= steps; i++)
        {
            var x = x0 + ((x1 - x0) * i / steps);
            var t = (x - x0) / (x1 - x0);
            // The wave is scaled by t, so it is zero at the pole, where the cloth stays attached,
            // and up to 5 pixels at the tip. The t * 12 term narrows the cloth from 44 pixels at
            // the pole to 20 at the tip. The bottom edge uses the same wave, so the height at any
            // x is the same in every frame.
            cloth.LineTo(x, 18f + (t * 12f) + (MathF.Sin((t * 5f) - phase) * 5f * t));
        }

        for (var i = steps; i >= 0; i--)
        {
            var x = x0 + ((x1 - x0) * i / steps);
            var t = (x - x0) / (x1 - x0);
            cloth.LineTo(x, 62f - (t * 12f) + (MathF.Sin((t * 5f) - phase) * 5f * t));
        }

        cloth.Close();
        Draw.Shadow(canvas, cloth, 2f, 4f, 2f, 0.3f);
        Draw.Vertical(canvas, cloth, Col.Rgb(0xFF5A5A), Col.Rgb(0xD81B3C));
        // The cloth's wave formula taken at t = 0.5, so the star rises and falls with the fabric.
        // In frame 0 it gives about 1.5, placing the star at y = 41.5.
        var wave = MathF.Sin(2.5f - phase) * 2.5f;
        using var star = Shapes.SoftStar(56f, 40f + wave, 10f, 4.6f, 5);
        Draw.Solid(canvas, star, Emblems.Gold);
        Draw.Outline(canvas, star, Emblems.GoldEdge, 1.2f);
        canvas.Save();
        // Keeps the fold stripes, which are plain tall rectangles, inside the cloth. The clip is
        // lifted before the outline, whose outer half it would otherwise cut off.
        canvas.ClipPath(cloth, SKClipOperation.Intersect, true);
        for (var i = 0; i < 3; i++)
        {
            // Odd frames shift the stripes by 9, half their spacing of 18, so the folds alternate
            // between two positions while the cloth goes through four.
            var sx = 44f + (i * 18f) + ((frame % 2) * 9f);
            using var fold = new SKPath();
            fold.AddRect(new SKRect(sx, 0, sx + 6f, 80));
            Draw.Solid(canvas, fold, Col.Rgb(0x000000, 0.12f));
        }

        canvas.Restore();
        Draw.Outline(canvas, cloth, Col.Rgb(0x7A0E1E), 2f);
        using var knob = Shapes.Circle(30, 12, 5);
        Draw.Cartoon(canvas, knob, Emblems.Gold, 1.5f);
    }

    private static void PaintRays(SKCanvas canvas, Rng rng)
    {
        const float c = 128f;
        Draw.Glow(canvas, c, c, 124f, Col.Rgb(0xFFF59D, 0.6f), 0.3f);
        for (var i = 0; i < 16; i++)
        {
            // Rays are 0.18 radians wide and about 0.39 apart, so the gaps are slightly wider than
            // the rays.
            var a0 = (i * MathF.Tau / 16f) - 0.09f;
            var a1 = (i * MathF.Tau / 16f) + 0.09f;
            using var ray = Shapes.Polygon(new[] { new SKPoint(c, c), new SKPoint(c + (MathF.Cos(a0) * 126f), c + (MathF.Sin(a0) * 126f)), new SKPoint(c + (MathF.Cos(a1) * 126f), c + (MathF.Sin(a1) * 126f)) });
            // The gradient is clear at the same 126 pixels where the triangle's corners lie, so
            // the flat outer ends barely show.
            Draw.Radial(canvas, ray, new SKPoint(c, c), 126f, new[] { Col.Rgb(0xFFFFFF, 0.9f), Col.Rgb(0xFFE082, 0.5f), Col.Rgb(0xFFE082, 0f) }, new[] { 0f, 0.5f, 1f });
        }
    }
}
