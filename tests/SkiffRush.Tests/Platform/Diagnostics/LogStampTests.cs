/*
 * Checks the stamp that the log puts before a message, using settable clocks so that the expected
 * text is exact. One test writes to a file and a mirror and compares whole lines; the other asks
 * for a stamp directly and compares it with what a listener hears. The log's settings are static,
 * so Dispose has to undo them after each test.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Diagnostics;

/// <summary>Every line of the log file and of standard error says when (host or scene clock, frame, game time) and how grave.</summary>
[Collection(SceneCollection.Name)]
public sealed class LogStampTests : IDisposable
{
    private readonly string mFile = Path.Combine(Path.GetTempPath(), "skiffrush-stamp-" + Guid.NewGuid().ToString("N") + ".log");
    private readonly StringWriter mError = new();

    /// <summary>
    /// Runs after both tests, though only one attaches a file: detaching again must do no harm, and
    /// File.Delete accepts a file that does not exist. The file is detached before it is deleted.
    /// </summary>
    public void Dispose()
    {
        Log.DetachFile();
        Log.MirrorTo(null);
        Log.UseHostClock(null);
        File.Delete(mFile);
    }

    [Fact]
    public void Lines_carry_the_scene_date_its_frame_and_game_time_and_the_level()
    {
        var scene = new Scene(new SceneOptions { Clock = new ManualClock(0.5), DateClock = new SettableDateTimeClock(new DateTime(2026, 5, 6, 7, 8, 9, 250)) });
        scene.StepFrames(3);
        Log.AttachFile(mFile);
        // The mirror has its own lowest level, so "calm" reaches the file but not the writer.
        Log.MirrorTo(mError, LogLevel.Warning);

        Log.Info("calm");
        Log.Warning("odd");
        Log.Error("broken");
        Log.DetachFile();

        // The game time is taken from the scene, so this checks how it is written, not how it was
        // reached. The invariant culture keeps the decimal point on every machine.
        var stamp = "2026-05-06 07:08:09.250 f3 " + scene.Time.GameTimePrecise.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "s ";
        Assert.Equal(new[] { stamp + "[info] calm", stamp + "[warning] odd", stamp + "[error] broken" }, File.ReadAllLines(mFile));
        Assert.Equal(stamp + "[warning] odd" + Environment.NewLine + stamp + "[error] broken" + Environment.NewLine, mError.ToString());
    }

    [Fact]
    public void The_host_clock_wins_over_the_scene_and_listeners_hear_the_bare_message()
    {
        // The scene is not kept because making it is enough for the log to consult it. It has run
        // no frames, hence f0 and 0.00s below, while its date in 2000 must not appear.
        _ = new Scene(new SceneOptions { DateClock = new SettableDateTimeClock(new DateTime(2000, 1, 1)) });
        Log.UseHostClock(new SettableDateTimeClock(new DateTime(2026, 12, 25, 16, 0, 0, 5)));
        using var capture = new LogCapture();

        Assert.StartsWith("2026-12-25 16:00:00.005 f0 0.00s [error] ", Log.Stamp(LogLevel.Error), StringComparison.Ordinal);
        Log.Info("plain");
        Assert.Equal("plain", Assert.Single(capture.Messages).Message);
    }
}
