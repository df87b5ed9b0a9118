/*
 * Draws the interface sprites as Skia vector art and enters them in an asset catalogue. Register
 * is the way in: it gives the catalogue a path, a pixel size, a description and a callback that
 * receives a canvas and a random source. Plain icons go straight to Emblems, while composed pieces
 * use the painters below, which build a picture back to front from Shapes paths and Draw fills.
 * PaintButton, PaintRound and PaintPanel scale to their arguments; the other painters hold
 * coordinates for one canvas, so a size in Register and the numbers in its painter must change
 * together. The class keeps no state between sprites.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>
/// The interface pieces, sized for a 720 x 1280 screen: hearts, currency icons, glossy buttons,
/// panels and windows (9-slice friendly: gradients run top to bottom only and corners fit the
/// stated slice), banner, bars, the stick, small marks, store packs, reward icons and switches.
/// </summary>
public static class UiPainter
{
    /// <summary>
    /// Callbacks written as (c, _) ignore the random source, so their picture depends only on the
    /// constants given here. Where two calls share a lambda, the first one paints the background
    /// and the second the mark on top of it.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/UI/HeartFull", 64, 60, "life heart, full", (c, _) => Emblems.HeartEmblem(c, 32, 30, 26, Emblems.Ruby));
        catalog.Sprite("Textures/UI/HeartEmpty", 64, 60, "life heart, empty slot", PaintEmptyHeart);
        catalog.Sprite("Textures/UI/Gold", 56, 56, "gold icon for counters", (c, _) => Emblems.Coin(c, 28, 28, 24));
        catalog.Sprite("Textures/UI/Diamond", 56, 56, "diamond icon for counters", (c, _) => Emblems.Gem(c, 28, 30, 46, 40, Col.Rgb(0x2EC5FF)));
        catalog.Sprite("Textures/UI/Power", 56, 56, "power icon for counters: a lightning bolt in a round badge", PaintPower);
        catalog.Sprite("Textures/UI/Heart", 64, 60, "life heart in near-white with soft shading, for tinting: white shows a full life, black an empty one", PaintTintedHeart);
        catalog.Sprite("Textures/UI/HeartRim", 64, 60, "light rim of Heart, drawn over it untinted: a black heart reads as an empty slot", PaintHeartRim);
        catalog.Sprite("Textures/UI/TitleGlow", 256, 256, "soft white glow with rays behind the win title (tint it)", PaintTitleGlow);
        var buttons = new[] { ("Green", 0x3CCB4Au), ("Orange", 0xFF9A1Fu), ("Blue", 0x2E8BFFu), ("Red", 0xF2384Au), ("Grey", 0x9AA6B2u) };
        // The tuple name becomes both the end of the asset path and, in lower case, the start of
        // the description: "Green" gives ButtonGreen and "green glossy button". Renaming an entry
        // therefore renames its texture.
        foreach (var (name, rgb) in buttons)
        {
            var color = Col.Rgb(rgb);
            catalog.Sprite("Textures/UI/Button" + name, 240, 96, name.ToLowerInvariant() + " glossy button (9-slice 44 px left/right, 40 px top/bottom)", (c, _) => PaintButton(c, 240, 96, color));
        }

        catalog.Sprite("Textures/UI/RoundBlue", 96, 96, "round blue icon button background", (c, _) => PaintRound(c, 48, 48, 44, Col.Rgb(0x2E8BFF)));
        catalog.Sprite("Textures/UI/RoundGreen", 96, 96, "round green icon button background", (c, _) => PaintRound(c, 48, 48, 44, Col.Rgb(0x3CCB4A)));
        catalog.Sprite("Textures/UI/Panel", 256, 256, "light panel with a blue border (9-slice 64 px)", (c, _) => PaintPanel(c, 256, 256, Col.Rgb(0x2D7FE0), Col.Rgb(0xFFF8EC), 40f));
        catalog.Sprite("Textures/UI/PanelInner", 128, 128, "inset panel for lists and rows (9-slice 32 px)", PaintInner);
        catalog.Sprite("Textures/UI/Window", 600, 760, "window background: thick blue frame round a cream face (9-slice 96 px)", (c, _) => PaintPanel(c, 600, 760, Col.Rgb(0x1F6FD1), Col.Rgb(0xFFF8EC), 56f));
        // Clear writes the translucent colour to the whole canvas without blending, so the pixels
        // are uniform and stretching cannot show a seam.
        catalog.Sprite("Textures/UI/Mask", 32, 32, "dark translucent screen mask behind pop-ups (stretch it)", (c, _) => c.Clear(Col.Rgb(0x0B1A2A, 0.66f)));
        // Di2 and Di4 share one painter and differ only in colours, so swapping one for the other
        // does not move the frame.
        catalog.Sprite("Textures/UI/Di2", 320, 200, "shop cell background (9-slice 48 px)", (c, _) => PaintShopCell(c, Col.Rgb(0x5C9CE6), Col.Rgb(0xE3F0FF)));
        catalog.Sprite("Textures/UI/Di4", 320, 200, "shop cell background of the boat in use (9-slice 48 px)", (c, _) => PaintShopCell(c, Col.Rgb(0xFFA726), Col.Rgb(0xFFF3CF)));
        catalog.Sprite("Textures/UI/Banner", 560, 128, "title banner ribbon", PaintBanner);
        catalog.Sprite("Textures/UI/ProgressFrame", 400, 40, "progress bar frame (9-slice 20 px)", PaintBarFrame);
        catalog.Sprite("Textures/UI/ProgressFill", 392, 32, "progress bar fill, white so the game can tint it (9-slice 16 px)", PaintBarFill);
        catalog.Sprite("Textures/UI/CounterBar", 220, 60, "dark pill behind the gold and diamond counters (9-slice 30 px)", PaintCounterBar);
        catalog.Sprite("Textures/UI/StickBase", 240, 240, "virtual stick base", PaintStickBase);
        catalog.Sprite("Textures/UI/StickKnob", 112, 112, "virtual stick knob", PaintStickKnob);
        catalog.Sprite("Textures/UI/Close", 80, 80, "close button", (c, _) => { PaintRound(c, 40, 40, 34, Emblems.Ruby); Emblems.Cross(c, 40, 40, 13, Col.Rgb(0xFFFFFF)); });
        catalog.Sprite("Textures/UI/Check", 64, 64, "check mark", (c, _) => Emblems.CheckMark(c, 32, 34, 26, Emblems.Leaf));
        catalog.Sprite("Textures/UI/RedDot", 32, 32, "red badge dot", PaintRedDot);
        catalog.Sprite("Textures/UI/Star", 72, 72, "rating star, lit", (c, _) => Emblems.StarEmblem(c, 36, 36, 30, Emblems.Gold));
        catalog.Sprite("Textures/UI/StarEmpty", 72, 72, "rating star, unlit", (c, _) => Emblems.StarEmblem(c, 36, 36, 30, Col.Rgb(0x9AA6B2)));
        catalog.Sprite("Textures/UI/Plus", 56, 56, "small green plus button (buy more)", (c, _) => { PaintRound(c, 28, 28, 25, Emblems.Leaf); Emblems.PlusSign(c, 28, 28, 13, Col.Rgb(0xFFFFFF)); });
        catalog.Sprite("Textures/UI/HotTag", 72, 72, "hot tag (a flame badge)", (c, _) => { PaintRound(c, 36, 38, 30, Col.Rgb(0xFF3D3D)); Emblems.Flame(c, 36, 38, 22); });
        for (var i = 1; i <= 6; i++)
        {
            // A for variable is shared by the lambdas of all its passes. Without this copy, a
            // callback run after the loop would see 7, which is outside the tables in PaintPack.
            var size = i;
            catalog.Sprite("Textures/UI/Pack" + i, 160, 140, "store pack " + i + ": a diamond pile, bigger for higher packs", (c, r) => PaintPack(c, r, size));
        }

        catalog.Sprite("Textures/UI/FirstPack", 180, 180, "first-purchase offer: a gift box with diamonds", PaintFirstPack);
        catalog.Sprite("Textures/UI/Gift", 128, 128, "reward icon: gift box (online reward)", (c, _) => Emblems.Gift(c, 64, 70, 46, Col.Rgb(0xE53950), Col.Rgb(0xFFC928)));
        catalog.Sprite("Textures/UI/GiftOpen", 128, 128, "reward icon: claimed gift", PaintOpenGift);
        catalog.Sprite("Textures/UI/Clock", 128, 128, "reward icon: clock (timed reward)", (c, _) => Emblems.Clock(c, 64, 64, 50, Emblems.Sky));
        catalog.Sprite("Textures/UI/Calendar", 128, 128, "reward icon: calendar (daily gift)", (c, _) => Emblems.Calendar(c, 64, 64, 52));
        catalog.Sprite("Textures/UI/Chest", 128, 128, "reward icon: treasure chest of coins (offline earnings)", PaintChest);
        catalog.Sprite("Textures/UI/Video", 96, 96, "watch-a-video icon", (c, _) => Emblems.Video(c, 48, 48, 36, Col.Rgb(0x8E5CFF)));
        catalog.Sprite("Textures/UI/Settings", 96, 96, "settings button (a gear)", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x2E8BFF)); Emblems.GearEmblem(c, 48, 48, 26, Col.Rgb(0xFFFFFF)); });
        catalog.Sprite("Textures/UI/SoundOn", 96, 96, "sound switch, on", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x2E8BFF)); Emblems.Speaker(c, 46, 48, 26, Col.Rgb(0xFFFFFF), true); });
        catalog.Sprite("Textures/UI/SoundOff", 96, 96, "sound switch, off", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x9AA6B2)); Emblems.Speaker(c, 44, 48, 26, Col.Rgb(0xFFFFFF), false); });
        catalog.Sprite("Textures/UI/MusicOn", 96, 96, "music switch, on", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x2E8BFF)); Emblems.Note(c, 48, 48, 26, Col.Rgb(0xFFFFFF), true); });
        catalog.Sprite("Textures/UI/MusicOff", 96, 96, "music switch, off", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x9AA6B2)); Emblems.Note(c, 48, 48, 26, Col.Rgb(0xFFFFFF), false); });
        catalog.Sprite("Textures/UI/VibrateOn", 96, 96, "vibration switch, on", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x2E8BFF)); Emblems.Phone(c, 48, 48, 26, Col.Rgb(0xFFFFFF), true); });
        catalog.Sprite("Textures/UI/VibrateOff", 96, 96, "vibration switch, off", (c, _) => { PaintRound(c, 48, 48, 44, Col.Rgb(0x9AA6B2)); Emblems.Phone(c, 48, 48, 26, Col.Rgb(0xFFFFFF), false); });
        catalog.Sprite("Textures/UI/Hand", 128, 128, "tutorial hand, fingertip near the top-left corner (at 26, 10)", (c, _) => Emblems.Hand(c, 26, 10, 62));
        // The tutorial sprites go into the same catalogue, so a single call to this method covers
        // them too.
        TutorialPainter.Register(catalog);
    }

    /// <summary>A glossy pill button with a darker lip underneath, lit from the top.</summary>
    public static void PaintButton(SKCanvas canvas, int w, int h, SKColor color)
    {
        // Half the lip's height, which makes the ends full semicircles: h = 96 gives a lip 84 px
        // high and a radius of 42.
        var r = (h - 12f) / 2f;
        using var lip = Shapes.RoundRect(4, 8, w - 8, h - 12, r);
        Draw.Shadow(canvas, lip, 0f, 2f, 2f, 0.4f);
        Draw.Solid(canvas, lip, Col.Dark(color, 0.35f));
        // The face starts 4 px higher than the lip and is 4 px shorter. At h = 96 it covers y 4 to
        // 84 and the lip 8 to 92, so the dark lip shows below the face.
        using var face = Shapes.RoundRect(4, 4, w - 8, h - 16, r);
        Draw.Vertical(canvas, face, Col.Light(color, 0.3f), Col.Dark(color, 0.05f));
        Draw.Gloss(canvas, face, 0.5f, 0.48f);
        using var both = Shapes.RoundRect(4, 4, w - 8, h - 12, r);
        Draw.Outline(canvas, both, Col.Edge(color), 3f);
    }

    /// <summary>
    /// Round counterpart of PaintButton, with its offsets taken as fractions of r so the look holds
    /// at different sizes. The lip moves down by 0.08 r and the slightly smaller face up by 0.04 r,
    /// which leaves a dark crescent at the bottom. At r = 44 the lip ends 47.5 px below cy and the
    /// face 39.6 px, so the canvas needs more room below the centre than r alone.
    /// </summary>
    public static void PaintRound(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var lip = Shapes.Circle(cx, cy + (r * 0.08f), r);
        Draw.Shadow(canvas, lip, 0f, 2f, 2f, 0.4f);
        Draw.Solid(canvas, lip, Col.Dark(color, 0.35f));
        using var face = Shapes.Circle(cx, cy - (r * 0.04f), r * 0.94f);
        Draw.Vertical(canvas, face, Col.Light(color, 0.3f), Col.Dark(color, 0.05f));
        Draw.Gloss(canvas, face, 0.5f, 0.5f);
        using var edge = Shapes.Circle(cx, cy, r);
        // The floor of 2 px keeps small badges outlined: r = 25 would give 1.75 and is raised to
        // 2, while r = 44 gives 3.08.
        Draw.Outline(canvas, edge, Col.Edge(color), MathF.Max(2f, r * 0.07f));
    }

    /// <summary>
    /// Paints a framed panel: a shaded outer shape, a flat face laid over it, then a light rim on
    /// the frame. For 9-slice use both corners must end inside the slice. Panel's outer corner ends
    /// at 4 + 40 = 44 of 64 px, and Window's at 4 + 56 = 60 of 96 px, so a larger radius needs a
    /// check against the slice stated in Register.
    /// </summary>
    public static void PaintPanel(SKCanvas canvas, int w, int h, SKColor frame, SKColor face, float radius)
    {
        // The height is cut by 10 rather than 8, which leaves 6 px free at the bottom against 4 px
        // on the other sides.
        using var outer = Shapes.RoundRect(4, 4, w - 8, h - 10, radius);
        Draw.Shadow(canvas, outer, 0f, 4f, 3f, 0.4f);
        Draw.Vertical(canvas, outer, Col.Light(frame, 0.25f), Col.Dark(frame, 0.15f));
        Draw.Outline(canvas, outer, Col.Edge(frame), 3.5f);
        // The frame thickens with the corner radius: 40 gives 16.8 px and 56 gives 23.5 px. Radii
        // below about 28.6 fall back to 12 px.
        var border = MathF.Max(12f, radius * 0.42f);
        // The inner radius shrinks by 0.6 of the border, not all of it, so the face keeps clearly
        // rounded corners: for radius 40 it is 40 - 10.1 = 29.9.
        using var inner = Shapes.RoundRect(4 + border, 4 + border, w - 8 - (2 * border), h - 10 - (2 * border), radius - (border * 0.6f));
        Draw.Solid(canvas, inner, face);
        Draw.Outline(canvas, inner, Col.A(Col.Dark(frame, 0.3f), 0.7f), 2.5f);
        // This line runs 5 px inside the left and right edges, so it lies on the frame and clear
        // of the face, which starts at least 12 px in.
        using var rim = Shapes.RoundRect(9, 8, w - 18, h - 20, radius - 4f);
        Draw.Outline(canvas, rim, Col.Rgb(0xFFFFFF, 0.35f), 2f);
    }

    /// <summary>
    /// Fixed to the 128 px canvas. The corners end at 2 + 22 = 24 px, inside the 32 px slice, so
    /// stretching leaves them unchanged.
    /// </summary>
    private static void PaintInner(SKCanvas canvas, Rng rng)
    {
        using var inner = Shapes.RoundRect(2, 2, 124, 124, 22);
        Draw.Solid(canvas, inner, Col.Rgb(0xDCEBFA));
        canvas.Save();
        // Clipping to the shape cuts away the outer half of the wide stroke, leaving a soft 3 px
        // band inside the edge. Restore must come before the last outline, or that one would lose
        // its outer half too.
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        Draw.Outline(canvas, inner, Col.Rgb(0x9CC0E6), 6f);
        canvas.Restore();
        Draw.Outline(canvas, inner, Col.Rgb(0x7FA6D1), 2f);
    }

    /// <summary>
    /// Fixed to 320 x 200. The face sits 9 px inside the left, top, right and bottom of the frame,
    /// and its corners end at 13 + 22 = 35 px, as the outer ones do at 34 px, both inside the 48 px
    /// slice.
    /// </summary>
    private static void PaintShopCell(SKCanvas canvas, SKColor edge, SKColor face)
    {
        using var outer = Shapes.RoundRect(4, 4, 312, 190, 30);
        Draw.Shadow(canvas, outer, 0f, 4f, 3f, 0.35f);
        Draw.Vertical(canvas, outer, Col.Light(edge, 0.2f), Col.Dark(edge, 0.15f));
        Draw.Outline(canvas, outer, Col.Edge(edge), 3f);
        using var inner = Shapes.RoundRect(13, 13, 294, 172, 22);
        Draw.Solid(canvas, inner, face);
        Draw.Outline(canvas, inner, Col.A(Col.Dark(edge, 0.25f), 0.6f), 2f);
        using var shine = Shapes.RoundRect(13, 13, 294, 172, 22);
        Draw.Gloss(canvas, shine, 0.35f, 0.35f);
    }

    /// <summary>
    /// Paints the two ribbon tails first and the curved band after them. The band spans x 64 to 496
    /// and so hides the tails' inner ends at 92 and 468, which makes the tails seem to come from
    /// behind it.
    /// </summary>
    private static void PaintBanner(SKCanvas canvas, Rng rng)
    {
        var red = Col.Rgb(0xF2384A);
        // The sign mirrors the offsets, and -side points towards the middle of the banner.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side < 0 ? 10f : 550f;
            var inner = side < 0 ? 92f : 468f;
            // The last point cuts the swallowtail notch: halfway between 46 and 112, that is at
            // 79, and 26 px inwards, so x is 36 on the left and 524 on the right.
            using var tail = Shapes.Polygon(new[] { new SKPoint(x, 46), new SKPoint(inner, 46), new SKPoint(inner, 112), new SKPoint(x, 112), new SKPoint(x + (side * -26f), 79) });
            Draw.Shadow(canvas, tail, 0f, 3f, 3f, 0.35f);
            Draw.Vertical(canvas, tail, Col.Dark(red, 0.2f), Col.Dark(red, 0.4f));
            Draw.Outline(canvas, tail, Col.Edge(red), 3f);
            // The dark triangle hangs below the band's lower edge, from y 98 to 118, and reads as
            // the ribbon folding back. On the left it runs from x 92 to 120.
            using var fold = Shapes.Polygon(new[] { new SKPoint(inner, 98), new SKPoint(inner + (side * -28f), 98), new SKPoint(inner, 118) });
            Draw.Solid(canvas, fold, Col.Dark(red, 0.6f));
        }

        using var band = new SKPath();
        band.MoveTo(64, 24);
        // A quadratic curve passes halfway between its chord and its control point, so the top
        // edge rises from 24 to 15 in the middle. The lower edge uses the same 18 px offset, which
        // keeps the band equally tall across its width.
        band.QuadTo(280, 6, 496, 24);
        band.LineTo(496, 98);
        band.QuadTo(280, 80, 64, 98);
        band.Close();
        Draw.Shadow(canvas, band, 0f, 4f, 3f, 0.4f);
        Draw.Vertical(canvas, band, Col.Light(red, 0.25f), Col.Dark(red, 0.1f));
        Draw.Gloss(canvas, band, 0.35f, 0.45f);
        Draw.Outline(canvas, band, Col.Edge(red), 3.5f);
        // Both seams follow the band's edges 9 px inside them: 24 becomes 33 at the top and 98
        // becomes 89 at the bottom, with the control points moved alike. If the band's curve
        // changes, these must follow.
        using var stitch = new SKPath();
        stitch.MoveTo(70, 33);
        stitch.QuadTo(280, 15, 490, 33);
        stitch.MoveTo(70, 89);
        stitch.QuadTo(280, 71, 490, 89);
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = Col.Rgb(0xFFFFFF, 0.55f), PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0f) };
        canvas.DrawPath(stitch, dash);
    }

    /// <summary>
    /// The radius of 18 is half the 36 px height, so the ends are semicircles. They end at x = 2 +
    /// 18 = 20, exactly on the slice line, which leaves no room for a larger radius or margin.
    /// </summary>
    private static void PaintBarFrame(SKCanvas canvas, Rng rng)
    {
        using var frame = Shapes.RoundRect(2, 2, 396, 36, 18);
        Draw.Vertical(canvas, frame, Col.Rgb(0x1E2F45), Col.Rgb(0x33496A));
        Draw.Outline(canvas, frame, Col.Rgb(0x0E1826), 3f);
        using var rim = Shapes.RoundRect(4, 5, 392, 30, 15);
        Draw.Outline(canvas, rim, Col.Rgb(0x000000, 0.3f), 2f);
    }

    /// <summary>
    /// At 392 x 32 this leaves 4 px on each side when centred in the 400 x 40 frame. The fill is
    /// white to light grey because a multiplying tint can only darken: white takes the tint fully
    /// and the grey keeps the shading. The ends stop at 1 + 15 = 16 px, right on the slice line.
    /// </summary>
    private static void PaintBarFill(SKCanvas canvas, Rng rng)
    {
        using var fill = Shapes.RoundRect(1, 1, 390, 30, 15);
        Draw.Vertical(canvas, fill, Col.Rgb(0xFFFFFF), Col.Rgb(0xC9D3DC));
        Draw.Gloss(canvas, fill, 0.7f, 0.5f);
        Draw.Outline(canvas, fill, Col.Rgb(0x7C8894, 0.6f), 1.5f);
    }

    /// <summary>
    /// The radius is half the 52 px height, and the round end stops at 3 + 26 = 29 px, just inside
    /// the 30 px slice. The fill is translucent, so what lies behind the counter shows through.
    /// </summary>
    private static void PaintCounterBar(SKCanvas canvas, Rng rng)
    {
        using var pill = Shapes.RoundRect(3, 4, 214, 52, 26);
        Draw.Solid(canvas, pill, Col.Rgb(0x0E2238, 0.55f));
        Draw.Outline(canvas, pill, Col.Rgb(0xFFFFFF, 0.4f), 2.5f);
    }

    private static void PaintStickBase(SKCanvas canvas, Rng rng)
    {
        using var disc = Shapes.Circle(120, 120, 112);
        // Opacity rises from 8 % at the centre to 30 % at the rim, so the disc stays nearly
        // see-through where the knob rests.
        Draw.Radial(canvas, disc, new SKPoint(120, 120), 112, new[] { Col.Rgb(0xFFFFFF, 0.08f), Col.Rgb(0xFFFFFF, 0.14f), Col.Rgb(0xFFFFFF, 0.3f) }, new[] { 0f, 0.75f, 1f });
        Draw.Outline(canvas, disc, Col.Rgb(0xFFFFFF, 0.75f), 5f);
        for (var i = 0; i < 4; i++)
        {
            // The arrow is defined once, pointing up at the top of the disc, and turned about the
            // centre by 0, 90, 180 and 270 degrees.
            Draw.Rotated(canvas, 120, 120, i * 90f, () =>
            {
                using var arrow = Shapes.Polygon(new[] { new SKPoint(120, 20), new SKPoint(134, 38), new SKPoint(106, 38) });
                Draw.Solid(canvas, arrow, Col.Rgb(0xFFFFFF, 0.7f));
            });
        }
    }

    private static void PaintStickKnob(SKCanvas canvas, Rng rng)
    {
        using var knob = Shapes.Circle(56, 54, 48);
        Draw.Shadow(canvas, knob, 0f, 4f, 4f, 0.35f);
        // The gradient starts up and left of the knob's centre at (56, 54), which makes the disc
        // look like a ball lit from there. Its 64 px radius nearly reaches the far edge, about 66
        // px away, so the darkest colour lands at the lower right.
        Draw.Radial(canvas, knob, new SKPoint(44, 40), 64, new[] { Col.Rgb(0xFFFFFF, 0.95f), Col.Rgb(0xE3F2FD, 0.9f), Col.Rgb(0x90CAF9, 0.9f) }, new[] { 0f, 0.5f, 1f });
        Draw.Outline(canvas, knob, Col.Rgb(0x1E6FD1, 0.9f), 3f);
        using var ring = Shapes.Circle(56, 54, 30);
        Draw.Outline(canvas, ring, Col.Rgb(0x1E6FD1, 0.3f), 3f);
    }

    private static void PaintRedDot(SKCanvas canvas, Rng rng)
    {
        using var dot = Shapes.Circle(16, 16, 13);
        Draw.Shadow(canvas, dot, 0f, 1.5f, 1.5f, 0.4f);
        // The light spot is again off centre, towards the top left, for the same ball effect as on
        // the stick knob.
        Draw.Radial(canvas, dot, new SKPoint(12, 11), 16, new[] { Col.Rgb(0xFF8A8A), Col.Rgb(0xF2384A), Col.Rgb(0xB71C2C) }, new[] { 0f, 0.55f, 1f });
        Draw.Outline(canvas, dot, Col.Rgb(0xFFFFFF), 2.5f);
    }

    /// <summary>A pile of gems: more, and bigger, for higher packs.</summary>
    private static void PaintPack(SKCanvas canvas, Rng rng, int size)
    {
        // Both tables are indexed by size - 1, so size must be 1 to 6 and anything else throws.
        // Pack 1 has a count of 0: it skips the pile and gets one large gem further down. The gem
        // width falls as the count grows, so the pile still fits the 160 px canvas.
        var count = new[] { 0, 3, 5, 7, 10, 14 }[size - 1];
        var gemW = new[] { 0f, 46f, 42f, 40f, 38f, 36f }[size - 1];
        var spots = new List<(float X, float Y)>();
        var rows = size <= 2 ? 1 : size <= 4 ? 2 : 3;
        var placed = 0;
        for (var row = 0; row < rows && placed < count; row++)
        {
            // Shares the gems still to place among the rows still to fill. Integer division sends
            // the remainder upwards: 14 gems in 3 rows become 14 / 3 = 4, then 10 / 2 = 5, then 5.
            // The last row divides by 1 and so takes all that is left.
            var inRow = Math.Max(1, (count - placed) / (rows - row));
            var y = 112f - (row * gemW * 0.62f);
            for (var i = 0; i < inRow && placed < count; i++, placed++)
            {
                var span = (inRow - 1) * gemW * 0.7f;
                // Gems stand 0.7 of their width apart, so neighbours overlap, and the row is
                // centred on x = 80. Five gems of 36 px span 100.8 px, from 29.6 to 130.4 before
                // the random shift. These calls advance rng, so changing their number also moves
                // the sparkles drawn later.
                spots.Add((80f - (span / 2f) + (i * gemW * 0.7f) + rng.Range(-3f, 3f), y + rng.Range(-3f, 3f)));
            }
        }

        // The mound is painted between planning and drawing the gems, so that they rest on top of
        // it. It widens with the pack: 20 + 9 * size is 47 for pack 3 and 74 for pack 6.
        if (size >= 3)
        {
            using var mound = Shapes.Oval(80, 118, 20 + (size * 9f), 12 + (size * 2f));
            Draw.Shadow(canvas, mound, 0f, 3f, 3f, 0.35f);
            Draw.Vertical(canvas, mound, Col.Rgb(0x7FD8FF), Col.Rgb(0x1E88E5));
            Draw.Outline(canvas, mound, Col.Rgb(0x0D47A1), 2.5f);
        }

        // The spots were added from the bottom row up, so higher rows are painted over lower ones.
        foreach (var (x, y) in spots)
        {
            Emblems.Gem(canvas, x, y - (gemW * 0.4f), gemW, gemW * 0.88f, Col.Rgb(0x2EC5FF));
        }

        if (size == 1)
        {
            Emblems.Gem(canvas, 80, 74, 70, 62, Col.Rgb(0x2EC5FF));
        }

        // One sparkle per pack level, painted last and kept to the upper half so they glitter
        // above the pile.
        for (var i = 0; i < size; i++)
        {
            Draw.Sparkle(canvas, rng.Range(20f, 140f), rng.Range(12f, 70f), rng.Range(5f, 9f), Col.Rgb(0xFFFFFF, 0.95f));
        }
    }

    /// <summary>
    /// The glow comes first so it stays behind the box, and the gems come after the box so they
    /// stand in front of it. The pink gem is painted over the blue ones.
    /// </summary>
    private static void PaintFirstPack(SKCanvas canvas, Rng rng)
    {
        Draw.Glow(canvas, 90, 92, 88, Col.Rgb(0xFFF59D, 0.7f), 0.3f);
        Emblems.Gift(canvas, 90, 104, 56, Col.Rgb(0x8E5CFF), Col.Rgb(0xFFC928));
        Emblems.Gem(canvas, 40, 140, 40, 36, Col.Rgb(0x2EC5FF));
        Emblems.Gem(canvas, 140, 138, 44, 40, Col.Rgb(0x2EC5FF));
        Emblems.Gem(canvas, 122, 158, 30, 28, Col.Rgb(0xFF5CA8));
        for (var i = 0; i < 5; i++)
        {
            Draw.Sparkle(canvas, rng.Range(16f, 164f), rng.Range(10f, 80f), rng.Range(5f, 9f), Col.Rgb(0xFFFFFF, 0.95f));
        }
    }

    private static void PaintOpenGift(SKCanvas canvas, Rng rng)
    {
        Draw.Glow(canvas, 64, 58, 60, Col.Rgb(0xFFF59D, 0.8f), 0.3f);
        // Greys replace the bright gift colours to mark the reward as taken. Only the box is
        // tilted; the check mark is drawn outside the rotation and stays upright.
        Draw.Rotated(canvas, 64, 64, -14f, () => Emblems.Gift(canvas, 58, 70, 46, Col.Rgb(0x9AA6B2), Col.Rgb(0xCFD8DC)));
        Emblems.CheckMark(canvas, 86, 92, 22, Emblems.Leaf);
    }

    /// <summary>
    /// Layers the chest from back to front: body, coins across its top edge, tilted lid over the
    /// coins, then straps and clasp on the body. Moving the coins after the lid would put them in
    /// front of it.
    /// </summary>
    private static void PaintChest(SKCanvas canvas, Rng rng)
    {
        var wood = Col.Rgb(0xA0642D);
        using var body = Shapes.RoundRect(16, 62, 96, 50, 8);
        Draw.Shadow(canvas, body, 0f, 4f, 3f, 0.4f);
        Draw.Vertical(canvas, body, Col.Light(wood, 0.15f), Col.Dark(wood, 0.2f));
        Draw.Outline(canvas, body, Col.Edge(wood), 3f);
        for (var i = 0; i < 5; i++)
        {
            // Odd coins sit 6 px higher, giving y 58, 52, 58, 52, 58 for an uneven heap. With a
            // radius of 12 the low ones reach y 70, overlapping the body's top at 62.
            Emblems.Coin(canvas, 30 + (i * 17f), 58 - ((i % 2) * 6f), 12);
        }

        using var lidShape = Shapes.RoundRect(12, 18, 104, 30, 14);
        // Turning the lid by -8 degrees lifts its right end by about 7 px, so the chest looks
        // ajar. The gold band is drawn inside the callback to tilt with the lid.
        Draw.Rotated(canvas, 64, 40, -8f, () =>
        {
            Draw.Vertical(canvas, lidShape, Col.Light(wood, 0.25f), wood);
            Draw.Outline(canvas, lidShape, Col.Edge(wood), 3f);
            using var band = Shapes.RoundRect(56, 18, 16, 30, 3);
            Draw.Cartoon(canvas, band, Emblems.Gold, 2f);
        });
        foreach (var x in new[] { 24f, 96f })
        {
            using var strap = Shapes.RoundRect(x - 4, 62, 8, 50, 2);
            Draw.Cartoon(canvas, strap, Emblems.Gold, 1.5f);
        }

        using var clasp = Shapes.RoundRect(54, 66, 20, 20, 4);
        Draw.Cartoon(canvas, clasp, Emblems.Gold, 2f);
        Draw.Sparkle(canvas, 100, 36, 8, Col.Rgb(0xFFFFFF));
    }

    private static void PaintPower(SKCanvas canvas, Rng rng)
    {
        Emblems.Badge(canvas, 28, 27, 24, Col.Rgb(0x7B5CFF));
        Emblems.BoltEmblem(canvas, 27.5f, 27.5f, 14.5f, Col.Rgb(0xFFD93B));
        Draw.Glint(canvas, 17, 15, 3f, 0.8f);
    }

    /// <summary>The heart of Heart and HeartRim: the same outline as HeartFull.</summary>
    private static SKPath TintHeartShape() => Shapes.Heart(32, 30, 26);

    /// <summary>
    /// Uses only near-white tones so that a multiplying tint sets the colour. A black tint wipes
    /// out the shading as well, which is why the rim is a separate, untinted sprite.
    /// </summary>
    private static void PaintTintedHeart(SKCanvas canvas, Rng rng)
    {
        using var heart = TintHeartShape();
        Draw.Shadow(canvas, heart, 0f, 1.5f, 1.5f, 0.3f);
        Draw.Radial(canvas, heart, new SKPoint(24, 19), 42, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xF3F5F8), Col.Rgb(0xD2D8E0) }, new[] { 0f, 0.5f, 1f });

        // A soft shade just inside the edge gives the heart its roundness.
        canvas.Save();
        // The clip keeps only the inner half of the blurred 7 px stroke, so the shade fades
        // inwards and does not smear past the outline.
        canvas.ClipPath(heart, SKClipOperation.Intersect, true);
        using (var shade = Draw.Stroke(Col.Rgb(0x7D8796, 0.5f), 7f))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.DrawPath(heart, shade);
        }

        canvas.Restore();
        using var shine = Shapes.Oval(19, 18.5f, 6.5f, 4f);
        Draw.Rotated(canvas, 19, 18.5f, -35f, () => Draw.Soft(canvas, shine, Col.Rgb(0xFFFFFF, 0.95f), 1f));
    }

    /// <summary>
    /// Leaves the inside transparent, so the tinted heart beneath stays visible within the rim.
    /// </summary>
    private static void PaintHeartRim(SKCanvas canvas, Rng rng)
    {
        using var heart = TintHeartShape();
        Draw.Outline(canvas, heart, Col.Rgb(0xF4F8FF, 0.95f), 3f);
    }

    /// <summary>A round glow with long and short rays between each other, all fading out well inside the square.</summary>
    private static void PaintTitleGlow(SKCanvas canvas, Rng rng)
    {
        const float c = 128f;
        // Must stay even: long and short rays alternate by index, and with an odd count two long
        // rays would meet where the circle closes.
        const int rays = 24;
        for (var i = 0; i < rays; i++)
        {
            var longRay = (i & 1) == 0;
            var reach = (longRay ? 114f : 82f) + rng.Range(-4f, 4f);
            var half = (longRay ? 0.075f : 0.055f) + rng.Range(-0.01f, 0.01f);
            // Rays are 15 degrees (0.262 rad) apart. Two neighbours at their widest and shifted
            // towards each other take up 0.085 + 0.065 + 0.05 = 0.2 rad, so a gap remains between
            // them.
            var a = (i * MathF.Tau / rays) + rng.Range(-0.025f, 0.025f);
            using var ray = Shapes.Polygon(new[]
            {
                new SKPoint(c, c),
                new SKPoint(c + (MathF.Cos(a - half) * reach), c + (MathF.Sin(a - half) * reach)),
                new SKPoint(c + (MathF.Cos(a + half) * reach), c + (MathF.Sin(a + half) * reach)),
            });
            using var paint = Draw.Fill(SKColors.White);
            // The gradient's radius equals this ray's own reach, so it is fully transparent at the
            // tip whatever the random length. The longest reach is 118 of the 128 px to the edge,
            // which leaves 10 px for the blur.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), reach, new[] { Col.Rgb(0xFFFFFF, longRay ? 0.8f : 0.6f), Col.Rgb(0xFFFFFF, longRay ? 0.35f : 0.25f), Col.Rgb(0xFFFFFF, 0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawPath(ray, paint);
        }

        // The glows go over the rays, hiding the hard point where they all meet at the centre.
        Draw.Glow(canvas, c, c, 100f, Col.Rgb(0xFFFFFF, 0.8f), 0.08f);
        Draw.Glow(canvas, c, c, 30f, Col.Rgb(0xFFFFFF), 0.2f);
    }

    /// <summary>
    /// Uses the same centre and size as HeartFull, so switching between the two sprites does not
    /// shift the heart.
    /// </summary>
    private static void PaintEmptyHeart(SKCanvas canvas, Rng rng)
    {
        using var heart = Shapes.Heart(32, 30, 26);
        Draw.Solid(canvas, heart, Col.Rgb(0x2B3A4D, 0.55f));
        Draw.Outline(canvas, heart, Col.Rgb(0xFFFFFF, 0.85f), 3f);
        using var inner = Shapes.Heart(32, 31, 20);
        Draw.Outline(canvas, inner, Col.Rgb(0x000000, 0.2f), 2f);
    }
}
