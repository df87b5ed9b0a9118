using Raylib_cs;
using SkiffRush.Desktop;

namespace SkiffRush.Bench;

/// <summary>The window the rendered benchmarks open: asked for as the game asks for its own, without waiting for the screen's refresh.</summary>
public static class BenchWindow
{
    public static ConfigFlags Flags => DesktopApp.WindowFlags & ~ConfigFlags.VSyncHint;

    /// <summary>
    /// "empty-window": opens an empty raylib window as the game opens its own, presents one frame and
    /// closes it; the floor to set the game's start-up to the first presented frame against.
    /// </summary>
    public static int Empty()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
