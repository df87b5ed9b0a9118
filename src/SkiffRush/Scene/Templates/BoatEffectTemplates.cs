using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The effects of the boat, in "Prefabs/Effect/": its wakes (the boat table's <c>trailEffect</c>), the
/// invincible trail that destroys missiles, its explosion, the shield and speed-up of props (the prop
/// table's <c>useEffect</c>) and the auras of invincible mode (the invincible-effect table's <c>name</c>).
/// </summary>
public static class BoatEffectTemplates
{
    public const string Folder = "Prefabs/Effect/";

    public static readonly IReadOnlyList<string> WakeNames = new[] { "Wake1", "Wake2", "Wake3" };

    public static readonly IReadOnlyList<string> PropEffectNames = new[] { "ShieldEffect", "SpeedUpEffect" };

    /// <summary>The auras and their tints, one per invincible effect.</summary>
    public static readonly IReadOnlyList<(string Name, Color Tint)> Auras = new[]
    {
        ("AuraGold", new Color(1f, 0.79f, 0.16f)),
        ("AuraRed", new Color(1f, 0.3f, 0.3f)),
        ("AuraPurple", new Color(0.71f, 0.36f, 1f)),
        ("AuraBlue", new Color(0.25f, 0.66f, 1f)),
        ("AuraGreen", new Color(0.3f, 1f, 0.53f)),
    };

    public static void Register(Scene scene)
    {
        for (var i = 0; i < WakeNames.Count; i++)
        {
            var level = i;
            scene.Templates.Register(Folder + WakeNames[i], () => BuildWake(WakeNames[level], level));
        }

        scene.Templates.Register(Folder + BoatController.InvincibleTrailName, BuildInvincibleTrail);
        scene.Templates.Register(Folder + BoatController.ExplosionName, () => BuildExplosion(scene));
        scene.Templates.Register(Folder + "ShieldEffect", () => BuildShield(scene));
        scene.Templates.Register(Folder + "SpeedUpEffect", () => BuildSpeedUp(scene));
        foreach (var (name, tint) in Auras)
        {
            scene.Templates.Register(Folder + name, () => BuildAura(scene, name, tint));
        }
    }

    /// <summary>Sizes below are in world units: the world's sprite scale times a picture's own size.</summary>
    private const float W = SeaView.WorldSpriteScale;

    /// <summary>White foam behind the stern; better boats leave a wider, longer wake.</summary>
    public static SceneObject BuildWake(string name, int level)
    {
        var root = new SceneObject(name);
        var stern = new SceneObject("Stern");
        stern.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        stern.Transform.LocalPosition = new Vector3(0f, -0.6f * W, 0f);
        var trail = stern.AddComponent<TrailRenderer>();
        trail.Time = 0.8f + (0.2f * level);
        trail.StartWidth = (0.45f + (0.12f * level)) * W;
        trail.EndWidth = 0.05f * W;
        trail.MinVertexDistance = 0.1f * W;
        trail.StartColor = new Color(1f, 1f, 1f, 0.75f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.SortingOrder = DrawLayer.Wake;
        return root;
    }

    /// <summary>The streak the invincible boat leaves: drawn, and touchable by missiles through its edge collider.</summary>
    public static SceneObject BuildInvincibleTrail()
    {
        var root = new SceneObject(BoatController.InvincibleTrailName) { Tag = "InvincibleTrail" };
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 4f;
        trail.StartWidth = 0.8f * W;
        trail.EndWidth = 0.2f * W;
        trail.MinVertexDistance = 0.2f * W;
        trail.StartColor = new Color(1f, 0.93f, 0.55f, 0.9f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        trail.SortingOrder = DrawLayer.InvincibleTrail;
        root.AddComponent<EdgeCollider2D>().EdgeRadius = 0.4f * W;
        root.AddComponent<Trail2DCollider>();
        return root;
    }

    /// <summary>The boat blowing up: a flash, fire, sparks, debris and smoke, back to the pool when all have died out.</summary>
    public static SceneObject BuildExplosion(Scene scene)
    {
        var root = new SceneObject(BoatController.ExplosionName);
        ExplosionParts.Add(root, scene, 1.6f);
        root.AddComponent<ParticleAutoDestruction>();
        return root;
    }

    public static SceneObject BuildShield(Scene scene)
    {
        var root = new SceneObject("ShieldEffect");
        var bubble = new SceneObject("Bubble");
        bubble.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        bubble.Transform.LocalScale = new Vector3(0.8f * W, 0.8f * W, 1f);
        var sprite = bubble.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/ShieldBubble");
        sprite.Color = new Color(1f, 1f, 1f, 0.85f);
        sprite.SortingOrder = DrawLayer.Shield;
        bubble.AddComponent<Spinner>().mDegreesPerSecond = 40f;
        return root;
    }

    /// <summary>Jet flames behind the stern and speed lines along the hull.</summary>
    public static SceneObject BuildSpeedUp(Scene scene)
    {
        var root = new SceneObject("SpeedUpEffect");
        var flame = new SceneObject("Flame");
        flame.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        flame.Transform.LocalPosition = new Vector3(0f, -1.15f * W, 0f);
        flame.Transform.LocalScale = new Vector3(0.6f * W, 0.6f * W, 1f);
        var flameSprite = flame.AddComponent<SpriteRenderer>();
        flameSprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/SpeedFlame");
        flameSprite.SortingOrder = DrawLayer.BoatEffect;

        var lines = new SceneObject("Lines");
        lines.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        lines.Transform.LocalPosition = new Vector3(0f, -0.3f * W, 0f);
        lines.Transform.LocalScale = new Vector3(0.8f * W, 0.8f * W, 1f);
        var linesSprite = lines.AddComponent<SpriteRenderer>();
        linesSprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/SpeedLines");
        linesSprite.Color = new Color(1f, 1f, 1f, 0.7f);
        linesSprite.SortingOrder = DrawLayer.BoatEffect;
        return root;
    }

    /// <summary>A turning aura round the boat with sparkles rising off it, in the effect's colour.</summary>
    public static SceneObject BuildAura(Scene scene, string name, Color tint)
    {
        var root = new SceneObject(name);
        var aura = new SceneObject("Aura");
        aura.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        aura.Transform.LocalScale = new Vector3(0.9f * W, 0.9f * W, 1f);
        var sprite = aura.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/" + name);
        sprite.SortingOrder = DrawLayer.BoatEffect;
        aura.AddComponent<Spinner>().mDegreesPerSecond = 120f;

        var sparkles = root.AddComponent<ParticleEmitter>();
        sparkles.Loop = true;
        sparkles.Duration = 1f;
        sparkles.Lifetime = 0.6f;
        sparkles.RatePerSecond = 24f;
        sparkles.MaxParticles = 32;
        sparkles.Shape = EmissionShape.Circle;
        sparkles.ShapeRadius = 1f * W;
        sparkles.StartSpeed = 1.5f * W;
        sparkles.StartSize = 0.35f * W;
        sparkles.EndSize = 0.05f * W;
        sparkles.StartColor = tint;
        sparkles.EndColor = tint.WithAlpha(0f);
        sparkles.Sprite = scene.Assets.Load<Sprite>("Textures/Effect/Star");
        sparkles.SortingOrder = DrawLayer.AuraSparkles;
        return root;
    }
}
