using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>The painting moves every family uses: fills, gradients, outlines, soft shadows, gloss and glow.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static void Solid(SKCanvas canvas, SKPath path, SKColor c)
    {
        using var paint = Fill(c);
        canvas.DrawPath(path, paint);
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor c, float width)
    {
        using var paint = Stroke(c, width);
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor c, float width)
    {
        using var paint = Stroke(c, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>A soft shadow of <paramref name="path"/>, offset and blurred.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, float alpha)
    {
        using var paint = Fill(Col.Rgb(0x0B2A3A, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The path filled with a blurred colour (soft edges, glows).</summary>
    public static void Soft(SKCanvas canvas, SKPath path, SKColor c, float blur)
    {
        using var paint = Fill(c);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawPath(path, paint);
    }

    public static void Linear(SKCanvas canvas, SKPath path, SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A top-to-bottom gradient over the bounds of <paramref name="path"/>.</summary>
    public static void Vertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        Linear(canvas, path, new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), new[] { top, bottom });
    }

    /// <summary>A left-edge / middle / right-edge gradient: the look of a rounded body lit from above.</summary>
    public static void Barrel(SKCanvas canvas, SKPath path, SKColor edge, SKColor middle, float highlight = 0.42f)
    {
        var b = path.Bounds;
        Linear(
            canvas,
            path,
            new SKPoint(b.Left, b.MidY),
            new SKPoint(b.Right, b.MidY),
            new[] { edge, middle, Col.Light(middle, 0.25f), middle, Col.Dark(edge, 0.15f) },
            new[] { 0f, highlight - 0.12f, highlight, highlight + 0.2f, 1f });
    }

    public static void Radial(SKCanvas canvas, SKPath path, SKPoint center, float radius, SKColor[] colors, float[]? stops = null)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A round glow: <paramref name="c"/> at the centre fading to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor c, float core = 0f)
    {
        using var path = Shapes.Circle(cx, cy, radius);
        var clear = c.WithAlpha(0);
        Radial(canvas, path, new SKPoint(cx, cy), radius, new[] { c, c, Col.A(c, 0.35f), clear }, new[] { 0f, core, core + ((1f - core) * 0.45f), 1f });
    }

    /// <summary>A white highlight over the upper part of <paramref name="path"/>, for glossy buttons and badges.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float alpha = 0.55f, float depth = 0.5f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var shine = new SKPath();
        var inset = b.Width * 0.08f;
        shine.AddRoundRect(new SKRect(b.Left + inset, b.Top + (b.Height * 0.06f), b.Right - inset, b.Top + (b.Height * depth)), b.Height * depth * 0.5f, b.Height * depth * 0.5f);
        Linear(canvas, shine, new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Top + (b.Height * depth)), new[] { Col.Rgb(0xFFFFFF, alpha), Col.Rgb(0xFFFFFF, alpha * 0.12f) });
        canvas.Restore();
    }

    /// <summary>A small white glint (a dot and a short stroke), the sparkle of shiny things.</summary>
    public static void Glint(SKCanvas canvas, float x, float y, float size, float alpha = 0.9f)
    {
        using var paint = Fill(Col.Rgb(0xFFFFFF, alpha));
        canvas.DrawOval(new SKRect(x - size, y - (size * 0.7f), x + size, y + (size * 0.7f)), paint);
    }

    /// <summary>A four-point sparkle.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float size, SKColor c)
    {
        using var star = Shapes.Star(x, y, size, size * 0.22f, 4);
        Solid(canvas, star, c);
    }

    /// <summary>Fills <paramref name="path"/> with a base colour, a vertical shade and an ink outline: the cartoon look.</summary>
    public static void Cartoon(SKCanvas canvas, SKPath path, SKColor color, float outline, float shade = 0.25f)
    {
        Vertical(canvas, path, Col.Light(color, shade * 0.6f), Col.Dark(color, shade));
        if (outline > 0f)
        {
            Outline(canvas, path, Col.Edge(color), outline);
        }
    }

    /// <summary>Draws with <paramref name="draw"/> at a rotation of <paramref name="degrees"/> about (cx, cy).</summary>
    public static void Rotated(SKCanvas canvas, float cx, float cy, float degrees, Action draw)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees, cx, cy);
        draw();
        canvas.Restore();
    }
}
