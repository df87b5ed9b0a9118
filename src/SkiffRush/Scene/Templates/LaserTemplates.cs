using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The laser bar "Prefabs/Obj/LaserBar" of special levels: a beam tagged "Laser" that advances along
/// its up axis, drawn by a child at the world's sprite scale and stretched wide enough that the boat
/// cannot slip round its ends.
/// </summary>
public static class LaserTemplates
{
    public const string LaserBarPath = "Prefabs/Obj/" + LevelManager.LaserBarName;

    /// <summary>How many times wider than its picture the beam is drawn.</summary>
    public const float Stretch = 4f;

    public static void Register(Scene scene) => scene.Templates.Register(LaserBarPath, () => BuildLaserBar(scene));

    private static SceneObject BuildLaserBar(Scene scene)
    {
        var root = new SceneObject(LevelManager.LaserBarName) { Tag = "Laser" };
        root.AddComponent<LaserBar>();

        var beam = new SceneObject("Beam");
        beam.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        beam.Transform.LocalScale = new Vector3(SeaView.WorldSpriteScale * Stretch, SeaView.WorldSpriteScale, 1f);
        var sprite = beam.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/LaserBar");
        sprite.SortingOrder = DrawLayer.LaserBeam;

        // The beam's bright core, about half the picture's height.
        var size = sprite.Size * new Vector2(beam.Transform.LocalScale.X, beam.Transform.LocalScale.Y);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(size.X, size.Y * 0.5f);
        return root;
    }
}
