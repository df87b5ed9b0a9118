namespace SkiffRush.Platform;

/// <summary>A voice as <see cref="SilentAudioBackend"/> keeps it: its clip, its last settings and how far it has played.</summary>
public readonly record struct SilentVoice(int Handle, AudioClip Clip, AudioVoiceSettings Settings, float Time, bool Finished);
