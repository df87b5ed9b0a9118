/*
 * Stores text that is no date under the failure screen's first-chance key, loses a match and shows
 * the screen again a hundred times. The bad text may cost one warning in all, must stay in the
 * store as it was, and must read as the default time.
 */
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class FailScreenStoredDateTests
{
    // The failure screen reads the key each time it shows: a damaged value must cost one warning, not one per showing.
    [Fact]
    public void An_unreadable_first_chance_date_counts_as_long_ago_and_is_warned_about_once()
    {
        var f = ResultFixture.Playing(13, stored: store => store.SetString(UIFail.EveryDayFirstChanceKey, "31st of Smarch"));
        using var log = new LogCapture();
        f.Run.mReviveCount = 2;

        f.Die();
        var fail = f.Window<UIFail>(UIWindowNames.UIFail)!;
        var offers = 0;
        // Switching the owner off and on shows the screen again, and the offer may differ each
        // time. The range of 35 to 65 accepts roughly an even split instead of one exact count.
        for (var i = 0; i < 100; i++)
        {
            fail.Owner.SetActive(false);
            fail.Owner.SetActive(true);
            offers += fail.OffersBetterBoat ? 1 : 0;
        }

        var warning = Assert.Single(log.Messages, m => m.Message.Contains(UIFail.EveryDayFirstChanceKey, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"31st of Smarch\"", warning.Message, StringComparison.Ordinal);
        Assert.InRange(offers, 35, 65);
        Assert.Equal("31st of Smarch", f.Flow.Store.GetString(UIFail.EveryDayFirstChanceKey));
        Assert.Equal(LocalDateText.DefaultTime, LocalDateText.ParseStored(f.Scene.Store, UIFail.EveryDayFirstChanceKey));
    }
}
