/*
 * Tests how a TrailRenderer records, ages and drops the points behind a moving object. Boat builds
 * an object with a trail and a Mover, the scene is stepped, and the points are read back from
 * oldest to newest. At 30 frames a second a speed of 30 moves the boat one unit a frame, so point
 * counts, ages and distances can be read off the frame count. Points go away by age, by a full
 * buffer, by Clear or when the object is reactivated.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

[Collection(SceneCollection.Name)]
public sealed class TrailRendererTests
{
    private readonly SeaView mView = new();

    private Scene Scene => mView.Scene;

    // A boat that moves along +x at the given speed, with a trail behind it.
    private (TrailRenderer Trail, Mover Mover) Boat(float speed, float time = 1f, int capacity = 256)
    {
        var trail = mView.Add<TrailRenderer>("Boat", Vector3.Zero);
        trail.Time = time;
        trail.Capacity = capacity;
        // Added after the trail, yet the trail must record the position the object has once the
        // Mover has run in that frame.
        var mover = trail.Owner.AddComponent<Mover>();
        mover.mVelocity = new Vector3(speed, 0f, 0f);
        return (trail, mover);
    }

    private static Vector3[] Points(TrailRenderer trail)
    {
        var points = new Vector3[trail.PointCount];
        // GetPoints fills the given array and returns how many it wrote, which has to agree with
        // PointCount.
        Assert.Equal(points.Length, trail.GetPoints(points));
        return points;
    }

    [Fact]
    public void A_point_is_recorded_each_time_the_object_has_moved_the_minimum_distance()
    {
        // 0.04 units a frame against a minimum of 0.1: a point every third frame.
        var (trail, _) = Boat(speed: 1.2f, time: 10f);
        trail.MinVertexDistance = 0.1f;

        Scene.StepFrames(1);
        Assert.Equal(1, trail.PointCount);
        Scene.StepFrames(20);

        var points = Points(trail);
        // The first frame records a point without any movement needed. The next 20 add one every
        // third frame, at 0.12 units since 0.08 is still too short: 1 + 6 = 7.
        Assert.Equal(7, points.Length);
        for (var i = 1; i < points.Length; i++)
        {
            Assert.Equal(0.12f, points[i].X - points[i - 1].X, 4);
        }

        // Each point is where the object was at the end of some frame; the newest trails it by less than the minimum.
        Assert.InRange(trail.Transform.Position.X - points[^1].X, 0f, 0.1f);
        Assert.Equal(points[^1], trail.GetPoint(trail.PointCount - 1));
        Assert.Equal(points[0], trail.GetPoint(0));
    }

    [Fact]
    public void Points_older_than_the_trail_time_are_dropped()
    {
        var (trail, _) = Boat(speed: 30f, time: 0.5f);

        Scene.StepFrames(60);

        var now = Scene.Time.GameTimePrecise;
        // 0.5 s holds 15 steps of 1/30 s. A point exactly 0.5 s old may stay or go by rounding,
        // hence 15 or 16.
        Assert.InRange(trail.PointCount, 15, 16);
        for (var i = 0; i < trail.PointCount; i++)
        {
            var age = now - trail.GetPointTime(i);
            Assert.InRange(age, 0.0, 0.5 + 1e-6);
            // A point's age tells how far back it lies: 0.1 s at speed 30 is 3 units behind the
            // boat.
            Assert.Equal(trail.Transform.Position.X - (float)(age * 30.0), trail.GetPoint(i).X, 3);
        }

        Assert.Equal(trail.Transform.Position, trail.GetPoint(trail.PointCount - 1));
    }

    [Fact]
    public void Shortening_the_time_to_zero_empties_the_trail_and_it_records_nothing_until_lengthened()
    {
        var (trail, _) = Boat(speed: 30f, time: 4f);
        Scene.StepFrames(30);
        Assert.Equal(30, trail.PointCount);

        // A shorter time applies to points already recorded: of 31 only those of the last 0.2 s, 6
        // or 7, remain.
        trail.Time = 0.2f;
        Scene.StepFrames(1);
        Assert.InRange(trail.PointCount, 6, 7);

        trail.Time = 0f;
        Scene.StepFrames(5);
        Assert.Equal(0, trail.PointCount);

        trail.Time = 4f;
        Scene.StepFrames(3);
        // Three frames give three points; those dropped earlier don't come back with the longer
        // time.
        Assert.Equal(3, trail.PointCount);
    }

    [Fact]
    public void A_trail_that_stops_emitting_keeps_its_points_until_they_age_out()
    {
        var (trail, _) = Boat(speed: 30f, time: 0.5f);
        Scene.StepFrames(30);
        var newest = trail.GetPoint(trail.PointCount - 1);

        trail.Emitting = false;
        Scene.StepFrames(5);
        // After 5 frames the points are 5 to 15 frames old, which leaves 10 or 11 within the 0.5
        // s.
        Assert.InRange(trail.PointCount, 10, 11);
        Assert.Equal(newest, trail.GetPoint(trail.PointCount - 1));

        // 17 frames after the last recording even the newest point is 0.57 s old.
        Scene.StepFrames(12);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Clearing_or_reactivating_forgets_the_old_streak()
    {
        var (trail, mover) = Boat(speed: 30f, time: 4f);
        Scene.StepFrames(10);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Scene.StepFrames(1);
        Assert.Equal(new[] { trail.Transform.Position }, Points(trail));

        // Parked and taken again far away, as a pooled effect is.
        trail.Owner.SetActive(false);
        trail.Transform.Position = new Vector3(500f, 500f, 0f);
        Scene.StepFrames(3);
        trail.Owner.SetActive(true);
        // The points are gone on activation, before any frame. Otherwise the trail would draw a
        // streak from the old place to the new one.
        Assert.Equal(0, trail.PointCount);
        Scene.StepFrames(2);

        Assert.All(Points(trail), p => Assert.True(p.X > 499f && p.Y == 500f));
        Assert.Equal(30f, mover.mVelocity.X);
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_points_and_keeps_the_newest_in_order()
    {
        var (trail, _) = Boat(speed: 30f, time: 10f, capacity: 8);

        Scene.StepFrames(30);

        var points = Points(trail);
        Assert.Equal(8, points.Length);
        var x = trail.Transform.Position.X;
        for (var i = 0; i < 8; i++)
        {
            // Of 30 points one unit apart the last 8 remain, from x - 7 to x. The trail time of 10
            // s rules out ageing as the cause.
            Assert.Equal(x - (7 - i), points[i].X, 3);
        }
    }

    [Fact]
    public void A_copy_of_a_live_trail_starts_empty_and_records_on_its_own()
    {
        var (trail, _) = Boat(speed: 30f, time: 4f);
        Scene.StepFrames(10);
        var before = Points(trail);

        // The copy takes over the settings and the Mover but not the ten recorded points.
        var copy = Scene.Instantiate(trail.Owner).GetComponent<TrailRenderer>()!;
        Assert.Equal(0, copy.PointCount);
        copy.Owner.GetComponent<Mover>()!.mVelocity = new Vector3(0f, -30f, 0f);
        Scene.StepFrames(5);

        // The original has gone on to record five more points, so only its first ten are compared;
        // sharing a buffer with the copy would have changed them.
        Assert.Equal(before, Points(trail)[..10]);
        Assert.Equal(5, copy.PointCount);
        Assert.All(Points(copy), p => Assert.True(p.Y < 0f));
    }

    [Fact]
    public void A_trail_stays_visible_while_its_tail_is_on_screen()
    {
        var (trail, _) = Boat(speed: 30f, time: 0.5f);
        trail.StartWidth = 0.6f;
        trail.EndWidth = 0.2f;
        // 9 frames are 0.3 s, less than the trail time, so the very first point is still there.
        Scene.StepFrames(9);

        // The boat is 9 units out, beyond the right edge at 6.5; the tail starts near x = 0.
        Assert.True(trail.Transform.Position.X > SeaView.HalfWidth + 1f);
        Assert.True(trail.IsVisibleToAnyCamera);
        // The bounds are padded by half of the larger width, 0.6 / 2 = 0.3, even at the end of the
        // trail.
        Assert.Equal(trail.GetPoint(0).X - 0.3f, trail.Bounds.Min.X, 4);

        // After 39 frames the boat is at x = 39 and its tail, 15 units behind, has left the view
        // too.
        Scene.StepFrames(30);
        Assert.False(trail.IsVisibleToAnyCamera);
    }

    [Fact]
    public void Recording_trails_allocates_nothing_per_frame()
    {
        Boat(speed: 30f, time: 1f);
        // 0.3 s would hold about 9 points, so the capacity of 4 keeps this trail dropping its
        // oldest while it is measured.
        Boat(speed: 12f, time: 0.3f, capacity: 4);
        var (idle, _) = Boat(speed: 0f, time: 0.2f);

        Assert.Equal(0, FrameAllocations.Measure(Scene));
        // A trail that stands still keeps a single point, although 210 frames are far longer than
        // its 0.2 s.
        Assert.Equal(1, idle.PointCount);
    }
}
