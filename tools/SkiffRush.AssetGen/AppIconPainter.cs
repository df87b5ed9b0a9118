/*
 * Adds the icon to the asset catalog and paints it in layers: shadow, sea gradient, ripples, boat
 * with wake, and rim. Registering only stores the paint callback; drawing happens when the
 * generator produces the entry. The boat comes from the shared designs and BoatPainter, so a
 * change there changes the icon too.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>
/// The game's window and desktop icon: a speedboat racing across the sea, a white wake
/// behind it, in a rounded square with a light rim.
/// </summary>
public static class AppIconPainter
{
    public const int Size = 128;

    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/UI/AppIcon", Size, Size, "window and desktop icon: a speedboat and its wake on the sea in a rounded square", (c, _) => Paint(c));
    }

    public static void Paint(SKCanvas canvas)
    {
        const float inset = 4f;
        const float radius = 26f;
        using var square = Shapes.RoundRect(inset, inset, Size - (2 * inset), Size - (2 * inset), radius);
        Draw.Shadow(canvas, square, 0f, 2f, 2.5f, 0.35f);
        Draw.Vertical(canvas, square, SeaPainter.SeaLight, SeaPainter.SeaDeep);

        // The clip keeps ripples and wake inside the rounded corners. It is lifted before the rim
        // is drawn, so the rim is not cut.
        canvas.Save();
        canvas.ClipPath(square, SKClipOperation.Intersect, true);
        PaintRipples(canvas);
        PaintBoatWithWake(canvas);
        canvas.Restore();

        Draw.Outline(canvas, square, Col.A(Col.White, 0.85f), 3f);
    }

    private static void PaintRipples(SKCanvas canvas)
    {
        var ripple = Col.A(Col.White, 0.28f);
        for (var row = 0; row < 5; row++)
        {
            // Rows sit at y 18, 42, 66, 90 and 114. Odd rows start at x 60, so their second stroke
            // runs from 114 to 130 and the clip cuts it at the square's edge, 124.
            var y = 18f + (row * 24f);
            var x = row % 2 == 0 ? 14f : 60f;
            Draw.Line(canvas, x, y, x + 22f, y - 3f, ripple, 2.5f);
            Draw.Line(canvas, x + 54f, y + 8f, x + 70f, y + 6f, ripple, 2f);
        }
    }

    private static void PaintBoatWithWake(SKCanvas canvas)
    {
        var design = BoatDesigns.All.First(d => d.Id == 5);
        var (w, h) = BoatPainter.CanvasSize(design);
        const float scale = 0.56f;
        Draw.Rotated(canvas, 66f, 62f, 32f, () =>
        {
            canvas.Save();
            // Read from the last step back: the design's centre moves to the origin, is scaled,
            // then lands on (66, 62). At 0.56 the 150 pixel hull is 84 pixels long.
            canvas.Translate(66f, 62f);
            canvas.Scale(scale);
            canvas.Translate(-w / 2f, -h / 2f);

            // The wake opens from the stern and fades behind it.
            using var wake = Shapes.Polygon([new SKPoint(w * 0.5f, h - 18f), new SKPoint(w * 0.5f - 46f, h + 120f), new SKPoint(w * 0.5f + 46f, h + 120f)]);
            // Coordinates are in the boat's unscaled pixels. The wake is painted first so that the
            // hull covers its tip, which starts 18 pixels inside the boat's canvas.
            Draw.Linear(canvas, wake, new SKPoint(0f, h - 18f), new SKPoint(0f, h + 120f), [Col.A(Col.White, 0.85f), Col.A(Col.White, 0f)]);
            BoatPainter.Paint(canvas, design, true);
            canvas.Restore();
        });
    }
}
