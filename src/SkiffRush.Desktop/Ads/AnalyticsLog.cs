using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Ads;

/// <summary>
/// The analytics the game sends to its host, kept as one JSON object per line in
/// <see cref="FileName"/>: {"time": UTC time, "event": name, "type": type, "message": message}.
/// A file that cannot be written is reported once; the game goes on without its analytics.
/// The file stays open and each line goes straight to it; <see cref="Prepare"/> (on any thread)
/// does the first line's one-time work beforehand, so that recording an event in a frame is a
/// write and nothing more.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions sJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IDateTimeClock mClock;
    private readonly ArrayBufferWriter<byte> mLine = new(256);
    private readonly object mLock = new();
    private Utf8JsonWriter? mJson;
    private FileStream? mFile;
    private bool mWarned;
    private bool mClosed;

    /// <param name="path">The file the lines are appended to.</param>
    /// <param name="clock">The date-time clock the lines are stamped from (converted to UTC).</param>
    public AnalyticsLog(string path, IDateTimeClock clock)
    {
        Path = path;
        mClock = clock;
    }

    public string Path { get; }

    /// <summary>Whether writing has failed at least once (and was reported).</summary>
    public bool HasFailed => mWarned;

    /// <summary>The analytics file in the game's data folder.</summary>
    public static AnalyticsLog InFolder(string dataFolder, IDateTimeClock clock) =>
        new(System.IO.Path.Combine(dataFolder, FileName), clock);

    /// <summary>Opens the file and makes a line without keeping it: the encoder, the time conversion and the writer are ready for the first event.</summary>
    public void Prepare()
    {
        lock (mLock)
        {
            Format("Prepare_Event", "Prepared_Type", "A message of some length");
            mLine.Write("\n"u8);

            // The line goes to a scratch file beside the log that is gone once closed: the first
            // write to a file takes the runtime a while, which an event in a frame should not.
            try
            {
                using var scratch = new FileStream(Path + ".ready", FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0, FileOptions.DeleteOnClose);
                scratch.Write(mLine.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Nothing is lost: the first event only takes longer.
            }

            mLine.ResetWrittenCount();

            // A file that cannot be opened is left for the first event to report, on the game's thread.
            Open(report: false);
        }
    }

    public void Record(string name, string type, string message)
    {
        lock (mLock)
        {
            Format(name, type, message);
            mLine.Write("\n"u8);
            var file = Open(report: true);
            if (file == null)
            {
                return;
            }

            try
            {
                file.Write(mLine.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Warn(e);
                file.Dispose();
                mFile = null;
            }
        }
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mClosed = true;
            mFile?.Dispose();
            mFile = null;
            mJson?.Dispose();
            mJson = null;
        }
    }

    private void Format(string name, string type, string message)
    {
        mLine.ResetWrittenCount();
        var json = mJson ??= new Utf8JsonWriter(mLine, sJson);
        json.Reset(mLine);
        json.WriteStartObject();
        json.WriteString("time", DateTime.SpecifyKind(mClock.Now.ToUniversalTime(), DateTimeKind.Utc));
        json.WriteString("event", name);
        json.WriteString("type", type);
        json.WriteString("message", message);
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>The open file, opened now if need be; none when it cannot be (said once when <paramref name="report"/>) or the log is closed.</summary>
    private FileStream? Open(bool report)
    {
        if (mFile != null || mClosed)
        {
            return mFile;
        }

        try
        {
            // No buffer of its own: each line is in the file as soon as it is written.
            mFile = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (report)
            {
                Warn(e);
            }
        }

        return mFile;
    }

    private void Warn(Exception e)
    {
        if (!mWarned)
        {
            mWarned = true;
            Log.Warning("cannot write the analytics file " + Path + " (" + e.Message + "); analytics are not kept");
        }
    }
}
