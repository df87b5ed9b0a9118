/*
 * Follows the free-diamond video from the menu button through its window to the reward and the
 * three-hour wait. Finishing a video pays the diamonds, closes the window and stores the date at
 * which the wait ends; the menu countdown and the window both follow that date, which is why it
 * outlives a restart. Two clocks are in play: f.Clock moves the date, while stepping f.Scene runs
 * frames, so a test that advances the date must also step the scene before an open window catches
 * up.
 */
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class LookAdTests
{
    [Fact]
    public void A_video_pays_five_diamonds_once_and_the_next_waits_three_hours_also_across_a_restart()
    {
        var f = RewardFixture.Start(store => store.SetInt(LocalData.DiamondKey, 40));
        f.Scene.StepSeconds(2.5f);
        Assert.True(f.Menu.DiamondBackGround!.ActiveSelf, "the menu highlights the free diamonds while the video is there");
        Assert.False(f.Menu.mFreeDiamondTime!.Owner.ActiveSelf);

        f.Tap(f.Menu.mButFreeDiamond);
        var w = f.Window<UILookAd>(UIWindowNames.UILookAd)!;
        Assert.True(f.IsOpen(UIWindowNames.UILookAd));
        Assert.Equal("40", w.DiamNum!.Text);
        Assert.True(w.mButLookAd!.ActiveSelf);
        Assert.False(w.NotLook!.Owner.ActiveSelf);

        f.Tap(w.mButLookAd);
        f.Scene.StepFrames(2);
        // The scripted host has already finished the video during the two frames above, so this is
        // a second finish event for the same video. A balance of 45 rather than 50 shows that it
        // pays once.
        SendVideoFinished(LookVideoAdWay.DiamondAward);

        Assert.Equal(45, f.Data.Diamond);
        Assert.False(f.IsOpen(UIWindowNames.UILookAd));
        // The stored date is the end of the wait, not its start: noon plus the cooldown.
        Assert.Equal(RewardFixture.Noon + UILookAd.CoolDown, LocalDateText.Parse(f.Store.GetString(UIMain.ADCDTimeKey)));
        Assert.Equal((0, 5), f.MostFlying(f.Menu.GoldOrDiamondPosition, 1.5f));
        Assert.False(f.Menu.DiamondBackGround.ActiveSelf);
        Assert.True(f.Menu.mFreeDiamondTime.Owner.ActiveSelf);
        Assert.Equal("03:00:00", f.Menu.mFreeDiamondTime.Text);
        Assert.Equal("45", f.Menu.mDiamoudNum!.Text);

        // Thirty seconds off three hours leaves 02:59:30.
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        f.Tap(f.Menu.mButFreeDiamond);
        Assert.Equal("wait 02:59:30 \r\n for accelerated Diamond collection", w.NotLook.Text);
        Assert.True(w.NotLook.Owner.ActiveSelf);
        Assert.False(w.mButLookAd.ActiveSelf);
        var videos = f.Host.Count("showRewardAd");
        // The button is hidden during the wait; a click that reaches it all the same must not ask
        // the host for another video.
        RewardFixture.ClickAgain(w.mButLookAd);
        Assert.Equal(videos, f.Host.Count("showRewardAd"));
        f.Tap(w.mButClose);
        // Open_UI and Close_UI carry whether a video could be watched at that moment. The second
        // Look_Ad comes from the click during the wait, which is reported although no video
        // starts.
        Assert.Equal(
            new[] { ("Open_UI", "True"), ("Look_Ad", "1"), ("Open_UI", "False"), ("Look_Ad", "1"), ("Close_UI", "False") },
            f.Events("Look_Ad_Diamond"));

        f.Restart(TimeSpan.FromHours(1));
        f.CloseOffline();
        f.Tap(f.Menu.mButFreeDiamond);
        // The restart builds new windows, so the window is fetched again. One hour off 02:59:30
        // leaves 01:59:30.
        w = f.Window<UILookAd>(UIWindowNames.UILookAd)!;
        Assert.Equal("wait 01:59:30 \r\n for accelerated Diamond collection", w.NotLook!.Text);
        Assert.Equal(45, f.Data.Diamond);

        // Once the three hours are over the button comes back, also while the window stays open.
        f.Clock.Advance(TimeSpan.FromMinutes(119) + TimeSpan.FromSeconds(31));
        // The wait had 1:59:30 left, so 1:59:31 passes its end by one second. The frames stepped
        // here let the open window notice.
        f.Scene.StepSeconds(1.1f);
        Assert.True(w.mButLookAd!.ActiveSelf);
        Assert.False(w.NotLook.Owner.ActiveSelf);
        Assert.True(w.CanbeLook);
    }

    [Fact]
    public void The_highlight_opens_the_free_diamonds_too()
    {
        var f = RewardFixture.Start();
        f.Scene.StepSeconds(1.5f);

        f.Tap(f.Menu.DiamondBackGround);

        Assert.True(f.IsOpen(UIWindowNames.UILookAd));
    }

    /// <summary>
    /// Each row gives the minutes left at noon and the caption. Two days and four hours both exceed
    /// 180 minutes and read 03:00:00, while 90 minutes are kept as they are.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 60, "03:00:00")]
    [InlineData(4 * 60, "03:00:00")]
    [InlineData(90, "01:30:00")]
    public void A_wait_ahead_by_more_than_three_hours_after_the_clock_was_set_back_is_cut_to_three_hours(int minutesAhead, string shown)
    {
        var f = RewardFixture.Start(store => StoredDate.Write(store, UIMain.ADCDTimeKey, RewardFixture.Noon.AddMinutes(minutesAhead)));
        f.Scene.StepSeconds(1.1f);
        Assert.Equal(shown, f.Menu.mFreeDiamondTime!.Text);

        f.Tap(f.Menu.mButFreeDiamond);
        var w = f.Window<UILookAd>(UIWindowNames.UILookAd)!;
        Assert.False(w.CanbeLook);
        Assert.Equal("wait " + shown + " \r\n for accelerated Diamond collection", w.NotLook!.Text);

        // For 240 stored minutes, 180 must be enough to free the video, so the cut applies to the
        // wait itself and not just to the caption.
        f.Clock.Advance(TimeSpan.FromMinutes(Math.Min(minutesAhead, 180)));
        f.Scene.StepSeconds(1.1f);
        Assert.True(w.CanbeLook);
    }

    [Fact]
    public void A_wait_that_does_not_parse_lets_the_video_be_watched_and_the_next_wait_is_three_hours()
    {
        var f = RewardFixture.Start(store => store.SetString(UIMain.ADCDTimeKey, "soon"));
        f.Scene.StepSeconds(2.5f);
        f.Tap(f.Menu.mButFreeDiamond);
        var w = f.Window<UILookAd>(UIWindowNames.UILookAd)!;
        Assert.True(w.CanbeLook);

        f.Tap(w.mButLookAd);
        f.Scene.StepFrames(2);

        // The balance starts at zero, so it equals one award. The host's own finish pays it here,
        // with no extra event sent.
        Assert.Equal(UILookAd.AWARD, f.Data.Diamond);
        Assert.Equal(RewardFixture.Noon + UILookAd.CoolDown, LocalDateText.Parse(f.Store.GetString(UIMain.ADCDTimeKey)));
    }

    [Fact]
    public void A_video_not_ready_or_closed_early_pays_nothing_and_the_window_stays()
    {
        var f = RewardFixture.Start();
        f.Scene.StepSeconds(2.5f);
        f.Tap(f.Menu.mButFreeDiamond);
        var w = f.Window<UILookAd>(UIWindowNames.UILookAd)!;

        // Neither of the two taps may pay, start a wait or close the window; the checks come after
        // both.
        f.Host.Ending = VideoEnding.ClosedEarly;
        f.Tap(w.mButLookAd);
        f.Scene.StepFrames(2);
        f.Tap(w.mButLookAd);
        f.Scene.StepFrames(2);

        Assert.Equal("Video not ready", f.Tip);
        Assert.Equal(0, f.Data.Diamond);
        Assert.True(f.IsOpen(UIWindowNames.UILookAd));
        Assert.True(w.CanbeLook);
    }

    [Fact]
    public void The_menu_caption_keeps_reading_Complete_while_the_free_diamonds_cool_down()
    {
        var f = RewardFixture.Start(store => StoredDate.Write(store, UIMain.ADCDTimeKey, RewardFixture.Noon.AddHours(2)));
        // After 421 seconds all four online rewards can be collected, which the check of
        // IsGetFourthReward confirms.
        f.Scene.StepSeconds(421f);
        f.Tap(f.Menu.mButVideoAds);
        var w = f.Window<UIOnLineGold>(UIWindowNames.UIOnLineGold)!;
        foreach (var b in new[] { w.BtnFirstReward!, w.BtnSecondReward!, w.BtnThirdReward!, w.BtnFourthReward! })
        {
            f.Tap(b.Owner);
        }

        f.Tap(w.mButClose);
        f.Scene.StepSeconds(3f);

        Assert.True(GameManager.Instance.IsGetFourthReward);
        Assert.Equal(UIMain.CompleteCaption, f.Menu.AdTime!.Text);
        Assert.True(f.Menu.mFreeDiamondTime!.Owner.ActiveSelf);
        // The caption still reads two full hours although the scene ran for over 420 seconds:
        // stepping frames does not move the date clock.
        Assert.Equal("02:00:00", f.Menu.mFreeDiamondTime.Text);
    }

    /// <summary>
    /// The parameters are untyped and told apart by position: the way first, then the flag for a
    /// video watched to its end.
    /// </summary>
    private static void SendVideoFinished(LookVideoAdWay way)
    {
        var list = new EventParams();
        list.Add(way);
        list.Add(true);
        EventManager.Instance.SendListening(EventEnum.VideoAdFinishEvent, list);
    }
}
