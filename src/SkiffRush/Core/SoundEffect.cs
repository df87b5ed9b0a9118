using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// A pooled one-shot sound ("SoundEffect" in the effect folder): plays its clip once, or loops it for
/// a given time, and then goes back to the pool by itself.
/// </summary>
public sealed class SoundEffect : Behaviour
{
    private const string ReturnMethod = nameof(ReturnGameObject);

    /// <summary>Set on the template.</summary>
    public AudioSource? mAudioSource;

    protected override void OnCreated() => PrepareCall(ReturnMethod);

    public void SetClip(AudioClip? clip)
    {
        if (mAudioSource == null)
        {
            return;
        }

        mAudioSource.Clip = clip;
        mAudioSource.Volume = 1f;
    }

    /// <summary>Attaches the sound under <paramref name="parent"/>, keeping where it is in the world.</summary>
    public void SetParent(Transform? parent) => Transform.SetParent(parent, keepWorldPlacement: true);

    /// <summary>Attaches the sound under <paramref name="parent"/> at the local position <paramref name="pos"/>.</summary>
    public void SetParent(Transform? parent, Vector3 pos)
    {
        Transform.SetParent(parent, keepWorldPlacement: true);
        Transform.LocalPosition = pos;
    }

    public void Play2DSound(bool isLoop, float loopTime = 0f) => Play(isLoop, loopTime, 0f);

    public void Play3DSound(bool isLoop, float loopTime = 0f) => Play(isLoop, loopTime, 1f);

    /// <summary>Stops the sound, drops its clip and gives the object back to the pool.</summary>
    public void ReturnGameObject()
    {
        CancelCall(ReturnMethod);
        if (mAudioSource != null)
        {
            mAudioSource.Stop();
            mAudioSource.Clip = null;
        }

        PoolManager.Instance.ReturnGameObject(Owner);
    }

    private void Play(bool isLoop, float loopTime, float spatialBlend)
    {
        var source = mAudioSource;
        if (source != null)
        {
            source.Loop = isLoop;
            source.SpatialBlend = spatialBlend;
            source.Play();
        }

        // A replay before the earlier sound ended keeps the object: only the latest return stands.
        CancelCall(ReturnMethod);
        var length = isLoop ? loopTime : source?.Clip?.Length ?? 0f;
        CallLater(ReturnMethod, Math.Max(0f, length));
    }
}
