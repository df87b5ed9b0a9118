/*
 * Checks that a pooled hint listens for the return to the menu only while it is out of the pool.
 * The test takes two hints, gives one back by hand and lets the event send the other back,
 * following the handler count throughout.
 */
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UIHintTests
{
    [Fact]
    public void Hints_in_play_go_back_to_the_pool_when_the_game_returns_to_the_menu()
    {
        var w = new WindowScenes();
        var template = new SceneObject("Hint");
        RectTransform.Of(template);
        template.AddComponent<UIHint>();
        w.Scene.Templates.Register("Prefabs/UI/Hint", template);
        var pool = PoolManager.Instance;
        var first = pool.GetGameObject("Hint", w.Root.mRoot, ResourceType.UI)!;
        var second = pool.GetGameObject("Hint", w.Root.mRoot, ResourceType.UI)!;
        // With two hints out and one returned, the count of 1 below shows that returning a hint
        // removes its handler.
        pool.ReturnGameObject(second);

        Assert.Equal(1, EventManager.Instance.HandlerCount(EventEnum.ReturnToMainMenuEvent));
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);

        Assert.False(first.ActiveInHierarchy);
        Assert.Same(pool.mRoot!.Transform, first.Transform.Parent);
        Assert.Equal(0, EventManager.Instance.HandlerCount(EventEnum.ReturnToMainMenuEvent));
        // Taking the same object out again must register its handler anew, so the count goes from
        // 0 back to 1.
        Assert.Same(first, pool.GetGameObject("Hint", w.Root.mRoot, ResourceType.UI));
        Assert.Equal(1, EventManager.Instance.HandlerCount(EventEnum.ReturnToMainMenuEvent));
    }
}
