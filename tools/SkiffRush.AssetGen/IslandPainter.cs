/*
 * Paints each island from the water up: soft shallows, foam, beach, grass and meadows, then an
 * optional hill, stones, an optional pier, bushes, an optional hut and palms. The ground layers
 * are blobs on one centre that reuse the same radii at shrinking scales, which keeps the coast,
 * foam and sand parallel. Objects are placed by Foliage.PointInside against the sand, grass and
 * hill paths, so those paths must exist before anything is scattered. One rng feeds nearly all the
 * random choices in sequence, so moving a step changes the layout of those after it.
 */
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Tropical islands from above: a shallow-water halo, a foam line, a sandy beach ring, a green interior and palms.</summary>
public static class IslandPainter
{
    public static void Register(AssetCatalog catalog)
    {
        catalog.Sprite("Textures/Obj/Island1", 340, 320, "small round island with three palms", (c, r) => Paint(c, r, 340, 320, 3, 0, false, false));
        catalog.Sprite("Textures/Obj/Island2", 480, 340, "long island with palms and beach stones", (c, r) => Paint(c, r, 480, 340, 5, 4, false, false));
        catalog.Sprite("Textures/Obj/Island3", 560, 520, "round island with a green hill and a hut", (c, r) => Paint(c, r, 560, 520, 7, 3, true, true));
        catalog.Sprite("Textures/Obj/Island4", 700, 560, "large island with a hill, a hut, a pier and many palms", (c, r) => Paint(c, r, 700, 560, 11, 5, true, true, true));
    }

