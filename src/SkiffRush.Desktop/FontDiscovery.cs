using System.Diagnostics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// Finds the game's font files through fontconfig ("fc-match", one child process per pattern) and
/// keeps the answer in a small file in the data folder, keyed by fontconfig's state: the times its
/// configuration and its caches last changed. A start with the same state reads the file instead of
/// starting processes; installing or removing fonts (which rebuilds fontconfig's caches), changing
/// its configuration or losing a font file asks fontconfig again.
/// </summary>
public static class FontDiscovery
{
    public const string CacheFileName = "fonts.cache";

    private const string CacheVersion = "fonts 1";

    private static readonly string[] sCjkPatterns = { ":lang=zh-cn", ":lang=zh", "Droid Sans Fallback", "Noto Sans CJK SC", "WenQuanYi Micro Hei" };

    /// <summary>The game's fonts, from the cache in <paramref name="dataFolder"/> when it is still good (none: always ask fontconfig).</summary>
    public static FontPaths Find(string? dataFolder) =>
        Find(dataFolder == null ? null : Path.Combine(dataFolder, CacheFileName), FontconfigState(), FcMatch);

    /// <summary>The fonts for the fontconfig state <paramref name="stateKey"/>: read from <paramref name="cacheFile"/> when it was written for that state and its files still exist, otherwise found with <paramref name="match"/> and written there.</summary>
    internal static FontPaths Find(string? cacheFile, string stateKey, Func<string, string?> match)
    {
        if (cacheFile != null && TryRead(cacheFile, stateKey, out var cached))
        {
            return cached;
        }

        var found = Discover(match);
        if (cacheFile != null)
        {
            Write(cacheFile, stateKey, found);
        }

        return found;
    }

    /// <summary>DejaVu Sans or the default sans-serif font; the first CJK font of the patterns that is a single TrueType file and not the Latin font.</summary>
    internal static FontPaths Discover(Func<string, string?> match)
    {
        var latin = match("DejaVu Sans:style=Book") ?? match("sans-serif");
        string? cjk = null;

        // The language patterns may name a Latin font, or a font collection the window cannot load;
        // the families after them are CJK fonts that come as single TrueType files.
        foreach (var pattern in sCjkPatterns)
        {
            var candidate = match(pattern);
            if (candidate != null && !string.Equals(candidate, latin, StringComparison.Ordinal) && IsCjkFont(candidate) && IsLoadable(candidate))
            {
                cjk = candidate;
                break;
            }
        }

        return new FontPaths(latin, cjk);
    }

    /// <summary>What changes when fonts are installed or removed or fontconfig is set up differently: its environment and the change times of its configuration and cache folders.</summary>
    internal static string FontconfigState()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdgCache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var userCache = !string.IsNullOrEmpty(xdgCache) ? Path.Combine(xdgCache, "fontconfig") : Path.Combine(home, ".cache", "fontconfig");
        var parts = new List<string>
        {
            "FONTCONFIG_FILE=" + Environment.GetEnvironmentVariable("FONTCONFIG_FILE"),
            "FONTCONFIG_PATH=" + Environment.GetEnvironmentVariable("FONTCONFIG_PATH"),
        };
        foreach (var path in new[] { "/etc/fonts/fonts.conf", "/etc/fonts/local.conf", "/etc/fonts/conf.d", "/var/cache/fontconfig", userCache, Path.Combine(home, ".config", "fontconfig"), Path.Combine(home, ".fonts"), Path.Combine(home, ".local", "share", "fonts") })
        {
            parts.Add(path + "=" + ChangeTicks(path));
        }

        return string.Join(';', parts);
    }

    private static long ChangeTicks(string path)
    {
        try
        {
            var info = Directory.Exists(path) ? (FileSystemInfo)new DirectoryInfo(path) : new FileInfo(path);
            return info.Exists ? info.LastWriteTimeUtc.Ticks : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private static bool TryRead(string cacheFile, string stateKey, out FontPaths paths)
    {
        paths = new FontPaths(null, null);
        try
        {
            if (!File.Exists(cacheFile))
            {
                return false;
            }

            var lines = File.ReadAllLines(cacheFile);
            if (lines.Length != 4 || lines[0] != CacheVersion || lines[1] != stateKey)
            {
                return false;
            }

            var latin = lines[2].Length == 0 ? null : lines[2];
            var cjk = lines[3].Length == 0 ? null : lines[3];
            if ((latin != null && !File.Exists(latin)) || (cjk != null && !File.Exists(cjk)))
            {
                return false;
            }

            paths = new FontPaths(latin, cjk);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Write(string cacheFile, string stateKey, FontPaths paths)
    {
        try
        {
            var temp = cacheFile + ".tmp";
            File.WriteAllLines(temp, new[] { CacheVersion, stateKey, paths.Latin ?? string.Empty, paths.Cjk ?? string.Empty });
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot keep the font choice in " + cacheFile + ": " + e.Message);
        }
    }

    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static bool IsCjkFont(string path)
    {
        var name = Path.GetFileName(path).ToLowerInvariant();
        return name.Contains("cjk", StringComparison.Ordinal) || name.Contains("wqy", StringComparison.Ordinal) || name.Contains("noto", StringComparison.Ordinal) || name.Contains("droid", StringComparison.Ordinal);
    }

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, or none.</summary>
    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            var ext = Path.GetExtension(output).ToLowerInvariant();
            return process.ExitCode == 0 && File.Exists(output) && ext is ".ttf" or ".otf" or ".ttc" ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
