/*
 * Checks that the contact system allocates no memory once it has warmed up, under a load of moving
 * shapes, a trail whose points change every frame and objects going in and out of a pool. The same
 * frame routine runs twice: first to let buffers grow, then between two readings of the thread's
 * allocation counter. A count of contact events shows that the second run did real work.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Physics2D;

[Collection(SceneCollection.Name)]
public sealed class ContactAllocationTests
{
    [Fact]
    public void Steps_with_moving_shapes_a_rebuilt_trail_and_pool_churn_allocate_nothing()
    {
        var scene = ContactFixture.CreateScene();
        var pool = SceneObject.Create("Pool");
        pool.SetActive(false);
        var kinds = new[] { "box", "circle", "edge", "thick" };
        var movers = new List<SceneObject>();
        var recorders = new List<ContactRecorder>();
        for (var i = 0; i < 48; i++)
        {
            // Lays the shapes out 8 to a row, 3 units apart, each turned 15 degrees further than
            // the last. Shape 10 is an "edge" at (6, 3), turned 150 degrees.
            var (obj, _, recorder) = ContactFixture.Make(scene, kinds[i % kinds.Length], i % 8 * 3f, i / 8 * 3f, i * 15f, "Obj" + i);
            movers.Add(obj);
            recorders.Add(recorder);
        }

        var trailObj = SceneObject.Create("Trail");
        var trail = trailObj.AddComponent<EdgeCollider2D>();
        var trailPoints = new Vector2[40];

        // Captured by the local function and never reset, so the second run continues the motion
        // where the first one stopped.
        var frame = 0;
        void RunFrames(int count)
        {
            for (var n = 0; n < count; n++, frame++)
            {
                for (var i = 0; i < movers.Count; i++)
                {
                    var t = movers[i].Transform;
                    var phase = (frame * 0.05f) + i;
                    // Each shape circles its grid place at up to 2 units with its own phase, so
                    // neighbours keep meeting and parting.
                    t.Position = new Vector3((i % 8 * 3f) + (2f * MathF.Sin(phase)), (i / 8 * 3f) + (2f * MathF.Cos(phase * 0.7f)), 0f);
                    t.RotateZ(3f);
                }

                for (var i = 0; i < trailPoints.Length; i++)
                {
                    trailPoints[i] = new Vector2((frame % 60 * 0.4f) - (i * 0.3f), 6f + MathF.Sin((frame + i) * 0.2f));
                }

                trail.SetPoints(trailPoints);

                // Something goes back to the pool and something comes out of it, as in play.
                movers[frame % movers.Count].Transform.SetParent(pool.Transform, keepWorldPlacement: true);
                // Takes back the object that was parked three frames earlier: in frame 10, object
                // 10 goes in and (10 + 45) % 48 = 7 comes out.
                movers[(frame + movers.Count - 3) % movers.Count].Transform.SetParent(null, keepWorldPlacement: true);
                scene.StepFrames(1);
            }
        }

        RunFrames(400);
        // Summed before the first reading, and summed again only after the second, because the
        // LINQ call itself allocates.
        var eventsBefore = recorders.Sum(r => r.Begins + r.Ends);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(400);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(recorders.Sum(r => r.Begins + r.Ends) - eventsBefore > 100, "the measured frames should begin and end contacts");
        Assert.Equal(0, allocated);
    }
}
