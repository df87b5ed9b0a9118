/*
 * Plays short scenarios through PlayFixture and checks what the missiles, the boat, the risk ring
 * and the pickups have done after a given number of frames. Scenarios that need the same opening
 * share a private helper: SteerRight for a dragged boat, NearMissesIntoInvincibleMode for a filled
 * meter, LastLifeHit for a boat just hit. The helpers return on a particular frame, and the tests
 * count frames from there, so an extra step in a helper shifts what its callers see. Events are
 * counted by a BusRecorder created before the action that sends them.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Gameplay;

/// <summary>Matches of the real game, played headless frame by frame.</summary>
[Collection(SceneCollection.Name)]
public sealed class MatchScenarioTests
{
    [Fact]
    public void The_first_wave_leaves_a_hundred_units_behind_the_boat_with_its_heading()
    {
        // Level 4: one missile every 4.46 s, kinds 1 and 2.
        var play = PlayFixture.Match(level: 4, waves: true);

        var first = Assert.Single(play.Missiles.mMissileList);
        var offset = first.Transform.Position - play.BoatPosition;
        // The boat starts with heading 0, along +Y, so behind it means a lower Y; one unit either
        // way allows for movement within the first frame.
        Assert.InRange(offset.Y, -101f, -99f);
        Assert.InRange(offset.X, -100f, 100f);
        Assert.Equal(play.Boat.Transform.WorldRotation, first.Transform.WorldRotation);
    }

    [Fact]
    public void Dragging_to_the_right_turns_the_boat_toward_the_new_heading()
    {
        var (play, _, _) = SteerRight();

        play.StepSeconds(1.5f);

        var heading = Rotation.Wrap180(Rotation.ToEuler(play.Boat.Transform.WorldRotation).Z);
        // Headings grow counter-clockwise from +Y, so a turn to the right gives a negative angle
        // once wrapped to the range around zero.
        Assert.InRange(heading, -50f, -20f);
    }

    [Fact]
    public void The_missile_closes_in_on_the_steering_boat_and_turns_after_it()
    {
        var (play, first, distance) = SteerRight();

        // The missile, faster than the boat, closes in and turns after it.
        play.StepSeconds(1.5f);
        play.StepSeconds(2.5f);

        // The missile may have hit something within these four seconds; a dead one passes, a
        // living one must be at least 10 units nearer than after the drag.
        Assert.True(first.mIsDie || Vector3.Distance(first.Transform.Position, play.BoatPosition) < distance - 10f);
        if (!first.mIsDie)
        {
            var toBoat = play.BoatPosition - first.Transform.Position;
            // The angle still to turn until the missile points at the boat. With the boat straight
            // to the right, toBoat is (10, 0), Atan2(-10, 0) gives -90 degrees, and a missile with
            // heading -90 has 0 left to turn.
            var aim = Rotation.Wrap180((MathF.Atan2(-toBoat.X, toBoat.Y) * Rotation.RadToDeg) - Rotation.ToEuler(first.Transform.WorldRotation).Z);
            Assert.InRange(aim, -45f, 45f);
        }
    }

    [Fact]
    public void A_wave_leaves_every_four_and_a_half_seconds()
    {
        var (play, _, _) = SteerRight();
        play.StepSeconds(4f);

        // A wave every 4.46 s.
        play.Boat.mHealth = 100;
        var launched = 0;
        // Ten seconds at 30 frames each. 10 / 4.46 is 2.24, so two or three launches fit,
        // depending on how far the wave timer has run when counting begins.
        for (var i = 0; i < 10 * 30; i++)
        {
            var count = play.Missiles.mMissileList.Count;
            play.Step();
            // Counts rises of the list alone; a frame in which missiles leave would otherwise
            // subtract from the launches.
            launched += Math.Max(0, play.Missiles.mMissileList.Count - count);
        }

        Assert.InRange(launched, 2, 3);
    }

    [Fact]
    public void Two_missiles_in_the_ring_fill_the_meter_into_invincible_mode()
    {
        var (play, bus) = NearMissesIntoInvincibleMode();

        Assert.True(play.Risk.mIsInvincibleActive);
        Assert.True(play.Boat.mIsInvincibleActive);
        Assert.Equal(1, bus.Count(EventEnum.StartInvincibleEvent));
        // The meter is emptied when the mode starts, so the time gathered in the ring isn't
        // carried over.
        Assert.Equal(0, play.Risk.mCurInRiskAreaTime);
    }

    [Fact]
    public void Invincible_mode_releases_a_swarm_one_missile_a_frame_from_behind_the_boat()
    {
        var (play, _) = NearMissesIntoInvincibleMode();

        // The swarm of effect 1: six missiles, one a frame, from a hundred units behind (the first came with the start).
        Assert.Equal(3, play.Missiles.mMissileList.Count);
        // Entries 0 and 1 are the two missiles parked in the ring, so entry 2 is the first of the
        // swarm.
        var swarm = play.Missiles.mMissileList[2];
        Assert.InRange(play.BoatPosition.Y - swarm.Transform.Position.Y, 99f, 101f);
        for (var i = 0; i < 5; i++)
        {
            // Read before the step, so it runs 5, 4, 3, 2, 1 and reaches 0 after the loop.
            Assert.Equal(5 - i, play.Missiles.SwarmLeft);
            play.Step();
        }

        Assert.Equal(0, play.Missiles.SwarmLeft);
    }

    [Fact]
    public void The_invincible_boat_destroys_the_swarm_for_a_combo_and_takes_no_harm()
    {
        var (play, bus) = NearMissesIntoInvincibleMode();
        // Sends the five missiles still left in the swarm, so all six are on their way before the
        // four seconds begin.
        play.Step(5);

        play.StepSeconds(4f);

        Assert.True(play.Level.mInvincibleComboCount >= 3, "combo " + play.Level.mInvincibleComboCount);
        // One refresh event goes out for each point of the combo, so the two numbers must agree
        // whatever the combo reaches.
        Assert.Equal(play.Level.mInvincibleComboCount, bus.Count(EventEnum.RefreshInvincibleComboEvent));
        Assert.Equal(0, bus.Count(EventEnum.HealthReduceEvent));
        Assert.Equal(GameState.InGame, play.Game.mGameState);
    }

    /// <summary>
    /// Health 0 isn't death: the hit takes the one life and starts the grace period, and the match
    /// goes on. The next hit at health 0 is the one that ends it.
    /// </summary>
    [Fact]
    public void A_hit_takes_a_life_and_the_boat_blinks_unharmed_through_a_grace_period()
    {
        var (play, bus) = LastLifeHit();
        var material = play.Boat.mBoatTrigger!.mMaterial!;

        Assert.Equal(1, bus.Count(EventEnum.HealthReduceEvent));
        Assert.Equal(0, play.Boat.mHealth);
        Assert.True(play.Boat.mIsInvincibleActive);
        play.StepSeconds(0.3f);
        // The blink swings the hull's alpha, so this holds only near its low point; 0.3 s after
        // the hit is such a moment, and another delay could catch the boat nearly opaque.
        Assert.True(material.Color.A < 0.5f);

        // During the grace period a missile is destroyed without harm.
        var harmless = play.Park(1, play.BoatPosition);
        play.Step();
        Assert.True(harmless.mIsDie);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        play.StepSeconds(5f);
        Assert.False(play.Boat.mIsInvincibleActive);
        // The end of the grace period must also give the hull its full colour back, not leave it
        // at whatever alpha the blink had reached.
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void The_invincible_trail_fades_out_a_second_after_the_grace_period()
    {
        var (play, _) = LastLifeHit();
        PastTheGracePeriod(play);

        play.StepSeconds(1f);

        Assert.False(play.Boat.mInvincibleTrail!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_hit_that_takes_the_last_life_ends_the_match_with_the_revive_offer()
    {
        var (play, bus) = LastLifeHit();
        PastTheGracePeriod(play);
        // By now the trail has faded too, as the test above shows, so the missile parked next
        // meets a boat with neither grace period nor trail.
        play.StepSeconds(1f);

        play.Park(1, play.BoatPosition);
        play.Step();

        Assert.Equal(GameState.GameFail, play.Game.mGameState);
        Assert.Equal(1, play.Level.mReviveCount);
        Assert.True(play.Flow.IsOpen(UIWindowNames.UIRevive));
        // The recorder has been listening since before the first hit, so a single event also
        // proves that the first hit didn't finish the match.
        var finish = Assert.Single(bus.Of(EventEnum.GameFinishEvent));
        Assert.True(finish.HasList);
        Assert.False(play.Boat.mBoatParent!.ActiveSelf);
        Assert.True(play.Boat.ReLiveBool);
    }

    [Fact]
    public void A_boat_that_lost_its_last_life_stays_where_it_died()
    {
        var (play, _) = LastLifeHit();
        PastTheGracePeriod(play);
        play.StepSeconds(1f);
        play.Park(1, play.BoatPosition);
        play.Step();
        Assert.Equal(GameState.GameFail, play.Game.mGameState);

        var where = play.BoatPosition;
        // The boat was anchored and would stay put anyway; giving it speed makes the unchanged
        // position prove that the failed match is what holds it.
        play.Boat.SailAt(16f);
        play.Step(10);

        Assert.Equal(where, play.BoatPosition);
    }

    [Fact]
    public void A_shield_picked_up_on_the_way_takes_a_missile_in_place_of_the_hull()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        var boat = play.Boat;
        // 20 units ahead at 16 units a second is reached after 1.25 s, so the 1.5 s below are
        // enough to sail into it.
        var shield = play.Place("Prop", play.BoatPosition + new Vector3(0f, 20f, 0f), 3f);
        shield.AddComponent<Prop>().Init(1);

        play.StepSeconds(1.5f);
        Assert.True(boat.mIsShieldActive);

        // A missile meets the shield, not the hull.
        play.Park(1, play.BoatPosition + new Vector3(0f, 4f, 0f));
        play.Step(2);
        Assert.False(boat.mIsShieldActive);
        Assert.Equal(GameState.InGame, play.Game.mGameState);
    }

    [Fact]
    public void A_speed_up_picked_up_on_the_way_adds_its_share_until_its_timer_ends()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        var boat = play.Boat;
        // 40 units at 16 a second take 2.5 s, so at 2.8 s the pickup has been taken and its timer
        // has only just begun.
        var speed = play.Place("Prop", play.BoatPosition + new Vector3(0f, 40f, 0f), 3f);
        speed.AddComponent<Prop>().Init(2);

        play.StepSeconds(2.8f);
        Assert.Equal(16f * 0.4f, boat.mGainSpeed, 3);

        var y = play.BoatPosition.Y;
        play.StepSeconds(1f);
        // The share is 40 percent: 16 + 6.4 = 22.4 units in a second. Precision 0 compares whole
        // units, so this expects about 22, and 16 once the timer has ended.
        Assert.Equal(16f * 1.4f, play.BoatPosition.Y - y, 0);

        play.Step(2);
        play.StepSeconds(4.5f);
        Assert.Equal(0f, boat.mGainSpeed);
        y = play.BoatPosition.Y;
        play.StepSeconds(1f);
        Assert.Equal(16f, play.BoatPosition.Y - y, 0);
    }

    [Fact]
    public void Two_missiles_that_meet_head_on_destroy_each_other()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        // Thirty units to the side, so the missiles can meet without touching the boat.
        var spot = play.BoatPosition + new Vector3(30f, 0f, 0f);
        var a = play.Launch(1, spot + new Vector3(0f, -10f, 0f), heading: 0f);
        var b = play.Launch(1, spot + new Vector3(0f, 10f, 0f), heading: 180f);
        foreach (var m in new[] { a, b })
        {
            PlayFixture.Hold(m);
            m.KeepSpeed(12f);
        }

        // The gap of 20 units closes at 12 + 12 = 24 units a second, so they meet after about 0.83
        // s.
        play.StepSeconds(1f);

        Assert.True(a.mIsDie);
        Assert.True(b.mIsDie);
        Assert.Equal(2, play.Level.mDestroyMissileCount);
    }

    [Fact]
    public void A_missile_crossing_the_invincible_trail_dies_and_counts_for_the_combo()
    {
        var play = PlayFixture.Match(level: 4);
        // Starting invincible mode releases a swarm; its missiles would add to the two counts,
        // which must be exactly 1.
        play.NoSwarm();

        play.Risk.StartInvincibleEffect();
        // The boat is left to sail here, as the trail must reach back to the missile: at its
        // ordinary 16 units a second, 1.5 s gives 24 units, more than the 20 used below.
        play.StepSeconds(1.5f);
        var crossing = play.Park(2, play.BoatPosition + new Vector3(0f, -20f, 0f), heading: 90f);
        play.Step(2);

        Assert.True(crossing.mIsDie);
        Assert.Equal(1, play.Level.mDestroyMissileCount);
        Assert.Equal(1, play.Level.mInvincibleComboCount);
    }

    [Fact]
    public void A_missile_coming_from_off_screen_shows_an_arrow_on_the_edge_until_it_is_in_view()
    {
        var play = PlayFixture.Match(level: 6, waves: true);
        var missile = Assert.Single(play.Missiles.mMissileList);
        play.Step();

        // On the bottom edge, or on a side edge for a missile far off to the side.
        var hint = missile.HintGameObject;
        Assert.NotNull(hint);
        Assert.True(hint!.ActiveInHierarchy);
        var at = hint.Transform.LocalPosition;
        // Unrotated, the arrow points right; 270 degrees points it down and 180 left.
        var angle = Rotation.ToEuler(hint.Transform.LocalRotation).Z;
        if (MathF.Abs(at.Y + 576f) < 0.5f)
        {
            Assert.Equal(270f, angle, 1);
        }
        else
        {
            Assert.Equal(296f, MathF.Abs(at.X), 1);
            Assert.True(at.Y < 0f);
            Assert.Equal(at.X > 0f ? 0f : 180f, angle, 1);
        }

        play.StepUntil(() => missile.mSpRender!.IsVisibleToAnyCamera || missile.mIsDie, 300, "the missile comes into view or dies");

        play.Step();
        Assert.Null(missile.HintGameObject);
        Assert.False(hint.ActiveInHierarchy);
    }

    /// <summary>A match with waves after a press and a 70-pixel drag to the right; its first missile and that missile's distance from the boat then.</summary>
    private static (PlayFixture Play, Missile First, float Distance) SteerRight()
    {
        // The drag is spread over frames, press in one and move in the next, so that the game sees
        // a pointer going from one place to another. The distance is measured after it, as the
        // base the callers compare with.
        var play = PlayFixture.Match(level: 4, waves: true);
        var first = Assert.Single(play.Missiles.mMissileList);

        var input = play.Scene.Input;
        input.PointerDown(new Vector2(360f, 400f));
        play.Step();
        input.PointerMove(new Vector2(430f, 400f));
        play.Step();
        input.PointerUp();
        Assert.True(InputManager.mDirection.X > 0f);

        return (play, first, Vector3.Distance(first.Transform.Position, play.BoatPosition));
    }

    /// <summary>The anchored boat with two missiles hanging in its ring, clear of its hull, until invincible mode starts.</summary>
    private static (PlayFixture Play, BusRecorder Bus) NearMissesIntoInvincibleMode()
    {
        var play = PlayFixture.Match(level: 4);
        play.Anchor();
        // Listens before the missiles are parked, so the start of the mode is among the counted
        // events.
        var bus = new BusRecorder(EventEnum.StartInvincibleEvent, EventEnum.RefreshInvincibleComboEvent, EventEnum.HealthReduceEvent);

        // Both hang about 4.5 units from the boat, on opposite sides: near enough for the ring,
        // too far to touch the hull or each other.
        play.Park(1, play.BoatPosition + new Vector3(4.5f, 0f, 0f));
        play.Park(2, play.BoatPosition + new Vector3(-4.5f, 1f, 0f));
        play.Step();
        Assert.Equal(2, play.Risk.mInRiskAreaMissileCount);

        // Just enough frames to fill the meter and start the mode. A caller expects exactly one
        // swarm missile at this point and counts the rest down, so more steps would break it.
        play.Step(21);
        return (play, bus);
    }

    /// <summary>The anchored boat with one life, just hit by a missile from behind.</summary>
    private static (PlayFixture Play, BusRecorder Bus) LastLifeHit()
    {
        var play = PlayFixture.Menu();
        // The life is given in the menu, before StartGame, so the match begins with it.
        play.Boat.ChangeHealth(1);
        play.Game.CurLevel = 4;
        play.Game.StartGame();
        play.Missiles.SendNoWaves();
        play.Step();
        play.Anchor();
        play.NoSwarm();
        var bus = new BusRecorder(EventEnum.HealthReduceEvent, EventEnum.GameFinishEvent);

        play.Launch(2, play.BoatPosition + new Vector3(0f, -12f, 0f));
        // Stops on the frame of the hit, so the callers' delays count from the start of the grace
        // period.
        play.StepUntil(() => bus.Count(EventEnum.HealthReduceEvent) > 0, 60, "the missile hits the boat");
        return (play, bus);
    }

    /// <summary>Steps past the grace period that follows a hit, on the same frames as a test that looks at the blink.</summary>
    private static void PastTheGracePeriod(PlayFixture play)
    {
        play.StepSeconds(0.3f);
        play.Step();
        // 0.3 s, one frame and 5 s add up to the same steps as in the blink test, which proves
        // that the grace period is over by then.
        play.StepSeconds(5f);
        Assert.False(play.Boat.mIsInvincibleActive);
    }
}
