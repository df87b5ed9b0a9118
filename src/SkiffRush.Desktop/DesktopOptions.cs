/*
 * Turns the command line into one object of start settings, or into one message saying why it was
 * refused. Parse walks the arguments once from left to right and fetches values through TryValue,
 * which moves the loop's index forward; the first problem met ends the walk. Rules that tie
 * several options together wait until the walk is over, so they hold whatever order the options
 * came in: one stands at the end of Parse, the others in Conflict. Paths are judged here as text
 * only, without looking at the disk.
 */
using System.Globalization;
using SkiffRush.Desktop.Ads;

namespace SkiffRush.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Written by hand, not built from the switch in Parse, so an option added, renamed or given
    /// another range there has to be changed here too. The default of 100 for the ad fill is
    /// likewise repeated in the initialiser of AdFill and in the test in Conflict.
    /// </summary>
    public const string Usage =
        "usage: SkiffRush.Desktop [options]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot PATH  save the last frame as a PNG picture; PATH must end in .png and its folder be writable\n" +
        "  --screenshot-every N  with --screenshot, also save every Nth frame beside it (PATH-<frame>.png)\n" +
        "  --seed N           seed of the game's random numbers\n" +
        "  --data-dir DIR     keep saves and logs in DIR instead of the user's data folder\n" +
        "  --level N          play level N at once instead of opening the main menu\n" +
        "  --ad-fill PERCENT  share of ad loads that succeed, 0 to 100 (default 100)\n" +
        "  --check-data       check the game's tables and exit: 0 when clean, 1 on errors\n" +
        "  --gallery DIR      open every window in its fixture states and save DIR/<width>x<height>/<window>-<state>.png\n" +
        "  --console          start with the log console open (F1 or ` opens and closes it)\n" +
        "  --fps              show the frame rate (F3 switches it)\n" +
        "  --reduce-flashing  keep the invincible flash to a faint tint (kept, as the pause menu's switch)\n" +
        "  --record FILE      write the run to FILE as a replay: the seed, the options, the progress it\n" +
        "                     started from and every frame's input (for bug reports)\n" +
        "  --replay FILE      play the replay in FILE back, with its seed, options and progress (the\n" +
        "                     player's own progress is not touched); exits 0 when it ends as recorded,\n" +
        "                     1 when it goes another way, 2 when the file is refused\n" +
        "  --headless         with --replay: play it without a window, as fast as it goes\n" +
        "  --frame-stats      at exit, print each frame's update and drawing time and bytes allocated (median, p99, max)\n" +
        "  --help             show this text";

    /// <summary>
    /// Null when not asked for, otherwise at least 1, since Parse refuses 0.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null, or a path whose extension is .png in upper or lower case.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>With <see cref="ScreenshotPath"/>, every this many frames a numbered picture is saved too.</summary>
    public int? ScreenshotEvery { get; private set; }

    /// <summary>
    /// Null means no seed was given, which differs from a given seed of 0. The setter is internal,
    /// so the value can still be changed after Parse; Conflict has then already run and does not
    /// see the change.
    /// </summary>
    public ulong? Seed { get; internal set; }

    public string? DataDir { get; internal set; }

    /// <summary>
    /// Setting this does not end the parsing: a bad option after --help still makes Parse return
    /// null with an error.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The level to start at once, or none for the main menu.</summary>
    public int? Level { get; private set; }

    /// <summary>Share of the desktop host's ad loads that succeed, in percent.</summary>
    public int AdFill { get; private set; } = 100;

    /// <summary>An ad the host puts on screen at start, for looking at the overlays ("--show-ad", not in the usage).</summary>
    public AdKind? ShowAd { get; private set; }

    /// <summary>The frame at which the window is taken as having lost the focus, which pauses a match ("--pause-at", not in the usage, for looking at the overlay where no window manager gives the focus).</summary>
    public int? PauseAt { get; private set; }

    /// <summary>Only check the game data, print the report and exit, without a window.</summary>
    public bool CheckData { get; private set; }

    /// <summary>Where the window gallery saves its pictures, or none for a game.</summary>
    public string? GalleryDir { get; private set; }

    /// <summary>Start with the log console open.</summary>
    public bool Console { get; private set; }

    /// <summary>Start with the frame-rate label of test mode shown.</summary>
    public bool FrameRate { get; private set; }

    /// <summary>Measure every frame and print the figures at exit.</summary>
    public bool FrameStats { get; private set; }

    /// <summary>Switch reduce flashing on at start.</summary>
    public bool ReduceFlashing { get; private set; }

    /// <summary>Where the run is recorded as a replay, or none.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>The replay file to play back, or none for a game.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>With <see cref="ReplayPath"/>: play it without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>The options, or none with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        // Holds the options seen so far, compared by exact case.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Both spellings of help count as one option, so "--help -h" is refused with "-h is
            // given twice". Values do not reach this test, because TryValue has already stepped
            // past them; two options may therefore share the same value.
            if (arg.StartsWith('-') && !given.Add(arg == "-h" ? "--help" : arg))
            {
                error = arg + " is given twice";
                return null;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--check-data":
                    options.CheckData = true;
                    break;
                case "--frames":
                    // NumberStyles.None lets only digits through: "-5", "+5", " 5" and "1,000" all
                    // fail to parse, as does 2147483648, which overflows an int. The comparison
                    // after it is thus left to refuse 0. The other numeric options are read the
                    // same way.
                    if (!TryValue(args, ref i, out var frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a whole number above 0";
                        return null;
                    }

                    options.Frames = n;
                    break;
                case "--screenshot-every":
                    if (!TryValue(args, ref i, out var every) || !int.TryParse(every, NumberStyles.None, CultureInfo.InvariantCulture, out var e) || e <= 0)
                    {
                        error = "--screenshot-every needs a whole number above 0";
                        return null;
                    }

                    options.ScreenshotEvery = e;
                    break;
                case "--seed":
                    // No lower bound is tested, as 0 is a valid seed; the range is that of a
                    // ulong, up to 18446744073709551615.
                    if (!TryValue(args, ref i, out var seed) || !ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var s))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options.Seed = s;
                    break;
                case "--screenshot":
                    // The length test refuses an empty argument, which a shell passes on for a
                    // quoted empty string and which TryValue counts as a value.
                    if (!TryValue(args, ref i, out var path) || path.Length == 0)
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }

                    // Only the last extension counts, in any case: "shot.PNG" passes, while
                    // "shot.png.txt" and "shot" are refused.
                    if (!Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot writes PNG pictures only: the path must end in .png (" + path + ")";
                        return null;
                    }

                    options.ScreenshotPath = path;
                    break;
                case "--level":
                    // Only the lower bound is tested here; whether a level of that number exists
                    // is not known at this point.
                    if (!TryValue(args, ref i, out var level) || !int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var l) || l <= 0)
                    {
                        error = "--level needs a level number above 0";
                        return null;
                    }

                    options.Level = l;
                    break;
                case "--ad-fill":
                    // Only the upper bound needs a test, because a minus sign already fails to
                    // parse. Both 0 and 100 are accepted.
                    if (!TryValue(args, ref i, out var fill) || !int.TryParse(fill, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f > 100)
                    {
                        error = "--ad-fill needs a percentage from 0 to 100";
                        return null;
                    }

                    options.AdFill = f;
                    break;
                case "--show-ad":
                    // The result can be ignored: with no argument left, the value matches none of
                    // the three names below, so the missing value ends in the same error as an
                    // unknown one. The names are matched by exact case.
                    TryValue(args, ref i, out var kind);
                    options.ShowAd = kind switch
                    {
                        "reward" => AdKind.Reward,
                        "interstitial" => AdKind.Interstitial,
                        "banner" => AdKind.Banner,
                        _ => null,
                    };
                    if (options.ShowAd == null)
                    {
                        error = "--show-ad needs reward, interstitial or banner";
                        return null;
                    }

                    break;
                case "--pause-at":
                    if (!TryValue(args, ref i, out var pauseAt) || !int.TryParse(pauseAt, NumberStyles.None, CultureInfo.InvariantCulture, out var at) || at < 1)
                    {
                        error = "--pause-at needs a whole number above 0";
                        return null;
                    }

                    options.PauseAt = at;
                    break;
                case "--console":
                    options.Console = true;
                    break;
                case "--fps":
                    options.FrameRate = true;
                    break;
                case "--reduce-flashing":
                    options.ReduceFlashing = true;
                    break;
                case "--frame-stats":
                    options.FrameStats = true;
                    break;
                case "--gallery":
                    if (!TryValue(args, ref i, out var gallery) || gallery.Length == 0)
                    {
                        error = "--gallery needs a folder";
                        return null;
                    }

                    options.GalleryDir = gallery;
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var record) || record.Length == 0)
                    {
                        error = "--record needs a file path";
                        return null;
                    }

                    options.RecordPath = record;
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out var replay) || replay.Length == 0)
                    {
                        error = "--replay needs a file path";
                        return null;
                    }

                    options.ReplayPath = replay;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir) || dir.Length == 0)
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    options.DataDir = dir;
                    break;
                default:
                    // Also reached by a bare word that belongs to no option, such as the second
                    // value in "--level 3 4".
                    error = "unknown option: " + arg;
                    return null;
            }
        }

        // Tested after the loop because --screenshot may come later on the line than
        // --screenshot-every.
        if (options.ScreenshotEvery != null && options.ScreenshotPath == null)
        {
            error = "--screenshot-every needs --screenshot PATH: the series is saved beside that picture";
            return null;
        }

        // From here on exactly one of the result and the error is null, as at the earlier returns,
        // so a caller can test either.
        error = Conflict(options);
        return error == null ? options : null;
    }

    /// <summary>What a replay takes from its file cannot also be asked for on the command line.</summary>
    private static string? Conflict(DesktopOptions options)
    {
        // Must come before the return for a missing replay below, which would otherwise let
        // --headless alone through.
        if (options.Headless && options.ReplayPath == null)
        {
            return "--headless only plays a replay: give --replay FILE";
        }

        // The remaining rules concern replays only, so an ordinary game is done here.
        if (options.ReplayPath == null)
        {
            return null;
        }

        if (options.RecordPath != null)
        {
            return "--replay and --record cannot be used together";
        }

        // The nullable options show by null that they were not given. The ad fill has no such
        // mark, so its default of 100 stands for it: 80 is refused beside --replay, 100 is not. A
        // new option that changes play has to be added to this list, or a replay would accept it.
        // Options such as --frames, --screenshot and --data-dir are left out and may be combined
        // with a replay.
        if (options.Seed != null || options.Level != null || options.AdFill != 100 || options.ShowAd != null || options.PauseAt != null
            || options.Console || options.FrameRate || options.ReduceFlashing || options.GalleryDir != null)
        {
            return "--replay takes the seed, the level and the options that change play from its file; give none of them";
        }

        return null;
    }

    /// <summary>
    /// Takes the argument after the option at i as its value. On success i rests on the value, and
    /// the loop's own increment then moves to the next option: for "--frames 60 --fps", i goes from
    /// 0 to 1 here and to 2 in the loop. The value is taken as it stands, even with a leading dash,
    /// so each caller checks what it got.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        // The option was the last argument. The index stays where it is, and the value is set to a
        // non-null string so that callers need no null test.
        if (i + 1 >= args.Count)
        {
            value = string.Empty;
            return false;
        }

        i++;
        value = args[i];
        return true;
    }
}
