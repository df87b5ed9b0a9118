using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>The pooled one-shot sound "Prefabs/Effect/SoundEffect": an audio source that does not play by itself.</summary>
public static class SoundTemplates
{
    public const string SoundEffectPath = "Prefabs/Effect/" + SoundManager.SoundEffectName;

    public static void Register(Scene scene) => scene.Templates.Register(SoundEffectPath, BuildSoundEffect);

    private static SceneObject BuildSoundEffect()
    {
        var root = new SceneObject(SoundManager.SoundEffectName);
        var source = root.AddComponent<AudioSource>();
        source.PlayOnActivate = false;
        root.AddComponent<SoundEffect>().mAudioSource = source;
        return root;
    }
}
