using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The play objects of the scene: the boat "Boat" with its model holder and trail holder, the risk
/// ring that rides on it, the missile manager, and the templates of boats, missiles, edge arrows and
/// their effects.
/// </summary>
public static class BoatComposition
{
    public const string BoatName = "Boat";
    public const string BoatParentName = "BoatParent";
    public const string TrailParentName = "TrailParent";
    public const string RiskAreaName = "RiskArea";
    public const string MissileManagerName = "MissileManager";

    /// <summary>Radius of the ring at scale 1; the selected effect's <c>detectionRange</c> scales it.</summary>
    public const float RingRadius = 3f;

    /// <summary>Where the invincible trail leaves the boat: at the stern.</summary>
    public static readonly Vector3 TrailOffset = new(0f, -0.7f * SeaView.WorldSpriteScale, 0f);

    /// <summary>The ring's tint; its alpha shows whether missiles are inside.</summary>
    public static readonly Color RingColor = new(1f, 0.42f, 0.32f, 0f);

    /// <summary>Registers the templates, then builds the boat with its ring and the missile manager; returns the boat.</summary>
    public static BoatController Build(Scene scene)
    {
        BoatTemplates.Register(scene);
        MissileTemplates.Register(scene);
        BoatEffectTemplates.Register(scene);
        MissileEffectTemplates.Register(scene);

        var missiles = new SceneObject(MissileManagerName);
        missiles.AddComponent<MissileManager>();
        scene.Add(missiles);

        var boat = new SceneObject(BoatName);
        var boatParent = new SceneObject(BoatParentName);
        boatParent.Transform.SetParent(boat.Transform, keepWorldPlacement: false);
        var trailParent = new SceneObject(TrailParentName);
        trailParent.Transform.SetParent(boat.Transform, keepWorldPlacement: false);
        trailParent.Transform.LocalPosition = TrailOffset;
        BuildRing(scene).Transform.SetParent(boat.Transform, keepWorldPlacement: false);

        var controller = boat.AddComponent<BoatController>();
        controller.mBoatParent = boatParent;
        controller.mTrailParent = trailParent;
        scene.Add(boat);
        return controller;
    }

    /// <summary>The risk ring: its trigger tagged "RiskArea", the ring picture and the progress arc.</summary>
    public static SceneObject BuildRing(Scene scene)
    {
        var ring = new SceneObject(RiskAreaName) { Tag = "RiskArea" };
        ring.AddComponent<CircleCollider2D>().Radius = RingRadius;
        var controller = ring.AddComponent<RiskAreaController>();

        var picture = new SceneObject("Ring");
        picture.Transform.SetParent(ring.Transform, keepWorldPlacement: false);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Obj/RiskRing");
        sprite.Color = RingColor;
        sprite.SortingOrder = DrawLayer.RiskRing;
        if (sprite.Sprite != null)
        {
            var scale = 2f * RingRadius / sprite.Sprite.WorldWidth;
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        var arc = new SceneObject("Progress");
        arc.Transform.SetParent(ring.Transform, keepWorldPlacement: false);
        var progress = arc.AddComponent<MaterialRenderer>();
        progress.Shape = MaterialShape.RingArc;
        progress.InnerRadius = RingRadius * 1.02f;
        progress.OuterRadius = RingRadius * 1.1f;
        progress.Color = new Color(1f, 0.85f, 0.3f, 0.9f);
        progress.SetFloat(MaterialRenderer.AngleProperty, 360f);
        progress.SortingOrder = DrawLayer.RiskMeter;

        controller.mRiskAreaSprite = sprite;
        controller.mRiskAreaProgress = progress;
        return ring;
    }
}
