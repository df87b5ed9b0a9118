/*
 * Builds a blast from one-shot particle emitters, each on its own child of the root the caller
 * passes in. Add chooses the picture, count, speed, sizes and colours of each layer, and Burst
 * turns one such set into a child with a configured emitter. Neither method ends the effect: the
 * boat and missile explosion templates put ParticleAutoDestruction on the root after calling Add.
 */
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>The emitters of an explosion, shared by the boat's and the missiles' explosions; <c>scale</c> sizes the whole blast.</summary>
public static class ExplosionParts
{
    public static void Add(SceneObject root, Scene scene, float scale)
    {
        // Particles live in world units: the world's sprite scale times the blast's own.
        var size = scale * SeaView.WorldSpriteScale;
        Burst(root, "Flash", scene.Assets.Load<Sprite>("Textures/Effect/Explosion"), 1, 0.35f, 0f, 1.6f * size, 2.6f * size, new Color(1f, 1f, 1f, 1f), new Color(1f, 0.6f, 0.2f, 0f), DrawLayer.ExplosionFlash);
        // The cast drops the fraction: at scale 0.8, 14 * 0.8 = 11.2 gives 11 particles. Lifetimes
        // are not scaled, so a larger blast spreads farther in the same time.
        Burst(root, "Fire", scene.Assets.Load<Sprite>("Textures/Effect/Glow"), (int)(14 * scale), 0.5f, 4f * size, 0.7f * size, 0.1f * size, new Color(1f, 0.75f, 0.25f, 1f), new Color(1f, 0.25f, 0.05f, 0f), DrawLayer.ExplosionFire);
        Burst(root, "Sparks", scene.Assets.Load<Sprite>("Textures/Effect/Spark"), (int)(10 * scale), 0.4f, 8f * size, 0.35f * size, 0.05f * size, new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 0.8f, 0.3f, 0f), DrawLayer.ExplosionSparks);
        Burst(root, "Debris", scene.Assets.Load<Sprite>("Textures/Effect/Debris"), (int)(6 * scale), 0.7f, 5f * size, 0.25f * size, 0.2f * size, Color.White, new Color(1f, 1f, 1f, 0f), DrawLayer.ExplosionDebris);
        Burst(root, "Smoke", scene.Assets.Load<Sprite>("Textures/Effect/Smoke"), (int)(5 * scale), 1.1f, 1.2f * size, 0.8f * size, 1.8f * size, new Color(0.35f, 0.35f, 0.38f, 0.7f), new Color(0.5f, 0.5f, 0.55f, 0f), DrawLayer.ExplosionSmoke);
    }

    private static void Burst(SceneObject root, string name, Sprite? sprite, int count, float lifetime, float speed, float startSize, float endSize, Color start, Color end, int order)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var emitter = part.AddComponent<ParticleEmitter>();
        emitter.Loop = false;
        emitter.Duration = 0.1f;
        emitter.Lifetime = lifetime;
        emitter.RatePerSecond = 0f;
        // With a zero rate, this burst at time 0 is what emits the particles. The floor of 1 keeps
        // a layer visible when a small scale truncates its count to 0.
        emitter.AddBurst(0f, Math.Max(1, count));
        // Matches the burst, so the cap cannot cut it short.
        emitter.MaxParticles = Math.Max(1, count);
        emitter.StartSpeed = speed;
        emitter.StartSize = startSize;
        emitter.EndSize = endSize;
        emitter.StartColor = start;
        emitter.EndColor = end;
        emitter.Gravity = Vector3.Zero;
        emitter.Sprite = sprite;
        emitter.SortingOrder = order;
    }
}
