/*
 * Checks single missiles from the draw of their kind and their spawn point, through homing,
 * commitment to a heading and contacts, to their end by lifetime, collision or the end of the
 * match. Also covered are the count of the ring, the arrow at the screen's edge, the two tutorials
 * and reuse from the pool. Most tests anchor the boat and put a missile at a chosen offset with
 * Launch or Park, so distances stay known. Headings are degrees counter-clockwise from +Y, as read
 * by Heading.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// Missiles of the real tables: 1 (Missile2, life 10, speed 18), 2 (Audo, life 12), 4 (flies over
/// islands), 14 (the tutorial-2 missile).
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class MissileTests
{
    /// <summary>
    /// With weights 70 and 30, draws 0 to 69 give the first kind and 70 to 99 the second. Weights
    /// need not add up to 100: with 40 and 40 a draw of 80 is past the sum, so nothing is sent and
    /// the id is 0, as for an empty list.
    /// </summary>
    [Theory]
    // Weights, the draw, the id sent (0: none).
    [InlineData(new[] { 1, 70, 2, 30 }, 0, 1)]
    [InlineData(new[] { 1, 70, 2, 30 }, 69, 1)]
    [InlineData(new[] { 1, 70, 2, 30 }, 70, 2)]
    [InlineData(new[] { 1, 70, 2, 30 }, 99, 2)]
    [InlineData(new[] { 1, 40, 2, 40 }, 79, 2)]
    [InlineData(new[] { 1, 40, 2, 40 }, 80, 0)]
    [InlineData(new int[0], 0, 0)]
    public void A_kind_is_drawn_by_the_running_sum_of_weights(int[] pairs, int r, int expected)
    {
        var list = new List<LevelData.MissileData>();
        // Ids and weights alternate in one flat array, because an attribute can't carry
        // MissileData objects.
        for (var i = 0; i < pairs.Length; i += 2)
        {
            list.Add(new LevelData.MissileData { id = pairs[i], weight = pairs[i + 1] });
        }

        var found = MissileManager.TryPickMissileId(list, r, out var id);

        Assert.Equal(expected != 0, found);
        Assert.Equal(expected, id);
    }

    /// <summary>
    /// Behind depends on the side the boat faces: heading 90 looks toward -X, so the missile comes
    /// from x +100, and heading 180 puts it at y +100. The exact diagonals are a case of their own:
    /// below the boat, within 50 units across, even at 135 and 225 degrees.
    /// </summary>
    [Theory]
    // Heading, then the spawn's x and y offsets from the boat: a fixed value, or the range [lo, hi) when lo < hi.
    [InlineData(0f, -100f, 100f, -100f, -100f)]
    [InlineData(30f, -100f, 100f, -100f, -100f)]
    [InlineData(330f, -100f, 100f, -100f, -100f)]
    [InlineData(90f, 100f, 100f, -100f, 100f)]
    [InlineData(100f, 100f, 100f, -100f, 100f)]
    [InlineData(180f, -100f, 100f, 100f, 100f)]
    [InlineData(270f, -100f, -100f, -100f, 100f)]
    [InlineData(45f, -50f, 50f, -100f, -100f)]
    [InlineData(135f, -50f, 50f, -100f, -100f)]
    [InlineData(225f, -50f, 50f, -100f, -100f)]
    [InlineData(315f, -50f, 50f, -100f, -100f)]
    public void Missiles_spawn_a_hundred_units_behind_the_boat(float heading, float xLo, float xHi, float yLo, float yHi)
    {
        var play = PlayFixture.Match();
        var boat = play.Boat.Transform;
        // Away from the origin, so a spawn point that left out the boat's position would miss its
        // range.
        boat.Position = new Vector3(10f, 20f, 0f);
        // Exact headings: the rotation's angle read back must be the heading itself.
        boat.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, heading * MathF.PI / 180f);
        var a = Rotation.ToEuler(boat.WorldRotation).Z;
        Assert.Equal(heading, a, 3);

        // The free coordinate is drawn at random, so many draws are needed to catch one out of
        // range.
        for (var i = 0; i < 200; i++)
        {
            var p = play.Missiles.GetNewMissilePos() - boat.Position;
            AssertWithin(p.X, xLo, xHi);
            AssertWithin(p.Y, yLo, yHi);
            // Offsets are whole units, which is why AssertWithin can take hi - 1 as the largest
            // value.
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            Assert.Equal(MathF.Round(p.Y), p.Y, 3);
        }
    }

    [Fact]
    public void A_special_level_spawns_below_the_boat_within_fifteen_units_across()
    {
        var play = PlayFixture.Match();
        play.Game.ForceGameType(GameType.SpecialLevel);
        // Turned to 90 degrees, where an ordinary match would spawn at x +100; the special level
        // must ignore the heading and stay below the boat.
        play.Boat.Transform.WorldRotation = Rotation.FromHeading(90f);

        for (var i = 0; i < 100; i++)
        {
            var p = play.Missiles.GetNewMissilePos() - play.BoatPosition;
            AssertWithin(p.X, -15f, 15f);
            Assert.Equal(-100f, p.Y, 3);
        }
    }

    [Fact]
    public void Init_configures_a_missile_from_its_row_and_homes_it_on_the_boat()
    {
        var play = PlayFixture.Match();

        var missile = play.Launch(1, play.BoatPosition + new Vector3(0f, -60f, 0f));

        Assert.Equal(MissileType.Missile2, missile.mMissileType);
        Assert.Equal(10f, missile.mLife);
        Assert.Equal(18f, missile.mMaxSpeed);
        // Turn speed and deviation are drawn anew for each missile, the deviation to either side,
        // so ranges are checked here and not values.
        Assert.InRange(missile.mMaxTurnSpeed, 1.8f, 2.4f);
        Assert.InRange(MathF.Abs(missile.mMaxTurnDeviation), 5f, 15f);
        // The table's box, in the units of the picture drawn at the world's sprite scale.
        Assert.Equal(new Vector2(0.3f, 0.5f) * SkiffRush.Composition.SeaView.WorldSpriteScale, missile.mBox2D!.Size);
        Assert.Equal("M1", missile.mSpRender!.Sprite!.Name);
        Assert.Equal("SmokeTrail", missile.mTrailEffect!.Name);
        Assert.Same(missile.Transform, missile.mTrailEffect.Transform.Parent);
        Assert.Same(play.Boat.Transform, missile.mTarget);
        // It starts at speed 1, far below its maximum of 18, so it has to gain speed in flight.
        Assert.Equal(1f, missile.mSpeed);
        Assert.Equal(1, play.SoundsOut("Launch"));
    }

    [Fact]
    public void An_unknown_kind_gets_the_fallback_speed_and_turning()
    {
        var play = PlayFixture.Match();

        // No row has id 999, so speed and turning come from fixed defaults, and there is no trail
        // effect to attach.
        var missile = play.Launch(999, play.BoatPosition + new Vector3(0f, -60f, 0f));

        Assert.Equal(20.2f, missile.mMaxSpeed);
        Assert.InRange(missile.mMaxTurnSpeed, 2.5f, 3f);
        Assert.InRange(missile.mTurnDeviation, -30f, 29f);
        Assert.Null(missile.mTrailEffect);
    }

    [Fact]
    public void An_ordinary_missile_turns_until_forty_units_then_flies_straight()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        // Starts far outside the commit distance, so there are many frames of turning to watch
        // before the missile commits.
        var missile = play.Launch(1, play.BoatPosition + new Vector3(150f, 0f, 0f));
        missile.FlyWithoutWobble();

        // A frame decides on the distance at its start.
        var turnedFar = false;
        var last = Heading(missile);
        var distance = Vector3.Distance(missile.Transform.Position, play.BoatPosition);
        play.StepUntil(() => missile.IsRotate, 600, "the missile commits to its heading", () =>
        {
            // On the frame of the commitment, the distance saved a frame earlier must already be
            // below the limit, and the heading must not have changed in that frame any more.
            if (missile.IsRotate)
            {
                Assert.True(distance < Missile.CommitDistance, $"committed at {distance}");
                Assert.Equal(last, Heading(missile), 3);
            }
            else
            {
                Assert.True(distance >= Missile.CommitDistance, $"still turning at {distance}");
                // Remembers that the heading really changed; without it a missile that never
                // turned would pass too. Wrapping keeps a step from 359 to 1 degree at 2, not 358.
                turnedFar |= MathF.Abs(Rotation.Wrap180(Heading(missile) - last)) > 0.01f;
            }

            // Saved last, so the next call compares with the state its frame began with.
            last = Heading(missile);
            distance = Vector3.Distance(missile.Transform.Position, play.BoatPosition);
        });

        Assert.True(turnedFar);
        var committed = Heading(missile);
        // Ends early once the missile is on screen, because a committed missile then aims at the
        // boat once more, as the next test shows.
        for (var i = 0; i < 10 && !missile.mSpRender!.IsVisibleToAnyCamera; i++)
        {
            play.Step();
            Assert.Equal(committed, Heading(missile), 3);
        }
    }

    [Fact]
    public void A_committed_missile_snaps_its_aim_at_the_boat_once_when_it_comes_into_view()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        // The boat lies at (-3, -6) from here, so the new aim is Atan2(3, -6), about 153 degrees,
        // well away from the 90 it is parked with.
        var missile = play.Park(1, play.BoatPosition + new Vector3(3f, 6f, 0f), heading: 90f);
        missile.CommitToHeading();

        play.Step();

        Assert.True(missile.IsLook);
        var toBoat = play.BoatPosition - missile.Transform.Position;
        Assert.Equal(Rotation.Wrap360(MathF.Atan2(-toBoat.X, toBoat.Y) * Rotation.RadToDeg), Heading(missile), 1);

        // Turned away by hand: if the aim were taken on each frame in view, the heading wouldn't
        // stay at 90.
        missile.Transform.WorldRotation = Rotation.FromHeading(90f);
        play.Step();
        Assert.Equal(90f, Heading(missile), 3);
    }

    [Fact]
    public void In_invincible_mode_a_committed_missile_keeps_turning_and_flies_half_as_fast_again()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        play.Boat.mHealth = 5;
        play.NoSwarm();
        play.Risk.StartInvincibleEffect();
        var missile = play.Launch(1, play.BoatPosition + new Vector3(30f, 0f, 0f), heading: 0f);
        // Commitment normally ends the turning, as shown above, so a heading that still changes
        // must come from invincible mode.
        missile.CommitToHeading();
        missile.KeepSpeed(10f);

        var before = missile.Transform.Position;
        var heading = Heading(missile);
        play.Step();

        Assert.NotEqual(heading, Heading(missile));
        var moved = Vector3.Distance(before, missile.Transform.Position);
        // Speed 10 becomes 15 units a second; the missile's own speed is held at 10, so the factor
        // is applied to the movement.
        Assert.Equal(10f * play.Scene.Time.DeltaTime * 1.5f, moved, 3);
    }

    [Theory]
    // Distance from the boat when its life runs out; whether it explodes and counts.
    [InlineData(60f, false)]
    [InlineData(20f, true)]
    public void A_missile_blinks_out_when_its_life_ends_and_only_near_the_boat_explodes(float distance, bool explodes)
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var missile = play.Park(1, play.BoatPosition + new Vector3(distance, 0f, 0f));

        // Kind 1 lives 10 s. Just after that it is still in play but already fading in and out,
        // and only 1.5 s later is it gone.
        play.StepSeconds(10.15f);
        Assert.False(missile.mIsDie);
        Assert.InRange(missile.mSpRender!.Color.A, 0f, 0.9f);

        play.StepSeconds(1.5f);
        Assert.True(missile.mIsDie);
        Assert.False(missile.Owner.ActiveInHierarchy);
        Assert.DoesNotContain(missile, play.Missiles.mMissileList);
        // Far from the boat it vanishes silently: no explosion, no sound, and no credit to the
        // player's count.
        Assert.Equal(explodes ? 1 : 0, play.ActiveCount("MissileExplosion"));
        Assert.Equal(explodes ? 1 : 0, play.Level.mDestroyMissileCount);
        Assert.Equal(explodes ? 1 : 0, play.SoundsOut("Explosion1"));
    }

    [Fact]
    public void Two_missiles_that_collide_thirty_units_away_both_explode_and_count()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var spot = play.BoatPosition + new Vector3(30f, 0f, 0f);
        var a = play.Park(1, spot);
        // Only 0.2 units apart, so the two boxes overlap at once and a single frame settles it.
        var b = play.Park(2, spot + new Vector3(0.2f, 0f, 0f));

        play.Step();

        Assert.True(a.mIsDie);
        Assert.True(b.mIsDie);
        // Each missile of the pair counts and explodes for itself, so one collision gives two of
        // both.
        Assert.Equal(2, play.Level.mDestroyMissileCount);
        Assert.Equal(2, play.ActiveCount("MissileExplosion"));
        Assert.Empty(play.Missiles.mMissileList);
    }

    /// <summary>
    /// A coast destroys both kinds, with or without invincible mode. An obstacle stops kind 1 in
    /// ordinary play only, and kind 4 passes over it. The trail's tag is enough by itself, even
    /// when the mode is off; gold and lasers leave a missile alone.
    /// </summary>
    [Theory]
    // Missile id, tag of what it touches, invincible mode, destroyed.
    [InlineData(1, "Obstacle", false, true)]
    [InlineData(4, "Obstacle", false, false)]
    [InlineData(1, "Obstacle", true, false)]
    [InlineData(1, "Coast", false, true)]
    [InlineData(4, "Coast", true, true)]
    [InlineData(1, "Coast", true, true)]
    [InlineData(4, "Coast", false, true)]
    [InlineData(1, "InvincibleTrail", false, true)]
    [InlineData(1, "Gold", false, false)]
    [InlineData(1, "Laser", false, false)]
    public void What_a_missile_explodes_on(int id, string tag, bool invincible, bool destroyed)
    {
        var play = PlayFixture.Match();
        play.Anchor();
        play.Boat.mHealth = 5;
        // Keeps swarm missiles away from the parked one, which they could otherwise destroy in the
        // rows that turn the mode on.
        play.NoSwarm();
        if (invincible)
        {
            play.Risk.StartInvincibleEffect();
        }

        var spot = play.BoatPosition + new Vector3(20f, 0f, 0f);
        play.Place(tag, spot, 4f);
        var missile = play.Park(id, spot);

        play.Step(2);

        Assert.Equal(destroyed, missile.mIsDie);
    }

    [Fact]
    public void Contacts_do_nothing_outside_a_match()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var spot = play.BoatPosition + new Vector3(20f, 0f, 0f);
        var a = play.Park(1, spot);
        // Only the state is set. Calling GameWin() would destroy the missiles itself and leave no
        // contact to check.
        play.Game.mGameState = GameState.GameWin;

        // A second missile and a coast on the same spot: either would destroy the first one during
        // a match.
        play.Park(1, spot);
        play.Place("Coast", spot);
        play.Step(2);

        Assert.False(a.mIsDie);
    }

    [Fact]
    public void A_missile_that_entered_the_ring_during_invincible_mode_is_marked_but_not_counted()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        play.NoSwarm();
        play.Risk.StartInvincibleEffect();
        var missile = play.Park(1, play.BoatPosition + new Vector3(4.5f, 0f, 0f));
        play.Step();

        Assert.True(missile.mIsRiskArea);
        Assert.Equal(0, play.Risk.mInRiskAreaMissileCount);

        // Long enough for the mode to run out while the missile is still in the ring.
        play.StepSeconds(5.2f);
        Assert.False(play.Risk.mIsInvincibleActive);
        missile.Transform.Position = play.BoatPosition + new Vector3(30f, 0f, 0f);
        play.Step(2);

        Assert.False(missile.mIsRiskArea);
        // The entry was never added, so leaving must not subtract it; otherwise the count would
        // fall to -1 and the next near miss would go unnoticed.
        Assert.Equal(0, play.Risk.mInRiskAreaMissileCount);
    }

    [Fact]
    public void A_missile_leaving_play_inside_the_ring_leaves_the_count()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var missile = play.Park(1, play.BoatPosition + new Vector3(4.5f, 0f, 0f));
        play.Step();
        Assert.Equal(1, play.Risk.mInRiskAreaMissileCount);

        // Takes the missiles out of play without destroying them, so mIsDie stays false. No exit
        // from the ring is flown, yet the count must drop, or the meter would go on filling for a
        // missile that is gone.
        play.Missiles.ReturnAllMissile();
        play.Step(2);

        Assert.False(missile.mIsRiskArea);
        Assert.Equal(0, play.Risk.mInRiskAreaMissileCount);
        Assert.False(missile.mIsDie);
    }

    [Fact]
    public void The_end_of_a_match_destroys_every_missile_with_explosions_only_near_the_boat()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var near = play.Park(1, play.BoatPosition + new Vector3(20f, 0f, 0f));
        var far = play.Park(2, play.BoatPosition + new Vector3(80f, 0f, 0f));

        // Clears the missiles within the call itself; no frame is stepped before the checks.
        play.Game.GameWin();

        Assert.True(near.mIsDie);
        Assert.True(far.mIsDie);
        Assert.Empty(play.Missiles.mMissileList);
        Assert.Equal(1, play.ActiveCount("MissileExplosion"));
        // The clean-up isn't the player's doing, so it adds nothing to the count even where there
        // is an explosion.
        Assert.Equal(0, play.Level.mDestroyMissileCount);
    }

    [Fact]
    public void A_missile_off_screen_holds_an_arrow_on_the_edge_toward_it_until_it_is_seen_or_far()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var missile = play.Park(2, play.BoatPosition + new Vector3(60f, 0f, 0f));

        play.Step();

        var hint = missile.HintGameObject;
        Assert.NotNull(hint);
        Assert.False(missile.isON);
        Assert.Same(play.Game.Canvas!.Transform, hint!.Transform.Parent);
        // Straight to the right the arrow sits at x 296 on the side edge, level with the boat and
        // unrotated.
        Assert.Equal(296f, hint.Transform.LocalPosition.X, 1);
        Assert.Equal(0f, hint.Transform.LocalPosition.Y, 1);
        Assert.Equal(0f, Rotation.ToEuler(hint.Transform.LocalRotation).Z, 2);
        // Kind 2 shows the second picture of the list, so the index is one less than the id here.
        Assert.Same(missile.Missiles[1], missile.HintSprite!.Sprite);
        Assert.Equal("M2", missile.HintSprite.Sprite!.Name);

        // Drawn where it was put, at its own size, the icon after the frame.
        play.Step();
        AssertHintDrawnAt(play.Scene, missile.HintSprite, hint.Transform.GetChild(1).Owner.GetComponent<Image>()!);

        // Moved from the right to below the boat in one frame: the same arrow must slide to the
        // bottom edge and turn to 270 degrees, with no second one taken.
        missile.Transform.Position = play.BoatPosition + new Vector3(0f, -60f, 0f);
        play.Step();
        Assert.Same(hint, missile.HintGameObject);
        Assert.Equal(-576f, hint.Transform.LocalPosition.Y, 1);
        Assert.Equal(270f, Rotation.ToEuler(hint.Transform.LocalRotation).Z, 2);
        // The arrow turns, but the missile's picture on it has to stay upright.
        Assert.Equal(Quaternion.Identity, missile.HintSprite.Transform.WorldRotation);

        missile.Transform.Position = play.BoatPosition + new Vector3(2f, 3f, 0f);
        play.Step();
        Assert.Null(missile.HintGameObject);
        Assert.True(missile.isON);
        Assert.False(hint.ActiveInHierarchy);

        // Off screen again but 200 units away, too far for an arrow, while 60 units was near
        // enough.
        missile.Transform.Position = play.BoatPosition + new Vector3(200f, 0f, 0f);
        play.Step();
        Assert.Null(missile.HintGameObject);
        Assert.Equal(0, play.ActiveCount(Missile.HintName));
    }

    [Fact]
    public void A_committed_missile_takes_no_arrow()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var missile = play.Park(1, play.BoatPosition + new Vector3(60f, 0f, 0f));
        // The position is the one that gave an arrow in the test above, so the commitment alone
        // accounts for its absence.
        missile.CommitToHeading();

        play.Step();

        Assert.Null(missile.HintGameObject);
    }

    [Fact]
    public void The_tutorial_missile_slows_time_near_the_boat_until_the_first_horizontal_drag()
    {
        // The setting has to be in the store before the match starts, as StartGame is where the
        // tutorial missile is sent.
        var play = PlayFixture.Menu(store => store.SetInt("Teach1", 0));
        var bus = new BusRecorder(EventEnum.TeachMod1OpenEvent, EventEnum.TeachMod1CloseEvent);
        play.Game.CurLevel = 1;
        play.Game.StartGame();

        var missile = Assert.Single(play.Missiles.mMissileList);
        Assert.Equal(1, missile.mId);
        Assert.True(missile.IsTeachMode1);
        Assert.Same(missile, InputManager.Instance.TeachMissile);
        Assert.Equal(new Vector3(2f, 2f, 2f), missile.Transform.LocalScale);
        Assert.Equal(play.BoatPosition - new Vector3(0f, 30f, 0f), missile.Transform.Position);
        Assert.Equal(MissileManager.TutorialWaveDelay, play.Missiles.time);

        play.StepUntil(() => bus.Count(EventEnum.TeachMod1OpenEvent) > 0, 300, "the tutorial missile comes near the boat", () =>
        {
            // Time must run at full speed up to the event; the guard lets the frame that has sent
            // it pass, since the scale is 0.3 by then.
            if (bus.Count(EventEnum.TeachMod1OpenEvent) == 0)
            {
                Assert.Equal(1f, play.Scene.Time.TimeScale);
            }
        });

        Assert.Equal(1, bus.Count(EventEnum.TeachMod1OpenEvent));
        Assert.Equal(0.3f, play.Scene.Time.TimeScale);
        Assert.True(InputManager.Instance.mIsCanMove);
        // One more frame near the boat must neither send the event again nor change the scale, as
        // it may open only once.
        play.Step();
        Assert.Equal(0.3f, play.Scene.Time.TimeScale);
        Assert.Equal(1, bus.Count(EventEnum.TeachMod1OpenEvent));

        // Called directly in place of a drag; the time scale is read after one more frame.
        missile.CloseTeach1();
        play.Step();

        Assert.Equal(1f, play.Scene.Time.TimeScale);
        Assert.True(bus.Count(EventEnum.TeachMod1CloseEvent) >= 1);
    }

    [Fact]
    public void Tutorial_two_sends_its_slow_missile_and_no_waves()
    {
        var play = PlayFixture.Menu(store => store.SetInt("Teach2", 1));
        play.Game.CurLevel = 2;
        play.Game.StartGame();

        var missile = Assert.Single(play.Missiles.mMissileList);
        Assert.Equal(14, missile.mId);
        Assert.False(missile.IsTeachMode1);
        Assert.Equal(MissileManager.TutorialWaveDelay, play.Missiles.time);

        play.StepSeconds(5f);
        // The missile may be gone after 5 s, so none is fine too; a second one would mean that a
        // wave was sent.
        Assert.True(play.Missiles.mMissileList.Count <= 1);
    }

    [Fact]
    public void A_recycled_missile_starts_a_fresh_life_without_the_old_blink()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var missile = play.Park(1, play.BoatPosition + new Vector3(60f, 0f, 0f));
        // Kind 1 is past its 10 s of life here and in the middle of its blink, the state that must
        // not survive the reuse.
        play.StepSeconds(10.3f);
        Assert.InRange(missile.mSpRender!.Color.A, 0f, 0.99f);

        missile.Destroy();
        var again = play.Park(1, play.BoatPosition + new Vector3(60f, 0f, 0f));
        // Proves that the pool handed back the same object; with a different one the rest would
        // show nothing about the reset.
        Assert.Same(missile, again);
        // 13.3 s after the first start. The old blink, had it gone on, would have ended the
        // missile well before that.
        play.StepSeconds(3f);

        Assert.False(again.mIsDie);
        Assert.Equal(Color.White, again.mSpRender!.Color);
    }

    /// <summary>
    /// Searches the interface's draw list for the icon and its frame, and checks the icon's size,
    /// its centre and that it comes later in the list, which puts it on top.
    /// </summary>
    private static void AssertHintDrawnAt(Scene scene, Image icon, Image frame)
    {
        var world = UiWorld.Of(scene);
        world.Prepare();
        // -1 means not found.
        int iconAt = -1, frameAt = -1;
        for (var i = 0; i < world.DrawItemCount; i++)
        {
            var item = world.GetDrawItem(i);
            if (item.Graphic == icon)
            {
                iconAt = i;
                var a = item.ScreenPoint(item.Rect.Min);
                var b = item.ScreenPoint(item.Rect.Max);
                var centre = icon.Transform.Position;
                // Absolute values, since a corner with the larger rect coordinate need not have
                // the larger screen coordinate.
                Assert.Equal(50f, MathF.Abs(b.X - a.X), 1);
                Assert.Equal(50f, MathF.Abs(b.Y - a.Y), 1);
                Assert.Equal(centre.X, (a.X + b.X) / 2f, 1);
                Assert.Equal(centre.Y, (a.Y + b.Y) / 2f, 1);
            }
            else if (item.Graphic == frame)
            {
                frameAt = i;
            }
        }

        // This also fails when the icon is missing: its -1 can't be greater than a frame index of
        // 0 or more.
        Assert.True(frameAt >= 0 && iconAt > frameAt, $"frame {frameAt}, icon {iconAt}");
    }

    /// <summary>
    /// Read back in the range from 0 to 360, so a boat or missile turned slightly to the right
    /// shows 330, not -30.
    /// </summary>
    private static float Heading(Missile missile) => Rotation.ToEuler(missile.Transform.WorldRotation).Z;

    private static void AssertWithin(float value, float lo, float hi)
    {
        // Equal bounds stand for a fixed value, such as -100 and -100. Otherwise hi itself is
        // excluded and offsets are whole, so for -50 and 50 the largest allowed is 49.
        if (lo >= hi)
        {
            Assert.Equal(lo, value, 3);
        }
        else
        {
            Assert.InRange(value, lo, hi - 1f);
        }
    }
}
