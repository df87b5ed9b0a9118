/*
 * Checks that the sprite names used by the prop and pay tables, and a few fixed ones, can be
 * looked up through UIRoot.
 */
using SkiffRush.Data;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Composition;

[Collection(SceneCollection.Name)]
public sealed class UiSpriteListTests
{
    [Fact]
    public void Every_sprite_a_table_or_window_names_is_found_by_that_name()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var names = new List<string> { "Di2", "Di4", "Hd", "Ld", "Lock", "Gold", "Diamond" };
        names.AddRange(PropForm.mPropDataList.Values.Select(p => p.icon!));
        names.AddRange(PayForm.mPayIdList.Select(id => PayForm.GetPayDataById(id)!.icon!));

        // Gathers the names that were not found, so a failure shows all of them at once.
        var missing = names.Where(n => UIRoot.Instance.GetSpriteByName(n) == null).ToList();

        Assert.Empty(missing);
        // Backslashes are replaced so the path compares alike on Windows and elsewhere.
        Assert.EndsWith("Textures/UI/Gold.png", UIRoot.Instance.GetSpriteByName("Gold")!.FilePath.Replace('\\', '/'), StringComparison.Ordinal);
    }
}
