using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

/// <summary>Scenes with a tween system, and stepping helpers.</summary>
public static class TweenScenes
{
    public static (Scene Scene, TweenSystem System) Create(ulong seed = 1, float timeScale = 1f)
    {
        var scene = TestScenes.Create(seed);
        scene.Time.TimeScale = timeScale;
        return (scene, TweenSystem.Install(scene));
    }

    /// <summary>Steps frames until the tween is over; returns how many it took.</summary>
    public static int StepUntilDone(Scene scene, Tween tween, int limit = 10000) =>
        scene.StepUntil(() => !tween.IsActive, limit, "the tween ends");
}
