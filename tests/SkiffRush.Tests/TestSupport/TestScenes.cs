using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>Builds headless scenes driven by a manual clock at 30 frames per second.</summary>
public static class TestScenes
{
    public static Scene Create(ulong seed = 1, string? assetRoot = null)
    {
        return new Scene(new SceneOptions
        {
            Clock = new ManualClock(1.0 / 30.0),
            Seed = seed,
            AssetRoot = assetRoot,
        });
    }

    /// <summary>A detached object with one component of type <typeparamref name="T"/>.</summary>
    public static (SceneObject Obj, T Component) Make<T>(string name = "Obj")
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        return (obj, obj.AddComponent<T>());
    }
}
