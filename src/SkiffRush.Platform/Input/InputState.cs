using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// The pointer (primary mouse button or touch) and the keyboard as the game sees them. A backend, or a
/// test, reports what happened between frames; the frame loop turns that into per-frame and per-step
/// edges. A press is seen as "down this step" by exactly one fixed step, however many fixed steps a
/// frame runs (none included: it waits for the next one).
/// </summary>
public sealed class InputState
{
    // One slot for every key the game knows, whatever keys are added later.
    private static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;

    private readonly bool[] mKeyHeld = new bool[KeyCount];
    private readonly bool[] mKeyDownFrame = new bool[KeyCount];
    private readonly bool[] mKeyUpFrame = new bool[KeyCount];
    private readonly bool[] mPendingKeyDown = new bool[KeyCount];
    private readonly bool[] mPendingKeyUp = new bool[KeyCount];
    private readonly bool[] mPendingKeyHeld = new bool[KeyCount];

    private bool mPendingHeld;
    private bool mPendingDown;
    private bool mPendingUp;
    private Vector2 mPendingPosition;
    private bool mStepDownLatched;
    private bool mStepUpLatched;

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>True during the one fixed step that first follows a press.</summary>
    public bool PointerDownThisStep { get; private set; }

    /// <summary>True during the one fixed step that first follows a release.</summary>
    public bool PointerUpThisStep { get; private set; }

    /// <summary>The first gamepad, fed and read like the keys.</summary>
    public GamepadState Gamepad { get; } = new();

    // ---- fed by the backend or a test, between frames ----

    public void PointerDown(Vector2 position)
    {
        mPendingPosition = position;
        if (!mPendingHeld)
        {
            mPendingDown = true;
        }

        mPendingHeld = true;
    }

    public void PointerMove(Vector2 position) => mPendingPosition = position;

    public void PointerUp(Vector2 position)
    {
        mPendingPosition = position;
        if (mPendingHeld)
        {
            mPendingUp = true;
        }

        mPendingHeld = false;
    }

    public void PointerUp() => PointerUp(mPendingPosition);

    public void KeyDown(Key key)
    {
        var i = (int)key;
        if (!mPendingKeyHeld[i])
        {
            mPendingKeyDown[i] = true;
        }

        mPendingKeyHeld[i] = true;
    }

    public void KeyUp(Key key)
    {
        var i = (int)key;
        if (mPendingKeyHeld[i])
        {
            mPendingKeyUp[i] = true;
        }

        mPendingKeyHeld[i] = false;
    }

    // ---- read by the game ----

    public bool IsKeyHeld(Key key) => mKeyHeld[(int)key];

    public bool KeyDownThisFrame(Key key) => mKeyDownFrame[(int)key];

    public bool KeyUpThisFrame(Key key) => mKeyUpFrame[(int)key];

    // ---- driven by the frame loop ----

    internal void BeginFrame()
    {
        PointerPosition = mPendingPosition;
        PointerDownThisFrame = mPendingDown;
        PointerUpThisFrame = mPendingUp;
        // A press and release inside one frame still counts as held for that frame.
        PointerHeld = mPendingHeld || mPendingDown;
        if (mPendingDown)
        {
            mStepDownLatched = true;
        }

        if (mPendingUp)
        {
            mStepUpLatched = true;
        }

        mPendingDown = false;
        mPendingUp = false;

        for (var i = 0; i < KeyCount; i++)
        {
            mKeyDownFrame[i] = mPendingKeyDown[i];
            mKeyUpFrame[i] = mPendingKeyUp[i];
            mKeyHeld[i] = mPendingKeyHeld[i] || mPendingKeyDown[i];
            mPendingKeyDown[i] = false;
            mPendingKeyUp[i] = false;
        }

        Gamepad.BeginFrame();
    }

    internal void BeginFixedStep()
    {
        PointerDownThisStep = mStepDownLatched;
        PointerUpThisStep = mStepUpLatched;
        mStepDownLatched = false;
        mStepUpLatched = false;
    }

    internal void EndFixedStep()
    {
        PointerDownThisStep = false;
        PointerUpThisStep = false;
    }
}
