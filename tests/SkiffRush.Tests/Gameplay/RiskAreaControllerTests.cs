/*
 * Drives the risk ring of a running match and checks its meter, its arc, its colour and the
 * invincible mode it starts. Each test builds a match with PlayFixture, reports missiles straight
 * to play.Risk instead of flying them in, steps the scene frame by frame and reads the
 * controller's fields. A BusRecorder is created before the action under test, because it has to be
 * listening when the events go out. The tests go through static managers such as
 * EventManager.Instance, so the class belongs to the scene collection, whose tests do not run in
 * parallel.
 */
using System.Numerics;
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>The risk ring with the first invincible effect: trigger value 4, five seconds, ring scale 3, six swarm missiles.</summary>
[Collection(SceneCollection.Name)]
public sealed class RiskAreaControllerTests
{
    /// <summary>
    /// The frame counts fit a clock that gains missiles × dt / 2 each frame and then adds its own
    /// square to the meter. With one missile the clock after k frames is k / 60, so 34 frames sum
    /// to 13685 / 3600 = 3.80 and 35 frames to 4.14. Two missiles give 3.68 after 21 frames and
    /// 4.22 after 22; three give 3.74 after 16 and 4.46 after 17.
    /// </summary>
    [Theory]
    // Missiles held in the ring, and the frame (at 30 per second) on which the meter first passes 4.
    [InlineData(1, 35)]
    [InlineData(2, 22)]
    [InlineData(3, 17)]
    public void The_meter_grows_with_the_square_of_time_and_of_the_missiles_inside(int missiles, int frames)
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        var bus = new BusRecorder(EventEnum.StartInvincibleEvent);
        for (var i = 0; i < missiles; i++)
        {
            risk.AddRiskAreaMissile();
        }

        play.Step(frames - 1);
        Assert.False(risk.mIsInvincibleActive);
        // One frame early the meter must already be above 3, so a start on the next frame comes
        // from growth and not from a jump.
        Assert.InRange(risk.mCurInRiskAreaTime, 3f, 4f);

