using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Ads;

/// <summary>
/// The analytics the game sends to its host, kept as one JSON object per line in
/// <see cref="FileName"/>: {"time": UTC time, "event": name, "type": type, "message": message}.
/// A file that cannot be written is reported once; the game goes on without its analytics.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions sJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IDateTimeClock mClock;
    private readonly ArrayBufferWriter<byte> mLine = new(256);
    private bool mWarned;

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

    public void Record(string name, string type, string message)
    {
        mLine.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(mLine, sJson))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(mClock.Now.ToUniversalTime(), DateTimeKind.Utc));
            json.WriteString("event", name);
            json.WriteString("type", type);
            json.WriteString("message", message);
            json.WriteEndObject();
        }

        mLine.Write("\n"u8);
        try
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(mLine.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!mWarned)
            {
                mWarned = true;
                Log.Warning("cannot write the analytics file " + Path + " (" + e.Message + "); analytics are not kept");
            }
        }
    }
}
