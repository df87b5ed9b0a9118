/*
 * Draws eight missiles from a table of sizes, colours and fin types, both as sprites through
 * Register and onto other canvases through PaintAt. Size works out the sprite box, and Paint fills
 * it from back to front: shadow, exhaust, wings or boosters, tail fins, body, then markings and
 * highlights. The fin type drives the branches, so a new one has to be considered in Size, Paint,
 * PaintTailFins and the shape helpers. The delta type leaves Paint early and is drawn by
 * PaintDelta. Most measurements are fractions of the length or multiples of the body radius.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>The homing missiles, nose up, each kind with its own colours and outline.</summary>
public static class MissilePainter
{
    /// <summary>
    /// Entries must stay in id order with no gaps, because PaintAt looks one up at index id - 1
    /// while Register uses the Id itself for the sprite name.
    /// </summary>
    private static readonly Kind[] sKinds =
    {
        new(1, "small red-nosed rocket", 48, 6f, Col.Rgb(0xF5F7FA), Col.Rgb(0xE53935), Col.Rgb(0xE53935), Fins.Small, Col.Rgb(0xE53935)),
        new(2, "torpedo with a propeller", 60, 7.5f, Col.Rgb(0x4E6470), Col.Rgb(0x9DB0BA), Col.Rgb(0x37474F), Fins.Torpedo, Col.Rgb(0xFFC107)),
        new(3, "heavy olive missile with big fins", 78, 10f, Col.Rgb(0x70833C), Col.Rgb(0x37474F), Col.Rgb(0x55652A), Fins.Big, Col.Rgb(0xFFD600)),
        new(4, "winged cruise missile (flies over islands)", 72, 7f, Col.Rgb(0xD5DEE3), Col.Rgb(0x263238), Col.Rgb(0x90A4AE), Fins.Wings, Col.Rgb(0x1E88E5)),
        new(5, "yellow hornet rocket with black bands", 56, 7f, Col.Rgb(0xFFCA28), Col.Rgb(0x212121), Col.Rgb(0x212121), Fins.Small, Col.Rgb(0x212121)),
        new(6, "purple plasma missile with a glowing nose", 62, 7.5f, Col.Rgb(0x7E57C2), Col.Rgb(0xFF80F0), Col.Rgb(0x26C6DA), Fins.Ring, Col.Rgb(0xFF80F0)),
        new(7, "orange missile with twin boosters", 70, 8f, Col.Rgb(0xFF7043), Col.Rgb(0xFFFFFF), Col.Rgb(0xBF360C), Fins.Boosters, Col.Rgb(0xFFFFFF)),
        new(8, "dark stealth dart (flies over islands)", 68, 9f, Col.Rgb(0x2E3A44), Col.Rgb(0x4DD0E1), Col.Rgb(0x1C252C), Fins.Delta, Col.Rgb(0x4DD0E1)),
    };

    private enum Fins
    {
        Small,
        Big,
        Torpedo,
        Wings,
        Ring,
        Boosters,
        Delta,
    }

    public static void Register(AssetCatalog catalog)
    {
        foreach (var kind in sKinds)
        {
            var k = kind;
            var (w, h) = Size(k);
            catalog.Sprite("Textures/Missile/M" + k.Id, w, h, "missile " + k.Id + ": " + k.Name + ", nose up", (c, _) => Paint(c, k, w));
        }
    }

    /// <summary>Draws missile <paramref name="id"/> centred on (x, y), turned by <paramref name="degrees"/>, at <paramref name="scale"/>.</summary>
    public static void PaintAt(SKCanvas canvas, int id, float x, float y, float degrees, float scale = 1f)
    {
        // Ids out of range are clamped: 0 gives missile 1 and 12 gives missile 8.
        var k = sKinds[Math.Clamp(id, 1, sKinds.Length) - 1];
        var (w, h) = Size(k);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        // Canvas transforms apply to the drawing in reverse order of these calls: the sprite's
        // centre moves to the origin, is scaled and turned there, and only then goes to (x, y).
        // Turning before this shift would swing the missile around its corner.
        canvas.Translate(-w / 2f, -h / 2f);
        Paint(canvas, k, w);
        canvas.Restore();
    }

    /// <summary>
    /// Gives the sprite's pixel size. Each span is the full width across the fins and must be at
    /// least as wide as what Paint draws: big fins reach 2.5 radii each side, 5 in all, within 5.2;
    /// wings reach 0.6 of the length, within 0.62.
    /// </summary>
    private static (int Width, int Height) Size(Kind k)
    {
        var span = k.Fins switch
        {
            Fins.Wings => k.Length * 0.62f,
            Fins.Delta => k.Length * 0.6f,
            Fins.Big => k.Radius * 5.2f,
            Fins.Boosters => k.Radius * 5f,
            _ => k.Radius * 4.2f,
        };
        // Adds 10 px of margin and rounds up to an even width, so the centre line falls on a whole
        // pixel. Missile 1: 6 * 4.2 = 25.2, plus 10 is 35.2, half is 17.6, rounded up to 18,
        // giving 36.
        var w = (int)MathF.Ceiling((span + 10f) / 2f) * 2;
        var h = k.Length + 10;
        return (w, h);
    }

    /// <summary>
    /// Draws with the nose at y = 4 and the centre line at half of width, which must be the width
    /// returned by Size for the same kind.
    /// </summary>
    private static void Paint(SKCanvas canvas, Kind k, int width)
    {
        var cx = width / 2f;
        var top = 4f;
        var len = k.Length;
        var r = k.Radius;
        // The body ends at 90 percent of the length; the rest is left for the nozzle, propeller
        // and glow.
        var tail = top + (len * 0.9f);
        using var shadowShape = Outline(k, cx, top, len, r);
        Draw.Shadow(canvas, shadowShape, 3f, 5f, 3f, 0.3f);

        if (k.Fins == Fins.Delta)
        {
            PaintDelta(canvas, k, cx, top, len);
            return;
        }

        // Exhaust glow below the nozzle.
        Draw.Glow(canvas, cx, tail + (len * 0.07f), r * 1.3f, Col.Rgb(0xFFB74D, 0.8f), 0.25f);
        // Starts 2 px above the tail, so the body painted later overlaps it and no gap shows at
        // the joint.
        using var nozzle = Shapes.RoundRect(cx - (r * 0.7f), tail - 2f, r * 1.4f, len * 0.08f, 2f);
        Draw.Barrel(canvas, nozzle, Col.Rgb(0x212121), Col.Rgb(0x616161));
        Draw.Outline(canvas, nozzle, Col.Ink, 1.2f);

        if (k.Fins == Fins.Wings)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var wing = new SKPath();
                // Wing roots begin at 0.8 of the radius, inside the body, which is painted
                // afterwards and hides the joint.
                wing.MoveTo(cx + (side * r * 0.8f), top + (len * 0.36f));
                wing.LineTo(cx + (side * len * 0.3f), top + (len * 0.56f));
                wing.LineTo(cx + (side * len * 0.3f), top + (len * 0.62f));
                wing.LineTo(cx + (side * r * 0.8f), top + (len * 0.58f));
                wing.Close();
                Draw.Cartoon(canvas, wing, k.FinColor, 1.4f, 0.2f);
                using var tip = Shapes.Circle(cx + (side * len * 0.28f), top + (len * 0.59f), 1.8f);
                // Red on the left and green on the right, as on an aircraft's navigation lights
                // when the nose points up.
                Draw.Solid(canvas, tip, side < 0 ? Col.Rgb(0xFF5252) : Col.Rgb(0x69F0AE));
            }
        }

        if (k.Fins == Fins.Boosters)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The booster's inner edge is at 1.55 - 0.62 = 0.93 radii, so it tucks just under
                // the body's side.
                var bx = cx + (side * r * 1.55f);
                Draw.Glow(canvas, bx, tail + (len * 0.04f), r * 0.9f, Col.Rgb(0xFFB74D, 0.8f), 0.2f);
                using var booster = Capsule(bx, top + (len * 0.42f), tail + 1f, r * 0.62f);
                Draw.Barrel(canvas, booster, Col.Dark(k.NoseColor, 0.3f), k.NoseColor);
                Draw.Outline(canvas, booster, Col.Edge(k.BodyColor), 1.3f);
            }
        }

        // Fins go under the body for the same reason as the wings: their roots lie within its
        // width.
        PaintTailFins(canvas, k, cx, tail, len, r);
        using var body = Body(k, cx, top, len, r, tail);
        Draw.Barrel(canvas, body, Col.Dark(k.BodyColor, 0.35f), k.BodyColor, 0.4f);
        canvas.Save();
        // The nose and bands below are plain rectangles slightly wider than the body; this clip
        // gives them its curved outline.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // Only where the nose colour ends. The curve of the nose is set separately in Body, so on
        // most kinds the colour stops at 0.26 of the length and the taper at 0.3.
        var noseLen = len * (k.Fins == Fins.Torpedo ? 0.16f : 0.26f);
        using (var nose = new SKPath())
        {
            nose.AddRect(new SKRect(cx - r - 1f, top - 1f, cx + r + 1f, top + noseLen));
            Draw.Barrel(canvas, nose, Col.Dark(k.NoseColor, 0.35f), k.NoseColor, 0.4f);
        }

        // Band positions as fractions of the length. Small fins are shared by two kinds, so the
        // three bands are tied to id 5 and the other small-finned missile gets the single default
        // band.
        var bands = k.Fins switch
        {
            Fins.Small when k.Id == 5 => new[] { 0.42f, 0.56f, 0.7f },
            Fins.Big => new[] { 0.4f, 0.46f },
            Fins.Torpedo => new[] { 0.74f },
            Fins.Boosters => new[] { 0.36f },
            _ => new[] { 0.5f },
        };
        foreach (var at in bands)
        {
            using var band = new SKPath();
            // Each band is 0.055 of the length tall, so the big missile's bands at 0.4 and 0.46
            // read as a close pair with a hairline between them.
            band.AddRect(new SKRect(cx - r - 1f, top + (len * at), cx + r + 1f, top + (len * at) + (len * 0.055f)));
            Draw.Barrel(canvas, band, Col.Dark(k.StripeColor, 0.35f), k.StripeColor, 0.4f);
        }

        canvas.Restore();
        if (k.Fins == Fins.Ring)
        {
            // Comes after Restore because the glow has to spread beyond the body, which the clip
            // would prevent.
            Draw.Glow(canvas, cx, top + (len * 0.1f), r * 1.6f, Col.A(k.NoseColor, 0.75f), 0.2f);
        }

        // Drawn once the clip is gone, so the stroke keeps its full width, and after the markings,
        // so it covers their ends.
        Draw.Outline(canvas, body, Col.Edge(k.BodyColor), 1.5f);
        Draw.Line(canvas, cx - (r * 0.35f), top + (len * 0.3f), cx - (r * 0.35f), tail - (len * 0.1f), Col.Rgb(0xFFFFFF, 0.45f), 1.4f);
        if (k.Fins is Fins.Small or Fins.Big or Fins.Boosters)
        {
            // The upper fin, seen edge-on along the spine.
            using var spine = Shapes.RoundRect(cx - 1.4f, tail - (len * 0.2f), 2.8f, len * 0.22f, 1.4f);
            Draw.Cartoon(canvas, spine, k.FinColor, 1f);
        }
    }

    /// <summary>
    /// Draws the tail parts for every type but the delta. It must run before the body is painted,
    /// since the fins start inside it.
    /// </summary>
    private static void PaintTailFins(SKCanvas canvas, Kind k, float cx, float tail, float len, float r)
    {
        switch (k.Fins)
        {
            case Fins.Torpedo:
                // A cross of small fins and a brass propeller behind the tail.
                using (var prop = new SKPath())
                {
                    // Lies just behind the tail and is painted over the nozzle, wider than the
                    // body at 1.7 radii each side.
                    prop.AddRoundRect(new SKRect(cx - (r * 1.7f), tail + (len * 0.035f), cx + (r * 1.7f), tail + (len * 0.075f)), 2f, 2f);
                    Draw.Cartoon(canvas, prop, Col.Rgb(0xD4A72C), 1.2f);
                }

                foreach (var side in new[] { -1f, 1f })
                {
                    using var fin = Shapes.Polygon(new[]
                    {
                        new SKPoint(cx + (side * r * 0.8f), tail - (len * 0.16f)), new SKPoint(cx + (side * r * 1.75f), tail - (len * 0.02f)),
                        new SKPoint(cx + (side * r * 1.75f), tail + 1f), new SKPoint(cx + (side * r * 0.8f), tail),
                    });
                    Draw.Cartoon(canvas, fin, k.FinColor, 1.3f);
                }

                break;
            case Fins.Ring:
                foreach (var side in new[] { -1f, 1f })
                {
                    using var fin = Shapes.Polygon(new[]
                    {
                        new SKPoint(cx + (side * r * 0.8f), tail - (len * 0.22f)), new SKPoint(cx + (side * r * 1.9f), tail - (len * 0.05f)),
                        new SKPoint(cx + (side * r * 1.9f), tail + 2f), new SKPoint(cx + (side * r * 0.8f), tail),
                    });
                    Draw.Cartoon(canvas, fin, k.FinColor, 1.3f);
                }

                // A bar 4 radii wide laid over the fins. The body later covers its middle, leaving
                // the ends visible, as if the ring went around the tail.
                using (var ring = Shapes.RoundRect(cx - (r * 2f), tail - (len * 0.07f), r * 4f, len * 0.05f, 2f))
                {
                    Draw.Cartoon(canvas, ring, Col.Light(k.FinColor, 0.3f), 1.3f);
                }

                break;
            default:
                // Here span is the reach on one side, whereas in Size it is the full width. For
                // the big missile with radius 10 it is 25 against 52 there; enlarging it needs the
                // same check in Size.
                var span = k.Fins == Fins.Big ? r * 2.5f : k.Fins == Fins.Wings ? r * 1.7f : k.Fins == Fins.Boosters ? r * 2.4f : r * 2f;
                var finLen = len * (k.Fins == Fins.Big ? 0.3f : 0.24f);
                foreach (var side in new[] { -1f, 1f })
                {
                    using var fin = Shapes.Polygon(new[]
                    {
                        new SKPoint(cx + (side * r * 0.7f), tail - finLen), new SKPoint(cx + (side * span), tail - (finLen * 0.2f)),
                        new SKPoint(cx + (side * span), tail + 2f), new SKPoint(cx + (side * r * 0.7f), tail),
                    });
                    Draw.Cartoon(canvas, fin, k.FinColor, 1.3f);
                }

                break;
        }
    }

    /// <summary>
    /// Builds the hull outline used for the fill, clip and final stroke. The caller disposes it.
    /// </summary>
    private static SKPath Body(Kind k, float cx, float top, float len, float r, float tail)
    {
        var p = new SKPath();
        if (k.Fins == Fins.Torpedo)
        {
            p.MoveTo(cx - r, top + r);
            // Half a turn clockwise from the left side over the top gives a round nose, joined to
            // the contour already begun. The quadratic curves below round off the tail corners.
            p.ArcTo(new SKRect(cx - r, top, cx + r, top + (2f * r)), 180f, 180f, false);
            p.LineTo(cx + r, tail - (r * 0.6f));
            p.QuadTo(cx + r, tail, cx + (r * 0.6f), tail);
            p.LineTo(cx - (r * 0.6f), tail);
            p.QuadTo(cx - r, tail, cx - r, tail - (r * 0.6f));
            p.Close();
            return p;
        }

        var noseLen = len * 0.3f;
        p.MoveTo(cx, top);
        // The second control point sits directly above the end point at full radius, so the curve
        // meets the straight side without a kink. The first lies below the tip, which keeps the
        // nose pointed.
        p.CubicTo(cx + (r * 0.55f), top + (noseLen * 0.2f), cx + r, top + (noseLen * 0.6f), cx + r, top + noseLen);
        p.LineTo(cx + r, tail);
        p.LineTo(cx - r, tail);
        p.LineTo(cx - r, top + noseLen);
        p.CubicTo(cx - r, top + (noseLen * 0.6f), cx - (r * 0.55f), top + (noseLen * 0.2f), cx, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// Rounded at the top only; the bottom is flat, where the booster's exhaust glow sits.
    /// </summary>
    private static SKPath Capsule(float cx, float top, float bottom, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx - r, top + (r * 1.6f));
        p.QuadTo(cx - r, top, cx, top);
        p.QuadTo(cx + r, top, cx + r, top + (r * 1.6f));
        p.LineTo(cx + r, bottom);
        p.LineTo(cx - r, bottom);
        p.Close();
        return p;
    }

    private static SKPath DeltaPath(float cx, float top, float len)
    {
        var half = len * 0.29f;
        // Nine points, clockwise from the nose, mirrored about cx. The swept tips reach down to
        // 0.82 of the length, the notches beside them rise to 0.74 and the flat tail ends at 0.9.
        // Moving a point means moving its twin on the other side.
        return Shapes.Polygon(new[]
        {
            new SKPoint(cx, top), new SKPoint(cx + (half * 0.35f), top + (len * 0.42f)), new SKPoint(cx + half, top + (len * 0.82f)),
            new SKPoint(cx + (half * 0.35f), top + (len * 0.74f)), new SKPoint(cx + (half * 0.25f), top + (len * 0.9f)),
            new SKPoint(cx - (half * 0.25f), top + (len * 0.9f)), new SKPoint(cx - (half * 0.35f), top + (len * 0.74f)),
            new SKPoint(cx - half, top + (len * 0.82f)), new SKPoint(cx - (half * 0.35f), top + (len * 0.42f)),
        });
    }

    /// <summary>
    /// A rough silhouette used for the shadow, not the missile's drawn edge. Only the delta uses
    /// its exact path; others get a box slightly wider than the body, plus a bar for wings, so fins
    /// and boosters add nothing to it.
    /// </summary>
    private static SKPath Outline(Kind k, float cx, float top, float len, float r)
    {
        if (k.Fins == Fins.Delta)
        {
            return DeltaPath(cx, top, len);
        }

        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - (r * 1.2f), top + (len * 0.05f), cx + (r * 1.2f), top + (len * 0.92f)), r, r);
        if (k.Fins == Fins.Wings)
        {
            p.AddRect(new SKRect(cx - (len * 0.3f), top + (len * 0.52f), cx + (len * 0.3f), top + (len * 0.6f)));
        }

        return p;
    }

    /// <summary>
    /// Draws the whole delta missile apart from its shadow, which Paint has already cast.
    /// </summary>
    private static void PaintDelta(SKCanvas canvas, Kind k, float cx, float top, float len)
    {
        var tail = top + (len * 0.9f);
        // The twin exhaust glows are painted before the hull, which covers their upper parts.
        Draw.Glow(canvas, cx - (len * 0.06f), tail + 3f, len * 0.09f, Col.A(k.NoseColor, 0.85f), 0.25f);
        Draw.Glow(canvas, cx + (len * 0.06f), tail + 3f, len * 0.09f, Col.A(k.NoseColor, 0.85f), 0.25f);
        using var delta = DeltaPath(cx, top, len);
        // Both points have y = 0, so the shading runs purely from left to right. The lightest
        // stop, at 0.42, lies a little left of the centre line to match the light from the upper
        // left.
        Draw.Linear(canvas, delta, new SKPoint(cx - (len * 0.3f), 0), new SKPoint(cx + (len * 0.3f), 0), new[] { Col.Dark(k.BodyColor, 0.3f), Col.Light(k.BodyColor, 0.2f), k.BodyColor, Col.Dark(k.BodyColor, 0.4f) }, new[] { 0f, 0.42f, 0.55f, 1f });
        Draw.Line(canvas, cx, top + 6f, cx, tail - 4f, Col.Rgb(0x11181D, 0.8f), 1.6f);
        using var canopy = Shapes.Leaf(cx, top + (len * 0.22f), cx, top + (len * 0.5f), len * 0.05f);
        Draw.Linear(canvas, canopy, new SKPoint(cx, top + (len * 0.2f)), new SKPoint(cx, top + (len * 0.5f)), new[] { Col.Light(k.NoseColor, 0.5f), Col.Dark(k.NoseColor, 0.3f) });
        foreach (var side in new[] { -1f, 1f })
        {
            // Accent lines slant outwards and back along each wing; side mirrors them.
            Draw.Line(canvas, cx + (side * len * 0.07f), top + (len * 0.55f), cx + (side * len * 0.24f), top + (len * 0.79f), Col.A(k.StripeColor, 0.9f), 1.6f);
        }

        Draw.Outline(canvas, delta, Col.Rgb(0x0B1014), 1.6f);
    }

    /// <summary>
    /// Length is in whole pixels and sets the sprite's height with 10 added, and Radius is half the
    /// body's width, though the delta's hull is shaped from Length alone.
    /// </summary>
    private sealed record Kind(int Id, string Name, int Length, float Radius, SKColor BodyColor, SKColor NoseColor, SKColor FinColor, Fins Fins, SKColor StripeColor);
}
