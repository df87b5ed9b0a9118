namespace SkiffRush.Platform;

/// <summary>
/// Drives the scene's audio sources at the end of every frame, in real time: the backend is
/// updated, then every active source moves its voices on and stops those whose clip has ended.
/// Made on first use with <see cref="Of"/>, with a <see cref="SilentAudioBackend"/> until the
/// host gives it a real one.
/// </summary>
public sealed class AudioSystem : ISceneSystem
{
    private readonly List<AudioSource> mSources = new();
    private IAudioBackend mBackend;

    public AudioSystem(IAudioBackend? backend = null)
    {
        mBackend = backend ?? new SilentAudioBackend();
    }

    public SystemPhase Phase => SystemPhase.FrameEnd;

    /// <summary>What makes the sound. Replacing it moves every playing voice over, each where it had got to.</summary>
    public IAudioBackend Backend
    {
        get => mBackend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == mBackend)
            {
                return;
            }

            var old = mBackend;
            mBackend = value;
            for (var i = 0; i < mSources.Count; i++)
            {
                mSources[i].MoveVoices(old, value);
            }
        }
    }

    /// <summary>Active sources.</summary>
    public int SourceCount => mSources.Count;

    /// <summary>The scene's audio system, made and added to the scene's systems on first use.</summary>
    public static AudioSystem Of(Scene scene)
    {
        var system = scene.GetSystem<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem();
            scene.AddSystem(system);
        }

        return system;
    }

    public AudioSource GetSource(int index) => mSources[index];

    public void Run(Scene scene)
    {
        var dt = scene.Time.RealDeltaTime;
        var frame = scene.Time.FrameCount;
        mBackend.Update(dt);
        for (var i = 0; i < mSources.Count; i++)
        {
            var source = mSources[i];
            try
            {
                source.Advance(mBackend, dt, frame);
            }
            catch (Exception e)
            {
                Log.Exception(e, source + " failed to advance its sound");
            }
        }
    }

    /// <summary>Makes room for <paramref name="count"/> active sources, each with its clip and a one-shot over it.</summary>
    public void Reserve(int count)
    {
        mSources.EnsureCapacity(count);
        mBackend.ReserveVoices(2 * count);
    }

    internal void AddSource(AudioSource source)
    {
        if (source.mSystemSlot >= 0)
        {
            return;
        }

        source.mSystemSlot = mSources.Count;
        mSources.Add(source);
    }

    internal void RemoveSource(AudioSource source)
    {
        var slot = source.mSystemSlot;
        if (slot < 0 || slot >= mSources.Count || mSources[slot] != source)
        {
            return;
        }

        var last = mSources[^1];
        mSources[slot] = last;
        last.mSystemSlot = slot;
        mSources.RemoveAt(mSources.Count - 1);
        source.mSystemSlot = -1;
    }
}
