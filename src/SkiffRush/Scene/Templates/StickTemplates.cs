using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The virtual stick "Prefabs/UI/RockingBar": a root that fills the canvas, holding the stick near
/// the bottom of the screen with its base first and its knob second. Neither image catches touches.
/// </summary>
public static class StickTemplates
{
    public const string RockingBarPath = "Prefabs/UI/RockingBar";

    /// <summary>The stick's centre below the middle of the screen, in canvas reference pixels.</summary>
    public const float StickHeight = -420f;

    public const float BaseSize = 240f;
    public const float KnobSize = 112f;

    public static void Register(Scene scene) => scene.Templates.Register(RockingBarPath, () => BuildRockingBar(scene));

    private static SceneObject BuildRockingBar(Scene scene)
    {
        var root = new SceneObject("RockingBar");
        RectTransform.Of(root).Fill();

        // Anchored at the root's centre, so its place does not depend on the canvas's size.
        var rocker = new SceneObject("Rocker");
        rocker.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        RectTransform.Of(rocker).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, StickHeight), new Vector2(BaseSize));

        Picture(scene, rocker, "Base", "Textures/UI/StickBase", BaseSize, new Color(1f, 1f, 1f, 0.6f));
        Picture(scene, rocker, "Bar", "Textures/UI/StickKnob", KnobSize, new Color(1f, 1f, 1f, 0.9f));
        return root;
    }

    private static void Picture(Scene scene, SceneObject parent, string name, string sprite, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        RectTransform.Of(obj).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var image = obj.AddComponent<Image>();
        image.Sprite = scene.Assets.Load<Sprite>(sprite);
        image.Color = color;
        image.CatchesPointer = false;
        obj.AddComponent<TouchIgnore>();
    }
}
