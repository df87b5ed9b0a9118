/*
 * Polls the window once per call and packs the result into one FrameInput. The pointer goes
 * through the letterbox into y-up game pixels, each table key adds its press and release edges,
 * and GamepadReader supplies the pad. No state is kept between calls, so press and release are the
 * window library's own per-frame edges.
 */
using System.Numerics;
using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>Reads the mouse (as the pointer, mapped through the letterbox) and the keys the game looks at from the window.</summary>
public sealed class InputBridge
{
    /// <summary>
    /// Both shift keys map to the one Key.Shift, so the game cannot tell them apart.
    /// </summary>
    private static readonly (KeyboardKey Ray, Key Game)[] sKeys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Grave, Key.Backquote), (KeyboardKey.M, Key.M),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    };

    public FrameInput Read(Letterbox box)
    {
        var game = box.WindowToGame(Raylib.GetMousePosition());
        // A pointer over the bars is pulled to the nearest edge of the play area: with box.X at
        // 100, window x 50 maps to -50 and becomes 0.
        game = new Vector2(Math.Clamp(game.X, 0f, box.Width), Math.Clamp(game.Y, 0f, box.Height));
        var input = new FrameInput(
            game,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (ray, key) in sKeys)
        {
            if (Raylib.IsKeyPressed(ray))
            {
                input = input.WithKeyPressed(key);
            }

            if (Raylib.IsKeyReleased(ray))
            {
                input = input.WithKeyReleased(key);
            }
        }

        return input with { Pad = GamepadReader.Read() };
    }
}
