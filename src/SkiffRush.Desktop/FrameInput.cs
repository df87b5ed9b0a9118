using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// What the window reported for one frame: the mouse as the pointer, in game screen pixels (origin
/// bottom left, y up, kept inside the play area), and the game's keys that went down or up.
/// </summary>
public readonly record struct FrameInput(Vector2 Pointer, bool PointerPressed, bool PointerReleased, bool PointerHeld)
{
    private int KeysPressed { get; init; }

    private int KeysReleased { get; init; }

    /// <summary>The first gamepad this frame; none connected unless the window saw one.</summary>
    public GamepadFrame Pad { get; init; }

    public bool KeyPressed(Key key) => (KeysPressed & Bit(key)) != 0;

    public bool KeyReleased(Key key) => (KeysReleased & Bit(key)) != 0;

    public FrameInput WithKeyPressed(Key key) => this with { KeysPressed = KeysPressed | Bit(key) };

    public FrameInput WithKeyReleased(Key key) => this with { KeysReleased = KeysReleased | Bit(key) };

    /// <summary>The pointer where it is, with nothing pressed, held or let go: what is left once a hook has taken the input.</summary>
    public FrameInput Withheld() => new(Pointer, false, false, false);

    private static int Bit(Key key) => 1 << (int)key;
}
