using System.Globalization;

namespace SkiffRush.Desktop;

/// <summary>
/// "--frames", "--screenshot" and "--screenshot-every": ends the run after so many frames, saves the
/// last frame shown (whatever ended the run) and, with an interval, every so many frames beside it.
/// Added after every other hook, so its pictures hold what they draw.
/// </summary>
public sealed class ScreenshotSeries : IFrameHook
{
    private readonly string? mPath;
    private readonly int? mEvery;
    private readonly int? mFrames;
    private readonly Func<string, int> mSave;

    /// <param name="save">Saves the window to a path, 0 when it could; the window's own screenshot when not given.</param>
    public ScreenshotSeries(DesktopOptions options, Func<string, int>? save = null)
    {
        mPath = options.ScreenshotPath;
        mEvery = options.ScreenshotEvery;
        mFrames = options.Frames;
        mSave = save ?? WindowScreenshot.Save;
    }

    public void BeforeStep(HostFrame frame)
    {
        if (mFrames is int frames && frame.Number >= frames)
        {
            frame.EndRun();
        }
    }

    public void DrawOver(HostFrame frame)
    {
        if (mPath == null)
        {
            return;
        }

        if (frame.EndRequested)
        {
            var code = mSave(mPath);
            if (code != 0)
            {
                frame.ExitCode = code;
            }
        }
        else if (mEvery is int every && frame.Number % every == 0)
        {
            mSave(NumberedPath(mPath, frame.Number));
        }
    }

    /// <summary>"shots/a.png" and frame 90 give "shots/a-90.png".</summary>
    public static string NumberedPath(string path, int frame)
    {
        var extension = Path.GetExtension(path);
        var stem = extension.Length > 0 ? path[..^extension.Length] : path;
        return stem + "-" + frame.ToString(CultureInfo.InvariantCulture) + (extension.Length > 0 ? extension : ".png");
    }
}
