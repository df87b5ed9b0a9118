using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Data;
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

    /// <summary>What the window asks for: no multisampling, since the world is drawn into a texture without it and the rest is flat pictures and text.</summary>
    public static ConfigFlags WindowFlags => ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>The check of the game data, started before the window opens; a broken report stops the run before its first frame.</summary>
    public Task<DataReport>? DataCheck { get; init; }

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

        // The progress store and the font choice are found while the window opens.
        var opening = Task.Run(() => GameEnvironment.Open(mOptions.DataDir));
        var fontSearch = Task.Run(() => FindFonts(mOptions.DataDir));
        var fontBake = fontSearch.ContinueWith(found => FontLibrary.Bake(found.Result), TaskScheduler.Default);
        var warmup = StartupWarmup.Start(mOptions, DefaultWidth, DefaultHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        var windowReady = Raylib.IsWindowReady();
        try
        {
            using var environment = opening.GetAwaiter().GetResult();
            Log.Info("SkiffRush starting; data in " + environment.DataFolder);
            if (!windowReady)
            {
                Console.Error.WriteLine("SkiffRush could not open its window (is a display and OpenGL 3.3 available?).");
                return 2;
            }

            if (DataCheck != null && Program.RefusesBrokenData(DataCheck.GetAwaiter().GetResult(), Console.Error))
            {
                return 1;
            }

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
            using var bake = fontBake.GetAwaiter().GetResult();
            return Host(environment, quit, header, recorder, fontSearch.GetAwaiter().GetResult(), bake, warmup);
        }
        finally
        {
            // Nothing of the throwaway copy may run on once the game is put away.
            warmup.Wait(report: false);
            warmup.Pictures?.Dispose();
            if (windowReady)
            {
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>The game's fonts, from the choice kept in the data folder when fontconfig has not changed since.</summary>
    private static FontPaths FindFonts(string? dataDir)
    {
        var folder = DataFolder.Resolve(dataDir);
        try
        {
            DataFolder.EnsureExists(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FontDiscovery.Find(null);
        }

        return FontDiscovery.Find(folder);
    }

    private int Host(GameEnvironment environment, QuitSignal quit, ReplayHeader header, ReplayWriter? recorder, FontPaths fontPaths, FontBake? fontBake, StartupWarmup warmup)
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
        fonts.Load(fontPaths, fontBake);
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
        using var analytics = playback != null ? null : AnalyticsLog.InFolder(environment.DataFolder, dates);
        var host = new DesktopHost(hostClock, header.Seed, header.AdFill, analytics);
        var services = new GameHostServices(Clock ?? new ManualClock(frameSeconds), dates, store, host, audio.Ready ? audio : null, environment.DataFolder);
        warmup.Wait();
        var scene = GameHostSetup.CreateScene(header, services, box);
        if (scene.TargetFrameRate > 0)
        {
            Raylib.SetTargetFPS(scene.TargetFrameRate);
            if (scene.TargetFrameRate != header.FramesPerSecond)
            {
                Log.Warning("the game asks for " + scene.TargetFrameRate + " frames per second; its clock runs at " + header.FramesPerSecond);
            }
        }

        Preload(scene, textures, audio, warmup.Pictures);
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

        var presenter = new WorldPresenter(new WorldDrawer(textures, fonts), target, bloom, textures);
        var ui = new UiDrawer(textures, fonts);
        var input = new InputBridge();
        var check = playback != null ? new ReplayCheck(playback, mOptions.ReplayPath ?? "(replay)") : null;
        var replayed = 0;
        string? report = null;
        var endedAsRecorded = true;
        target.Fit(box);
        var stats = mOptions.FrameStats ? new FrameStats(mOptions.Frames ?? FrameStats.DefaultCapacity) : null;
        using var warmer = new TextureWarmer(textures, scene.Assets);
        CodeWarmer? codeWarmer = null;
        var firstFrame = true;
        var bloomRehearsed = false;
        try
        {
            while (!Raylib.WindowShouldClose() && (playback == null || replayed < playback.Frames.Count))
            {
                stats?.BeginFrame();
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

                stats?.BeginDraw();
                var shown = box.Moved(runner.Frame.PictureOffset);
                Raylib.BeginDrawing();
                if (!bloomRehearsed && warmer.Done && !presenter.BloomedLastFrame)
                {
                    // Once the world's pictures are loaded, and not while bloom is on (its next glow is cut from
                    // the texture the rehearsal draws into); this frame's world covers what it draws.
                    presenter.RehearseBloom(shown);
                    bloomRehearsed = true;
                }

                presenter.Present(RenderWorld.Of(scene).DrawList, shown);
                ui.Draw(scene, shown);
                runner.DrawOver();
                if (!firstFrame)
                {
                    // From the second frame on, so that it takes nothing from the start-up.
                    if (codeWarmer == null)
                    {
                        codeWarmer = CodeWarmer.Start(typeof(Scene).Assembly, typeof(GameManager).Assembly, typeof(DesktopApp).Assembly, typeof(Raylib).Assembly);
                        if (analytics != null)
                        {
                            Task.Run(analytics.Prepare);
                        }
                    }

                    warmer.Step();
                }

                firstFrame = false;
                stats?.EndFrame();
                Raylib.EndDrawing();
                if (runner.RunEnded)
                {
                    break;
                }
            }
        }
        finally
        {
            codeWarmer?.Dispose();
            if (codeWarmer?.Problem is { } problem)
            {
                Log.Warning("code warming stopped early: " + problem);
            }

            window.Save();
            recorder?.Finish(MatchDigest.Of(scene));
            if (check != null)
            {
                endedAsRecorded = check.Finish(runner.Frame.Number, scene, out report);
            }

            Log.Info("SkiffRush quit: every component has had its quit step");
            if (stats != null)
            {
                Console.Out.Write(stats.Report());
            }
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

    /// <summary>
    /// The loading step before the first frame: the pictures and sounds the scene has loaded so far
    /// (the menus, and with "--level" the level's pools and props) are made ready, so that no frame
    /// of play waits for a file.
    /// </summary>
    private static void Preload(Scene scene, TextureCache textures, RaylibAudioBackend audio, DecodedPictures? decoded)
    {
        var sprites = new List<Sprite>();
        scene.Assets.CollectLoaded(sprites);
        textures.Preload(sprites, decoded);
        decoded?.Dispose();
        var clips = new List<AudioClip>();
        scene.Assets.CollectLoaded(clips);
        audio.Preload(clips);
    }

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
}
