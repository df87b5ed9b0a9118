using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Windowing;

/// <summary>The game's icon on its window, painted by the asset generator.</summary>
public static class WindowIcon
{
    public const string AssetPath = "Textures/UI/AppIcon.png";

    /// <summary>The icon's file in the assets folder, or none when there is no assets folder or no icon in it.</summary>
    public static string? FindFile()
    {
        var root = AssetLoader.FindAssetRoot();
        var path = root == null ? null : Path.Combine(root, AssetPath);
        return path != null && File.Exists(path) ? path : null;
    }

    /// <summary>Puts the icon on the open window; without one the window keeps the system's.</summary>
    public static void Set()
    {
        var path = FindFile();
        if (path == null)
        {
            Log.Warning("no window icon at " + AssetPath + " in the assets folder");
            return;
        }

        var image = Raylib.LoadImage(path);
        if (image.Width > 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }

        Raylib.UnloadImage(image);
    }
}
