using SkiffRush.Platform;

namespace SkiffRush.Tests.UI;

/// <summary>Presses and releases the pointer on the middle of a button, a frame each, as a player's tap.</summary>
public sealed class TapHelper
{
    private readonly Scene mScene;

    public TapHelper(Scene scene) => mScene = scene;

    public void Tap(SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.ActiveInHierarchy, button.Name + " is not shown");
        var at = RectTransform.Of(button).ScreenRect.Center;
        mScene.Input.PointerDown(at);
        mScene.StepFrames(1);
        mScene.Input.PointerUp(at);
        mScene.StepFrames(1);
    }
}
