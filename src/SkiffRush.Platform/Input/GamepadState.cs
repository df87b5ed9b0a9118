using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// The first gamepad as the game sees it: whether one is there, its left stick and its buttons. A
/// backend, or a test, reports what changed between frames; the frame loop turns that into what
/// is held and what went down this frame, as for the keys.
/// </summary>
public sealed class GamepadState
{
    private static readonly int ButtonCount = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    private readonly bool[] mHeld = new bool[ButtonCount];
    private readonly bool[] mDownFrame = new bool[ButtonCount];
    private readonly bool[] mPendingDown = new bool[ButtonCount];
    private readonly bool[] mPendingHeld = new bool[ButtonCount];

    private Vector2 mPendingStick;
    private bool mPendingConnected;

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool Connected { get; private set; }

    /// <summary>The left stick, each axis in [-1, 1], y up (pushed forward is positive).</summary>
    public Vector2 LeftStick { get; private set; }

    // ---- fed by the backend or a test, between frames ----

    public void SetConnected(bool connected) => mPendingConnected = connected;

    public void SetLeftStick(Vector2 stick) =>
        mPendingStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    public void ButtonDown(GamepadButton button)
    {
        var i = (int)button;
        if (!mPendingHeld[i])
        {
            mPendingDown[i] = true;
        }

        mPendingHeld[i] = true;
    }

    public void ButtonUp(GamepadButton button) => mPendingHeld[(int)button] = false;

    /// <summary>Lets go of every button and centres the stick: the pad was unplugged, or its input taken.</summary>
    public void ReleaseAll()
    {
        Array.Clear(mPendingHeld);
        mPendingStick = Vector2.Zero;
    }

    // ---- read by the game ----

    public bool IsButtonHeld(GamepadButton button) => mHeld[(int)button];

    public bool ButtonDownThisFrame(GamepadButton button) => mDownFrame[(int)button];

    // ---- driven by the frame loop ----

    internal void BeginFrame()
    {
        Connected = mPendingConnected;
        LeftStick = mPendingStick;
        for (var i = 0; i < ButtonCount; i++)
        {
            mDownFrame[i] = mPendingDown[i];

            // A press and release inside one frame still counts as held for that frame.
            mHeld[i] = mPendingHeld[i] || mPendingDown[i];
            mPendingDown[i] = false;
        }
    }
}
