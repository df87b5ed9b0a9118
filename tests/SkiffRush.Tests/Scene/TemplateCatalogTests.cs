/*
 * Keeps TemplateCatalog in step with the templates the scene really registers.
 */
using SkiffRush.Composition;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Composition;

[Collection(SceneCollection.Name)]
public sealed class TemplateCatalogTests
{
    [Fact]
    public void The_catalogue_lists_the_boat_and_effect_templates_the_game_registers()
    {
        var f = FlowFixture.Build();

        var registered = f.Scene.Templates.Paths.Where(p => TemplateCatalog.Folders.Any(folder => p.StartsWith(folder, StringComparison.Ordinal))).Order(StringComparer.Ordinal);

        // Both sides are sorted, so order does not matter, but a path missing, extra or listed
        // twice on either side fails.
        Assert.Equal(registered, TemplateCatalog.Paths().Order(StringComparer.Ordinal));
    }
}
