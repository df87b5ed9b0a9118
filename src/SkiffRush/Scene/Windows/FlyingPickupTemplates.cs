using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// The pooled coins and diamonds that fly over the windows: the HUD's "UIGold", "JumpGold" and
/// "UIDiamond", which vanish when a match is left, and the main menu's "FlyGold" and "FlyDiamond".
/// </summary>
public static class FlyingPickupTemplates
{
    public static void Register(Scene scene)
    {
        Register(scene, UIMatch.FlyingGoldName, "Textures/UI/Gold", 56f, leavesWithMatch: true);
        Register(scene, UIMatch.JumpGoldName, "Textures/UI/Gold", 36f, leavesWithMatch: true);
        Register(scene, UIMatch.FlyingDiamondName, "Textures/UI/Diamond", 72f, leavesWithMatch: true);
        Register(scene, UIMain.FlyGoldName, "Textures/UI/Gold", 60f, leavesWithMatch: false);
        Register(scene, UIMain.FlyDiamondName, "Textures/UI/Diamond", 60f, leavesWithMatch: false);
    }

    private static void Register(Scene scene, string name, string sprite, float size, bool leavesWithMatch) =>
        scene.Templates.Register(WindowTemplates.Folder + name, () =>
        {
            var root = new SceneObject(name);
            RectTransform.Of(root).Place(UiKit.Center, UiKit.Center, Vector2.Zero, new Vector2(size));
            UiKit.Picture(scene, root, sprite);
            root.AddComponent<UIPooledFlight>();
            if (leavesWithMatch)
            {
                root.AddComponent<UIHint>();
            }

            return root;
        });
}
