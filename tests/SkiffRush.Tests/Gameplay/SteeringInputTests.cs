/*
 * Checks how finger drags and arrow keys turn the boat's heading, InputManager.mDirection, and
 * when the tutorials hold that input back. Each test builds a FlowFixture, starts a level, feeds
 * pointer or key input to the scene and steps frames so that the input is read. A press gets a
 * frame of its own before the finger moves, so the movement is measured from the press point. The
 * heading is static and outlives a single test, but starting a match points it straight up again.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public sealed class SteeringInputTests
{
    /// <summary>
    /// On this level the stick is on from the start, even with "Teach2" stored as 1, so input can
    /// be tested without playing a tutorial first.
    /// </summary>
    private const int FreeLevel = 3;
    private static readonly Vector2 Press = new(360f, 400f);

    /// <summary>
    /// The length before the press does not matter: (-3, -4) has length 5 and becomes (-42, -56),
    /// while (100, 100) is cut down to (49.497, 49.497).
    /// </summary>
    [Theory]
    [InlineData(0f, 70f)]
    [InlineData(30f, 0f)]
    [InlineData(-3f, -4f)]
    [InlineData(100f, 100f)]
    public void A_press_without_movement_keeps_the_direction_at_full_length(float x, float y)
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        // Set after the level starts, because the start of a match overwrites the heading.
        InputManager.mDirection = new Vector2(x, y);

        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(2);

        var expected = Vector2.Normalize(new Vector2(x, y)) * 70f;
        AssertClose(expected, InputManager.mDirection);
    }

    // A drag within one step from the heading (0, 70) -> the heading after it.
    [Theory]
    [InlineData(70f, 0f, 49.497f, 49.497f)]
    [InlineData(-70f, 0f, -49.497f, 49.497f)]
    [InlineData(0f, -140f, 0f, -70f)]
    [InlineData(0f, -35f, 0f, 35f)]
    [InlineData(20f, 30f, 13.728f, 68.641f)]
    public void A_drag_adds_the_finger_movement_to_the_heading_capped_at_the_stick_radius(float dx, float dy, float x, float y)
    {
        // The movement is added first and the sum is shortened only if it is longer than 70. (0,
        // 70) + (20, 30) = (20, 100) has length 101.98, so it is scaled by 0.686 to (13.728,
        // 68.641). A drag of (0, -35) leaves (0, 35), which is not stretched back to full length.
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        AssertClose(new Vector2(0f, 70f), InputManager.mDirection);

        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(1);
        f.Scene.Input.PointerMove(Press + new Vector2(dx, dy));
        f.Scene.StepFrames(1);

        AssertClose(new Vector2(x, y), InputManager.mDirection);
    }

    [Fact]
    public void A_long_drag_reverses_the_heading_and_lifting_the_finger_keeps_it()
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);

        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(1);
        for (var i = 1; i <= 7; i++)
        {
            // Positions are absolute, so each frame moves the finger 20 pixels further down. The
            // heading's height goes 50, 30, 10, -10 and so on to -70, turning round without a
            // sideways part.
            f.Scene.Input.PointerMove(Press - new Vector2(0f, 20f * i));
            f.Scene.StepFrames(1);
        }

        AssertClose(new Vector2(0f, -70f), InputManager.mDirection);
        f.Scene.Input.PointerUp();
        // Several frames without a finger show that the heading is held and does not fall back to
        // straight up.
        f.Scene.StepFrames(3);
        AssertClose(new Vector2(0f, -70f), InputManager.mDirection);
    }

    // Drag in screen pixels -> the knob's offset from its rest (at most one knob travel, 60 px on this screen).
    [Theory]
    [InlineData(30f, 0f, 30f, 0f)]
    [InlineData(0f, -45f, 0f, -45f)]
    [InlineData(300f, 0f, 60f, 0f)]
    [InlineData(-120f, 160f, -36f, 48f)]
    public void The_knob_shows_the_drag_from_the_press_point_and_rests_when_the_finger_lifts(float dx, float dy, float x, float y)
    {
        // The knob follows the whole distance from the press point, shortened to its travel with
        // the direction kept: (-120, 160) is 200 pixels long, so it is scaled by 0.3 to (-36, 48).
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        AssertClose(Vector2.Zero, f.KnobOffset());

        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(1);
        f.Scene.Input.PointerMove(Press + new Vector2(dx, dy));
        f.Scene.StepFrames(1);
        AssertClose(new Vector2(x, y), f.KnobOffset());

        f.Scene.Input.PointerUp();
        f.Scene.StepFrames(1);
        AssertClose(Vector2.Zero, f.KnobOffset());
    }

    [Fact]
    public void Outside_a_match_the_knob_rests_and_the_heading_stays()
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(1);
        f.Scene.Input.PointerMove(Press + new Vector2(40f, 0f));
        f.Scene.StepFrames(1);
        var heading = InputManager.mDirection;

        // The finger stays down and keeps moving, so the game state alone has to stop the heading
        // and send the knob to rest.
        f.Game.mGameState = GameState.Main;
        f.Scene.Input.PointerMove(Press + new Vector2(-80f, -80f));
        f.Scene.StepFrames(2);

        Assert.Equal(heading, InputManager.mDirection);
        AssertClose(Vector2.Zero, f.KnobOffset());
    }

    [Theory]
    [InlineData(EventEnum.StartGameEvent)]
    [InlineData(EventEnum.GameFinishEvent)]
    public void A_match_starting_or_ending_points_the_heading_straight_up(EventEnum id)
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        // A radius other than the usual 70 proves that the reset takes its length from mMaxDist.
        f.Input.mMaxDist = 50f;
        InputManager.mDirection = new Vector2(-5f, 5f);

        EventManager.Instance.SendListening(id);

        Assert.Equal(new Vector2(0f, 50f), InputManager.mDirection);
    }

    [Fact]
    public void The_stick_is_shown_and_hidden_on_request_and_a_missing_stick_is_reported()
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        var stick = f.Input.mObjVirtualRocker!;
        Assert.True(stick.ActiveSelf);

        Send(EventEnum.ChangeVirtualRockerState, false);
        Assert.False(stick.ActiveSelf);
        // Hiding the stick is only a matter of display; input stays enabled, and code that wants
        // to block steering has to do so separately.
        Assert.True(f.Input.mIsCanMove);
        Send(EventEnum.ChangeVirtualRockerState, true);
        Assert.True(stick.ActiveSelf);

        using var log = new LogCapture();
        // Takes away the controller's reference but leaves the stick object in the scene. The
        // request must then log one message and leave the stick as it was, without throwing.
        f.Scene.Find(SkiffRush.Composition.GameComposition.GameManagerName)!.GetComponent<RockingBarController>()!.RockingBar = null;
        Send(EventEnum.ChangeVirtualRockerState, false);
        Assert.Equal(1, log.Count(RockingBarController.MissingRockerMessage));
        Assert.True(stick.ActiveSelf);
    }

    // Level, stored "Teach1" and "Teach2" -> whether the stick is on when the HUD shows.
    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(1, 1, 0, true)]
    [InlineData(2, 0, 1, false)]
    [InlineData(2, 0, 2, true)]
    [InlineData(2, 0, 0, true)]
    [InlineData(3, 0, 1, true)]
    public void The_tutorials_of_levels_one_and_two_keep_the_stick_off(int level, int teach1, int teach2, bool on)
    {
        // The stored tutorial values are written while the fixture is built, because starting the
        // level decides from them whether the stick is on.
        var f = FlowFixture.Build(store =>
        {
            store.SetInt(SkiffRush.Gameplay.GameManager.Teach1Key, teach1);
            store.SetInt(SkiffRush.Gameplay.GameManager.Teach2Key, teach2);
        });
        f.StartLevel(level);

        Assert.Equal(on, f.Input.mIsCanMove);
        Assert.Equal(on, f.Input.mObjVirtualRocker!.ActiveSelf);

        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(1);
        f.Scene.Input.PointerMove(Press + new Vector2(70f, 0f));
        f.Scene.StepFrames(1);
        // With the stick on, the 70-pixel drag brings the heading's X to about 49.5; with it off,
        // X stays at 0. The limit of 1 separates the two clearly.
        Assert.Equal(on, InputManager.mDirection.X > 1f);
    }

    [Fact]
    public void The_tutorial_missile_reaching_the_boat_turns_the_stick_on()
    {
        var f = FlowFixture.Build();
        f.StartLevel(1);
        Assert.False(f.Input.mIsCanMove);

        EventManager.Instance.SendListening(EventEnum.TeachMod1OpenEvent);

        // This one event both lets input in and shows the stick, unlike the end of tutorial two,
        // which does only the first.
        Assert.True(f.Input.mIsCanMove);
        Assert.True(f.Input.mObjVirtualRocker!.ActiveSelf);
    }

    [Fact]
    public void The_end_of_tutorial_two_turns_input_on_and_leaves_showing_the_stick_to_its_sender()
    {
        var f = FlowFixture.Build(store => store.SetInt(SkiffRush.Gameplay.GameManager.Teach2Key, 1));
        f.StartLevel(2);
        Assert.False(f.Input.mIsCanMove);

        EventManager.Instance.SendListening(EventEnum.TeachMode2EndEvent);

        Assert.True(f.Input.mIsCanMove);
        // The sender has to ask for the stick with ChangeVirtualRockerState, as the start of
        // invincible mode does just before it sends the end event.
        Assert.False(f.Input.mObjVirtualRocker!.ActiveSelf);
    }

    // A drag during tutorial 1 -> whether it ends the slow motion (only a drag with a horizontal part does).
    [Theory]
    [InlineData(40f, 0f, true)]
    [InlineData(-5f, 30f, true)]
    [InlineData(0f, 40f, false)]
    public void A_horizontal_drag_ends_tutorial_one(float dx, float dy, bool closes)
    {
        var f = FlowFixture.Build();
        f.StartLevel(1);
        Assert.True(f.Input.IsTeach);
        var missile = f.Input.TeachMissile!;
        Assert.True(missile.IsTeachMode1);
        // Input is off in tutorial one until this event, so without it the drag would not be read.
        // The recorder is created afterwards and sees only what the drag causes.
        EventManager.Instance.SendListening(EventEnum.TeachMod1OpenEvent);
        var bus = new BusRecorder(EventEnum.TeachMod1CloseEvent);

        f.Scene.Input.PointerDown(Press);
        f.Scene.StepFrames(1);
        f.Scene.Input.PointerMove(Press + new Vector2(dx, dy));
        f.Scene.StepFrames(1);

        Assert.Equal(closes, bus.Count(EventEnum.TeachMod1CloseEvent) > 0);
        // The close event and the missile's tutorial flag must agree: five pixels sideways are
        // enough to end the tutorial, while a purely vertical drag of 40 leaves it running.
        Assert.Equal(!closes, missile.IsTeachMode1);
    }

    // Keys held -> turn sign (counter-clockwise positive) at 180° a second.
    [Theory]
    [InlineData(new[] { Key.Left }, 1)]
    [InlineData(new[] { Key.A }, 1)]
    [InlineData(new[] { Key.Right }, -1)]
    [InlineData(new[] { Key.D }, -1)]
    [InlineData(new[] { Key.Left, Key.Right }, 0)]
    [InlineData(new[] { Key.Up }, 0)]
    public void The_arrow_keys_turn_the_heading_at_a_steady_rate(Key[] keys, int sign)
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        foreach (var key in keys)
        {
            f.Scene.Input.KeyDown(key);
        }

        // The turn is made per fixed step, not per frame, so the steps that really ran are
        // counted. At 0.02 s each one turns 3.6 degrees, and 20 of them would turn 72.
        var steps = f.Scene.Time.FixedStepCount;
        f.Scene.StepFrames(12);
        steps = f.Scene.Time.FixedStepCount - steps;

        // Measures the angle from straight up with counter-clockwise positive: a heading of (-70,
        // 0) gives Atan2(70, 0) = 90 degrees. Past half a turn the sign would flip, so the run is
        // kept short.
        var turned = MathF.Atan2(-InputManager.mDirection.X, InputManager.mDirection.Y) * (180f / MathF.PI);
        Assert.Equal(sign * 180f * 0.02f * steps, turned, 0.01f);
        Assert.Equal(70f, InputManager.mDirection.Length(), 0.01f);
    }

    [Fact]
    public void The_keys_wait_for_the_tutorial_like_the_stick()
    {
        var f = FlowFixture.Build();
        f.StartLevel(1);

        f.Scene.Input.KeyDown(Key.Left);
        f.Scene.StepFrames(10);

        // The key is held for ten frames and the heading must not move at all, since keys obey the
        // same tutorial lock as the finger.
        AssertClose(new Vector2(0f, 70f), InputManager.mDirection);
    }

    /// <summary>
    /// Sends an event with the flag as its first parameter, in a list of its own so that nothing is
    /// left over from another sender.
    /// </summary>
    private static void Send(EventEnum id, bool value)
    {
        var list = new EventParams();
        list.Add(value);
        EventManager.Instance.SendListening(id, list);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // Compares by distance, because the expected values are rounded to three decimals and
        // scaling leaves small float errors.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, "expected " + expected + " but was " + actual);
    }
}
