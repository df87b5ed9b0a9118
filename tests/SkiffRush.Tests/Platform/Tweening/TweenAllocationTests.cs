/*
 * Measures the managed memory that tweens take, once while many of them run and once while they
 * are started. Both tests warm up first, then compare the thread's allocation counter before and
 * after the measured work and expect a difference of exactly zero. Callbacks inside the measured
 * spans are static lambdas that count into one shared field, because a capturing lambda would
 * allocate by itself.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

[Collection(SceneCollection.Name)]
public sealed class TweenAllocationTests
{
    /// <summary>
    /// Both tests add to this counter and nothing resets it, so only a difference between two
    /// readings means anything.
    /// </summary>
    private static int sTicks;

    private static Tween Start(int i, Transform transform, Swatch swatch, TintedSprite sprite, float[] values)
    {
        // Captured with the values array by the two lambdas of case 6. That closure is allocated
        // here, during setup and before measuring starts.
        var slot = i;
        // 200 indices give 20 tweens of each kind, and i % 20 splits the sequences evenly: 9
        // restarts, 19 goes back and forth. Each one loops without end, so none can finish and
        // lower the active count.
        return (i % 10) switch
        {
            0 => Tweens.Move(transform, new Vector3(10f, 5f, 0f), 0.7f).SetLoops(-1, LoopKind.Yoyo),
            1 => Tweens.LocalMoveX(transform, -87f, 0.5f).SetEase(Ease.Linear).SetLoops(-1),
            2 => Tweens.Scale(transform, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetLoops(-1, LoopKind.Yoyo).SetRealTime(),
            3 => Tweens.LocalRotate(transform, new Vector3(0f, 0f, 10f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo),
            4 => Tweens.Tint(swatch, new Color(1f, 1f, 1f, 0.1f), 0.3f).SetEase(Ease.OutBounce).SetLoops(-1, LoopKind.Yoyo),
            5 => Tweens.Fade(sprite, 0f, 0.3f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopKind.Yoyo).OnUpdate(static () => sTicks++),
            6 => Tweens.Value(() => values[slot], v => values[slot] = v, 70f, 1f).SetLoops(-1).SetRealTime(),
            7 => Tweens.ShakePosition(transform, 0.8f, new Vector3(20f, 20f, 0f), 20).SetLoops(-1),
            8 => Tweens.PunchScale(transform, new Vector3(0.1f), 0.5f).SetLoops(-1),
            _ => Tweens.NewSequence()
                .Append(Tweens.LocalMove(transform, new Vector3(3f, 4f, 0f), 0.4f))
                .Join(Tweens.Scale(transform, 2f, 0.4f))
                .Insert(0.2f, Tweens.Scale(transform, 1f, 0.3f))
                .AppendInterval(0.1f)
                .InsertCallback(0.3f, static () => sTicks++)
                .SetLoops(-1, i % 20 == 9 ? LoopKind.Restart : LoopKind.Yoyo),
        };
    }

    [Fact]
    public void Two_hundred_running_tweens_allocate_nothing_per_frame()
    {
        var (scene, system) = TweenScenes.Create();
        var values = new float[200];
        var tweens = new List<Tween>();
        for (var i = 0; i < 200; i++)
        {
            var obj = SceneObject.Create("obj" + i);
            tweens.Add(Start(i, obj.Transform, new Swatch(), obj.AddComponent<TintedSprite>(), values));
        }

        // Two seconds of warm-up. The longest pass lasts 1 s, so each kind has looped at least
        // once and first-use allocations are over before the counter is read.
        scene.StepFrames(60);
        var ticks = sTicks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.StepFrames(300);
        // The counter covers the current thread only and does not fall when garbage is collected,
        // so a collection cannot hide an allocation.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, system.ActiveCount);
        Assert.All(tweens, t => Assert.True(t.IsPlaying));
        // Shows that callbacks really ran within the measured 300 frames, so the zero is not that
        // of idle tweens.
        Assert.True(sTicks > ticks);
    }

    [Fact]
    public void Starting_tweens_and_sequences_from_warm_pools_allocates_nothing()
    {
        var (scene, system) = TweenScenes.Create();
        var targets = new Transform[50];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = SceneObject.Create("obj" + i).Transform;
        }

        // Round 0 may allocate: it fills the pools and creates the cached delegate. Round 1 starts
        // the same number of tweens and must manage with what round 0 gave back.
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < targets.Length; i++)
            {
                Tweens.NewSequence()
                    .Append(Tweens.Scale(targets[i], 1.5f, 0.1f))
                    .Append(Tweens.Scale(targets[i], 1f, 0.1f))
                    .AppendCallback(static () => sTicks++)
                    .SetId("pop");
                Tweens.MoveX(targets[i], 5f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopKind.Yoyo).SetId("move");
            }

            // Read before any assertion, since the assertion's own allocations would otherwise be
            // counted.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1)
            {
                Assert.Equal(0, allocated);
            }

            // Ends all tweens and steps a frame, so none is active when the next round starts and
            // its tweens can be reused.
            Tweens.KillAll(complete: true);
            scene.StepFrames(1);
            Assert.Equal(0, system.ActiveCount);
        }
    }
}
