using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIGetBoat": the new boat large in the middle of a window, its name and speed, and the
/// button that takes it to sea; and the pooled burst of light behind it, "Prefabs/Effect/effect_getboat".
/// </summary>
public static class GetBoatWindowTemplate
{
    /// <summary>The boat's picture draws in a layer of its own, this far above the window, so the burst can go between.</summary>
    public const int IconLayer = 2;

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIGetBoat>(nameof(UIWindowNames.UIGetBoat), out var window);
        var panel = UiKit.ResultFrame(scene, root, "NEW BOAT!", UiStyle.GoldDeep, new Vector2(0f, 20f), new Vector2(640f, 740f), out _, out _);

        var icon = UiKit.Node(panel, "Icon", UiKit.Center, new Vector2(0f, 110f), new Vector2(240f, 320f));
        icon.AddComponent<Canvas>().SortOrder = IconLayer;
        window.mIcon = UiKit.Picture(scene, icon, "Textures/Boat/2");

        window.mName = UiKit.Label(panel, "Name", "Boat", UiStyle.Title, UiStyle.InkSoft, UiKit.Center, new Vector2(0f, -108f), new Vector2(560f, 84f));

        var speed = UiKit.Node(panel, "Speed", UiKit.Center, new Vector2(0f, -178f), new Vector2(420f, 40f));
        UiKit.Label(speed, "Caption", "Speed", UiStyle.Body, UiStyle.Muted, UiKit.Left, Vector2.Zero, new Vector2(110f, 40f), BoxAlignment.Left);
        var frame = UiKit.Node(speed, "Bar", UiKit.Right, Vector2.Zero, new Vector2(UIBoatItem.SpeedBarWidth + 12f, 34f));
        UiKit.Frame(scene, frame, "Textures/UI/ProgressFrame", UiStyle.BarFrameBorder);
        var fill = UiKit.Node(frame, "Fill", UiKit.Left, UiKit.Left, new Vector2(6f, 0f), new Vector2(UIBoatItem.SpeedBarWidth, 22f));
        UiKit.Frame(scene, fill, "Textures/UI/ProgressFill", UiStyle.BarFillBorder, UiStyle.Good);
        window.mSpeedValue = RectTransform.Of(fill);

        window.mButClose = UiKit.Button(scene, panel, "Close", ButtonLook.Primary, "Sail it!", UiKit.Bottom, new Vector2(0f, 50f), UiStyle.ButtonSize);

        WindowBindings.Verify(window, nameof(UIGetBoat.mGetEffect));
        return root;
    }

    /// <summary>
    /// The burst: two fans of golden rays turning against each other, in a layer of their own; small
    /// enough that the corners of the turning pictures stay inside the window.
    /// </summary>
    public static void RegisterEffect(Scene scene) =>
        scene.Templates.Register(ResourcesManager.GetResourcePathByType(ResourceType.Effect) + UIGetBoat.EffectName, () =>
        {
            var root = new SceneObject(UIGetBoat.EffectName);
            RectTransform.Of(root).Place(UiKit.Center, UiKit.Center, Vector2.Zero, new Vector2(UIGetBoat.EffectSize));
            root.AddComponent<Canvas>();
            UiKit.Picture(scene, root, "Textures/Effect/GetBoat", new Color(1f, 1f, 1f, 0.9f));
            root.AddComponent<Spinner>().mDegreesPerSecond = 20f;

            var inner = UiKit.Node(root, "Inner", UiKit.Center, Vector2.Zero, new Vector2(290f));
            UiKit.Picture(scene, inner, "Textures/Effect/GetBoat", new Color(1f, 0.85f, 0.45f, 0.7f));
            inner.AddComponent<Spinner>().mDegreesPerSecond = -35f;
            return root;
        });
}
