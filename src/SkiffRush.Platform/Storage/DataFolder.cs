namespace SkiffRush.Platform;

/// <summary>Where the game keeps what it writes: the progress file, logs.</summary>
public static class DataFolder
{
    private const string AppFolderName = "skiffrush";

    /// <summary>
    /// <paramref name="overrideDir"/> when given; else "$XDG_DATA_HOME/skiffrush" when XDG_DATA_HOME
    /// is set to an absolute path; else "~/.local/share/skiffrush".
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Creates <paramref name="path"/> (and its parents) when missing.</summary>
    public static void EnsureExists(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Directory.CreateDirectory(path);
    }

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return overrideDir;
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