    /// <summary>
    /// The palm, stone and flag arguments decide what stands on the island; width and height must
    /// match the registered sprite size, since all positions derive from them.
    /// </summary>
    private static void Paint(SKCanvas canvas, Rng rng, int width, int height, int palms, int stones, bool hill, bool hut, bool pier = false)
    {
        var cx = width / 2f;
        var cy = height / 2f;
        // The 34 px margin leaves room for the softened halo. With radii of at most 1, the
        // unblurred water of a 340 px wide island reaches 136 px from the centre and stops 34 px
        // short of the side.
        var rx = (width / 2f) - 34f;
        var ry = (height / 2f) - 34f;
        var radii = Normalised(Shapes.BlobRadii(rng, 48, 4, 0.16f));
        var inner = Normalised(Shapes.BlobRadii(rng.Fork("grass"), 48, 4, 0.12f));
        for (var i = 0; i < inner.Length; i++)
        {
            // Averaging with the coast makes the grass follow its bays. Where the coast is 0.8 and
            // the grass 1.0 the result is 0.9, so the grass ends at 0.9 * 0.55 = 0.495 while the
            // sand reaches 0.8 * 0.75 = 0.6.
            inner[i] = (inner[i] * 0.5f) + (radii[i] * 0.5f);
        }

        // Shallow water fading into the sea.
        using (var halo = Shapes.Blob(cx, cy, rx, ry, radii, 1f))
        {
            Draw.Soft(canvas, halo, Col.Rgb(0x8DF0E6, 0.5f), 11f);
        }

        using (var shelf = Shapes.Blob(cx, cy, rx, ry, radii, 0.86f))
        {
            Draw.Soft(canvas, shelf, Col.Rgb(0xB5F7EC, 0.6f), 8f);
        }

        using var beach = Shapes.Blob(cx, cy, rx, ry, radii, 0.78f);
        // A broken line of foam further out than the solid one; the random phase moves the start
        // of the dashes along the coast.
        using (var foamOuter = Shapes.Blob(cx, cy, rx, ry, radii, 0.82f))
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, Color = Col.Rgb(0xFFFFFF, 0.55f), PathEffect = SKPathEffect.CreateDash(new[] { 22f, 14f }, rng.Range(0f, 30f)) })
        {
            canvas.DrawPath(foamOuter, dash);
        }

        // Stroked at 0.79 before the beach is filled at 0.78, so the beach hides the inner part of
        // the line and the foam appears to lap against it.
        using (var foam = Shapes.Blob(cx, cy, rx, ry, radii, 0.79f))
        {
            Draw.Outline(canvas, foam, Col.Rgb(0xFFFFFF, 0.9f), 6f);
        }

        Draw.Solid(canvas, beach, Foliage.SandWet);
        // The dry sand is slightly smaller than the beach, leaving a ring of wet sand 0.03 of the
        // radius wide, about 4 px where the radius is 136.
        using var sand = Shapes.Blob(cx, cy, rx, ry, radii, 0.75f);
        Draw.Radial(canvas, sand, new SKPoint(cx - (rx * 0.2f), cy - (ry * 0.25f)), MathF.Max(rx, ry) * 0.9f, new[] { Foliage.SandLight, Foliage.SandDark });

        using var grass = Shapes.Blob(cx, cy, rx, ry, inner, 0.55f);
        using (var grassShadow = Shapes.Blob(cx + 3f, cy + 5f, rx, ry, inner, 0.56f))
        {
            Draw.Soft(canvas, grassShadow, Col.Rgb(0xB08A4A, 0.45f), 5f);
        }

        Draw.Radial(canvas, grass, new SKPoint(cx - (rx * 0.2f), cy - (ry * 0.25f)), MathF.Max(rx, ry) * 0.75f, new[] { Foliage.GrassLight, Foliage.GrassDark });
        Draw.Outline(canvas, grass, Col.Rgb(0x2E7D32, 0.9f), 2.5f);

        // Lighter meadows.
        canvas.Save();
        // Patch centres lie on the grass but their edges can spill over, so they are clipped to
        // it. The Restore below must follow, or every later layer would be cut to the grass as
        // well.
        canvas.ClipPath(grass, SKClipOperation.Intersect, true);
        for (var i = 0; i < 5; i++)
        {
            var p = Foliage.PointInside(rng, grass);
            using var patch = Shapes.Blob(p.X, p.Y, rx * 0.14f, ry * 0.1f, Shapes.BlobRadii(rng, 16, 2, 0.2f));
            Draw.Soft(canvas, patch, Col.Rgb(0xA5E070, 0.35f), 6f);
        }

        canvas.Restore();

        // Stays null without a hill, which PointInside accepts as nothing to avoid. It is used by
        // the bush, hut and palm steps below, so it is disposed at the end of the method and not
        // in the hill block.
        SKPath? hillPath = null;
        if (hill)
        {
            var hx = cx + (rx * 0.08f);
            var hy = cy - (ry * 0.05f);
            var hr = Shapes.BlobRadii(rng, 24, 3, 0.15f);
            hillPath = Shapes.Blob(hx, hy, rx * 0.26f, ry * 0.24f, hr);
            // The shadow, hill and rocky top share the same radii, so they are the same shape at
            // different sizes and offsets.
            using (var hillShadow = Shapes.Blob(hx + 8f, hy + 10f, rx * 0.26f, ry * 0.24f, hr))
            {
                Draw.Soft(canvas, hillShadow, Col.Rgb(0x1B5E20, 0.4f), 8f);
            }

            Draw.Radial(canvas, hillPath, new SKPoint(hx - (rx * 0.08f), hy - (ry * 0.08f)), rx * 0.3f, new[] { Col.Rgb(0x9BDB66), Col.Rgb(0x4CAF50), Col.Rgb(0x357A38) }, new[] { 0f, 0.55f, 1f });
            Draw.Outline(canvas, hillPath, Col.Rgb(0x2E6B2F, 0.8f), 2f);
            using var top = Shapes.Blob(hx - 4f, hy - 4f, rx * 0.09f, ry * 0.085f, hr);
            Draw.Radial(canvas, top, new SKPoint(hx - 8f, hy - 8f), rx * 0.12f, new[] { Col.Rgb(0xE0E4E8), Col.Rgb(0x9AA5B0) });
            Draw.Outline(canvas, top, Col.Rgb(0x6B7784), 1.5f);
        }

        for (var i = 0; i < stones; i++)
        {
            // Passing the grass as the area to avoid limits the stones to the ring of beach.
            var p = Foliage.PointInside(rng, sand, grass);
            Foliage.Stone(canvas, rng, p.X, p.Y, rng.Range(5f, 9f));
        }

        if (pier)
        {
            PaintPier(canvas, cx + (rx * 0.62f), cy + (ry * 0.35f), rx * 0.42f);
        }

        // Integer division: 3, 5, 7 and 11 palms give 3, 4, 5 and 7 bushes.
        var bushes = palms / 2 + 2;
        for (var i = 0; i < bushes; i++)
        {
            var p = Foliage.PointInside(rng, grass, hillPath);
            Foliage.Bush(canvas, rng, p.X, p.Y, rng.Range(12f, 20f), Col.Rgb(0x2F9A45));
        }

        if (hut)
        {
            var p = Foliage.PointInside(rng, grass, hillPath);
            PaintHut(canvas, p.X, p.Y, 26f);
        }

        // Palm size follows the shorter side within limits: a 340 by 320 island gives 126 * 0.3 =
        // 37.8, while 700 by 560 gives 73.8, held at 52.
        var size = Math.Clamp(MathF.Min(rx, ry) * 0.3f, 34f, 52f);
        for (var i = 0; i < palms; i++)
        {
            // Every third palm stands on the beach, so 3 palms put one there and 11 put three.
            // Palms come last because their crowns overhang everything else.
            var onSand = i % 3 == 2;
            var p = onSand ? Foliage.PointInside(rng, sand, grass) : Foliage.PointInside(rng, grass, hillPath);
            Foliage.Palm(canvas, rng, p.X, p.Y, size * rng.Range(0.85f, 1.1f));
        }

        hillPath?.Dispose();
    }

    /// <summary>Scales radii so that the largest is 1, keeping every layer inside the canvas.</summary>
    private static float[] Normalised(float[] radii)
    {
        var max = radii.Max();
        for (var i = 0; i < radii.Length; i++)
        {
            radii[i] /= max;
        }

        return radii;
    }

    /// <summary>
    /// Draws a square roof turned to a diamond, s from centre to corner. The full diamond serves
    /// for the shadow, clip and outline, while its two halves give a bright left slope and a darker
    /// right one.
    /// </summary>
    private static void PaintHut(SKCanvas canvas, float x, float y, float s)
    {
        using var roof = Shapes.Polygon(new[] { new SKPoint(x, y - s), new SKPoint(x + s, y), new SKPoint(x, y + s), new SKPoint(x - s, y) });
        Draw.Shadow(canvas, roof, 6f, 8f, 4f, 0.35f);
        using var left = Shapes.Polygon(new[] { new SKPoint(x, y - s), new SKPoint(x, y + s), new SKPoint(x - s, y) });
        using var right = Shapes.Polygon(new[] { new SKPoint(x, y - s), new SKPoint(x + s, y), new SKPoint(x, y + s) });
        Draw.Solid(canvas, left, Col.Rgb(0xE9C46A));
        Draw.Solid(canvas, right, Col.Rgb(0xC99A3E));
        canvas.Save();
        canvas.ClipPath(roof, SKClipOperation.Intersect, true);
        for (var i = -4; i <= 4; i++)
        {
            // Nine slanted thatch lines, a quarter of s apart, cover the full height; the clip
            // trims them to the diamond.
            Draw.Line(canvas, x - s, y + (i * s * 0.25f), x + s, y + (i * s * 0.25f) + (s * 0.2f), Col.Rgb(0x8D6E2F, 0.35f), 1f);
        }

        canvas.Restore();
        Draw.Line(canvas, x, y - s, x, y + s, Col.Rgb(0x8D6E2F), 2f);
        Draw.Outline(canvas, roof, Col.Rgb(0x6D4C1F), 2f);
    }

    /// <summary>
    /// The deck starts 8 px left of x and is len long. On the large island it runs from about 0.6
    /// to just over 1.0 of the horizontal radius, starting inland and ending over the shallows.
    /// </summary>
    private static void PaintPier(SKCanvas canvas, float x, float y, float len)
    {
        using var deck = Shapes.RoundRect(x - 8f, y - 6f, len, 14f, 2f);
        Draw.Shadow(canvas, deck, 4f, 6f, 3f, 0.35f);
        Draw.Solid(canvas, deck, Col.Rgb(0xB98552));
        canvas.Save();
        canvas.ClipPath(deck, SKClipOperation.Intersect, true);
        // Planks are drawn past the end and both sides of the deck, and the clip cuts them to its
        // rounded shape.
        for (var px = x - 8f; px < x + len; px += 7f)
        {
            Draw.Line(canvas, px, y - 8f, px, y + 10f, Col.Rgb(0x7A5230, 0.7f), 1.2f);
        }

        canvas.Restore();
        Draw.Outline(canvas, deck, Col.Rgb(0x5D3D20), 1.6f);
        for (var px = x + 6f; px < x + len - 4f; px += 22f)
        {
            // The posts' centres lie 2 px outside the deck's long sides (y - 6 and y + 8), so each
            // 3 px post overlaps the edge.
            foreach (var py in new[] { y - 8f, y + 10f })
            {
                using var post = Shapes.Circle(px, py, 3f);
                Draw.Solid(canvas, post, Col.Rgb(0x6D4C41));
            }
        }
    }
}
