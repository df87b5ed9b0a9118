using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The islands, rocks and coasts in "Prefabs/Obj/": the field's "Obstacle1" to "Obstacle3", and the
/// named pieces the special-level layouts place. Each is a trigger tagged "Obstacle" (coasts "Coast")
/// on an unscaled root, with its picture on a child at the world's sprite scale.
/// </summary>
public static class ObstacleTemplates
{
    public const string Folder = "Prefabs/Obj/";

    private const float W = SeaView.WorldSpriteScale;

    /// <summary>Template name, picture, kind, and the collider radius as a share of the picture's smaller side.</summary>
    public static readonly IReadOnlyList<(string Name, string Picture, ObstacleType Type, float Reach)> Pieces = new[]
    {
        ("Obstacle1", "Island1", ObstacleType.Island, 0.40f),
        ("Obstacle2", "Island2", ObstacleType.Island, 0.40f),
        ("Obstacle3", "Rock3", ObstacleType.Rock, 0.38f),
        ("Island1", "Island1", ObstacleType.Island, 0.40f),
        ("Island2", "Island2", ObstacleType.Island, 0.40f),
        ("Island3", "Island3", ObstacleType.Island, 0.42f),
        ("Island4", "Island4", ObstacleType.Island, 0.42f),
        ("Rock1", "Rock1", ObstacleType.Rock, 0.42f),
        ("Rock2", "Rock2", ObstacleType.Rock, 0.40f),
        ("Rock3", "Rock3", ObstacleType.Rock, 0.38f),
    };

    public static readonly IReadOnlyList<string> CoastNames = new[] { "Coast1", "Coast2" };

    public static void Register(Scene scene)
    {
        foreach (var piece in Pieces)
        {
            scene.Templates.Register(Folder + piece.Name, () => BuildObstacle(scene, piece.Name, piece.Picture, piece.Type, piece.Reach));
        }

        foreach (var name in CoastNames)
        {
            scene.Templates.Register(Folder + name, () => BuildCoast(scene, name));
        }
    }

    public static SceneObject BuildObstacle(Scene scene, string name, string picture, ObstacleType type, float reach)
    {
        var root = new SceneObject(name) { Tag = "Obstacle" };
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.mObstacleType = type;

        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        model.Transform.LocalScale = new Vector3(W, W, 1f);
        var sprite = model.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/" + picture);
        sprite.SortingOrder = DrawLayer.Obstacle;
        obstacle.mRenderer = sprite;

        var size = sprite.Size * W;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = MathF.Min(size.X, size.Y) * reach;
        circle.IsFixture = true;
        return root;
    }

    /// <summary>A shoreline strip, land up and sea down, three pictures wide; the land half is the trigger.</summary>
    public static SceneObject BuildCoast(Scene scene, string name)
    {
        var root = new SceneObject(name) { Tag = "Coast" };
        var picture = scene.Assets.Load<Sprite>("Textures/Obj/" + name);
        var width = 0f;
        var height = 0f;
        for (var i = -1; i <= 1; i++)
        {
            var part = new SceneObject("Shore");
            part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            part.Transform.LocalScale = new Vector3(W, W, 1f);
            var sprite = part.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.SortingOrder = DrawLayer.Coast;
            width = sprite.Size.X * W;
            height = sprite.Size.Y * W;
            part.Transform.LocalPosition = new Vector3(i * width, 0f, 0f);
        }

        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width * 3f, height * 0.5f);
        box.Offset = new Vector2(0f, height * 0.25f);
        box.IsFixture = true;
        return root;
    }
}
