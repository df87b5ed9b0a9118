/*
 * Plays the boat inside a headless game and checks its movement, lives, props, hazards and
 * invincible mode. PlayFixture builds the game in the menu or in a match. A test then sets the
 * boat's state, puts objects on it or sends an event, steps frames, and reads the boat, the pools
 * and the recorded events. Contacts are resolved during a step, so objects must be placed first.
 * Many waits sit just before or just after a timer's end, so changing a duration in the game moves
 * these numbers too.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>The boat of the real game (boat 1: speed 16, invincible 21.6, one spare life at most, turning 1.8).</summary>
[Collection(SceneCollection.Name)]
public sealed class BoatControllerTests
{
    [Fact]
    public void With_the_stick_untouched_the_boat_goes_straight_up_from_the_origin()
    {
        var play = PlayFixture.Match();
        var start = play.BoatPosition;

        // Thirty steps make one second, so a speed of 16 moves the boat 16 units.
        play.Step(30);

        var p = play.BoatPosition;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(16f, p.Y - start.Y, 1);
        Assert.Equal(0f, Rotation.Wrap180(Rotation.ToEuler(play.Boat.Transform.WorldRotation).Z), 3);
        // An untouched stick reads as pushed fully upward, not as zero.
        Assert.Equal(new Vector2(0f, InputManager.Instance.mMaxDist), InputManager.mDirection);
    }

    [Theory]
    // The heading's difference after the turn step, and the bank it sets the model toward.
    [InlineData(88f, 20f)]
    [InlineData(2f, 10f)]
    [InlineData(-2f, -10f)]
    [InlineData(-50f, -20f)]
    public void The_model_banks_five_degrees_per_degree_of_turn_left_at_half_the_turning_rate(float difference, float bank)
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var boat = play.Boat;
        var dt = play.Scene.Time.DeltaTime;
        var f = dt * boat.mTurnSpeed;
        InputManager.mDirection = new Vector2(0f, 70f);
        // One step closes the fraction f of the angle to the stick, which points straight up.
        // Starting at -difference / (1 - f) therefore leaves exactly -difference. With a step of
        // 1/30 s and a turning speed of 1.8, f is 0.06: for a difference of 2 the boat starts at
        // -2.13 degrees and ends at -2.
        boat.Transform.WorldRotation = Rotation.FromHeading(-difference / (1f - f));
        // The model starts level, so its angle after the step is this step's movement alone.
        boat.mBoatParent!.Transform.LocalRotation = Quaternion.Identity;

        play.Step();

        var turned = Rotation.Wrap180(Rotation.ToEuler(boat.Transform.WorldRotation).Z);
        Assert.Equal(-difference, turned, 1);
        var model = boat.mBoatParent.Transform.LocalRotation;
        // The turn is about the Y axis: its size comes from W and its direction from the sign of
        // Y.
        var angle = 2f * MathF.Acos(Math.Clamp(model.W, -1f, 1f)) * Rotation.RadToDeg * MathF.Sign(model.Y);
        // The bank aimed for is five times the difference, limited to 20 degrees either way: 2
        // gives 10, while 88 would give 440 and is held at 20. The model covers half of f in one
        // step, so an aim of 20 moves it 0.6 degrees.
        Assert.Equal(bank * f * 0.5f, angle, 2);
        Assert.Equal(0f, model.X, 5);
        Assert.Equal(0f, model.Z, 5);
    }

    /// <summary>
    /// One full turn is added or taken away: -200 + 360 = 160. Both 180 and -180 count as in range
    /// and keep their sign.
    /// </summary>
    [Theory]
    [InlineData(-200f, 160f)]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(45f, 45f)]
    public void ClampAngle_brings_an_angle_into_a_half_turn_either_way(float value, float expected) =>
        Assert.Equal(expected, BoatController.ClampAngle(value));

    /// <summary>
    /// The range is tested on the lives held before adding. With 0 of 1, adding 2 gives 2; with 1
    /// of 1, or with -1, nothing is added.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 2)]
    [InlineData(1, 1, 5, 1)]
    [InlineData(-1, 1, 3, -1)]
    [InlineData(0, 0, 3, 0)]
    public void ChangeHealth_adds_lives_only_within_zero_to_the_boats_most(int health, int max, int num, int expected)
    {
        var play = PlayFixture.Menu();
        play.Boat.ForceLives(health, max);

        play.Boat.ChangeHealth(num);

        Assert.Equal(expected, play.Boat.mHealth);
    }

    [Fact]
    public void A_second_speed_up_recomputes_the_gain_keeps_the_one_effect_and_restarts_the_timer()
    {
        var play = PlayFixture.Match();
        var boat = play.Boat;

        boat.AddProp(2);
        var effect = boat.mSpeedUpEffect;
        // The gain is 40 percent of the current speed, here 6.4.
        Assert.Equal(16f * 0.4f, boat.mGainSpeed, 4);
        Assert.NotNull(effect);
        Assert.Same(boat.Transform, effect!.Transform.Parent);

        play.StepSeconds(3f);
        boat.AddProp(2);
        Assert.Same(effect, boat.mSpeedUpEffect);
        Assert.Equal(1, play.ActiveCount("SpeedUpEffect"));

        // The speed-up lasts 6 s. This moment is 8.8 s after the first pickup but 5.8 s after the
        // second, so the gain survives only if the timer was restarted. The next 0.4 s pass its
        // end.
        play.StepSeconds(5.8f);
        Assert.Equal(6.4f, boat.mGainSpeed, 4);

        play.StepSeconds(0.4f);
        Assert.Equal(0f, boat.mGainSpeed);
        Assert.Null(boat.mSpeedUpEffect);
        Assert.Equal(0, play.ActiveCount("SpeedUpEffect"));
    }

    [Fact]
    public void A_speed_up_taken_while_invincible_keeps_its_gain_after_invincible_mode_ends()
    {
        var play = PlayFixture.Match();
        var boat = play.Boat;
        play.Risk.StartInvincibleEffect();
        Assert.Equal(21.6f, boat.mCurSpeed, 4);

        boat.AddProp(2);
        // The gain is worked out once, at the pickup, from the invincible speed: 21.6 × 0.4 =
        // 8.64. It is not recomputed when the speed falls back to 16, and only its own timer
        // clears it.
        Assert.Equal(21.6f * 0.4f, boat.mGainSpeed, 4);

        // Invincible mode lasts 5 s with effect 1; the speed-up 6 s.
        play.StepSeconds(5.3f);
        Assert.False(boat.mIsInvincibleActive);
        Assert.Equal(16f, boat.mCurSpeed, 4);
        Assert.Equal(21.6f * 0.4f, boat.mGainSpeed, 4);

        play.StepSeconds(1f);
        Assert.Equal(0f, boat.mGainSpeed);
    }

    /// <summary>
    /// Prop 3 is the spare life, and boat 1 holds one at most. Ids 4 and 99 have no effect on the
    /// boat but still play the pickup sound.
    /// </summary>
    [Theory]
    // Prop id, spare lives before, spare lives after, AddHealthEvent sent.
    [InlineData(3, 0, 1, true)]
    [InlineData(3, 1, 1, false)]
    [InlineData(4, 0, 0, false)]
    [InlineData(99, 0, 0, false)]
    public void Every_pickup_plays_one_sound_and_only_a_life_below_the_most_adds_one(int propId, int before, int after, bool sent)
    {
        var play = PlayFixture.Match();
        var bus = new BusRecorder(EventEnum.AddHealthEvent);
        play.Boat.mHealth = before;

        play.Boat.AddProp(propId);

        Assert.Equal(after, play.Boat.mHealth);
        Assert.Equal(sent ? 1 : 0, bus.Count(EventEnum.AddHealthEvent));
        Assert.Equal(1, play.SoundsOut("Prop"));
        Assert.False(play.Boat.mIsShieldActive);
        Assert.Equal(0f, play.Boat.mGainSpeed);
    }

    [Fact]
    public void A_shield_absorbs_one_missile_and_the_next_costs_a_life()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var bus = new BusRecorder(EventEnum.HealthReduceEvent);
        var boat = play.Boat;
        // One spare life lets the test tell a blocked hit, which leaves it at 1, from one that
        // costs a life.
        boat.mHealth = 1;
        boat.AddProp(1);
        Assert.True(boat.mIsShieldActive);
        Assert.Equal(1, play.ActiveCount("ShieldEffect"));

        var first = play.Park(1, play.BoatPosition);
        play.Step();

        Assert.True(first.mIsDie);
        Assert.False(boat.mIsShieldActive);
        Assert.Equal(0, play.ActiveCount("ShieldEffect"));
        Assert.Equal(1, boat.mHealth);
        Assert.Equal(0, bus.Count(EventEnum.HealthReduceEvent));

        var second = play.Park(1, play.BoatPosition);
        play.Step();

        Assert.True(second.mIsDie);
        Assert.Equal(0, boat.mHealth);
        Assert.Equal(1, bus.Count(EventEnum.HealthReduceEvent));
        // Lives are spares: reaching 0 does not end the match, only a hit taken at 0 does.
        Assert.Equal(GameState.InGame, play.Game.mGameState);
    }

    [Fact]
    public void A_shield_ends_on_its_timer()
    {
        var play = PlayFixture.Match();
        play.Boat.AddProp(1);

        // The shield lasts 8 s; the two checks fall at 7.9 and 8.1 s.
        play.StepSeconds(7.9f);
        Assert.True(play.Boat.mIsShieldActive);

        play.StepSeconds(0.2f);
        Assert.False(play.Boat.mIsShieldActive);
        Assert.Null(play.Boat.mShieldEffect);
        Assert.Equal(0, play.ActiveCount("ShieldEffect"));
    }

    /// <summary>
    /// Coast and Laser cost a life even in invincible mode, while Obstacle does not. EndPoint wins
    /// without touching the lives. The Missile tag alone costs nothing, so a real missile has to be
    /// parked on the boat to do damage.
    /// </summary>
    [Theory]
    // Tag, spare lives, invincible; then lives left and the state reached.
    [InlineData("Coast", 1, true, 0, GameState.InGame)]
    [InlineData("Laser", 1, true, 0, GameState.InGame)]
    [InlineData("Coast", 0, true, 0, GameState.GameFail)]
    [InlineData("Obstacle", 1, false, 0, GameState.InGame)]
    [InlineData("Obstacle", 1, true, 1, GameState.InGame)]
    [InlineData("Obstacle", 0, false, 0, GameState.GameFail)]
    [InlineData("EndPoint", 1, false, 1, GameState.GameWin)]
    [InlineData("Missile", 1, false, 1, GameState.InGame)]
    public void Touching_a_hazard_costs_a_life_by_its_tag(string tag, int lives, bool invincible, int left, GameState state)
    {
        var play = PlayFixture.Match();
        play.Anchor();
        play.Boat.mHealth = lives;
        if (invincible)
        {
            // Invincible mode must be on before the hazard is placed, or the first contact would
            // count without it.
            play.Risk.StartInvincibleEffect();
        }

        play.Place(tag, play.BoatPosition);
        // Three steps of contact still cost one life, not one for each step.
        play.Step(3);

        Assert.Equal(left, play.Boat.mHealth);
        Assert.Equal(state, play.Game.mGameState);
    }

    [Fact]
    public void Holding_the_boat_against_a_rock_with_two_lives_costs_exactly_one()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        play.Boat.mHealth = 2;
        var bus = new BusRecorder(EventEnum.HealthReduceEvent, EventEnum.StartInvincibleEvent);

        play.Place("Obstacle", play.BoatPosition, 6f);
        // The first contact takes a life and starts invincible mode, which then keeps the rock
        // from taking the second. Two seconds stay within that mode, so it is still active at the
        // end.
        play.StepSeconds(2f);

        Assert.Equal(1, play.Boat.mHealth);
        Assert.Equal(1, bus.Count(EventEnum.HealthReduceEvent));
        Assert.Equal(1, bus.Count(EventEnum.StartInvincibleEvent));
        Assert.True(play.Boat.mIsInvincibleActive);
    }

    [Fact]
    public void Pickups_by_tag_count_gold_add_diamonds_and_apply_props()
    {
        var play = PlayFixture.Match(level: 5);
        play.Anchor();
        // The templates must be registered before the pool is asked for objects by these names.
        RegisterPickup(play.Scene, "TestGold", "Gold");
        RegisterPickup(play.Scene, "TestDiamond", "Diamond");
        var pool = PoolManager.Instance;
        var diamonds = LocalData.Instance.Diamond;
        var gold = pool.GetGameObject("TestGold", null, play.BoatPosition, ResourceType.Obj)!;
        // Gold is also entered in the level's object list, so the pickup has to remove it there as
        // well as return it to the pool.
        play.Level.mObjList.Add(gold);
        var diamond = pool.GetGameObject("TestDiamond", null, play.BoatPosition, ResourceType.Obj)!;
        var prop = play.Place("Prop", play.BoatPosition);
        prop.AddComponent<Prop>().Init(1);
        // This object has the tag but no Prop component, so touching it must change nothing and
        // leave it where it is.
        var bare = play.Place("Prop", play.BoatPosition);

        play.Step(2);

        Assert.Equal(1, play.Level.mCurLevelGold);
        Assert.DoesNotContain(gold, play.Level.mObjList);
        Assert.False(gold.ActiveInHierarchy);
        // Diamonds belong to the player's saved data, so the gain is measured from the count
        // before the pickup.
        Assert.Equal(diamonds + 1, LocalData.Instance.Diamond);
        Assert.False(diamond.ActiveInHierarchy);
        Assert.Equal(PoolManager.ParkingPosition, prop.Transform.Position);
        Assert.True(play.Boat.mIsShieldActive);
        Assert.Equal(play.BoatPosition, bare.Transform.Position);

        // Level 5 asks for the shield (prop 1) once.
        var task = play.Level.mTasDataList.Single(t => t.mTasCondition == TasCondition.UseProp);
        Assert.Equal(1, task.mCurValue);
    }

    [Fact]
    public void A_death_hides_the_model_and_a_revive_brings_it_back_with_full_lives()
    {
        var play = PlayFixture.Match();
        play.Anchor();
        play.Game.IsLookAd = true;
        var boat = play.Boat;
        // With no spare life left, the next missile ends the match.
        boat.mHealth = 0;

        play.Park(1, play.BoatPosition);
        play.Step();

        Assert.Equal(GameState.GameFail, play.Game.mGameState);
        Assert.False(boat.mBoatParent!.ActiveSelf);
        Assert.True(boat.ReLiveBool);
        Assert.Equal(1, play.ActiveCount(BoatController.ExplosionName));
        // The flag was set before the death so that this can show the death clearing it.
        Assert.False(play.Game.IsLookAd);
        Assert.Equal(1, boat.boatData!.id);

        // The test takes the match back into play itself, then sends the event to see what the
        // boat does on it: the model returns and the lives go to boat 1's most, which is 1.
        play.Game.mGameState = GameState.InGame;
        EventManager.Instance.SendListening(EventEnum.ReviveSucceedEvent);

        Assert.True(boat.mBoatParent.ActiveSelf);
        Assert.Equal(1, boat.mHealth);
        Assert.True(boat.mBoat!.ActiveInHierarchy);
    }

    [Fact]
    public void A_lost_life_blinks_the_model_for_three_seconds_and_leaves_it_white()
    {
        var play = PlayFixture.Match();
        var material = play.Boat.mBoatTrigger!.mMaterial!;
        play.Boat.mHealth = 1;

        // A spare life is left, so this call spends it and starts the blinking instead of ending
        // the match.
        play.Game.GameFail();
        play.StepSeconds(0.3f);
        // The opacity falls to 0.1 over 0.3 s and rises again over the next 0.3 s. After 3.1 s in
        // all, the colour must be exactly white, with no part of a blink left.
        Assert.Equal(0.1f, material.Color.A, 1);

        play.StepSeconds(0.3f);
        Assert.Equal(1f, material.Color.A, 1);

        play.StepSeconds(2.5f);
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void Invincible_mode_speeds_the_boat_shows_its_trail_and_aura_and_ends_cleanly()
    {
        var play = PlayFixture.Match();
        var boat = play.Boat;

        play.Risk.StartInvincibleEffect();

        Assert.True(boat.mIsInvincibleActive);
        Assert.Equal(21.6f, boat.mCurSpeed, 4);
        Assert.True(boat.mInvincibleTrail!.Owner.ActiveInHierarchy);
        Assert.Equal(4f, boat.mInvincibleTrail.Time);
        Assert.Equal("AuraGold", boat.mInvincibleEffect!.Name);
        Assert.Same(boat.mBoatParent!.Transform, boat.mInvincibleEffect.Transform.Parent);
        // The music is turned down to 0.1 during invincible mode and has to come back to 1
        // afterwards.
        Assert.Equal(0.1f, SoundManager.Instance.mBGMSource!.Volume, 4);
        Assert.Equal(1, play.SoundsOut("InvincibleStart"));

        play.StepSeconds(5.1f);
        Assert.False(boat.mIsInvincibleActive);
        Assert.Equal(16f, boat.mCurSpeed, 4);
        Assert.Null(boat.mInvincibleEffect);
        Assert.Equal(1f, SoundManager.Instance.mBGMSource.Volume, 4);
        // The trail outlives the mode by about a second: still shown at 5.1 s, hidden by 6.2 s.
        Assert.True(boat.mInvincibleTrail.Owner.ActiveSelf);

        play.StepSeconds(1.1f);
        Assert.False(boat.mInvincibleTrail.Owner.ActiveSelf);
        Assert.Equal(0, play.SoundsOut("InvincibleStart"));
    }

    [Fact]
    public void Invincible_mode_starting_again_while_the_trail_fades_keeps_the_trail()
    {
        var play = PlayFixture.Match();
        var trail = play.Boat.mInvincibleTrail!;
        play.Risk.StartInvincibleEffect();
        play.StepSeconds(5.2f);
        Assert.False(play.Boat.mIsInvincibleActive);

        play.Risk.StartInvincibleEffect();
        // The first trail would have been hidden about 6 s after the first start. This is 6.7 s
        // after it, so the trail is still shown only if the second start called off that hiding.
        play.StepSeconds(1.5f);

        Assert.True(trail.Owner.ActiveSelf);
        Assert.Equal(4f, trail.Time);
    }

    [Fact]
    public void The_lent_boat_brings_its_lives_and_the_players_boat_returns_after_the_match()
    {
        var play = PlayFixture.Menu();
        var boat = play.Boat;
        play.Game.LendBoat(20);
        // Clearing the lives here means that the 6 found later can only come from the lent boat at
        // the start of the match.
        boat.mHealth = 0;

        // The level is chosen before StartGame, which also puts the lent boat in place of the
        // player's.
        play.Game.CurLevel = 4;
        play.Game.StartGame();

        Assert.Equal(20, boat.boatData!.id);
        Assert.Equal("Boat20", boat.mBoat!.Name);
        Assert.Equal(6, boat.mHealth);
        Assert.Equal(25.5f, boat.mCurSpeed, 3);

        // Winning ends the loan: boat 1 and its speed of 16 return without a new match being
        // started.
        play.Game.GameWin();

        Assert.False(play.Game.IsLookAd);
        Assert.Equal("Boat1", boat.mBoat!.Name);
        Assert.Equal(16f, boat.mCurSpeed, 3);
    }

    [Fact]
    public void A_new_match_puts_the_boat_back_at_the_origin_with_nothing_left_over()
    {
        var play = PlayFixture.Match();
        var boat = play.Boat;
        play.Step(20);
        // Each thing the reset must clear is made dirty first: position, both props, invincible
        // mode and heading. The match then ends while their timers are still running.
        boat.AddProp(1);
        boat.AddProp(2);
        play.Risk.StartInvincibleEffect();
        boat.Transform.WorldRotation = Rotation.FromHeading(70f);
        play.Game.GameWin();
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);
        Assert.Equal(0, boat.mHealth);

        play.Game.CurLevel = 4;
        play.Game.StartGame();

        Assert.Equal(Vector3.Zero, boat.Transform.Position);
        Assert.Equal(Quaternion.Identity, boat.Transform.WorldRotation);
        Assert.False(boat.mIsShieldActive);
        Assert.False(boat.mIsInvincibleActive);
        Assert.Equal(0f, boat.mGainSpeed);
        Assert.Equal(16f, boat.mCurSpeed);
        Assert.False(boat.mInvincibleTrail!.Owner.ActiveSelf);
        // A shield or speed-up timer left in the list would go off during the new match, so the
        // list is checked as well as the boat's own flags.
        Assert.Equal(0, TimerManager.Instance.m_TimeCountDownList.Count(t => t.mSign is BoatController.ShieldTimer or BoatController.SpeedUpTimer));
    }

    /// <summary>
    /// Registers a bare pickup under the path from which the pool loads objects of type Obj, so a
    /// test can ask for it by its short name. The tag decides what the boat does with it, and the
    /// collider lets the boat touch it.
    /// </summary>
    private static void RegisterPickup(Scene scene, string name, string tag) =>
        scene.Templates.Register("Prefabs/Obj/" + name, () =>
        {
            var obj = new SceneObject(name) { Tag = tag };
            obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
            return obj;
        });
}
