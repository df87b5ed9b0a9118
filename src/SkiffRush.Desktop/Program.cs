using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Desktop.Replays;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        if (options.CheckData)
        {
            return CheckData(null, Console.Out);
        }

        if (options.ScreenshotPath != null && ScreenshotTarget.Refusal(options.ScreenshotPath) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }

        // Warnings and errors reach standard error as well as the log file, stamped with the machine's date and time.
        Log.UseHostClock(new SystemDateTimeClock());
        Log.MirrorTo(Console.Error, LogLevel.Warning);

        // From here on SIGTERM and SIGINT ask the game to quit instead of ending the process at once.
        using var quit = QuitSignal.Listen();

        // Broken tables would fail somewhere in play: the check runs while the window opens, and the
        // game refuses to start, saying where they are broken, before its first frame.
        var dataCheck = Task.Run(() => DataChecker.CheckGameData());
        if (options.Level is { } level && CheckLevel(level, null, Console.Error) != 0)
        {
            return 2;
        }

        if (options.ReplayPath != null)
        {
            return PlayReplay(options, quit, Console.Out, Console.Error, dataCheck);
        }

        if (options.GalleryDir != null)
        {
            return RefusesBrokenData(dataCheck.GetAwaiter().GetResult(), Console.Error) ? 1 : WindowGallery.Run(options);
        }

        return new DesktopApp(options) { Signal = quit, RemembersWindow = options.Frames == null, DataCheck = dataCheck }.Run();
    }

    /// <summary>True, having said so on <paramref name="error"/> with the report, when the game data is broken.</summary>
    internal static bool RefusesBrokenData(DataReport report, TextWriter error)
    {
        if (report.IsClean)
        {
            return false;
        }

        error.WriteLine("SkiffRush cannot start: its game data is broken.");
        error.Write(report.ToText());
        return true;
    }

    /// <summary>
    /// "--replay FILE": plays the file back, headless or in the window; 0 when it ended as recorded, 1
    /// when it went another way, 2 when the file is refused (the reason is written to <paramref name="error"/>).
    /// </summary>
    internal static int PlayReplay(DesktopOptions options, QuitSignal? quit, TextWriter output, TextWriter error, Task<DataReport>? dataCheck = null)
    {
        var path = options.ReplayPath ?? string.Empty;
        var replay = ReplayReader.Read(path, out var refusal);
        if (replay == null)
        {
            error.WriteLine(refusal);
            return 2;
        }

        if (replay.Header.Level > 0 && CheckLevel(replay.Header.Level, null, error) != 0)
        {
            return 2;
        }

        return options.Headless
            ? ReplayPlayer.PlayHeadless(replay, path, output, options.Frames)
            : new DesktopApp(options) { Signal = quit, Playback = replay, DataCheck = dataCheck }.Run();
    }

    /// <summary>"--level N": 0 when the level table of the assets folder (the game's own when none is given) holds level N; otherwise says why not and gives 2.</summary>
    internal static int CheckLevel(int level, string? assetRoot, TextWriter error)
    {
        var refusal = LevelChoice.Refusal(level, LevelChoice.Numbers(assetRoot));
        if (refusal == null)
        {
            return 0;
        }

        error.WriteLine(refusal);
        return 2;
    }

    /// <summary>
    /// "--check-data": writes the data report of the assets folder (the game's own when none is
    /// given), with the windows that have no template; 0 when clean, 1 otherwise.
    /// </summary>
    internal static int CheckData(string? assetRoot, TextWriter output)
    {
        var report = DataChecker.CheckGameData(assetRoot);
        WindowTemplateCheck.CheckGame(report, assetRoot);
        output.Write(report.ToText());
        return report.IsClean ? 0 : 1;
    }
}
