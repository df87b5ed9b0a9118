/*
 * Measures what whole frames of a populated scene cost in time and memory. Run registers a missile
 * template, creates 300 movers and 30 tickers, steps the scene through a warm-up and then times
 * each further frame by itself. The clock is manual and the seed fixed, so the simulated time and
 * the random placements do not depend on the machine. The exit code depends on allocated bytes
 * alone, not on speed.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// A scene of a few hundred objects with routines, delayed calls, timers, events and pooled objects,
/// run headless for 10 000 frames: update cost per frame and bytes allocated per steady-state frame.
/// </summary>
public static class CoreRuntimeBench
{
    // Compiled optimised from the start: the measuring loop itself then never runs as profiled,
    // replaced-on-the-stack code, which now and then made a few kilobytes between two frames.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Run(int frames)
    {
        var scene = new Scene(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 7 });
        // Registers a factory, not an object: each call builds a new missile with its own looping
        // trail. It has to be in place before the first frame is stepped.
        scene.Templates.Register("Prefabs/Obj/Missile", () =>
        {
            var t = new SceneObject("Missile") { Tag = "Missile" };
            t.AddComponent<BenchMover>();
            var trail = new SceneObject("Trail");
            trail.Transform.SetParent(t.Transform, keepWorldPlacement: false);
            trail.AddComponent<ParticleEmitter>().Loop = true;
            return t;
        });

        for (var i = 0; i < 300; i++)
        {
            var obj = SceneObject.Create("Mover" + i);
            obj.Transform.Position = new Vector3(scene.Random.Range(-10f, 10f), scene.Random.Range(-10f, 10f), 0f);
            var mover = obj.AddComponent<BenchMover>();
            mover.mTurn = scene.Random.Range(-90f, 90f);
            var child = new SceneObject("Model");
            child.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        }

        var tickers = new List<BenchTicker>();
        for (var i = 0; i < 30; i++)
        {
            tickers.Add(SceneObject.Create("Ticker" + i).AddComponent<BenchTicker>());
        }

        // Warm up: pools fill, lists reach their capacity, the JIT settles.
        var warmup = Math.Max(300, frames / 2);
        scene.StepFrames(warmup);

        // Created before the baseline below is read, so the array itself is not counted as
        // allocation.
        var samples = new double[frames];
        var framesThatAllocated = 0;
        // Two measures run side by side: this baseline spans the whole loop, while the delta
        // inside covers a single StepFrames call and tells how many frames allocated.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Collections are counted for the whole process, whereas the byte counter follows only the
        // current thread.
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scene.StepFrames(1);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var delta = GC.GetAllocatedBytesForCurrentThread() - before;
            if (delta != 0)
            {
                framesThatAllocated++;
            }
        }

        // Read before the sorting, averaging and printing, since those allocate and would spoil
        // the total.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(samples);
        var mean = samples.Average();
        var median = samples[frames / 2];
        // The samples are sorted by now: 10 000 frames give index 9900.
        var p99 = samples[(int)(frames * 0.99)];

        Console.WriteLine("core runtime: " + scene.LiveComponentCount + " live components, " + scene.RoutineCount + " routines, "
            + TimerManager.Instance.m_TimeCountDownList.Count + " timers, "
            + PoolManager.Instance.mObjectPoolInfos["Missile"].mObjectInfos.Count + " pooled missiles");
        Console.WriteLine($"  frames measured:          {frames} (after {warmup} warm-up frames)");
        Console.WriteLine($"  update cost per frame:    mean {mean:F4} ms, median {median:F4} ms, p99 {p99:F4} ms");
        Console.WriteLine($"  bytes allocated in total: {allocated} ({(double)allocated / frames:F2} per frame), gen0 collections: {gcs}, frames that allocated: {framesThatAllocated}");
        // These sums include the warm-up, as no baseline is subtracted from them.
        Console.WriteLine($"  work done: {tickers.Sum(t => t.mEvents)} event values, {tickers.Sum(t => t.mRoutineTicks)} routine ticks, {tickers.Sum(t => t.mCalls)} delayed calls, {tickers.Sum(t => t.mTimerEnds)} timer ends");
        return allocated == 0 ? 0 : 1;
    }
}
