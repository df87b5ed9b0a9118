using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>The game in a window: the frame loop at 30 frames per second, drawing, sound and input.</summary>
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
    /// Drives a scripted run (a showcase or a tool): called before each frame with the scene;
    /// returning true saves the screenshot asked for and ends the run.
    /// </summary>
    public Func<Scene, bool>? Director { get; init; }

    /// <summary>The game's frame clock; real time when not set. A manual clock is advanced one frame per frame drawn.</summary>
    public IFrameClock? Clock { get; init; }

    /// <summary>Whether a window can be opened at all: without a display raylib would crash.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run()
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("SkiffRush needs a graphical display: no DISPLAY or WAYLAND_DISPLAY is set.");
            return 2;
        }

        using var environment = GameEnvironment.Open(mOptions.DataDir);
        Log.Info("SkiffRush starting; data in " + environment.DataFolder);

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
            return Loop(environment);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameEnvironment environment)
    {
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(FramesPerSecond);
        Raylib.SetExitKey(KeyboardKey.Null);

        using var audio = new RaylibAudioBackend();
        using var textures = new TextureCache();
        using var fonts = new FontLibrary();
        using var bloom = new BloomPass();
        fonts.Load();
        bloom.Load();

        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var scene = GameSceneFactory.Create(
            new SceneOptions
            {
                Clock = Clock ?? new StopwatchClock(),
                DateClock = new SystemDateTimeClock(),
                Seed = mOptions.Seed ?? (ulong)Environment.TickCount64,
                Store = environment.Store,
                ScreenWidth = box.Width,
                ScreenHeight = box.Height,
                DataFolder = environment.DataFolder,
            },
            audio.Ready ? audio : null);
        GameComposition.Build(scene);
        if (mOptions.Level is { } level)
        {
            GameComposition.StartLevel(scene, level);
        }

        var drawer = new WorldDrawer(textures, fonts);
        var input = new InputBridge();
        var target = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var frames = 0;
        var exitCode = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var now = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (now != box)
                {
                    box = now;
                    scene.Screen.Resize(box.Width, box.Height);
                    Raylib.UnloadRenderTexture(target);
                    target = Raylib.LoadRenderTexture(box.Width, box.Height);
                    Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                }

                input.Poll(scene.Input, box);
                var directed = Director?.Invoke(scene) ?? false;

                // A manual clock moves one frame per frame drawn, whatever the real time.
                (Clock as ManualClock)?.Advance();
                scene.RunFrame();
                frames++;

                var world = RenderWorld.Of(scene);
                var camera = world.DrawList.Camera;
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(WorldDrawer.ToRay(camera?.ClearColor ?? Platform.Color.Black));
                drawer.Draw(world.DrawList, box.Width, box.Height);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(8, 16, 24, 255));
                bloom.Composite(target, new Rectangle(box.X, box.Y, box.Width, box.Height), camera?.PostEffect, textures);

                // The UI canvases are drawn here, over the world, in their sort order.
                UiDrawer.DrawCanvases(scene, box, textures, fonts);

                var last = directed || (mOptions.Frames.HasValue && frames >= mOptions.Frames.Value);
                if (last && mOptions.ScreenshotPath != null)
                {
                    exitCode = SaveScreenshot(mOptions.ScreenshotPath);
                }
                else if (mOptions.ScreenshotPath != null && mOptions.ScreenshotEvery is int every && frames % every == 0)
                {
                    SaveScreenshot(NumberedPath(mOptions.ScreenshotPath, frames));
                }

                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            scene.Quit();
            Raylib.UnloadRenderTexture(target);
        }

        return exitCode;
    }

    /// <summary>"shots/a.png" and frame 90 give "shots/a-90.png".</summary>
    public static string NumberedPath(string path, int frame)
    {
        var extension = Path.GetExtension(path);
        var stem = extension.Length > 0 ? path[..^extension.Length] : path;
        return stem + "-" + frame.ToString(CultureInfo.InvariantCulture) + (extension.Length > 0 ? extension : ".png");
    }

    private static int SaveScreenshot(string path)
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
