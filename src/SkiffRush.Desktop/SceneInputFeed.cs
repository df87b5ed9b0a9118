using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// Hands the window's input to the scene, and remembers what the scene was told is held, so that on
/// a frame the scene must not see the input it is let go of instead: a press it never saw the end
/// of would leave its pointer or key down for good.
/// </summary>
public sealed class SceneInputFeed
{
    private static readonly Key[] sKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] sButtons = Enum.GetValues<GamepadButton>();

    private bool mPointerHeld;
    private int mKeysHeld;

    public void Give(in FrameInput input, InputState scene)
    {
        if (input.PointerPressed)
        {
            scene.PointerDown(input.Pointer);
            mPointerHeld = true;
        }
        else
        {
            scene.PointerMove(input.Pointer);
        }

        if (input.PointerReleased)
        {
            scene.PointerUp(input.Pointer);
            mPointerHeld = false;
        }

        foreach (var key in sKeys)
        {
            if (input.KeyPressed(key))
            {
                scene.KeyDown(key);
                mKeysHeld |= 1 << (int)key;
            }

            if (input.KeyReleased(key))
            {
                scene.KeyUp(key);
                mKeysHeld &= ~(1 << (int)key);
            }
        }

        GivePad(input.Pad, scene.Gamepad);
    }

    /// <summary>Gives the scene nothing this frame but the release of whatever it holds.</summary>
    public void Withhold(InputState scene)
    {
        scene.Gamepad.ReleaseAll();
        if (mPointerHeld)
        {
            scene.PointerUp();
            mPointerHeld = false;
        }

        if (mKeysHeld == 0)
        {
            return;
        }

        foreach (var key in sKeys)
        {
            if ((mKeysHeld & (1 << (int)key)) != 0)
            {
                scene.KeyUp(key);
            }
        }

        mKeysHeld = 0;
    }

    private static void GivePad(in GamepadFrame pad, GamepadState scene)
    {
        scene.SetConnected(pad.Connected);
        scene.SetLeftStick(pad.LeftStick);
        foreach (var button in sButtons)
        {
            if (pad.IsHeld(button))
            {
                scene.ButtonDown(button);
            }
            else
            {
                scene.ButtonUp(button);
            }
        }
    }
}
