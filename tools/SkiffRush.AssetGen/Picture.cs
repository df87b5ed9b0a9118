using System.Runtime.InteropServices;
using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Renders a picture into a fresh bitmap and encodes it as PNG, with nothing that varies between runs.</summary>
public static class Picture
{
    public static byte[] Render(int width, int height, bool opaque, Rng rng, Action<SKCanvas, Rng> draw)
    {
        using var bitmap = Draw(width, height, opaque, rng, draw);
        return Encode(bitmap);
    }

    public static byte[] RenderPixels(int width, int height, bool opaque, Rng rng, Action<SKBitmap, Rng> paint)
    {
        using var bitmap = new SKBitmap(Info(width, height, opaque));
        bitmap.Erase(opaque ? SKColors.Black : SKColors.Transparent);
        paint(bitmap, rng);
        return Encode(bitmap);
    }

    /// <summary>A bitmap drawn by <paramref name="draw"/>; the caller disposes it.</summary>
    public static SKBitmap Draw(int width, int height, bool opaque, Rng rng, Action<SKCanvas, Rng> draw)
    {
        var bitmap = new SKBitmap(Info(width, height, opaque));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(opaque ? SKColors.Black : SKColors.Transparent);
        draw(canvas, rng);
        canvas.Flush();
        return bitmap;
    }

    public static SKImageInfo Info(int width, int height, bool opaque) =>
        new(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Copies packed RGBA pixels (R in the low byte) into an opaque or premultiplied bitmap.</summary>
    public static void SetPixels(SKBitmap bitmap, int[] rgba)
    {
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        bitmap.NotifyPixelsChanged();
    }
}
