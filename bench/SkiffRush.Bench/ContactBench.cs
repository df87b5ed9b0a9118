/*
 * Measures the contact step alone on a scripted scene built from a fixed seed. Run repeats a pair
 * of calls: the local function Move places the boat, trail and missiles, then contacts.Run works
 * out the contacts. Move stays outside the measured window, so its cost is not counted. Counter
 * components tally listener calls as a sign of the work done. The exit code is 0 only when the
 * measured steps allocated nothing on this thread.
 */
using System.Diagnostics;
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// Trigger contacts of a busy match: a boat with its risk ring and a 60-point trail, 180 missiles
/// circling it, islands, rocks, coasts and pickups, about 300 colliders in all, moving every step,
/// with one missile parked and one taken back per step. Reports the cost of one contact step and
/// the bytes it allocates.
/// </summary>
public static class ContactBench
{
    public static int Run(int steps = 5000)
    {
        var scene = new Scene(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 11 });
        // All random placements draw from this one seeded generator, so adding or reordering a
        // draw changes every later one and with it the scene measured.
        var random = scene.Random;
        var contacts = ContactSystem.AddTo(scene);
        var pool = SceneObject.Create("Pool");
        pool.SetActive(false);
        var counters = new List<Counter>();

        var boat = SceneObject.Create("Boat");
        boat.Tag = "Boat";
        boat.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 2.4f);
        counters.Add(boat.AddComponent<Counter>());
        var ring = new SceneObject("RiskArea") { Tag = "RiskArea" };
        ring.AddComponent<CircleCollider2D>().Radius = 6f;
        counters.Add(ring.AddComponent<Counter>());
        ring.Transform.SetParent(boat.Transform, keepWorldPlacement: false);
        var trailObj = SceneObject.Create("InvincibleTrail");
        trailObj.Tag = "InvincibleTrail";
        var trail = trailObj.AddComponent<EdgeCollider2D>();
        counters.Add(trailObj.AddComponent<Counter>());
        var trailPoints = new Vector2[60];

        var missiles = new List<SceneObject>();
        // Parallel to missiles: entry i belongs to missile i. Even entries get a positive angular
        // speed and odd ones a negative, so half circle each way.
        var orbits = new List<Vector3>();
        for (var i = 0; i < 180; i++)
        {
            var m = SceneObject.Create("Missile");
            m.Tag = "Missile";
            m.Transform.Position = new Vector3(random.Range(-60f, 60f), random.Range(-60f, 60f), 0f);
            m.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1.6f);
            counters.Add(m.AddComponent<Counter>());
            missiles.Add(m);

            // Radius, angular speed (radians per step) and phase of its path around the boat.
            orbits.Add(new Vector3(random.Range(3f, 70f), random.Range(0.01f, 0.04f) * (i % 2 == 0 ? 1f : -1f), random.Range(0f, 6.28f)));
        }

        for (var i = 0; i < 80; i++)
        {
            var o = SceneObject.Create("Obstacle");
            o.Tag = "Obstacle";
            o.Transform.Position = new Vector3(random.Range(-150f, 150f), random.Range(-150f, 150f), 0f);
            if (i % 2 == 0)
            {
                o.AddComponent<CircleCollider2D>().Radius = random.Range(2f, 6f);
            }
            else
            {
                o.Transform.LocalRotation = Rotation.FromHeading(random.Range(0f, 360f));
                o.AddComponent<BoxCollider2D>().Size = new Vector2(random.Range(2f, 8f), random.Range(2f, 8f));
            }
        }

        for (var i = 0; i < 30; i++)
        {
            var g = SceneObject.Create("Gold");
            g.Tag = i % 3 == 0 ? "Prop" : "Gold";
            g.Transform.Position = new Vector3(random.Range(-80f, 80f), random.Range(-80f, 80f), 0f);
            g.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }

        for (var i = 0; i < 8; i++)
        {
            var c = SceneObject.Create("Coast");
            c.Tag = "Coast";
            // Four stand at x = -160 and four at x = 160. Their centres are y = -120, -40, 40 and
            // 120, so with a height of 80 they join into one wall from -160 to 160 per side.
            c.Transform.Position = new Vector3(i < 4 ? -160f : 160f, ((i % 4) * 80f) - 120f, 0f);
            c.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 80f);
        }

        var step = 0;
        void Move()
        {
            var angle = step * 0.01f;
            var boatPos = new Vector3(40f * MathF.Cos(angle), 40f * MathF.Sin(angle), 0f);
            boat.Transform.Position = boatPos;
            boat.Transform.LocalRotation = Rotation.FromHeading((angle * Rotation.RadToDeg) + 180f);
            // Shifts from the end, so each point takes its neighbour's old value; going forwards
            // would copy point 0 along the whole trail. The array starts as zeros and is filled
            // after 60 steps, within the warm-up.
            for (var i = trailPoints.Length - 1; i > 0; i--)
            {
                trailPoints[i] = trailPoints[i - 1];
            }

            trailPoints[0] = new Vector2(boatPos.X, boatPos.Y);
            trail.SetPoints(trailPoints);

            for (var i = 0; i < missiles.Count; i++)
            {
                var t = missiles[i].Transform;
                var orbit = orbits[i];
                var a = orbit.Z + (orbit.Y * step);
                t.Position = boatPos + new Vector3(orbit.X * MathF.Cos(a), orbit.X * MathF.Sin(a), 0f);
                // Half a turn more for missiles circling the negative way, because at the same
                // angle they travel in the opposite direction.
                t.LocalRotation = Rotation.FromHeading((a * Rotation.RadToDeg) + (orbit.Y > 0f ? 0f : 180f));
            }

            // Parks one missile and takes back the one parked seven steps earlier: step 10 parks
            // missile 10 and returns missile 3, so seven stay parked from step 6 on. Adding the
            // count first keeps the index from going negative in the first seven steps.
            missiles[step % missiles.Count].Transform.SetParent(pool.Transform, keepWorldPlacement: true);
            missiles[(step + missiles.Count - 7) % missiles.Count].Transform.SetParent(null, keepWorldPlacement: true);
            step++;
        }

        // Warm up: buffers grow to their working size and the JIT settles.
        var warmup = Math.Max(500, steps / 2);
        // The step number carries on into the measured loop. With at least 500 steps, each of the
        // 180 missiles is parked twice or more before measuring starts.
        for (var i = 0; i < warmup; i++)
        {
            Move();
            contacts.Run(scene);
        }

        var samples = new double[steps];
        var allocated = 0L;
        var stepsThatAllocated = 0;
        var contactSum = 0L;
        // The counters already hold the warm-up's calls, so this total is subtracted after the
        // loop.
        var eventsBefore = SumEvents(counters);
        for (var i = 0; i < steps; i++)
        {
            Move();
            // Read outside the two timestamps, so that reading the byte counter does not add to
            // the time.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            contacts.Run(scene);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            allocated += bytes;
            if (bytes != 0)
            {
                stepsThatAllocated++;
            }

            contactSum += contacts.ContactCount;
        }

        var events = SumEvents(counters) - eventsBefore;
        Array.Sort(samples);
        var mean = samples.Average();
        var median = samples[steps / 2];
        // The cast truncates: 5000 steps give index 4950 of the sorted samples. Steps must be at
        // least 1, as Average above throws on an empty array.
        var p99 = samples[(int)(steps * 0.99)];
        Console.WriteLine("contacts: " + contacts.ColliderCount + " colliders, " + ((double)contactSum / steps).ToString("F1") + " contacts per step on average");
        Console.WriteLine($"  steps measured:           {steps} (after {warmup} warm-up steps)");
        Console.WriteLine($"  cost per fixed step:      mean {mean:F4} ms, median {median:F4} ms, p99 {p99:F4} ms");
        Console.WriteLine($"  bytes allocated in total: {allocated} ({(double)allocated / steps:F2} per step), steps that allocated: {stepsThatAllocated}");
        Console.WriteLine($"  listener calls:           {events} ({(double)events / steps:F1} per step)");
        return allocated == 0 ? 0 : 1;
    }

    private static long SumEvents(List<Counter> counters)
    {
        var sum = 0L;
        for (var i = 0; i < counters.Count; i++)
        {
            sum += counters[i].mCalls;
        }

        return sum;
    }

    /// <summary>
    /// Begin, stay and end share one tally, so the printed figure mixes the three kinds.
    /// </summary>
    private sealed class Counter : Component, IContactListener
    {
        public long mCalls;

        public void OnContactBegin(Collider2D other) => mCalls++;

        public void OnContactStay(Collider2D other) => mCalls++;

        public void OnContactEnd(Collider2D other) => mCalls++;
    }
}
