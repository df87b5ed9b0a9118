/*
 * Tests the main menu's counters, hints, countdowns and daily reset against seeded saved values
 * and a clock the test sets by hand. Start builds the flow, sets the time and steps two frames,
 * after which a test either calls the menu directly or steps the scene until the menu has caught
 * up. LocalData, BoatForm and UIMain are reached through static members, so a test changes the
 * same objects the menu reads.
 */
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UIMainTests
{
    /// <summary>
    /// A fixed mid-morning time keeps the date arithmetic repeatable; adding the few hours used by
    /// the tests stays within the same day.
    /// </summary>
    private static readonly DateTime sNow = new(2026, 12, 25, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Seeds the store while the flow is being built, then sets the clock and steps two frames so
    /// the menu is up when it returns. The caller's seeding runs after the gift date is written, so
    /// it can overwrite that entry. Without a time given, both the gift date and the clock use
    /// sNow.
    /// </summary>
    private static (FlowFixture Flow, UIMain Menu) Start(Action<IKeyValueStore>? stored = null, DateTime? now = null)
    {
        var flow = FlowFixture.Build(store =>
        {
            // The day's gift was collected earlier today, so nothing stands over the menu.
            StoredDate.Write(store, UIMain.LastEveryDayTimeKey, (now ?? sNow).Date);
            stored?.Invoke(store);
        });
        ((SettableDateTimeClock)flow.Scene.DateClock).Now = now ?? sNow;
        flow.Scene.StepFrames(2);
        return (flow, UIMain.uIMain!);
    }

    /// <summary>
    /// The fill is power divided by 30, so 12 gives 0.4; the two ends check a full and an empty
    /// bar.
    /// </summary>
    [Theory]
    [InlineData(12, "12/30", 0.4f)]
    [InlineData(30, "30/30", 1f)]
    [InlineData(0, "0/30", 0f)]
    public void The_power_bar_shows_the_power_out_of_thirty(int power, string text, float fill)
    {
        var (_, menu) = Start(store => store.SetInt(Clock.PowerKey, power));

        Assert.Equal(text, menu.PowerText!.Text);
        Assert.Equal(fill, menu.PowerJindu!.FillAmount, 3);
    }

    [Fact]
    public void Gold_is_shown_short_and_diamonds_in_full_and_both_follow_the_store()
    {
        var (flow, menu) = Start(store =>
        {
            // The short form cuts off rather than rounds: 25999 reads 25.9K, where rounding would
            // give 26.0K. Below a thousand the figure is shown whole, as the 999 further down
            // checks.
            store.SetInt(LocalData.GoldKey, 25999);
            store.SetInt(LocalData.DiamondKey, 123456);
        });
        Assert.Equal("25.9K", menu.mGoldNum!.Text);
        Assert.Equal("123456", menu.mDiamoudNum!.Text);

        LocalData.Instance.Gold = 999;
        flow.Scene.StepFrames(1);

        Assert.Equal("999", menu.mGoldNum.Text);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_next_boat_hint_shows_once_it_is_affordable(int gold, bool shown)
    {
        var (_, menu) = Start();
        // Pinning the price at 1000 puts the two cases on either side of the limit: 999 hides the
        // hint and exactly 1000 shows it.
        BoatForm.GetBoatDataById(LocalData.Instance.GetLastBoatId())!.goldPrice = 1000;
        LocalData.Instance.Gold = gold;

        menu.BoatShadow();

        Assert.Equal(shown, menu.ShadowBackGround!.ActiveSelf);
        if (shown)
        {
            Assert.Equal("0" + LocalData.Instance.GetLastBoatId(), menu.Shadow!.Sprite!.Name);
        }
    }

    /// <summary>
    /// 125 seconds is 2 minutes and 5 seconds, each padded to two digits. A negative remainder
    /// reads as zero rather than showing a minus sign.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(0, "00:00")]
    [InlineData(-4, "00:00")]
    public void The_online_caption_counts_the_stage_down_in_minutes_and_seconds(int seconds, string text)
    {
        var (_, menu) = Start();

        menu.RefreshOnlineTimeShow(seconds);

        Assert.Equal(text, menu.AdTime!.Text);
    }

    [Fact]
    public void A_stored_video_cooldown_counts_down_in_hours_minutes_and_seconds_and_then_the_highlight_shows()
    {
        // What is stored is the moment the cooldown ends, not its length, so the remaining
        // 02:05:07 comes from comparing it with the clock.
        var (flow, menu) = Start(store => store.SetString(UIMain.ADCDTimeKey, LocalDateText.Format(sNow + new TimeSpan(2, 5, 7))));
        var clock = (SettableDateTimeClock)flow.Scene.DateClock;

        flow.Scene.StepUntil(() => menu.mFreeDiamondTime!.Text.Contains("02:05:07", StringComparison.Ordinal), 45, "the cooldown under the diamond counter");
        Assert.False(menu.DiamondBackGround!.ActiveSelf);

        // The clock is moved to one second past the stored end, and the scene then steps a little
        // over a second so that the countdown gets to notice it.
        clock.Now = sNow + new TimeSpan(2, 5, 8);
        flow.Scene.StepSeconds(1.1f);
        Assert.True(menu.DiamondBackGround.ActiveSelf);
    }

    /// <summary>
    /// A last login on any earlier day gives the plays back once, however long ago it was. A login
    /// on the same day, or one dated in the future as with -3, leaves the counts at 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(40, true)]
    [InlineData(400, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void A_new_day_gives_every_reached_special_level_its_play_back(int daysSinceLogin, bool reset)
    {
        var (flow, _) = Start(store =>
        {
            // Level 22 has passed special levels 7, 14 and 21 but not 28, so 28 must stay at 0
            // even when the others are given back.
            store.SetInt(LocalData.LevelKey, 22);
            store.SetString(LocalData.LastLoginTimeKey, LocalDateText.Format(sNow.AddDays(-daysSinceLogin)));
            store.SetInt("SpecialLevelPlayCount7", 0);
            store.SetInt("SpecialLevelPlayCount14", 0);
            store.SetInt("SpecialLevelPlayCount21", 0);
            store.SetInt("SpecialLevelPlayCount28", 0);
        });

        flow.Scene.StepSeconds(0.6f);

        var data = LocalData.Instance;
        Assert.Equal(reset ? 1 : 0, data.GetSpecialLevelPlayCountById(7));
        Assert.Equal(reset ? 1 : 0, data.GetSpecialLevelPlayCountById(21));
        Assert.Equal(0, data.GetSpecialLevelPlayCountById(28));
    }

    [Fact]
    public void Quitting_writes_the_time_of_the_last_session()
    {
        var (flow, _) = Start();
        ((SettableDateTimeClock)flow.Scene.DateClock).Now = sNow.AddHours(3);

        flow.Scene.Quit();

        Assert.Equal(sNow.AddHours(3), LocalDateText.Parse(flow.Store.GetString(LocalData.LastLoginTimeKey)));
    }

    [Fact]
    public void The_start_button_opens_the_level_list_and_the_menu_comes_back_with_its_close()
    {
        var (flow, menu) = Start();
        var f = new TapHelper(flow.Scene);

        f.Tap(menu.mButStartGame);
        Assert.True(flow.IsOpen(UIWindowNames.UILevelList));
        Assert.False(flow.IsOpen(UIWindowNames.UIMain));

        f.Tap(UILevelList.uILevelList!.mButClose);
        Assert.True(flow.IsOpen(UIWindowNames.UIMain));
        Assert.False(flow.IsOpen(UIWindowNames.UILevelList));
    }
}