        play.Step();
        Assert.True(risk.mIsInvincibleActive);
        Assert.Equal(1, bus.Count(EventEnum.StartInvincibleEvent));
        // Starting the mode empties both the meter and its clock, so the next build-up begins from
        // nothing.
        Assert.Equal(0f, risk.mCurInRiskAreaTime);
        Assert.Equal(0f, risk.mBeginInRiskAreaTime);
        Assert.Equal(5f, risk.mCurInvincibleTime, 1);
    }

    [Fact]
    public void A_brief_pass_leaves_a_little_meter_that_drains_at_two_per_second_while_the_ring_fades_in_and_out()
    {
        var play = PlayFixture.Match();
        var risk = play.Risk;
        var ring = risk.mRiskAreaSprite!;

        risk.AddRiskAreaMissile();
        // Six frames are 0.2 s, which catches the ring partway through its fade; the twelve that
        // follow bring it to its full alpha. One missile has filled only about 0.59 by then, far
        // from the trigger value.
        play.Step(6);
        var left = risk.mCurInRiskAreaTime;
        _ = risk.mBeginInRiskAreaTime;
        Assert.True(left > 0f);
        Assert.InRange(ring.Color.A, 0.05f, 0.29f);
        play.Step(12);
        Assert.Equal(RiskAreaController.ActiveAlpha, ring.Color.A, 3);

        risk.RemoveRiskAreaMissile();
        left = risk.mCurInRiskAreaTime;
        float clock = risk.mBeginInRiskAreaTime;
        play.Step();
        // With the ring empty one frame takes 2 / 30 = 0.067 off the meter, while the clock keeps
        // its value for as long as the meter drains.
        Assert.Equal(left - (2f * play.Scene.Time.DeltaTime), risk.mCurInRiskAreaTime, 5);
        Assert.Equal(clock, risk.mBeginInRiskAreaTime);

        play.StepSeconds(0.6f);
        Assert.Equal(0f, ring.Color.A, 3);
        play.StepSeconds(left / 2f);
        // The check allows a drain that steps past zero. The clock has to be back at zero by the
        // following frame, or a later missile would start with fast growth.
        Assert.True(risk.mCurInRiskAreaTime <= 0f);
        play.Step();
        Assert.Equal(0f, risk.mBeginInRiskAreaTime);
        Assert.False(risk.mIsInvincibleActive);
    }

    [Fact]
    public void Missiles_that_come_back_before_the_meter_is_empty_resume_the_fast_growth()
    {
        var play = PlayFixture.Match();
        var risk = play.Risk;
        risk.AddRiskAreaMissile();
        // After 25 frames the meter is about 1.53 and the clock 25 / 60 = 0.42. Ten empty frames
        // take off 0.67, which leaves about 0.87, so the meter has not run dry when the missile
        // returns.
        play.Step(25);
        risk.RemoveRiskAreaMissile();
        play.Step(10);
        var clock = risk.mBeginInRiskAreaTime;
        var meter = risk.mCurInRiskAreaTime;

        risk.AddRiskAreaMissile();
        play.Step();

        // A kept clock grows to 26 / 60 and adds 0.188, more than the old clock squared, 0.174. A
        // clock restarted from zero would add only 0.0003.
        Assert.True(risk.mCurInRiskAreaTime - meter > clock * clock);
    }

    [Fact]
    public void Invincible_mode_starts_when_the_meter_exceeds_the_trigger_value_not_when_it_equals_it()
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        var dt = play.Scene.Time.DeltaTime;
        risk.AddRiskAreaMissile();
        play.Step();

        // This frame's growth is (clock + dt / 2)² = 0: the meter stays exactly at the trigger value.
        risk.ForceRiskMeter(Global.mTriggerInvincibleNeedTime, -(dt * 0.5f));
        play.Step();
        Assert.Equal(4f, risk.mCurInRiskAreaTime);
        Assert.False(risk.mIsInvincibleActive);

        // The clock now stands at zero, so this frame adds (1 / 60)² = 0.0003, just enough to lift
        // the meter over 4.
        play.Step();
        Assert.True(risk.mIsInvincibleActive);
    }

    [Fact]
    public void The_arc_shows_the_meter_then_the_invincible_time_left()
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        var arc = risk.mRiskAreaProgress!;
        // A full 360 degrees stands for an empty meter; the angle shrinks as the meter fills.
        Assert.Equal(360f, arc.GetFloat(MaterialRenderer.AngleProperty));

        risk.AddRiskAreaMissile();
        play.Step(20);
        // Twenty frames with one missile give about 0.80 of 4, so the arc stands near 288 degrees.
        Assert.Equal((1f - (risk.mCurInRiskAreaTime / 4f)) * 360f, arc.GetFloat(MaterialRenderer.AngleProperty), 3);

        risk.StartInvincibleEffect();
        play.StepSeconds(2f);
        Assert.Equal((1f - (risk.mCurInvincibleTime / 5f)) * 360f, arc.GetFloat(MaterialRenderer.AngleProperty), 3);
        // The line before compares the arc with the controller's own timer, so this range ties it
        // to real time: 3 of 5 seconds left gives (1 - 0.6) × 360 = 144 degrees.
        Assert.InRange(arc.GetFloat(MaterialRenderer.AngleProperty), 130f, 160f);
    }

    [Fact]
    public void Invincible_mode_ends_after_its_time_and_a_lost_life_does_not_extend_it()
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        var bus = new BusRecorder(EventEnum.StartInvincibleEvent, EventEnum.EndInvincibleEvent);
        play.Boat.mHealth = 1;

        risk.StartInvincibleEffect();
        play.StepSeconds(2f);
        var left = risk.mCurInvincibleTime;
        // Takes the only life while the mode runs. The time left must stay exactly the same and no
        // second start may be announced.
        play.Game.GameFail();

        Assert.Equal(0, play.Boat.mHealth);
        Assert.Equal(left, risk.mCurInvincibleTime);
        Assert.Equal(1, bus.Count(EventEnum.StartInvincibleEvent));

        // 2 + 3.1 seconds pass the five-second length by a small margin, so a mode that had been
        // restarted or extended would still be active here.
        play.StepSeconds(3.1f);
        Assert.False(risk.mIsInvincibleActive);
        Assert.Equal(1, bus.Count(EventEnum.EndInvincibleEvent));
    }

    [Fact]
    public void The_count_is_frozen_during_invincible_mode_and_never_goes_below_zero()
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        // A removal with nothing inside must leave the count at zero; a negative count would
        // swallow the next missile that enters.
        risk.RemoveRiskAreaMissile();
        Assert.Equal(0, risk.mInRiskAreaMissileCount);

        risk.StartInvincibleEffect();
        risk.AddRiskAreaMissile();
        Assert.Equal(0, risk.mInRiskAreaMissileCount);

        // Counting resumes only once the mode has ended, and the missile reported during it is not
        // added afterwards.
        risk.EndInvincibleEffect();
        risk.AddRiskAreaMissile();
        Assert.Equal(1, risk.mInRiskAreaMissileCount);
    }

    [Theory]
    [InlineData(EventEnum.StartGameEvent)]
    [InlineData(EventEnum.ReviveSucceedEvent)]
    [InlineData(EventEnum.ReturnToMainMenuEvent)]
    public void A_new_match_a_revive_and_the_menu_reset_the_ring(EventEnum reset)
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        var bus = new BusRecorder(EventEnum.EndInvincibleEvent);
        risk.AddRiskAreaMissile();
        play.Step(10);
        risk.StartInvincibleEffect();
        risk.AddRiskAreaMissile();
        // Spoils the scale on purpose, so that the check for (3, 3, 1) proves the reset writes it
        // again.
        risk.Transform.LocalScale = Vector3.One;

        EventManager.Instance.SendListening(reset);

        Assert.False(risk.mIsInvincibleActive);
        // A reset drops the mode silently: listeners of the end event hear nothing, unlike when
        // the time runs out.
        Assert.Equal(0, bus.Count(EventEnum.EndInvincibleEvent));
        Assert.Equal(0, risk.mInRiskAreaMissileCount);
        Assert.Equal(0f, risk.mCurInRiskAreaTime);
        Assert.Equal(0f, risk.mBeginInRiskAreaTime);
        Assert.False(risk.mRiskAreaActive);
        Assert.Equal(0f, risk.mRiskAreaSprite!.Color.A);
        Assert.Equal(360f, risk.mRiskAreaProgress!.GetFloat(MaterialRenderer.AngleProperty));
        Assert.Equal(new Vector3(3f, 3f, 1f), risk.Transform.LocalScale);

        // Twenty more frames would show a ring that still believed a missile was inside, since it
        // would fade in again.
        play.Step(20);
        Assert.Equal(0f, risk.mRiskAreaSprite.Color.A);
    }

    [Fact]
    public void The_end_of_play_empties_the_meter_but_lets_invincible_mode_run_out()
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var risk = play.Risk;
        risk.AddRiskAreaMissile();
        play.Step(10);
        var list = Tools.mEventParams;
        // The parameter list is a shared static one, so whatever an earlier sender left in it is
        // cleared before it goes out with the event.
        list.Clear();

        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, list);

        Assert.Equal(0, risk.mInRiskAreaMissileCount);
        Assert.Equal(0f, risk.mCurInRiskAreaTime);
        Assert.False(risk.mRiskAreaActive);

        // The mode is started after the first finish event and must outlive a second one; only the
        // count, the meter and the active flag are cleared by the end of play.
        risk.StartInvincibleEffect();
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, list);
        Assert.True(risk.mIsInvincibleActive);
    }

    [Fact]
    public void The_first_invincible_mode_of_tutorial_two_ends_the_tutorial_and_later_ones_do_not()
    {
        // The stored value 1 has to be in place before the match starts. The first invincible mode
        // raises it to 2, which is what keeps later ones from ending the tutorial again.
        var play = PlayFixture.Menu(store => store.SetInt("Teach2", 1));
        play.Game.CurLevel = 2;
        play.Game.StartGame();
        play.NoSwarm();
        var bus = new BusRecorder(EventEnum.ChangeVirtualRockerState, EventEnum.TeachMode2EndEvent, EventEnum.StartInvincibleEvent);

        play.Risk.StartInvincibleEffect();

        Assert.Equal(2, play.Scene.Store.GetInt("Teach2"));
        // The stick is shown first, then input is let in, then invincible mode is announced (handlers may send more in between).
        var ids = bus.All.Select(s => s.Id).ToList();
        Assert.Equal(EventEnum.ChangeVirtualRockerState, ids[0]);
        Assert.Equal(true, bus.All[0].First);
        Assert.Equal(EventEnum.TeachMode2EndEvent, ids[1]);
        Assert.Equal(EventEnum.StartInvincibleEvent, ids[^1]);
        Assert.Equal(1, bus.Count(EventEnum.TeachMode2EndEvent));
        Assert.True(InputManager.Instance.mIsCanMove);

        play.Risk.EndInvincibleEffect();
        // Clears the record so that the second start is judged alone: it may send its own event
        // and nothing from the tutorial.
        bus.Clear();
        play.Risk.StartInvincibleEffect();
        Assert.Equal(new[] { EventEnum.StartInvincibleEvent }, bus.All.Select(s => s.Id));
    }

    [Fact]
    public void The_ring_rides_on_the_boat_at_the_selected_effects_scale()
    {
        var play = PlayFixture.Match();
        play.Step(20);

        var ring = play.Risk.Transform;
        Assert.Equal(play.BoatPosition, ring.Position);
        Assert.Equal(new Vector3(3f, 3f, 1f), ring.LocalScale);
        Assert.Equal("RiskArea", ring.Owner.Tag);
        var collider = ring.Owner.GetComponent<CircleCollider2D>()!;
        collider.GetWorldBounds(out var min, out var max);
        // The collider's width in the world is its diameter times the ring's scale of 3, so
        // changing the scale also changes how far out missiles are caught.
        Assert.Equal(2f * 3f * BoatComposition.RingRadius, max.X - min.X, 3);
    }
}
