/*
 * Follows gamepad state from the host's FrameInput through FrameRunner to the scene's Gamepad. The
 * input carries only which buttons are held; whether a button went down this frame comes from
 * comparing it with the frame before, so the tests step several frames in order. A hook that takes
 * the input must make the game see the pad as released.
 */
using System.Numerics;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class GamepadFeedTests
{
    private static readonly Letterbox sBox = new(0, 0, 540, 960);
    /// <summary>
    /// No Pad is set here, so stepping with this input stands for an unplugged gamepad.
    /// </summary>
    private static readonly FrameInput sIdle = new(new Vector2(100, 200), false, false, false);

    private static FrameInput WithPad(Vector2 stick, params GamepadButton[] held)
    {
        var pad = new GamepadFrame(true, stick, 0);
        // WithHeld returns a new frame rather than changing the old one, so its result has to be
        // assigned back.
        foreach (var button in held)
        {
            pad = pad.WithHeld(button);
        }

        return sIdle with { Pad = pad };
    }

    [Fact]
    public void The_scene_sees_the_pad_stick_and_a_button_press_once_then_held()
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        var pad = scene.Input.Gamepad;

        runner.Step(sBox, WithPad(new Vector2(0.5f, -1f), GamepadButton.FaceDown));
        Assert.True(pad.Connected);
        Assert.Equal(new Vector2(0.5f, -1f), pad.LeftStick);
        Assert.True(pad.ButtonDownThisFrame(GamepadButton.FaceDown));
        Assert.True(pad.IsButtonHeld(GamepadButton.FaceDown));
        Assert.False(pad.IsButtonHeld(GamepadButton.FaceRight));

        runner.Step(sBox, WithPad(Vector2.Zero, GamepadButton.FaceDown));
        Assert.False(pad.ButtonDownThisFrame(GamepadButton.FaceDown));
        Assert.True(pad.IsButtonHeld(GamepadButton.FaceDown));

        // Unplugging while a button is down must release it and centre the stick, or the game
        // would go on acting on the last state.
        runner.Step(sBox, sIdle);
        Assert.False(pad.Connected);
        Assert.False(pad.IsButtonHeld(GamepadButton.FaceDown));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }

    [Fact]
    public void Taking_the_input_lets_go_of_the_pad_and_centres_its_stick()
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        // Frame 1 passes through and the hook takes over from frame 2, so the same physical hold
        // is first seen and then let go.
        runner.Add(new ScriptedHook { Before = f => { if (f.Number >= 2) { f.TakeInput(); } } });
        var pad = scene.Input.Gamepad;

        runner.Step(sBox, WithPad(new Vector2(1f, 0f), GamepadButton.LeftShoulder));
        Assert.True(pad.IsButtonHeld(GamepadButton.LeftShoulder));

        runner.Step(sBox, WithPad(new Vector2(1f, 0f), GamepadButton.LeftShoulder));
        Assert.False(pad.IsButtonHeld(GamepadButton.LeftShoulder));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }

    [Fact]
    public void The_stick_is_kept_within_its_travel()
    {
        var scene = TestScenes.Create();
        scene.Input.Gamepad.SetLeftStick(new Vector2(3f, -2f));
        scene.StepFrames(1);

        // Each axis is limited to -1..1 on its own: (3, -2) becomes (1, -1), longer than 1, and is
        // not scaled back to a circle.
        Assert.Equal(new Vector2(1f, -1f), scene.Input.Gamepad.LeftStick);
    }
}
