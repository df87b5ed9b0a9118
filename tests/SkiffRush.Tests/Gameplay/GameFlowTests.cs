/*
 * Checks the course of a match as the game object drives it: starting, hits, deaths with their
 * revive offers, winning, the daily special-level play, the first-play flag, the lent boat and the
 * invincible settings. Each test builds its own FlowFixture, seeding the store through Build's
 * callback where start-up has to read a value, and then steps a frame or calls StartLevel. It acts
 * on f.Game or a singleton and reads back game state, open windows, stored numbers and the events
 * a BusRecorder caught. The recorder is created after the setup, so its counts cover the tested
 * action alone.
 */
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// The tests work on process-wide singletons and statics, and xUnit runs the tests of one
/// collection one after another, so they do not overwrite each other's state.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class GameFlowTests
{
    private const int OrdinaryLevel = 3;
    /// <summary>
    /// The table gives this id the special kind, so starting it uses up a play and is refused when
    /// none is left.
    /// </summary>
    private const int SpecialLevel = 7;

    [Fact]
    public void The_game_asks_its_host_for_thirty_frames_a_second()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);

        Assert.Equal(30, f.Scene.TargetFrameRate);
    }

    [Fact]
    public void Starting_an_ordinary_level_runs_the_match_and_shows_the_hud()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var bus = new BusRecorder(EventEnum.StartGameEvent);
        f.Game.CurLevel = OrdinaryLevel;

        Assert.True(f.Game.StartGame());

        Assert.Equal(GameState.InGame, f.Game.mGameState);
        var start = Assert.Single(bus.All);
        Assert.False(start.HasList);
        Assert.True(f.IsOpen(UIWindowNames.UIMatch));
        // Starting level 3 while the stored progress is 1 leaves the progress at 1.
        Assert.Equal(1, LocalData.Instance.Level);
    }

    [Fact]
    public void Each_hit_with_a_spare_life_costs_one_and_the_hit_at_none_kills()
    {
        var f = FlowFixture.Build();
        f.StartLevel(OrdinaryLevel);
        var boat = f.Game.mBoatContro!;
        // Health counts spare lives: the first two hits take it from 2 to 1 to 0 with the match
        // still running, and the third finds 0 and ends it.
        boat.mHealth = 2;
        var bus = new BusRecorder(EventEnum.HealthReduceEvent, EventEnum.GameFinishEvent);

        f.Game.GameFail();
        f.Game.GameFail();
        Assert.Equal(GameState.InGame, f.Game.mGameState);
        Assert.Equal(0, boat.mHealth);
        Assert.Equal(2, bus.Count(EventEnum.HealthReduceEvent));

        f.Game.GameFail();
        Assert.Equal(GameState.GameFail, f.Game.mGameState);
        // The fatal hit sends GameFinishEvent in place of HealthReduceEvent, so this count stays
        // at 2.
        Assert.Equal(2, bus.Count(EventEnum.HealthReduceEvent));
        Assert.Equal(1, bus.Count(EventEnum.GameFinishEvent));
    }

    // Revives already offered in the match -> the count after the death, the window, whether
    // GameFinishEvent carried the revive window's (empty) list.
    [Theory]
    [InlineData(0, 1, UIWindowNames.UIRevive, true)]
    [InlineData(1, 2, UIWindowNames.UIRevive, true)]
    [InlineData(2, 2, UIWindowNames.UIFail, false)]
    public void A_death_offers_a_revive_twice_a_match_and_then_ends_it(int offered, int after, UIWindowNames window, bool suspended)
    {
        var f = FlowFixture.Build();
        f.StartLevel(OrdinaryLevel);
        f.Game.mBoatContro!.mHealth = 0;
        // Seeding the counter stands in for earlier deaths. From 0 or 1 the death raises it and
        // opens the revive window; from 2 it stays at 2 and the failure window opens.
        LevelManager.Instance.mReviveCount = offered;
        var bus = new BusRecorder(EventEnum.ChangeVirtualRockerState, EventEnum.GameFinishEvent);

        f.Game.GameFail();

        Assert.Equal(GameState.GameFail, f.Game.mGameState);
        Assert.Equal(after, LevelManager.Instance.mReviveCount);
        Assert.True(f.IsOpen(window));
        var hide = bus.Of(EventEnum.ChangeVirtualRockerState).First();
        Assert.Equal(false, hide.First);
        var finish = Assert.Single(bus.Of(EventEnum.GameFinishEvent));
        // Length is 0 in both cases, so HasList is what tells an empty list (revive offered) from
        // no list (match over).
        Assert.Equal(suspended, finish.HasList);
        Assert.Equal(0, finish.Length);
    }

    [Fact]
    public void Three_deaths_in_a_match_give_two_revive_offers_then_the_failure_screen()
    {
        var f = FlowFixture.Build();
        f.StartLevel(OrdinaryLevel);
        var opened = new List<(int Revives, bool Revive, bool Fail)>();
        for (var death = 0; death < 3; death++)
        {
            f.Game.mBoatContro!.mHealth = 0;
            f.Game.GameFail();
            // Recorded before the revive window is closed below, because IsOpen would no longer
            // show the offer afterwards.
            opened.Add((LevelManager.Instance.mReviveCount, f.IsOpen(UIWindowNames.UIRevive), f.IsOpen(UIWindowNames.UIFail)));

            // What a paid revive does: back to the match.
            UIWindowManager.Instance.CloseWindow(UIWindowNames.UIRevive);
            // GameFail ignores hits outside InGame, so without this reset the next round's death
            // would change nothing and the third row could not come out.
            f.Game.mGameState = GameState.InGame;
            EventManager.Instance.SendListening(EventEnum.ReviveSucceedEvent);
            f.Scene.StepFrames(1);
        }

        Assert.Equal(new[] { (1, true, false), (2, true, false), (2, false, true) }, opened);
    }

    [Theory]
    [InlineData(GameState.Main)]
    [InlineData(GameState.GameWin)]
    [InlineData(GameState.GameFail)]
    public void A_hit_outside_a_match_changes_nothing(GameState state)
    {
        var f = FlowFixture.Build();
        f.StartLevel(OrdinaryLevel);
        // With one spare life, a hit that was wrongly accepted would show both as lower health and
        // as a HealthReduceEvent.
        f.Game.mBoatContro!.mHealth = 1;
        f.Game.mGameState = state;
        var bus = new BusRecorder(EventEnum.HealthReduceEvent, EventEnum.GameFinishEvent, EventEnum.ChangeVirtualRockerState);

        f.Game.GameFail();

        Assert.Equal(state, f.Game.mGameState);
        Assert.Equal(1, f.Game.mBoatContro.mHealth);
        Assert.Empty(bus.All);
        Assert.Equal(0, LevelManager.Instance.mReviveCount);
    }

    /// <summary>
    /// Winning level 1 writes the Teach1 key alone, level 3 the Teach3 key alone, and level 2
    /// neither; a key that is absent reads as the default 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 0, 1)]
    public void A_win_ends_the_match_and_marks_the_tutorial_of_its_level(int level, int teach1, int teach3)
    {
        var f = FlowFixture.Build();
        f.StartLevel(level);
        var bus = new BusRecorder(EventEnum.GameFinishEvent, EventEnum.ChangeVirtualRockerState);

        f.Game.GameWin();

        Assert.Equal(GameState.GameWin, f.Game.mGameState);
        Assert.True(f.IsOpen(UIWindowNames.UIWin));
        Assert.False(Assert.Single(bus.Of(EventEnum.GameFinishEvent)).HasList);
        Assert.Equal(false, bus.Of(EventEnum.ChangeVirtualRockerState).Last().First);
        Assert.Equal(teach1, f.Store.GetInt(GameManager.Teach1Key, 0));
        Assert.Equal(teach3, f.Store.GetInt(GameManager.Teach3Key, 0));
    }

    [Fact]
    public void A_special_level_is_played_once_a_day_and_then_refused_with_a_tip()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        f.Game.CurLevel = SpecialLevel;
        var bus = new BusRecorder(EventEnum.StartGameEvent);

        Assert.True(f.Game.StartGame());
        // The play is spent when the match starts, not when it ends, so the count is already 0
        // here.
        Assert.Equal(0, LocalData.Instance.GetSpecialLevelPlayCountById(SpecialLevel));

        // Back to the menu state, so the assertion after the refusal can show that StartGame did
        // not move it to InGame.
        f.Game.mGameState = GameState.Main;
        Assert.False(f.Game.StartGame());

        Assert.Equal(GameState.Main, f.Game.mGameState);
        Assert.Equal(1, bus.Count(EventEnum.StartGameEvent));
        // The null-conditional chain turns a missing tip into null, which fails the comparison
        // instead of throwing.
        Assert.Equal(GameManager.NoMoreTimesTip, UITextTips.mInstance?.mContent?.Text);
        Assert.Equal(0, LocalData.Instance.GetSpecialLevelPlayCountById(SpecialLevel));
    }

    // The stored level reached -> after starting special level 7.
    [Theory]
    [InlineData(7, 8)]
    [InlineData(10, 10)]
    public void Starting_the_special_level_at_the_head_of_the_progression_unlocks_the_next(int reached, int after)
    {
        var f = FlowFixture.Build(store => store.SetInt(LocalData.LevelKey, reached));
        f.StartLevel(SpecialLevel);

        Assert.Equal(after, LocalData.Instance.Level);
        // The store is read as well as LocalData, to show that the unlocked level was written
        // through and not just held in memory.
        Assert.Equal(after, f.Store.GetInt(LocalData.LevelKey));
    }

    // Level written -> the kind it gives; an id without a row keeps the kind before it.
    [Theory]
    [InlineData(SpecialLevel, GameType.Level, GameType.SpecialLevel)]
    [InlineData(8, GameType.SpecialLevel, GameType.Level)]
    [InlineData(9999, GameType.SpecialLevel, GameType.SpecialLevel)]
    [InlineData(9999, GameType.Level, GameType.Level)]
    public void Writing_the_level_sets_its_kind_from_the_table(int level, GameType before, GameType expected)
    {
        var f = FlowFixture.Build();
        // The kind follows from the level written, so the starting kind is set up by writing a
        // level that has it: 7 for special, 8 for ordinary.
        f.Game.CurLevel = before == GameType.SpecialLevel ? SpecialLevel : 8;
        Assert.Equal(before, f.Game.mGameType);

        f.Game.CurLevel = level;

        // The id is kept even without a row: after writing 9999 CurLevel is 9999, while the kind
        // stays what it was.
        Assert.Equal(level, f.Game.CurLevel);
        Assert.Equal(expected, f.Game.mGameType);
    }

    // Stored "FirstPlay" (-1: none) and "Level" (-1: none) -> whether this is the first play.
    [Theory]
    [InlineData(-1, -1, true)]
    [InlineData(1, -1, false)]
    [InlineData(-1, 3, false)]
    public void The_first_play_is_the_first_run_of_a_fresh_install(int firstPlay, int level, bool expected)
    {
        var f = FlowFixture.Build(store =>
        {
            // A negative number leaves the key out of the store altogether, which is not the same
            // as storing a value under it.
            if (firstPlay >= 0)
            {
                store.SetInt(GameManager.FirstPlayKey, firstPlay);
            }

            if (level >= 0)
            {
                store.SetInt(LocalData.LevelKey, level);
            }
        });

        f.Scene.StepFrames(1);

        Assert.Equal(expected, GameManager.IsPlayerFirstPlay);
        // The key ends up as 1 in each case, including the third, where it was absent and the
        // stored level 3 alone ruled out a first play.
        Assert.Equal(1, f.Store.GetInt(GameManager.FirstPlayKey));
    }

    [Fact]
    public void A_second_start_of_the_game_is_no_longer_the_first_play()
    {
        var first = FlowFixture.Build();
        first.Scene.StepFrames(1);
        Assert.True(GameManager.IsPlayerFirstPlay);

        // Just this one value is carried into the second fixture, so it has to turn the flag off
        // without help from a stored level.
        var kept = first.Store.GetInt(GameManager.FirstPlayKey);
        var second = FlowFixture.Build(store => store.SetInt(GameManager.FirstPlayKey, kept));
        second.Scene.StepFrames(1);

        // The flag is static and was true a moment ago, so the second start must actively set it
        // to false.
        Assert.False(GameManager.IsPlayerFirstPlay);
    }

    // Best boat owned -> the range of boats a video may lend (the table runs to 20).
    [Theory]
    [InlineData(5, 7, 20)]
    [InlineData(19, 20, 20)]
    [InlineData(20, 20, 20)]
    public void The_lent_boat_is_better_than_the_next_to_buy_or_the_best(int owned, int lowest, int highest)
    {
        // Boats 1 to owned are marked as bought. With 5 owned the next to buy is 6, so lending
        // begins at 7; with 19 owned that rule would give 21, which is held to the last boat, 20.
        var f = FlowFixture.Build(store =>
        {
            for (var id = 1; id <= owned; id++)
            {
                store.SetInt(LocalData.BoatKeyPrefix + id, 1);
            }
        });
        // The expected ranges end at 20, so a longer or shorter boat table fails here first, with
        // a clear cause.
        Assert.Equal(20, BoatForm.mBoatIdList[^1]);

        var lent = new HashSet<int>();
        // The widest range holds 14 boats. If they are equally likely, the chance that 300 draws
        // miss one of them is far below one in a million.
        for (var i = 0; i < 300; i++)
        {
            f.Game.RandomBoatId();
            lent.Add(f.Game.LookAdGetBoatId);
        }

        Assert.Equal(lowest, lent.Min());
        Assert.Equal(highest, lent.Max());
        // As many distinct ids as the range is wide means there is no gap: 20 - 7 + 1 = 14.
        Assert.Equal(highest - lowest + 1, lent.Count);
    }

    [Fact]
    public void A_paid_special_level_video_adds_a_play_and_starts_the_match_a_moment_later()
    {
        // With no play left, the match can start only on the strength of the video.
        var f = FlowFixture.Build(store => store.SetInt(LocalData.SpecialLevelPlayCountKeyPrefix + SpecialLevel, 0));
        f.Scene.StepFrames(1);
        f.Game.CurLevel = SpecialLevel;
        var bus = new BusRecorder(EventEnum.StartGameEvent);

        ADManager.Instance.ShowVideoAd(LookVideoAdWay.SpecialLevelPlayCount);
        ADManager.Instance.OnVideoAdResult(true);

        Assert.Equal(1, LocalData.Instance.GetSpecialLevelPlayCountById(SpecialLevel));
        Assert.Equal(GameState.Main, f.Game.mGameState);

        // The reward is booked inside the result call, but the match begins on a later frame, so
        // one has to be stepped.
        f.Scene.StepFrames(1);

        Assert.Equal(GameState.InGame, f.Game.mGameState);
        Assert.Equal(1, bus.Count(EventEnum.StartGameEvent));
        // The count still reads 1 with the match running: this start leaves it alone, while a
        // start through StartGame brought it to 0.
        Assert.Equal(1, LocalData.Instance.GetSpecialLevelPlayCountById(SpecialLevel));
    }

    /// <summary>
    /// One row is a finished video watched for something else, the other the right video left
    /// unfinished; neither may grant a play.
    /// </summary>
    [Theory]
    [InlineData(LookVideoAdWay.Revive, true)]
    [InlineData(LookVideoAdWay.SpecialLevelPlayCount, false)]
    public void Other_videos_leave_the_special_level_alone(LookVideoAdWay way, bool finished)
    {
        var f = FlowFixture.Build(store => store.SetInt(LocalData.SpecialLevelPlayCountKeyPrefix + SpecialLevel, 0));
        f.Scene.StepFrames(1);
        f.Game.CurLevel = SpecialLevel;

        ADManager.Instance.ShowVideoAd(way);
        ADManager.Instance.OnVideoAdResult(finished);
        // A rewarded start comes one frame after the result, so stepping two frames would expose a
        // late one.
        f.Scene.StepFrames(2);

        Assert.Equal(0, LocalData.Instance.GetSpecialLevelPlayCountById(SpecialLevel));
        Assert.Equal(GameState.Main, f.Game.mGameState);
    }

    [Fact]
    public void The_selected_invincible_effect_is_copied_for_play_and_follows_a_new_selection()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        Assert.Equal("AuraGold", Global.mInvincibleEffectName);
        Assert.Equal(4f, Global.mTriggerInvincibleNeedTime);
        Assert.Equal(5f, Global.mInvinciblePersistTime);
        var bus = new BusRecorder(EventEnum.LoadCameraEffectTexture);

        // No frame is stepped after this, so the setter itself has to copy the new row into Global
        // and send the texture event.
        LocalData.Instance.InvincibleEffectId = 2;

        Assert.Equal("AuraRed", Global.mInvincibleEffectName);
        Assert.Equal(60, Global.mInvincibleEffectSoundId);
        Assert.Equal(3.6f, Global.mTriggerInvincibleNeedTime);
        Assert.Equal(6f, Global.mInvinciblePersistTime);
        Assert.Equal("ffb9a6", Global.mInvincibleSeaColor);
        Assert.Equal("LensDirt3", Global.mInvincibleCameraEffectTex);
        Assert.Equal(1, bus.Count(EventEnum.LoadCameraEffectTexture));
    }

    [Fact]
    public void An_effect_without_a_row_keeps_the_settings_before_it()
    {
        // The id is seeded before the build, so the first copy at start-up is the one that finds
        // no row.
        var f = FlowFixture.Build(store => store.SetInt(LocalData.InvincibleEffectIdKey, 999));
        f.Scene.StepFrames(1);

        // Global outlives a test, so null and the defaults can hold here only if Build clears what
        // an earlier test copied.
        Assert.Null(Global.mInvincibleEffectName);
        Assert.Equal(Global.DefaultTriggerInvincibleNeedTime, Global.mTriggerInvincibleNeedTime);
        Assert.Equal(Global.DefaultInvinciblePersistTime, Global.mInvinciblePersistTime);
    }
}
