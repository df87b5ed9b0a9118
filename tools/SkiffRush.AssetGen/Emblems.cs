/*
 * Draws small vector pictures onto a canvas that the caller supplies and keeps. A typical method
 * builds paths from Shapes or by hand, then paints them back to front through Draw: shadow, fill,
 * outline, and sometimes a gloss or highlight, so the order of the calls decides what covers what.
 * Measurements are fractions of the size argument, with y growing downwards, and many outlines
 * also have a minimum width so that they survive at small sizes. Some pictures are built from
 * others: CoinPile ends with Coin, Stopwatch with Clock, and Speaker, Note and Phone add Cross or
 * Slash when switched off. Nothing is kept between calls except the read-only colours below.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>
/// The little pictures that props, task icons and the UI share: coins, gems, hearts, shields,
/// bolts, clocks, gifts and the rest, each drawn round a centre at a given size.
/// </summary>
public static class Emblems
{
    /// <summary>
    /// Coin and CoinPile share these three golds, so a change here recolours the standing coin and
    /// the stack together. The inner face and star of the coin use literals of their own and would
    /// not follow.
    /// </summary>
    public static readonly SKColor Gold = Col.Rgb(0xFFC928);
    public static readonly SKColor GoldDeep = Col.Rgb(0xF39C12);
    public static readonly SKColor GoldEdge = Col.Rgb(0x9A5B00);
    /// <summary>
    /// Serves the clock's pin, the calendar's header, the crown's jewel and the "off" marks in
    /// Speaker and Slash, so a new value shows up in all of those places.
    /// </summary>
    public static readonly SKColor Ruby = Col.Rgb(0xF2384A);
    public static readonly SKColor Sky = Col.Rgb(0x2E9BFF);
    public static readonly SKColor Aqua = Col.Rgb(0x3FE0F0);
    public static readonly SKColor Leaf = Col.Rgb(0x46C93A);

    /// <summary>A round glossy badge: white rim, coloured face, soft shadow.</summary>
    public static void Badge(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var outer = Shapes.Circle(cx, cy, r);
        Draw.Shadow(canvas, outer, 0f, r * 0.08f, r * 0.08f, 0.4f);
        Draw.Vertical(canvas, outer, Col.Rgb(0xFFFFFF), Col.Rgb(0xD6E2EC));
        // The width follows the radius only above r = 40: r = 100 gives 5, while r = 20 would give
        // 1 and is raised to 2. The same kind of floor guards outlines throughout this class.
        Draw.Outline(canvas, outer, Col.Edge(color), MathF.Max(2f, r * 0.05f));
        // The face leaves a ring of 0.18r showing as the white rim, 18 wide at r = 100. It must be
        // painted after the outer disc, which would otherwise cover it.
        using var face = Shapes.Circle(cx, cy, r * 0.82f);
        // The gradient's centre sits up and to the left of the badge's centre, so the lightened
        // colour falls there and the darkened one towards the lower right.
        Draw.Radial(canvas, face, new SKPoint(cx - (r * 0.25f), cy - (r * 0.35f)), r * 1.1f, new[] { Col.Light(color, 0.35f), color, Col.Dark(color, 0.3f) }, new[] { 0f, 0.55f, 1f });
        Draw.Outline(canvas, face, Col.Dark(color, 0.45f), MathF.Max(1.2f, r * 0.03f));
    }

    /// <summary>A rounded square tile with a gradient, an edge and a top gloss.</summary>
    public static void Tile(SKCanvas canvas, SKRect rect, float radius, SKColor color)
    {
        using var tile = new SKPath();
        tile.AddRoundRect(rect, radius, radius);
        // Shadow, gloss and edge widths all follow the height, so a wide tile and a narrow one of
        // equal height get the same trim. The corner radius is the caller's and is not scaled.
        Draw.Shadow(canvas, tile, 0f, rect.Height * 0.04f, rect.Height * 0.04f, 0.4f);
        Draw.Vertical(canvas, tile, Col.Light(color, 0.3f), Col.Dark(color, 0.2f));
        Draw.Gloss(canvas, tile, 0.35f, 0.45f);
        Draw.Outline(canvas, tile, Col.Edge(color), MathF.Max(2f, rect.Height * 0.035f));
    }

    /// <summary>
    /// Built from the rim inwards: a disc of radius r, a face of 0.74r, then a star of 0.46r with a
    /// dark copy beneath it. Each layer covers the middle of the one before, so the order matters.
    /// </summary>
    public static void Coin(SKCanvas canvas, float cx, float cy, float r)
    {
        using var rim = Shapes.Circle(cx, cy, r);
        Draw.Radial(canvas, rim, new SKPoint(cx - (r * 0.3f), cy - (r * 0.4f)), r * 1.5f, new[] { Col.Rgb(0xFFF0A0), Gold, GoldDeep }, new[] { 0f, 0.45f, 1f });
        Draw.Outline(canvas, rim, GoldEdge, MathF.Max(1.5f, r * 0.07f));
        using var face = Shapes.Circle(cx, cy, r * 0.74f);
        // This centre lies down and to the right, opposite to that of the rim's gradient, so the
        // two discs are shaded in opposite directions and the face stands apart from the rim.
        Draw.Radial(canvas, face, new SKPoint(cx + (r * 0.2f), cy + (r * 0.3f)), r, new[] { Col.Rgb(0xFFD54F), Col.Rgb(0xF5A623) });
        Draw.Outline(canvas, face, Col.Rgb(0xC77C02), MathF.Max(1f, r * 0.05f));
        using var star = Shapes.SoftStar(cx, cy + (r * 0.04f), r * 0.46f, r * 0.22f, 5);
        // The dark copy has to be painted before the star, though the star's path is made first.
        // At r = 100 the star is centred 4 below the coin's centre, and the copy 4 to the right
        // and 10 below, so only a sliver shows at the star's lower right.
        using (var drop = Shapes.SoftStar(cx + (r * 0.04f), cy + (r * 0.1f), r * 0.46f, r * 0.22f, 5))
        {
            Draw.Solid(canvas, drop, Col.Rgb(0xB86E00, 0.6f));
        }

        Draw.Vertical(canvas, star, Col.Rgb(0xFFFBE0), Col.Rgb(0xFFD54F));
        Draw.Glint(canvas, cx - (r * 0.45f), cy - (r * 0.5f), r * 0.16f, 0.85f);
    }

    /// <summary>A short stack of coins with one standing in front.</summary>
    public static void CoinPile(SKCanvas canvas, float cx, float cy, float s)
    {
        for (var i = 0; i < 4; i++)
        {
            // Coins are laid from the bottom up, so each one overlaps the one below. With s = 100
            // and cy = 0, y runs 55, 35, 15, -5; the step of 20 is less than the height of 22,
            // which leaves no gap in the stack.
            var y = cy + (s * 0.55f) - (i * s * 0.2f);
            using var side = Shapes.RoundRect(cx - (s * 0.95f), y - (s * 0.1f), s * 1.1f, s * 0.22f, s * 0.11f);
            Draw.Vertical(canvas, side, Gold, GoldDeep);
            Draw.Outline(canvas, side, GoldEdge, MathF.Max(1.2f, s * 0.05f));
        }

        // Painted last to stand in front. It spans from cx - 0.27s to cx + 0.97s and so hides the
        // right end of the stack, which reaches cx + 0.15s.
        Coin(canvas, cx + (s * 0.35f), cy + (s * 0.15f), s * 0.62f);
    }

    /// <summary>A cut gem: pale table, bright crown facets, deep pavilion.</summary>
    public static void Gem(SKCanvas canvas, float cx, float cy, float w, float h, SKColor color)
    {
        // The three levels split the height h into a crown of 0.32h and a pavilion of 0.68h.
        // Shapes.Gem receives only the centre and size, so its outline has proportions of its own;
        // change these fractions and those together or the facets will leave the outline.
        var top = cy - (h * 0.42f);
        var girdle = cy - (h * 0.1f);
        var bottom = cy + (h * 0.58f);
        using var outline = Shapes.Gem(cx, cy, w, h);
        Draw.Shadow(canvas, outline, 0f, h * 0.05f, h * 0.05f, 0.35f);
        // A flat coat under the facets, so that any thin seam between neighbouring facets shows
        // the gem's colour and not the background.
        Draw.Solid(canvas, outline, color);
        // The gem is widest at the girdle, where l and r are 0.5w from the centre. The top edge
        // reaches only 0.3w (tl, tr), and the table takes 0.12w of that (ml, mr), widening to
        // 0.16w at the girdle.
        var l = cx - (w * 0.5f);
        var r = cx + (w * 0.5f);
        var tl = cx - (w * 0.3f);
        var tr = cx + (w * 0.3f);
        var ml = cx - (w * 0.12f);
        var mr = cx + (w * 0.12f);
        // Three crown facets come first, then three pavilion triangles that meet at (cx, bottom).
        // Neighbours repeat the same corner points, so moving one corner means moving it in each
        // facet that uses it. Shades go from light on the left to dark on the right, as if lit
        // from the left.
        Facet(canvas, Col.Light(color, 0.75f), new SKPoint(ml, top), new SKPoint(mr, top), new SKPoint(cx + (w * 0.16f), girdle), new SKPoint(cx - (w * 0.16f), girdle));
        Facet(canvas, Col.Light(color, 0.45f), new SKPoint(tl, top), new SKPoint(ml, top), new SKPoint(cx - (w * 0.16f), girdle), new SKPoint(l, girdle));
        Facet(canvas, Col.Light(color, 0.2f), new SKPoint(mr, top), new SKPoint(tr, top), new SKPoint(r, girdle), new SKPoint(cx + (w * 0.16f), girdle));
        Facet(canvas, Col.Light(color, 0.3f), new SKPoint(l, girdle), new SKPoint(cx - (w * 0.16f), girdle), new SKPoint(cx, bottom));
        Facet(canvas, Col.Dark(color, 0.05f), new SKPoint(cx - (w * 0.16f), girdle), new SKPoint(cx + (w * 0.16f), girdle), new SKPoint(cx, bottom));
        Facet(canvas, Col.Dark(color, 0.3f), new SKPoint(cx + (w * 0.16f), girdle), new SKPoint(r, girdle), new SKPoint(cx, bottom));
        // Follows the facets so that the dark edge covers the pale lines Facet leaves along the
        // border.
        Draw.Outline(canvas, outline, Col.Edge(color), MathF.Max(1.5f, w * 0.045f));
        Draw.Sparkle(canvas, cx - (w * 0.22f), top + (h * 0.12f), w * 0.14f, Col.Rgb(0xFFFFFF, 0.95f));
    }

    /// <summary>
    /// Fills one polygon and traces it with a faint white line. The points must be given in order
    /// round the edge, since a crossed order would fold the shape over itself. The line is 0.8 wide
    /// whatever the gem's size, so it looks finer on large gems.
    /// </summary>
    private static void Facet(SKCanvas canvas, SKColor c, params SKPoint[] pts)
    {
        using var p = Shapes.Polygon(pts);
        Draw.Solid(canvas, p, c);
        Draw.Outline(canvas, p, Col.Rgb(0xFFFFFF, 0.35f), 0.8f);
    }

    /// <summary>
    /// Stacks a filled shield, a white line along a 0.7 copy of it, and a white star. The three
    /// centres differ slightly, at -0.08s, -0.06s and +0.02s from cy, so moving one of them changes
    /// the margins between them.
    /// </summary>
    public static void ShieldEmblem(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var shield = Shapes.Shield(cx, cy - (s * 0.08f), s);
        Draw.Shadow(canvas, shield, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Vertical(canvas, shield, Col.Light(color, 0.35f), Col.Dark(color, 0.2f));
        Draw.Outline(canvas, shield, Col.Edge(color), MathF.Max(1.6f, s * 0.08f));
        using var inner = Shapes.Shield(cx, cy - (s * 0.06f), s * 0.7f);
        Draw.Outline(canvas, inner, Col.Rgb(0xFFFFFF, 0.85f), MathF.Max(1.2f, s * 0.07f));
        using var star = Shapes.SoftStar(cx, cy + (s * 0.02f), s * 0.36f, s * 0.16f, 5);
        Draw.Solid(canvas, star, Col.Rgb(0xFFFFFF));
        // Comes last, so the gloss also lies over the white line and the star.
        Draw.Gloss(canvas, shield, 0.4f, 0.45f);
    }

    /// <summary>
    /// The gradient runs from a lightened tone down to the plain colour, without a darkened end, so
    /// the bolt stays brighter than the shield when both are given the same colour.
    /// </summary>
    public static void BoltEmblem(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var bolt = Shapes.Bolt(cx, cy, s);
        Draw.Shadow(canvas, bolt, 0f, s * 0.06f, s * 0.05f, 0.35f);
        Draw.Vertical(canvas, bolt, Col.Light(color, 0.55f), color);
        Draw.Outline(canvas, bolt, Col.Edge(color), MathF.Max(1.6f, s * 0.08f));
    }

    /// <summary>Two forward chevrons: the speed-up sign.</summary>
    public static void SpeedEmblem(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        // Each value sets the height of one chevron. At s = 100 the tips lie at -64 and -2 from
        // cy, and the feet of the upper one end at 44, above those of the lower one, which start
        // at 70, so the two never touch.
        foreach (var dy in new[] { -0.42f, 0.2f })
        {
            using var v = new SKPath();
            var y = cy + (dy * s);
            // The first three points trace the upper edge from left foot to tip to right foot, and
            // the next three return along the lower edge. The tip is higher than the feet, so the
            // arrow points up the canvas; a caller wanting another direction must rotate it.
            v.MoveTo(cx - (s * 0.78f), y + (s * 0.5f));
            v.LineTo(cx, y - (s * 0.22f));
            v.LineTo(cx + (s * 0.78f), y + (s * 0.5f));
            v.LineTo(cx + (s * 0.78f), y + (s * 0.86f));
            v.LineTo(cx, y + (s * 0.16f));
            v.LineTo(cx - (s * 0.78f), y + (s * 0.86f));
            v.Close();
            Draw.Shadow(canvas, v, 0f, s * 0.06f, s * 0.05f, 0.35f);
            Draw.Vertical(canvas, v, Col.Light(color, 0.5f), color);
            Draw.Outline(canvas, v, Col.Edge(color), MathF.Max(1.6f, s * 0.07f));
        }
    }

    /// <summary>
    /// The optional plus sign is painted last, over the heart's lower right. It reaches a little
    /// past 1.04s to the right of cx before its halo is counted, so leave more room around the
    /// heart when it is on.
    /// </summary>
    public static void HeartEmblem(SKCanvas canvas, float cx, float cy, float s, SKColor color, bool plus = false)
    {
        using var heart = Shapes.Heart(cx, cy, s);
        Draw.Shadow(canvas, heart, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Radial(canvas, heart, new SKPoint(cx - (s * 0.3f), cy - (s * 0.4f)), s * 1.6f, new[] { Col.Light(color, 0.4f), color, Col.Dark(color, 0.25f) }, new[] { 0f, 0.5f, 1f });
        Draw.Outline(canvas, heart, Col.Edge(color), MathF.Max(1.6f, s * 0.08f));
        using var shine = Shapes.Oval(cx - (s * 0.5f), cy - (s * 0.42f), s * 0.24f, s * 0.15f);
        // The oval is already placed in canvas coordinates, and the turn is about its own centre,
        // so the highlight tilts without moving. Both lines must use the same centre or the
        // highlight will drift.
        Draw.Rotated(canvas, cx - (s * 0.5f), cy - (s * 0.42f), -35f, () => Draw.Solid(canvas, shine, Col.Rgb(0xFFFFFF, 0.75f)));
        if (plus)
        {
            PlusSign(canvas, cx + (s * 0.62f), cy + (s * 0.52f), s * 0.42f, Leaf);
        }
    }

    /// <summary>
    /// Here s is the length of one arm from the centre, so the sign is 2s across before its
    /// outlines. At s = 100 the half thickness t is 36, which makes two bars of 200 by 72.
    /// </summary>
    public static void PlusSign(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var plus = new SKPath();
        var t = s * 0.36f;
        plus.AddRoundRect(new SKRect(cx - s, cy - t, cx + s, cy + t), t * 0.6f, t * 0.6f);
        plus.AddRoundRect(new SKRect(cx - t, cy - s, cx + t, cy + s), t * 0.6f, t * 0.6f);
        // Merging the bars removes the lines where they cross, which the outlines would otherwise
        // trace through the middle. Simplify gives null when it fails; the sign is then drawn from
        // a copy with those lines visible. The copy also gives union a path of its own to dispose.
        using var union = plus.Simplify() ?? new SKPath(plus);
        // The wide white stroke goes first. The fill then covers its inner part and the narrower
        // dark edge its middle, leaving a white halo that sets the sign off from whatever lies
        // behind.
        Draw.Outline(canvas, union, Col.Rgb(0xFFFFFF), s * 0.34f);
        Draw.Vertical(canvas, union, Col.Light(color, 0.4f), color);
        Draw.Outline(canvas, union, Col.Edge(color), MathF.Max(1.2f, s * 0.1f));
    }

    /// <summary>
    /// Both stars share a centre 0.06s below cy; shift them together, or the pale inner star will
    /// no longer sit evenly inside the outer one.
    /// </summary>
    public static void StarEmblem(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var star = Shapes.SoftStar(cx, cy + (s * 0.06f), s, s * 0.5f, 5);
        Draw.Shadow(canvas, star, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Radial(canvas, star, new SKPoint(cx - (s * 0.2f), cy - (s * 0.3f)), s * 1.2f, new[] { Col.Light(color, 0.55f), color, Col.Dark(color, 0.15f) }, new[] { 0f, 0.5f, 1f });
        Draw.Outline(canvas, star, Col.Edge(color), MathF.Max(1.6f, s * 0.07f));
        using var inner = Shapes.SoftStar(cx, cy + (s * 0.06f), s * 0.55f, s * 0.28f, 5);
        Draw.Solid(canvas, inner, Col.Rgb(0xFFFFFF, 0.3f));
    }

    /// <summary>A clock face; <paramref name="rim"/> colours its case.</summary>
    public static void Clock(SKCanvas canvas, float cx, float cy, float s, SKColor rim)
    {
        using var body = Shapes.Circle(cx, cy, s);
        Draw.Shadow(canvas, body, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Vertical(canvas, body, Col.Light(rim, 0.3f), Col.Dark(rim, 0.2f));
        Draw.Outline(canvas, body, Col.Edge(rim), MathF.Max(1.6f, s * 0.07f));
        using var face = Shapes.Circle(cx, cy, s * 0.76f);
        Draw.Vertical(canvas, face, Col.Rgb(0xFFFFFF), Col.Rgb(0xDDE8F0));
        Draw.Outline(canvas, face, Col.Dark(rim, 0.4f), MathF.Max(1f, s * 0.04f));
        for (var i = 0; i < 12; i++)
        {
            // Angles start at three o'clock and go clockwise, because y grows downwards. Every
            // third mark starts nearer the centre and is twice as long. At s = 100, i = 3 gives a
            // quarter turn and a mark from 52 to 68 straight below the centre, at six o'clock.
            var a = i * MathF.Tau / 12f;
            var r0 = s * (i % 3 == 0 ? 0.52f : 0.6f);
            Draw.Line(canvas, cx + (MathF.Cos(a) * r0), cy + (MathF.Sin(a) * r0), cx + (MathF.Cos(a) * s * 0.68f), cy + (MathF.Sin(a) * s * 0.68f), Col.Rgb(0x5B6B7C), MathF.Max(1f, s * 0.05f));
        }

        // The hands are fixed and show no real time. The longer one ends at 0.48s, just short of
        // the marks, which begin at 0.52s, and the pin painted afterwards hides the joint.
        Draw.Line(canvas, cx, cy, cx, cy - (s * 0.48f), Col.Ink, MathF.Max(1.5f, s * 0.09f));
        Draw.Line(canvas, cx, cy, cx + (s * 0.34f), cy + (s * 0.1f), Col.Ink, MathF.Max(1.5f, s * 0.09f));
        using var pin = Shapes.Circle(cx, cy, s * 0.09f);
        Draw.Solid(canvas, pin, Ruby);
    }

    /// <summary>
    /// Crown, stem and side button are painted before the clock so that its case covers their lower
    /// ends. At s = 100 the crown spans 128 to 98 above the centre, so its last 2 units vanish
    /// behind the case. The whole picture therefore rises to 1.28s above cy, more than the clock
    /// alone.
    /// </summary>
    public static void Stopwatch(SKCanvas canvas, float cx, float cy, float s, SKColor rim)
    {
        using var crown = Shapes.RoundRect(cx - (s * 0.18f), cy - (s * 1.28f), s * 0.36f, s * 0.3f, s * 0.06f);
        Draw.Cartoon(canvas, crown, rim, MathF.Max(1.4f, s * 0.06f));
        using var stem = Shapes.RoundRect(cx - (s * 0.08f), cy - (s * 1.05f), s * 0.16f, s * 0.12f, 1f);
        Draw.Solid(canvas, stem, Col.Dark(rim, 0.3f));
        // The button is laid out as if it stood at twelve o'clock and then swung 40 degrees about
        // the clock's centre, so it keeps its distance from the case at any angle.
        Draw.Rotated(canvas, cx, cy, 40f, () =>
        {
            using var button = Shapes.RoundRect(cx - (s * 0.12f), cy - (s * 1.12f), s * 0.24f, s * 0.22f, s * 0.05f);
            Draw.Cartoon(canvas, button, rim, MathF.Max(1.4f, s * 0.06f));
        });
        Clock(canvas, cx, cy, s, rim);
    }

    public static void Gift(SKCanvas canvas, float cx, float cy, float s, SKColor box, SKColor ribbon)
    {
        var body = new SKRect(cx - (s * 0.82f), cy - (s * 0.2f), cx + (s * 0.82f), cy + (s * 0.95f));
        using var bodyPath = new SKPath();
        bodyPath.AddRoundRect(body, s * 0.08f, s * 0.08f);
        Draw.Shadow(canvas, bodyPath, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Vertical(canvas, bodyPath, Col.Light(box, 0.2f), Col.Dark(box, 0.2f));
        Draw.Outline(canvas, bodyPath, Col.Edge(box), MathF.Max(1.5f, s * 0.06f));
        // The lid is wider than the box and reaches down to 0.12s above cy, while the box starts
        // at 0.2s above, so the overlap hides the top edge of the box.
        var lid = new SKRect(cx - s, cy - (s * 0.55f), cx + s, cy - (s * 0.12f));
        using var lidPath = new SKPath();
        lidPath.AddRoundRect(lid, s * 0.1f, s * 0.1f);
        Draw.Vertical(canvas, lidPath, Col.Light(box, 0.35f), box);
        Draw.Outline(canvas, lidPath, Col.Edge(box), MathF.Max(1.5f, s * 0.06f));

        // Bow loops, then the ribbon across.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(cx, cy - (s * 0.56f));
            // Multiplying the x offsets by side mirrors the loop. For s = 100 and side = 1 the
            // curve leaves (0, -56), bends towards (20, -110) and (80, -105), and ends at (50,
            // -60); Close draws the short line back.
            loop.CubicTo(cx + (side * s * 0.2f), cy - (s * 1.1f), cx + (side * s * 0.8f), cy - (s * 1.05f), cx + (side * s * 0.5f), cy - (s * 0.6f));
            loop.Close();
            Draw.Vertical(canvas, loop, Col.Light(ribbon, 0.35f), ribbon);
            Draw.Outline(canvas, loop, Col.Edge(ribbon), MathF.Max(1.4f, s * 0.055f));
        }

        using var band = new SKPath();
        // One strip from the top of the lid to the bottom of the box, taken from both rectangles
        // so that it follows if either is resized. The knot painted next covers the place where
        // the strip and the two loops meet.
        band.AddRect(new SKRect(cx - (s * 0.16f), lid.Top, cx + (s * 0.16f), body.Bottom));
        Draw.Vertical(canvas, band, Col.Light(ribbon, 0.3f), ribbon);
        Draw.Outline(canvas, band, Col.Edge(ribbon), MathF.Max(1.2f, s * 0.045f));
        using var knot = Shapes.RoundRect(cx - (s * 0.2f), cy - (s * 0.7f), s * 0.4f, s * 0.24f, s * 0.08f);
        Draw.Cartoon(canvas, knot, ribbon, MathF.Max(1.2f, s * 0.05f));
        Draw.Gloss(canvas, lidPath, 0.4f, 0.5f);
    }

    public static void Calendar(SKCanvas canvas, float cx, float cy, float s)
    {
        var page = new SKRect(cx - (s * 0.9f), cy - (s * 0.78f), cx + (s * 0.9f), cy + (s * 0.9f));
        using var pagePath = new SKPath();
        pagePath.AddRoundRect(page, s * 0.14f, s * 0.14f);
        Draw.Shadow(canvas, pagePath, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Vertical(canvas, pagePath, Col.Rgb(0xFFFFFF), Col.Rgb(0xDCE6EE));
        canvas.Save();
        // The header is a plain rectangle, and this clip gives it the page's rounded top corners.
        // The Restore below must come before the outline and the rings, since the rings rise above
        // the page and would be cut off.
        canvas.ClipPath(pagePath, SKClipOperation.Intersect, true);
        using var header = new SKPath();
        header.AddRect(new SKRect(page.Left, page.Top, page.Right, cy - (s * 0.32f)));
        Draw.Vertical(canvas, header, Col.Light(Ruby, 0.25f), Col.Dark(Ruby, 0.1f));
        canvas.Restore();
        Draw.Outline(canvas, pagePath, Col.Rgb(0x3B4B5C), MathF.Max(1.5f, s * 0.06f));
        foreach (var dx in new[] { -0.45f, 0.45f })
        {
            // Each ring begins 0.16s above the page's top edge and ends 0.18s below it, so it
            // straddles the edge and needs that much room above the page.
            using var ring = Shapes.RoundRect(cx + (dx * s) - (s * 0.08f), page.Top - (s * 0.16f), s * 0.16f, s * 0.34f, s * 0.08f);
            Draw.Cartoon(canvas, ring, Col.Rgb(0xB0BEC5), MathF.Max(1f, s * 0.04f));
        }

        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Columns are centred at -0.6s, -0.2s, 0.2s and 0.6s, evenly about cx; rows fall
                // at -0.1s, 0.23s and 0.56s, below the header, which ends at -0.32s. The one
                // highlighted day, row 1 and column 2, lands at (0.2s, 0.23s).
                var x = cx - (s * 0.6f) + (col * s * 0.4f);
                var y = cy - (s * 0.1f) + (row * s * 0.33f);
                using var cell = Shapes.RoundRect(x - (s * 0.12f), y - (s * 0.1f), s * 0.24f, s * 0.2f, s * 0.04f);
                Draw.Solid(canvas, cell, row == 1 && col == 2 ? Col.Rgb(0xFFB300) : Col.Rgb(0xB8C7D4));
            }
        }
    }

    /// <summary>A spiky cartoon explosion.</summary>
    public static void Burst(SKCanvas canvas, float cx, float cy, float s)
    {
        // The two stars have different spike counts, 11 and 9, and different turns, so their
        // spikes do not line up. The inner one reaches 0.6s, just inside the outer one's notches
        // at 0.62s, and so stays within the orange body.
        using var outer = Shapes.Star(cx, cy, s, s * 0.62f, 11, 8f);
        Draw.Shadow(canvas, outer, 0f, s * 0.05f, s * 0.05f, 0.35f);
        Draw.Radial(canvas, outer, new SKPoint(cx, cy), s, new[] { Col.Rgb(0xFFE082), Col.Rgb(0xFF9800), Col.Rgb(0xE64A19) }, new[] { 0f, 0.55f, 1f });
        Draw.Outline(canvas, outer, Col.Rgb(0x8A2A0B), MathF.Max(1.5f, s * 0.05f));
        using var inner = Shapes.Star(cx, cy, s * 0.6f, s * 0.38f, 9, 20f);
        Draw.Radial(canvas, inner, new SKPoint(cx, cy), s * 0.6f, new[] { Col.Rgb(0xFFFFFF), Col.Rgb(0xFFF59D), Col.Rgb(0xFFC107) }, new[] { 0f, 0.45f, 1f });
    }

    public static void Magnifier(SKCanvas canvas, float cx, float cy, float s)
    {
        // The handle is one line drawn twice: the dark 0.34s stroke shows as a border 0.07s wide
        // on each side of the 0.2s brown one. It starts under the lens ring, which is painted
        // later and hides the joint.
        Draw.Line(canvas, cx + (s * 0.45f), cy + (s * 0.45f), cx + (s * 0.95f), cy + (s * 0.95f), Col.Rgb(0x3E2723), s * 0.34f);
        Draw.Line(canvas, cx + (s * 0.45f), cy + (s * 0.45f), cx + (s * 0.95f), cy + (s * 0.95f), Col.Rgb(0x8D6E63), s * 0.2f);
        using var lens = Shapes.Circle(cx, cy, s * 0.55f);
        // The glass is partly transparent, so whatever the canvas already holds shows through the
        // lens.
        Draw.Solid(canvas, lens, Col.Rgb(0xB3F0FF, 0.45f));
        Draw.Outline(canvas, lens, Col.Rgb(0x455A64), s * 0.2f);
        Draw.Outline(canvas, lens, Col.Rgb(0xCFD8DC), s * 0.1f);
        using var shine = Shapes.Oval(cx - (s * 0.2f), cy - (s * 0.22f), s * 0.15f, s * 0.08f);
        Draw.Rotated(canvas, cx - (s * 0.2f), cy - (s * 0.22f), -40f, () => Draw.Solid(canvas, shine, Col.Rgb(0xFFFFFF, 0.85f)));
    }

    /// <summary>A tiny island with one palm, for icons.</summary>
    public static void MiniIsland(SKCanvas canvas, Rng rng, float cx, float cy, float s)
    {
        using var water = Shapes.Oval(cx, cy + (s * 0.25f), s, s * 0.45f);
        Draw.Vertical(canvas, water, Col.Rgb(0x6FE3F0), Col.Rgb(0x1DA9CF));
        Draw.Outline(canvas, water, Col.Rgb(0x0E6C8C), MathF.Max(1.4f, s * 0.05f));
        using var sand = Shapes.Oval(cx, cy + (s * 0.2f), s * 0.7f, s * 0.28f);
        Draw.Vertical(canvas, sand, Foliage.SandLight, Foliage.SandDark);
        Draw.Outline(canvas, sand, Col.Rgb(0xB8893E), MathF.Max(1.2f, s * 0.04f));
        using var trunk = new SKPath();
        trunk.MoveTo(cx - (s * 0.05f), cy + (s * 0.2f));
        trunk.QuadTo(cx + (s * 0.05f), cy - (s * 0.3f), cx + (s * 0.2f), cy - (s * 0.6f));
        // The trunk is an open curve and is only stroked, dark and wide first, then lighter and
        // half as wide, which leaves a dark border along both sides.
        Draw.Outline(canvas, trunk, Col.Rgb(0x5D4037), s * 0.14f);
        Draw.Outline(canvas, trunk, Col.Rgb(0xA1887F), s * 0.07f);
        // This is the end point of the trunk's curve, repeated by hand. Change both together or
        // the leaves will float away from the trunk.
        var tx = cx + (s * 0.2f);
        var ty = cy - (s * 0.6f);
        foreach (var a in new[] { 200f, 250f, 300f, 340f, 20f, 150f })
        {
            var rad = a * MathF.PI / 180f;
            // Angles turn clockwise from the right, so 200 to 340 point upwards while 20 and 150
            // hang down and, coming last, lie on top. The vertical reach is shorter than the
            // sideways one and 0.1s is added for droop: at s = 100, an angle of 300 puts the tip
            // at about (27.5, -24.6) from the crown of the trunk.
            using var leaf = Shapes.Leaf(tx, ty, tx + (MathF.Cos(rad) * s * 0.55f), ty + (MathF.Sin(rad) * s * 0.4f) + (s * 0.1f), s * 0.12f, s * 0.08f);
            Draw.Vertical(canvas, leaf, Foliage.LeafLight, Foliage.LeafDark);
            Draw.Outline(canvas, leaf, Col.Rgb(0x17622D), MathF.Max(1f, s * 0.035f));
        }
    }

    public static void Padlock(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var shackle = new SKPath();
        // The arc runs from the left side over the top to the right, so the first LineTo extends
        // the right leg. The left leg needs a MoveTo back to the arc's start, otherwise a line
        // would cut across the shackle.
        shackle.AddArc(new SKRect(cx - (s * 0.48f), cy - (s * 0.95f), cx + (s * 0.48f), cy + (s * 0.05f)), 180f, 180f);
        shackle.LineTo(cx + (s * 0.48f), cy - (s * 0.05f));
        shackle.MoveTo(cx - (s * 0.48f), cy - (s * 0.45f));
        shackle.LineTo(cx - (s * 0.48f), cy - (s * 0.05f));
        Draw.Outline(canvas, shackle, Col.Rgb(0x546E7A), s * 0.26f);
        Draw.Outline(canvas, shackle, Col.Rgb(0xCFD8DC), s * 0.12f);
        // Painted after the shackle because its top, at 0.2s above cy, must hide the ends of the
        // legs, which run on to 0.05s above.
        using var body = Shapes.RoundRect(cx - (s * 0.78f), cy - (s * 0.2f), s * 1.56f, s * 1.15f, s * 0.2f);
        Draw.Shadow(canvas, body, 0f, s * 0.06f, s * 0.06f, 0.35f);
        Draw.Vertical(canvas, body, Col.Light(color, 0.35f), Col.Dark(color, 0.15f));
        Draw.Outline(canvas, body, Col.Edge(color), MathF.Max(1.5f, s * 0.07f));
        using var hole = Shapes.Circle(cx, cy + (s * 0.25f), s * 0.16f);
        Draw.Solid(canvas, hole, Col.Dark(color, 0.7f));
        // The slot begins at 0.3s, inside the round hole that reaches down to 0.41s, and has the
        // same colour, so the two read as one keyhole.
        using var slot = Shapes.RoundRect(cx - (s * 0.06f), cy + (s * 0.3f), s * 0.12f, s * 0.3f, s * 0.05f);
        Draw.Solid(canvas, slot, Col.Dark(color, 0.7f));
        Draw.Gloss(canvas, body, 0.35f, 0.45f);
    }

    public static void GearEmblem(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var gear = Shapes.Gear(cx, cy, s, s * 0.74f, s * 0.3f, 8);
        Draw.Shadow(canvas, gear, 0f, s * 0.06f, s * 0.05f, 0.35f);
        Draw.Vertical(canvas, gear, Col.Light(color, 0.45f), color);
        Draw.Outline(canvas, gear, Col.Edge(color), MathF.Max(1.5f, s * 0.07f));
    }

    public static void Speaker(SKCanvas canvas, float cx, float cy, float s, SKColor color, bool on)
    {
        using var body = Shapes.Polygon(new[]
        {
            new SKPoint(cx - (s * 0.85f), cy - (s * 0.3f)), new SKPoint(cx - (s * 0.45f), cy - (s * 0.3f)), new SKPoint(cx + (s * 0.05f), cy - (s * 0.75f)),
            new SKPoint(cx + (s * 0.05f), cy + (s * 0.75f)), new SKPoint(cx - (s * 0.45f), cy + (s * 0.3f)), new SKPoint(cx - (s * 0.85f), cy + (s * 0.3f)),
        });
        Draw.Shadow(canvas, body, 0f, s * 0.06f, s * 0.05f, 0.35f);
        Draw.Vertical(canvas, body, Col.Light(color, 0.4f), color);
        Draw.Outline(canvas, body, Col.Edge(color), MathF.Max(1.5f, s * 0.07f));
        if (on)
        {
            foreach (var r in new[] { 0.45f, 0.8f })
            {
                using var wave = new SKPath();
                // The box is shifted right by 0.1s, and the sweep from -50 to 50 degrees keeps
                // only the part facing away from the speaker. At s = 100 the two arcs reach 55 and
                // 90 to the right of cx.
                wave.AddArc(new SKRect(cx - (s * r) + (s * 0.1f), cy - (s * r), cx + (s * r) + (s * 0.1f), cy + (s * r)), -50f, 100f);
                Draw.Outline(canvas, wave, Col.Edge(color), s * 0.2f);
                Draw.Outline(canvas, wave, Col.Light(color, 0.3f), s * 0.1f);
            }
        }
        else
        {
            // The cross takes the place of the waves, spanning 0.23s to 0.87s before its stroke
            // width, which keeps it clear of the body's right edge at 0.05s.
            Cross(canvas, cx + (s * 0.55f), cy, s * 0.32f, Ruby);
        }
    }

    public static void Note(SKCanvas canvas, float cx, float cy, float s, SKColor color, bool on)
    {
        using var note = new SKPath();
        note.AddOval(new SKRect(cx - (s * 0.75f), cy + (s * 0.35f), cx - (s * 0.2f), cy + (s * 0.8f)));
        note.AddOval(new SKRect(cx + (s * 0.15f), cy + (s * 0.2f), cx + (s * 0.7f), cy + (s * 0.65f)));
        // Each stem stands on the right side of its note head and ends near the head's middle, so
        // the pieces overlap and can merge into one shape.
        note.AddRect(new SKRect(cx - (s * 0.3f), cy - (s * 0.6f), cx - (s * 0.18f), cy + (s * 0.58f)));
        note.AddRect(new SKRect(cx + (s * 0.58f), cy - (s * 0.78f), cx + (s * 0.7f), cy + (s * 0.44f)));
        using var beam = Shapes.Polygon(new[] { new SKPoint(cx - (s * 0.3f), cy - (s * 0.6f)), new SKPoint(cx + (s * 0.7f), cy - (s * 0.82f)), new SKPoint(cx + (s * 0.7f), cy - (s * 0.52f)), new SKPoint(cx - (s * 0.3f), cy - (s * 0.3f)) });
        note.AddPath(beam);
        // Heads, stems and beam overlap, so they are merged to stop the outline from tracing their
        // inner edges. If Simplify yields null, a copy of the unmerged path is used and those
        // edges show.
        using var union = note.Simplify() ?? new SKPath(note);
        Draw.Shadow(canvas, union, 0f, s * 0.06f, s * 0.05f, 0.35f);
        Draw.Vertical(canvas, union, Col.Light(color, 0.4f), color);
        Draw.Outline(canvas, union, Col.Edge(color), MathF.Max(1.5f, s * 0.06f));
        if (!on)
        {
            Slash(canvas, cx, cy, s);
        }
    }

    public static void Phone(SKCanvas canvas, float cx, float cy, float s, SKColor color, bool on)
    {
        using var phone = Shapes.RoundRect(cx - (s * 0.42f), cy - (s * 0.78f), s * 0.84f, s * 1.56f, s * 0.16f);
        Draw.Shadow(canvas, phone, 0f, s * 0.06f, s * 0.05f, 0.35f);
        Draw.Vertical(canvas, phone, Col.Light(color, 0.35f), color);
        Draw.Outline(canvas, phone, Col.Edge(color), MathF.Max(1.5f, s * 0.07f));
        using var screen = Shapes.RoundRect(cx - (s * 0.3f), cy - (s * 0.6f), s * 0.6f, s * 1.05f, s * 0.06f);
        Draw.Vertical(canvas, screen, Col.Rgb(0xB3E5FC), Col.Rgb(0x4FC3F7));
        using var button = Shapes.Circle(cx, cy + (s * 0.6f), s * 0.07f);
        Draw.Solid(canvas, button, Col.Rgb(0xFFFFFF));
        if (on)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                for (var i = 0; i < 2; i++)
                {
                    // Two zigzags stand on each side, at 0.62s and 0.82s from cx, outside the
                    // phone's half width of 0.42s. The sideways steps below are also multiplied by
                    // side, so the left pair mirrors the right.
                    var x = cx + (side * s * (0.62f + (i * 0.2f)));
                    using var zig = new SKPath();
                    zig.MoveTo(x, cy - (s * 0.4f));
                    zig.LineTo(x + (side * s * 0.08f), cy - (s * 0.15f));
                    zig.LineTo(x - (side * s * 0.04f), cy + (s * 0.1f));
                    zig.LineTo(x + (side * s * 0.06f), cy + (s * 0.38f));
                    Draw.Outline(canvas, zig, Col.Edge(color), s * 0.1f);
                }
            }
        }
        else
        {
            Slash(canvas, cx, cy, s);
        }
    }

    /// <summary>
    /// Marks a picture as switched off, and so must be drawn after it. The white stroke goes first
    /// and shows 0.065s on each side of the red one, keeping the bar apart from the picture
    /// beneath.
    /// </summary>
    public static void Slash(SKCanvas canvas, float cx, float cy, float s)
    {
        Draw.Line(canvas, cx - (s * 0.8f), cy - (s * 0.8f), cx + (s * 0.8f), cy + (s * 0.8f), Col.Rgb(0xFFFFFF), s * 0.3f);
        Draw.Line(canvas, cx - (s * 0.8f), cy - (s * 0.8f), cx + (s * 0.8f), cy + (s * 0.8f), Ruby, s * 0.17f);
    }

    /// <summary>
    /// Both dark strokes come before both coloured ones. Finishing one diagonal at a time would let
    /// the second one's dark border cut across the first one's colour at the centre. The border is
    /// 0.12s on each side.
    /// </summary>
    public static void Cross(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        Draw.Line(canvas, cx - s, cy - s, cx + s, cy + s, Col.Edge(color), s * 0.62f);
        Draw.Line(canvas, cx - s, cy + s, cx + s, cy - s, Col.Edge(color), s * 0.62f);
        Draw.Line(canvas, cx - s, cy - s, cx + s, cy + s, color, s * 0.38f);
        Draw.Line(canvas, cx - s, cy + s, cx + s, cy - s, color, s * 0.38f);
    }

    public static void CheckMark(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var check = new SKPath();
        check.MoveTo(cx - (s * 0.75f), cy);
        check.LineTo(cx - (s * 0.2f), cy + (s * 0.55f));
        check.LineTo(cx + (s * 0.8f), cy - (s * 0.55f));
        Draw.Shadow(canvas, check, 0f, s * 0.08f, s * 0.05f, 0.35f);
        // The tick is an open line, so its body is made of strokes: 0.5s of edge colour under 0.3s
        // of the main colour leaves a border of 0.1s.
        Draw.Outline(canvas, check, Col.Edge(color), s * 0.5f);
        Draw.Outline(canvas, check, color, s * 0.3f);
    }

    public static void PlayTriangle(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        using var tri = Shapes.Polygon(new[] { new SKPoint(cx - (s * 0.45f), cy - (s * 0.6f)), new SKPoint(cx + (s * 0.65f), cy), new SKPoint(cx - (s * 0.45f), cy + (s * 0.6f)) });
        // The corner effect rounds the tips while painting, by a radius that grows with s; the
        // triangle's own points stay sharp. It spans -0.45s to 0.65s, so its box is centred 0.1s
        // to the right of cx.
        using var rounded = new SKPaint { IsAntialias = true, Color = color, PathEffect = SKPathEffect.CreateCorner(s * 0.15f) };
        canvas.DrawPath(tri, rounded);
    }

    /// <summary>A film-camera video sign on a tile of <paramref name="color"/>.</summary>
    public static void Video(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        // The colour goes to the camera's body and lens, and nothing but a shadow is painted
        // behind them. The body spans -0.9s to 0.4s, which puts its middle at -0.25s, the same
        // offset the play triangle uses below; keep them in step.
        using var body = Shapes.RoundRect(cx - (s * 0.9f), cy - (s * 0.55f), s * 1.3f, s * 1.1f, s * 0.22f);
        Draw.Shadow(canvas, body, 0f, s * 0.06f, s * 0.05f, 0.35f);
        Draw.Vertical(canvas, body, Col.Light(color, 0.35f), color);
        Draw.Outline(canvas, body, Col.Edge(color), MathF.Max(1.5f, s * 0.07f));
        using var lens = Shapes.Polygon(new[] { new SKPoint(cx + (s * 0.45f), cy - (s * 0.15f)), new SKPoint(cx + (s * 0.95f), cy - (s * 0.45f)), new SKPoint(cx + (s * 0.95f), cy + (s * 0.45f)), new SKPoint(cx + (s * 0.45f), cy + (s * 0.15f)) });
        Draw.Vertical(canvas, lens, Col.Light(color, 0.35f), color);
        Draw.Outline(canvas, lens, Col.Edge(color), MathF.Max(1.5f, s * 0.07f));
        PlayTriangle(canvas, cx - (s * 0.25f), cy, s * 0.42f, Col.Rgb(0xFFFFFF));
        Draw.Gloss(canvas, body, 0.35f, 0.45f);
    }

    /// <summary>A flame: outer red-orange, inner yellow.</summary>
    public static void Flame(SKCanvas canvas, float cx, float cy, float s)
    {
        foreach (var (scale, top, bottom) in new[] { (1f, Col.Rgb(0xFFB300), Col.Rgb(0xE53935)), (0.62f, Col.Rgb(0xFFFDE7), Col.Rgb(0xFFC107)) })
        {
            // The shape scales with k, but the base is set from s, so both flames rise from the
            // same point. At s = 100 the base is 55 below cy, and the main tips lie 115 above cy
            // for the outer flame and about 50 above for the inner.
            var k = s * scale;
            var by = cy + (s * 0.55f);
            using var flame = new SKPath();
            flame.MoveTo(cx, by);
            flame.CubicTo(cx - (k * 0.9f), by, cx - (k * 0.85f), by - (k * 0.9f), cx - (k * 0.2f), by - (k * 1.5f));
            flame.QuadTo(cx - (k * 0.1f), by - (k * 0.9f), cx + (k * 0.2f), by - (k * 0.85f));
            flame.QuadTo(cx + (k * 0.3f), by - (k * 1.3f), cx + (k * 0.05f), by - (k * 1.7f));
            flame.CubicTo(cx + (k * 0.9f), by - (k * 1.2f), cx + (k * 0.95f), by - (k * 0.2f), cx, by);
            flame.Close();
            Draw.Vertical(canvas, flame, top, bottom);
            // True for the first pass only, the one with scale 1, so the inner flame stays without
            // an edge and blends into the outer one.
            if (scale > 0.9f)
            {
                Draw.Outline(canvas, flame, Col.Rgb(0x8E1C0E), MathF.Max(1.5f, s * 0.07f));
            }
        }
    }

    /// <summary>A gold crown with a red jewel.</summary>
    public static void Crown(SKCanvas canvas, float cx, float cy, float s)
    {
        using var crown = new SKPath();
        crown.MoveTo(cx - s, cy + (s * 0.6f));
        crown.LineTo(cx - (s * 1.1f), cy - (s * 0.55f));
        crown.LineTo(cx - (s * 0.5f), cy - (s * 0.05f));
        crown.LineTo(cx, cy - (s * 0.8f));
        crown.LineTo(cx + (s * 0.5f), cy - (s * 0.05f));
        crown.LineTo(cx + (s * 1.1f), cy - (s * 0.55f));
        crown.LineTo(cx + s, cy + (s * 0.6f));
        crown.Close();
        Draw.Shadow(canvas, crown, 0f, s * 0.08f, s * 0.06f, 0.35f);
        Draw.Vertical(canvas, crown, Col.Rgb(0xFFF176), Col.Rgb(0xF9A825));
        Draw.Outline(canvas, crown, Col.Rgb(0x8D5A00), MathF.Max(1.4f, s * 0.07f));
        using var gem = Shapes.Circle(cx, cy + (s * 0.15f), s * 0.22f);
        Draw.Solid(canvas, gem, Ruby);
        foreach (var dx in new[] { -1.1f, 0f, 1.1f })
        {
            // The middle spike is taller, so its ball sits higher; both heights are 0.05s above
            // the matching spike tips at 0.8s and 0.55s. The exact comparison with zero works
            // because dx comes straight from the list of literals.
            using var ball = Shapes.Circle(cx + (dx * s), cy - (dx == 0f ? s * 0.85f : s * 0.6f), s * 0.13f);
            Draw.Solid(canvas, ball, Col.Rgb(0xFFF59D));
            Draw.Outline(canvas, ball, Col.Rgb(0x8D5A00), MathF.Max(1f, s * 0.04f));
        }
    }

    /// <summary>A pointing hand in a white glove, fingertip at (tipX, tipY), pointing up-left.</summary>
    public static void Hand(SKCanvas canvas, float tipX, float tipY, float s)
    {
        // Moves the origin to the fingertip and turns about it, so the coordinates below are local
        // and the tip stays on (tipX, tipY) at any angle or size. The Restore at the end undoes
        // this; without it, everything the caller draws next would be shifted and tilted.
        canvas.Save();
        canvas.Translate(tipX, tipY);
        canvas.RotateDegrees(-20f);
        using var hand = new SKPath();
        // The index finger starts at y = 0, and its corner radius is half its width, which gives
        // the fully round tip that touches the target point.
        hand.AddRoundRect(new SKRect(-s * 0.16f, 0f, s * 0.16f, s * 0.9f), s * 0.16f, s * 0.16f);
        hand.AddRoundRect(new SKRect(-s * 0.18f, s * 0.55f, s * 0.78f, s * 1.45f), s * 0.28f, s * 0.28f);
        foreach (var fx in new[] { 0.32f, 0.56f })
        {
            // These are folded fingers: they start at 0.4s, above the palm's top at 0.55s, so only
            // 0.15s of each shows as a knuckle once the parts are merged.
            hand.AddRoundRect(new SKRect((s * fx) - (s * 0.14f), s * 0.4f, (s * fx) + (s * 0.14f), s * 0.85f), s * 0.14f, s * 0.14f);
        }

        hand.AddRoundRect(new SKRect(-s * 0.42f, s * 0.8f, -s * 0.05f, s * 1.12f), s * 0.15f, s * 0.15f);
        // Finger, palm, knuckles and thumb become one outline, so no lines cross the glove. A null
        // from Simplify falls back to a copy of the unmerged parts.
        using var union = hand.Simplify() ?? new SKPath(hand);
        Draw.Shadow(canvas, union, s * 0.06f, s * 0.08f, s * 0.05f, 0.4f);
        Draw.Vertical(canvas, union, Col.Rgb(0xFFFFFF), Col.Rgb(0xDCE3EA));
        Draw.Outline(canvas, union, Col.Ink, MathF.Max(2f, s * 0.06f));
        // The cuff starts at 1.38s, above the palm's lower edge at 1.45s, and is painted later, so
        // it hides the middle of that edge.
        using var cuff = Shapes.RoundRect(-s * 0.1f, s * 1.38f, s * 0.8f, s * 0.3f, s * 0.1f);
        Draw.Cartoon(canvas, cuff, Sky, MathF.Max(2f, s * 0.06f));
        canvas.Restore();
    }
}
