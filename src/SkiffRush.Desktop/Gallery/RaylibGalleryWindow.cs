using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>The real window for the gallery: resized and kept on its screen, pictures through <see cref="WindowScreenshot"/>.</summary>
public sealed class RaylibGalleryWindow : IGalleryWindow
{
    public void Resize(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth > 0 && screenHeight > 0 && (width > screenWidth || height > screenHeight))
        {
            // A display may leave the part of a window off its screen undrawn (Xvfb draws it all).
            Log.Warning("gallery: a " + width + "x" + height + " window is larger than the " + screenWidth + "x" + screenHeight + " screen; what lies off the screen may be missing from its pictures (Xvfb: -screen 0 1280x2048x24)");
        }

        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - width) / 2), Math.Max(0, (screenHeight - height) / 2));
    }

    public int Save(string path) => WindowScreenshot.Save(path);
}
