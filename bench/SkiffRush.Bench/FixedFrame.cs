using SkiffRush.Desktop;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// "frame ARGS...": the game in its window with the given options (say --level, --seed, --frames and
/// --screenshot) on a clock that moves one frame per frame, so the same options give the same picture
/// on any machine; for comparing the look of two builds.
/// </summary>
public static class FixedFrame
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (!DesktopApp.HasDisplay())
        {
            Console.WriteLine("frame: skipped (no display; run under Xvfb)");
            return 0;
        }

        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.WriteLine("frame: " + error);
            return 2;
        }

        return new DesktopApp(options) { Clock = new ManualClock(1.0 / DesktopApp.FramesPerSecond) }.Run();
    }
}
