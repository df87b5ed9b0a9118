using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// What the window reported for one frame: the mouse as the pointer, in game screen pixels (origin
/// bottom left, y up, kept inside the play area), and the game's keys that went down or up.
/// </summary>
public readonly record struct FrameInput(Vector2 Pointer, bool PointerPressed, bool PointerReleased, bool PointerHeld)
{
    /// <summary>The keys that went down this frame, one bit per <see cref="Key"/>.</summary>
    public int KeysPressed { get; private init; }

    /// <summary>The keys that came up this frame, one bit per <see cref="Key"/>.</summary>
    public int KeysReleased { get; private init; }

    /// <summary>The first gamepad this frame; none connected unless the window saw one.</summary>
    public GamepadFrame Pad { get; init; }

    public bool KeyPressed(Key key) => (KeysPressed & Bit(key)) != 0;

    public bool KeyReleased(Key key) => (KeysReleased & Bit(key)) != 0;

    public FrameInput WithKeyPressed(Key key) => this with { KeysPressed = KeysPressed | Bit(key) };

    public FrameInput WithKeyReleased(Key key) => this with { KeysReleased = KeysReleased | Bit(key) };

    /// <summary>This input with exactly these keys gone down and come up (bit masks as <see cref="KeysPressed"/>): how a replay gives a recorded frame back.</summary>
    public FrameInput WithKeys(int pressed, int released) => this with { KeysPressed = pressed, KeysReleased = released };

    /// <summary>The pointer where it is, with nothing pressed, held or let go: what is left once a hook has taken the input.</summary>
    public FrameInput Withheld() => new(Pointer, false, false, false);

    private static int Bit(Key key) => 1 << (int)key;
}
