using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The sky and discovery pieces: the clouds "Cloud1" and "Cloud2" (their scale set by the background
/// when placed), the laser line of special levels, and the island effects "qizi_start", "qizi_loop"
/// and "firework" in "Prefabs/Effect/".
/// </summary>
public static class SeaTemplates
{
    public const string ObjFolder = "Prefabs/Obj/";
    public const string EffectFolder = "Prefabs/Effect/";

    private const float W = SeaView.WorldSpriteScale;

    public static void Register(Scene scene)
    {
        scene.Templates.Register(ObjFolder + "Cloud1", () => BuildCloud(scene, "Cloud1"));
        scene.Templates.Register(ObjFolder + "Cloud2", () => BuildCloud(scene, "Cloud2"));
        scene.Templates.Register(BackgroundManager.LaserLinePath, () => BuildLaserLine(scene));
        scene.Templates.Register(EffectFolder + Obstacle.QiziStartName, () => BuildFlag(scene, Obstacle.QiziStartName, 1.2f));
        scene.Templates.Register(EffectFolder + Obstacle.QiziLoopName, () => BuildFlag(scene, Obstacle.QiziLoopName, 1f));
        scene.Templates.Register(EffectFolder + Obstacle.FireworkName, () => BuildFirework(scene));
    }

    public static SceneObject BuildCloud(Scene scene, string name)
    {
        var root = new SceneObject(name);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Bg/" + name);
        sprite.Color = new Color(1f, 1f, 1f, 0.85f);
        sprite.SortingOrder = DrawLayer.Cloud;
        return root;
    }

    /// <summary>
    /// The red line of special levels: a row of beam pictures along x, kept under the boat like the sea.
    /// It is only painted on the water, so it is drawn faint: the bar that kills must not have a twin.
    /// </summary>
    public static SceneObject BuildLaserLine(Scene scene)
    {
        var root = new SceneObject("LaserLine");
        var picture = scene.Assets.Load<Sprite>("Textures/Bg/LaserLine");
        for (var i = -3; i <= 3; i++)
        {
            var part = new SceneObject("Segment");
            part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var sprite = part.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.SortingOrder = DrawLayer.LaserLine;
            sprite.Color = new Color(1f, 1f, 1f, 0.2f);
            part.Transform.LocalPosition = new Vector3(i * sprite.Size.X, 0f, 0f);
        }

        return root;
    }

    /// <summary>A flag on the island, a little above its middle.</summary>
    public static SceneObject BuildFlag(Scene scene, string name, float size)
    {
        var root = new SceneObject(name);
        var flag = new SceneObject("Flag");
        flag.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        flag.Transform.LocalScale = new Vector3(W * size, W * size, 1f);
        flag.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var sprite = flag.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Effect/Flag1");
        sprite.SortingOrder = DrawLayer.IslandFlag;
        return root;
    }

    public static SceneObject BuildFirework(Scene scene)
    {
        var root = new SceneObject(Obstacle.FireworkName);
        var sparks = root.AddComponent<ParticleEmitter>();
        sparks.Sprite = scene.Assets.Load<Sprite>("Textures/Effect/Firework");
        sparks.Duration = 1f;
        sparks.Lifetime = 0.9f;
        sparks.RatePerSecond = 0f;
        sparks.AddBurst(0f, 6);
        sparks.AddBurst(0.35f, 5);
        sparks.StartSpeed = 10f;
        sparks.StartSize = 6f;
        sparks.EndSize = 10f;
        sparks.StartColor = Color.White;
        sparks.EndColor = new Color(1f, 0.9f, 0.5f, 0f);
        sparks.SortingOrder = DrawLayer.Firework;
        return root;
    }
}
