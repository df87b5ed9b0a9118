using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The pickups in "Prefabs/Obj/": the floating "Prop" (its tag and icon set by <see cref="Prop.Init"/>),
/// the coin groups "Golds1" to "Golds5" with their anchors, the single coin "Gold", and the props'
/// screen-edge hint "Prefabs/UI/Hint".
/// </summary>
public static class PickupTemplates
{
    public const string Folder = "Prefabs/Obj/";
    public const string HintPath = "Prefabs/UI/" + Prop.HintName;

    private const float W = SeaView.WorldSpriteScale;

    /// <summary>Distance between neighbouring coins of a group, in world units.</summary>
    public const float CoinStep = 4f;

    /// <summary>The anchors of each coin group, in coin steps: a line, a ring, a cross, a vee and a block.</summary>
    public static readonly IReadOnlyList<Vector2[]> GroupShapes = new[]
    {
        new[] { new Vector2(-2f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f) },
        Ring(6, 1.4f),
        new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) },
        new[] { new Vector2(-2f, 1f), new Vector2(-1f, 0f), new Vector2(0f, -1f), new Vector2(1f, 0f), new Vector2(2f, 1f) },
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f) },
    };

    public static void Register(Scene scene)
    {
        scene.Templates.Register(Folder + ObstacleAndPropManager.PropName, () => BuildProp(scene));
        scene.Templates.Register(Folder + Golds.GoldName, () => BuildGold(scene));
        for (var i = 0; i < GroupShapes.Count; i++)
        {
            var index = i;
            scene.Templates.Register(Folder + "Golds" + (i + 1), () => BuildGolds("Golds" + (index + 1), GroupShapes[index]));
        }

        scene.Templates.Register(HintPath, () => BuildHint(scene));
    }

    public static SceneObject BuildProp(Scene scene)
    {
        var root = new SceneObject(ObstacleAndPropManager.PropName) { Tag = "Prop" };
        root.AddComponent<EdgeHint>();
        var prop = root.AddComponent<Prop>();
        prop.Dun = scene.Assets.Load<Sprite>("Textures/Obj/PropShield");
        prop.SpeedUp = scene.Assets.Load<Sprite>("Textures/Obj/PropSpeed");
        prop.Health = scene.Assets.Load<Sprite>("Textures/Obj/PropLife");
        prop.Diamond = scene.Assets.Load<Sprite>("Textures/Obj/PropDiamond");
        prop.Gold = scene.Assets.Load<Sprite>("Textures/Obj/PropGold");

        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        icon.Transform.LocalScale = new Vector3(W, W, 1f);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = prop.Dun;
        sprite.SortingOrder = DrawLayer.Prop;
        prop.mSpRender = sprite;

        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = sprite.Size.X * W * 0.45f;
        circle.IsFixture = true;
        return root;
    }

    public static SceneObject BuildGold(Scene scene)
    {
        var root = new SceneObject(Golds.GoldName) { Tag = "Gold" };
        root.AddComponent<Gold>();
        var coin = new SceneObject("Coin");
        coin.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        coin.Transform.LocalScale = new Vector3(W, W, 1f);
        var sprite = coin.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/Gold");
        sprite.SortingOrder = DrawLayer.Gold;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = sprite.Size.X * W * 0.5f;
        circle.IsFixture = true;
        return root;
    }

    public static SceneObject BuildGolds(string name, Vector2[] shape)
    {
        var root = new SceneObject(name);
        var group = root.AddComponent<Golds>();
        group.Trans = new Transform[shape.Length];
        for (var i = 0; i < shape.Length; i++)
        {
            var anchor = new SceneObject("Anchor" + (i + 1));
            anchor.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            anchor.Transform.LocalPosition = new Vector3(shape[i] * CoinStep, 0f);
            group.Trans[i] = anchor.Transform;
        }

        return root;
    }

    /// <summary>
    /// The hint: an empty root turned toward the edge it sits on, the icon as its first child (kept
    /// upright, drawn over the frame), and the frame, whose picture points up, laid along the root's +x.
    /// </summary>
    public static SceneObject BuildHint(Scene scene) => MissileTemplates.BuildEdgeHint(scene, Prop.HintName, 56f, "Textures/Obj/Hint");

    private static Vector2[] Ring(int count, float radius)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return points;
    }
}
