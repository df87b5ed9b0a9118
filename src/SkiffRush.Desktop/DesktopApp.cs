using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Pause;
using SkiffRush.Desktop.Windowing;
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

    /// <summary>The game's frame clock; real time when not set. A manual clock is advanced one frame per frame the scene steps.</summary>
    public IFrameClock? Clock { get; init; }

    /// <summary>SIGTERM and SIGINT as a request to quit; when not given, the run listens for them itself while it lasts.</summary>
    public QuitSignal? Signal { get; init; }

    /// <summary>The local date and time; the system's when not set.</summary>
    public IDateTimeClock? Dates { get; init; }

    /// <summary>What the window asks for: no multisampling, since the world is drawn into a texture without it and the rest is flat pictures and text.</summary>
    public static ConfigFlags WindowFlags => ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>The check of the game data, started before the window opens; a broken report stops the run before its first frame.</summary>
    public Task<DataReport>? DataCheck { get; init; }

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

            using var bake = fontBake.GetAwaiter().GetResult();
            return Host(environment, quit, fontSearch.GetAwaiter().GetResult(), bake);
        }
        finally
        {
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

    private int Host(GameEnvironment environment, QuitSignal quit, FontPaths fontPaths, FontBake? fontBake)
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

        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var seed = mOptions.Seed ?? (ulong)Environment.TickCount64;
        var dates = Dates ?? new SystemDateTimeClock();
        var host = new DesktopHost(new StopwatchClock(), seed, mOptions.AdFill, AnalyticsLog.InFolder(environment.DataFolder, dates));
        var scene = CreateScene(environment, box, audio, host, seed, dates);
        if (scene.TargetFrameRate > 0)
        {
            Raylib.SetTargetFPS(scene.TargetFrameRate);
        }

        Preload(scene, textures, audio);
        var runner = new FrameRunner(scene);
        runner.Add(quit);
        runner.Add(new MenuFocusRingHook());
        runner.Add(window);

        // The ads cover the whole app, as on a phone: their hook comes first and takes the input.
        runner.Add(new AdOverlayHook(host));

        // The console draws over the game and the ads, before the hooks that take pictures of the frame.
        runner.Add(new LogConsoleHook(mOptions.Console, mOptions.FrameRate));

        // Esc, the focus and M: the pause overlay, the way back from windows and the sound switch.
        runner.Add(new PauseHook(mOptions.ReduceFlashing, PauseAtFrame(mOptions.PauseAt)));
        foreach (var hook in Hooks)
        {
            runner.Add(hook);
        }

        runner.Add(new ScreenshotSeries(mOptions));
        runner.Frame.Fonts = fonts;
        runner.Frame.Textures = textures;
        if (mOptions.ShowAd is { } ad)
        {
            host.ShowNow(ad);
        }

        var presenter = new WorldPresenter(new WorldDrawer(textures, fonts), target, bloom, textures);
        var ui = new UiDrawer(textures, fonts);
        var input = new InputBridge();
        target.Fit(box);
        var stats = mOptions.FrameStats ? new FrameStats(mOptions.Frames ?? FrameStats.DefaultCapacity) : null;
        using var warmer = new TextureWarmer(textures, scene.Assets);
        var firstFrame = true;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                stats?.BeginFrame();
                var now = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (now != box)
                {
                    box = now;
                    scene.Screen.Resize(box.Width, box.Height);
                    target.Fit(box);
                }

                runner.Step(box, input.Read(box));

                stats?.BeginDraw();
                var shown = box.Moved(runner.Frame.PictureOffset);
                Raylib.BeginDrawing();
                presenter.Present(RenderWorld.Of(scene).DrawList, shown);
                ui.Draw(scene, shown);
                runner.DrawOver();
                if (!firstFrame)
                {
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
            window.Save();
            scene.Quit();
            Log.Info("SkiffRush quit: every component has had its quit step");
            if (stats != null)
            {
                Console.Out.Write(stats.Report());
            }
        }

        return runner.Frame.ExitCode;
    }

    /// <summary>
    /// The loading step before the first frame: the pictures and sounds the scene has loaded so far
    /// (the menus, and with "--level" the level's pools and props) are made ready, so that no frame
    /// of play waits for a file.
    /// </summary>
    private static void Preload(Scene scene, TextureCache textures, RaylibAudioBackend audio)
    {
        var sprites = new List<Sprite>();
        scene.Assets.CollectLoaded(sprites);
        textures.Preload(sprites);
        var clips = new List<AudioClip>();
        scene.Assets.CollectLoaded(clips);
        audio.Preload(clips);
    }

    private Scene CreateScene(GameEnvironment environment, Letterbox box, RaylibAudioBackend audio, IHostActivity host, ulong seed, IDateTimeClock dates)
    {
        var scene = GameSceneFactory.Create(
            new SceneOptions
            {
                Clock = Clock ?? new StopwatchClock(),
                DateClock = dates,
                Seed = seed,
                Store = environment.Store,
                ScreenWidth = box.Width,
                ScreenHeight = box.Height,
                DataFolder = environment.DataFolder,
                Host = host,
            },
            audio.Ready ? audio : null);
        GameComposition.Build(scene);
        if (mOptions.Level is { } level)
        {
            GameComposition.StartLevel(scene, level);
        }

        return scene;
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
