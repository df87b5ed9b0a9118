using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

/// <summary>
/// A stand-in for the gallery's window: it takes a new size a number of frames after it is asked (or
/// never) and notes every resize and picture in a journal.
/// </summary>
internal sealed class GalleryWindow : IGalleryWindow
{
    private Letterbox? mPending;
    private int mCountdown;

    public Letterbox Box { get; private set; } = new(0, 0, 540, 960);

    /// <summary>Frames before an asked size shows; below 0, never.</summary>
    public int Delay { get; init; }

    public Func<string, int> SaveResult { get; init; } = _ => 0;

    public List<string> Journal { get; } = new();

    /// <summary>What the window notes beside a picture, such as the frame it was taken at.</summary>
    public Func<string>? Stamp { get; init; }

    public void Resize(int width, int height)
    {
        Journal.Add("resize " + width + "x" + height);
        if (Delay >= 0)
        {
            mPending = new Letterbox(0, 0, width, height);
            mCountdown = Delay;
        }
    }

    public int Save(string path)
    {
        Journal.Add("save " + path + (Stamp != null ? " " + Stamp() : string.Empty));
        return SaveResult(path);
    }

    /// <summary>Runs frames through <paramref name="runner"/> as the host would, until the run ends or <paramref name="max"/> frames.</summary>
    public void Run(FrameRunner runner, int max = 10000)
    {
        for (var i = 0; i < max && !runner.Frame.EndRequested; i++)
        {
            if (mPending is { } pending && mCountdown-- <= 0)
            {
                Box = pending;
                mPending = null;
                runner.Frame.Scene.Screen.Resize(Box.Width, Box.Height);
            }

            runner.Step(Box, new FrameInput(default, false, false, false));
            runner.DrawOver();
        }
    }
}
