using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A particle emitter. It plays when its object becomes active (when <see cref="PlayOnActivate"/>),
/// emits for <see cref="Duration"/> seconds (or for ever when looping), and has stopped once it
/// emits no more and its last particle has lived out <see cref="Lifetime"/>. Deactivating its
/// object ends it at once, particles included.
/// Particles are born at <see cref="RatePerSecond"/> and in bursts, live in world space (they stay
/// where they were born when the emitter moves on) in a buffer of <see cref="MaxParticles"/>, and
/// are simulated at the end of every frame in game time (real time with <see cref="UseRealTime"/>).
/// </summary>
public class ParticleEmitter : Renderer
{
    private readonly List<ParticleBurst> mBursts = new();
    private Particle[]? mParticles;
    private int mCount;
    private int mMaxParticles = 100;
    private AxisBox mBounds;
    private float mElapsed;
    private bool mPlaying;
    private bool mEmitting;
    private float mStopAt;
    private float mEmitDebt;
    private int mNextBurst;
    private float mCycleStart;
    private int mPlayedInFrame = -1;

    /// <summary>Seconds of emission per play.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Whether it runs in real time, whatever the time scale.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Particles born per second while emitting.</summary>
    public float RatePerSecond { get; set; } = 10f;

    /// <summary>World units per second at birth.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Size in world units at birth; it moves towards <see cref="EndSize"/> over the particle's life.</summary>
    public float StartSize { get; set; } = 0.5f;

    public float EndSize { get; set; } = 0.5f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared; zero for none.</summary>
    public Vector3 Gravity { get; set; }

    public EmissionShape Shape { get; set; }

    /// <summary>Radius of the <see cref="EmissionShape.Circle"/> shape in world units.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees around the emitter's up axis within which point-shaped particles head off; 360 is all around.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>The picture of one particle, if any.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The most particles alive at once; births beyond it are dropped. Changing it ends living particles.</summary>
    public int MaxParticles
    {
        get => mMaxParticles;
        set
        {
            var max = Math.Max(1, value);
            if (max != mMaxParticles)
            {
                mMaxParticles = max;
                mParticles = null;
                mCount = 0;
            }
        }
    }

    public bool IsPlaying => mPlaying;

    public bool IsEmitting => mEmitting;

    /// <summary>Seconds since the current play began.</summary>
    public float Elapsed => mElapsed;

    /// <summary>Neither emitting nor showing a living particle.</summary>
    public bool HasStopped => !mPlaying;

    public int ParticleCount => mCount;

    /// <summary>The living particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => mParticles == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(mParticles, 0, mCount);

    public int BurstCount => mBursts.Count;

    /// <summary>The bounds of the living particles, each widened by half its size; the emitter's position when there are none.</summary>
    public override AxisBox Bounds => mCount == 0 ? AxisBox.AtPoint(Transform.Position) : mBounds;

    private protected override bool IsAnimated => true;

