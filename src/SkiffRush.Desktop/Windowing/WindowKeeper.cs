using System.Numerics;
using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Windowing;

/// <summary>
/// The window's place and fullscreen state: F11 and Alt+Enter switch borderless fullscreen on the
/// monitor the window is on (the game stays letterboxed in it), and, when the run remembers the
/// window, its placement is given back at start when it still fits a connected monitor and written
/// to <see cref="WindowSettingsFile"/> once it has stopped changing for a moment, and at quit.
/// </summary>
public sealed class WindowKeeper : IFrameHook
{
    /// <summary>Frames a new placement must hold before it is written: a window being dragged or resized is not written every frame.</summary>
    public const int SettleFrames = 15;

    public const int MinWidth = 180;
    public const int MinHeight = 320;

    private readonly string mFolder;
    private readonly bool mRemember;
    private WindowPlacement? mFullscreenPlacement;
    private WindowPlacement? mWindowed;
    private WindowPlacement? mWritten;
    private WindowPlacement? mSeen;
    private int mSeenFor;

    /// <summary>A keeper for the window; with <paramref name="remember"/> its placement is read from and written to <paramref name="folder"/>.</summary>
    public WindowKeeper(string folder, bool remember)
    {
        mFolder = folder;
        mRemember = remember;
    }

    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether this frame's keys ask to switch fullscreen: F11, or Enter with an Alt key held.</summary>
    public static bool TogglePressed(bool f11, bool enter, bool alt) => f11 || (enter && alt);

    /// <summary>Gives the window its remembered placement, when there is one and it still fits a connected monitor.</summary>
    public void Restore()
    {
        if (!mRemember)
        {
            return;
        }

        var saved = WindowSettingsFile.Load(mFolder);
        var placement = WindowPlacementFit.Restorable(saved, Monitors(), MinWidth, MinHeight);
        if (saved != null && placement == null)
        {
            Log.Info("the remembered window placement no longer fits a monitor; the window opens as by default");
        }

        if (placement == null)
        {
            return;
        }

        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        mWindowed = placement with { Fullscreen = false };
        if (placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        mWritten = placement;
    }

    public void BeforeStep(HostFrame frame)
    {
        if (TogglePressed(
            Raylib.IsKeyPressed(KeyboardKey.F11),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
            Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
        {
            // The windowed rectangle is what fullscreen goes back to and what is remembered meanwhile.
            if (!Fullscreen)
            {
                mWindowed = Current(false, mWindowed);
            }

            Raylib.ToggleBorderlessWindowed();

            // The Enter of Alt+Enter is not the game's.
            frame.TakeInput();
        }

        Watch();
    }

    /// <summary>Writes the placement now if it differs from the one last written (at quit).</summary>
    public void Save()
    {
        var now = Placement();
        if (mRemember && now != null && now != mWritten)
        {
            Write(now);
        }
    }

    private void Watch()
    {
        var now = Placement();
        if (now == null || now == mWritten)
        {
            mSeen = now;
            mSeenFor = 0;
            return;
        }

        if (now != mSeen)
        {
            mSeen = now;
            mSeenFor = 0;
            return;
        }

        mSeenFor++;
        if (mSeenFor >= SettleFrames && mRemember)
        {
            Write(now);
        }
    }

    private void Write(WindowPlacement placement)
    {
        WindowSettingsFile.Save(mFolder, placement, message => Log.Warning(message));
        mWritten = placement;
    }

    /// <summary>
    /// The placement to remember: the window as it is, or in fullscreen the rectangle it goes back to.
    /// Asked every frame, it gives back the same object while nothing moved, so watching allocates nothing.
    /// </summary>
    private WindowPlacement? Placement()
    {
        if (!Fullscreen)
        {
            mWindowed = Current(false, mWindowed);
            return mWindowed;
        }

        if (mWindowed is not { } windowed)
        {
            return null;
        }

        if (mFullscreenPlacement is not { } shown || !SameRectangle(shown, windowed.X, windowed.Y, windowed.Width, windowed.Height))
        {
            mFullscreenPlacement = windowed with { Fullscreen = true };
        }

        return mFullscreenPlacement;
    }

    private static WindowPlacement Current(bool fullscreen, WindowPlacement? last)
    {
        var position = Raylib.GetWindowPosition();
        int x = (int)position.X, y = (int)position.Y, width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        return last is { } same && same.Fullscreen == fullscreen && SameRectangle(same, x, y, width, height)
            ? same
            : new WindowPlacement(x, y, width, height, fullscreen);
    }

    private static bool SameRectangle(WindowPlacement placement, int x, int y, int width, int height) =>
        placement.X == x && placement.Y == y && placement.Width == width && placement.Height == height;

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 position = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}
