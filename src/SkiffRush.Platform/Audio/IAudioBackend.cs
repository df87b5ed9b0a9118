namespace SkiffRush.Platform;

/// <summary>
/// What plays the sound. Each playing clip is a voice, named by the handle that
/// <see cref="StartVoice"/> returns; an <see cref="AudioSource"/> has one voice for its clip and
/// one per overlapping one-shot. The audio model keeps the time of every voice itself (from clip
/// lengths, in real time) and stops voices when their clip ends, so a backend only has to make the
/// noise. Only for a clip of unknown length (0) does the model ask <see cref="IsVoicePlaying"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on a new voice <paramref name="startSeconds"/> into it; a handle above 0, or 0 when it cannot play.</summary>
    int StartVoice(AudioClip clip, in AudioVoiceSettings settings, float startSeconds);

    /// <summary>Applies changed volume, loop, mute, blend or position to a playing voice.</summary>
    void UpdateVoice(int voice, in AudioVoiceSettings settings);

    /// <summary>Stops a voice for good; its handle is not used again.</summary>
    void StopVoice(int voice);

    /// <summary>Whether the voice is still sounding (read only for clips of unknown length).</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Once per frame, with the real seconds since the last frame (streams refill here).</summary>
    void Update(float realDeltaSeconds);

    /// <summary>Makes room for <paramref name="count"/> voices at once, where the backend lists them; a loading step calls it.</summary>
    void ReserveVoices(int count)
    {
    }
}
