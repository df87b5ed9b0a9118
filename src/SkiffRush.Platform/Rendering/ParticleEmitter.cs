namespace SkiffRush.Platform;

/// <summary>
/// A particle emitter. It plays when its object becomes active (when <see cref="PlayOnActivate"/>),
/// emits for <see cref="Duration"/> seconds (or for ever when looping), and has stopped once it
/// emits no more and its last particle has lived out <see cref="Lifetime"/>.
/// </summary>
public class ParticleEmitter : Component
{
    private float mElapsed;
    private bool mPlaying;
    private bool mEmitting;

    /// <summary>Seconds of emission per play.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Whether it runs in real time, whatever the time scale.</summary>
    public bool UseRealTime { get; set; }

    public bool IsPlaying => mPlaying;

    public bool IsEmitting => mEmitting;

    /// <summary>Seconds since the current play began.</summary>
    public float Elapsed => mElapsed;

    /// <summary>Neither emitting nor showing a living particle.</summary>
    public bool HasStopped => !mPlaying;

    public void Play()
    {
        mElapsed = 0f;
        mPlaying = true;
        mEmitting = true;
    }

    /// <summary>Ends emission; particles in flight live out their lifetime.</summary>
    public void Stop()
    {
        if (!mPlaying)
        {
            return;
        }

        if (mEmitting)
        {
            mEmitting = false;
            mElapsed = Math.Max(mElapsed, Duration);
            mStopAt = mElapsed + Lifetime;
        }
    }

    /// <summary>Ends at once, particles included.</summary>
    public void Clear()
    {
        mPlaying = false;
        mEmitting = false;
    }

    private float mStopAt;

    protected override void OnFrame()
    {
        if (!mPlaying)
        {
            return;
        }

        mElapsed += UseRealTime ? Scene.Time.RealDeltaTime : Scene.Time.DeltaTime;
        Advance();
    }

    private protected override void OnEngineActivated()
    {
        if (PlayOnActivate)
        {
            Play();
        }
    }

    private void Advance()
    {
        if (mEmitting && !Loop && mElapsed >= Duration)
        {
            mEmitting = false;
            mStopAt = Duration + Lifetime;
        }

        if (!mEmitting && mElapsed >= mStopAt)
        {
            mPlaying = false;
        }
    }
}
