using System.Globalization;
using SkiffRush.Desktop;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// Plays a level in the real window with the balancing bot at the helm and saves a screenshot of a
/// chosen moment: "swarm" waits for invincible mode with missiles swarming round the boat, "laser"
/// for the laser bar of a special level close behind the boat among the rocks. Needs a display (Xvfb).
/// </summary>
public static class Showcase
{
    private const int MaxFrames = 30 * 180;

    public static int Run(string moment, int level, int seed, string path)
    {
        if (!DesktopApp.HasDisplay())
        {
            Console.WriteLine("showcase: skipped (no display; run under Xvfb)");
            return 0;
        }

        var data = Path.Combine(Path.GetTempPath(), "skiffrush-showcase-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var options = DesktopOptions.Parse(
            new[] { "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--screenshot", path, "--frames", MaxFrames.ToString(CultureInfo.InvariantCulture) },
            out var error);
        if (options == null)
        {
            Console.WriteLine("showcase: " + error);
            return 1;
        }

        var bot = new ShowcaseBot(moment);
        var app = new DesktopApp(options) { Clock = new ManualClock(1.0 / 30.0), Hooks = { bot } };
        var code = app.Run();
        Console.WriteLine("showcase: " + bot.Frames + " frames, invincible " + bot.InvincibleStarts + " times, at most " + bot.MostNear + " missiles near while invincible");
        Console.WriteLine(bot.Taken ? "showcase: " + moment + " saved to " + path + " at frame " + bot.Frames : "showcase: the moment did not come; the last frame is saved to " + path);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        return code;
    }
}
