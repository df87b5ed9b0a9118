using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>Saves what the window shows so far this frame as a PNG picture.</summary>
public static class WindowScreenshot
{
    /// <summary>0 when the picture was saved, 1 (with a message) when it could not be.</summary>
    public static int Save(string path)
    {
        // The batch must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine("could not save the screenshot to " + full);
                return 1;
            }

            Log.Info("screenshot saved to " + full);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("could not save the screenshot to " + path + ": " + e.Message);
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
