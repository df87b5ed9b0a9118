/*
 * Stands in for real sound output in tests: voice calls go to a wrapped silent backend, while
 * pause and resume only change what is recorded here.
 */
using SkiffRush.Desktop.Pause;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop;

/// <summary>A silent backend that records whether the host paused its sounds.</summary>
internal sealed class PausableBackend : IAudioBackend, IPausableAudio
{
    private readonly SilentAudioBackend mSilent = new();

    public bool Paused { get; private set; }

    /// <summary>
    /// Counts repeated calls too, so a test can tell a single pause from one asked for again on
    /// later frames.
    /// </summary>
    public int Pauses { get; private set; }

    public void PauseAll()
    {
        Paused = true;
        Pauses++;
    }

    public void ResumeAll() => Paused = false;

    public int StartVoice(AudioClip clip, in AudioVoiceSettings settings, float startSeconds) => mSilent.StartVoice(clip, settings, startSeconds);

    public void UpdateVoice(int voice, in AudioVoiceSettings settings) => mSilent.UpdateVoice(voice, settings);

    public void StopVoice(int voice) => mSilent.StopVoice(voice);

    public bool IsVoicePlaying(int voice) => mSilent.IsVoicePlaying(voice);

    public void Update(float realDeltaSeconds) => mSilent.Update(realDeltaSeconds);
}
