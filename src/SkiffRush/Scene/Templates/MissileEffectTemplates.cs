/*
 * Registers the missiles' trail and explosion effects as templates, each under its path with a
 * lambda that builds a fresh object tree. The trails share BuildTrail and differ in puff picture
 * and colours; the explosions share BuildExplosion and differ in scale. The blast's layers come
 * from ExplosionParts, which the boat's explosion uses too.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The missiles' effects in "Prefabs/Effect/", by the missile table's <c>trailEffect</c> and
/// <c>explodeEffect</c>: smoke, bubble and plasma trails behind the tail, and two sizes of explosion.
/// </summary>
public static class MissileEffectTemplates
{
    public const string Folder = "Prefabs/Effect/";

    /// <summary>
    /// Register does not read this list: a name added here gets a template only with its own
    /// Register call.
    /// </summary>
    public static readonly IReadOnlyList<string> TrailNames = new[] { "SmokeTrail", "BubbleTrail", "PlasmaTrail" };

    public static readonly IReadOnlyList<string> ExplosionNames = new[] { "MissileExplosion", "BigExplosion" };

    /// <summary>Sizes below are in the missile's units; the missile itself is drawn twice the size.</summary>
    private const float W = SeaView.WorldSpriteScale;

    public static void Register(Scene scene)
    {
        // The colours are, in order, the puff at birth, the puff at death and the streak.
        scene.Templates.Register(Folder + "SmokeTrail", () => BuildTrail(scene, "SmokeTrail", "Textures/Effect/Smoke", new Color(0.85f, 0.85f, 0.88f, 0.7f), new Color(0.6f, 0.6f, 0.65f, 0f), new Color(1f, 0.7f, 0.3f, 0.9f)));
        scene.Templates.Register(Folder + "BubbleTrail", () => BuildTrail(scene, "BubbleTrail", "Textures/Effect/Splash", new Color(0.85f, 0.95f, 1f, 0.8f), new Color(0.7f, 0.9f, 1f, 0f), new Color(0.8f, 0.95f, 1f, 0.8f)));
        scene.Templates.Register(Folder + "PlasmaTrail", () => BuildTrail(scene, "PlasmaTrail", "Textures/Effect/Glow", new Color(1f, 0.5f, 0.95f, 0.85f), new Color(0.3f, 0.8f, 0.9f, 0f), new Color(1f, 0.55f, 1f, 0.9f)));
        // Scale 0.8 gives 11 fire particles and the 1.2 below gives 16, with sizes and speeds half
        // as large again.
        scene.Templates.Register(Folder + "MissileExplosion", () => BuildExplosion(scene, "MissileExplosion", 0.8f));
        scene.Templates.Register(Folder + "BigExplosion", () => BuildExplosion(scene, "BigExplosion", 1.2f));
    }

    /// <summary>Puffs left behind the tail while the missile flies, over a thin streak.</summary>
    public static SceneObject BuildTrail(Scene scene, string name, string puff, Color start, Color end, Color streak)
    {
        var root = new SceneObject(name);
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // Puts the emission point 0.22 * 5 = 1.1 units down the root's y axis, so puffs and streak
        // start behind the centre.
        tail.Transform.LocalPosition = new Vector3(0f, -0.22f * W, 0f);
        var puffs = tail.AddComponent<ParticleEmitter>();
        puffs.Loop = true;
        puffs.Duration = 1f;
        puffs.Lifetime = 0.7f;
        puffs.RatePerSecond = 20f;
        // At 20 puffs a second living 0.7 seconds, about 14 are alive at once, so the cap of 16
        // leaves the stream unbroken.
        puffs.MaxParticles = 16;
        puffs.StartSpeed = 0.6f * W;
        puffs.StartSize = 0.6f * W;
        puffs.EndSize = 1.6f * W;
        puffs.StartColor = start;
        puffs.EndColor = end;
        puffs.Sprite = scene.Assets.Load<Sprite>(puff);
        puffs.SortingOrder = DrawLayer.MissileTrail;

        var line = tail.AddComponent<TrailRenderer>();
        line.Time = 0.35f;
        line.StartWidth = 0.3f * W;
        line.EndWidth = 0f;
        line.MinVertexDistance = 0.3f * W;
        line.Capacity = 32;
        line.StartColor = streak;
        // Same colour at zero alpha, so the streak fades without shifting hue.
        line.EndColor = streak.WithAlpha(0f);
        line.SortingOrder = DrawLayer.MissileTrail;
        return root;
    }

    public static SceneObject BuildExplosion(Scene scene, string name, float size)
    {
        var root = new SceneObject(name);
        ExplosionParts.Add(root, scene, size);
        // The emitters do not loop, so the blast dies out by itself and this component can then
        // retire the whole object.
        root.AddComponent<ParticleAutoDestruction>();
        return root;
    }
}
