/*
 * Builds pictures for judging the generated PNGs by eye, reading them back from the Textures
 * folder under the assets directory. WriteReview is the widest entry point: it calls Write twice
 * per texture folder, then WriteScene, then tiles the sea itself. Write packs sprites into rows on
 * a sheet whose height follows from the packing, while WriteScene places named sprites at fixed
 * positions. The sprites must therefore be on disk before any of this runs.
 */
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
            // The slashes on both sides make the filter match a whole folder name, so a folder
            // whose name merely starts the same way is not pulled in.
            Write(assetsDir, Path.Combine(reviewDir, name + ".png"), "/Textures/" + name + "/", 1600);
            Write(assetsDir, Path.Combine(reviewDir, name + "-zoom.png"), "/Textures/" + name + "/", 1600, 2f);
        }

        // The scene opens its sprites by name without checking for them first, so a renamed or
        // removed sprite has to be changed there too.
        WriteScene(assetsDir, Path.Combine(reviewDir, "scene.png"));

        var seaFile = Path.Combine(assetsDir, "Textures", "Bg", "Sea.png");
        if (File.Exists(seaFile))
        {
            using var sea = SKBitmap.Decode(seaFile);
            using var tiled = new SKBitmap(new SKImageInfo(sea.Width, sea.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(tiled))
            {
                using var image = SKImage.FromBitmap(sea);
                // Each copy is drawn at half size, so four fit in a picture as large as one tile
                // and the joins cross in the middle. Half the width serves for both axes, which
                // takes the tile to be square.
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

    /// <summary>A made-up 720 x 1280 moment of play (world at 60 pixels per unit) with the HUD on top, to judge the whole look.</summary>
    public static void WriteScene(string assetsDir, string file)
    {
        // Default size factor for world sprites, also applied to the sea pattern so that water and
        // objects share one scale.
        const float scale = 0.6f;
        using var screen = new SKBitmap(new SKImageInfo(720, 1280, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(screen))
        {
            using (var sea = SKBitmap.Decode(Path.Combine(assetsDir, "Textures", "Bg", "Sea.png")))
            using (var shader = SKShader.CreateBitmap(sea, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKMatrix.CreateScale(scale, scale)))
            using (var paint = new SKPaint { Shader = shader })
            {
                canvas.DrawRect(new SKRect(0, 0, 720, 1280), paint);
            }

            // Draws one sprite centred on (x, y). Moving the origin there before rotating, then
            // drawing a rectangle centred on zero, makes the sprite turn about its own middle. A
            // 100 x 50 sprite at 0.6 covers -30 to 30 by -15 to 15 before rotation. The paint's
            // alpha fades the whole image.
            void Put(string name, float x, float y, float degrees = 0f, float s = scale, byte alpha = 255)
            {
                using var bmp = SKBitmap.Decode(Path.Combine(assetsDir, "Textures", name + ".png"));
                using var image = SKImage.FromBitmap(bmp);
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
                canvas.Save();
                canvas.Translate(x, y);
                canvas.RotateDegrees(degrees);
                var w = bmp.Width * s;
                var h = bmp.Height * s;
                canvas.DrawImage(image, new SKRect(-w / 2f, -h / 2f, w / 2f, h / 2f), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
                canvas.Restore();
            }

            // The order of these calls is the stacking order: the ring goes under the boat at the
            // same spot, and the clouds go over the boats and missiles placed before them.
            Put("Obj/Island3", 150, 330);
            Put("Obj/Island1", 600, 170);
            Put("Obj/Rock3", 590, 560);
            Put("Obj/Rock1", 120, 880);
            Put("Obj/Island2", 560, 1080);
            Put("Obj/Golds", 420, 420);
            Put("Obj/PropShield", 250, 640);
            Put("Obj/PropSpeed", 520, 760);
            Put("Obj/Diamond", 300, 1000);
            Put("Effect/Smoke", 250, 900, 0, 0.5f, 160);
            Put("Effect/Smoke", 270, 870, 0, 0.6f, 140);
            Put("Missile/M1", 290, 830, 30);
            Put("Missile/M3", 470, 980, -20);
            Put("Missile/M4", 610, 840, -60);
            Put("Effect/Explosion", 420, 560, 0, 0.5f);
            Put("Obj/RiskRing", 360, 760, 0, scale, 110);
            Put("Boat/8", 360, 760, -10);
            Put("Bg/Cloud2", 140, 1150, 0, 1.2f, 220);
            Put("Bg/Cloud1", 620, 360, 0, 1f, 200);
            Put("Obj/Hint2", 680, 1000, 120, 0.55f);
            Put("Missile/M5", 680, 1000, 0, 0.6f);

            // HUD.
            for (var i = 0; i < 3; i++)
            {
                // Two full hearts and one empty, at x = 40, 96 and 152, show both states.
                Put(i < 2 ? "UI/HeartFull" : "UI/HeartEmpty", 40 + (i * 56), 40, 0, 0.8f);
            }

            Put("UI/CounterBar", 560, 40, 0, 0.9f);
            Put("UI/Gold", 480, 40, 0, 0.8f);
            Put("UI/ProgressFrame", 360, 110, 0, 0.8f);
            Put("LevelIcon/DBaozha", 180, 110, 0, 0.5f);
            Put("UI/StickBase", 360, 1120, 0, 0.8f);
            // The knob is offset 30 right and 20 up from its base, as if the stick were pushed.
            Put("UI/StickKnob", 390, 1100, 0, 0.8f);
            Put("UI/Settings", 670, 110, 0, 0.6f);
        }

        File.WriteAllBytes(file, Picture.Encode(screen));
    }

    /// <summary>
    /// Without a filter, takes in every PNG below Textures. An empty selection still gives a sheet,
    /// 32 pixels high, made of the two margins.
    /// </summary>
    public static void Write(string assetsDir, string file, string? folderFilter = null, int width = 2048, float zoom = 1f)
    {
        // Shorter names sort first within a folder, which puts 2 before 10 where plain text order
        // would not. The full path settles ties, so the layout does not depend on the order the
        // file system returns.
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
            // Caps the longer side at 600 pixels once zoom would exceed it. At zoom 2 a 256 x 256
            // sprite is shown at 512, but a 1024 x 256 strip is reduced to 600 x 150.
            var scale = bmp.Width * zoom > 600 || bmp.Height * zoom > 600 ? 600f / Math.Max(bmp.Width, bmp.Height) : zoom;
            bitmaps.Add((Path.GetRelativePath(Path.Combine(assetsDir, "Textures"), f), bmp, scale));
        }

        // Shelf packing, left to right.
        var placements = new List<(SKBitmap Bitmap, SKRect Rect)>();
        // The next free corner, and the height of the tallest sprite in the current row.
        float x = 16, y = 16, shelf = 0;
        foreach (var (_, bmp, scale) in bitmaps)
        {
            var w = bmp.Width * scale;
            var h = bmp.Height * scale;
            // Wraps when the right margin would be crossed. On a 1600 sheet, three 512-wide
            // sprites start at 16, 544 and 1072; the third ends exactly at 1584 and still fits,
            // and a fourth starts a new row.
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

        // Known only after every sprite is placed, which is why packing runs before the sheet
        // bitmap is created.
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
        // The placements refer to these same bitmaps, so they are released only after the sheet
        // has been drawn.
        foreach (var (_, bmp, _) in bitmaps)
        {
            bmp.Dispose();
        }
    }
}
