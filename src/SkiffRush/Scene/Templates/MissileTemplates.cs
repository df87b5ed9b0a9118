using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The missile "Prefabs/Obj/Missile" (trigger box tagged "Missile", the edge-arrow icons of every
/// missile kind, and its picture on a child at the world's sprite scale, in whose units the table
/// sizes the box) and its edge arrow "Prefabs/UI/Hint2".
/// </summary>
public static class MissileTemplates
{
    public const string MissilePath = "Prefabs/Obj/" + MissileManager.MissileName;
    public const string HintPath = "Prefabs/UI/" + Missile.HintName;

    /// <summary>The arrow frame's size, in canvas units, after its scale.</summary>
    public const float FrameScale = 0.8f;

    public static void Register(Scene scene)
    {
        scene.Templates.Register(MissilePath, () => BuildMissile(scene));
        scene.Templates.Register(HintPath, () => BuildHint(scene));
    }

    public static SceneObject BuildMissile(Scene scene)
    {
        var obj = new SceneObject(MissileManager.MissileName) { Tag = "Missile" };
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        picture.Transform.LocalScale = new Vector3(SeaView.WorldSpriteScale, SeaView.WorldSpriteScale, 1f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = DrawLayer.Missile;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.5f) * SeaView.WorldSpriteScale;
        obj.AddComponent<EdgeHint>();
        var missile = obj.AddComponent<Missile>();

        // Icon i is the picture of missile id i + 1; ids without a row keep a gap.
        var last = 0;
        foreach (var id in MissileForm.mMissileDataList.Keys)
        {
            last = Math.Max(last, id);
        }

        for (var id = 1; id <= last; id++)
        {
            var data = MissileForm.GetMissileDataById(id);
            missile.Missiles.Add(data?.icon == null ? null : scene.Assets.Load<Sprite>(Missile.IconFolder + data.icon));
        }

        return obj;
    }

    /// <summary>
    /// The arrow: an empty root that the missile turns toward the edge it sits on, the icon as its
    /// first child (kept upright, drawn over the frame), and the frame, whose picture points up, laid
    /// along the root's +x so that at angle 0 it points right.
    /// </summary>
    public static SceneObject BuildHint(Scene scene) => BuildEdgeHint(scene, Missile.HintName, 50f, "Textures/Obj/Hint2");

    /// <summary>An edge hint named <paramref name="name"/> with an icon of <paramref name="iconSize"/> pixels in the frame picture <paramref name="framePicture"/>.</summary>
    public static SceneObject BuildEdgeHint(Scene scene, string name, float iconSize, string framePicture)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root).SetSize(new Vector2(136f, 112f) * FrameScale);

        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        RectTransform.Of(icon).SetSize(new Vector2(iconSize, iconSize));
        var image = icon.AddComponent<Image>();
        image.CatchesPointer = false;
        image.PreserveAspect = true;
        icon.AddComponent<Canvas>();
        icon.AddComponent<HintIconLayer>();

        var frame = new SceneObject("Frame");
        frame.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        RectTransform.Of(frame).SetSize(new Vector2(112f, 136f));
        frame.Transform.LocalScale = new Vector3(FrameScale, FrameScale, 1f);
        frame.Transform.LocalRotation = Rotation.FromHeading(-90f);
        // The round window sits 12 pixels below the picture's middle: put it on the root.
        frame.Transform.LocalPosition = new Vector3(12f * FrameScale, 0f, 0f);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = scene.Assets.Load<Sprite>(framePicture);
        frameImage.CatchesPointer = false;
        return root;
    }
}
