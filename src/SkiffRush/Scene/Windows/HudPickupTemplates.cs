/*
 * Registers the HUD's pooled pickups as templates, each under the window folder plus its name. The
 * public Register lists name, picture and size, and the private one wraps them in a factory that
 * builds the object when it runs.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>The pooled pickups of the HUD: "UIGold" (the coin flying to the counter), "JumpGold" and "UIDiamond".</summary>
public static class HudPickupTemplates
{
    public static void Register(Scene scene)
    {
        Register(scene, UIMatch.FlyingGoldName, "Textures/UI/Gold", 56f);
        Register(scene, UIMatch.JumpGoldName, "Textures/UI/Gold", 36f);
        Register(scene, UIMatch.FlyingDiamondName, "Textures/UI/Diamond", 72f);
    }

    private static void Register(Scene scene, string name, string sprite, float size) =>
        scene.Templates.Register(WindowTemplates.Folder + name, () =>
        {
            // The object carries the same name as the end of its template path.
            var root = new SceneObject(name);
            RectTransform.Of(root).Place(UiKit.Center, UiKit.Center, Vector2.Zero, new Vector2(size));
            UiKit.Picture(scene, root, sprite);
            root.AddComponent<UIPooledFlight>();
            root.AddComponent<UIHint>();
            return root;
        });
}
