/*
 * Checks that ParticleAutoDestruction hands a pooled effect back once all its emitters have
 * stopped, and not before. The constructor registers two effect templates, one with nested
 * emitters and one with none; the tests take them from PoolManager, step the scene and watch for
 * the effect to move under the pool's root. RunOut does the stepping for the tests that let an
 * effect end by itself.
 */
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class ParticleAutoDestructionTests
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the scene exists before the lane object is
    /// created.
    /// </summary>
    private readonly Scene mScene = TestScenes.Create();
    private readonly SceneObject mLane = SceneObject.Create("Lane");

    public ParticleAutoDestructionTests()
    {
        mScene.Templates.Register("Prefabs/Effect/Splash", () =>
        {
            var t = new SceneObject("Splash");
            t.AddComponent<ParticleAutoDestruction>();
            AddEmitter(t, "Spray", duration: 0.2f, lifetime: 0.1f);
            // Foam lasts longest, 0.4 + 0.3 = 0.7 s, and so decides when the effect ends. Bubbles
            // hangs below Foam, so emitters must be found at any depth.
            var foam = AddEmitter(t, "Foam", duration: 0.4f, lifetime: 0.3f);
            AddEmitter(foam, "Bubbles", duration: 0.1f, lifetime: 0.1f);
            return t;
        });
        mScene.Templates.Register("Prefabs/Effect/Flash", () =>
        {
            var t = new SceneObject("Flash");
            t.AddComponent<ParticleAutoDestruction>();
            return t;
        });
    }

    private static PoolManager Pool => PoolManager.Instance;

    private static SceneObject AddEmitter(SceneObject parent, string name, float duration, float lifetime)
    {
        var obj = new SceneObject(name);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Duration = duration;
        emitter.Lifetime = lifetime;
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    private static List<ParticleEmitter> Emitters(SceneObject effect)
    {
        var list = new List<ParticleEmitter>();
        // Inactive objects are included so that the list does not depend on whether the effect is
        // parked.
        effect.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// A parked effect is known by its parent: the pool keeps returned objects under its root.
    /// </summary>
    private bool Parked(SceneObject effect) => effect.Transform.Parent == Pool.mRoot!.Transform;

    // Steps frame by frame; gives the frames until all emitters had stopped and until the effect was parked.
    private (int Stopped, int Parked) RunOut(SceneObject effect)
    {
        var emitters = Emitters(effect);
        bool AllStopped() => emitters.All(e => e.HasStopped);
        // The check passed along as the last argument fails the test if the effect is parked while
        // an emitter still plays.
        var stopped = mScene.StepUntil(AllStopped, 60, "every emitter of the effect stops", () =>
            Assert.False(Parked(effect) && !AllStopped(), "the effect went back while an emitter still played"));
        // The second wait begins where the first ended, so its frames are added to give both
        // numbers from the same start.
        var parked = stopped + mScene.StepUntil(() => Parked(effect), 60, "the effect goes back to the pool");
        return (stopped, parked);
    }

    [Fact]
    public void An_effect_goes_back_to_its_pool_within_a_frame_of_its_emitters_stopping()
    {
        var effect = Pool.GetGameObject("Splash", mLane.Transform, ResourceType.Effect)!;
        Assert.All(Emitters(effect), e => Assert.True(e.IsPlaying));

        var (stopped, parked) = RunOut(effect);

        // The longest emitter lasts 0.7 s: about 21 frames.
        Assert.InRange(stopped, 20, 23);
        // The effect may go back in the frame in which the last emitter stops or in the next one,
        // but no later.
        Assert.InRange(parked, stopped, stopped + 1);
        Assert.False(effect.ActiveInHierarchy);
        Assert.False(Pool.mObjectPoolInfos["Splash"].mObjectInfos.Single().mIsUse);
    }

    [Fact]
    public void An_effect_without_emitters_goes_back_at_its_first_frame()
    {
        var effect = Pool.GetGameObject("Flash", mLane.Transform, ResourceType.Effect)!;
        Assert.False(Parked(effect));

        // With no emitter to wait for, all of them count as stopped at once.
        mScene.StepFrames(1);

        Assert.True(Parked(effect));
        Assert.False(Pool.mObjectPoolInfos["Flash"].mObjectInfos.Single().mIsUse);
    }

    [Fact]
    public void An_effect_taken_again_plays_again_and_goes_back_again()
    {
        var effect = Pool.GetGameObject("Splash", mLane.Transform, ResourceType.Effect)!;
        RunOut(effect);
        Assert.True(Parked(effect));

        var again = Pool.GetGameObject("Splash", mLane.Transform, ResourceType.Effect);

        // The pool gives out the returned object again, so its emitters must restart from their
        // stopped state.
        Assert.Same(effect, again);
        Assert.All(Emitters(effect), e => Assert.True(e.IsPlaying));
        var (stopped, parked) = RunOut(effect);
        Assert.InRange(stopped, 20, 23);
        Assert.InRange(parked, stopped, stopped + 1);
    }

    [Fact]
    public void An_effect_stays_out_while_one_emitter_still_plays()
    {
        var effect = Pool.GetGameObject("Splash", mLane.Transform, ResourceType.Effect)!;
        var foam = Emitters(effect).Single(e => e.Name == "Foam");
        foam.Loop = true;

        // Two seconds are well past the 0.7 s of a normal run, so only the looping Foam keeps the
        // effect out.
        mScene.StepSeconds(2f);
        Assert.False(Parked(effect));
        Assert.True(effect.ActiveInHierarchy);

        foam.Stop();
        // Half a second covers the 0.3 s lifetime of Foam's last particles.
        mScene.StepSeconds(0.5f);
        Assert.True(Parked(effect));
    }
}
