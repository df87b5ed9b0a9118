/*
 * Plays levels from start to finish on a PlayFixture and checks how tasks are counted and what
 * ends a level. Start launches a level without missile waves, optionally anchors the boat, and
 * steps one frame. Progress then comes from the one-second tick, gold pickups, destroyed missiles
 * and direct SetTasData calls. Ordinary levels are won when their tasks are done; special level 7
 * is won at its end point and lost at its time limit. Die and Revive are used as a pair, in that
 * order, to take the match through a revive offer.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Gameplay;

/// <summary>The level run on the real scene: tasks built from the table, counted by the game's own reports, and the level won or lost.</summary>
[Collection(SceneCollection.Name)]
public sealed class LevelRunTests
{
    // Level -> its tasks as "kind:target:prop", in the order of its condition cell.
    [Theory]
    [InlineData(1, "SurvivalTime:20:0")]
    [InlineData(4, "DestroyMissile:2:0,SurvivalTime:20:0")]
    [InlineData(5, "UseProp:1:1,SurvivalTime:20:0")]
    [InlineData(46, "UseProp:2:1,SurvivalTime:55:0")]
    [InlineData(7, "AssignTimeToEndPoint:38:0")]
    public void Tasks_are_built_from_the_levels_condition_cell(int level, string expected)
    {
        var play = Start(level);

        // The list order is part of the check. A task without a prop shows 0 in the last place, so
        // "UseProp:2:1" means prop 1 used twice.
        var built = string.Join(",", play.Level.mTasDataList.Select(t => t.mTasCondition + ":" + t.mTargetValue + ":" + t.mPropId));
        Assert.Equal(expected, built);
        Assert.All(play.Level.mTasDataList, t => Assert.Equal(0, t.mCurValue));
    }

    [Fact]
    public void Survived_seconds_are_counted_by_the_one_second_tick_and_the_last_one_wins()
    {
        var play = Start(1, anchored: true);

        // Stopping at half a second keeps the check clear of a tick: 19 have run, one short of the
        // target of 20.
        play.StepSeconds(19.5f);
        Assert.Equal(GameState.InGame, play.Game.mGameState);
        Assert.Equal(19, play.Level.mSurvivalTime);
        Assert.Equal(19, play.Level.mTasDataList[0].mCurValue);

        play.StepSeconds(1f);
        Assert.Equal(GameState.GameWin, play.Game.mGameState);
        Assert.True(play.Flow.IsOpen(UIWindowNames.UIWin));

        // The tick stopped with the match.
        play.StepSeconds(3f);
        Assert.Equal(20, play.Level.mSurvivalTime);
    }

    [Fact]
    public void The_tick_follows_game_time_so_a_slow_time_scale_slows_it()
    {
        var play = Start(4);
        play.Scene.Time.TimeScale = 0.5f;

        // 4.1 seconds at half speed are 2.05 seconds of game time, just past the second tick.
        play.StepSeconds(4.1f);

        Assert.Equal(2, play.Level.mSurvivalTime);
    }

    [Fact]
    public void Gold_picked_up_by_the_boat_counts_but_wins_only_with_the_other_tasks_done()
    {
        var play = Start(3);
        play.Anchor();
        // The table's tasks are replaced so that the gold is complete long before the 30 seconds,
        // which makes the order of completion certain.
        play.Level.mTasDataList.Clear();
        play.Level.mTasDataList.Add(new TasData { mTasCondition = TasCondition.SurvivalTime, mTargetValue = 30 });
        play.Level.mTasDataList.Add(new TasData { mTasCondition = TasCondition.CollectGold, mTargetValue = 10 });

        for (var i = 0; i < 10; i++)
        {
            // Gold spawned on the boat itself is picked up within the two frames that follow.
            play.Level.SpawnGoldObj(play.BoatPosition);
            play.Step(2);
        }

        // Subtracting the time already played steps to an absolute moment, 12 seconds into the
        // game, however long the pickups took.
        play.StepSeconds(12f - play.Scene.Time.GameTime);
        Assert.Equal(10, play.Level.mCurLevelGold);
        Assert.Equal(10, play.Level.mTasDataList[1].mCurValue);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        play.StepSeconds(30.2f - play.Scene.Time.GameTime);
        Assert.Equal(GameState.GameWin, play.Game.mGameState);
    }

    [Fact]
    public void Missiles_destroyed_near_the_boat_count_and_drop_gold_about_half_the_time_or_three_in_invincible_mode()
    {
        var play = Start(4);
        var drops = 0;
        for (var i = 0; i < 200; i++)
        {
            var before = play.Level.mObjList.Count;
            // The spot is far from the boat, so dropped gold stays in mObjList and the growth of
            // the list is the number of drops.
            play.Level.DestroyMissile(new Vector3(500f, 500f, 0f));
            drops += play.Level.mObjList.Count - before;
        }

        // At even odds 200 tries give 100 drops with a standard deviation of about 7, so this
        // range lies more than four deviations to either side.
        Assert.InRange(drops, 70, 130);
        Assert.Equal(200, play.Level.mDestroyMissileCount);
        // The count runs on past the task's target of 2; the match still goes on because the
        // survival task is open.
        Assert.Equal(200, play.Level.mTasDataList[0].mCurValue);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        play.NoSwarm();
        play.Risk.StartInvincibleEffect();
        // Read after the effect has started, because starting it sets the combo back to 0.
        var combo = play.Level.mInvincibleComboCount;
        var count = play.Level.mObjList.Count;
        play.Level.DestroyMissile(new Vector3(500f, 500f, 0f));
        Assert.Equal(count + 3, play.Level.mObjList.Count);
        // The combo grows only while the boat's invincible flag is up, so the expected step is
        // taken from that flag.
        Assert.Equal(combo + (play.Boat.mIsInvincibleActive ? 1 : 0), play.Level.mInvincibleComboCount);
    }

    [Fact]
    public void A_use_prop_task_counts_only_its_own_prop_but_every_pickup_refreshes_it()
    {
        var play = Start(4);
        play.Level.mTasDataList.Clear();
        play.Level.mTasDataList.Add(new TasData { mTasCondition = TasCondition.UseProp, mTargetValue = 2, mPropId = 3 });
        // A survival target out of reach keeps the match running when the prop task is completed,
        // since reports after the end are ignored.
        play.Level.mTasDataList.Add(new TasData { mTasCondition = TasCondition.SurvivalTime, mTargetValue = 999 });
        var refreshed = 0;
        EventManager.Instance.AddListening(EventEnum.RefreshTasDataEvent, p => refreshed++);

        // Prop 2 is not the task's prop 3: the counter stays at 0, yet the refresh event is still
        // sent.
        play.Level.SetTasData(TasCondition.UseProp, 2);
        Assert.Equal(0, play.Level.mTasDataList[0].mCurValue);
        Assert.Equal(1, refreshed);

        play.Level.SetTasData(TasCondition.UseProp, 3);
        play.Level.SetTasData(TasCondition.UseProp, 3);
        Assert.Equal(2, play.Level.mTasDataList[0].mCurValue);
        Assert.Equal(3, refreshed);
    }

    [Fact]
    public void Turning_invincible_counts_and_restarts_the_combo()
    {
        var play = Start(2);
        play.NoSwarm();
        // A combo of 5 beforehand makes the return to 0 visible.
        play.Level.ForceInvincibleCombo(5);

        play.Risk.StartInvincibleEffect();

        Assert.Equal(0, play.Level.mInvincibleComboCount);
        // This one activation is enough to win level 2, which shows that it was reported to the
        // level's tasks.
        Assert.Equal(GameState.GameWin, play.Game.mGameState);
    }

    // Ordinary level (all tasks done: won) and special level (its limits reached: lost).
    [Theory]
    [InlineData(4, GameState.GameWin, UIWindowNames.UIWin)]
    [InlineData(7, GameState.GameFail, UIWindowNames.UIFail)]
    public void With_no_tasks_the_first_tick_ends_the_level(int level, GameState state, UIWindowNames window)
    {
        var play = Start(level);
        play.Anchor();
        // An empty list counts as all tasks done, but that is judged on the tick, so the level
        // lasts until the first second is over.
        play.Level.mTasDataList.Clear();

        play.StepSeconds(0.9f);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        play.StepSeconds(0.2f);
        Assert.Equal(state, play.Game.mGameState);
        Assert.True(play.Flow.IsOpen(window));
    }

    [Fact]
    public void Reports_after_the_match_ended_change_nothing()
    {
        var play = Start(6);
        play.Game.GameWin();

        play.Level.SetTasData(TasCondition.DiscoverIsland);
        play.Level.SetTasData(TasCondition.CollectGold);

        Assert.All(play.Level.mTasDataList, t => Assert.Equal(0, t.mCurValue));
        Assert.False(play.Flow.IsOpen(UIWindowNames.UIFail));
    }

    [Fact]
    public void A_revive_on_an_ordinary_level_clears_loose_gold_and_keeps_the_counts()
    {
        var play = Start(3, anchored: true);
        play.Level.SpawnGoldObj(play.BoatPosition);
        play.Step(3);
        // Placed 400 units off on both axes, out of the boat's reach, so that it is still lying
        // there at the revive.
        play.Level.SpawnGoldObj(play.BoatPosition + new Vector3(400f, 400f, 0f));
        var loose = play.Level.mObjList[^1];
        play.StepSeconds(2.1f);
        var collected = play.Level.mCurLevelGold;
        Assert.True(collected >= 1);

        Die(play);
        // The death itself leaves the gold in place; it is cleared when the revive succeeds.
        Assert.True(loose.ActiveInHierarchy);
        Revive(play);

        Assert.False(loose.ActiveInHierarchy);
        Assert.Empty(play.Level.mObjList);
        Assert.Equal(collected, play.Level.mCurLevelGold);
        // On this level the gold task comes first in the list, and its progress survives the
        // revive together with the level's own gold count.
        Assert.Equal(collected, play.Level.mTasDataList[0].mCurValue);
        Assert.Equal(2, play.Level.mSurvivalTime);

        // The tick restarted: a second later it counts again.
        play.StepSeconds(1.05f);
        Assert.Equal(3, play.Level.mSurvivalTime);
    }

    [Fact]
    public void The_special_level_is_laid_out_from_its_file_two_objects_a_frame_then_its_end_point()
    {
        // The Start helper is not used here because it steps a frame, which would already have
        // placed the second pair.
        var play = PlayFixture.Menu();
        play.Game.CurLevel = 7;
        Assert.True(play.Game.StartGame());
        var placed = play.Level.mObjList;

        // First pair at once, with the laser bar.
        Assert.Equal(3, placed.Count);
        Assert.Equal("Island4", placed[0].Name);
        Assert.Equal(new Vector3(-50.1f, 62.2f, 0f), placed[0].Transform.Position);
        Assert.Equal("Island4", placed[1].Name);
        Assert.Equal("Obstacle", placed[0].Tag);

        play.Step(1);
        Assert.Equal(5, placed.Count);
        // Indexes 0 and 1 are the first pair and 2 is the laser bar, so 3 is the first object of
        // the second pair.
        Assert.Equal(new Vector3(-45.7f, 89.3f, 0f), placed[3].Transform.Position);

        play.Step(30);
        var end = Assert.Single(placed, o => o.CompareTag("EndPoint"));
        // The end point comes last, so its presence also tells that the layout is complete.
        Assert.Same(end, placed[^1]);
        Assert.Equal(new Vector3(10.3f, 300f, 0f), end.Transform.Position);
        Assert.DoesNotContain(placed, o => o == null || !o.ActiveInHierarchy);
    }

    [Fact]
    public void Reaching_the_end_point_wins_the_special_level()
    {
        var won = Start(7);
        // The layout arrives over several frames, and the end point does not exist until it is
        // finished.
        won.Step(40);
        var end = won.Level.mObjList.Single(o => o.CompareTag("EndPoint"));
        // Six units short of the end point, so the boat has to sail into it; at 16 units a second
        // that takes under 0.4 seconds.
        won.Boat.Transform.Position = end.Transform.Position + new Vector3(0f, -6f, 0f);
        won.Step(15);
        Assert.Equal(GameState.GameWin, won.Game.mGameState);
        Assert.True(won.Flow.IsOpen(UIWindowNames.UIWin));
        // Winning also empties the list of placed objects.
        Assert.Empty(won.Level.mObjList);
    }

    [Fact]
    public void The_time_limit_loses_the_special_level()
    {
        var lost = Start(7, anchored: true);
        // Left moving, the bar would reach the anchored boat after about six seconds, long before
        // the limit of 38.
        Bar(lost).HoldStill();
        lost.StepSeconds(37.5f);
        Assert.Equal(GameState.InGame, lost.Game.mGameState);
        lost.StepSeconds(1f);
        Assert.Equal(GameState.GameFail, lost.Game.mGameState);
        // Running out of time goes to the failure window, although no revive has been used yet.
        Assert.True(lost.Flow.IsOpen(UIWindowNames.UIFail));
    }

    [Fact]
    public void A_boat_steered_straight_up_reaches_the_end_point_within_the_time_allowed()
    {
        // The layout's islands are kept out of the way; the straight route is the shortest one.
        var play = Start(7);
        play.Step(40);
        foreach (var obj in play.Level.mObjList)
        {
            if (obj.CompareTag("Obstacle"))
            {
                obj.Transform.Position += new Vector3(1000f, 0f, 0f);
            }
        }

        var end = play.Level.mObjList.Single(o => o.CompareTag("EndPoint")).Transform.Position;
        // Lined up with the end point at height 0, the boat has 300 units to climb, which takes
        // 18.75 seconds at 16 units a second.
        play.Boat.Transform.Position = new Vector3(end.X, 0f, 0f);
        // Plenty of spare lives, so that a stray hit cannot end the run.
        play.Boat.mHealth = 99;
        play.StepSeconds(38f);

        Assert.Equal(GameState.GameWin, play.Game.mGameState);
    }

    [Fact]
    public void The_laser_bar_catches_a_stalled_boat_and_restarts_fifty_units_behind_it()
    {
        var play = Start(7, anchored: true);
        var bar = Bar(play);
        // One spare life lets the catch cost a life and send HealthReduceEvent; with none it would
        // end the match.
        play.Boat.mHealth = 1;
        var lost = 0;
        Vector3? restartedAt = null;
        EventManager.Instance.AddListening(EventEnum.HealthReduceEvent, p =>
        {
            lost++;
            // Captured inside the event, because the bar climbs again on the frames after it. The
            // value also shows that the bar has already been moved back by then.
            restartedAt = bar.Transform.Position;
        });

        // 50 units at 0.5 x 16 units a second: six and a quarter seconds.
        play.StepSeconds(5.5f);
        Assert.Equal(0, lost);
        // At 7 seconds in all the bar has caught the boat once and, sent back 50 units, is far
        // from a second catch.
        play.StepSeconds(1.5f);
        Assert.Equal(1, lost);
        Assert.Equal(play.BoatPosition + new Vector3(0f, -LaserBar.Behind, 0f), restartedAt);
    }

    [Fact]
    public void The_laser_bar_stands_still_during_a_revive_offer_and_restarts_behind_the_revived_boat()
    {
        var play = Start(7, anchored: true);
        var bar = Bar(play);
        play.Step(10);
        Die(play);
        var held = bar.Transform.Position;
        play.StepSeconds(2f);
        Assert.Equal(held, bar.Transform.Position);
        // The bar must stay listed here and after the revive, whereas a revive on an ordinary
        // level empties this list.
        Assert.Contains(bar.Owner, play.Level.mObjList);

        // The boat is moved during the offer, so the bar has to use its position at the revive and
        // not the one at death.
        play.Boat.Transform.Position = new Vector3(3f, 40f, 0f);
        Revive(play);
        var behind = play.BoatPosition + new Vector3(0f, -LaserBar.Behind, 0f);
        Assert.Equal(behind, bar.Transform.Position);
        Assert.NotEqual(held, behind);
        Assert.Contains(bar.Owner, play.Level.mObjList);

        play.StepSeconds(1f);
        Assert.Equal(bar.mSpeed, bar.Transform.Position.Y - behind.Y, 0.5f);
    }

    /// <summary>
    /// Starts a level from the menu and returns with one frame played, so the tests' timings begin
    /// a frame into the match. A refused start fails here, not later in the test.
    /// </summary>
    private static PlayFixture Start(int level, bool anchored = false)
    {
        var play = PlayFixture.Menu();
        play.Game.CurLevel = level;
        Assert.True(play.Game.StartGame());
        play.Missiles.SendNoWaves();
        if (anchored)
        {
            play.Anchor();
        }

        play.Step(1);
        return play;
    }

    /// <summary>
    /// Objects without the component give null and are filtered out; Single throws if there is no
    /// bar or more than one.
    /// </summary>
    private static LaserBar Bar(PlayFixture play) =>
        play.Level.mObjList.Select(o => o.GetComponent<LaserBar>()).Single(b => b != null)!;

    /// <summary>The boat dies with a revive to offer.</summary>
    private static void Die(PlayFixture play)
    {
        // With no spare life the next hit is fatal. The revive window opens only if fewer than two
        // revives were offered before in the match.
        play.Boat.mHealth = 0;
        play.Game.GameFail();
        Assert.Equal(GameState.GameFail, play.Game.mGameState);
        Assert.True(play.Flow.IsOpen(UIWindowNames.UIRevive));
    }

    /// <summary>What the revive window does when the player takes the revive.</summary>
    private static void Revive(PlayFixture play)
    {
        // The match is set running before the event goes out, so its listeners already find the
        // state InGame.
        play.Game.mGameState = GameState.InGame;
        EventManager.Instance.SendListening(EventEnum.ReviveSucceedEvent);
    }
}
