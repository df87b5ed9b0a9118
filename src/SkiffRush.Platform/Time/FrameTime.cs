namespace SkiffRush.Platform;

/// <summary>
/// The clocks of the frame loop. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// While fixed steps run, <see cref="GameTime"/> reads the fixed-step time and
/// <see cref="DeltaTime"/> the fixed-step length.
/// </summary>
public sealed class FrameTime
{
    private float mTimeScale = 1f;

    internal double mFrameGameTime;
    internal double mFixedGameTime;
    internal double mRealTime;
    internal float mFrameDelta;
    internal float mRealDelta;

    public FrameTime(float fixedStep)
    {
        FixedStep = fixedStep;
    }

    /// <summary>Seconds of one fixed step.</summary>
    public float FixedStep { get; }

    /// <summary>The longest span one frame may advance game time by, so a stall does not fast-forward play.</summary>
    public float MaximumFrameDelta { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => mTimeScale;
        set => mTimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public bool InFixedStep { get; internal set; }

    /// <summary>Whether a frame is being run (as opposed to the host working between frames).</summary>
    public bool InFrame { get; internal set; }

    /// <summary>Scaled seconds since the scene started.</summary>
    public float GameTime => (float)GameTimePrecise;

    public double GameTimePrecise => InFixedStep ? mFixedGameTime : mFrameGameTime;

    /// <summary>Scaled seconds of this frame, or of one fixed step while fixed steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : mFrameDelta;

    /// <summary>Unscaled seconds since the scene started.</summary>
    public float RealTime => (float)mRealTime;

    public double RealTimePrecise => mRealTime;

    public float RealDeltaTime => mRealDelta;

    /// <summary>Frames run so far; 0 during the first frame.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; internal set; }
}
