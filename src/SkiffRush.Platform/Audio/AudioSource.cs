namespace SkiffRush.Platform;

/// <summary>
/// Plays audio clips from a scene object: one clip at a time with <see cref="Play"/> (looping or
/// not), plus any number of overlapping one-shots up to a small limit (the oldest makes way).
/// Sound runs in real time, whatever the time scale. A non-looping clip stops when its length has
/// played; deactivating the object stops everything. Muted voices keep playing silently.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The most one-shots that sound at once on one source.</summary>
    public const int MaxOneShots = 8;

    private AudioClip? mClip;
    private bool mLoop;
    private float mVolume = 1f;
    private bool mMute;
    private float mSpatialBlend;
    private float mStartAt;
    private Voice mMain;
    private Voice[]? mOneShots;
    private int mOneShotCount;

    internal int mSystemSlot = -1;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops that clip.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (mClip == value)
            {
                return;
            }

            EndMain();
            mClip = value;
        }
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            ApplyAll();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyAll();
        }
    }

    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            ApplyAll();
        }
    }

    /// <summary>0 for a flat sound, 1 for a sound placed at the object's position.</summary>
    public float SpatialBlend
    {
        get => mSpatialBlend;
        set
        {
            mSpatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyAll();
        }
    }

    /// <summary>Plays the clip when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> is playing (one-shots aside).</summary>
    public bool IsPlaying => mMain.Active;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => mOneShotCount;

    /// <summary>
    /// Seconds into the playing clip. Setting it while playing jumps there; while stopped, the next
    /// <see cref="Play"/> starts there.
    /// </summary>
    public float Time
    {
        get => mMain.Active ? mMain.Time : mStartAt;
        set
        {
            var length = mClip?.Length ?? 0f;
            var t = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (length > 0f)
            {
                t = Math.Min(t, length);
            }

            if (!mMain.Active)
            {
                mStartAt = t;
                return;
            }

            var backend = Backend();
            if (backend == null || mClip == null)
            {
                return;
            }

            if (mMain.Handle != 0)
            {
                backend.StopVoice(mMain.Handle);
            }

            mMain.Time = t;
            mMain.Handle = backend.StartVoice(mClip, Settings(1f, mLoop), t);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (or where <see cref="Time"/> was set), stopping what it played before.</summary>
    public void Play()
    {
        var backend = Backend();
        if (backend == null || !IsActiveAndEnabled)
        {
            Log.Warning("cannot play " + this + ": it is not active");
            return;
        }

        EndMain();
        var start = mStartAt;
        mStartAt = 0f;
        if (mClip == null)
        {
            return;
        }

        mMain = new Voice(mClip, backend.StartVoice(mClip, Settings(1f, mLoop), start), start, 1f, StartFrame());
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times the volume, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var backend = Backend();
        if (backend == null || !IsActiveAndEnabled)
        {
            Log.Warning("cannot play a one-shot on " + this + ": it is not active");
            return;
        }

        if (clip == null)
        {
            return;
        }

        mOneShots ??= new Voice[MaxOneShots];
        if (mOneShotCount == MaxOneShots)
        {
            EndOneShot(backend, 0);
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        mOneShots[mOneShotCount++] = new Voice(clip, backend.StartVoice(clip, Settings(scale, false), 0f), 0f, scale, StartFrame());
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        EndMain();
        var backend = Backend();
        while (mOneShotCount > 0)
        {
            EndOneShot(backend, mOneShotCount - 1);
        }
    }

    private protected override void OnEngineActivated()
    {
        AudioSystem.Of(Owner.Scene!).AddSource(this);
        if (PlayOnActivate)
        {
            Play();
        }
    }

    private protected override void OnEngineDeactivated()
    {
        Stop();
        AudioSystem.Of(Owner.Scene!).RemoveSource(this);
    }

    internal override void ResetCopiedState()
    {
        mSystemSlot = -1;
        mMain = default;
        mOneShots = null;
        mOneShotCount = 0;
    }

    /// <summary>Moves every voice on by <paramref name="dt"/> real seconds and ends those whose clip has run out.</summary>
    internal void Advance(IAudioBackend backend, float dt, int frame)
    {
        if (mMain.Active && AdvanceVoice(backend, ref mMain, mLoop, dt, frame))
        {
            EndMain();
        }

        var write = 0;
        for (var read = 0; read < mOneShotCount; read++)
        {
            ref var voice = ref mOneShots![read];
            if (AdvanceVoice(backend, ref voice, false, dt, frame))
            {
                if (voice.Handle != 0)
                {
                    backend.StopVoice(voice.Handle);
                }

                continue;
            }

            mOneShots[write++] = voice;
        }

        for (var i = write; i < mOneShotCount; i++)
        {
            mOneShots![i] = default;
        }

        mOneShotCount = write;

        if (mSpatialBlend > 0f)
        {
            ApplyAll();
        }
    }

    /// <summary>Moves every voice over from <paramref name="from"/> to <paramref name="to"/>, each at the time it had reached.</summary>
    internal void MoveVoices(IAudioBackend from, IAudioBackend to)
    {
        if (mMain.Active)
        {
            Restart(from, to, ref mMain, mLoop);
        }

        for (var i = 0; i < mOneShotCount; i++)
        {
            Restart(from, to, ref mOneShots![i], false);
        }
    }

    // True when the voice has ended.
    private static bool AdvanceVoice(IAudioBackend backend, ref Voice voice, bool loop, float dt, int frame)
    {
        if (voice.StartFrame == frame)
        {
            // Started during this frame: the time this frame covers had passed before it.
            return false;
        }

        voice.StartFrame = -1;
        voice.Time += dt;
        var length = voice.Clip!.Length;
        if (length <= 0f)
        {
            // Unknown length: the backend knows when it is over.
            return !loop && (voice.Handle == 0 || !backend.IsVoicePlaying(voice.Handle));
        }

        if (voice.Time < length)
        {
            return false;
        }

        if (!loop)
        {
            return true;
        }

        voice.Time %= length;
        return false;
    }

    private void Restart(IAudioBackend from, IAudioBackend to, ref Voice voice, bool loop)
    {
        if (voice.Handle != 0)
        {
            from.StopVoice(voice.Handle);
        }

        voice.Handle = to.StartVoice(voice.Clip!, Settings(voice.VolumeScale, loop), voice.Time);
    }

    private void EndMain()
    {
        if (!mMain.Active)
        {
            return;
        }

        if (mMain.Handle != 0)
        {
            Backend()?.StopVoice(mMain.Handle);
        }

        mMain = default;
    }

    private void EndOneShot(IAudioBackend? backend, int index)
    {
        var voices = mOneShots!;
        if (voices[index].Handle != 0)
        {
            backend?.StopVoice(voices[index].Handle);
        }

        mOneShotCount--;
        Array.Copy(voices, index + 1, voices, index, mOneShotCount - index);
        voices[mOneShotCount] = default;
    }

    private void ApplyAll()
    {
        if (!mMain.Active && mOneShotCount == 0)
        {
            return;
        }

        var backend = Backend();
        if (backend == null)
        {
            return;
        }

        if (mMain.Active && mMain.Handle != 0)
        {
            backend.UpdateVoice(mMain.Handle, Settings(1f, mLoop));
        }

        for (var i = 0; i < mOneShotCount; i++)
        {
            var voice = mOneShots![i];
            if (voice.Handle != 0)
            {
                backend.UpdateVoice(voice.Handle, Settings(voice.VolumeScale, false));
            }
        }
    }

    private AudioVoiceSettings Settings(float volumeScale, bool loop) =>
        new(Math.Clamp(mVolume * volumeScale, 0f, 1f), loop, mMute, mSpatialBlend, Transform.Position);

    private int StartFrame()
    {
        var time = Owner.Scene?.Time;
        return time != null && time.InFrame ? time.FrameCount : -1;
    }

    private IAudioBackend? Backend()
    {
        var scene = IsAttached ? Owner.Scene : null;
        return scene == null ? null : AudioSystem.Of(scene).Backend;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public int Handle;
        public float Time;
        public float VolumeScale;
        public int StartFrame;

        public Voice(AudioClip clip, int handle, float time, float volumeScale, int startFrame)
        {
            Clip = clip;
            Handle = handle;
            Time = time;
            VolumeScale = volumeScale;
            StartFrame = startFrame;
        }

        public readonly bool Active => Clip != null;
    }
}
