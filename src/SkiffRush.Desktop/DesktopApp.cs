using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Pause;
using SkiffRush.Desktop.Replays;
using SkiffRush.Desktop.Windowing;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The game in a window, as a host: it owns the window, the letterbox, the render target, bloom,
/// presenting, the input bridge and audio, and runs the frame at 30 frames per second. What a run
/// adds on top (the screenshot series, a bot, overlays) plugs in as <see cref="IFrameHook"/>s.
/// </summary>
public sealed class DesktopApp
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int FramesPerSecond = 30;
    public const string Title = "SkiffRush";

    private readonly DesktopOptions mOptions;

    public DesktopApp(DesktopOptions options)
    {
        mOptions = options;
    }

    /// <summary>
    /// The hooks that plug into every frame, run in this order; the quit signal comes before them and
    /// the screenshot series of the options after them all.
    /// </summary>
    public IList<IFrameHook> Hooks { get; } = new List<IFrameHook>();

    /// <summary>
    /// The game's frame clock. When not set, a manual clock moves the game one fixed frame (of the
    /// scene's frame rate) per frame it steps, whatever the real time: the same seed and input give
    /// the same run, and the real frame time only paces the window. A manual clock is advanced one
    /// frame per frame the scene steps.
    /// </summary>
    public IFrameClock? Clock { get; init; }

    /// <summary>A replay to play back instead of the window's input ("--replay").</summary>
    public Replay? Playback { get; init; }

    /// <summary>SIGTERM and SIGINT as a request to quit; when not given, the run listens for them itself while it lasts.</summary>
    public QuitSignal? Signal { get; init; }

    /// <summary>The local date and time; the system's when not set.</summary>
    public IDateTimeClock? Dates { get; init; }

    /// <summary>The window's size, place and fullscreen are restored at start and kept in the data folder (a player's run, not a scripted one).</summary>
    public bool RemembersWindow { get; init; }

    /// <summary>Whether a window can be opened at all: without a display raylib would crash.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Runs the game until the window is closed, the host asks to stop, a hook ends the run or a
    /// signal asks to quit; each way leaves the frame loop, runs every component's quit step and
    /// closes the progress store.
    /// </summary>
    public int Run()
    {
        using var listening = Signal == null ? QuitSignal.Listen() : null;
        var quit = Signal ?? listening!;
        if (quit.Requested)
        {
            // Asked to quit before anything was opened: nothing to put away.
            return 0;
        }

        if (!HasDisplay())
        {
            Console.Error.WriteLine("SkiffRush needs a graphical display: no DISPLAY or WAYLAND_DISPLAY is set.");
            return 2;
        }

        using var environment = GameEnvironment.Open(mOptions.DataDir);
        Log.Info("SkiffRush starting; data in " + environment.DataFolder);

        // What the run starts from; a recording keeps it, a replay brings its own.
        var seed = Playback?.Header.Seed ?? mOptions.Seed ?? (ulong)Environment.TickCount64;
        var header = Playback?.Header ?? ReplayHeader.For(mOptions, seed, DateTime.Now, environment.Store);
        ReplayWriter? recorder = null;
        if (mOptions.RecordPath is { } recordPath)
        {
            try
            {
                recorder = ReplayWriter.Create(recordPath, header);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine("SkiffRush cannot record to " + recordPath + ": " + e.Message);
                return 2;
            }
        }

        using var recording = recorder;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("SkiffRush could not open its window (is a display and OpenGL 3.3 available?).");
            return 2;
        }

        try
        {
            return Host(environment, quit, header, recorder);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Host(GameEnvironment environment, QuitSignal quit, ReplayHeader header, ReplayWriter? recorder)
    {
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(FramesPerSecond);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Set();
        var window = new WindowKeeper(environment.DataFolder, RemembersWindow);
        window.Restore();

        using var audio = new RaylibAudioBackend();
        using var textures = new TextureCache();
        using var fonts = new FontLibrary();
        using var bloom = new BloomPass();
        using var target = new SceneTarget();
        fonts.Load();
        bloom.Load();

        var playback = Playback;
        if (playback is { Frames.Count: > 0 })
        {
            // The replay's play area, in a window that holds it as the recorded one did.
            FitWindow(playback.Frames[0].Box);
        }

        var box = playback is { Frames.Count: > 0 } ? playback.Frames[0].Box : Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        // The game and the host's ads move one fixed frame per frame; a run that is recorded or
        // replayed also takes its dates from the frames, from the date it started at.
        var frameSeconds = 1.0 / header.FramesPerSecond;
        var hostClock = new ManualClock(frameSeconds);
        var dates = Dates ?? (playback != null || recorder != null ? new FollowingDateTimeClock(header.StartDate, hostClock) : new SystemDateTimeClock());
        var store = playback != null ? header.OpenStore() : environment.Store;
        // A replay is not the player's play: its analytics are not kept.
        var analytics = playback != null ? null : AnalyticsLog.InFolder(environment.DataFolder, dates);
        var host = new DesktopHost(hostClock, header.Seed, header.AdFill, analytics);
        var services = new GameHostServices(Clock ?? new ManualClock(frameSeconds), dates, store, host, audio.Ready ? audio : null, environment.DataFolder);
        var scene = GameHostSetup.CreateScene(header, services, box);
        if (scene.TargetFrameRate > 0)
        {
            Raylib.SetTargetFPS(scene.TargetFrameRate);
            if (scene.TargetFrameRate != header.FramesPerSecond)
            {
                Log.Warning("the game asks for " + scene.TargetFrameRate + " frames per second; its clock runs at " + header.FramesPerSecond);
            }
        }

        var runner = new FrameRunner(scene) { HostClock = hostClock };
        runner.Add(quit);
        runner.Add(new MenuFocusRingHook());
        runner.Add(window);
        var windowAway = PauseAtFrame(mOptions.PauseAt) ?? PauseHook.RealWindowAway;
        var away = false;
        GameHostSetup.AddPlayHooks(runner, host, header, () => away);
        foreach (var hook in Hooks)
        {
            runner.Add(hook);
        }

        runner.Add(new ScreenshotSeries(mOptions));
        runner.Frame.Fonts = fonts;
        runner.Frame.Textures = textures;
        if (header.ShowAd is { } ad)
        {
            host.ShowNow(ad);
        }

        var world = new WorldDrawer(textures, fonts);
        var ui = new UiDrawer(textures, fonts);
        var input = new InputBridge();
        var check = playback != null ? new ReplayCheck(playback, mOptions.ReplayPath ?? "(replay)") : null;
        var replayed = 0;
        string? report = null;
        var endedAsRecorded = true;
        target.Fit(box);
        try
        {
            while (!Raylib.WindowShouldClose() && (playback == null || replayed < playback.Frames.Count))
            {
                ReplayFrame frame;
                if (playback != null)
                {
                    frame = playback.Frames[replayed++];
                    if (frame.Box != box)
                    {
                        FitWindow(frame.Box);
                    }
                }
                else
                {
                    var fitted = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    frame = new ReplayFrame(fitted, input.Read(fitted), windowAway());
                }

                if (frame.Box != box)
                {
                    box = frame.Box;
                    scene.Screen.Resize(box.Width, box.Height);
                    target.Fit(box);
                }

                away = frame.WindowAway;
                recorder?.Frame(frame);
                runner.Step(box, frame.Input);
                if (runner.Frame.Number % ReplayFormat.CheckpointEvery == 0)
                {
                    recorder?.Checkpoint(MatchDigest.Of(scene));
                }

                check?.AfterFrame(runner.Frame.Number, scene);
                if (playback != null && replayed == playback.Frames.Count)
                {
                    // The recording ended here: so does its replay, and the hooks see it end (the last screenshot).
                    runner.Frame.EndRun();
                }

                var camera = DrawWorld(scene, box, target, world);
                Raylib.BeginDrawing();
                Present(scene, box.Moved(runner.Frame.PictureOffset), target, camera, ui, bloom, textures);
                runner.DrawOver();
                Raylib.EndDrawing();
                if (runner.RunEnded)
                {
                    break;
                }
            }
        }
        finally
        {
            window.Save();
            recorder?.Finish(MatchDigest.Of(scene));
            if (check != null)
            {
                endedAsRecorded = check.Finish(runner.Frame.Number, scene, out report);
            }

            Log.Info("SkiffRush quit: every component has had its quit step");
        }

        if (report != null)
        {
            Console.WriteLine(report);
        }

        return runner.Frame.ExitCode == 0 && !endedAsRecorded ? 1 : runner.Frame.ExitCode;
    }

    /// <summary>Sizes the window to hold <paramref name="box"/> with the bars it was recorded with.</summary>
    private static void FitWindow(Letterbox box)
    {
        var width = (2 * box.X) + box.Width;
        var height = (2 * box.Y) + box.Height;
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>The world into the play-area texture; the camera it was seen with, if any.</summary>
    /// <summary>With "--pause-at N", the window counts as away from the Nth frame on; otherwise the real window is asked.</summary>
    private static Func<bool>? PauseAtFrame(int? pauseAt)
    {
        if (pauseAt == null)
        {
            return null;
        }

        var frames = 0;
        return () => ++frames >= pauseAt.Value;
    }

    private static Camera? DrawWorld(Scene scene, Letterbox box, SceneTarget target, WorldDrawer world)
    {
        var list = RenderWorld.Of(scene).DrawList;
        var camera = list.Camera;
        Raylib.BeginTextureMode(target.Target);
        Raylib.ClearBackground(WorldDrawer.ToRay(camera?.ClearColor ?? Platform.Color.Black));
        world.Draw(list, box.Width, box.Height);
        Raylib.EndTextureMode();
        return camera;
    }

    /// <summary>The world's texture on screen through bloom, and the UI canvases over it in their sort order.</summary>
    private static void Present(Scene scene, Letterbox box, SceneTarget target, Camera? camera, UiDrawer ui, BloomPass bloom, TextureCache textures)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(8, 16, 24, 255));
        bloom.Composite(target.Target, new Rectangle(box.X, box.Y, box.Width, box.Height), camera?.PostEffect, textures);
        ui.Draw(scene, box);
    }
}
