/*
 * Checks that a gamepad steers the boat as the virtual stick and the arrow keys do. Each test
 * starts a level on a FlowFixture, sets the pad's state and steps frames so that the input is
 * read, then looks at the static InputManager.mDirection. That heading is a vector of length 70
 * which starts as (0, 70), straight up, so the tests that expect no steering compare with exactly
 * that value.
 */
using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public sealed class GamepadSteeringTests
{
    /// <summary>
    /// Level 3 can be steered from the start, unlike level 1, whose tutorial holds the input back.
    /// </summary>
    private const int FreeLevel = 3;
    private static readonly Vector2 Press = new(360f, 400f);

    // A direction on screen (y up): the virtual stick dragged far that way, and the pad's stick pushed that way, give one heading.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.8f, -0.6f)]
    public void The_pad_stick_sets_the_heading_the_virtual_stick_would(float x, float y)
    {
        var direction = new Vector2(x, y);
        // Taken as a value before the second fixture is built, because both runs write the same
        // static heading.
        var byStick = DragTheVirtualStick(direction);

        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        f.Scene.Input.Gamepad.SetConnected(true);
        f.Scene.Input.Gamepad.SetLeftStick(direction);
        f.Scene.StepFrames(2);

        AssertClose(byStick, InputManager.mDirection);
        // Comparing the two runs alone would also pass if neither had steered. This pins the
        // heading itself: (0.6, 0.8) must give (42, 56).
        AssertClose(direction * 70f, InputManager.mDirection);
    }

    [Fact]
    public void Letting_the_stick_go_keeps_the_heading_and_the_knob_returns_to_rest()
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        var pad = f.Scene.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetLeftStick(new Vector2(-1f, 0f));
        f.Scene.StepFrames(2);
        // The knob moves 60 from rest at full push, while the heading has length 70.
        AssertClose(new Vector2(-60f, 0f), f.KnobOffset());

        pad.SetLeftStick(Vector2.Zero);
        f.Scene.StepFrames(2);

        AssertClose(new Vector2(-70f, 0f), InputManager.mDirection);
        AssertClose(Vector2.Zero, f.KnobOffset());
    }

    /// <summary>
    /// The third case is diagonal: 0.2 on both axes has length 0.28, still inside the zone.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0f, -0.29f)]
    [InlineData(0.2f, 0.2f)]
    public void A_stick_resting_in_the_dead_zone_does_not_steer(float x, float y)
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        f.Scene.Input.Gamepad.SetConnected(true);
        f.Scene.Input.Gamepad.SetLeftStick(new Vector2(x, y));
        f.Scene.StepFrames(5);

        AssertClose(new Vector2(0f, 70f), InputManager.mDirection);
    }

    [Fact]
    public void A_pad_that_is_not_connected_does_not_steer()
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        // Stick and button are both set without SetConnected, so either one leaking through would
        // move the heading.
        f.Scene.Input.Gamepad.SetLeftStick(new Vector2(1f, 0f));
        f.Scene.Input.Gamepad.ButtonDown(GamepadButton.DpadLeft);
        f.Scene.StepFrames(5);

        AssertClose(new Vector2(0f, 70f), InputManager.mDirection);
    }

    // Buttons held -> turn sign (counter-clockwise positive) at the arrow keys' 180° a second.
    [Theory]
    [InlineData(new[] { GamepadButton.DpadLeft }, 1)]
    [InlineData(new[] { GamepadButton.LeftShoulder }, 1)]
    [InlineData(new[] { GamepadButton.DpadRight }, -1)]
    [InlineData(new[] { GamepadButton.RightShoulder }, -1)]
    [InlineData(new[] { GamepadButton.LeftShoulder, GamepadButton.RightShoulder }, 0)]
    [InlineData(new[] { GamepadButton.DpadLeft, GamepadButton.LeftShoulder }, 1)]
    [InlineData(new[] { GamepadButton.DpadUp }, 0)]
    public void The_dpad_and_shoulders_turn_like_the_arrow_keys(GamepadButton[] buttons, int sign)
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        var pad = f.Scene.Input.Gamepad;
        pad.SetConnected(true);
        foreach (var button in buttons)
        {
            pad.ButtonDown(button);
        }

        // Turning goes by fixed steps, which need not match frames one to one, so the steps that
        // really ran are counted.
        var steps = f.Scene.Time.FixedStepCount;
        f.Scene.StepFrames(12);
        steps = f.Scene.Time.FixedStepCount - steps;

        // Negating X measures the angle from straight up with counter-clockwise positive: (0, 70)
        // gives 0 and (-70, 0) gives 90.
        var turned = MathF.Atan2(-InputManager.mDirection.X, InputManager.mDirection.Y) * (180f / MathF.PI);
        // One step turns 180 x 0.02 = 3.6 degrees, so ten give 36. Two buttons for the same side
        // still give a single turn, and opposite ones cancel.
        Assert.Equal(sign * 180f * 0.02f * steps, turned, 0.01f);
        Assert.Equal(70f, InputManager.mDirection.Length(), 0.01f);
    }

    [Fact]
    public void The_pad_waits_for_the_tutorial_like_the_stick()
    {
        var f = FlowFixture.Build();
        f.StartLevel(1);
        f.Scene.Input.Gamepad.SetConnected(true);
        f.Scene.Input.Gamepad.SetLeftStick(new Vector2(1f, 0f));
        f.Scene.Input.Gamepad.ButtonDown(GamepadButton.LeftShoulder);
        f.Scene.StepFrames(10);

        AssertClose(new Vector2(0f, 70f), InputManager.mDirection);
    }

    // The virtual stick dragged 1200 px along the direction, in small moves: the heading it settles on.
    private static Vector2 DragTheVirtualStick(Vector2 direction)
    {
        var f = FlowFixture.Build();
        f.StartLevel(FreeLevel);
        f.Scene.Input.PointerDown(Press);
        // The press gets a frame of its own, so the drag starts from a stick already held at
        // Press.
        f.Scene.StepFrames(1);
        for (var i = 1; i <= 60; i++)
        {
            f.Scene.Input.PointerMove(Press + (direction * (20f * i)));
            f.Scene.StepFrames(1);
        }

        f.Scene.Input.PointerUp();
        f.Scene.StepFrames(1);
        // Read after the release, which keeps the last heading.
        return InputManager.mDirection;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, "expected " + expected + " but was " + actual);
    }
}
