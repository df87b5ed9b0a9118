/*
 * Registers four tutorial sprites of one size, each drawn by Page with a different content
 * callback. Page paints the shadow, sea and random glints, runs the callback inside a rounded
 * clip, and draws the border last. The callbacks compose their scenes from helpers such as Boat,
 * Wake and Missile. Nothing is layered explicitly, so call order decides what covers what.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>The four tutorial pages: steer, dodge, pick up, and fill the risk ring.</summary>
public static class TutorialPainter
{
    /// <summary>
    /// The scenes use literal coordinates for this size, such as the ring centred on 240, 180.
    /// Changing W or H would resize the frame and glints but leave the scenes where they are.
    /// </summary>
    private const int W = 480;
    private const int H = 360;

    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/UI/Tutorial1", W, H, "tutorial page 1: press anywhere and drag to steer", (c, r) => Page(c, r, PaintSteer));
        catalog.Sprite("Textures/UI/Tutorial2", W, H, "tutorial page 2: missiles home in; make them miss", (c, r) => Page(c, r, PaintDodge));
        catalog.Sprite("Textures/UI/Tutorial3", W, H, "tutorial page 3: pick up shields, speed-ups, lives and gold", (c, r) => Page(c, r, PaintPickups));
        catalog.Sprite("Textures/UI/Tutorial4", W, H, "tutorial page 4: near misses fill the ring and make the boat invincible", (c, r) => Page(c, r, PaintRisk));
    }

    private static void Page(SKCanvas canvas, Rng rng, Action<SKCanvas, Rng> content)
    {
        using var frame = Shapes.RoundRect(4, 4, W - 8, H - 8, 28);
        Draw.Shadow(canvas, frame, 0f, 4f, 3f, 0.35f);
        canvas.Save();
        canvas.ClipPath(frame, SKClipOperation.Intersect, true);
        Draw.Vertical(canvas, frame, SeaPainter.SeaLight, SeaPainter.SeaDeep);
        for (var i = 0; i < 26; i++)
        {
            using var glint = Shapes.Crescent(rng.Range(20f, W - 20f), rng.Range(20f, H - 20f), rng.Range(24f, 44f), 3f);
            Draw.Solid(canvas, glint, Col.Rgb(0xFFFFFF, 0.4f));
        }

        content(canvas, rng);
        // Lifts the clip before the border is drawn; otherwise any part of the strokes outside the
        // frame would be cut away.
        canvas.Restore();
        Draw.Outline(canvas, frame, Col.Rgb(0xFFFFFF), 6f);
        Draw.Outline(canvas, frame, Col.Rgb(0x1F6FD1), 2.5f);
    }

    private static void Boat(SKCanvas canvas, float cx, float cy, float heading, int id = 5)
    {
        // Ids count from 1, so the default 5 picks element 4.
        var design = BoatDesigns.All[id - 1];
        var (w, h) = BoatPainter.CanvasSize(design);
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(heading);
        // Transforms apply to the drawing in reverse order: this centres the boat on the origin,
        // the rotation then turns it about its middle, and the first translate moves it to cx, cy.
        // Without this step it would swing around its corner.
        canvas.Translate(-w / 2f, -h / 2f);
        BoatPainter.Paint(canvas, design, true);
        canvas.Restore();
    }

    private static void Wake(SKCanvas canvas, SKPath path)
    {
        // The wide faint stroke goes first so the narrow stronger one forms a bright core on top.
        Draw.Outline(canvas, path, Col.Rgb(0xFFFFFF, 0.35f), 18f);
        Draw.Outline(canvas, path, Col.Rgb(0xFFFFFF, 0.6f), 6f);
    }

    private static void Arrow(SKCanvas canvas, SKPath path, SKColor color)
    {
        // Round caps add half the stroke width, 3 px, to both ends of a dash, so the 14 on, 12 off
        // pattern shows as 20 px dashes with 6 px gaps.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round, Color = color, PathEffect = SKPathEffect.CreateDash(new[] { 14f, 12f }, 0f) };
        canvas.DrawPath(path, dash);
    }

    private static void PaintSteer(SKCanvas canvas, Rng rng)
    {
        using var wake = new SKPath();
        wake.MoveTo(120, 350);
        wake.QuadTo(130, 230, 200, 170);
        Wake(canvas, wake);
        Boat(canvas, 215, 150, 40f);
        using var stick = Shapes.Circle(360, 250, 62);
        Draw.Solid(canvas, stick, Col.Rgb(0xFFFFFF, 0.2f));
        Draw.Outline(canvas, stick, Col.Rgb(0xFFFFFF, 0.85f), 4f);
        // The knob is offset 32 right and 28 up, about 43 px, so its centre stays inside the 62 px
        // stick circle; the dashed line below joins the same two points.
        using var knob = Shapes.Circle(392, 222, 26);
        Draw.Radial(canvas, knob, new SKPoint(384, 214), 32, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0x90CAF9) });
        Draw.Outline(canvas, knob, Col.Rgb(0x1E6FD1), 3f);
        using var arrow = new SKPath();
        arrow.MoveTo(360, 250);
        arrow.LineTo(392, 222);
        Arrow(canvas, arrow, Col.Rgb(0xFFD54F));
        Emblems.Hand(canvas, 396, 228, 52);
    }

    private static void PaintDodge(SKCanvas canvas, Rng rng)
    {
        using var wake = new SKPath();
        wake.MoveTo(60, 300);
        wake.CubicTo(160, 290, 220, 200, 300, 130);
        Wake(canvas, wake);
        Boat(canvas, 312, 118, 50f);
        // Values are x, y, heading and missile id. The trail ends at x, y and is drawn before the
        // missile, which then covers its tip. The third trail starts at x = 0, outside the frame,
        // and the clip trims it.
        foreach (var (x, y, a, id) in new[] { (110f, 160f, 70f, 1), (150f, 300f, 40f, 5), (60f, 70f, 95f, 3) })
        {
            using var trail = new SKPath();
            trail.MoveTo(x - 60f, y + 50f);
            trail.QuadTo(x - 30f, y + 10f, x, y);
            Draw.Outline(canvas, trail, Col.Rgb(0xECEFF1, 0.6f), 10f);
            Missile(canvas, x, y, a, id);
        }
    }

    private static void Missile(SKCanvas canvas, float x, float y, float heading, int id) => MissilePainter.PaintAt(canvas, id, x, y, heading);

    private static void PaintPickups(SKCanvas canvas, Rng rng)
    {
        using var wake = new SKPath();
        // Starts below the frame's bottom edge at 356, so the clip makes the wake run off the
        // page.
        wake.MoveTo(240, 360);
        wake.LineTo(240, 250);
        Wake(canvas, wake);
        Boat(canvas, 240, 220, 0f);
        // A badge is the backing disc for the emblem drawn next at nearly the same centre, so each
        // pair has to stay in this order.
        Emblems.Badge(canvas, 110, 110, 34, Emblems.Sky);
        Emblems.ShieldEmblem(canvas, 110, 110, 18, Col.Rgb(0x64B5F6));
        Emblems.Badge(canvas, 240, 70, 34, Col.Rgb(0xFF8A1F));
        Emblems.BoltEmblem(canvas, 240, 70, 19, Col.Rgb(0xFFE14D));
        Emblems.Badge(canvas, 370, 110, 34, Col.Rgb(0xFF5C8A));
        Emblems.HeartEmblem(canvas, 368, 110, 17, Emblems.Ruby, true);
        Emblems.Coin(canvas, 100, 250, 18);
        Emblems.Coin(canvas, 380, 250, 18);
        Emblems.Coin(canvas, 410, 290, 18);
    }

    private static void PaintRisk(SKCanvas canvas, Rng rng)
    {
        Draw.Glow(canvas, 240, 180, 150, Col.Rgb(0xFFF59D, 0.5f), 0.4f);
        using var ring = Shapes.Circle(240, 180, 118);
        Draw.Outline(canvas, ring, Col.Rgb(0xFFFFFF, 0.9f), 6f);
        using var arc = new SKPath();
        // The rectangle is the ring's bounding box, 240 ± 118 by 180 ± 118, so the arc lies on the
        // ring. It starts at the top and sweeps 250 degrees clockwise, about 69 percent full; a
        // new ring radius needs new bounds here.
        arc.AddArc(new SKRect(122, 62, 358, 298), -90f, 250f);
        Draw.Outline(canvas, arc, Col.Rgb(0xFFC928), 10f);
        Boat(canvas, 240, 180, 0f);
        Missile(canvas, 160, 110, 120f, 1);
        Missile(canvas, 330, 250, -60f, 3);
        Missile(canvas, 340, 120, 220f, 1);
        Emblems.StarEmblem(canvas, 410, 60, 30, Emblems.Gold);
    }
}
