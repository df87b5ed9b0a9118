using System.Numerics;

namespace SkiffRush.Desktop.Ads;

/// <summary>
/// The phone's vibrator, played as a shake of the picture: one buzz of some milliseconds, or a
/// pattern of waits and buzzes (wait, buzz, wait, buzz, ... in milliseconds) that repeats from an
/// index until cancelled, or plays once when that index is negative.
/// </summary>
public sealed class Vibration
{
    /// <summary>How far the picture moves each way while shaking, in window pixels.</summary>
    public const float Amplitude = 4f;

    private readonly long[] mSingle = new long[2];
    private long[] mPattern = Array.Empty<long>();
    private int mRepeat = -1;
    private double mStart;
    private double mTotal;
    private double mLoop;
    private bool mActive;

    /// <summary>Buzzes for <paramref name="milliseconds"/> from <paramref name="now"/>, in place of any buzz going on.</summary>
    public void Start(double now, long milliseconds)
    {
        mSingle[0] = 0;
        mSingle[1] = milliseconds;
        Begin(now, mSingle, -1);
    }

    /// <summary>Plays <paramref name="pattern"/> from <paramref name="now"/>, repeating from index <paramref name="repeat"/> (none when negative).</summary>
    public void StartPattern(double now, ReadOnlySpan<long> pattern, int repeat) => Begin(now, pattern.ToArray(), repeat);

    public void Cancel() => mActive = false;

    /// <summary>Whether it buzzes at <paramref name="now"/>; a pattern that has played out is over.</summary>
    public bool IsShaking(double now)
    {
        if (!mActive)
        {
            return false;
        }

        var t = (now - mStart) * 1000.0;
        if (t < 0.0)
        {
            return false;
        }

        var from = 0;
        if (t >= mTotal)
        {
            if (mRepeat < 0 || mLoop <= 0.0)
            {
                mActive = false;
                return false;
            }

            t = (t - mTotal) % mLoop;
            from = mRepeat;
        }

        for (var i = from; i < mPattern.Length; i++)
        {
            var length = Math.Max(0L, mPattern[i]);
            if (t < length)
            {
                return i % 2 == 1;
            }

            t -= length;
        }

        return false;
    }

    /// <summary>Where the shaken picture sits at <paramref name="now"/>, in whole window pixels; zero when still.</summary>
    public Vector2 Offset(double now)
    {
        if (!IsShaking(now))
        {
            return Vector2.Zero;
        }

        var phase = (now - mStart) * Math.Tau;
        return new Vector2(
            MathF.Round(Amplitude * (float)Math.Sin(phase * 23.0)),
            MathF.Round(Amplitude * (float)Math.Cos(phase * 17.0)));
    }

    private void Begin(double now, long[] pattern, int repeat)
    {
        mPattern = pattern;
        mRepeat = repeat < pattern.Length ? repeat : -1;
        mStart = now;
        mTotal = 0.0;
        mLoop = 0.0;
        for (var i = 0; i < pattern.Length; i++)
        {
            var length = Math.Max(0L, pattern[i]);
            mTotal += length;
            if (mRepeat >= 0 && i >= mRepeat)
            {
                mLoop += length;
            }
        }

        mActive = mTotal > 0.0;
    }
}
