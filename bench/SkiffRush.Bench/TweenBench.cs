/*
 * Steps a headless scene full of endless tweens and measures the time and managed allocation of
 * each frame. Run creates the objects, lets Start give each one a tween picked by its index, runs
 * warm-up frames and then times single steps. Because the tweens loop without end, the load stays
 * steady through the measurement. Run returns 0 when the measured frames allocated nothing on this
 * thread and 1 otherwise, so the result works as a pass or fail check, while the timings are only
 * printed.
 */
using System.Diagnostics;
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// 1000 endless tweens of every kind (moves, single-axis moves, scales, rotations, colours, fades,
/// values, shakes, punches and looping sequences with callbacks) on a headless scene, run for 2000
/// frames after a warm-up: update cost per frame and bytes allocated per frame.
/// </summary>
public static class TweenBench
{
    private const int TweenCount = 1000;
    private const int Frames = 2000;

    /// <summary>
    /// Static so that the sequence callback captures nothing. It is not reset, so it includes the
    /// warm-up frames and carries on if Run is called again in the same process.
    /// </summary>
    private static int sCallbacks;

    public static int Run()
    {
        // The fixed seed gives the objects the same starting positions on each run, which keeps
        // results comparable.
        var scene = new Scene(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 7 });
        var system = TweenSystem.Install(scene);
        var values = new float[TweenCount];
        for (var i = 0; i < TweenCount; i++)
        {
            var obj = SceneObject.Create("Tweened" + i);
            obj.Transform.Position = new Vector3(scene.Random.Range(-50f, 50f), scene.Random.Range(-50f, 50f), 0f);
            Start(i, obj.Transform, new Paint(), values);
        }

        // Lets first-time work such as JIT compilation and the filling of caches happen before the
        // counters are read.
        scene.StepFrames(120);

        // Allocated before the first counter reading; created any later, it would show up as bytes
        // allocated by the frames.
        var samples = new double[Frames];
        var framesThatAllocated = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < Frames; i++)
        {
            // A reading per frame tells a single large allocation from a small one that recurs,
            // which the total alone cannot show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scene.StepFrames(1);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                framesThatAllocated++;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Collections are counted for the whole process, unlike the bytes, which belong to this
        // thread.
        var gcs = GC.CollectionCount(0) - gcBefore;
        // Sorting waits until the counters have been read. The percentiles below index the sorted
        // array: the median is element 1000 and the p99 is element 1980, with 19 slower frames
        // above it.
        Array.Sort(samples);
        var mean = samples.Average();

        Console.WriteLine("tweens: " + system.ActiveCount + " running (" + TweenCount + " started), " + sCallbacks + " sequence callbacks run");
        Console.WriteLine($"  frames measured:          {Frames} (after 120 warm-up frames)");
        Console.WriteLine($"  update cost per frame:    mean {mean:F4} ms, median {samples[Frames / 2]:F4} ms, p99 {samples[(int)(Frames * 0.99)]:F4} ms");
        Console.WriteLine($"  bytes allocated per frame: {(double)allocated / Frames:F2} ({allocated} in total), gen0 collections: {gcs}, frames that allocated: {framesThatAllocated}");
        return allocated == 0 ? 0 : 1;
    }

    private static void Start(int i, Transform transform, Paint paint, float[] values)
    {
        // Captured by the getter and setter in case 6, so each value tween reads and writes its
        // own element of the array.
        var slot = i;
        // 1000 objects over 11 cases give cases 0 to 9 91 objects each and the default case 90.
        switch (i % 11)
        {
            case 0:
                Tweens.Move(transform, transform.Position + new Vector3(10f, 5f, 0f), 0.7f).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 1:
                Tweens.LocalMoveX(transform, -87f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
                break;
            case 2:
                Tweens.Scale(transform, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetLoops(-1, LoopKind.Yoyo).SetRealTime();
                break;
            case 3:
                Tweens.LocalRotate(transform, new Vector3(0f, 0f, 10f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 4:
                Tweens.Tint(paint, new Color(1f, 1f, 1f, 0.1f), 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 5:
                Tweens.Fade(paint, 0f, 0.3f).SetEase(Ease.OutBounce).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 6:
                // Indices that reach this case are 11 apart (6, 17, 28), so they alternate between
                // even and odd and split almost evenly: 46 value tweens and 45 camera tweens.
                if (i % 2 == 0)
                {
                    Tweens.Value(() => values[slot], v => values[slot] = v, 70f, 1f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopKind.Yoyo);
                }
                else
                {
                    Tweens.FieldOfView(transform.Owner.AddComponent<Camera>(), 70f, 1f).SetLoops(-1, LoopKind.Yoyo).SetRealTime();
                }

                break;
            case 7:
                Tweens.ShakePosition(transform, 1f, new Vector3(0.5f, 0.5f, 0f), 10).SetLoops(-1);
                break;
            case 8:
                Tweens.PunchScale(transform, new Vector3(0.1f), 0.5f).SetLoops(-1);
                break;
            case 9:
                Tweens.LocalMoveY(transform, 35f, 0.15f).SetEase(Ease.OutBack).SetLoops(-1, LoopKind.Yoyo).SetDelay(0.3f);
                break;
            default:
                // The two scale tweens overlap on the same transform: the joined one lasts 0.4 and
                // the inserted one starts at 0.2. This exercises a sequence whose children compete
                // for one property.
                Tweens.NewSequence()
                    .Append(Tweens.LocalMove(transform, new Vector3(60f, -40f, 0f), 0.4f))
                    .Join(Tweens.Scale(transform, 2f, 0.4f))
                    .Insert(0.2f, Tweens.Scale(transform, 1f, 0.3f))
                    .Insert(0.4f, Tweens.LocalRotate(transform, new Vector3(0f, 180f, 0f), 0.3f))
                    .AppendInterval(0.1f)
                    .InsertCallback(0.3f, static () => sCallbacks++)
                    .SetLoops(-1, i % 2 == 0 ? LoopKind.Restart : LoopKind.Yoyo);
                break;
        }
    }

    /// <summary>
    /// A bare colour holder for Tint and Fade, so those cases measure the tween and no drawing.
    /// </summary>
    private sealed class Paint : IColored
    {
        public Color Color { get; set; } = Color.White;
    }
}
