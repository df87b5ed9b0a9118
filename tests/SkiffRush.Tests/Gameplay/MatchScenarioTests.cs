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
    public void Waves_leave_from_behind_the_boat_and_home_in_as_it_steers()
    {
        // Level 4: one missile every 4.46 s, kinds 1 and 2.
        var play = PlayFixture.Match(level: 4, waves: true);

        var first = Assert.Single(play.Missiles.mMissileList);
        var offset = first.Transform.Position - play.BoatPosition;
        Assert.InRange(offset.Y, -101f, -99f);
        Assert.InRange(offset.X, -100f, 100f);
        Assert.Equal(play.Boat.Transform.WorldRotation, first.Transform.WorldRotation);

        // Steer right: press, then drag 70 pixels to the right.
        var input = play.Scene.Input;
        input.PointerDown(new Vector2(360f, 400f));
        play.Step();
        input.PointerMove(new Vector2(430f, 400f));
        play.Step();
        input.PointerUp();
        Assert.True(InputManager.mDirection.X > 0f);

        // The boat turns toward the new heading; the missile, faster than the boat, closes in and turns after it.
        var distance = Vector3.Distance(first.Transform.Position, play.BoatPosition);
        play.StepSeconds(1.5f);
        var heading = Rotation.Wrap180(Rotation.ToEuler(play.Boat.Transform.WorldRotation).Z);
        Assert.InRange(heading, -50f, -20f);
        play.StepSeconds(2.5f);
        Assert.True(first.mIsDie || Vector3.Distance(first.Transform.Position, play.BoatPosition) < distance - 10f);
        if (!first.mIsDie)
        {
            var toBoat = play.BoatPosition - first.Transform.Position;
            var aim = Rotation.Wrap180((MathF.Atan2(-toBoat.X, toBoat.Y) * Rotation.RadToDeg) - Rotation.ToEuler(first.Transform.WorldRotation).Z);
            Assert.InRange(aim, -45f, 45f);
        }

        // A wave every 4.46 s.
        play.Boat.mHealth = 100;
        var launched = 0;
        for (var i = 0; i < 10 * 30; i++)
        {
            var count = play.Missiles.mMissileList.Count;
            play.Step();
            launched += Math.Max(0, play.Missiles.mMissileList.Count - count);
        }

        Assert.InRange(launched, 2, 3);
    }

    [Fact]
    public void Near_misses_fill_the_meter_into_invincible_mode_and_the_boat_destroys_the_swarm()
    {
        var play = PlayFixture.Match(level: 4);
        play.Anchor();
        var bus = new BusRecorder(EventEnum.StartInvincibleEvent, EventEnum.RefreshInvincibleComboEvent, EventEnum.HealthReduceEvent);

        // Two missiles hanging in the ring on either side of the boat, clear of its hull.
        play.Park(1, play.BoatPosition + new Vector3(4.5f, 0f, 0f));
        play.Park(2, play.BoatPosition + new Vector3(-4.5f, 1f, 0f));
        play.Step();
        Assert.Equal(2, play.Risk.mInRiskAreaMissileCount);

        play.Step(21);
        Assert.True(play.Risk.mIsInvincibleActive);
        Assert.True(play.Boat.mIsInvincibleActive);
        Assert.Equal(1, bus.Count(EventEnum.StartInvincibleEvent));
        Assert.Equal(0, play.Risk.mCurInRiskAreaTime);

        // The swarm of effect 1: six missiles, one a frame, from a hundred units behind (the first came with the start).
        Assert.Equal(3, play.Missiles.mMissileList.Count);
        var swarm = play.Missiles.mMissileList[2];
        Assert.InRange(play.BoatPosition.Y - swarm.Transform.Position.Y, 99f, 101f);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(5 - i, play.Missiles.SwarmLeft);
            play.Step();
        }

        Assert.Equal(0, play.Missiles.SwarmLeft);

        play.StepSeconds(4f);
        Assert.True(play.Level.mInvincibleComboCount >= 3, "combo " + play.Level.mInvincibleComboCount);
        Assert.Equal(play.Level.mInvincibleComboCount, bus.Count(EventEnum.RefreshInvincibleComboEvent));
        Assert.Equal(0, bus.Count(EventEnum.HealthReduceEvent));
        Assert.Equal(GameState.InGame, play.Game.mGameState);
    }

    [Fact]
    public void Lives_go_with_a_blink_and_a_grace_period_and_the_last_hit_opens_the_revive_offer()
    {
        var play = PlayFixture.Menu();
        play.Boat.ChangeHealth(1);
        play.Game.CurLevel = 4;
        play.Game.StartGame();
        play.Missiles.time = -99999f;
        play.Step();
        play.Anchor();
        play.NoSwarm();
        var bus = new BusRecorder(EventEnum.HealthReduceEvent, EventEnum.GameFinishEvent);
        var material = play.Boat.mBoatTrigger!.mMaterial!;

        play.Launch(2, play.BoatPosition + new Vector3(0f, -12f, 0f));
        play.StepUntil(() => bus.Count(EventEnum.HealthReduceEvent) > 0, 60, "the missile hits the boat");

        Assert.Equal(1, bus.Count(EventEnum.HealthReduceEvent));
        Assert.Equal(0, play.Boat.mHealth);
        Assert.True(play.Boat.mIsInvincibleActive);
        play.StepSeconds(0.3f);
        Assert.True(material.Color.A < 0.5f);

        // During the grace period a missile is destroyed without harm.
        var harmless = play.Park(1, play.BoatPosition);
        play.Step();
        Assert.True(harmless.mIsDie);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        play.StepSeconds(5f);
        Assert.False(play.Boat.mIsInvincibleActive);
        Assert.Equal(Color.White, material.Color);

        // The trail fades for a second after invincible mode and destroys what it meets meanwhile.
        play.StepSeconds(1f);
        Assert.False(play.Boat.mInvincibleTrail!.Owner.ActiveSelf);

        play.Park(1, play.BoatPosition);
        play.Step();

        Assert.Equal(GameState.GameFail, play.Game.mGameState);
        Assert.Equal(1, play.Level.mReviveCount);
        Assert.True(play.Flow.IsOpen(UIWindowNames.UIRevive));
        var finish = Assert.Single(bus.Of(EventEnum.GameFinishEvent));
        Assert.True(finish.HasList);
        Assert.False(play.Boat.mBoatParent!.ActiveSelf);
        Assert.True(play.Boat.ReLiveBool);

        // The boat stops where it died.
        var where = play.BoatPosition;
        play.Boat.mCurSpeed = 16f;
        play.Step(10);
        Assert.Equal(where, play.BoatPosition);
    }

    [Fact]
    public void Props_picked_up_on_the_way_shield_the_boat_and_speed_it_up_until_their_timers_end()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        var boat = play.Boat;
        var shield = play.Place("Prop", play.BoatPosition + new Vector3(0f, 20f, 0f), 3f);
        shield.AddComponent<Prop>().mId = 1;
        var speed = play.Place("Prop", play.BoatPosition + new Vector3(0f, 40f, 0f), 3f);
        speed.AddComponent<Prop>().mId = 2;

        play.StepSeconds(1.5f);
        Assert.True(boat.mIsShieldActive);
        play.StepSeconds(1.3f);
        Assert.Equal(16f * 0.4f, boat.mGainSpeed, 3);

        var y = play.BoatPosition.Y;
        play.StepSeconds(1f);
        Assert.Equal(16f * 1.4f, play.BoatPosition.Y - y, 0);

        // A missile meets the shield, not the hull.
        play.Park(1, play.BoatPosition + new Vector3(0f, 4f, 0f));
        play.Step(2);
        Assert.False(boat.mIsShieldActive);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        play.StepSeconds(4.5f);
        Assert.Equal(0f, boat.mGainSpeed);
        y = play.BoatPosition.Y;
        play.StepSeconds(1f);
        Assert.Equal(16f, play.BoatPosition.Y - y, 0);
    }

    [Fact]
    public void Missiles_destroy_each_other_and_die_on_the_invincible_trail()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        var spot = play.BoatPosition + new Vector3(30f, 0f, 0f);
        var a = play.Launch(1, spot + new Vector3(0f, -10f, 0f), heading: 0f);
        var b = play.Launch(1, spot + new Vector3(0f, 10f, 0f), heading: 180f);
        foreach (var m in new[] { a, b })
        {
            PlayFixture.Hold(m);
            m.mSpeed = 12f;
            m.mMaxSpeed = 12f;
        }

        play.StepSeconds(1f);
        Assert.True(a.mIsDie);
        Assert.True(b.mIsDie);
        Assert.Equal(2, play.Level.mDestroyMissileCount);

        play.Risk.StartInvincibleEffect();
        play.StepSeconds(1.5f);
        var crossing = play.Park(2, play.BoatPosition + new Vector3(0f, -20f, 0f), heading: 90f);
        play.Step(2);

        Assert.True(crossing.mIsDie);
        Assert.Equal(3, play.Level.mDestroyMissileCount);
        Assert.Equal(1, play.Level.mInvincibleComboCount);
    }

    [Fact]
    public void A_missile_coming_from_off_screen_shows_an_arrow_on_the_edge_until_it_is_in_view()
    {
        var play = PlayFixture.Match(level: 4, waves: true);
        var missile = Assert.Single(play.Missiles.mMissileList);
        play.Step();

        // On the bottom edge, or on a side edge for a missile far off to the side.
        var hint = missile.HintGameObject;
        Assert.NotNull(hint);
        Assert.True(hint!.ActiveInHierarchy);
        var at = hint.Transform.LocalPosition;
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
}
