using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>What the first gamepad reported for one frame: whether it is there, its left stick (y up) and the buttons held.</summary>
public readonly record struct GamepadFrame(bool Connected, Vector2 LeftStick, int ButtonsHeld)
{
    public bool IsHeld(GamepadButton button) => (ButtonsHeld & Bit(button)) != 0;

    public GamepadFrame WithHeld(GamepadButton button) => this with { ButtonsHeld = ButtonsHeld | Bit(button) };

    private static int Bit(GamepadButton button) => 1 << (int)button;
}
