using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// Music and sound effects by sound id. Music and button clicks play on two sources of the manager's
/// own object; every other effect plays on a pooled <see cref="SoundEffect"/>. The music source's
/// mute flag is the game's sound switch.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public const string BgmFolder = "BGMs/";
    public const string SoundFolder = "Sounds/";
    public const string SoundEffectName = "SoundEffect";

    /// <summary>The music of the menus.</summary>
    public const int MenuMusicId = 1;

    /// <summary>The boat's explosion, fetched at start so the first one does not stall.</summary>
    public const int PreloadSoundId = 201;

    public AudioSource? mBGMSource;
    public AudioSource? mButSource;

    /// <summary>Effect clips by sound name; an entry may hold none (a missing file is looked up once).</summary>
    public Dictionary<string, AudioClip?> mAudioClipList = new(StringComparer.Ordinal);

    /// <summary>The music last asked for; 0 before any.</summary>
    public int mBgmId;

    protected override void OnCreated()
    {
        mBGMSource = Owner.AddComponent<AudioSource>();
        mBGMSource.PlayOnActivate = false;
        mButSource = Owner.AddComponent<AudioSource>();
        mButSource.PlayOnActivate = false;
    }

    protected override void OnFirstFrame() => StartRoutine(PreLoad());

    /// <summary>Switches the music; asking for the music already chosen lets it play on.</summary>
    public void PlayBGM(int bgmId, bool isLoop = true)
    {
        if (bgmId == mBgmId)
        {
            return;
        }

        mBgmId = bgmId;
        var source = mBGMSource;
        if (source == null)
        {
            return;
        }

        var data = SoundForm.GetSoundDataById(bgmId);
        if (data != null)
        {
            source.Clip = ResourcesManager.Instance.ResourcesLoad<AudioClip>(BgmFolder + data.soundName);
        }

        // From the beginning; an id without a row restarts the clip that was there.
        source.Play();
        source.Loop = isLoop;
        source.Volume = 1f;
    }

    public void SetBGMState(bool isMute)
    {
        if (mBGMSource != null)
        {
            mBGMSource.Mute = isMute;
        }
    }

    public void SetButSourceState(bool isMute)
    {
        if (mButSource != null)
        {
            mButSource.Mute = isMute;
        }
    }

    public void SetBGMVolume(float valume)
    {
        if (mBGMSource != null)
        {
            mBGMSource.Volume = valume;
        }
    }

    /// <summary>Plays a click once on the button source, over any click still sounding.</summary>
    public void PlayButSound(int soundId, float volume)
    {
        var clip = GetSoundClipById(soundId);
        if (clip != null && mButSource != null)
        {
            mButSource.PlayOneShot(clip, volume);
        }
    }

    /// <summary>A flat effect attached under <paramref name="parent"/> (or at the world origin); silent while the sound switch mutes.</summary>
    public void Play2DSound(int soundId, Transform? parent, bool isLoop = false, float loopTime = 0f)
    {
        if (mBGMSource == null || mBGMSource.Mute)
        {
            return;
        }

        var effect = CreateSoundEffect(soundId);
        if (effect == null)
        {
            return;
        }

        if (parent != null)
        {
            effect.SetParent(parent, Vector3.Zero);
        }

        effect.Play2DSound(isLoop, loopTime);
    }

    /// <summary>A positional effect at <paramref name="pos"/> under <paramref name="parent"/>; it does not look at the sound switch.</summary>
    public void Play3DSound(int soundId, Transform? parent, Vector3 pos, bool isLoop = false, float loopTime = 0f)
    {
        var effect = CreateSoundEffect(soundId);
        if (effect == null)
        {
            return;
        }

        if (parent != null)
        {
            effect.SetParent(parent);
        }

        effect.Transform.LocalPosition = pos;
        effect.Play3DSound(isLoop, loopTime);
    }

    /// <summary>The effect clip of <paramref name="soundId"/>, loaded once per sound name; none without a row or a file.</summary>
    public AudioClip? GetSoundClipById(int soundId)
    {
        var data = SoundForm.GetSoundDataById(soundId);
        if (data == null)
        {
            return null;
        }

        var name = data.soundName ?? string.Empty;
        if (mAudioClipList.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = ResourcesManager.Instance.ResourcesLoad<AudioClip>(SoundFolder + name);
        mAudioClipList[name] = clip;
        return clip;
    }

    /// <summary>A pooled effect at the top level of the scene holding the clip of <paramref name="soundId"/>, or none.</summary>
    public SoundEffect? CreateSoundEffect(int soundId)
    {
        var clip = GetSoundClipById(soundId);
        if (clip == null)
        {
            return null;
        }

        var obj = PoolManager.Instance.GetGameObject(SoundEffectName, null, ResourceType.Effect);
        var effect = obj?.GetComponent<SoundEffect>();
        if (effect == null)
        {
            return null;
        }

        effect.SetClip(clip);
        return effect;
    }

    private IEnumerator<WaitFor> PreLoad()
    {
        GetSoundClipById(PreloadSoundId);
        yield return WaitFor.NextFrame;
    }
}
