/*
 * Paints the sea pickups, boat effects, finish markers and laser parts as sprites. `Register` ties
 * each asset path and pixel size to a painter callback, which receives a canvas and an `Rng`.
 * Painters build a picture from back to front, so the order of the draw calls decides what covers
 * what. Small helpers supply the shared pieces: water rings, badges, chequers, buoys and emitters.
 * No state is kept between sprites.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>
/// Things floating on the sea and marks round the boat: coins, the diamond, prop badges, edge
/// hint frames, the risk ring, the shield bubble, speed-up flames, auras, the end point and the laser bar.
/// </summary>
public static class PropPainter
{
    /// <summary>
    /// The painters use fixed pixel coordinates that match the sizes given here, so changing a
    /// width or height means changing the painter too. Callbacks that need no randomness ignore
    /// their second argument.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/Obj/Gold", 64, 64, "gold coin on the water", (c, _) => { Float(c, 32, 33, 26); Emblems.Coin(c, 32, 31, 26); });
        catalog.Sprite("Textures/Obj/Golds", 128, 112, "group of five gold coins", PaintCoinGroup);
        catalog.Sprite("Textures/Obj/Diamond", 72, 72, "blue diamond on the water", (c, _) => { Float(c, 36, 40, 26); Emblems.Gem(c, 36, 34, 52, 46, Col.Rgb(0x2EC5FF)); });
        catalog.Sprite("Textures/Obj/PropShield", 96, 96, "floating shield prop badge (also its hint icon)", (c, _) => PropBadge(c, Emblems.Sky, (cv) => Emblems.ShieldEmblem(cv, 48, 47, 21, Col.Rgb(0x64B5F6))));
        catalog.Sprite("Textures/Obj/PropSpeed", 96, 96, "floating speed-up prop badge (also its hint icon)", (c, _) => PropBadge(c, Col.Rgb(0xFF8A1F), (cv) => Emblems.BoltEmblem(cv, 48, 47, 27, Col.Rgb(0xFFF06A))));
        catalog.Sprite("Textures/Obj/PropLife", 96, 96, "floating extra-life prop badge (also its hint icon)", (c, _) => PropBadge(c, Col.Rgb(0xFF5C8A), (cv) => Emblems.HeartEmblem(cv, 46, 47, 20, Emblems.Ruby, true)));
        catalog.Sprite("Textures/Obj/PropDiamond", 96, 96, "floating diamond prop badge (also its hint icon)", (c, _) => PropBadge(c, Col.Rgb(0x8E5CFF), (cv) => Emblems.Gem(cv, 48, 49, 40, 36, Col.Rgb(0x37D4FF))));
        catalog.Sprite("Textures/Obj/PropGold", 96, 96, "floating gold prop badge (also its hint icon)", (c, _) => PropBadge(c, Col.Rgb(0xFFB020), (cv) => Emblems.CoinPile(cv, 46, 47, 21)));
        catalog.Sprite("Textures/Obj/Hint", 112, 136, "screen-edge hint frame for props, pointing up; an icon goes in its round window", (c, _) => PaintHint(c, Col.Rgb(0x2ED47A)));
        catalog.Sprite("Textures/Obj/Hint2", 112, 136, "screen-edge warning frame for missiles, pointing up; an icon goes in its round window", (c, _) => PaintHint(c, Col.Rgb(0xFF3B3B)));
        catalog.Sprite("Textures/Obj/RiskRing", 512, 512, "risk ring round the boat, white so the game can tint it", PaintRiskRing);
        catalog.Sprite("Textures/Obj/ShieldBubble", 256, 256, "shield bubble round the boat", PaintBubble);
        catalog.Sprite("Textures/Obj/SpeedFlame", 96, 160, "speed-up jet flames behind the stern (flames point down)", PaintFlames);
        catalog.Sprite("Textures/Obj/SpeedLines", 160, 256, "speed-up streaks along the boat (streaks run down)", PaintSpeedLines);
        var auras = new[] { ("AuraGold", 0xFFC928u, "gold"), ("AuraRed", 0xFF4D4Du, "red"), ("AuraBlue", 0x3FA9FFu, "blue"), ("AuraPurple", 0xB45CFFu, "purple"), ("AuraGreen", 0x4DFF88u, "green") };
        foreach (var (name, rgb, label) in auras)
        {
            // Declared inside the loop, so each callback captures its own colour and not one
            // shared by all five auras.
            var color = Col.Rgb(rgb);
            catalog.Sprite("Textures/Obj/" + name, 256, 256, "invincible aura, " + label, (c, r) => PaintAura(c, r, color));
        }

        catalog.Sprite("Textures/Obj/EndFlag", 128, 160, "end point flag: a chequered flag on a buoy", PaintEndFlag);
        catalog.Sprite("Textures/Obj/EndLine", 512, 96, "finish marker: a chequered line between two buoys (line along x)", PaintEndLine);
        catalog.Sprite("Textures/Obj/LaserEmitter", 128, 128, "laser bar emitter pylon, lens pointing up", (c, _) => PaintEmitter(c, 64, 64, 1f));
        catalog.Sprite("Textures/Obj/LaserBar", 1024, 128, "laser bar: a red beam between two emitters (bar along x, advances up)", PaintLaserBar);
    }

    /// <summary>A soft darker ring on the water under a floating thing.</summary>
    private static void Float(SKCanvas canvas, float cx, float cy, float r)
    {
        // The ring is shifted right and down and is slightly wider than tall. For a radius of 26
        // it measures 27.3 by 24.7, centred 2 px right and 4 px below the given point.
        using var ring = Shapes.Oval(cx + 2f, cy + 4f, r * 1.05f, r * 0.95f);
        Draw.Soft(canvas, ring, Col.Rgb(0x06536B, 0.35f), r * 0.15f);
    }

    private static void PaintCoinGroup(SKCanvas canvas, Rng rng)
    {
        var spots = new[] { (36f, 40f), (90f, 36f), (64f, 58f), (34f, 80f), (92f, 80f) };
        // All the rings are drawn before any coin; in a single loop, a later ring would darken a
        // coin already painted. The coins overlap in list order, so the middle one lies over the
        // upper two and under the lower two.
        foreach (var (x, y) in spots)
        {
            Float(canvas, x, y + 2f, 20f);
        }

        foreach (var (x, y) in spots)
        {
            Emblems.Coin(canvas, x, y, 20f);
        }
    }

    /// <summary>
    /// `icon` draws in the sprite's own coordinates, so callers aim near the badge centre at (48,
    /// 47). The gloss comes last and covers the icon as well, which makes the two look like one
    /// glazed button.
    /// </summary>
    private static void PropBadge(SKCanvas canvas, SKColor color, Action<SKCanvas> icon)
    {
        using var halo = Shapes.Circle(48, 48, 46);
        Draw.Glow(canvas, 48, 48, 47, Col.Rgb(0xFFFFFF, 0.55f), 0.75f);
        Emblems.Badge(canvas, 48, 47, 38, color);
        icon(canvas);
        using var face = Shapes.Circle(48, 47, 31);
        Draw.Gloss(canvas, face, 0.4f, 0.48f);
    }

    /// <summary>A round window with a pointed tip on top, like a map pin turned up.</summary>
    private static void PaintHint(SKCanvas canvas, SKColor color)
    {
        var cx = 56f;
        var cy = 80f;
        var r = 44f;
        using var pin = new SKPath();
        pin.AddCircle(cx, cy, r);
        using var tip = Shapes.Polygon(new[] { new SKPoint(cx, 4f), new SKPoint(cx + 30f, cy - 30f), new SKPoint(cx - 30f, cy - 30f) });
        // Joining the circle and the tip into one path lets the shadow, fill and outline follow a
        // single edge with no seam. The tip's lower corners are 42.4 px from the centre, just
        // inside the 44 px circle, so the join leaves no notch.
        using var shape = pin.Op(tip, SKPathOp.Union);
        Draw.Shadow(canvas, shape, 0f, 3f, 3f, 0.4f);
        Draw.Vertical(canvas, shape, Col.Light(color, 0.3f), Col.Dark(color, 0.15f));
        Draw.Outline(canvas, shape, Col.Edge(color), 3f);
        // The window has a radius of about 33 px, which leaves a coloured rim of about 11 px
        // around the icon's place.
        using var window = Shapes.Circle(cx, cy, r * 0.76f);
        Draw.Vertical(canvas, window, Col.Rgb(0xFFFFFF), Col.Rgb(0xDDE8F0));
        Draw.Outline(canvas, window, Col.Dark(color, 0.3f), 2.5f);
        Draw.Gloss(canvas, shape, 0.35f, 0.35f);
    }

    private static void PaintRiskRing(SKCanvas canvas, Rng rng)
    {
        const float c = 256f;
        using var disc = Shapes.Circle(c, c, 250f);
        // The tint stays fully clear out to 60% of the radius (150 px), so the boat in the middle
        // is not veiled. It peaks at 240 px, under the solid ring, and fades to nothing at 250 px,
        // so the disc has no hard edge.
        Draw.Radial(canvas, disc, new SKPoint(c, c), 250f, new[] { Col.Rgb(0xFFFFFF, 0f), Col.Rgb(0xFFFFFF, 0f), Col.Rgb(0xFFFFFF, 0.12f), Col.Rgb(0xFFFFFF, 0.3f), Col.Rgb(0xFFFFFF, 0f) }, new[] { 0f, 0.6f, 0.9f, 0.96f, 1f });
        using var ring = Shapes.Circle(c, c, 238f);
        Draw.Outline(canvas, ring, Col.Rgb(0xFFFFFF, 0.95f), 9f);
        // Round caps add half the stroke width to both ends of a dash, so the 18 px dashes look
        // about 22 px long and the 22 px gaps about 18 px.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round, Color = Col.Rgb(0xFFFFFF, 0.7f), PathEffect = SKPathEffect.CreateDash(new[] { 18f, 22f }, 0f) };
        using var inner = Shapes.Circle(c, c, 222f);
        canvas.DrawPath(inner, dash);
    }

    private static void PaintBubble(SKCanvas canvas, Rng rng)
    {
        const float c = 128f;
        using var bubble = Shapes.Circle(c, c, 120f);
        // Opacity climbs from 0.08 in the middle to 0.9 at the rim, so the bubble reads as a shell
        // while the boat shows through.
        Draw.Radial(canvas, bubble, new SKPoint(c, c), 120f, new[] { Col.Rgb(0x7FDBFF, 0.08f), Col.Rgb(0x7FDBFF, 0.18f), Col.Rgb(0x40C4FF, 0.5f), Col.Rgb(0xE1F5FE, 0.9f) }, new[] { 0f, 0.6f, 0.9f, 1f });
        Draw.Outline(canvas, bubble, Col.Rgb(0xFFFFFF, 0.85f), 3f);

        // Faint hexagon cells.
        canvas.Save();
        // The clip trims cells that cross the rim. It stays active until `Restore`, which must
        // come before the shine is drawn.
        canvas.ClipPath(bubble, SKClipOperation.Intersect, true);
        for (var row = -5; row <= 5; row++)
        {
            for (var col = -5; col <= 5; col++)
            {
                // Odd rows shift by half a column to form a honeycomb. `row & 1` gives 1 for
                // negative odd rows too, where `row % 2` would give -1 and shift them the other
                // way.
                var x = c + (col * 36f) + ((row & 1) * 18f);
                var y = c + (row * 31f);
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                if (d > 118f)
                {
                    continue;
                }

                var pts = new SKPoint[6];
                for (var i = 0; i < 6; i++)
                {
                    // The 30 degree offset stands each hexagon on a point. At radius 19 a cell is
                    // about 33 px wide in a 36 px column, which leaves a thin gap between
                    // neighbours.
                    var a = (i * MathF.PI / 3f) + (MathF.PI / 6f);
                    pts[i] = new SKPoint(x + (MathF.Cos(a) * 19f), y + (MathF.Sin(a) * 19f));
                }

                using var hex = Shapes.Polygon(pts);
                // Cells grow clearer towards the rim: opacity is 0.1 at the centre, 0.225 at 59 px
                // and 0.35 at the 118 px limit.
                Draw.Outline(canvas, hex, Col.Rgb(0xFFFFFF, 0.1f + (0.25f * d / 118f)), 1.4f);
            }
        }

        canvas.Restore();
        using var shine = new SKPath();
        // Skia measures angles clockwise from the right, so 200 to 260 degrees is the upper left.
        // The glint is about 98 px from the centre at roughly 232 degrees, so it sits near the
        // middle of this arc.
        shine.AddArc(new SKRect(c - 100f, c - 100f, c + 100f, c + 100f), 200f, 60f);
        Draw.Outline(canvas, shine, Col.Rgb(0xFFFFFF, 0.8f), 8f);
        Draw.Glint(canvas, c - 60f, c - 78f, 6f, 0.9f);
    }

    private static void PaintFlames(SKCanvas canvas, Rng rng)
    {
        // Two jets placed evenly about the centre line at x = 48.
        foreach (var x in new[] { 30f, 66f })
        {
            Draw.Glow(canvas, x, 40f, 30f, Col.Rgb(0xFF9800, 0.55f), 0.2f);
            // The three layers go from wide and long to narrow and short, so the orange, yellow
            // and white flames nest with the hottest colour on top. The longest ends at 14 + 140 =
            // 154, inside the 160 px height.
            foreach (var (w, len, top, bottom) in new[] { (16f, 140f, Col.Rgb(0xFF6D00, 0.95f), Col.Rgb(0xFF1744, 0f)), (10f, 100f, Col.Rgb(0xFFD54F), Col.Rgb(0xFF9100, 0f)), (5f, 60f, Col.Rgb(0xFFFFFF), Col.Rgb(0xFFF59D, 0f)) })
            {
                using var flame = new SKPath();
                flame.MoveTo(x - w, 14f);
                flame.QuadTo(x - w, 6f, x, 6f);
                flame.QuadTo(x + w, 6f, x + w, 14f);
                flame.QuadTo(x + (w * 0.6f), 14f + (len * 0.5f), x, 14f + len);
                flame.QuadTo(x - (w * 0.6f), 14f + (len * 0.5f), x - w, 14f);
                flame.Close();
                // The gradient runs along the flame and reaches zero opacity at its point, so the
                // tip melts away instead of ending in a hard corner.
                Draw.Linear(canvas, flame, new SKPoint(x, 10f), new SKPoint(x, 14f + len), new[] { top, bottom });
            }
        }
    }

    private static void PaintSpeedLines(SKCanvas canvas, Rng rng)
    {
        for (var i = 0; i < 9; i++)
        {
            // Even spacing with a jitter of up to 4 px keeps the streaks spread out but irregular.
            // The lowest possible end is 70 + 180 = 250, inside the 256 px height. Changing the
            // order of these draws changes the picture for the same `Rng`.
            var x = 14f + (i * 16.5f) + rng.Range(-4f, 4f);
            var y0 = rng.Range(6f, 70f);
            var len = rng.Range(110f, 180f);
            var w = rng.Range(2.5f, 5f);
            using var streak = Shapes.RoundRect(x - (w / 2f), y0, w, len, w / 2f);
            Draw.Linear(canvas, streak, new SKPoint(x, y0), new SKPoint(x, y0 + len), new[] { Col.Rgb(0xFFFFFF, 0.9f), Col.Rgb(0xB3F5FF, 0.5f), Col.Rgb(0xFFFFFF, 0f) }, new[] { 0f, 0.4f, 1f });
        }
    }

    private static void PaintAura(SKCanvas canvas, Rng rng, SKColor color)
    {
        const float c = 128f;
        Draw.Glow(canvas, c, c, 124f, Col.A(color, 0.55f), 0.35f);
        for (var i = 0; i < 12; i++)
        {
            // Rays are 30 degrees apart with up to 5 degrees of jitter each way, so neighbours
            // stay at least 20 degrees apart.
            var a = (i * 30f) + rng.Range(-5f, 5f);
            var len = rng.Range(96f, 122f);
            Draw.Rotated(canvas, c, c, a, () =>
            {
                // The ray is drawn pointing straight up from the centre, and `Rotated` turns it to
                // its angle. It begins 30 px out, so the middle stays open.
                using var ray = Shapes.Leaf(c, c - 30f, c, c - len, rng.Range(5f, 9f));
                Draw.Linear(canvas, ray, new SKPoint(c, c - 30f), new SKPoint(c, c - len), new[] { Col.Light(color, 0.6f), Col.A(color, 0f) });
            });
        }

        using var ring = Shapes.Circle(c, c, 92f);
        Draw.Outline(canvas, ring, Col.A(Col.Light(color, 0.5f), 0.8f), 5f);
        Draw.Glow(canvas, c, c, 80f, Col.Rgb(0xFFFFFF, 0.25f), 0.5f);
        for (var i = 0; i < 10; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            // Sparkles fall on both sides of the 92 px ring. The farthest reach is 112 + 8 = 120
            // px, inside the 128 px half-width.
            var d = rng.Range(70f, 112f);
            Draw.Sparkle(canvas, c + (MathF.Cos(a) * d), c + (MathF.Sin(a) * d), rng.Range(4f, 8f), Col.Light(color, 0.75f));
        }
    }

    private static void Checker(SKCanvas canvas, SKPath area, SKRect bounds, float cell)
    {
        canvas.Save();
        // The cells are plain squares laid out from the top left of `bounds`, and only this clip
        // gives them the outline of `area`. `bounds` therefore has to cover the whole area, or
        // part of it would stay white.
        canvas.ClipPath(area, SKClipOperation.Intersect, true);
        Draw.Solid(canvas, area, Col.Rgb(0xFFFFFF));
        for (var y = 0; bounds.Top + (y * cell) < bounds.Bottom; y++)
        {
            for (var x = 0; bounds.Left + (x * cell) < bounds.Right + (cell * 4f); x++)
            {
                // The area is already white, so only cells whose column and row add up to an even
                // number are painted dark, starting with the top left one.
                if (((x + y) & 1) == 0)
                {
                    using var sq = new SKPath();
                    sq.AddRect(new SKRect(bounds.Left + (x * cell), bounds.Top + (y * cell), bounds.Left + ((x + 1) * cell), bounds.Top + ((y + 1) * cell)));
                    Draw.Solid(canvas, sq, Col.Rgb(0x263238));
                }
            }
        }

        canvas.Restore();
    }

    private static void Buoy(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var foam = Shapes.Circle(x, y + 2f, r * 1.3f);
        // Foam goes first so that the buoy floats on it. It reaches 1.3 times the radius: at 26 px
        // that is 33.8 px, which just fits the finish line's buoys, whose centres are 34 px from
        // the sprite's sides.
        Draw.Soft(canvas, foam, Col.Rgb(0xFFFFFF, 0.6f), r * 0.2f);
        using var body = Shapes.Circle(x, y, r);
        Draw.Shadow(canvas, body, 2f, 4f, 3f, 0.35f);
        // The gradient's centre is moved up and left to suggest light from that side, which agrees
        // with the shadow falling down and right.
        Draw.Radial(canvas, body, new SKPoint(x - (r * 0.35f), y - (r * 0.4f)), r * 1.5f, new[] { Col.Light(color, 0.45f), color, Col.Dark(color, 0.3f) }, new[] { 0f, 0.5f, 1f });
        using var band = Shapes.Circle(x, y, r * 0.62f);
        Draw.Outline(canvas, band, Col.Rgb(0xFFFFFF), r * 0.22f);
        Draw.Outline(canvas, body, Col.Edge(color), 2f);
        using var cap = Shapes.Circle(x, y, r * 0.28f);
        Draw.Solid(canvas, cap, Col.Dark(color, 0.2f));
    }

    private static void PaintEndFlag(SKCanvas canvas, Rng rng)
    {
        Buoy(canvas, 44f, 128f, 24f, Col.Rgb(0xFF5722));
        // A 6 px dark stroke under a 3 px light one on the same line gives the pole a dark edge of
        // 1.5 px on each side.
        Draw.Line(canvas, 44f, 128f, 44f, 16f, Col.Rgb(0x37474F), 6f);
        Draw.Line(canvas, 44f, 128f, 44f, 16f, Col.Rgb(0xCFD8DC), 3f);
        using var flag = new SKPath();
        flag.MoveTo(46f, 18f);
        flag.CubicTo(70f, 8f, 90f, 30f, 120f, 18f);
        flag.LineTo(120f, 68f);
        // The lower edge repeats the upper curve 50 px further down, drawn in reverse, so the flag
        // keeps its height along the wave. Move the control points of both curves together.
        flag.CubicTo(90f, 80f, 70f, 58f, 46f, 68f);
        flag.Close();
        Draw.Shadow(canvas, flag, 3f, 5f, 3f, 0.35f);
        Checker(canvas, flag, new SKRect(46f, 6f, 124f, 84f), 12.5f);
        using var shade = new SKPath();
        shade.AddRect(new SKRect(46f, 6f, 124f, 84f));
        canvas.Save();
        canvas.ClipPath(flag, SKClipOperation.Intersect, true);
        // Alternating dark and light stops across the flag suggest folds in the cloth. The clip
        // keeps this rectangle on the flag, and the outline follows `Restore` so that its outer
        // half is not cut off.
        Draw.Linear(canvas, shade, new SKPoint(46f, 0f), new SKPoint(124f, 0f), new[] { Col.Rgb(0x000000, 0f), Col.Rgb(0x000000, 0.18f), Col.Rgb(0xFFFFFF, 0.15f), Col.Rgb(0x000000, 0.2f) }, new[] { 0f, 0.3f, 0.6f, 1f });
        canvas.Restore();
        Draw.Outline(canvas, flag, Col.Ink, 2.4f);
        using var knob = Shapes.Circle(44f, 14f, 5f);
        Draw.Cartoon(canvas, knob, Emblems.Gold, 1.5f);
    }

    private static void PaintEndLine(SKCanvas canvas, Rng rng)
    {
        using var band = Shapes.RoundRect(40f, 34f, 432f, 28f, 4f);
        Draw.Shadow(canvas, band, 2f, 5f, 4f, 0.35f);
        // The band is 28 px high and the cells are 14 px, which gives exactly two rows.
        Checker(canvas, band, new SKRect(40f, 34f, 472f, 62f), 14f);
        Draw.Outline(canvas, band, Col.Ink, 2.4f);
        // The buoys are painted last to hide the band's ends: the left one covers x from 8 to 60,
        // and the band starts at 40.
        Buoy(canvas, 34f, 48f, 26f, Col.Rgb(0xFF5722));
        Buoy(canvas, 478f, 48f, 26f, Col.Rgb(0xFF5722));
    }

    /// <summary>
    /// `cx` and `cy` place the pylon and `s` scales its radii, while the highlight offsets, stripe
    /// positions and outline widths are fixed pixels. The callers here pass a scale of 1.
    /// </summary>
    private static void PaintEmitter(SKCanvas canvas, float cx, float cy, float s)
    {
        using var water = Shapes.Circle(cx, cy + 4f, 54f * s);
        Draw.Soft(canvas, water, Col.Rgb(0xFFFFFF, 0.45f), 6f);
        using var baseRing = Shapes.Circle(cx, cy, 46f * s);
        Draw.Shadow(canvas, baseRing, 3f, 6f, 4f, 0.4f);
        Draw.Radial(canvas, baseRing, new SKPoint(cx - 12f, cy - 14f), 64f * s, new[] { Col.Rgb(0xE0E6EB), Col.Rgb(0x8995A1), Col.Rgb(0x4F5B67) }, new[] { 0f, 0.6f, 1f });
        Draw.Outline(canvas, baseRing, Col.Rgb(0x263238), 2.5f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            // The eight bolts sit 38 px out, on the metal between the 30 px hazard disc and the 46
            // px rim.
            using var bolt = Shapes.Circle(cx + (MathF.Cos(a) * 38f * s), cy + (MathF.Sin(a) * 38f * s), 3f * s);
            Draw.Solid(canvas, bolt, Col.Rgb(0x37474F));
        }

        using var hazard = Shapes.Circle(cx, cy, 30f * s);
        Draw.Solid(canvas, hazard, Col.Rgb(0xFFC107));
        canvas.Save();
        canvas.ClipPath(hazard, SKClipOperation.Intersect, true);
        // Each stripe leans 40 px to the right on its way down, so the stripes start well left of
        // the disc to cover its lower left part. The clip removes everything outside the disc.
        for (var x = -60f; x < 60f; x += 12f)
        {
            Draw.Line(canvas, cx + x, cy - 40f, cx + x + 40f, cy + 40f, Col.Rgb(0x212121), 5f * s);
        }

        canvas.Restore();
        Draw.Outline(canvas, hazard, Col.Rgb(0x212121), 2f);
        Draw.Glow(canvas, cx, cy, 26f * s, Col.Rgb(0xFF1744, 0.9f), 0.3f);
        using var lens = Shapes.Circle(cx, cy, 14f * s);
        Draw.Radial(canvas, lens, new SKPoint(cx - 4f, cy - 4f), 16f * s, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xFF5252), Col.Rgb(0xB71C1C) }, new[] { 0f, 0.4f, 1f });
        Draw.Outline(canvas, lens, Col.Rgb(0x4A0000), 2f);
    }

    private static void PaintLaserBar(SKCanvas canvas, Rng rng)
    {
        using var beam = new SKPath();
        beam.AddRect(new SKRect(60f, 34f, 964f, 94f));
        // The gradient runs across the beam: a nearly white core at y = 64, level with the emitter
        // centres, fading to clear at 34 and 94, so the beam has no hard edge.
        Draw.Linear(canvas, beam, new SKPoint(0, 34f), new SKPoint(0, 94f), new[] { Col.Rgb(0xFF1744, 0f), Col.Rgb(0xFF2D55, 0.6f), Col.Rgb(0xFFE6EA), Col.Rgb(0xFF2D55, 0.6f), Col.Rgb(0xFF1744, 0f) }, new[] { 0f, 0.3f, 0.5f, 0.7f, 1f });
        // The emitters come after the beam so that their 46 px bases cover its square ends at x =
        // 60 and x = 964.
        PaintEmitter(canvas, 64f, 64f, 1f);
        PaintEmitter(canvas, 960f, 64f, 1f);
    }
}
