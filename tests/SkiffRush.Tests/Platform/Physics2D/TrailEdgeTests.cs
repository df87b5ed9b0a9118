/*
 * Exercises an EdgeCollider2D whose points are replaced while the scene runs, as a trail behind a
 * moving object needs. The tests set the points, step the scene, and compare the contacts with
 * ones worked out from plain geometry. They cover a line that sweeps past a circle, lines of zero,
 * one or two equal points, and room reserved ahead for more points. Points are given in the
 * object's local space, so the trail objects stand away from the origin to expose a mix-up with
 * world space.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Physics2D;

/// <summary>
/// Keeps these tests from running in parallel with the other scene tests, since objects are created
/// here without naming their scene.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class TrailEdgeTests
{
    [Fact]
    public void An_edge_rebuilt_every_frame_from_a_moving_trail_sweeps_over_a_missile()
    {
        // The trail's head runs along y = 0 from x = -6 to x = 6, 0.25 per step, and it keeps its last
        // 9 points (2 units). The missile, radius 0.5 at (0, 0.3), lies under the line for |x| <= 0.4:
        // it is touched while the head has reached -0.4 and the tail has not yet passed 0.4.
        var scene = ContactFixture.CreateScene();
        var trailObj = SceneObject.Create("InvincibleTrail");
        // The object stays here while only its points move. Since it isn't at the origin, world
        // points passed on unconverted would put the line at y = -1, shifted by 3 in x.
        trailObj.Transform.Position = new Vector3(3f, -1f, 0f);
        var edge = trailObj.AddComponent<EdgeCollider2D>();
        var trailRecorder = trailObj.AddComponent<ContactRecorder>();
        var missile = SceneObject.Create("Missile");
        missile.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var circle = missile.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        var journal = new List<string>();
        var missileRecorder = missile.AddComponent<ContactRecorder>();
        missileRecorder.Journal = journal;

        var trail = new List<Vector2>();
        var local = new List<Vector2>();
        var touchedSteps = new List<int>();
        var expectedSteps = new List<int>();
        // The loop runs on well after the tail has passed the missile, so that the end is also
        // recorded.
        for (var step = 0; step <= 48; step++)
        {
            var head = -6f + (step * 0.25f);
            trail.Add(new Vector2(head, 0f));
            // Nine points have eight gaps of 0.25 between them, which gives the 2 units. The early
            // steps have fewer, down to a single point at step 0.
            if (trail.Count > 9)
            {
                trail.RemoveAt(0);
            }

            // Like the trail component: world points into the object's local space, every frame.
            local.Clear();
            for (var i = 0; i < trail.Count; i++)
            {
                var p = trailObj.Transform.InverseTransformPoint(new Vector3(trail[i], 0f));
                local.Add(new Vector2(p.X, p.Y));
            }

            // The span looks straight into the list's buffer, so the list must not change while it
            // is in use. It is next altered at the start of the following pass, after the step.
            edge.SetPoints(CollectionsMarshal.AsSpan(local));
            ContactFixture.Step(scene);

            // Worked out from the positions alone, without asking the collider. The first match is
            // step 23 with the head at -0.25, the last is step 33 with the tail at 0.25: 11 steps
            // in all.
            if (head >= -0.4f && trail[0].X <= 0.4f)
            {
                expectedSteps.Add(step);
            }

            if (edge.IsTouching(circle))
            {
                touchedSteps.Add(step);
            }
        }

        // Without this, two empty lists would count as equal, and the negative number of stays
        // would make Enumerable.Repeat throw.
        Assert.NotEmpty(expectedSteps);
        Assert.Equal(expectedSteps, touchedSteps);
        // The first touched step reports the begin instead of a stay, so 11 steps give 10 stays.
        var stays = expectedSteps.Count - 1;
        Assert.Equal(
            new[] { "Missile:begin:InvincibleTrail" }.Concat(Enumerable.Repeat("Missile:stay:InvincibleTrail", stays)).Append("Missile:end:InvincibleTrail"),
            journal);
        // The trail's side must hear the same sequence. Replacing the points in each frame must
        // not break the contact into several begins and ends.
        Assert.Equal((1, stays, 1), (trailRecorder.Begins, trailRecorder.Stays, trailRecorder.Ends));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_trail_too_short_for_a_line_is_a_dot_or_nothing(int points, bool touching)
    {
        var scene = ContactFixture.CreateScene();
        var trailObj = SceneObject.Create("InvincibleTrail");
        trailObj.Transform.Position = new Vector3(5f, 5f, 0f);
        var edge = trailObj.AddComponent<EdgeCollider2D>();
        // A new array holds zero vectors, so the points all lie on the object's own position (5,
        // 5). Two of them make a line of no length, which must still touch like a dot.
        edge.SetPoints(new Vector2[points]);
        var (_, _, missileRecorder) = ContactFixture.Make(scene, "circle", 5.5f, 5f, 0f, "Missile");

        ContactFixture.Step(scene);

        Assert.Equal(points, edge.PointCount);
        Assert.Equal(touching ? 1 : 0, missileRecorder.Begins);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 256)]
    public void Room_reserved_for_a_longer_line_keeps_the_line_and_what_its_far_end_touches(int points, int reserved)
    {
        var scene = ContactFixture.CreateScene();
        var trailObj = SceneObject.Create("InvincibleTrail");
        trailObj.Transform.Position = new Vector3(5f, 5f, 0f);
        var edge = trailObj.AddComponent<EdgeCollider2D>();
        var line = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            line[i] = new Vector2(i * 2f, 0f);
        }

        edge.SetPoints(line);
        // Called after the points are set, so the existing line is at stake. The rows reserve less
        // than the line has, exactly as much, and far more; none may drop or change a point.
        edge.ReservePoints(reserved);
        var far = line[^1].X;
        // The circle, of radius 1, sits 0.3 above the last point, so it is touched only if the far
        // end is still there. With 3 points the end is at x = 5 + 4 = 9.
        var (_, _, missileRecorder) = ContactFixture.Make(scene, "circle", 5f + far, 5.3f, 0f, "Missile");

        ContactFixture.Step(scene);

        Assert.Equal(line, edge.Points.ToArray());
        Assert.Equal(1, missileRecorder.Begins);

        // A line as long as the room is set in place and followed to its new end.
        var longer = new Vector2[Math.Max(reserved, points)];
        // The new line starts at the old far end and runs back in steps of 0.01, so it never
        // leaves the missile and no end may be reported. With 256 points it is 2.55 long.
        for (var i = 0; i < longer.Length; i++)
        {
            longer[i] = new Vector2(far - (i * 0.01f), 0f);
        }

        edge.SetPoints(longer);
        ContactFixture.Step(scene);
        Assert.Equal(longer.Length, edge.PointCount);
        Assert.Equal(longer[^1], edge.GetPoint(longer.Length - 1));
        Assert.Equal(0, missileRecorder.Ends);
    }
}
