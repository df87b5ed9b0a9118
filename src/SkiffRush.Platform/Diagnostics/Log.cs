using System.Globalization;
using System.Text;

namespace SkiffRush.Platform;

/// <summary>
/// The engine log. Everything the game reports goes through here: listeners (the in-game console,
/// tests) get a notification per message, and the attached log file gets a line per message.
/// </summary>
public static class Log
{
    private static readonly object sFileLock = new();
    private static readonly object sListenLock = new();

    [SharedAcrossScenes("the log file outlives scenes")]
    private static TextWriter? sFile;

    [SharedAcrossScenes("the log file outlives scenes")]
    private static bool sFileIsStandardError;

    [SharedAcrossScenes("the log file outlives scenes")]
    private static string? sFilePath;

    [SharedAcrossScenes("listeners that remove themselves, such as a test's log capture")]
    private static Action<LogLevel, string>? sAcrossScenes;

    [SharedAcrossScenes("the host's clock outlives scenes")]
    private static IDateTimeClock? sHostClock;

    [SharedAcrossScenes("the standard error stream outlives scenes")]
    private static TextWriter? sErrorStream;

    [SharedAcrossScenes("the standard error stream outlives scenes")]
    private static LogLevel sErrorStreamLevel = LogLevel.Warning;

    [ThreadStatic]
    [SharedAcrossScenes("a thread's own switch, set and cleared around a throwaway scene")]
    private static bool sMutedOnThisThread;

    /// <summary>Raised for every message, on the thread that logged it (the main thread in the game). Emptied with each new scene.</summary>
    public static event Action<LogLevel, string>? Logged;

    static Log()
    {
        StaticSlots.Register(() => Logged = null);
    }

    public static string? FilePath => sFilePath;

    /// <summary>
    /// The date and time stamped on every line of the log file, given by the host (the desktop gives
    /// the machine's clock); without one, the loaded scene's date clock is used.
    /// </summary>
    public static void UseHostClock(IDateTimeClock? clock) => sHostClock = clock;

    /// <summary>Also writes every later message of <paramref name="minimum"/> or above, stamped, to <paramref name="stream"/> (standard error); none stops it.</summary>
    public static void MirrorTo(TextWriter? stream, LogLevel minimum = LogLevel.Warning)
    {
        lock (sFileLock)
        {
            sErrorStream = stream;
            sErrorStreamLevel = minimum;
        }
    }

    /// <summary>
    /// What begins a line of the log: the date and time of the host's or the scene's clock, the
    /// scene's frame and game time, and the level, e.g. "2026-12-25 15:01:02.345 f1234 41.13s [error] ".
    /// Parts without a clock are left out.
    /// </summary>
    public static string Stamp(LogLevel level)
    {
        var scene = Scene.Current;
        var text = new StringBuilder(48);
        var dates = sHostClock ?? scene?.DateClock;
        if (dates != null)
        {
            text.Append(dates.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ');
        }

        if (scene != null)
        {
            var time = scene.Time;
            text.Append('f').Append(time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(time.GameTimePrecise.ToString("0.00", CultureInfo.InvariantCulture)).Append("s ");
        }

        return text.Append(LevelText(level)).Append(' ').ToString();
    }

    /// <summary>Whether the lines go to standard error because the log file could not be opened.</summary>
    public static bool WritesToStandardError => sFileIsStandardError;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context)
    {
        Write(LogLevel.Error, context + ": " + exception);
    }

    /// <summary>
    /// While on, messages logged on the calling thread go nowhere: for a throwaway scene that only
    /// warms the code, whose messages would otherwise read as the game's own.
    /// </summary>
    public static void MuteThisThread(bool muted) => sMutedOnThisThread = muted;

    public static void Write(LogLevel level, string message)
    {
        if (sMutedOnThisThread)
        {
            return;
        }

        Notify(level, message);
        WriteToFile(level, message);
    }

    /// <summary>Tells <paramref name="listener"/> every later message, in this scene and the ones after, until <see cref="StopListening"/>.</summary>
    public static void ListenAcrossScenes(Action<LogLevel, string> listener)
    {
        lock (sListenLock)
        {
            sAcrossScenes += listener;
        }
    }

    public static void StopListening(Action<LogLevel, string> listener)
    {
        lock (sListenLock)
        {
            sAcrossScenes -= listener;
        }
    }

    /// <summary>Appends every later message to <paramref name="path"/>, or to standard error when it cannot be opened. Survives new scenes.</summary>
    public static void AttachFile(string path)
    {
        lock (sFileLock)
        {
            DetachFileLocked();
            try
            {
                var dir = System.IO.Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                // Opening a named pipe for writing would wait for a reader.
                if (FileKind.NotARegularFile(path) is { } what)
                {
                    throw new IOException("it is " + what);
                }

                sFile = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                sFilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The lines still go somewhere a bug report can find them.
                sFile = Console.Error;
                sFileIsStandardError = true;
                sFilePath = null;
                Notify(LogLevel.Warning, "cannot open the log file " + path + ": " + e.Message + "; the log goes to standard error");
                WriteToFile(LogLevel.Warning, "cannot open the log file " + path + ": " + e.Message + "; the log goes to standard error");
            }
        }
    }

    public static void DetachFile()
    {
        lock (sFileLock)
        {
            DetachFileLocked();
        }
    }

    private static void DetachFileLocked()
    {
        if (!sFileIsStandardError)
        {
            sFile?.Dispose();
        }

        sFileIsStandardError = false;
        sFile = null;
        sFilePath = null;
    }

    private static void Notify(LogLevel level, string message)
    {
        try
        {
            sAcrossScenes?.Invoke(level, message);
            Logged?.Invoke(level, message);
        }
        catch (Exception listenerFault)
        {
            WriteToFile(LogLevel.Error, "log listener failed: " + listenerFault.Message);
        }
    }

    private static void WriteToFile(LogLevel level, string message)
    {
        if (sFile == null && (sErrorStream == null || level < sErrorStreamLevel))
        {
            return;
        }

        var line = Stamp(level) + message;
        lock (sFileLock)
        {
            try
            {
                sFile?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }

            try
            {
                // When the log itself goes to standard error, a warning is not written there twice.
                if (sErrorStream != null && level >= sErrorStreamLevel && !(sFileIsStandardError && sErrorStream == Console.Error))
                {
                    sErrorStream.WriteLine(line);
                }
            }
            catch (IOException)
            {
                // Nor a closed standard error.
            }
        }
    }

    private static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Error => "[error]",
        LogLevel.Warning => "[warning]",
        _ => "[info]",
    };
}
