/*
 * Checks what the game pays for time spent away: gold offered in a window, and power points added
 * straight to the clock. A test seeds the last-login time and the power before RewardFixture
 * starts the game at Noon, steps frames, then taps buttons and reads balances, open windows and
 * reported events. Restart and Kill begin another run on the same stored data, which shows whether
 * one absence is paid a second time.
 */
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>
/// The tests drive static instances such as Clock.clock and UIWindowManager.Instance. xUnit runs
/// the classes of one collection one after another, so no two of them use those instances at once.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class OfflineRewardTests
{
    private const long Hour = 3600;

    /// <summary>
    /// Gold is half the seconds, rounded down and capped at 23200: 21598 s pays 10799, and 30
    /// hours, 54000 by rate, pays the cap. Power gains one per 360 s up to 30, so an hour turns 5
    /// into 15 and 25 into 30. The caption cuts digits instead of rounding, 10799 reading 10.7K.
    /// The video appears at exactly six hours, and a login time in the future pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1L, 12, 0, "", 12, false)]
    [InlineData(Hour, 5, 1800, "1.8K", 15, false)]
    [InlineData(Hour, 25, 1800, "1.8K", 30, false)]
    [InlineData((6 * Hour) - 2, 0, 10799, "10.7K", 30, false)]
    [InlineData(6 * Hour, 0, 10800, "10.8K", 30, true)]
    [InlineData(30 * Hour, 0, 23200, "23.2K", 30, true)]
    [InlineData(20L * 365 * 24 * Hour, 3, 23200, "23.2K", 30, true)]
    [InlineData(-Hour, 20, 0, "", 20, false)]
    public void The_time_away_pays_half_a_gold_a_second_up_to_the_cap_and_a_power_point_per_360_s_once(
        long secondsAway, int power, int gold, string shown, int powerAfter, bool video)
    {
        var f = RewardFixture.Start(store =>
        {
            StoredDate.Write(store, LocalData.LastLoginTimeKey, RewardFixture.Noon.AddSeconds(-secondsAway));
            store.SetInt(Clock.PowerKey, power);
        });
        f.Scene.StepFrames(2);

        Assert.Equal(gold > 0, f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(powerAfter, Clock.clock!.Power);
        Assert.Equal(powerAfter + "/30", f.Menu.PowerText!.Text);
        if (gold == 0)
        {
            Assert.Empty(f.Events("Offline_Reward"));
            return;
        }

        var w = f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!;
        Assert.Equal(gold, w.Gold);
        Assert.Equal(shown, w.GoldNamber!.Text);
        Assert.Equal(video, w.LookAD!.ActiveSelf);
        Assert.Equal(video, w.GetGold!.ActiveSelf);
        Assert.Equal(!video, w.mButGetGoldInlessGold!.ActiveSelf);

        // Which collect button is shown depends on whether the video is offered. The second click
        // must find the reward paid, or the balance would read twice the gold.
        var collect = video ? w.GetGold : w.mButGetGoldInlessGold;
        f.Tap(collect);
        RewardFixture.ClickAgain(collect);
        Assert.Equal(gold, f.Data.Gold);
        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(new[] { ("Open_UI", "1"), ("Get_Reward", "1") }, f.Events("Offline_Reward"));
        Assert.Equal((10, 0), f.MostFlying(f.Menu.GoldOrDiamondPosition, 2f));

        f.Restart(TimeSpan.FromSeconds(1));
        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(gold, f.Data.Gold);
        Assert.Equal(powerAfter, Clock.clock!.Power);
    }

    [Fact]
    public void The_video_triples_the_gold_after_six_hours_and_pays_once()
    {
        var f = AwayFor(6 * Hour);
        var w = f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!;

        f.Tap(w.LookAD);
        f.Scene.StepFrames(2);

        // Six hours are 21600 s, worth 10800 gold, and the video pays three times that.
        Assert.Equal(32400, f.Data.Gold);
        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(new[] { ("Open_UI", "1"), (" Look_Ad", "1") }, f.Events("Offline_Reward"));
        Assert.Equal((10, 0), f.MostFlying(f.Menu.GoldOrDiamondPosition, 2f));

        // A late second answer for the same reason finds the reward paid.
        SendVideoFinished(LookVideoAdWay.CoinsOffLine);
        Assert.Equal(32400, f.Data.Gold);
    }

    [Fact]
    public void A_video_closed_early_or_not_ready_pays_nothing_and_the_gold_can_still_be_collected()
    {
        var f = AwayFor(8 * Hour);
        var w = f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!;
        // Neither failed video may use the reward up: the window has to stay open, and the full
        // 28800 / 2 = 14400 must still be collectable at the end.
        f.Host.Ending = VideoEnding.ClosedEarly;
        f.Tap(w.LookAD);
        f.Scene.StepFrames(2);
        Assert.True(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(0, f.Data.Gold);

        f.Host.RewardLoaded = false;
        f.Tap(w.LookAD);
        f.Scene.StepFrames(2);
        Assert.Equal("Video not ready", f.Tip);
        Assert.True(f.IsOpen(UIWindowNames.UIOffLineGold));

        f.Tap(w.GetGold);
        Assert.Equal(14400, f.Data.Gold);
    }

    [Fact]
    public void Closing_gives_the_gold_up_and_the_next_start_counts_from_the_close()
    {
        var f = AwayFor(2 * Hour);
        var w = f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!;
        // This half minute tells the two possible starting points apart: counted from the close,
        // the later 100 s pay 50, while counted from the opening they would pay at least 65.
        f.Clock.Advance(TimeSpan.FromSeconds(30));

        f.Tap(w.mButClose);
        RewardFixture.ClickAgain(w.mButClose);

        Assert.Equal(0, f.Data.Gold);
        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(new[] { ("Open_UI", "1"), ("Close_UI", "1") }, f.Events("Offline_Reward"));
        Assert.Equal(f.Clock.Now, LocalDateText.Parse(f.Store.GetString(LocalData.LastLoginTimeKey)));

        f.Kill(TimeSpan.FromSeconds(100));
        Assert.Equal(50, f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!.Gold);
    }

    [Fact]
    public void A_game_killed_with_the_window_open_pays_the_same_absence_no_second_time()
    {
        var f = AwayFor(Hour, power: 0);
        Assert.Equal(10, Clock.clock!.Power);

        // The new login time is stored before the player collects, so a kill here forfeits the
        // gold and the next start sees one second of absence. The ten power points from 3600 / 360
        // were already added and are kept.
        f.Kill(TimeSpan.FromSeconds(1));

        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(10, Clock.clock!.Power);
        Assert.Equal(0, f.Data.Gold);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("2026 / 13 / 40 99:0:0")]
    [InlineData("")]
    public void A_stored_time_that_does_not_parse_pays_the_cap_once(string stored)
    {
        var f = RewardFixture.Start(store => store.SetString(LocalData.LastLoginTimeKey, stored));
        var w = f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!;
        Assert.Equal(UIOffLineGold.MaxGold, w.Gold);

        f.Tap(w.GetGold);
        // A readable time has replaced the bad one by now, so this start finds one second of
        // absence and not another cap.
        f.Restart(TimeSpan.FromSeconds(1));

        Assert.Equal(UIOffLineGold.MaxGold, f.Data.Gold);
        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
    }

    [Fact]
    public void On_a_new_day_the_earnings_stand_over_the_daily_gift_and_both_can_be_collected()
    {
        var f = RewardFixture.Start(store => StoredDate.Write(store, LocalData.LastLoginTimeKey, RewardFixture.Noon.AddHours(-1)), giftDue: true);
        f.Scene.StepFrames(2);
        Assert.True(f.IsOpen(UIWindowNames.UIEveryDay));
        Assert.True(f.IsOpen(UIWindowNames.UIOffLineGold));

        f.Tap(f.Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!.mButGetGoldInlessGold);
        f.Tap(f.Window<UIEveryDay>(UIWindowNames.UIEveryDay)!.GetGiftButn);

        Assert.Equal(1800 + 1000, f.Data.Gold);
        Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));
        Assert.True(f.IsOpen(UIWindowNames.UIMain));
    }

    [Fact]
    public void Opened_with_nothing_to_pay_the_window_closes_itself_and_leaves_the_power()
    {
        var f = RewardFixture.Start(store => store.SetInt(Clock.PowerKey, 7));
        f.Clock.Advance(TimeSpan.FromSeconds(1));

        // Opening the window directly skips the start-up decision, so the window itself has to
        // notice that there is nothing to pay.
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIOffLineGold, UIWindowType.Popup);
        f.Scene.StepFrames(2);

        Assert.False(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.Equal(7, Clock.clock!.Power);
        Assert.Equal(0, f.Data.Gold);
    }

    /// <summary>
    /// Returns with the window open and the first video loaded; the 2.5 s step gives the host time
    /// for that. Power defaults to the full 30, so only gold changes unless a test asks otherwise.
    /// An absence under two seconds fails here, because it earns no gold and opens no window.
    /// </summary>
    private static RewardFixture AwayFor(long seconds, int power = 30)
    {
        var f = RewardFixture.Start(store =>
        {
            StoredDate.Write(store, LocalData.LastLoginTimeKey, RewardFixture.Noon.AddSeconds(-seconds));
            store.SetInt(Clock.PowerKey, power);
        });
        f.Scene.StepSeconds(2.5f);
        Assert.True(f.IsOpen(UIWindowNames.UIOffLineGold));
        Assert.True(f.Host.RewardLoaded, "the first video has loaded");
        return f;
    }

    private static void SendVideoFinished(LookVideoAdWay way)
    {
        var list = new EventParams();
        list.Add(way);
        list.Add(true);
        EventManager.Instance.SendListening(EventEnum.VideoAdFinishEvent, list);
    }
}
