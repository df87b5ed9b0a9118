/*
 * Plays the daily gift window through days, restarts and clock changes, and checks what it pays
 * and stores. Each test starts a RewardFixture at a chosen time, presses the window's buttons and
 * reads back the gold, the stored streak level and the date of the last claim. Restarting with a
 * time span carries the stored progress to another moment. The rules covered are one payment per
 * calendar day, a level that rises on consecutive days up to 7, and a return to level 1 after a
 * gap.
 */
using System.Globalization;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>
/// Tests of one collection don't run in parallel with each other, which matters because the windows
/// are reached through shared static instances.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DailyGiftTests
{
    [Fact]
    public void Seven_days_in_a_row_pay_the_growing_gifts_the_eighth_pays_the_seventh_again_and_each_day_pays_once_across_restarts()
    {
        // Gold per day. The last entry repeats the seventh, because the level stays at 7 from then
        // on.
        var expected = new[] { 1000, 5000, 10000, 15000, 20000, 30000, 50000, 50000 };
        // Starting at 9:00 makes the restarts below land at 19:00 on the same day and, 14 hours
        // later, at 9:00 on the next.
        var f = RewardFixture.Start(giftDue: true, now: RewardFixture.Noon.Date.AddHours(9));
        for (var day = 0; day < expected.Length; day++)
        {
            var level = Math.Min(day + 1, 7);
            Assert.True(f.IsOpen(UIWindowNames.UIEveryDay), "the gift opens on day " + (day + 1));
            var gift = f.Window<UIEveryDay>(UIWindowNames.UIEveryDay)!;
            Assert.Equal("Day " + level + " Level BONUS", gift.DayNum!.ShownText);
            Assert.Equal(Tools.ChangeNumAddK(expected[day]), gift.GoldNum!.Text);
            var gold = f.Data.Gold;

            // A double tap must still pay only once, as the gold check below shows. Even and odd
            // days take turns between the two buttons, so both are covered.
            f.DoubleTap(day % 2 == 0 ? gift.GetGiftButn : gift.GetGiftButnMore);

            Assert.Equal(gold + expected[day], f.Data.Gold);
            Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));
            Assert.Equal(level, f.Store.GetInt(UIEveryDay.EveryDayGiftLevelKey));
            // The claim's date is stored along with the level; together they decide the next day's
            // gift.
            Assert.Equal(f.Clock.Now.Date, LocalDateText.Parse(f.Store.GetString(UIMain.LastEveryDayTimeKey)).Date);

            // Later the same day: the gift is not offered again.
            f.Restart(TimeSpan.FromHours(10));
            f.CloseOffline();
            Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));
            Assert.Equal(gold + expected[day], f.Data.Gold);

            f.Restart(TimeSpan.FromHours(14));
            f.CloseOffline();
        }
    }

    [Fact]
    public void The_collected_gift_flies_its_coins_to_the_menu_and_redraws_the_gold()
    {
        var f = RewardFixture.Start(giftDue: true);
        var gift = f.Window<UIEveryDay>(UIWindowNames.UIEveryDay)!;

        f.Tap(gift.GetGiftButn);

        Assert.Equal((10, 0), f.MostFlying(f.Menu.GoldOrDiamondPosition, 2f));
        // The first gift is 1000 gold, which the menu shows shortened.
        Assert.Equal("1K", f.Menu.mGoldNum!.Text);
    }

    /// <summary>
    /// Calendar dates decide, not elapsed hours. From 23:50 to 00:10 the next day is only 20
    /// minutes, yet level 3 becomes 4; ten past midnight a day later skips a date and gives 1.
    /// Claims almost 40 hours apart still count as consecutive days. Stored levels out of range end
    /// up within 1 to 7, month and year ends don't break the streak, and an unreadable date starts
    /// it again.
    /// </summary>
    [Theory]
    [InlineData("2026-03-08 23:50:00", 3, "2026-03-09 00:10:00", 4)]
    [InlineData("2026-03-08 23:50:00", 3, "2026-03-10 00:10:00", 1)]
    [InlineData("2026-03-08 08:00:00", 7, "2026-03-09 23:59:00", 7)]
    [InlineData("2026-03-08 08:00:00", 99, "2026-03-09 10:00:00", 7)]
    [InlineData("2026-03-08 08:00:00", -5, "2026-03-09 10:00:00", 1)]
    [InlineData("2026-02-28 20:00:00", 2, "2026-03-01 07:00:00", 3)]
    [InlineData("2025-12-31 20:00:00", 5, "2026-01-01 07:00:00", 6)]
    [InlineData("2019-05-05 20:00:00", 5, "2026-01-01 07:00:00", 1)]
    [InlineData("not a date", 5, "2026-03-09 10:00:00", 1)]
    public void The_streak_goes_on_only_on_the_calendar_day_after_the_last_claim(string lastClaim, int storedLevel, string now, int day)
    {
        var f = RewardFixture.Start(
            store =>
            {
                // A readable date is stored in the game's own format, while "not a date" goes in
                // as it stands to test damaged data.
                var text = DateTime.TryParse(lastClaim, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last) ? LocalDateText.Format(last) : lastClaim;
                store.SetString(UIMain.LastEveryDayTimeKey, text);
                store.SetInt(UIEveryDay.EveryDayGiftLevelKey, storedLevel);
            },
            now: DateTime.Parse(now, CultureInfo.InvariantCulture),
            giftDue: true);

        var gift = f.Window<UIEveryDay>(UIWindowNames.UIEveryDay)!;
        Assert.True(f.IsOpen(UIWindowNames.UIEveryDay));
        Assert.Equal(day, gift.Level);

        f.Tap(gift.GetGiftButn);
        // The total equals this one gift, so it also shows that nothing was paid before the press.
        Assert.Equal(CanbeGetDayGold.Instance.GetCanbeGetDayGoldNum(day), f.Data.Gold);
        Assert.Equal(day, f.Store.GetInt(UIEveryDay.EveryDayGiftLevelKey));
    }

    [Fact]
    public void A_clock_set_back_after_a_claim_offers_no_gift_until_the_day_after_the_claim()
    {
        var f = RewardFixture.Start(giftDue: true);
        f.Tap(f.Window<UIEveryDay>(UIWindowNames.UIEveryDay)!.GetGiftButn);
        Assert.Equal(1000, f.Data.Gold);

        // Three days before the claim: the stored date now lies in the future.
        f.Restart(TimeSpan.FromDays(-3));
        Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));

        // Even opened, the gift pays nothing while it is not due; the press only closes it.
        var gift = (UIEveryDay)UIWindowManager.Instance.OpenWindow(UIWindowNames.UIEveryDay, UIWindowType.Popup)!;
        f.Scene.StepFrames(1);
        f.Tap(gift.GetGiftButn);
        Assert.Equal(1000, f.Data.Gold);
        Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));

        // Back on the day of the claim, which has already been paid.
        f.Restart(TimeSpan.FromDays(3));
        f.CloseOffline();
        Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));

        // The day after the claim. The streak goes on at level 2, so the refused press changed
        // neither level nor date, and 1000 plus 5000 makes 6000.
        f.Restart(TimeSpan.FromDays(1));
        f.CloseOffline();
        gift = f.Window<UIEveryDay>(UIWindowNames.UIEveryDay)!;
        Assert.True(f.IsOpen(UIWindowNames.UIEveryDay));
        Assert.Equal(2, gift.Level);
        f.Tap(gift.GetGiftButn);
        Assert.Equal(6000, f.Data.Gold);
    }
}
