using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// Part of "--check-data": every window id must have its template under "Prefabs/UI/" + id, or the
/// window manager cannot open it (it logs and shows nothing). Ids that no code opens are exempt.
/// </summary>
public static class WindowTemplateCheck
{
    /// <summary>
    /// Window ids that exist but that nothing opens through the window manager: the start-up screens
    /// the desktop game does not have. A test fails once code names one of them, so that it leaves this list.
    /// </summary>
    public static readonly IReadOnlyList<UIWindowNames> NeverOpened = new[]
    {
        UIWindowNames.UIResourceUpdate, UIWindowNames.UILogin, UIWindowNames.UILoading,
    };

    /// <summary>Reports an error, named after the window, for every id outside <see cref="NeverOpened"/> that has no template in <paramref name="templates"/>.</summary>
    public static void Check(TemplateLibrary templates, DataReport report)
    {
        foreach (var id in Enum.GetValues<UIWindowNames>())
        {
            var path = WindowTemplates.Folder + id;
            if (!NeverOpened.Contains(id) && !templates.Contains(path))
            {
                report.Error(path, 0, null, "the window " + id + " has no template");
            }
        }
    }

    /// <summary>
    /// Builds the game's scene without a window over <paramref name="assetRoot"/> (the game's own
    /// assets when none is given) and checks the window templates it registers.
    /// </summary>
    public static void CheckGame(DataReport report, string? assetRoot = null)
    {
        Scene scene;
        try
        {
            scene = GameSceneFactory.Create(new SceneOptions
            {
                AssetRoot = assetRoot,
                Clock = new ManualClock(),
                Store = new MemoryKeyValueStore(),
            });
            GameComposition.Build(scene);
        }
        catch (Exception e)
        {
            report.Error(WindowTemplates.Folder, 0, null, "the game's scene could not be built to find its window templates: " + e.Message);
            return;
        }

        Check(scene.Templates, report);
    }
}
