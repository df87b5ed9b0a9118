namespace SkiffRush.Desktop;

/// <summary>
/// Where "--screenshot" will save, checked before the first frame: a run of thousands of frames
/// must not find out at its end that its picture cannot be written.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>
    /// None when pictures can be saved at <paramref name="path"/> (its folder exists or has been
    /// made, and a file can be written in it); otherwise what stands in the way.
    /// </summary>
    public static string? Refusal(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "--screenshot " + path + " is not a usable path: " + e.Message;
        }

        if (Directory.Exists(full))
        {
            return "--screenshot " + path + " is a folder, not a picture's file name";
        }

        if (File.Exists(full) && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly))
        {
            return "--screenshot " + path + " exists and is read-only";
        }

        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder))
        {
            return "--screenshot " + path + " has no folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "--screenshot cannot make the folder " + folder + ": " + e.Message;
        }

        // A probe file beside the picture proves the folder takes new files (the series too);
        // an existing picture is left as it is until the run replaces it.
        var probe = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "--screenshot cannot write in the folder " + folder + ": " + e.Message;
        }

        return null;
    }
}
