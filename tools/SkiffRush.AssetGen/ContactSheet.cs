using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>A review picture: generated sprites laid out in rows over the sea tile.</summary>
public static class ContactSheet
{
    /// <summary>Writes the whole sheet and, into <paramref name="reviewDir"/>, one sheet per texture folder and the sea tiled 2 x 2.</summary>
    public static void WriteReview(string assetsDir, string reviewDir)
    {
        Directory.CreateDirectory(reviewDir);
        foreach (var folder in Directory.EnumerateDirectories(Path.Combine(assetsDir, "Textures")))
        {
            var name = Path.GetFileName(folder);
            Write(assetsDir, Path.Combine(reviewDir, name + ".png"), "/Textures/" + name + "/", 1600);
            Write(assetsDir, Path.Combine(reviewDir, name + "-zoom.png"), "/Textures/" + name + "/", 1600, 2f);
        }

        var seaFile = Path.Combine(assetsDir, "Textures", "Bg", "Sea.png");
        if (File.Exists(seaFile))
        {
            using var sea = SKBitmap.Decode(seaFile);
            using var tiled = new SKBitmap(new SKImageInfo(sea.Width, sea.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(tiled))
            {
                using var image = SKImage.FromBitmap(sea);
                var half = sea.Width / 2f;
                for (var i = 0; i < 2; i++)
                {
                    for (var j = 0; j < 2; j++)
                    {
                        canvas.DrawImage(image, new SKRect(i * half, j * half, (i + 1) * half, (j + 1) * half), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                    }
                }
            }

            File.WriteAllBytes(Path.Combine(reviewDir, "sea2x2.png"), Picture.Encode(tiled));
        }
    }

    public static void Write(string assetsDir, string file, string? folderFilter = null, int width = 2048, float zoom = 1f)
    {
        var files = Directory.EnumerateFiles(Path.Combine(assetsDir, "Textures"), "*.png", SearchOption.AllDirectories)
            .Where(f => folderFilter == null || f.Replace('\\', '/').Contains(folderFilter, StringComparison.Ordinal))
            .OrderBy(f => Path.GetDirectoryName(f), StringComparer.Ordinal)
            .ThenBy(f => Path.GetFileNameWithoutExtension(f).Length)
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToList();
        var bitmaps = new List<(string Name, SKBitmap Bitmap, float Scale)>();
        foreach (var f in files)
        {
            var bmp = SKBitmap.Decode(f);
            var scale = bmp.Width * zoom > 600 || bmp.Height * zoom > 600 ? 600f / Math.Max(bmp.Width, bmp.Height) : zoom;
            bitmaps.Add((Path.GetRelativePath(Path.Combine(assetsDir, "Textures"), f), bmp, scale));
        }

        // Shelf packing, left to right.
        var placements = new List<(SKBitmap Bitmap, SKRect Rect)>();
        float x = 16, y = 16, shelf = 0;
        foreach (var (_, bmp, scale) in bitmaps)
        {
            var w = bmp.Width * scale;
            var h = bmp.Height * scale;
            if (x + w > width - 16)
            {
                x = 16;
                y += shelf + 16;
                shelf = 0;
            }

            placements.Add((bmp, new SKRect(x, y, x + w, y + h)));
            x += w + 16;
            shelf = Math.Max(shelf, h);
        }

        var height = (int)(y + shelf + 16);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            var seaFile = Path.Combine(assetsDir, "Textures", "Bg", "Sea.png");
            if (File.Exists(seaFile))
            {
                using var sea = SKBitmap.Decode(seaFile);
                using var shader = SKShader.CreateBitmap(sea, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
                using var paint = new SKPaint { Shader = shader };
                canvas.DrawRect(new SKRect(0, 0, width, height), paint);
            }
            else
            {
                canvas.Clear(new SKColor(0x20, 0xB0, 0xC8));
            }

            using var sampling = new SKPaint { IsAntialias = true };
            foreach (var (bmp, rect) in placements)
            {
                using var image = SKImage.FromBitmap(bmp);
                canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }
        }

        File.WriteAllBytes(file, Picture.Encode(sheet));
        foreach (var (_, bmp, _) in bitmaps)
        {
            bmp.Dispose();
        }
    }
}
