using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// Takes the gallery's pictures one after another, as a frame hook. The game first runs a few frames
/// of its own; then, for each picture, the window is brought to the picture's size (the game is held
/// meanwhile, so the time a resize takes never shows), the game's random source is reseeded so that no
/// entry depends on the ones before it, the entry's steps run with their frames in between, and the
/// last frame is saved. A step that fails, a check that does not hold or a size the window cannot take
/// is reported, and the picture is still taken of what the window shows. The run ends after the last
/// picture. The window's input never reaches the game.
/// </summary>
public sealed class GalleryHook : IFrameHook
{
    /// <summary>Frames the game runs before the first entry, so that every part of it has started.</summary>
    public const int WarmUpFrames = 3;

    /// <summary>Frames the gallery waits for the window to take a size before it shoots at the size it has.</summary>
    public const int ResizeWaitFrames = 60;

    private readonly IReadOnlyList<GalleryShot> mShots;
    private readonly IGalleryWindow mWindow;
    private readonly ulong mSeed;
    private readonly TextWriter mReport;
    private readonly List<string> mSaved = new();
    private readonly List<string> mProblems = new();
    private int mWarmUp = WarmUpFrames;
    private int mIndex;
    private int mStep;
    private int mWait;
    private GallerySize? mAsked;
    private GallerySize? mGivenUp;
    private int mWaited;

    public GalleryHook(IReadOnlyList<GalleryShot> shots, IGalleryWindow window, ulong seed, TextWriter report)
    {
        mShots = shots;
        mWindow = window;
        mSeed = seed;
        mReport = report;
    }

    /// <summary>The pictures saved so far.</summary>
    public IReadOnlyList<string> Saved => mSaved;

    /// <summary>What went wrong so far, one line each: failed steps and checks, sizes not taken, pictures not saved.</summary>
    public IReadOnlyList<string> Problems => mProblems;

    public bool Finished => mIndex >= mShots.Count;

    public void BeforeStep(HostFrame frame)
    {
        frame.TakeInput();
        if (mWarmUp > 0)
        {
            mWarmUp--;
            return;
        }

        if (Finished)
        {
            frame.HoldGame();
            frame.EndRun();
            return;
        }

        if (mWait > 0)
        {
            return;
        }

        var shot = mShots[mIndex];
        if (mStep == 0)
        {
            if (!HasSize(frame, shot.Size))
            {
                frame.HoldGame();
                return;
            }

            frame.Scene.Random.Reseed(mSeed);
        }

        var step = shot.Entry.Steps[mStep++];
        try
        {
            step.Act(frame.Scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "gallery step " + mStep + " of " + shot.Entry.Name + " failed");
            Problem(shot, "step " + mStep + " failed: " + e.Message);
        }

        mWait = step.Frames;
    }

    public void DrawOver(HostFrame frame)
    {
        if (mWait == 0 || frame.GameHeld)
        {
            return;
        }

        mWait--;
        var shot = mShots[mIndex];
        if (mWait > 0 || mStep < shot.Entry.Steps.Count)
        {
            return;
        }

        Shoot(frame, shot);
        mIndex++;
        mStep = 0;
        if (Finished)
        {
            frame.EndRun();
        }
    }

    private void Shoot(HostFrame frame, in GalleryShot shot)
    {
        string? problem;
        try
        {
            problem = shot.Entry.Check?.Invoke(frame.Scene);
        }
        catch (Exception e)
        {
            problem = "its check failed: " + e.Message;
        }

        if (problem != null)
        {
            Problem(shot, problem);
        }

        if (mWindow.Save(shot.Path) != 0)
        {
            Problem(shot, "the picture could not be saved to " + shot.Path);
            frame.ExitCode = 1;
            return;
        }

        mSaved.Add(shot.Path);
        mReport.WriteLine("gallery: " + shot.Size.Folder + "/" + shot.Entry.Name + ".png");
    }

    /// <summary>True once the window shows the play area at <paramref name="size"/>, or the gallery gave up waiting for it.</summary>
    private bool HasSize(HostFrame frame, GallerySize size)
    {
        var box = frame.Box;
        if ((box.Width == size.Width && box.Height == size.Height) || mGivenUp == size)
        {
            return true;
        }

        if (mAsked != size)
        {
            mAsked = size;
            mWaited = 0;
            mWindow.Resize(size.Width, size.Height);
        }

        if (++mWaited <= ResizeWaitFrames)
        {
            return false;
        }

        mGivenUp = size;
        var line = "the window shows " + box.Width + "x" + box.Height + " instead of " + size.Folder + "; its pictures show that";
        mProblems.Add(line);
        mReport.WriteLine("gallery: " + line);
        Log.Warning("gallery: " + line);
        return true;
    }

    private void Problem(in GalleryShot shot, string what)
    {
        var line = shot.Size.Folder + "/" + shot.Entry.Name + ": " + what;
        mProblems.Add(line);
        mReport.WriteLine("gallery: " + line);
        Log.Warning("gallery: " + line);
    }
}
