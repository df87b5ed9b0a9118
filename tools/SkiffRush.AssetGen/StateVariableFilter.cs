/*
 * Filters one sample per call: Low, Band and High each run Step, which advances mS1 and mS2, so
 * calling two of them for one sample would advance the state twice.
 */
namespace SkiffRush.AssetGen;

/// <summary>
/// A state-variable filter in trapezoidal form: stable at every cutoff up to Nyquist, with
/// low-, band- and high-pass outputs from one state.
/// </summary>
public struct StateVariableFilter
{
    private readonly float mDamping;
    private float mG;
    private float mS1;
    private float mS2;

    public StateVariableFilter(float q)
    {
        // The 0.1 floor prevents division by zero and caps the damping at 10.
        mDamping = 1f / MathF.Max(0.1f, q);
        mG = 0.1f;
        mS1 = 0f;
        mS2 = 0f;
    }

    public void Tune(float cutoff)
    {
        // The tangent grows without bound at half the sample rate; stopping at 0.49 keeps mG below
        // about 32.
        var fc = Math.Clamp(cutoff, 10f, WavFile.SampleRate * 0.49f);
        mG = MathF.Tan(MathF.PI * fc / WavFile.SampleRate);
    }

    public float Low(float x)
    {
        Step(x, out var low, out _, out _);
        return low;
    }

    public float Band(float x)
    {
        Step(x, out _, out var band, out _);
        return band;
    }

    public float High(float x)
    {
        Step(x, out _, out _, out var high);
        return high;
    }

    private void Step(float x, out float low, out float band, out float high)
    {
        var h = 1f / (1f + (mG * (mG + mDamping)));
        high = (x - ((mG + mDamping) * mS1) - mS2) * h;
        band = (mG * high) + mS1;
        mS1 = (mG * high) + band;
        low = (mG * band) + mS2;
        mS2 = (mG * band) + low;
    }
}
