using System.Numerics;
using Raylib_cs;
using PadButton = SkiffRush.Platform.GamepadButton;
using RayButton = Raylib_cs.GamepadButton;

namespace SkiffRush.Desktop;

/// <summary>Reads the first gamepad from the window: its left stick, turned y up, and the buttons the game looks at.</summary>
public static class GamepadReader
{
    private const int Pad = 0;

    private static readonly (RayButton Ray, PadButton Game)[] sButtons =
    {
        (RayButton.LeftFaceUp, PadButton.DpadUp), (RayButton.LeftFaceDown, PadButton.DpadDown),
        (RayButton.LeftFaceLeft, PadButton.DpadLeft), (RayButton.LeftFaceRight, PadButton.DpadRight),
        (RayButton.RightFaceDown, PadButton.FaceDown), (RayButton.RightFaceRight, PadButton.FaceRight),
        (RayButton.LeftTrigger1, PadButton.LeftShoulder), (RayButton.RightTrigger1, PadButton.RightShoulder),
        (RayButton.MiddleRight, PadButton.Start),
    };

    public static GamepadFrame Read()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return default;
        }

        // The window's stick axis points down; the game's screen is y up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var frame = new GamepadFrame(true, stick, 0);
        foreach (var (ray, game) in sButtons)
        {
            if (Raylib.IsGamepadButtonDown(Pad, ray))
            {
                frame = frame.WithHeld(game);
            }
        }

        return frame;
    }
}
