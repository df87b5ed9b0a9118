using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The end point "Prefabs/Obj/EndPoint" of special levels: a chequered finish line between two buoys
/// with a flag over its middle, tagged "EndPoint", pointed to from the HUD's edge while off screen. The line is drawn twice its picture's width so a
/// boat weaving past the layout's last islands still crosses it.
/// </summary>
public static class LevelTemplates
{
    public const string EndPointPath = "Prefabs/Obj/" + LevelManager.EndPointName;

    /// <summary>How many times wider than its picture the finish line is drawn.</summary>
    public const float Stretch = 2f;

    public static void Register(Scene scene) => scene.Templates.Register(EndPointPath, () => BuildEndPoint(scene));

    private static SceneObject BuildEndPoint(Scene scene)
    {
        var root = new SceneObject(LevelManager.EndPointName) { Tag = "EndPoint" };
        root.AddComponent<SpecialLevelFixedObj>().mObjName = LevelManager.EndPointName;

        var line = new SceneObject("Line");
        line.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        line.Transform.LocalScale = new Vector3(SeaView.WorldSpriteScale * Stretch, SeaView.WorldSpriteScale, 1f);
        var lineSprite = line.AddComponent<SpriteRenderer>();
        lineSprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/EndLine");
        lineSprite.SortingOrder = DrawLayer.EndPointLine;

        var flag = new SceneObject("Flag");
        flag.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        flag.Transform.LocalScale = new Vector3(SeaView.WorldSpriteScale, SeaView.WorldSpriteScale, 1f);
        var flagSprite = flag.AddComponent<SpriteRenderer>();
        flagSprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/EndFlag");
        flagSprite.SortingOrder = DrawLayer.EndPointFlag;
        flag.Transform.LocalPosition = new Vector3(0f, flagSprite.Size.Y * SeaView.WorldSpriteScale * 0.5f, 0f);

        // The whole line counts, buoys included, and a little depth so a fast boat cannot skip it between steps.
        var size = lineSprite.Size * new Vector2(line.Transform.LocalScale.X, line.Transform.LocalScale.Y);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(size.X, MathF.Max(size.Y, 4f));
        root.AddComponent<EndPointHint>();
        return root;
    }
}
