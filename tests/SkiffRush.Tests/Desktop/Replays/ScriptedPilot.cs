using System.Numerics;
using SkiffRush.Desktop;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop.Replays;

/// <summary>
/// A seeded hand on the pointer: it rests a while, presses somewhere in the lower half of the play
/// area, drags the stick to one side and the other for a second or two, and lets go. The same seed
/// gives the same input frame for frame. Out of a match it taps the button it is shown, if any (the
/// way back into a match), a press and a release on two frames.
/// </summary>
internal sealed class ScriptedPilot
{
    private readonly GameRandom mRandom;
    private readonly Letterbox mBox;
    private readonly Func<Vector2?> mButton;
    private Vector2 mAt;
    private Vector2 mDrift;
    private bool mHeld;
    private int mLeft;

    /// <param name="button">Where the button to tap is, in game pixels; none while in a match.</param>
    public ScriptedPilot(ulong seed, Letterbox box, Func<Vector2?> button)
    {
        mRandom = new GameRandom(seed);
        mBox = box;
        mButton = button;
        mAt = new Vector2(box.Width / 2f, box.Height / 4f);
        mLeft = 20;
    }

    public FrameInput Next()
    {
        mLeft--;
        if (mButton() is { } button && (mLeft <= 0 || mHeld))
        {
            if (!mHeld)
            {
                mHeld = true;
                mAt = button;
                return new FrameInput(mAt, true, false, true);
            }

            mHeld = false;
            mLeft = 15;
            return new FrameInput(mAt, false, true, false);
        }

        if (!mHeld)
        {
            if (mLeft > 0)
            {
                return new FrameInput(mAt, false, false, false);
            }

            mHeld = true;
            mLeft = mRandom.Range(20, 60);
            mAt = new Vector2(mRandom.Range(0.2f, 0.8f) * mBox.Width, mRandom.Range(0.1f, 0.45f) * mBox.Height);
            mDrift = new Vector2(mRandom.Range(-6f, 6f), mRandom.Range(-6f, 6f));
            return new FrameInput(mAt, true, false, true);
        }

        if (mLeft > 0)
        {
            if (mLeft % 15 == 0)
            {
                mDrift = new Vector2(mRandom.Range(-6f, 6f), mRandom.Range(-6f, 6f));
            }

            mAt = Vector2.Clamp(mAt + mDrift, Vector2.Zero, new Vector2(mBox.Width, mBox.Height));
            return new FrameInput(mAt, false, false, true);
        }

        mHeld = false;
        mLeft = mRandom.Range(5, 30);
        return new FrameInput(mAt, false, true, false);
    }
}
