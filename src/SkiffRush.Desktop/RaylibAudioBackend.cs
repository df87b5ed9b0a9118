/*
 * Turns clips into numbered voices that the caller starts, adjusts, polls and stops by handle.
 * StartVoice loads or reuses the audio, applies the settings and files the voice in mVoices, where
 * the other voice methods look it up and pass over a handle they don't find. Update has to be
 * called regularly, since it feeds the music streams and restarts looping sounds. A voice that has
 * played out keeps its entry and its audio until StopVoice or Dispose releases them.
 */
using Raylib_cs;
using SkiffRush.Desktop.Pause;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// Sound through raylib. Short clips play as sounds (one alias per overlapping voice); long clips,
/// the music, stream. Without an audio device every call is a silent no-op.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IPausableAudio, IDisposable
{
    /// <summary>
    /// In seconds of clip length: a clip of 6 s still plays as a sound, one of 6.5 s streams.
    /// </summary>
    private const float StreamAbove = 6f;

    /// <summary>
    /// Loaded sounds by file path, kept until Dispose. Voices play aliases that share their
    /// samples, so no entry may be unloaded while such a voice lives.
    /// </summary>
    private readonly Dictionary<string, Sound> mSounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> mVoices = new();

    // Whether each clip's file is there, asked once: a sound started in play touches no file system.
    private readonly Dictionary<string, bool> mFileThere = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at 1 because StartVoice returns 0 for no voice.
    /// </summary>
    private int mNextHandle = 1;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            Log.Warning("no audio device: the game runs silent");
        }
    }

    public bool Ready { get; }

    /// <summary>Every voice is held where it is (the game is paused); voices started meanwhile wait too.</summary>
    public bool Paused { get; private set; }

    public void PauseAll()
    {
        if (Paused)
        {
            return;
        }

        Paused = true;
        foreach (var v in mVoices.Values)
        {
            Hold(v);
        }
    }

    public void ResumeAll()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        foreach (var v in mVoices.Values)
        {
            if (v.IsMusic)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>Loads the short clips of <paramref name="clips"/> (those that play as sounds, not streams) before they are first played.</summary>
    public void Preload(IReadOnlyList<AudioClip> clips)
    {
        if (!Ready)
        {
            return;
        }

        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            // A length of 0 or less is skipped because StartVoice streams such a clip. A short
            // clip left out here, or one that fails to load, is tried again when it is first
            // played.
            if (clip.Length > StreamAbove || clip.Length <= 0f || mSounds.ContainsKey(clip.FilePath) || !File.Exists(clip.FilePath))
            {
                continue;
            }

            var sound = Raylib.LoadSound(clip.FilePath);
            if (Raylib.IsSoundValid(sound))
            {
                mSounds[clip.FilePath] = sound;
            }
        }
    }

    /// <summary>
    /// Gives the new voice's handle, or 0 when there is no device, the file is missing or raylib
    /// cannot load it. Only a stream honours startSeconds; a sound begins at its start.
    /// </summary>
    public int StartVoice(AudioClip clip, in AudioVoiceSettings settings, float startSeconds)
    {
        if (!Ready || !FileThere(clip.FilePath))
        {
            return 0;
        }

        Voice voice;
        if (clip.Length > StreamAbove || clip.Length <= 0f)
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music))
            {
                return 0;
            }

            music.Looping = settings.Loop;
            Raylib.PlayMusicStream(music);
            if (startSeconds > 0f)
            {
                Raylib.SeekMusicStream(music, startSeconds);
            }

            voice = new Voice { Music = music, IsMusic = true };
        }
        else
        {
            if (!mSounds.TryGetValue(clip.FilePath, out var sound))
            {
                sound = Raylib.LoadSound(clip.FilePath);
                if (!Raylib.IsSoundValid(sound))
                {
                    return 0;
                }

                mSounds[clip.FilePath] = sound;
            }

            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.PlaySound(alias);
            voice = new Voice { Sound = alias };
        }

        voice.Loop = settings.Loop;
        Apply(ref voice, settings);
        // The voice is already playing by now, so it is held at once and ResumeAll lets it go with
        // the rest.
        if (Paused)
        {
            Hold(voice);
        }

        var handle = mNextHandle++;
        mVoices[handle] = voice;
        return handle;
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        if (mVoices.TryGetValue(voice, out var v))
        {
            v.Loop = settings.Loop;
            Apply(ref v, settings);
            // Voice is a struct, so v is a copy and its changed fields count only once written
            // back.
            mVoices[voice] = v;
        }
    }

    public void StopVoice(int voice)
    {
        if (mVoices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public bool IsVoicePlaying(int voice)
    {
        if (!mVoices.TryGetValue(voice, out var v))
        {
            return false;
        }

        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void Update(float realDeltaSeconds)
    {
        // A held sound does not report as playing, so without the Paused check a looping one would
        // be started again in the middle of a pause.
        if (!Ready || Paused)
        {
            return;
        }

        foreach (var (_, v) in mVoices)
        {
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
            {
                // A raylib sound has no loop setting, so a looping one is played again at the
                // first Update after it ends.
                Raylib.PlaySound(v.Sound);
            }
        }

    }

    public void Dispose()
    {
        // The order matters: aliases go before the sounds whose samples they share, and the device
        // closes last.
        foreach (var v in mVoices.Values)
        {
            Release(v);
        }

        mVoices.Clear();
        foreach (var sound in mSounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        mSounds.Clear();
        if (Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static void Apply(ref Voice v, in AudioVoiceSettings settings)
    {
        var volume = settings.Mute ? 0f : Math.Clamp(settings.Volume, 0f, 1f);
        if (v.IsMusic)
        {
            var music = v.Music;
            music.Looping = settings.Loop;
            v.Music = music;
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    private static void Hold(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.PauseMusicStream(v.Music);
        }
        else
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    /// <summary>
    /// The first answer for a path stands for the life of the backend; a file added or removed
    /// later goes unnoticed.
    /// </summary>
    private bool FileThere(string path)
    {
        if (!mFileThere.TryGetValue(path, out var there))
        {
            there = File.Exists(path);
            mFileThere[path] = there;
        }

        return there;
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// IsMusic tells which of Sound and Music is filled; the other stays at its default and must
    /// not be handed to raylib.
    /// </summary>
    private struct Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
    }
}
