using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// Builds the game's one scene with its engine services (tweens, trigger contacts, the render world,
/// sound). The desktop app and the tests build it the same way.
/// </summary>
public static class GameSceneFactory
{
    public static Scene Create(SceneOptions options, IAudioBackend? audio = null)
    {
        var scene = new Scene(options);
        TweenSystem.Install(scene);
        ContactSystem.AddTo(scene);
        RenderWorld.Of(scene);
        scene.AddSystem(new AudioSystem(audio));
        return scene;
    }
}
