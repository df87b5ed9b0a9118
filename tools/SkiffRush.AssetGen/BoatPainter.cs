/*
 * Draws boats from above in code and registers two sprites for each design: the full picture and a
 * flat hint silhouette. Register sizes the canvas with CanvasSize and hands the catalog a
 * callback; Paint then recomputes that size, places the boat in a Frame and works from the water
 * upwards: shadow, foils, hull, fittings. Nearly every coordinate is a fraction of the Frame's
 * length or half-beam, so one set of drawing steps serves boats of different sizes. The methods
 * share no changing state, but they depend on draw order, since later shapes cover earlier ones.
 * Path builders return a new SKPath that the caller must dispose.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>
/// The twenty boats seen from above, bow up, and their dark hint silhouettes ("0" + id). The same
/// picture serves the shop and the world.
/// </summary>
public static class BoatPainter
{
    /// <summary>
    /// Clear margin in pixels on all four sides of the hull. Outlines are stroked centred on the
    /// hull edge, so a 2.6 px line reaches 1.3 px outside it, and the drop shadow falls further
    /// still; without the margin both would be cut at the canvas border.
    /// </summary>
    private const float Pad = 10f;

    /// <summary>The fill of the hint silhouettes: a dark grey-blue, partly transparent.</summary>
    public static readonly SKColor SilhouetteColor = Col.Rgb(0x2A3B55, 0.78f);

    /// <summary>
    /// Window colours shared by PaintWindshield and PaintCabin, so that both kinds of glass match.
    /// PaintTiers picks its own darker glass instead.
    /// </summary>
    private static readonly SKColor Glass = Col.Rgb(0x2F6FA8);
    private static readonly SKColor GlassLight = Col.Rgb(0x9FE4FF);
    private static readonly SKColor Engine = Col.Rgb(0x2D3440);

    /// <summary>
    /// Adds the pictures in one pass and the silhouettes in a second, so the catalog receives all
    /// boats before any hint. The id forms the path: boat 7 becomes "Textures/Boat/7" and its hint
    /// "Textures/Boat/07". Whatever looks a sprite up must build the same string.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        foreach (var design in BoatDesigns.All)
        {
            var (w, h) = CanvasSize(design);
            var d = design;
            catalog.Sprite("Textures/Boat/" + d.Id, w, h, "boat " + d.Id + ": " + d.Name + " (" + d.Length + " px long, bow up)", (c, r) => Paint(c, d, true));
        }

        foreach (var design in BoatDesigns.All)
        {
            var (w, h) = CanvasSize(design);
            var d = design;
            // The size is passed along because PaintSilhouette draws into a bitmap of its own. It
            // has to equal CanvasSize for the design, since Paint centres the boat by that width.
            catalog.Sprite("Textures/Boat/0" + d.Id, w, h, "hint silhouette of boat " + d.Id, (c, r) => PaintSilhouette(c, d, w, h));
        }
    }

    /// <summary>
    /// Works out the sprite size from beam, length, margin and the fittings that stick out. Both
    /// sides are rounded up to an even number, which keeps the centre line on a whole pixel: a beam
    /// of 41 without side fittings gives 41 + 20 = 61, then 62, so the centre is at 31.
    /// </summary>
    public static (int Width, int Height) CanvasSize(BoatDesign d)
    {
        // Extra room on each side for parts that reach past the hull. The widest need is tested
        // first, so a boat with both oars and rods gets 30, which covers the 14 as well. A new
        // fitting that overhangs the side needs an entry here or it is cut off.
        var side = d.Has(BoatFeature.Oars) ? 30f : d.Has(BoatFeature.Foils) ? 20f : d.Has(BoatFeature.Rods) ? 14f : 0f;
        var w = d.Beam + (2 * Pad) + (2 * side);
        // Engines hang 5.5% of the length behind the stern (see EngineRect), so 6% is added. The
        // bow stays at Pad, which puts the added height entirely below the stern.
        var h = d.Length + (2 * Pad) + (HasEngine(d) ? d.Length * 0.06f : 0f);
        return ((int)MathF.Ceiling(w / 2f) * 2, (int)MathF.Ceiling(h / 2f) * 2);
    }

    /// <summary>Draws one boat; <paramref name="shadow"/> adds its soft drop shadow on the water.</summary>
    public static void Paint(SKCanvas canvas, BoatDesign d, bool shadow)
    {
        var (w, _) = CanvasSize(d);
        // Centres the boat across the canvas and starts it at Pad from the top. The extra width
        // from CanvasSize is thereby split evenly between the two sides.
        var f = new Frame(w / 2f, Pad, d.Length, d.Beam / 2f);
        using var outline = Silhouette(d, f);
        // The flag governs only this shadow under the hull. Foils, cabins, seats and other raised
        // parts draw their own small shadows whatever its value.
        if (shadow)
        {
            Draw.Shadow(canvas, outline, 2f, 4f, 4f, 0.38f);
        }

        // Foils go down before the hull, which then covers their middle and leaves just the tips
        // showing on either side.
        if (d.Has(BoatFeature.Foils))
        {
            PaintFoils(canvas, d, f);
        }

        switch (d.Hull)
        {
            case HullShape.Inflatable:
                PaintInflatable(canvas, d, f);
                break;
            case HullShape.Catamaran:
                PaintCatamaran(canvas, d, f);
                break;
            case HullShape.Hovercraft:
                PaintHovercraft(canvas, d, f);
                break;
            default:
                PaintMonohull(canvas, d, f);
                break;
        }

        PaintFittings(canvas, d, f);
    }

    /// <summary>
    /// Makes the hint by painting the whole boat into a transparent bitmap and recolouring it, so
    /// oars, foils, rods and any later fitting appear in the shape without a separate outline to
    /// maintain. The bitmap, image and paint are temporary and are released on return.
    /// </summary>
    public static void PaintSilhouette(SKCanvas canvas, BoatDesign d, int w, int h)
    {
        using var bare = Picture.Draw(w, h, false, new Rng(1), (c, _) => Paint(c, d, false));
        using var image = SKImage.FromBitmap(bare);
        // SrcIn keeps each pixel's alpha and replaces its colour, so soft edges survive and all
        // detail inside the boat vanishes. The filter colour is made opaque and the transparency
        // comes from the paint alone; with it in both places it would be applied twice, and 0.78
        // would become about 0.61.
        using var paint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(SilhouetteColor.WithAlpha(255), SKBlendMode.SrcIn), Color = SKColors.White.WithAlpha(SilhouetteColor.Alpha) };
        canvas.DrawImage(image, 0, 0, paint);
    }

    /// <summary>
    /// True for either engine flag. CanvasSize, Silhouette and PaintFittings all ask here, so the
    /// canvas room, the shadow and the drawn engines agree.
    /// </summary>
    private static bool HasEngine(BoatDesign d) => d.Has(BoatFeature.Outboard) || d.Has(BoatFeature.TwinOutboard);

    /// <summary>
    /// Guesses from the deck colour whether to draw planks: a warm tone with red over green over
    /// blue, a clear gap between red and blue, and not too bright. 0xD7A463 is 215, 164, 99, so the
    /// gap is 116 and it counts as wood; 0xFFCA28 has red 255 and does not.
    /// </summary>
    private static bool IsWood(SKColor c) => c.Red > c.Green && c.Green > c.Blue && c.Red - c.Blue > 60 && c.Red < 240;

    /// <summary>The outline of a monohull: bow at the top, square stern at the bottom.</summary>
    private static SKPath HullPath(HullShape shape, float cx, float top, float len, float hb)
    {
        // Four proportions per shape: how far sideways and how far down the bow curve is pulled,
        // where along the length the hull is widest, and how wide the stern is compared with the
        // half-beam. Sharp has a narrow bow and its widest point far aft; Wide is the opposite.
        // Shapes not named use the last row.
        var (bowFull, bowDrop, maxAt, stern) = shape switch
        {
            HullShape.Rowboat => (0.5f, 0.06f, 0.48f, 0.52f),
            HullShape.Sharp => (0.2f, 0.16f, 0.64f, 0.86f),
            HullShape.Wide => (0.72f, 0.03f, 0.42f, 0.86f),
            _ => (0.42f, 0.07f, 0.52f, 0.88f),
        };
        var bottom = top + len;
        var sw = hb * stern;
        // Radius of the stern corners, limited by both stern width and length so that short or
        // narrow hulls keep a sensible corner. A Sharp hull 100 long with half-beam 20 has a stern
        // half-width of 17.2; the candidates are 6.02 and 6, so 6 is used.
        var r = MathF.Min(sw * 0.35f, len * 0.06f);
        var mid = top + (len * maxAt);
        // Height of the control point that holds the side straight below the widest part: 55% of
        // the way from there to the stern. For Sharp and a length of 100 the widest point is at 64
        // and this one at 83.8.
        var low = top + (len * (maxAt + ((1f - maxAt) * 0.55f)));
        var p = new SKPath();
        p.MoveTo(cx, top);
        // Traces the right side from bow to stern, then the left side back with the same offsets
        // negated. The control points next to the widest point share its x, so the two curves meet
        // without a kink. Change one side and its mirror must change too, or the boat turns
        // lopsided.
        p.CubicTo(cx + (hb * bowFull), top + (len * bowDrop), cx + hb, mid - (len * maxAt * 0.55f), cx + hb, mid);
        p.CubicTo(cx + hb, low, cx + sw, bottom - (r * 2.5f), cx + sw, bottom - r);
        p.QuadTo(cx + sw, bottom, cx + sw - r, bottom);
        p.LineTo(cx - sw + r, bottom);
        p.QuadTo(cx - sw, bottom, cx - sw, bottom - r);
        p.CubicTo(cx - sw, bottom - (r * 2.5f), cx - hb, low, cx - hb, mid);
        p.CubicTo(cx - hb, mid - (len * maxAt * 0.55f), cx - (hb * bowFull), top + (len * bowDrop), cx, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// Width of the hull edge left visible around the deck: 15% of the half-beam, but at least 3.5
    /// px so it still reads on small boats. A half-beam of 20 would give 3 and gets 3.5; a
    /// half-beam of 40 gets 6.
    /// </summary>
    private static float Rim(Frame f) => MathF.Max(3.5f, f.Hb * 0.15f);

    /// <summary>
    /// Reuses the hull's shape, moved in by one rim at the sides and stern and by 2.4 rims at the
    /// bow, where the foredeck should look longer. The 3.4 taken from the length is the sum of 2.4
    /// and 1. With a rim of 6 the deck starts 14.4 px behind the bow and ends 6 px before the
    /// stern.
    /// </summary>
    private static SKPath DeckPath(BoatDesign d, Frame f)
    {
        var rim = Rim(f);
        return HullPath(d.Hull, f.Cx, f.Top + (rim * 2.4f), f.Len - (rim * 3.4f), f.Hb - rim);
    }

    /// <summary>Everything solid of the boat, for its shadow and its silhouette.</summary>
    private static SKPath Silhouette(BoatDesign d, Frame f)
    {
        // Paint uses this outline for the drop shadow; the hint silhouette is made from the
        // painted picture instead. Each case must call the same path builder as the matching hull
        // painter, or the shadow no longer fits the boat.
        SKPath path;
        switch (d.Hull)
        {
            case HullShape.Inflatable:
                path = InflatablePath(f, 0f);
                break;
            case HullShape.Catamaran:
                path = CatamaranPath(f);
                break;
            case HullShape.Hovercraft:
                path = SkirtPath(f);
                break;
            default:
                path = HullPath(d.Hull, f.Cx, f.Top, f.Len, f.Hb);
                break;
        }

        // Engines reach behind the stern, so they are added to the outline to cast a shadow of
        // their own. They use the same positions and corner radius as the housings in
        // PaintFittings.
        if (HasEngine(d))
        {
            foreach (var x in EngineXs(d, f))
            {
                path.AddRoundRect(EngineRect(f, x), 3f, 3f);
            }
        }

        return path;
    }

    private static void PaintMonohull(SKCanvas canvas, BoatDesign d, Frame f)
    {
        using var hull = HullPath(d.Hull, f.Cx, f.Top, f.Len, f.Hb);
        Draw.Barrel(canvas, hull, Col.Dark(d.HullColor, 0.3f), d.HullColor);
        canvas.Save();
        // The stripe and transom below are larger than, or lie close to, the hull edge. The clip
        // trims them to its shape, and Restore must come before the outlines, since the clip would
        // otherwise cut away the outer half of the hull stroke.
        canvas.ClipPath(hull, SKClipOperation.Intersect, true);
        var rim = Rim(f);
        if (d.Has(BoatFeature.Stripe))
        {
            // The stripe runs halfway across the rim. It is 0.55 rims wide and centred half a rim
            // in, so along the sides it covers roughly 0.23 to 0.78 of the rim and stays clear of
            // both the hull outline and the deck that is painted next.
            using var band = HullPath(d.Hull, f.Cx, f.Top + (rim * 1.2f), f.Len - (rim * 1.7f), f.Hb - (rim * 0.5f));
            Draw.Outline(canvas, band, d.AccentColor, rim * 0.55f);
        }

        // A light transom, so the wake leaves the stern cleanly.
        using var transom = new SKPath();
        transom.AddRect(new SKRect(f.Cx - f.Hb, f.Bottom - (f.Len * 0.03f), f.Cx + f.Hb, f.Bottom));
        Draw.Solid(canvas, transom, Col.Light(d.HullColor, 0.6f));
        canvas.Restore();

        using var deck = DeckPath(d, f);
        PaintDeck(canvas, d, deck);
        if (d.Hull == HullShape.Rowboat)
        {
            PaintRibs(canvas, d, f, deck);
        }

        // Outlines come after the deck fill, planks and benches, so that their edges end under a
        // clean line.
        Draw.Outline(canvas, deck, Col.Dark(d.HullColor, 0.45f), 1.6f);
        Draw.Outline(canvas, hull, Col.Edge(d.HullColor), 2.6f);
    }

    private static void PaintDeck(SKCanvas canvas, BoatDesign d, SKPath deck)
    {
        var b = deck.Bounds;
        // A gradient from left to right with its brightest point at 35% makes the deck look
        // slightly domed and lit from the left.
        Draw.Linear(canvas, deck, new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY), new[] { Col.Dark(d.DeckColor, 0.12f), Col.Light(d.DeckColor, 0.12f), d.DeckColor, Col.Dark(d.DeckColor, 0.16f) }, new[] { 0f, 0.35f, 0.6f, 1f });
        if (IsWood(d.DeckColor))
        {
            canvas.Save();
            canvas.ClipPath(deck, SKClipOperation.Intersect, true);
            // Plank seams are a ninth of the deck width apart, but never closer than 5 px, which
            // would blur on small boats. The loop starts six steps left of the middle, so one seam
            // always falls on the centre line and the first lies outside the deck, where the clip
            // hides it. A deck 90 wide gets seams every 10 px.
            var step = MathF.Max(5f, b.Width / 9f);
            for (var x = b.MidX - (step * 6f); x < b.Right; x += step)
            {
                Draw.Line(canvas, x, b.Top, x, b.Bottom, Col.A(Col.Dark(d.DeckColor, 0.45f), 0.35f), 1f);
            }

            canvas.Restore();
        }
    }

    /// <summary>
    /// Draws a rowboat's three cross benches. Each is as wide as the whole hull and is cut to the
    /// deck by the clip, so its ends follow the curved sides with no need to work out the width at
    /// that point. PaintSeats leaves rowboats alone because of these.
    /// </summary>
    private static void PaintRibs(SKCanvas canvas, BoatDesign d, Frame f, SKPath deck)
    {
        canvas.Save();
        canvas.ClipPath(deck, SKClipOperation.Intersect, true);
        foreach (var at in new[] { 0.3f, 0.62f })
        {
            using var bench = Shapes.RoundRect(f.Cx - f.Hb, f.Y(at), f.Hb * 2f, f.Len * 0.075f, 2f);
            Draw.Cartoon(canvas, bench, Col.Light(d.HullColor, 0.2f), 1.4f, 0.2f);
        }

        using var stern = Shapes.RoundRect(f.Cx - f.Hb, f.Y(0.86f), f.Hb * 2f, f.Len * 0.09f, 2f);
        Draw.Cartoon(canvas, stern, Col.Light(d.HullColor, 0.2f), 1.4f, 0.2f);
        canvas.Restore();
    }

    /// <summary>
    /// Builds the outline of an inflatable, shrunk by inset on the sides and bow and by 0.7 of it
    /// at the stern. PaintInflatable calls it with several insets to get the tube's outer and inner
    /// edge, its highlight and the rope as parallel lines. The inset must stay below the half-beam,
    /// or the rectangle turns inside out.
    /// </summary>
    private static SKPath InflatablePath(Frame f, float inset)
    {
        var rect = new SKRect(f.Cx - f.Hb + inset, f.Top + inset, f.Cx + f.Hb - inset, f.Bottom - (inset * 0.7f));
        var rr = new SKRoundRect();
        // The two front radii together equal the full width, so the bow is one unbroken curve with
        // no flat part. The rear radius shrinks with the inset but stops at 2: with half-beam 20
        // and inset 7.2 it would be 1.2.
        var topR = f.Hb - inset;
        var lowR = MathF.Max(2f, (f.Hb * 0.42f) - inset);
        // Radii are given in Skia's order: upper left, upper right, lower right, lower left. The
        // first two therefore shape the bow and the last two the stern.
        rr.SetRectRadii(rect, new[] { new SKPoint(topR, topR * 1.5f), new SKPoint(topR, topR * 1.5f), new SKPoint(lowR, lowR), new SKPoint(lowR, lowR) });
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    private static void PaintInflatable(SKCanvas canvas, BoatDesign d, Frame f)
    {
        // Thickness of the air tube. The highlight, seams and rope below are placed as fractions
        // of it, so they keep their place on the tube when this factor changes.
        var tube = f.Hb * 0.36f;
        using var outer = InflatablePath(f, 0f);
        using var inner = InflatablePath(f, tube);
        Draw.Barrel(canvas, outer, Col.Dark(d.HullColor, 0.25f), d.HullColor);
        using var tubeHighlight = InflatablePath(f, tube * 0.28f);
        Draw.Outline(canvas, tubeHighlight, Col.Rgb(0xFFFFFF, 0.35f), tube * 0.22f);

        // Tube seams.
        canvas.Save();
        canvas.ClipPath(outer, SKClipOperation.Intersect, true);
        foreach (var at in new[] { 0.2f, 0.55f, 0.86f })
        {
            Draw.Line(canvas, f.Cx - f.Hb, f.Y(at), f.Cx - f.Hb + tube, f.Y(at), Col.A(Col.Edge(d.HullColor), 0.45f), 1.4f);
            Draw.Line(canvas, f.Cx + f.Hb, f.Y(at), f.Cx + f.Hb - tube, f.Y(at), Col.A(Col.Edge(d.HullColor), 0.45f), 1.4f);
        }

        canvas.Restore();
        Draw.Vertical(canvas, inner, Col.Light(d.DeckColor, 0.12f), Col.Dark(d.DeckColor, 0.15f));
        canvas.Save();
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        // The bench is as wide as the boat and clipped to the inside of the tube. It is this
        // hull's only seat, as PaintSeats skips inflatables.
        using var bench = Shapes.RoundRect(f.Cx - f.Hb, f.Y(0.5f), f.Hb * 2f, f.Len * 0.09f, 2f);
        Draw.Cartoon(canvas, bench, Col.Rgb(0xC7D2DC), 1.4f, 0.2f);
        canvas.Restore();
        Draw.Outline(canvas, inner, Col.Edge(d.HullColor), 1.8f);
        Draw.Outline(canvas, outer, Col.Edge(d.HullColor), 2.6f);

        // A yellow grab line along the tube.
        using var rope = InflatablePath(f, tube * 0.52f);
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = d.AccentColor, PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0f) };
        canvas.DrawPath(rope, dash);
    }

    /// <summary>
    /// One of the two slim hulls; side is -1 for left and 1 for right. Its centre is set so that
    /// its outer edge lies exactly on the boat's half-beam: with 50 the hull is 15 to each side of
    /// a centre 35 px out, so it spans 20 to 50.
    /// </summary>
    private static SKPath CatHullPath(Frame f, float side)
    {
        var hb = f.Hb * 0.3f;
        var cx = f.Cx + (side * (f.Hb - hb));
        return HullPath(HullShape.Sharp, cx, f.Top, f.Len, hb);
    }

    /// <summary>
    /// The bridge deck shared by the shadow outline and the painted deck. At 0.78 of the half-beam
    /// it reaches well over both hulls, whose inner edges are at 0.4, so no gap can show between
    /// them.
    /// </summary>
    private static SKRect CatDeckRect(Frame f) => new(f.Cx - (f.Hb * 0.78f), f.Y(0.36f), f.Cx + (f.Hb * 0.78f), f.Y(0.93f));

    private static SKPath CatamaranPath(Frame f)
    {
        using var left = CatHullPath(f, -1f);
        using var right = CatHullPath(f, 1f);
        using var deck = new SKPath();
        deck.AddRoundRect(CatDeckRect(f), 8f, 8f);
        // The parts are merged by union so that overlapping hulls and deck form one outline. The
        // intermediate paths are disposed here; only the final one passes to the caller.
        using var both = left.Op(right, SKPathOp.Union);
        return both.Op(deck, SKPathOp.Union);
    }

    private static void PaintCatamaran(SKCanvas canvas, BoatDesign d, Frame f)
    {
        // The trampoline between the bows.
        var net = new SKRect(f.Cx - (f.Hb * 0.72f), f.Y(0.1f), f.Cx + (f.Hb * 0.72f), f.Y(0.4f));
        using var netPath = new SKPath();
        netPath.AddRect(net);
        Draw.Solid(canvas, netPath, Col.Rgb(0x263238, 0.55f));
        canvas.Save();
        canvas.ClipPath(netPath, SKClipOperation.Intersect, true);
        // Each pass draws two crossing diagonals. As each line moves sideways by the net's full
        // height, the loop begins that far left of the net; starting at the left edge would leave
        // a corner without mesh. The clip removes what hangs over.
        for (var x = net.Left - net.Height; x < net.Right; x += 6f)
        {
            Draw.Line(canvas, x, net.Bottom, x + net.Height, net.Top, Col.Rgb(0xE0F2F1, 0.75f), 1f);
            Draw.Line(canvas, x, net.Top, x + net.Height, net.Bottom, Col.Rgb(0xE0F2F1, 0.75f), 1f);
        }

        canvas.Restore();
        Draw.Line(canvas, net.Left, net.Top, net.Right, net.Top, Col.Rgb(0xB0BEC5), 2.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var hull = CatHullPath(f, side);
            Draw.Barrel(canvas, hull, Col.Dark(d.HullColor, 0.3f), d.HullColor);
            canvas.Save();
            canvas.ClipPath(hull, SKClipOperation.Intersect, true);
            // These two values repeat the sums in CatHullPath so that the accent band sits inside
            // its hull. Change them together.
            var hb = f.Hb * 0.3f;
            var cx = f.Cx + (side * (f.Hb - hb));
            using var band = HullPath(HullShape.Sharp, cx, f.Top + 4f, f.Len - 6f, hb - 2.5f);
            Draw.Outline(canvas, band, d.AccentColor, 2.4f);
            canvas.Restore();
            Draw.Outline(canvas, hull, Col.Edge(d.HullColor), 2.4f);
        }

        using var deck = new SKPath();
        deck.AddRoundRect(CatDeckRect(f), 8f, 8f);
        Draw.Vertical(canvas, deck, Col.Light(d.DeckColor, 0.2f), Col.Dark(d.DeckColor, 0.1f));
        Draw.Outline(canvas, deck, Col.Edge(d.DeckColor), 2.2f);
    }

    /// <summary>
    /// Outer edge of the rubber skirt, used for the hovercraft's shadow and for its drawing. The
    /// front corners have twice the radius of the rear ones, which shows which end is the bow.
    /// </summary>
    private static SKPath SkirtPath(Frame f)
    {
        var rect = new SKRect(f.Cx - f.Hb, f.Top, f.Cx + f.Hb, f.Bottom);
        var rr = new SKRoundRect();
        rr.SetRectRadii(rect, new[] { new SKPoint(f.Hb * 0.9f, f.Hb * 0.8f), new SKPoint(f.Hb * 0.9f, f.Hb * 0.8f), new SKPoint(f.Hb * 0.45f, f.Hb * 0.4f), new SKPoint(f.Hb * 0.45f, f.Hb * 0.4f) });
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    private static void PaintHovercraft(SKCanvas canvas, BoatDesign d, Frame f)
    {
        using var skirt = SkirtPath(f);
        Draw.Radial(canvas, skirt, new SKPoint(f.Cx, f.Y(0.5f)), f.Len * 0.6f, new[] { Col.Rgb(0x4A5561), Col.Rgb(0x2A323B), Col.Rgb(0x161B21) }, new[] { 0f, 0.6f, 1f });

        // Skirt folds.
        canvas.Save();
        canvas.ClipPath(skirt, SKClipOperation.Intersect, true);
        // Draws 36 rays, one every 10 degrees, from an inner ellipse to a larger one beyond the
        // skirt. The clip cuts the outer ends, and at the sides the inner ends, at 0.7 of the
        // half-beam, lie under the body, which reaches 0.8 and is painted afterwards. Only the
        // folds in the dark ring remain visible.
        for (var a = 0; a < 36; a++)
        {
            var ang = a * MathF.Tau / 36f;
            Draw.Line(canvas, f.Cx + (MathF.Cos(ang) * f.Hb * 0.7f), f.Y(0.5f) + (MathF.Sin(ang) * f.Len * 0.38f), f.Cx + (MathF.Cos(ang) * f.Hb * 1.4f), f.Y(0.5f) + (MathF.Sin(ang) * f.Len * 0.8f), Col.Rgb(0x0E1216, 0.5f), 1.2f);
        }

        canvas.Restore();
        Draw.Outline(canvas, skirt, Col.Rgb(0x0E1216), 2.4f);
        var inset = f.Hb * 0.2f;
        var body = new SKRect(f.Cx - f.Hb + inset, f.Top + inset, f.Cx + f.Hb - inset, f.Bottom - (inset * 0.7f));
        var rr = new SKRoundRect();
        rr.SetRectRadii(body, new[] { new SKPoint(f.Hb * 0.7f, f.Hb * 0.6f), new SKPoint(f.Hb * 0.7f, f.Hb * 0.6f), new SKPoint(f.Hb * 0.3f, f.Hb * 0.3f), new SKPoint(f.Hb * 0.3f, f.Hb * 0.3f) });
        using var hull = new SKPath();
        hull.AddRoundRect(rr);
        Draw.Barrel(canvas, hull, Col.Dark(d.HullColor, 0.3f), d.HullColor);
        // The deck covers the body from 0.12 to 0.68 of the length and leaves the stern bare,
        // where PaintFittings centres the fans at 0.82.
        using var deck = Shapes.RoundRect(body.Left + 6f, f.Y(0.12f), body.Width - 12f, f.Len * 0.56f, f.Hb * 0.4f);
        Draw.Vertical(canvas, deck, Col.Light(d.DeckColor, 0.1f), Col.Dark(d.DeckColor, 0.12f));
        Draw.Outline(canvas, deck, Col.Dark(d.HullColor, 0.4f), 1.6f);
        Draw.Outline(canvas, hull, Col.Edge(d.HullColor), 2.4f);
    }

    private static void PaintFoils(SKCanvas canvas, BoatDesign d, Frame f)
    {
        // Front and rear wing: position along the boat and half-span in half-beams. The front one
        // is the wider and decides the room needed: with half-beam 40 it reaches 62 px from the
        // centre, within the 70 that CanvasSize allows on each side for Foils.
        foreach (var (at, span) in new[] { (0.24f, 1.55f), (0.8f, 1.3f) })
        {
            var half = f.Hb * span;
            using var foil = new SKPath();
            foil.MoveTo(f.Cx - half, f.Y(at) + 5f);
            foil.QuadTo(f.Cx, f.Y(at) - 7f, f.Cx + half, f.Y(at) + 5f);
            foil.LineTo(f.Cx + half - 3f, f.Y(at) + 9f);
            foil.QuadTo(f.Cx, f.Y(at) + 1f, f.Cx - half + 3f, f.Y(at) + 9f);
            foil.Close();
            Draw.Shadow(canvas, foil, 2f, 4f, 3f, 0.3f);
            Draw.Vertical(canvas, foil, Col.Rgb(0xCFD8DC), Col.Rgb(0x78909C));
            Draw.Outline(canvas, foil, Col.Rgb(0x37474F), 1.6f);
        }
    }

    /// <summary>
    /// Centre of each engine across the boat. TwinOutboard wins when both engine flags are set. A
    /// boat without engines would still get one centre position, so callers check HasEngine first.
    /// </summary>
    private static float[] EngineXs(BoatDesign d, Frame f) =>
        d.Has(BoatFeature.TwinOutboard) ? new[] { f.Cx - (f.Hb * 0.4f), f.Cx + (f.Hb * 0.4f) } : new[] { f.Cx };

    /// <summary>
    /// Places an engine so that it overlaps the stern by 3% of the length and hangs 5.5% behind it.
    /// The width has a floor of 11 px to keep small engines recognisable. Moving it further back
    /// means more height in CanvasSize.
    /// </summary>
    private static SKRect EngineRect(Frame f, float x)
    {
        var w = MathF.Max(11f, f.Hb * 0.36f);
        return new SKRect(x - (w / 2f), f.Bottom - (f.Len * 0.03f), x + (w / 2f), f.Bottom + (f.Len * 0.055f));
    }

    /// <summary>
    /// Adds the fittings in a fixed order, flat markings first and lamps last, so the order of the
    /// blocks decides what covers what. Radar, Buoys and Flybridge have no block here: Radar is
    /// drawn by PaintCabin or PaintTiers, Buoys by PaintCabin and Flybridge by PaintTiers, so they
    /// show only together with those fittings.
    /// </summary>
    private static void PaintFittings(SKCanvas canvas, BoatDesign d, Frame f)
    {
        // Monohulls have a deck path to draw on. The other three hulls get a circle of radius zero
        // in its place, and hasDeck then keeps chevrons and rails to boats with a real deck and
        // tells the windshield whether it can clip.
        using var deck = d.Hull switch
        {
            HullShape.Inflatable or HullShape.Catamaran or HullShape.Hovercraft => Shapes.Circle(0, 0, 0),
            _ => DeckPath(d, f),
        };
        var hasDeck = !deck.IsEmpty;

        if (d.Has(BoatFeature.Chevron) && hasDeck)
        {
            canvas.Save();
            canvas.ClipPath(deck, SKClipOperation.Intersect, true);
            // Two V marks pointing to the bow. Their arms start at the full half-beam, beyond the
            // deck, and the clip ends them at its edge.
            foreach (var at in new[] { 0.1f, 0.19f })
            {
                using var v = new SKPath();
                var y = f.Y(at);
                v.MoveTo(f.Cx - f.Hb, y + (f.Hb * 0.9f));
                v.LineTo(f.Cx, y);
                v.LineTo(f.Cx + f.Hb, y + (f.Hb * 0.9f));
                Draw.Outline(canvas, v, d.AccentColor, f.Len * 0.03f);
            }

            canvas.Restore();
        }

        if (d.Has(BoatFeature.Rails) && hasDeck)
        {
            // The rail follows the deck shape of a slightly smaller frame, so it runs just inside
            // the deck edge and keeps its form for each hull type.
            using var rail = DeckPath(d, new Frame(f.Cx, f.Top + 2f, f.Len - 3f, f.Hb - 2.2f));
            Draw.Outline(canvas, rail, Col.Rgb(0xECEFF1, 0.9f), 1.3f);
            using var measure = new SKPathMeasure(rail, true);
            // Walks along the rail and sets a post every 14 px, starting at 6. A rail 100 px long
            // gets posts at 6, 20, 34, 48, 62, 76 and 90. The last gap, where the loop closes, may
            // differ from the rest.
            for (var s = 6f; s < measure.Length; s += 14f)
            {
                if (measure.GetPosition(s, out var pt))
                {
                    using var post = Shapes.Circle(pt.X, pt.Y, 1.5f);
                    Draw.Solid(canvas, post, Col.Rgb(0x90A4AE));
                }
            }
        }

        if (d.Has(BoatFeature.Pool))
        {
            using var pool = Shapes.RoundRect(f.Cx - (f.Hb * 0.32f), f.Y(0.13f), f.Hb * 0.64f, f.Len * 0.07f, 3f);
            Draw.Vertical(canvas, pool, Col.Rgb(0x7FF0FF), Col.Rgb(0x1FB5D6));
            Draw.Outline(canvas, pool, Col.Rgb(0xFFFFFF), 1.6f);
        }

        if (d.Has(BoatFeature.Cannon))
        {
            using var barrel = Shapes.RoundRect(f.Cx - 2f, f.Y(0.1f), 4f, f.Len * 0.1f, 2f);
            Draw.Cartoon(canvas, barrel, Col.Rgb(0x546E7A), 1.2f);
            using var turret = Shapes.Circle(f.Cx, f.Y(0.21f), f.Hb * 0.28f);
            Draw.Radial(canvas, turret, new SKPoint(f.Cx - 3f, f.Y(0.21f) - 3f), f.Hb * 0.32f, new[] { Col.Rgb(0xB0BEC5), Col.Rgb(0x607D8B) });
            Draw.Outline(canvas, turret, Col.Rgb(0x263238), 1.6f);
        }

        if (d.Has(BoatFeature.Crown))
        {
            Emblems.Crown(canvas, f.Cx, f.Y(0.15f), f.Hb * 0.34f);
        }

        if (d.Has(BoatFeature.Mast))
        {
            PaintSails(canvas, d, f);
        }

        if (d.Has(BoatFeature.Windshield))
        {
            // Passing null means there is no deck to clip to, and the glass is then drawn at its
            // full width.
            PaintWindshield(canvas, d, f, hasDeck ? deck : null);
        }

        if (d.Has(BoatFeature.Seats))
        {
            PaintSeats(canvas, d, f);
        }

        if (d.Has(BoatFeature.Cabin))
        {
            PaintCabin(canvas, d, f);
        }

        if (d.Has(BoatFeature.Tiers))
        {
            PaintTiers(canvas, d, f);
        }

        if (d.Has(BoatFeature.Helipad))
        {
            PaintHelipad(canvas, f.Cx, f.Y(0.87f), f.Hb * 0.5f);
        }

        if (d.Has(BoatFeature.Rods))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x0 = f.Cx + (side * f.Hb * 0.7f);
                var y0 = f.Y(0.9f);
                // Each rod leans outwards and towards the bow. With half-beam 40 its tip is 28 +
                // 32 = 60 px from the centre, inside the 64 px that CanvasSize leaves on each side
                // for Rods. A longer rod needs more room there.
                Draw.Line(canvas, x0, y0, x0 + (side * (f.Hb * 0.55f + 10f)), y0 - (f.Len * 0.2f), Col.Rgb(0x3E2723), 1.6f);
            }

            using var crate = Shapes.RoundRect(f.Cx - (f.Hb * 0.45f), f.Y(0.78f), f.Hb * 0.5f, f.Len * 0.09f, 2f);
            Draw.Cartoon(canvas, crate, Col.Rgb(0x42A5F5), 1.4f);
            using var crate2 = Shapes.RoundRect(f.Cx + (f.Hb * 0.05f), f.Y(0.8f), f.Hb * 0.4f, f.Len * 0.07f, 2f);
            Draw.Cartoon(canvas, crate2, Col.Rgb(0xFFCA28), 1.4f);
        }

        if (d.Has(BoatFeature.Fans))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The side is passed on so that the two fans are drawn as a mirrored pair.
                PaintFan(canvas, f.Cx + (side * f.Hb * 0.42f), f.Y(0.82f), f.Hb * 0.36f, side);
            }
        }

        if (d.Has(BoatFeature.Flags))
        {
            PaintPennant(canvas, f.Cx, f.Y(0.04f) + 4f, 14f, Col.Rgb(0xC62828));
            PaintPennant(canvas, f.Cx, f.Y(0.96f), 18f, Col.Rgb(0x1565C0));
        }

        if (HasEngine(d))
        {
            foreach (var x in EngineXs(d, f))
            {
                var r = EngineRect(f, x);
                using var housing = new SKPath();
                housing.AddRoundRect(r, 3f, 3f);
                Draw.Barrel(canvas, housing, Col.Rgb(0x1B2027), Engine);
                using var cap = Shapes.RoundRect(r.Left + 1.5f, r.Top + 1f, r.Width - 3f, r.Height * 0.45f, 2.5f);
                // The cap carries the boat's accent colour, but a white accent is swapped for
                // grey-blue, which keeps the cap distinct from a white boat.
                Draw.Solid(canvas, cap, Col.Light(d.AccentColor == Col.White ? Col.Rgb(0x90A4AE) : d.AccentColor, 0.1f));
                Draw.Outline(canvas, housing, Col.Rgb(0x0E1216), 1.5f);
            }
        }

        if (d.Has(BoatFeature.Oars))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x0 = f.Cx + (side * f.Hb * 0.35f);
                var y0 = f.Y(0.44f);
                var x1 = f.Cx + (side * (f.Hb + 26f));
                var y1 = f.Y(0.6f);
                // The shaft is drawn twice, dark and then narrower in wood colour, which leaves a
                // 1 px dark edge on each side.
                Draw.Line(canvas, x0, y0, x1, y1, Col.Rgb(0x3E2723), 4.6f);
                Draw.Line(canvas, x0, y0, x1, y1, Col.Rgb(0xD7A463), 2.6f);
                // Angle of the shaft in degrees, used to turn the blade in line with it. With
                // half-beam 20 and length 100 the shaft runs 39 px out and 16 px aft, about 22
                // degrees on the right and 158 on the left.
                var ang = MathF.Atan2(y1 - y0, x1 - x0) * 180f / MathF.PI;
                Draw.Rotated(canvas, x1, y1, ang, () =>
                {
                    using var blade = Shapes.Oval(x1, y1, 9f, 4.2f);
                    Draw.Cartoon(canvas, blade, Col.Rgb(0xD7A463), 1.4f);
                });
                using var lockPin = Shapes.Circle(f.Cx + (side * f.Hb * 0.86f), f.Y(0.48f), 2.2f);
                Draw.Solid(canvas, lockPin, Col.Rgb(0x455A64));
            }
        }

        if (d.Has(BoatFeature.Lights))
        {
            // Side lights must land on the hull, whose width at a given height depends on its
            // shape. A Sharp bow is still narrow near the front, so its lamps sit further aft and
            // closer in; on a catamaran 0.72 falls within the hulls, which span 0.4 to 1.
            var y = f.Y(d.Hull == HullShape.Sharp ? 0.3f : 0.2f);
            var dx = d.Hull == HullShape.Sharp ? f.Hb * 0.66f : f.Hb * 0.74f;
            if (d.Hull is HullShape.Catamaran)
            {
                dx = f.Hb * 0.72f;
            }

            // With the bow up, left is port: red there and green to starboard, as on real vessels.
            PaintLamp(canvas, f.Cx - dx, y, Col.Rgb(0xFF3B30));
            PaintLamp(canvas, f.Cx + dx, y, Col.Rgb(0x34E07A));
        }
    }

    private static void PaintLamp(SKCanvas canvas, float x, float y, SKColor c)
    {
        Draw.Glow(canvas, x, y, 5f, Col.A(c, 0.7f), 0.2f);
        using var dot = Shapes.Circle(x, y, 1.8f);
        Draw.Solid(canvas, dot, Col.Light(c, 0.3f));
    }

    /// <summary>
    /// Draws a curved glass band, bowed towards the front, and trims it to the deck if there is
    /// one. Boats with a cabin get nothing here, because PaintCabin draws its own windows.
    /// </summary>
    private static void PaintWindshield(SKCanvas canvas, BoatDesign d, Frame f, SKPath? deck)
    {
        var at = d.Hull == HullShape.Sharp ? 0.36f : 0.32f;
        if (d.Has(BoatFeature.Cabin))
        {
            return;
        }

        var y = f.Y(at);
        var t = f.Len * 0.06f;
        var hw = f.Hb * 1.02f;
        using var band = new SKPath();
        // Front edge first, then the rear edge back. The control points lift the middle: with
        // length 100, t is 6, so the glass runs from about 1.5 to 7.8 px below y on the centre
        // line but from 9.6 to 15 at the ends.
        band.MoveTo(f.Cx - hw, y + (t * 1.6f));
        band.QuadTo(f.Cx, y - (t * 1.1f), f.Cx + hw, y + (t * 1.6f));
        band.LineTo(f.Cx + hw, y + (t * 2.5f));
        band.QuadTo(f.Cx, y + (t * 0.1f), f.Cx - hw, y + (t * 2.5f));
        band.Close();
        canvas.Save();
        if (deck != null)
        {
            canvas.ClipPath(deck, SKClipOperation.Intersect, true);
        }

        Draw.Shadow(canvas, band, 0f, 3f, 2f, 0.3f);
        Draw.Linear(canvas, band, new SKPoint(f.Cx - hw, y), new SKPoint(f.Cx + hw, y + t), new[] { Glass, GlassLight, Glass, Col.Dark(Glass, 0.3f) }, new[] { 0f, 0.35f, 0.6f, 1f });
        Draw.Outline(canvas, band, Col.Rgb(0xE8EEF2), 1.6f);
        canvas.Restore();
    }

    /// <summary>
    /// Draws two front seats and a rear bench. Inflatables and rowboats are left out because their
    /// hull drawing already includes benches.
    /// </summary>
    private static void PaintSeats(SKCanvas canvas, BoatDesign d, Frame f)
    {
        if (d.Hull is HullShape.Inflatable or HullShape.Rowboat)
        {
            return;
        }

        var at = d.Hull == HullShape.Sharp ? 0.5f : 0.46f;
        var seat = Col.Mix(d.HullColor, Col.White, 0.45f);
        // Seats normally take a paler hull colour. On a nearly white hull that would be almost
        // invisible, so the accent colour is used once the three channels add up to more than 700
        // of 765: a hull of 240, 240, 240 gives 720 and switches.
        if (d.HullColor.Red + d.HullColor.Green + d.HullColor.Blue > 700)
        {
            seat = Col.Mix(d.AccentColor, Col.White, 0.3f);
        }

        var w = f.Hb * 0.62f;
        var h = f.Len * 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Left edge of a seat whose centre is 0.38 half-beams off the middle. With half-beam
            // 50 the seat is 31 wide and spans 3.5 to 34.5 px from the centre line, which leaves a
            // 7 px aisle.
            var x = f.Cx + (side * f.Hb * 0.38f) - (w / 2f);
            using var cushion = Shapes.RoundRect(x, f.Y(at), w, h, 4f);
            Draw.Shadow(canvas, cushion, 0f, 2f, 1.5f, 0.3f);
            Draw.Cartoon(canvas, cushion, seat, 1.4f, 0.2f);
            using var back = Shapes.RoundRect(x + 1f, f.Y(at) + h - 4f, w - 2f, 5f, 2.5f);
            Draw.Solid(canvas, back, Col.Dark(seat, 0.2f));
        }

        using var bench = Shapes.RoundRect(f.Cx - (f.Hb * 0.68f), f.Y(at + 0.2f), f.Hb * 1.36f, f.Len * 0.08f, 4f);
        Draw.Shadow(canvas, bench, 0f, 2f, 1.5f, 0.3f);
        Draw.Cartoon(canvas, bench, seat, 1.4f, 0.2f);
    }

    private static void PaintCabin(SKCanvas canvas, BoatDesign d, Frame f)
    {
        // Start, length and width of the cabin as fractions for each hull. On other hulls a boat
        // with Rods gets a shorter cabin that starts further aft; it ends at 0.66, ahead of the
        // crates at 0.78.
        var (at, len, width) = d.Hull switch
        {
            HullShape.Catamaran => (0.44f, 0.36f, 0.6f),
            HullShape.Hovercraft => (0.2f, 0.4f, 0.62f),
            HullShape.Sharp => (0.3f, 0.42f, 0.7f),
            _ => d.Has(BoatFeature.Rods) ? (0.36f, 0.3f, 0.74f) : (0.3f, 0.36f, 0.76f),
        };
        // Classic hulls of a darker colour get a pale roof for contrast; the others get a
        // lightened deck colour. The check for boat 14 comes afterwards and overrides both, and
        // the same boat gets a red and a blue lamp further down.
        var roofColor = d.Hull == HullShape.Classic && d.HullColor.Red < 200 ? Col.Rgb(0xF2F5F8) : Col.Mix(d.DeckColor, Col.White, 0.55f);
        if (d.Id == 14)
        {
            roofColor = Col.Rgb(0xB0BCC7);
        }

        var w = f.Hb * 2f * width;
        var x = f.Cx - (w / 2f);
        var y = f.Y(at);
        var h = f.Len * len;
        var rect = new SKRect(x, y, x + w, y + h);
        var rr = new SKRoundRect();
        var front = w * 0.42f;
        rr.SetRectRadii(rect, new[] { new SKPoint(front, front * 0.8f), new SKPoint(front, front * 0.8f), new SKPoint(5f, 5f), new SKPoint(5f, 5f) });
        using var cabin = new SKPath();
        cabin.AddRoundRect(rr);
        Draw.Shadow(canvas, cabin, 1.5f, 4f, 3f, 0.35f);

        // Windows all round, then the roof inset on top of them.
        Draw.Linear(canvas, cabin, new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom), new[] { GlassLight, Glass, Col.Dark(Glass, 0.35f) }, new[] { 0f, 0.45f, 1f });
        // The roof is set in from the cabin, and the strip left over is what shows as window. With
        // a cabin 60 wide the inset is 6, which leaves 13.2 px of glass in front, 6 at each side
        // and 3.6 behind. The floor of 3 keeps windows visible on small cabins.
        var ins = MathF.Max(3f, w * 0.1f);
        var roofRect = new SKRect(rect.Left + ins, rect.Top + (ins * 2.2f), rect.Right - ins, rect.Bottom - (ins * 0.6f));
        var roofRr = new SKRoundRect();
        var rf = roofRect.Width * 0.4f;
        roofRr.SetRectRadii(roofRect, new[] { new SKPoint(rf, rf * 0.7f), new SKPoint(rf, rf * 0.7f), new SKPoint(4f, 4f), new SKPoint(4f, 4f) });
        using var roof = new SKPath();
        roof.AddRoundRect(roofRr);
        Draw.Barrel(canvas, roof, Col.Dark(roofColor, 0.2f), roofColor, 0.38f);
        Draw.Outline(canvas, roof, Col.A(Col.Edge(roofColor), 0.6f), 1.2f);
        Draw.Outline(canvas, cabin, Col.Edge(roofColor), 1.8f);

        if (d.Has(BoatFeature.Radar))
        {
            PaintRadar(canvas, f.Cx, roofRect.Top + (roofRect.Height * 0.55f), roofRect.Width * 0.32f);
        }

        if (d.Id == 14)
        {
            PaintLamp(canvas, f.Cx - 4f, roofRect.Top + 6f, Col.Rgb(0xFF3B30));
            PaintLamp(canvas, f.Cx + 4f, roofRect.Top + 6f, Col.Rgb(0x2F7BFF));
        }

        if (d.Has(BoatFeature.Buoys))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The rings are centred 1 px outside the cabin wall, so about half of each hangs
                // over the side deck.
                PaintBuoy(canvas, f.Cx + (side * (w / 2f + 1f)), y + (h * 0.6f), 6.5f);
            }
        }
    }

    /// <summary>
    /// Stacked decks of a yacht: each a tapered block with tinted glass round its front and sides
    /// and a pale roof, casting a shadow on the one below; loungers on top, a sofa on the aft deck,
    /// a sun pad on the bow and portholes along the hull.
    /// </summary>
    private static void PaintTiers(SKCanvas canvas, BoatDesign d, Frame f)
    {
        var body = d.Id == 20 ? d.AccentColor : Col.Rgb(0xFBFCFD);
        var roofColor = d.Id == 12 ? Col.Rgb(0x2E3B4E) : Col.Light(body, 0.4f);
        var glass = d.Id == 20 ? Col.Rgb(0x6A3A12) : Col.Rgb(0x1F3550);
        // The three arrays below have three entries each, so the tier count is kept between 1 and
        // 3: a design with 0 still gets one tier, and one with 5 gets three. A fourth tier needs a
        // new entry in every array.
        var levels = Math.Clamp(d.Tiers, 1, 3);
        // Rear end of the lowest tier, moved forward a little to make room for a helipad. Each
        // tier above starts later, ends earlier and is narrower. Without a helipad they run from
        // 0.22 to 0.74, 0.30 to 0.64 and 0.37 to 0.54, so some of each roof stays visible below
        // the next.
        var aft = d.Has(BoatFeature.Helipad) ? 0.7f : 0.74f;
        var starts = new[] { 0.22f, 0.3f, 0.37f };
        var ends = new[] { aft, aft - 0.1f, aft - 0.2f };
        var widths = new[] { 0.8f, 0.64f, 0.48f };

        PaintPortholes(canvas, d, f);
        // PaintFittings has already drawn the pool or crown on this part of the bow, and sun pads
        // would cover it.
        if (!d.Has(BoatFeature.Pool) && !d.Has(BoatFeature.Crown))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var pad = Shapes.RoundRect(f.Cx + (side * f.Hb * 0.27f) - (f.Hb * 0.24f), f.Y(0.12f), f.Hb * 0.48f, f.Len * 0.075f, 3.5f);
                Draw.Shadow(canvas, pad, 0f, 2f, 1.5f, 0.3f);
                Draw.Cartoon(canvas, pad, Col.Mix(d.AccentColor, Col.White, 0.55f), 1.2f, 0.15f);
            }
        }

        // The aft deck sofa round a small table.
        var sofaTop = f.Y(aft) + 5f;
        var sofaBottom = f.Y(d.Has(BoatFeature.Helipad) ? 0.78f : 0.9f);
        // The sofa needs more than 10 px of free deck, which with these fractions means a boat
        // longer than about 94 px. A helipad or the royal carpet takes the same place, so either
        // one rules it out.
        if (sofaBottom - sofaTop > 10f && !d.Has(BoatFeature.Helipad) && !d.Has(BoatFeature.Crown))
        {
            var half = f.Hb * 0.55f;
            using var sofa = new SKPath();
            sofa.MoveTo(f.Cx - half, sofaTop + 2f);
            sofa.LineTo(f.Cx - half, sofaBottom);
            sofa.LineTo(f.Cx + half, sofaBottom);
            sofa.LineTo(f.Cx + half, sofaTop + 2f);
            // The path is left open towards the bow, which gives a U shape. Stroking it at 8 px
            // and again at 5.5 leaves a dark edge of 1.25 px.
            Draw.Outline(canvas, sofa, Col.Dark(d.AccentColor, 0.2f), 8f);
            Draw.Outline(canvas, sofa, Col.Mix(d.AccentColor, Col.White, 0.45f), 5.5f);
            using var table = Shapes.Oval(f.Cx, (sofaTop + sofaBottom) / 2f, half * 0.45f, (sofaBottom - sofaTop) * 0.28f);
            Draw.Cartoon(canvas, table, Col.Rgb(0xB07A48), 1.2f);
        }

        // After the loop this holds the roof rectangle of the topmost tier, on which the console,
        // loungers and radar are placed. It is always filled, because there is at least one tier.
        SKRect last = default;
        // Tiers are drawn from the bottom up so that each shadow falls on the roof below. The full
        // shape is filled as glass, then a smaller roof is laid over it: with a half-width of 40
        // that leaves 13.2 px of glass at the nose and 4.8 at each side. Only the top tier uses
        // roofColor.
        for (var i = 0; i < levels; i++)
        {
            var half = f.Hb * widths[i];
            var top = f.Y(starts[i]);
            var bottom = f.Y(ends[i]);
            var nose = half * 1.1f;
            using var tier = TierPath(f.Cx, top, bottom, half, nose);
            Draw.Shadow(canvas, tier, 2f, 4f, 2.5f, 0.4f);
            Draw.Linear(canvas, tier, new SKPoint(f.Cx - half, top), new SKPoint(f.Cx + half, bottom), new[] { Col.Light(glass, 0.35f), glass, Col.Dark(glass, 0.3f) }, new[] { 0f, 0.5f, 1f });
            using var roof = TierPath(f.Cx, top + (nose * 0.3f), bottom - 1f, half * 0.88f, nose * 0.85f);
            Draw.Barrel(canvas, roof, Col.Dark(i == levels - 1 ? roofColor : body, 0.15f), i == levels - 1 ? roofColor : body, 0.38f);
            Draw.Outline(canvas, roof, Col.A(Col.Edge(body), 0.45f), 1f);
            Draw.Outline(canvas, tier, Col.Edge(body), 1.6f);
            using var glint = Shapes.Leaf(f.Cx - (half * 0.55f), top + (nose * 0.5f), f.Cx - (half * 0.15f), top + (nose * 0.12f), 1.4f);
            Draw.Solid(canvas, glint, Col.Rgb(0xFFFFFF, 0.6f));
            last = new SKRect(f.Cx - (half * 0.88f), top + (nose * 0.3f), f.Cx + (half * 0.88f), bottom - 1f);
        }

        if (d.Has(BoatFeature.Flybridge))
        {
            var cw = last.Width * 0.5f;
            using var console = Shapes.RoundRect(f.Cx - (cw / 2f), last.Top + (last.Height * 0.12f), cw, last.Height * 0.14f, 3f);
            Draw.Cartoon(canvas, console, Col.Rgb(0x37474F), 1.2f);
            foreach (var side in new[] { -1f, 1f })
            {
                using var seat = Shapes.RoundRect(f.Cx + (side * cw * 0.3f) - (cw * 0.2f), last.Top + (last.Height * 0.32f), cw * 0.4f, last.Height * 0.12f, 3f);
                Draw.Cartoon(canvas, seat, Col.Light(d.AccentColor, 0.55f), 1.2f);
            }
        }
        else if (d.Id != 12)
        {
            // Loungers on the sun deck.
            var lw = last.Width * 0.3f;
            foreach (var side in new[] { -1f, 1f })
            {
                using var lounger = Shapes.RoundRect(f.Cx + (side * lw * 0.65f) - (lw / 2f), last.Top + (last.Height * 0.16f), lw, last.Height * 0.34f, 3f);
                Draw.Shadow(canvas, lounger, 1f, 2f, 1f, 0.3f);
                Draw.Cartoon(canvas, lounger, Col.Mix(d.AccentColor, Col.White, 0.5f), 1.1f, 0.15f);
                using var pillow = Shapes.RoundRect(f.Cx + (side * lw * 0.65f) - (lw / 2f) + 1.5f, last.Top + (last.Height * 0.16f) + 1.5f, lw - 3f, 4f, 2f);
                Draw.Solid(canvas, pillow, Col.Rgb(0xFFFFFF));
            }
        }

        if (d.Has(BoatFeature.Radar))
        {
            // The radar sits at 80% of the top roof, behind the seats, which end at 44%, and the
            // loungers, which end at 50%.
            PaintRadar(canvas, f.Cx, last.Bottom - (last.Height * 0.2f), last.Width * 0.3f);
        }

        if (d.Has(BoatFeature.Crown))
        {
            using var carpet = Shapes.RoundRect(f.Cx - 5f, f.Y(aft) + 3f, 10f, f.Len * 0.18f, 2f);
            Draw.Solid(canvas, carpet, Col.Rgb(0xD32F2F));
            Draw.Outline(canvas, carpet, Col.Rgb(0xFFD54F), 1.2f);
        }
    }

    /// <summary>
    /// Outline of one tier: a rounded nose, straight sides and small rear corners. It builds both
    /// the glass body and the roof, so the two always match in form.
    /// </summary>
    private static SKPath TierPath(float cx, float top, float bottom, float half, float nose)
    {
        var r = MathF.Min(5f, half * 0.3f);
        // Limits the nose to 60% of the tier's length, so a short, wide tier does not curve past
        // its own rear end. A tier 20 px long that asks for a nose of 44 gets 12.
        nose = MathF.Min(nose, (bottom - top) * 0.6f);
        var p = new SKPath();
        p.MoveTo(cx, top);
        p.CubicTo(cx + (half * 0.6f), top, cx + half, top + (nose * 0.4f), cx + half, top + nose);
        p.LineTo(cx + half, bottom - r);
        p.QuadTo(cx + half, bottom, cx + half - r, bottom);
        p.LineTo(cx - half + r, bottom);
        p.QuadTo(cx - half, bottom, cx - half, bottom - r);
        p.LineTo(cx - half, top + nose);
        p.CubicTo(cx - half, top + (nose * 0.4f), cx - (half * 0.6f), top, cx, top);
        p.Close();
        return p;
    }

    private static void PaintPortholes(SKCanvas canvas, BoatDesign d, Frame f)
    {
        var rim = Rim(f);
        using var line = HullPath(d.Hull, f.Cx, f.Top + (rim * 1.2f), f.Len - (rim * 1.7f), f.Hb - (rim * 0.5f));
        using var measure = new SKPathMeasure(line, true);
        // Steps along a closed line inside the rim, the same one the stripe uses, and tries a hole
        // every 9 px. The height test keeps those between 0.3 and 0.86 of the length, which drops
        // the bow and stern and leaves a row on each side.
        for (var s = 0f; s < measure.Length; s += 9f)
        {
            if (measure.GetPosition(s, out var pt) && pt.Y > f.Y(0.3f) && pt.Y < f.Y(0.86f))
            {
                using var hole = Shapes.Circle(pt.X, pt.Y, 1.7f);
                Draw.Solid(canvas, hole, Col.Rgb(0x1F3550));
            }
        }
    }

    /// <summary>
    /// Draws a round dome with a slightly turned scanner bar. The size is half the bar's length;
    /// the dome's radius is 0.35 of it and the bar starts 0.45 behind the centre, so the two do not
    /// overlap.
    /// </summary>
    private static void PaintRadar(SKCanvas canvas, float x, float y, float size)
    {
        using var dome = Shapes.Circle(x, y, size * 0.35f);
        Draw.Radial(canvas, dome, new SKPoint(x - 2f, y - 2f), size * 0.4f, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xB0BEC5) });
        Draw.Outline(canvas, dome, Col.Rgb(0x455A64), 1.2f);
        Draw.Rotated(canvas, x, y, -18f, () =>
        {
            using var bar = Shapes.RoundRect(x - size, y + (size * 0.45f), size * 2f, 3.5f, 1.75f);
            Draw.Cartoon(canvas, bar, Col.Rgb(0x37474F), 1f);
        });
    }

    private static void PaintHelipad(SKCanvas canvas, float x, float y, float r)
    {
        using var pad = Shapes.Circle(x, y, r);
        Draw.Solid(canvas, pad, Col.Rgb(0x37474F));
        using var ring = Shapes.Circle(x, y, r * 0.82f);
        Draw.Outline(canvas, ring, Col.Rgb(0xFFD54F), 2f);
        Draw.Outline(canvas, pad, Col.Rgb(0xECEFF1), 1.6f);
        // Half-width and half-height of the H. Its corners are about 0.53 radii from the centre,
        // well inside the yellow ring at 0.82.
        var hw = r * 0.32f;
        var hh = r * 0.42f;
        Draw.Line(canvas, x - hw, y - hh, x - hw, y + hh, Col.White, 2.6f);
        Draw.Line(canvas, x + hw, y - hh, x + hw, y + hh, Col.White, 2.6f);
        Draw.Line(canvas, x - hw, y, x + hw, y, Col.White, 2.6f);
    }

    /// <summary>
    /// Order matters here: the cockpit lies under the mainsail, the boom is drawn over the sail's
    /// edge, and the mast covers the point where jib, mainsail and boom meet. The main and the boom
    /// share their end points, so move them together.
    /// </summary>
    private static void PaintSails(SKCanvas canvas, BoatDesign d, Frame f)
    {
        var mastY = f.Y(0.36f);
        using var cockpit = Shapes.RoundRect(f.Cx - (f.Hb * 0.5f), f.Y(0.7f), f.Hb, f.Len * 0.16f, 5f);
        Draw.Cartoon(canvas, cockpit, Col.Dark(d.DeckColor, 0.25f), 1.4f);

        // Jib from the mast to the bow, main along the boom, both filled by a breeze from the left.
        using var jib = Shapes.Leaf(f.Cx, f.Y(0.04f), f.Cx + 1f, mastY, f.Hb * 0.35f, f.Hb * 0.35f);
        Draw.Shadow(canvas, jib, 3f, 5f, 3f, 0.3f);
        // Only the x values differ, so the shading runs straight across the sail, whatever its
        // height.
        Draw.Linear(canvas, jib, new SKPoint(f.Cx - 10f, 0), new SKPoint(f.Cx + 20f, 0), new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xD5E0E8) });
        Draw.Outline(canvas, jib, Col.Rgb(0x8797A6), 1.4f);
        using var main = Shapes.Leaf(f.Cx, mastY, f.Cx + (f.Hb * 0.55f), f.Y(0.92f), f.Hb * 0.55f, f.Hb * 0.45f);
        Draw.Shadow(canvas, main, 3f, 5f, 3f, 0.3f);
        Draw.Linear(canvas, main, new SKPoint(f.Cx - 10f, 0), new SKPoint(f.Cx + 40f, 0), new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xCFDBE4) });
        Draw.Outline(canvas, main, Col.Rgb(0x8797A6), 1.4f);
        Draw.Line(canvas, f.Cx, mastY, f.Cx + (f.Hb * 0.55f), f.Y(0.92f), Col.Rgb(0x6D4C41), 2.2f);
        using var mast = Shapes.Circle(f.Cx, mastY, 3.5f);
        Draw.Solid(canvas, mast, Col.Rgb(0x5D4037));
        using var stripe = Shapes.Leaf(f.Cx + 2f, f.Y(0.5f), f.Cx + (f.Hb * 0.42f), f.Y(0.6f), 2.5f);
        Draw.Solid(canvas, stripe, Col.Rgb(0xE53935, 0.8f));
    }

    private static void PaintFan(SKCanvas canvas, float x, float y, float r, float side)
    {
        using var duct = Shapes.Circle(x, y, r);
        Draw.Shadow(canvas, duct, 1f, 3f, 2f, 0.35f);
        Draw.Solid(canvas, duct, Col.Rgb(0x263238));
        Draw.Outline(canvas, duct, Col.Rgb(0x90A4AE), 2.4f);
        for (var i = 0; i < 5; i++)
        {
            // Five blades, 72 degrees apart. The sign of side reverses both the starting angle and
            // one curve of each blade, which gives the left and right fan opposite twists.
            var a = (i * 72f) + (side * 15f);
            Draw.Rotated(canvas, x, y, a, () =>
            {
                using var blade = Shapes.Leaf(x, y, x, y - (r * 0.85f), r * 0.2f, r * 0.12f * side);
                Draw.Solid(canvas, blade, Col.Rgb(0xB0BEC5, 0.9f));
            });
        }

        using var hub = Shapes.Circle(x, y, r * 0.2f);
        Draw.Solid(canvas, hub, Col.Rgb(0xECEFF1));
        Draw.Line(canvas, x - (r * 0.7f), y + r + 3f, x + (r * 0.7f), y + r + 3f, Col.Rgb(0x455A64), 3f);
    }

    private static void PaintBuoy(SKCanvas canvas, float x, float y, float r)
    {
        // The ring's stroke is centred at 0.7 r and 0.55 r wide, so it fills 0.425 to 0.975 r and
        // ends just inside the dark edge drawn at r.
        using var ring = Shapes.Circle(x, y, r * 0.7f);
        Draw.Outline(canvas, ring, Col.Rgb(0xFF6F00), r * 0.55f);
        // A dash and gap add up to 1.1 r and the ring is about 4.4 r round, so exactly four white
        // bands fit. Changing the ring radius or the intervals breaks this even spacing.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.55f, Color = Col.White, PathEffect = SKPathEffect.CreateDash(new[] { r * 0.6f, r * 0.5f }, 0f) };
        canvas.DrawPath(ring, dash);
        using var edge = Shapes.Circle(x, y, r);
        Draw.Outline(canvas, edge, Col.Rgb(0x8D3A00), 1f);
    }

    /// <summary>
    /// Draws a flag that starts 6 px high at the pole and narrows to a point len pixels to the
    /// left, slightly lower. The pole is seen from above as a dot and is drawn last to cover the
    /// flag's root.
    /// </summary>
    private static void PaintPennant(SKCanvas canvas, float x, float y, float len, SKColor c)
    {
        using var flag = new SKPath();
        flag.MoveTo(x, y - 3f);
        flag.QuadTo(x - (len * 0.5f), y + 1f, x - len, y + 4f);
        flag.QuadTo(x - (len * 0.5f), y + 4f, x, y + 3f);
        flag.Close();
        Draw.Cartoon(canvas, flag, c, 1.1f);
        using var pole = Shapes.Circle(x, y, 2f);
        Draw.Solid(canvas, pole, Col.Rgb(0xFFD54F));
    }

    /// <summary>Where a boat sits in its canvas: bow at <see cref="Top"/>, <see cref="Len"/> long, half-beam <see cref="Hb"/>.</summary>
    private readonly record struct Frame(float Cx, float Top, float Len, float Hb)
    {
        public float Bottom => Top + Len;

        /// <summary>
        /// Turns a fraction of the boat's length into a canvas y: 0 is the bow, 1 the stern. With
        /// Top 10 and Len 200, 0.5 gives 110. The value is not limited, so a fraction outside that
        /// range lands beyond the hull.
        /// </summary>
        public float Y(float fraction) => Top + (Len * fraction);
    }
}
