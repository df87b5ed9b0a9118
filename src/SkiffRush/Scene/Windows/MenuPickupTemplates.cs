using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>The pooled coins and diamonds that fly to the main menu's counters after a reward: "FlyGold" and "FlyDiamond".</summary>
public static class MenuPickupTemplates
{
    public static void Register(Scene scene)
    {
        Register(scene, UIMain.FlyGoldName, "Textures/UI/Gold", 60f);
        Register(scene, UIMain.FlyDiamondName, "Textures/UI/Diamond", 60f);
    }

    private static void Register(Scene scene, string name, string sprite, float size) =>
        scene.Templates.Register(WindowTemplates.Folder + name, () =>
        {
            var root = new SceneObject(name);
            RectTransform.Of(root).Place(UiKit.Center, UiKit.Center, Vector2.Zero, new Vector2(size));
            UiKit.Picture(scene, root, sprite);
            root.AddComponent<UIPooledFlight>();
            return root;
        });
}
