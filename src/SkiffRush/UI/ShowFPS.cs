/*
 * Averages the frame rate over windows of just over fpsMeasuringDelta seconds and writes it to a
 * label whose visibility follows GameManager's mTest flag.
 */
using System.Globalization;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>The measured frame rate, shown once a second while the game runs in test mode.</summary>
public sealed class ShowFPS : Behaviour
{
    public TextLabel? mFpsText;
    public float fpsMeasuringDelta = 1f;
    /// <summary>
    /// With mTime at 1, this seed makes the first counted frame publish at once: a 0.02 s frame
    /// gives 31 / 1.02, shown as 30.4.
    /// </summary>
    public int mFrameCount = 30;
    public float mTime = 1f;
    public float mFps;

    protected override void OnFirstFrame()
    {
        if (mFpsText != null)
        {
            mFpsText.Enabled = GameManager.Instance.mTest;
        }
    }

    protected override void OnFrame()
    {
        var test = GameManager.Instance.mTest;
        if (mFpsText != null && mFpsText.Enabled != test)
        {
            mFpsText.Enabled = test;
        }

        // Counting pauses outside test mode; a partial window resumes later.
        if (!test)
        {
            return;
        }

        mTime += Time.DeltaTime;
        mFrameCount++;
        if (mTime > fpsMeasuringDelta)
        {
            mFps = mFrameCount / mTime;
            if (mFpsText != null)
            {
                mFpsText.Text = "FPS:" + mFps.ToString("f1", CultureInfo.InvariantCulture);
            }

            mFrameCount = 0;
            mTime = 0f;
        }
    }
}
