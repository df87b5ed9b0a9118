/*
 * Checks the four timed rewards of one online session, due at 60, 180, 300 and 420 seconds. Tests
 * let game time run, open the reward window from the menu's button, and claim stages by pointer
 * taps or by calling handlers directly. GameManager holds countdowns and collected flags, while
 * the window's rows and the menu's caption show the same progress, so the checks move between the
 * three. A restart begins the stages again but keeps the balances.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class OnlineRewardTests
{
    /// <summary>
    /// Each row gives the stage, the second it falls due, its gold and diamonds, the reported
    /// message, and whether closing afterwards shows an interstitial; only the first stage closes
    /// without one.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 1000, 0, "FirstReward", false)]
    [InlineData(1, 180, 2000, 0, "SecondReward", true)]
    [InlineData(2, 300, 6000, 0, "ThirdReward", true)]
    [InlineData(3, 420, 0, 10, "FourthReward", true)]
    public void A_stage_is_ready_at_its_second_pays_once_however_it_is_pressed_and_the_later_ones_close_through_an_interstitial(
        int stage, int seconds, int gold, int diamonds, string message, bool interstitial)
    {
        var f = RewardFixture.Start(store => store.SetInt(LocalData.GoldKey, 100));
        f.Tap(f.Menu.mButVideoAds);
        var window = f.Window<UIOnLineGold>(UIWindowNames.UIOnLineGold)!;
        Assert.True(f.IsOpen(UIWindowNames.UIOnLineGold));
        var (text, button, countDown, complete) = Stage(window, stage);

        // The limit is two seconds past the due time at 30 frames a second, 62 * 30 = 1860 frames
        // for the first stage, so a stage that never becomes ready fails the test instead of
        // hanging it.
        f.Scene.StepUntil(() => button.Owner.ActiveSelf, (seconds + 2) * 30, "stage " + (stage + 1) + " to be ready");
        Assert.InRange(f.Scene.Time.GameTime, seconds - 0.1f, seconds + 0.2f);
        Assert.Equal("00:01", text.Text);
        Assert.False(countDown.ActiveSelf);
        var (gold0, diamonds0) = (f.Data.Gold, f.Data.Diamond);

        // The double tap tries the pointer path, and Click presses the button without the pointer,
        // which has nothing to hit once the button is hidden. All the presses together must pay
        // once.
        f.DoubleTap(button.Owner);
        button.Click();

        Assert.Equal(gold0 + gold, f.Data.Gold);
        Assert.Equal(diamonds0 + diamonds, f.Data.Diamond);

        // Kept before the first coin has left.
        Assert.Equal((gold0 + gold, diamonds0 + diamonds), (f.Store.GetInt(LocalData.GoldKey), f.Store.GetInt(LocalData.DiamondKey)));
        Assert.Equal(new[] { ("GetReward", message) }, f.Events("Online_Reward"));
        Assert.False(button.Owner.ActiveSelf);
        Assert.True(complete.ActiveSelf);
        var (coins, gems) = f.MostFlying(window.GoldOrDiamondPosition, 2f);
        Assert.Equal((gold > 0 ? 10 : 0, diamonds > 0 ? 5 : 0), (coins, gems));
        Assert.Equal((0, 0), (RewardFixture.Flying(window.GoldOrDiamondPosition, UIMain.FlyGoldName), RewardFixture.Flying(window.GoldOrDiamondPosition, UIMain.FlyDiamondName)));

        f.DoubleTap(window.mButClose);
        Assert.Equal(interstitial ? 1 : 0, f.Host.Count("showInterstitialAd"));
        Assert.False(f.IsOpen(UIWindowNames.UIOnLineGold));
        Assert.Equal(Tools.ChangeNumAddK(f.Data.Gold), f.Menu.mGoldNum!.Text);
        Assert.Equal(f.Data.Diamond.ToString(), f.Menu.mDiamoudNum!.Text);
    }

    [Fact]
    public void Opened_at_100_s_the_first_stage_is_ready_and_the_others_count_down_each_second()
    {
        var f = RewardFixture.Start();
        f.Scene.StepSeconds(100f);
        Assert.Equal("00:00", f.Menu.AdTime!.Text);

        f.Tap(f.Menu.mButVideoAds);
        var w = f.Window<UIOnLineGold>(UIWindowNames.UIOnLineGold)!;

        Assert.True(w.BtnFirstReward!.Owner.ActiveSelf);
        Assert.False(w.ObjFirstCountDown!.ActiveSelf);
        // At 100 s, the due times 180, 300 and 420 leave 80, 200 and 320 seconds.
        Assert.Equal(new[] { "01:20", "03:20", "05:20" }, new[] { w.TxtSecondTime!.Text, w.TxtThirdTime!.Text, w.TxtFourthTime!.Text });
        Assert.All(new[] { w.BtnSecondReward!, w.BtnThirdReward!, w.BtnFourthReward! }, b => Assert.False(b.Owner.ActiveSelf));
        Assert.All(new[] { w.ObjCompleteFirst!, w.ObjCompleteSecond!, w.ObjCompleteThird!, w.ObjCompleteFourth! }, m => Assert.False(m.ActiveSelf));

        f.Scene.StepSeconds(1f);
        Assert.Equal(new[] { "01:19", "03:19", "05:19" }, new[] { w.TxtSecondTime.Text, w.TxtThirdTime.Text, w.TxtFourthTime.Text });

        // Not ready yet: pressing it through its handler pays nothing.
        var gold = f.Data.Gold;
        w.OnClickSecondReward();
        Assert.Equal(gold, f.Data.Gold);
        Assert.False(GameManager.Instance.IsGetSecondReward);

        // The menu's caption follows the first stage not collected.
        f.Tap(w.BtnFirstReward!.Owner);
        f.Tap(w.mButClose);
        // The expected caption is built from the live countdown instead of a literal, so it does
        // not depend on how long the taps took; 79 s left would read 01:19.
        var left = GameManager.Instance.SecondCountDown;
        Assert.Equal($"{left / 60:D2}:{left % 60:D2}", f.Menu.AdTime.Text);
    }

    [Fact]
    public void Collected_in_any_order_the_stages_stay_collected_the_menu_reads_Complete_and_the_next_run_starts_them_afresh()
    {
        var f = RewardFixture.Start(store => store.SetInt(LocalData.DiamondKey, 3));
        // One second past the last due time, so all four stages are ready together and can be
        // claimed out of order.
        f.Scene.StepSeconds(421f);
        var online = f.Menu.mButVideoAds!.Transform;
        Assert.True(Tweens.IsTweening(online), "the online button wobbles while a stage is ready");
        f.Tap(f.Menu.mButVideoAds);
        var w = f.Window<UIOnLineGold>(UIWindowNames.UIOnLineGold)!;
        Assert.All(new[] { w.BtnFirstReward!, w.BtnSecondReward!, w.BtnThirdReward!, w.BtnFourthReward! }, b => Assert.True(b.Owner.ActiveSelf));

        f.Tap(w.BtnFourthReward!.Owner);
        Assert.Equal(13, f.Data.Diamond);
        Assert.False(Tweens.IsTweening(online), "a claim stops the wobble");
        // Stopping the tween alone could leave the button tilted, so the rotation has to be back
        // at rest too.
        Assert.Equal(Quaternion.Identity, online.LocalRotation);
        f.Tap(w.BtnFirstReward!.Owner);
        Assert.Equal(1000, f.Data.Gold);
        f.Tap(w.mButClose);
        f.Scene.StepFrames(2);
        Assert.False(f.IsOpen(UIWindowNames.UIOnLineGold));
        Assert.True(Tweens.IsTweening(online), "stages still ready: the menu wobbles again");

        // The variable w still refers to the window from the first opening, so the checks below
        // show that reopening it keeps the claimed rows marked.
        f.Tap(f.Menu.mButVideoAds);
        Assert.True(w.ObjCompleteFirst!.ActiveSelf);
        Assert.True(w.ObjCompleteFourth!.ActiveSelf);
        Assert.False(w.BtnFirstReward!.Owner.ActiveSelf);
        Assert.False(w.BtnFourthReward!.Owner.ActiveSelf);
        f.Tap(w.BtnThirdReward!.Owner);
        Assert.NotEqual(UIMain.CompleteCaption, f.Menu.AdTime!.Text);
        f.Tap(w.BtnSecondReward!.Owner);
        Assert.Equal(UIMain.CompleteCaption, f.Menu.AdTime.Text);
        // This is 1000 + 6000 + 2000; the fourth stage paid only diamonds.
        Assert.Equal(9000, f.Data.Gold);
        Assert.Equal(new[] { "FourthReward", "FirstReward", "ThirdReward", "SecondReward" }, f.Events("Online_Reward").Select(e => e.Message));

        f.Tap(w.mButClose);
        f.Scene.StepFrames(2);
        Assert.False(Tweens.IsTweening(online));
        // Five more seconds give the running countdown a chance to overwrite the caption, which
        // must not happen.
        f.Scene.StepSeconds(5f);
        Assert.Equal(UIMain.CompleteCaption, f.Menu.AdTime.Text);

        f.Restart(TimeSpan.FromMinutes(1));
        // The minute away earns 60 / 2 = 30 offline gold, whose window has to be closed before the
        // menu is used. The balance staying at 9000 below shows that closing collected nothing.
        f.CloseOffline();
        Assert.Equal("01:00", f.Menu.AdTime!.Text);
        f.Tap(f.Menu.mButVideoAds);
        w = f.Window<UIOnLineGold>(UIWindowNames.UIOnLineGold)!;
        Assert.False(w.ObjCompleteFirst!.ActiveSelf);
        Assert.Equal("01:00", w.TxtFirstTime!.Text);
        Assert.Equal(9000, f.Data.Gold);
    }

    [Fact]
    public void A_second_press_on_close_while_the_interstitial_shows_asks_for_no_second_one()
    {
        var f = RewardFixture.Start();
        // Holding the interstitial open keeps the window between the press on close and the ad's
        // end, the only time a second press could ask for another ad.
        f.Host.CloseInterstitialAtOnce = false;
        f.Scene.StepSeconds(181f);
        f.Tap(f.Menu.mButVideoAds);
        var w = f.Window<UIOnLineGold>(UIWindowNames.UIOnLineGold)!;
        f.Tap(w.BtnSecondReward!.Owner);

        w.OnCloseCallBack(w.mButClose!);
        w.OnCloseCallBack(w.mButClose!);
        Assert.Equal(1, f.Host.Count("showInterstitialAd"));
        Assert.True(f.IsOpen(UIWindowNames.UIOnLineGold));

        f.Host.Send("InterstitialClose");
        f.Scene.StepFrames(2);
        Assert.False(f.IsOpen(UIWindowNames.UIOnLineGold));
    }

    /// <summary>
    /// Picks the label, button, countdown and completed mark of one row by zero-based index. Any
    /// index other than 0 to 2 falls into the fourth row, so callers must stay within 0 to 3.
    /// </summary>
    private static (TextLabel Text, Button Button, SceneObject CountDown, SceneObject Complete) Stage(UIOnLineGold w, int stage) => stage switch
    {
        0 => (w.TxtFirstTime!, w.BtnFirstReward!, w.ObjFirstCountDown!, w.ObjCompleteFirst!),
        1 => (w.TxtSecondTime!, w.BtnSecondReward!, w.ObjSecondCountDown!, w.ObjCompleteSecond!),
        2 => (w.TxtThirdTime!, w.BtnThirdReward!, w.ObjThirdCountDown!, w.ObjCompleteThird!),
        _ => (w.TxtFourthTime!, w.BtnFourthReward!, w.ObjFourthCountDown!, w.ObjCompleteFourth!),
    };
}
