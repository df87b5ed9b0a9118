using System.Runtime.InteropServices;

namespace SkiffRush.Platform;

/// <summary>
/// What sits at a path, asked of the file system without opening it: opening a named pipe for
/// reading waits for a writer, so a progress file must be known to be a regular file first.
/// </summary>
internal static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>
    /// Null when nothing is at <paramref name="path"/> or it is a regular file (or a link to one);
    /// otherwise what it is, such as "a folder" or "a named pipe".
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                {
                    // Missing, or not reachable at all: opening will say which.
                    return Directory.Exists(path) ? "a folder" : null;
                }

                int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                return mode switch
                {
                    0x8000 => null,
                    0x4000 => "a folder",
                    0x1000 => "a named pipe",
                    0x2000 => "a character device",
                    0x6000 => "a block device",
                    0xC000 => "a socket",
                    _ => "not a regular file",
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An older C library: fall back to what .NET can tell.
            }
        }

        return Directory.Exists(path) ? "a folder" : null;
    }

    // A plain import: the platform layer is built without unsafe code, which the generated kind needs.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Interoperability", "SYSLIB1054:Use LibraryImportAttribute", Justification = "The project does not allow unsafe code.")]
    [DllImport("libc", EntryPoint = "statx")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int folderHandle, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
