using SkiffRush.Data;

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

        // Broken tables would fail somewhere in play: refuse to start and say where they are broken.
        var report = DataChecker.CheckGameData();
        if (!report.IsClean)
        {
            Console.Error.WriteLine("SkiffRush cannot start: its game data is broken.");
            Console.Error.Write(report.ToText());
            return 1;
        }

        return options.GalleryDir != null ? WindowGallery.Run(options) : new DesktopApp(options).Run();
    }

    /// <summary>"--check-data": writes the data report of the assets folder (the game's own when none is given); 0 when clean, 1 otherwise.</summary>
    internal static int CheckData(string? assetRoot, TextWriter output)
    {
        var report = DataChecker.CheckGameData(assetRoot);
        output.Write(report.ToText());
        return report.IsClean ? 0 : 1;
    }
}
