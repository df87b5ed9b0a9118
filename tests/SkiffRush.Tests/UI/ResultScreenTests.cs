/*
 * Checks the screens that end a match: revive, failure and win. Each test gets a running match
 * from ResultFixture.Playing, may adjust the run's gold, tasks or revive count, and ends it with
 * Die or GameWin, stepping frames so that the window can open. Results are read from the window's
 * controls, the balances in LocalData.Instance and the events recorded by the scripted host. A
 * window stays registered after its first opening, so a reference taken at one death remains
 * usable at the next.
 */
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class ResultScreenTests
{
    /// <summary>
    /// A level with the normal revive and doubling offers. Levels 7 and 14 in the tests below are
    /// of the special kind: 7 offers no revive, and 14 has a five-fold video reward.
    /// </summary>
    private const int OrdinaryLevel = 13;

    [Fact]
    public void The_first_death_offers_both_revives_the_second_only_diamonds_in_the_middle_and_the_third_none()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);

        f.Die();
        var revive = f.Window<UIRevive>(UIWindowNames.UIRevive)!;
        Assert.True(f.IsOpen(UIWindowNames.UIRevive));
        Assert.True(revive.mButLookAdRevive!.ActiveSelf);
        Assert.True(revive.mButDiamoudRevive!.ActiveSelf);
        Assert.Equal(ConstantForm.firsReviveConsumeDiamond.ToString(), revive.mDiamoudCount!.Text);
        // The second death must move the diamond button to the middle horizontally only, so its
        // off-centre place at the first death is kept for comparison.
        var sidePosition = revive.mButDiamoudRevive.Transform.LocalPosition;
        Assert.NotEqual(0f, sidePosition.X);
        LocalData.Instance.Diamond = 1000;
        f.Tap(revive.mButDiamoudRevive);
        Assert.Equal(GameState.InGame, f.Game.mGameState);
        Assert.True(f.IsOpen(UIWindowNames.UIMatch));

        f.Die();
        Assert.False(revive.mButLookAdRevive.ActiveSelf);
        Assert.Equal(0f, revive.mButDiamoudRevive.Transform.LocalPosition.X);
        Assert.Equal(sidePosition.Y, revive.mButDiamoudRevive.Transform.LocalPosition.Y);
        Assert.Equal(ConstantForm.secondReviveConsumeDiamond.ToString(), revive.mDiamoudCount.Text);
        f.Tap(revive.mButDiamoudRevive);
        Assert.Equal(1000 - ConstantForm.firsReviveConsumeDiamond - ConstantForm.secondReviveConsumeDiamond, LocalData.Instance.Diamond);

        f.Die();
        Assert.True(f.IsOpen(UIWindowNames.UIFail));
        Assert.Equal(
            new[] { "Open_UI", "First_Revive", "Use_Diamond_Revive", "Open_UI", "Second_Revive", "Use_Diamond_Revive" },
            f.Events("Game_Revive").Select(e => e[1]));
    }

    // The level's loading step copies the windows that end a match; each copy stays out of the scene
    // (nothing in it runs: no registration, no draw) until its window first opens, and is used then.
    [Fact]
    public void The_result_windows_are_copied_when_the_level_loads_and_come_to_life_only_when_they_open()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        var results = new[] { UIWindowNames.UIWin, UIWindowNames.UIRevive, UIWindowNames.UIFail };
        foreach (var id in results)
        {
            Assert.True(UIRoot.Instance.HasPreparedCopy(id), id + " was not copied");
            Assert.Null(f.Window<UIWindow>(id));
        }

        Assert.Null(f.Scene.FindComponent<UIRevive>(includeInactive: true));
        Assert.Null(f.Scene.FindComponent<UIFail>(includeInactive: true));

        f.Die();
        Assert.True(f.IsOpen(UIWindowNames.UIRevive));
        // Opening uses the copy up, and the component found in the scene is the registered window
        // itself, so no second instance was made. The unopened failure window keeps its copy.
        Assert.False(UIRoot.Instance.HasPreparedCopy(UIWindowNames.UIRevive));
        Assert.Same(f.Window<UIRevive>(UIWindowNames.UIRevive), f.Scene.FindComponent<UIRevive>());
        Assert.True(UIRoot.Instance.HasPreparedCopy(UIWindowNames.UIFail));

        // A window already made is not copied again at the next level.
        UIRoot.Instance.PrepareWindow(UIWindowNames.UIRevive);
        Assert.False(UIRoot.Instance.HasPreparedCopy(UIWindowNames.UIRevive));
    }

    [Fact]
    public void The_countdown_reads_five_to_zero_and_then_declines_to_the_failure_screen()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        f.Die();
        var revive = f.Window<UIRevive>(UIWindowNames.UIRevive)!;
        // The first caption is taken here because the callback below adds only changes; a caption
        // that lasts many frames is listed once.
        var shown = new List<string> { revive.NumDown!.Text };

        var frames = f.Scene.StepUntil(() => f.IsOpen(UIWindowNames.UIFail), 200, "the failure screen after the countdown", () =>
        {
            if (shown[^1] != revive.NumDown.Text)
            {
                shown.Add(revive.NumDown.Text);
            }
        });

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        // Five one-second steps at 30 frames a second come to 150 frames, with ten allowed either
        // way.
        Assert.InRange(frames, 140, 160);
        Assert.Equal(GameState.GameFail, f.Game.mGameState);
    }

    [Fact]
    public void A_special_level_offers_no_revive_and_goes_straight_to_the_failure_screen()
    {
        var f = ResultFixture.Playing(7);

        f.Die();
        f.Scene.StepFrames(2);

        Assert.True(f.IsOpen(UIWindowNames.UIFail));
        Assert.False(f.IsOpen(UIWindowNames.UIRevive));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Declining_past_level_five_shows_an_interstitial_before_the_failure_screen(int level, bool interstitial)
    {
        // The ad stays open until the test sends the closing message, which makes the moment
        // between the two screens observable: at level 6 the failure screen must still be absent
        // then.
        var host = new ScriptedHost { CloseInterstitialAtOnce = false };
        var f = ResultFixture.Playing(level, host);
        f.Scene.StepSeconds(15f);
        f.Die();
        var revive = f.Window<UIRevive>(UIWindowNames.UIRevive)!;

        f.Tap(revive.mButClose);

        Assert.Equal(interstitial ? 1 : 0, host.Count("showInterstitialAd"));
        Assert.Equal(!interstitial, f.IsOpen(UIWindowNames.UIFail));
        if (interstitial)
        {
            host.Send("InterstitialClose");
            f.Scene.StepFrames(2);
            Assert.True(f.IsOpen(UIWindowNames.UIFail));
        }
    }

    [Theory]
    [InlineData(VideoEnding.Watched, GameState.InGame, UIWindowNames.UIMatch)]
    [InlineData(VideoEnding.ClosedEarly, GameState.GameFail, UIWindowNames.UIRevive)]
    public void A_revive_video_revives_only_when_watched(VideoEnding ending, GameState state, UIWindowNames shown)
    {
        var f = ResultFixture.Playing(OrdinaryLevel, new ScriptedHost { Ending = ending });
        f.Die();

        f.Tap(f.Window<UIRevive>(UIWindowNames.UIRevive)!.mButLookAdRevive);
        f.Scene.StepFrames(2);

        Assert.Equal(state, f.Game.mGameState);
        Assert.True(f.IsOpen(shown));
    }

    [Fact]
    public void Too_few_diamonds_for_a_revive_changes_nothing_but_a_tip()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        LocalData.Instance.Diamond = 0;
        f.Die();

        f.Tap(f.Window<UIRevive>(UIWindowNames.UIRevive)!.mButDiamoudRevive);

        Assert.Equal(PromptInformationForm.GetPromptInformationById(52), f.Tip);
        Assert.Equal(GameState.GameFail, f.Game.mGameState);
        Assert.Equal(0, LocalData.Instance.Diamond);
    }

    [Fact]
    public void A_win_on_a_seventh_level_pays_gold_and_award_and_five_times_more_by_video()
    {
        var f = ResultFixture.Playing(14);
        // The award is overwritten in the level table so that the sums are known: 30 + 50 = 80 at
        // the win, then 80 * 5 = 400 more for the video, 480 in all. The label ends on the video's
        // 400 and not on the total.
        LevelForm.GetLevelDataById(14)!.award = 50;
        f.Run.mCurLevelGold = 30;
        var before = LocalData.Instance.Gold;

        f.Game.GameWin();
        f.Scene.StepFrames(1);
        var win = f.Window<UIWin>(UIWindowNames.UIWin)!;

        Assert.Equal(before + 80, LocalData.Instance.Gold);
        Assert.Equal("80", win.mGetGoldNum!.mText!.Text);
        Assert.Equal("x5", win.mAdDoubleNum!.Text);
        Assert.False(win.mButDiamoudDouble!.ActiveSelf);
        Assert.Contains(new[] { "Game_Win", "Special_level", "14" }, f.Host.CustomEvents());

        f.Tap(win.mButAdDouble);
        f.Scene.StepSeconds(1.5f);

        Assert.Equal(before + 80 + 400, LocalData.Instance.Gold);
        Assert.Equal("400", win.mGetGoldNum.mText.Text);
        Assert.False(win.mButAdDouble!.ActiveSelf);
        Assert.Contains(new[] { "Game_Win", "Special_level_Look_Ad", "1" }, f.Host.CustomEvents());
    }

    [Fact]
    public void An_ordinary_win_after_a_seventh_offers_both_doublings_again_and_diamonds_double_once()
    {
        var f = ResultFixture.Playing(14);
        f.Game.GameWin();
        f.Scene.StepFrames(1);
        // Putting the state and level back by hand allows a second win in the same scene. That
        // matters because the win window was last set up for level 14, with the diamond doubling
        // hidden, and must now show it again.
        f.Game.mGameState = GameState.InGame;
        f.Game.CurLevel = 13;
        f.Run.mCurLevelGold = 10;
        var award = LevelForm.GetLevelDataById(13)!.award;
        LocalData.Instance.Diamond = ConstantForm.coinsDoubleConsumeDiamond;

        f.Game.GameWin();
        f.Scene.StepFrames(1);
        var win = f.Window<UIWin>(UIWindowNames.UIWin)!;
        Assert.True(win.mButDiamoudDouble!.ActiveSelf);
        Assert.Equal("x2", win.mAdDoubleNum!.Text);
        Assert.Equal("x2", win.mDiamoudDoubleNum!.Text);
        Assert.Contains(new[] { "Game_Win", "Normal_level", "13" }, f.Host.CustomEvents());
        // Read after the win has paid its own 10 plus the award, so only the doubling is measured.
        // With an award of 20, the win would pay 30 and the diamonds 60 on top.
        var gold = LocalData.Instance.Gold;

        f.Tap(win.mButDiamoudDouble);

        Assert.Equal(0, LocalData.Instance.Diamond);
        Assert.Equal(gold + ((10 + award) * 2), LocalData.Instance.Gold);
    }

    [Fact]
    public void A_win_on_a_level_already_passed_keeps_the_reached_level_and_marks_it_once()
    {
        // The stored progress lies beyond level 3, so this win must not move it, neither up by one
        // nor back to 3; only the level's own mark is set.
        var f = ResultFixture.Playing(3, stored: store => store.SetInt(LocalData.LevelKey, 9));
        var reached = LocalData.Instance.Level;

        f.Game.GameWin();
        f.Scene.StepFrames(1);

        Assert.Equal(reached, LocalData.Instance.Level);
        Assert.True(LocalData.Instance.IsTasLevelById(3));
    }

    [Fact]
    public void A_win_at_the_head_of_the_progression_unlocks_the_next_level()
    {
        var f = ResultFixture.Playing(1);
        var reached = LocalData.Instance.Level;

        f.Game.GameWin();
        f.Scene.StepFrames(1);

        Assert.Equal(reached + 1, LocalData.Instance.Level);
        Assert.Contains(f.Host.Calls, c => c.Method == "firstPlayCount");
    }

    [Fact]
    public void A_failure_pays_the_gold_and_marks_the_tasks_done_and_missed()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        // Each tuple is kind, current value and target. 8 of 8 and 12 of 10 count as done, 1 of 2
        // as missed.
        f.SetTasks((TasCondition.CollectGold, 8, 8), (TasCondition.DestroyMissile, 12, 10), (TasCondition.DiscoverIsland, 1, 2));
        f.Run.mCurLevelGold = 25;
        // With two revives counted as used no offer is left, so the death leads straight to the
        // failure screen instead of the revive window.
        f.Run.mReviveCount = 2;
        var gold = LocalData.Instance.Gold;

        f.Die();

        var fail = f.Window<UIFail>(UIWindowNames.UIFail)!;
        Assert.True(f.IsOpen(UIWindowNames.UIFail));
        Assert.Equal("25", fail.mGetGoldNum!.Text);
        Assert.Equal(gold + 25, LocalData.Instance.Gold);
        Assert.Equal(new[] { true, true, false }, fail.mTasConditionList.Select(t => t.mYes!.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, fail.mTasConditionList.Select(t => t.mNo!.ActiveSelf));
        Assert.Equal("Collect 8 gold", fail.mTasConditionList[0].mText!.Text);
        Assert.Contains(new[] { "Game_Fail", "Open_UI", "13" }, f.Host.CustomEvents());
    }

    [Fact]
    public void An_end_point_task_always_reads_missed_and_unused_slots_are_hidden()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        // The current value equals the target, which reads as done for a gold task. A failed run
        // has not reached the end point, so this kind must read missed all the same.
        f.SetTasks((TasCondition.AssignTimeToEndPoint, 60, 60));
        f.Run.mReviveCount = 2;

        f.Die();

        var fail = f.Window<UIFail>(UIWindowNames.UIFail)!;
        Assert.True(fail.mTasConditionList[0].mNo!.ActiveSelf);
        Assert.False(fail.mTasConditionList[1].Owner.ActiveSelf);
        Assert.False(fail.mTasConditionList[2].Owner.ActiveSelf);
    }

    // About half of the failures offer a lent boat, but only a few once the day's first offer was made.
    [Theory]
    [InlineData(false, 35, 65)]
    [InlineData(true, 0, 15)]
    public void The_better_boat_offer_comes_by_chance_and_swaps_the_retry_button(bool offeredToday, int least, int most)
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        if (offeredToday)
        {
            // Today's date under this key marks the day's first offer as already made, which
            // selects the lower chance.
            f.Flow.Store.SetString(UIFail.EveryDayFirstChanceKey, LocalDateText.Format(f.Scene.DateClock.Now));
        }

        f.Run.mReviveCount = 2;
        f.Die();
        var fail = f.Window<UIFail>(UIWindowNames.UIFail)!;
        // Opening the screen makes one draw and may report an offer of its own. It is kept apart
        // because the event count at the end covers the whole run, while the loop counts only its
        // own draws.
        var offeredAtOpening = fail.OffersBetterBoat ? 1 : 0;
        var offers = 0;
        for (var i = 0; i < 100; i++)
        {
            // Switching the window off and on makes it draw again, so each pass is one new
            // decision about the offer.
            fail.Owner.SetActive(false);
            fail.Owner.SetActive(true);
            Assert.Equal(fail.OffersBetterBoat, fail.mButSpecialAfreshGame!.ActiveSelf);
            Assert.Equal(!fail.OffersBetterBoat, fail.mButAfreshGame!.ActiveSelf);
            offers += fail.OffersBetterBoat ? 1 : 0;
        }

        // At a chance of one half, 100 draws give 50 offers with a standard deviation of 5, so the
        // band from 35 to 65 allows three deviations either way.
        Assert.InRange(offers, least, most);
        Assert.Equal(offers, f.Events("Game_Fail").Count(e => e[1] == "Again_newboat") - offeredAtOpening);
    }

    [Fact]
    public void A_special_level_never_offers_a_lent_boat()
    {
        var f = ResultFixture.Playing(7);
        f.Die();
        f.Scene.StepFrames(2);
        var fail = f.Window<UIFail>(UIWindowNames.UIFail)!;

        // At a chance of one half, thirty draws without an offer would come about by luck roughly
        // once in a billion, so a special level that did draw would be noticed.
        for (var i = 0; i < 30; i++)
        {
            fail.Owner.SetActive(false);
            fail.Owner.SetActive(true);
            Assert.False(fail.OffersBetterBoat);
        }
    }

    [Fact]
    public void Every_window_template_is_built_with_all_its_references_bound()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        // Capture starts once the match is running, so errors logged during its set-up do not
        // count. A template can exist and still have an unbound reference, which is why the empty
        // error log is checked beside the null test.
        using var log = new LogCapture();

        foreach (var id in new[] { UIWindowNames.UIMain, UIWindowNames.UILevelList, UIWindowNames.UIGameTips, UIWindowNames.UIMatch, UIWindowNames.UIRevive, UIWindowNames.UIWin, UIWindowNames.UIFail })
        {
            Assert.NotNull(f.Scene.Templates.Get("Prefabs/UI/" + id));
        }

        Assert.Empty(log.Errors);
    }
}
