/*
 * Checks how LocalDateText.ParseStored treats stored text, given either a store and a key or a key
 * and the text itself. Readable text gives its time, a missing value gives the fallback, and
 * unreadable text gives the default plus a warning. The record of what was already warned about
 * lasts as long as the scene, so the tests create a scene before they read and count warnings
 * through a LogCapture.
 */
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>
/// Stored date-times that cannot be read count as the default, with one warning per key and text.
/// In the scene collection: which values were warned about is kept per scene.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StoredDateTests
{
    /// <summary>
    /// Covers blank text, words, impossible dates and times, and numbers of twenty digits, which
    /// overflow even a long. The last entry holds a null character and a Unicode line separator,
    /// which must reach the warning unchanged.
    /// </summary>
    public static TheoryData<string> BadTexts => new()
    {
        string.Empty,
        "   ",
        "garbage",
        "2026-13-45",
        "2026 / 2 / 30 0:0:0",
        "2026 / 1 / 1 25:61:61",
        "99999999999999999999 / 1 / 1 0:0:0",
        "2026 / 99999999999999999999 / 1",
        "1 / 1",
        "\0\u00e9\u2028",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void An_unreadable_value_reads_as_the_default_with_one_warning_naming_key_and_text(string text)
    {
        // Starts with an empty record of warnings. Without a new scene, a key and text already
        // reported in the same scene would stay silent here.
        TestScenes.Create();
        var store = new MemoryKeyValueStore();
        store.SetString("LastEveryDayTime", text);
        using var log = new LogCapture();

        // ToArray makes the thirty reads happen once, here. Left lazy, the query would read the
        // store again whenever it was enumerated.
        var reads = Enumerable.Range(0, 30).Select(_ => LocalDateText.ParseStored(store, "LastEveryDayTime")).ToArray();

        Assert.All(reads, time => Assert.Equal(LocalDateText.DefaultTime, time));
        var warning = Assert.Single(log.Messages, m => m.Message.Contains("LastEveryDayTime", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The quotes make even an empty or blank value visible in the message.
        Assert.Contains("\"" + text + "\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_value_is_quoted_in_part()
    {
        TestScenes.Create();
        var text = new string('x', 10000);
        using var log = new LogCapture();

        Assert.Equal(LocalDateText.DefaultTime, LocalDateText.ParseStored("ADCDTime", text));

        var warning = Assert.Single(log.Messages, m => m.Message.Contains("ADCDTime", StringComparison.Ordinal)).Message;
        // The text is cut to QuotedLength characters, and the dots stand inside the quotes. That
        // keeps the whole message under 300 characters although the value has 10000.
        Assert.Contains("\"" + new string('x', LocalDateText.QuotedLength) + "...\"", warning, StringComparison.Ordinal);
        Assert.True(warning.Length < 300, warning);
    }

    [Fact]
    public void Each_key_and_each_new_text_warns_again_and_a_new_scene_starts_over()
    {
        TestScenes.Create();
        var store = new MemoryKeyValueStore();
        using var log = new LogCapture();
        store.SetString("ADCDTime", "soon");
        store.SetString("EveryDayFirstChance", "soon");

        LocalDateText.ParseStored(store, "ADCDTime");
        LocalDateText.ParseStored(store, "EveryDayFirstChance");
        LocalDateText.ParseStored(store, "ADCDTime");
        store.SetString("ADCDTime", "later");
        LocalDateText.ParseStored(store, "ADCDTime");
        LocalDateText.ParseStored(store, "ADCDTime");
        // Five reads give three warnings: ADCDTime with "soon", EveryDayFirstChance with "soon",
        // and ADCDTime with "later". The other two repeat a pair of key and text already reported.
        Assert.Equal(3, log.Messages.Count(m => m.Level == LogLevel.Warning));

        TestScenes.Create();
        // This pair was reported in the previous scene and warns again in the new one. The capture
        // spans both scenes, so the total goes from 3 to 4.
        LocalDateText.ParseStored(store, "ADCDTime");
        Assert.Equal(4, log.Messages.Count(m => m.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_readable_or_missing_value_gives_its_time_without_a_warning()
    {
        TestScenes.Create();
        var store = new MemoryKeyValueStore();
        store.SetString("LastLoginTime", "2026 / 12 / 31 23:59:59");
        var now = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Local);
        using var log = new LogCapture();

        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 59), LocalDateText.ParseStored(store, "LastLoginTime"));
        // This key was never set, so the caller's fallback is returned. The next line passes no
        // fallback and gets DefaultTime. Neither counts as unreadable, so neither warns.
        Assert.Equal(now, LocalDateText.ParseStored(store, "ADCDTime", now));
        Assert.Equal(LocalDateText.DefaultTime, LocalDateText.ParseStored(store, "LastEveryDayTime"));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 5, 0), LocalDateText.ParseStored("LastLoginTime", "2026-03-14 09:05"));
        Assert.DoesNotContain(log.Messages, m => m.Level == LogLevel.Warning);
    }
}