    public Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return mParticles![index];
    }

    /// <summary>Adds a burst of <paramref name="count"/> particles <paramref name="time"/> seconds into each play.</summary>
    public void AddBurst(float time, int count)
    {
        var burst = new ParticleBurst(Math.Max(0f, time), Math.Max(0, count));
        var at = mBursts.Count;
        while (at > 0 && mBursts[at - 1].Time > burst.Time)
        {
            at--;
        }

        mBursts.Insert(at, burst);
    }

    public ParticleBurst GetBurst(int index) => mBursts[index];

    public void ClearBursts() => mBursts.Clear();

    public void Play()
    {
        mElapsed = 0f;
        mPlaying = true;
        mEmitting = true;
        mEmitDebt = 0f;
        mNextBurst = 0;
        mCycleStart = 0f;

        // Played during a frame: its first advance, at the end of that frame, covers no time yet.
        var time = IsAttached ? Owner.Scene?.Time : null;
        mPlayedInFrame = time != null && time.InFrame ? time.FrameCount : -1;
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
        mCount = 0;
    }

    private protected override void OnEngineActivated()
    {
        // The buffer is made when a copy first joins a scene (a pool's loading step makes its
        // copies), not at its first birth in play.
        mParticles ??= new Particle[mMaxParticles];
        base.OnEngineActivated();
        if (PlayOnActivate)
        {
            Play();
        }
    }

    private protected override void OnEngineDeactivated()
    {
        Clear();
        base.OnEngineDeactivated();
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        mParticles = null;
        mCount = 0;
        mPlaying = false;
        mEmitting = false;
        mElapsed = 0f;
        mPlayedInFrame = -1;
    }

    internal override void Advance(FrameTime time)
    {
        if (!mPlaying)
        {
            return;
        }

        var dt = UseRealTime ? time.RealDeltaTime : time.DeltaTime;
        if (mPlayedInFrame == time.FrameCount)
        {
            dt = 0f;
        }

        mPlayedInFrame = -1;
        var previous = mElapsed;
        mElapsed += dt;
        Simulate(dt);
        if (mEmitting)
        {
            Emit(previous, mElapsed);
        }

        if (mEmitting && !Loop && mElapsed >= Duration)
        {
            mEmitting = false;
            mStopAt = Duration + Lifetime;
        }

        if (!mEmitting && mElapsed >= mStopAt)
        {
            mPlaying = false;
            mCount = 0;
        }

        UpdateLooks();
    }

    private void Simulate(float dt)
    {
        if (mCount == 0)
        {
            return;
        }

        var particles = mParticles!;
        var gravity = Gravity;
        var lifetime = Lifetime;
        var write = 0;
        for (var read = 0; read < mCount; read++)
        {
            var p = particles[read];
            var age = p.Age + dt;
            if (age >= lifetime)
            {
                continue;
            }

            var velocity = p.Velocity + (gravity * dt);
            particles[write++] = p with { Age = age, Velocity = velocity, Position = p.Position + (velocity * dt) };
        }

        mCount = write;
    }

    private void Emit(float previous, float now)
    {
        var end = Loop ? now : Math.Min(now, Duration);
        if (end > previous && RatePerSecond > 0f)
        {
            mEmitDebt += RatePerSecond * (end - previous);
            var n = (int)mEmitDebt;
            mEmitDebt -= n;
            Spawn(n);
        }

        if (mBursts.Count == 0)
        {
            return;
        }

        if (Loop && Duration > 0f)
        {
            while (now >= mCycleStart + Duration)
            {
                FireBursts(Duration, inclusive: false);
                mCycleStart += Duration;
                mNextBurst = 0;
            }

            FireBursts(now - mCycleStart, inclusive: true);
        }
        else
        {
            FireBursts(Math.Min(now, Duration), inclusive: true);
        }
    }

    private void FireBursts(float upTo, bool inclusive)
    {
        while (mNextBurst < mBursts.Count)
        {
            var burst = mBursts[mNextBurst];
            if (inclusive ? burst.Time > upTo : burst.Time >= upTo)
            {
                return;
            }

            mNextBurst++;
            Spawn(burst.Count);
        }
    }

    private void Spawn(int count)
    {
        if (count <= 0 || mCount >= mMaxParticles)
        {
            return;
        }

        mParticles ??= new Particle[mMaxParticles];
        var random = Owner.Scene!.Random;
        var origin = Transform.Position;
        var rotation = Transform.WorldRotation;
        var size = StartSize;
        var color = StartColor;
        for (var i = 0; i < count && mCount < mMaxParticles; i++)
        {
            float heading;
            var position = origin;
            if (Shape == EmissionShape.Circle)
            {
                heading = random.Range(0f, 360f);
                var radius = ShapeRadius * MathF.Sqrt(random.Value);
                position += Vector3.Transform(HeadingVector(heading) * radius, rotation);
            }
            else
            {
                var half = Math.Clamp(Spread, 0f, 360f) * 0.5f;
                heading = random.Range(-half, half);
            }

            var velocity = Vector3.Transform(HeadingVector(heading), rotation) * StartSpeed;
            mParticles[mCount++] = new Particle(position, velocity, 0f, size, color);
        }
    }

    private void UpdateLooks()
    {
        if (mCount == 0)
        {
            return;
        }

        var particles = mParticles!;
        var lifetime = Lifetime > 0f ? Lifetime : 1f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < mCount; i++)
        {
            var p = particles[i];
            var f = Math.Clamp(p.Age / lifetime, 0f, 1f);
            var size = StartSize + ((EndSize - StartSize) * f);
            particles[i] = p with { Size = size, Color = Color.Lerp(StartColor, EndColor, f) };
            var half = new Vector3(MathF.Abs(size) * 0.5f);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }

        mBounds = new AxisBox(min, max);
    }

    // A heading in the local x/y plane: 0 along +y, counter-clockwise.
    private static Vector3 HeadingVector(float degrees)
    {
        var radians = degrees * Rotation.DegToRad;
        return new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f);
    }
}
