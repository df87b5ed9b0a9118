/*
 * Registers task icons, cell backgrounds, a badge and effect icons with the catalog, each as a
 * path, a size, a description and a delegate that paints it. The drawing happens in those
 * delegates, which mostly combine ready-made Emblems shapes with Draw fills and outlines. Task
 * wraps the square task icons, and Cell is the shared background for the three cell sprites. The
 * effect icons come from a small table whose name selects both the sprite path and the drawing
 * branch in PaintEffectIcon.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Task icons and level-list cells (Textures/LevelIcon) and the shop icons of the invincible effects (Textures/InvincibleEffect).</summary>
public static class IconPainter
{
    private const int Icon = 100;
    /// <summary>
    /// Centre of a task icon, 50 on both axes; the task drawings are placed relative to it, so they
    /// keep their centre if Icon changes, though their radii stay fixed in pixels.
    /// </summary>
    private const float C = Icon / 2f;

    public static void Register(AssetCatalog catalog)
    {
        Task(catalog, "DCunhuo", "task icon: survive a time (a heart with a clock)", c =>
        {
            Emblems.HeartEmblem(c, C - 6f, C - 4f, 34f, Emblems.Ruby);
            Emblems.Clock(c, C + 22f, C + 22f, 20f, Emblems.Sky);
        });
        Task(catalog, "DBaozha", "task icon: destroy missiles (an explosion)", c => Emblems.Burst(c, C, C, 44f));
        Task(catalog, "DCoin", "task icon: collect gold", c => Emblems.CoinPile(c, C - 4f, C - 2f, 36f));
        Task(catalog, "DHudun", "task icon: use the shield prop", c => Emblems.ShieldEmblem(c, C, C, 36f, Emblems.Sky));
        Task(catalog, "DJiasu", "task icon: use the speed-up prop", c => Emblems.BoltEmblem(c, C, C, 38f, Col.Rgb(0xFFC928)));
        Task(catalog, "DShengming", "task icon: use the extra-life prop", c => Emblems.HeartEmblem(c, C - 4f, C - 2f, 34f, Emblems.Ruby, true));
        Task(catalog, "DWudi", "task icon: trigger invincibility (a star)", c =>
        {
            Draw.Glow(c, C, C, 48f, Col.Rgb(0xFFF59D, 0.8f), 0.3f);
            Emblems.StarEmblem(c, C, C, 40f, Emblems.Gold);
        });
        Task(catalog, "DFinddao", "task icon: discover islands (an island under a magnifier)", c =>
        {
            // Task does not pass the catalog's rng on, so this drawing makes its own generator
            // from a constant.
            Emblems.MiniIsland(c, new Rng(7), C - 8f, C - 4f, 34f);
            Emblems.Magnifier(c, C + 10f, C + 6f, 26f);
        });
        Task(catalog, "DShijian", "task icon: reach the end point in time (a stopwatch)", c => Emblems.Stopwatch(c, C, C + 6f, 34f, Col.Rgb(0x26C281)));

        catalog.Sprite("Textures/LevelIcon/Hd", 128, 128, "level / store cell background, hot or current (rounded, 9-slice 40 px)", (c, _) => Cell(c, Col.Rgb(0xF57C00), Col.Rgb(0xFFB347), true));
        catalog.Sprite("Textures/LevelIcon/Ld", 128, 128, "level / store cell background, normal or passed (rounded, 9-slice 40 px)", (c, _) => Cell(c, Col.Rgb(0x1E6FC0), Col.Rgb(0x4F9BE0), false));
        // The padlock sits inside the left slice border, so a stretched cell keeps it whole.
        catalog.Sprite("Textures/LevelIcon/Lock", 128, 128, "locked level cell background, slate, a padlock in its left border (9-slice 40 px)", (c, _) =>
        {
            Cell(c, Col.Rgb(0x3A4654), Col.Rgb(0x5C6B7A), false);
            Emblems.Padlock(c, 25f, 70f, 12f, Col.Rgb(0xFFC107));
        });
        catalog.Sprite("Textures/LevelIcon/LockIcon", 64, 64, "padlock", (c, _) => Emblems.Padlock(c, 32f, 34f, 22f, Col.Rgb(0xFFC107)));
        catalog.Sprite("Textures/LevelIcon/Special", 96, 96, "special-level badge (a crowned star)", PaintSpecialBadge);

        var effects = new[]
        {
            ("Star", 0xFFB300u, "golden star invincibility"),
            ("Fire", 0xFF5722u, "fire invincibility"),
            ("Thunder", 0x3F7BFFu, "thunder invincibility"),
            ("Rainbow", 0xB45CFFu, "rainbow invincibility"),
            ("Ice", 0x26C6DAu, "ice invincibility"),
        };
        foreach (var (name, rgb, label) in effects)
        {
            var n = name;
            var color = Col.Rgb(rgb);
            // The name is used twice: as the last part of the sprite path and as the switch key in
            // PaintEffectIcon. Renaming an entry without its case there would make it draw the
            // default crystal.
            catalog.Sprite("Textures/InvincibleEffect/" + n, 128, 128, "shop icon: " + label, (c, r) => PaintEffectIcon(c, r, n, color));
        }
    }

    /// <summary>
    /// Fixes the folder and the square size for task icons and drops the rng argument, so the
    /// drawings need only a canvas.
    /// </summary>
    private static void Task(AssetCatalog catalog, string name, string purpose, Action<SKCanvas> draw) =>
        catalog.Sprite("Textures/LevelIcon/" + name, Icon, Icon, purpose, (c, _) => draw(c));

    /// <summary>A rounded cell: coloured edge, pale face, top gloss. Corners fit inside 40 px for 9-slicing.</summary>
    public static void Cell(SKCanvas canvas, SKColor edge, SKColor face, bool hot)
    {
        // The numbers assume a 128 px canvas. The outer corners end 32 px from the left (6 + 26)
        // and the inner ones 33 px (13 + 20), both within the 40 px border, so slicing never
        // stretches a curve. Changing a rectangle or radius here means checking that sum on all
        // four sides.
        var rect = new SKRect(6, 4, 122, 120);
        using var outer = new SKPath();
        outer.AddRoundRect(rect, 26, 26);
        Draw.Shadow(canvas, outer, 0f, 4f, 3f, 0.35f);
        if (hot)
        {
            // Painted before the fill and the darker 3 px edge, which cover its inner part and
            // leave a pale rim around the outside.
            Draw.Outline(canvas, outer, Col.Rgb(0xFFF59D, 0.6f), 6f);
        }

        Draw.Vertical(canvas, outer, Col.Light(edge, 0.2f), Col.Dark(edge, 0.15f));
        Draw.Outline(canvas, outer, Col.Edge(edge), 3f);
        // The face is inset 7 px at the top and sides but 11 px at the bottom (120 - 109), which
        // leaves a thicker lower edge and makes the cell look raised.
        using var inner = Shapes.RoundRect(13, 11, 102, 98, 20);
        // A mid-tone face: both the white and the dark ink of a cell's two lines read on it.
        Draw.Vertical(canvas, inner, Col.Light(face, 0.2f), face);
        Draw.Outline(canvas, inner, Col.A(Col.Dark(edge, 0.2f), 0.6f), 2f);
        Draw.Gloss(canvas, inner, 0.45f, 0.42f);
    }

    private static void PaintSpecialBadge(SKCanvas canvas, Rng rng)
    {
        Draw.Glow(canvas, 48, 50, 46, Col.Rgb(0xE040FB, 0.5f), 0.5f);
        using var star = Shapes.SoftStar(48, 54, 40, 24, 8);
        Draw.Shadow(canvas, star, 0f, 3f, 3f, 0.35f);
        // The gradient centre lies up and left of the star's own centre at (48, 54), so the pale
        // colour falls on the lit side.
        Draw.Radial(canvas, star, new SKPoint(40, 44), 48, new[] { Col.Rgb(0xEA80FC), Col.Rgb(0x9C27B0), Col.Rgb(0x5E1780) }, new[] { 0f, 0.6f, 1f });
        Draw.Outline(canvas, star, Col.Rgb(0x3B0A52), 2.5f);
        Emblems.StarEmblem(canvas, 48, 56, 18, Emblems.Gold);
        // The crown comes last because it sits over the upper part of the badge.
        Emblems.Crown(canvas, 48, 20, 14);
    }

    /// <summary>
    /// Paints a tile and glow in the effect's colour, then the symbol chosen by name, then sparkles
    /// on top. The layout assumes a 128 px canvas with its centre at 64.
    /// </summary>
    private static void PaintEffectIcon(SKCanvas canvas, Rng rng, string name, SKColor color)
    {
        Emblems.Tile(canvas, new SKRect(6, 6, 122, 122), 24, Col.Dark(color, 0.25f));
        Draw.Glow(canvas, 64, 64, 56, Col.A(Col.Light(color, 0.5f), 0.8f), 0.25f);
        switch (name)
        {
            case "Star":
                Emblems.StarEmblem(canvas, 64, 64, 38, Emblems.Gold);
                break;
            case "Fire":
                Emblems.Flame(canvas, 64, 66, 40);
                break;
            case "Thunder":
                Emblems.BoltEmblem(canvas, 64, 64, 40, Col.Rgb(0xFFEB3B));
                break;
            case "Rainbow":
                var hues = new[] { 0xFF3B30u, 0xFF9500u, 0xFFCC00u, 0x34C759u, 0x32ADE6u, 0xAF52DEu };
                for (var i = 0; i < hues.Length; i++)
                {
                    using var arc = new SKPath();
                    // Band radii run 40, 34, 28, 22, 16 and 10. The 6.5 px stroke is slightly
                    // wider than the 6 px step, so neighbouring bands overlap by half a pixel and
                    // no background shows between them.
                    var r = 40f - (i * 6f);
                    // Starting at 180 degrees and sweeping 180 clockwise gives the upper half of
                    // the circle, an arch standing on y = 78.
                    arc.AddArc(new SKRect(64 - r, 78 - r, 64 + r, 78 + r), 180f, 180f);
                    Draw.Outline(canvas, arc, Col.Rgb(hues[i]), 6.5f);
                }

                // Two puffs at each foot of the arch, drawn after the bands so that they cover the
                // cut ends.
                using (var cloud = new SKPath())
                {
                    cloud.AddCircle(30, 80, 11);
                    cloud.AddCircle(42, 76, 12);
                    cloud.AddCircle(86, 80, 11);
                    cloud.AddCircle(98, 76, 11);
                    Draw.Solid(canvas, cloud, Col.Rgb(0xFFFFFF));
                }

                break;
            // Ice has no case of its own and is drawn here, as would be any name without a case.
            default:
                using (var crystal = Shapes.Star(64, 64, 40, 12, 6))
                {
                    Draw.Vertical(canvas, crystal, Col.Rgb(0xFFFFFF), Col.Rgb(0x80DEEA));
                    Draw.Outline(canvas, crystal, Col.Rgb(0x006064), 2.5f);
                }

                using (var core = Shapes.Star(64, 64, 18, 8, 6, 30f))
                {
                    Draw.Solid(canvas, core, Col.Rgb(0xE0F7FA));
                }

                break;
        }

        for (var i = 0; i < 5; i++)
        {
            // Centres stay between 20 and 108, inside the tile's 6 to 122, so sparkles of at most
            // 7 px keep off its rim.
            Draw.Sparkle(canvas, rng.Range(20f, 108f), rng.Range(20f, 108f), rng.Range(4f, 7f), Col.Rgb(0xFFFFFF, 0.9f));
        }
    }
}
