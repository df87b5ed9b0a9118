namespace SkiffRush.Platform;

/// <summary>
/// A backend that makes no sound but keeps its voices and plays them through in time, so headless
/// runs and tests behave as with a sound device: a non-looping voice finishes when its clip ends
/// (at once for a clip of unknown length). Tests can read the voices it holds.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private SilentVoice[] mVoices = new SilentVoice[16];
    private int mCount;
    private int mLastHandle;

    /// <summary>Voices started and not yet stopped.</summary>
    public int VoiceCount => mCount;

    /// <summary>Voices started since this backend was made.</summary>
    public int StartedCount => mLastHandle;

    public SilentVoice GetVoiceAt(int index)
    {
        if ((uint)index >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return mVoices[index];
    }

    public bool TryGetVoice(int handle, out SilentVoice voice)
    {
        var i = IndexOf(handle);
        voice = i >= 0 ? mVoices[i] : default;
        return i >= 0;
    }

    public void ReserveVoices(int count)
    {
        if (count > mVoices.Length)
        {
            Array.Resize(ref mVoices, count);
        }
    }

    public int StartVoice(AudioClip clip, in AudioVoiceSettings settings, float startSeconds)
    {
        if (mCount == mVoices.Length)
        {
            Array.Resize(ref mVoices, mVoices.Length * 2);
        }

        var handle = ++mLastHandle;
        mVoices[mCount++] = new SilentVoice(handle, clip, settings, startSeconds, IsOver(clip, settings.Loop, startSeconds));
        return handle;
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            mVoices[i] = mVoices[i] with { Settings = settings };
        }
    }

    public void StopVoice(int voice)
    {
        var i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }

        mCount--;
        Array.Copy(mVoices, i + 1, mVoices, i, mCount - i);
        mVoices[mCount] = default;
    }

    public bool IsVoicePlaying(int voice)
    {
        var i = IndexOf(voice);
        return i >= 0 && !mVoices[i].Finished;
    }

    public void Update(float realDeltaSeconds)
    {
        for (var i = 0; i < mCount; i++)
        {
            var v = mVoices[i];
            if (v.Finished)
            {
                continue;
            }

            var time = v.Time + realDeltaSeconds;
            var length = v.Clip.Length;
            if (v.Settings.Loop && length > 0f)
            {
                time %= length;
            }

            mVoices[i] = v with { Time = time, Finished = IsOver(v.Clip, v.Settings.Loop, time) };
        }
    }

    private static bool IsOver(AudioClip clip, bool loop, float time) => !loop && time >= clip.Length;

    private int IndexOf(int handle)
    {
        for (var i = 0; i < mCount; i++)
        {
            if (mVoices[i].Handle == handle)
            {
                return i;
            }
        }

        return -1;
    }
}
