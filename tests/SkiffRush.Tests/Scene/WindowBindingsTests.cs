/*
 * Checks WindowBindings.Verify, which throws an InvalidOperationException naming the references a
 * window still lacks. The first two tests call it directly on a bare window, and the last runs it
 * inside a template's factory.
 */
using SkiffRush.Composition;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Composition;

[Collection(SceneCollection.Name)]
public sealed class WindowBindingsTests
{
    [Fact]
    public void A_window_with_unbound_references_names_each_of_them()
    {
        _ = TestScenes.Create();
        var (_, window) = TestScenes.Make<UIRevive>("UIRevive");
        // Binds a single reference, so the message must leave this one out and still name others.
        window.mButClose = new SceneObject("Close");

        var error = Assert.Throws<InvalidOperationException>(() => WindowBindings.Verify(window));

        Assert.StartsWith("UIRevive template: not bound: ", error.Message, StringComparison.Ordinal);
        Assert.Contains("NumDown", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("mButClose", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rows_and_lists_of_a_window_are_checked_item_by_item()
    {
        _ = TestScenes.Create();
        var (_, hud) = TestScenes.Make<UIMatch>("UIMatch");
        // The row has its object but no icon, so the error must point inside the list by index:
        // mTasConditionList[0].mIcon. An empty list counts as unbound too, as mHealths shows.
        hud.mTasConditionList.Add(new UIMatch.UITasCondition { mObj = new SceneObject("Row") });

        // Names passed after the window are exempt from the check, which is why goldInfo may stay
        // unbound.
        var error = Assert.Throws<InvalidOperationException>(() => WindowBindings.Verify(hud, nameof(UIMatch.goldInfo)));

        Assert.Contains("mTasConditionList[0].mIcon", error.Message, StringComparison.Ordinal);
        Assert.Contains("mHealths (empty)", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("goldInfo", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_that_fails_its_check_is_not_opened_and_says_why()
    {
        var scene = TestScenes.Create();
        using var log = new LogCapture();
        scene.Templates.Register("Prefabs/UI/Broken", () =>
        {
            var root = UiKit.WindowRoot<UIWin>("UIWin", out var window);
            // Throws before the root is returned. The library turns that into a null result and a
            // log message, so the exception does not reach the caller of Get.
            WindowBindings.Verify(window);
            return root;
        });

        Assert.Null(scene.Templates.Get("Prefabs/UI/Broken"));
        Assert.Contains(log.Messages, m => m.Message.Contains("UIWin template: not bound", StringComparison.Ordinal));
    }
}
