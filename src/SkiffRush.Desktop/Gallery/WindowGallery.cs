using System.Globalization;
using SkiffRush.Composition;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// "--gallery DIR": opens every window of <see cref="GalleryEntries"/> in the real window at every size
/// of <see cref="GalleryPlan.Sizes"/> and saves DIR/540x960/NAME.png and so on. The game runs on a
/// manual clock with a fixed seed and, unless a data folder is given, on a fresh one that is removed
/// afterwards (its log is kept as DIR/gallery.log), so the pictures come out the same on every run.
/// </summary>
public static class WindowGallery
{
    public const ulong DefaultSeed = 7;
    public const string LogName = "gallery.log";

    /// <summary>The local time the gallery's game runs at, so that waits and days in the pictures are the same on every run.</summary>
    public static readonly DateTime Today = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    public static int Run(DesktopOptions options)
    {
        var folder = Path.GetFullPath(options.GalleryDir ?? throw new ArgumentException("no gallery folder", nameof(options)));
        string? scratch = null;
        if (options.DataDir == null)
        {
            scratch = Path.Combine(Path.GetTempPath(), "skiffrush-gallery-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            options.DataDir = scratch;
        }

        options.Seed ??= DefaultSeed;
        var shots = GalleryPlan.Shots(folder, GalleryEntries.All, GalleryPlan.Sizes);
        var hook = new GalleryHook(shots, new RaylibGalleryWindow(), options.Seed.Value, Console.Out);
        var app = new DesktopApp(options) { Clock = new ManualClock(1.0 / DesktopApp.FramesPerSecond), Dates = new SettableDateTimeClock(Today), Hooks = { hook } };
        var code = app.Run();

        if (scratch != null)
        {
            KeepLog(scratch, folder);
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        if (code == 2)
        {
            return code;
        }

        Console.WriteLine("gallery: " + hook.Saved.Count + " of " + shots.Count + " pictures in " + folder + ", " + hook.Problems.Count + " problems");
        return code != 0 ? code : hook.Finished ? 0 : 1;
    }

    private static void KeepLog(string dataDir, string folder)
    {
        var log = Path.Combine(dataDir, GameEnvironment.LogFileName);
        if (!File.Exists(log))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(log, Path.Combine(folder, LogName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("gallery: could not keep the log: " + e.Message);
        }
    }
}
