using System.Diagnostics;

namespace SkiffRush.Tests.Platform.Storage;

/// <summary>
/// Makes a file or folder read-only for as long as it lives: its write bits are cleared, and where the
/// tests run as root (who writes through permissions) it is also marked immutable.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyPath : IDisposable
{
    private readonly string mPath;
    private readonly UnixFileMode mMode;
    private readonly bool mImmutable;

    private ReadOnlyPath(string path)
    {
        mPath = path;
        mMode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mMode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        mImmutable = Environment.IsPrivilegedProcess && Chattr("+i", path);
    }

    /// <summary>Whether writing really is refused now (as root, only when the file system allows the immutable mark).</summary>
    public bool Works => !Environment.IsPrivilegedProcess || mImmutable;

    public static ReadOnlyPath Make(string path) => new(path);

    public void Dispose()
    {
        if (mImmutable)
        {
            Chattr("-i", mPath);
        }

        File.SetUnixFileMode(mPath, mMode);
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(change);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start);
            if (process == null)
            {
                return false;
            }

            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
