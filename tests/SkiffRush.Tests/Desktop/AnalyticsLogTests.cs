/*
 * Checks that AnalyticsLog writes each event as one line of JSON with its time, name, type and
 * message, and that a file it cannot write costs one warning and no more. Events come in through
 * the rig's Call, or straight through Record. Each test works in a temporary folder of its own,
 * removed in a finally block so that a failed check leaves nothing behind, and a settable clock
 * makes the written times predictable.
 */
using System.Text.Json;
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class AnalyticsLogTests
{
    [Fact]
    public void Each_event_is_one_line_of_json_that_keeps_tabs_quotes_and_newlines()
    {
        var folder = Directory.CreateTempSubdirectory("skiffrush-analytics-");
        try
        {
            var clock = new SettableDateTimeClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
            var rig = new HostRig(analytics: AnalyticsLog.InFolder(folder.FullName, clock));
            // A raw line break in the name would split the event over several lines, so the count
            // of two lines below proves that it is escaped. The message passed with it looks like
            // broken JSON and must stay a plain string.
            var awkward = "tab\there \"quoted\" back\\slash\nnew line\r\u0001 é 漢";

            Assert.True(rig.Call("RecordCustomEvent", awkward, "Level", "{\"not\": json}"));
            clock.Advance(TimeSpan.FromSeconds(90));
            Assert.True(rig.Call("firstPlayCount", 12));

            // Nothing is flushed or disposed first, so each call must have put its line in the
            // file by the time it returns.
            var lines = File.ReadAllLines(Path.Combine(folder.FullName, AnalyticsLog.FileName));
            Assert.Equal(2, lines.Length);
            var first = JsonDocument.Parse(lines[0]).RootElement;
            Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), first.GetProperty("time").GetDateTime().ToUniversalTime());
            // The comparison above converts to UTC and would also accept a local time with an
            // offset. This check requires the text itself to be in UTC.
            Assert.EndsWith("Z", first.GetProperty("time").GetString(), StringComparison.Ordinal);
            Assert.Equal(awkward, first.GetProperty("event").GetString());
            Assert.Equal("Level", first.GetProperty("type").GetString());
            Assert.Equal("{\"not\": json}", first.GetProperty("message").GetString());

            var second = JsonDocument.Parse(lines[1]).RootElement;
            Assert.Equal("firstPlayCount", second.GetProperty("event").GetString());
            // The count is passed as the number 12 but stored as text, like any other message.
            Assert.Equal("12", second.GetProperty("message").GetString());
            // 05:06:07 plus the 90 seconds advanced gives 05:07:37, so the time is read for each
            // event and not once at the start.
            Assert.Equal("2026-03-04T05:07:37Z", second.GetProperty("time").GetString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_and_the_game_goes_on()
    {
        var folder = Directory.CreateTempSubdirectory("skiffrush-analytics-");
        try
        {
            // The analytics file's place is taken by a folder.
            Directory.CreateDirectory(Path.Combine(folder.FullName, AnalyticsLog.FileName));
            var analytics = AnalyticsLog.InFolder(folder.FullName, new SettableDateTimeClock());
            var rig = new HostRig(analytics: analytics);
            using var log = new LogCapture();

            for (var i = 0; i < 5; i++)
            {
                // The calls must still return true although nothing can be written: ten events
                // fail and the caller does not notice.
                Assert.True(rig.Call("RecordCustomEvent", "e", "t", "m"));
                Assert.True(rig.Call("firstPlayCount", i));
            }

            Assert.True(analytics.HasFailed);
            var warnings = log.Messages.Where(m => m.Level == LogLevel.Warning).ToList();
            Assert.Single(warnings);
            Assert.Contains(AnalyticsLog.FileName, warnings[0].Message, StringComparison.Ordinal);
            Assert.Empty(log.Errors);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Getting ready on a worker writes no line and says nothing (its listeners would hear it on the
    // wrong thread); the events after it are written, or the first of them reports the failure.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Preparing_writes_nothing_and_leaves_any_failure_for_the_first_event_to_report(bool writable)
    {
        var folder = Directory.CreateTempSubdirectory("skiffrush-analytics-");
        try
        {
            var path = Path.Combine(folder.FullName, AnalyticsLog.FileName);
            if (!writable)
            {
                // A folder with the file's name makes writing fail.
                Directory.CreateDirectory(path);
            }

            using var analytics = AnalyticsLog.InFolder(folder.FullName, new SettableDateTimeClock());
            // Opened before Prepare, so that anything said while preparing would be caught. Both
            // this and the log are disposed on leaving the try block, before the folder is
            // deleted.
            using var log = new LogCapture();
            analytics.Prepare();
            Assert.Empty(log.Messages);
            Assert.False(analytics.HasFailed);

            analytics.Record("Game_Win", "Normal_level", "4");
            // The second event shows that lines are appended in order, or, when writing fails,
            // that the warning is not repeated.
            analytics.Record("Game_Win", "Normal_level", "5");

            Assert.Equal(!writable, analytics.HasFailed);
            if (writable)
            {
                var lines = File.ReadAllLines(path);
                Assert.Equal(new[] { "4", "5" }, lines.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("message").GetString()));
                Assert.Empty(log.Messages);
            }
            else
            {
                Assert.Single(log.Messages, m => m.Level == LogLevel.Warning);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
