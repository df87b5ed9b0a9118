/*
 * Checks which collider pairs touch, both by asking directly with Overlaps and by stepping a scene
 * and reading what the ContactRecorder on each object received. ContactFixture builds the scene,
 * the shapes and the steps, and the tables give placements just inside and just outside the limit
 * of contact. The first test follows a pair from begin through stay to end, the second varies how
 * an object is placed in the world, and the third puts two colliders on one object.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Physics2D;

/// <summary>
/// Test classes in one xunit collection don't run in parallel with each other. That matters here
/// because SceneObject.Create names no scene, so the tests depend on shared state about which scene
/// is current.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ShapeContactTests
{
    // Shapes as in ContactFixture: box 2 x 2, bigbox 6 x 6, circle radius 1, edge (-2, 0)-(2, 0), thick = edge with radius 0.5.
    // Rows marked "bounds overlapping" are apart although their bounding boxes overlap.
    [Theory]
    [InlineData("circles overlapping", "circle", 0f, 0f, 0f, "circle", 1.9f, 0f, 0f, true)]
    [InlineData("circles apart", "circle", 0f, 0f, 0f, "circle", 2.1f, 0f, 0f, false)]
    [InlineData("circles on a diagonal, bounds overlapping", "circle", 0f, 0f, 0f, "circle", 1.5f, 1.5f, 0f, false)]
    [InlineData("boxes overlapping", "box", 0f, 0f, 0f, "box", 1.9f, 0.5f, 0f, true)]
    [InlineData("boxes apart", "box", 0f, 0f, 0f, "box", 2.1f, 0f, 0f, false)]
    [InlineData("diamond tip into a side", "box", 0f, 0f, 0f, "box", 2.3f, 0f, 45f, true)]
    [InlineData("diamond tip short of a side", "box", 0f, 0f, 0f, "box", 2.5f, 0f, 45f, false)]
    [InlineData("diamond side onto a corner", "box", 0f, 0f, 0f, "box", 1.5f, 1.5f, 45f, true)]
    [InlineData("diamond off a corner, bounds overlapping", "box", 0f, 0f, 0f, "box", 2.2f, 2.2f, 45f, false)]
    [InlineData("two diamonds tip to tip", "box", 0f, 0f, 45f, "box", 2.7f, 0f, 45f, true)]
    [InlineData("two diamonds apart", "box", 0f, 0f, 45f, "box", 2.9f, 0f, 45f, false)]
    [InlineData("circle against a side", "box", 0f, 0f, 0f, "circle", 1.9f, 0f, 0f, true)]
    [InlineData("circle on a corner", "box", 0f, 0f, 0f, "circle", 1.6f, 1.6f, 0f, true)]
    [InlineData("circle off a corner, bounds overlapping", "box", 0f, 0f, 0f, "circle", 1.8f, 1.8f, 0f, false)]
    [InlineData("circle on the tip of a diamond", "box", 0f, 0f, 45f, "circle", 2.3f, 0f, 0f, true)]
    [InlineData("circle beside a diamond, bounds overlapping", "box", 0f, 0f, 45f, "circle", 1.9f, 1.9f, 0f, false)]
    [InlineData("circle deep inside a box", "bigbox", 0f, 0f, 30f, "circle", 0.5f, 0.5f, 0f, true)]
    [InlineData("circle across an edge", "edge", 0f, 0f, 0f, "circle", 0f, 0.9f, 0f, true)]
    [InlineData("circle above an edge", "edge", 0f, 0f, 0f, "circle", 0f, 1.1f, 0f, false)]
    [InlineData("circle at the end of an edge", "edge", 0f, 0f, 0f, "circle", 2.6f, 0.6f, 0f, true)]
    [InlineData("circle past the end of an edge, bounds overlapping", "edge", 0f, 0f, 0f, "circle", 2.8f, 0.8f, 0f, false)]
    [InlineData("circle beside a turned edge", "edge", 0f, 0f, 90f, "circle", 0.9f, 0f, 0f, true)]
    [InlineData("circle near a thick edge", "thick", 0f, 0f, 0f, "circle", 0f, 1.4f, 0f, true)]
    [InlineData("circle clear of a thick edge", "thick", 0f, 0f, 0f, "circle", 0f, 1.6f, 0f, false)]
    [InlineData("edge through a box, both ends outside", "edge", 0f, 0.9f, 0f, "box", 0f, 0f, 0f, true)]
    [InlineData("edge above a box", "edge", 0f, 1.1f, 0f, "box", 0f, 0f, 0f, false)]
    [InlineData("edge across the tip of a diamond", "edge", 0f, 1.3f, 0f, "box", 0f, 0f, 45f, true)]
    [InlineData("edge above the tip of a diamond", "edge", 0f, 1.5f, 0f, "box", 0f, 0f, 45f, false)]
    [InlineData("slanted edge over a corner", "edge", 0.9f, 0.9f, -45f, "box", 0f, 0f, 0f, true)]
    [InlineData("slanted edge past a corner, bounds overlapping", "edge", 1.6f, 1.6f, -45f, "box", 0f, 0f, 0f, false)]
    [InlineData("thick edge near a box", "thick", 0f, 1.4f, 0f, "box", 0f, 0f, 0f, true)]
    [InlineData("thick edge clear of a box", "thick", 0f, 1.6f, 0f, "box", 0f, 0f, 0f, false)]
    [InlineData("crossing edges", "edge", 0f, 0f, 0f, "edge", 0f, 0f, 90f, true)]
    [InlineData("edge crossing near the end of another", "edge", 0f, 0f, 0f, "edge", 1.9f, 0f, 90f, true)]
    [InlineData("edge just past the end of another", "edge", 0f, 0f, 0f, "edge", 2.1f, 0f, 90f, false)]
    [InlineData("thick end short of a thin edge", "edge", 0f, 0f, 0f, "thick", 0f, 2.3f, 90f, true)]
    [InlineData("thick edges side by side", "thick", 0f, 0f, 0f, "thick", 0f, 0.9f, 0f, true)]
    [InlineData("thick edges apart", "thick", 0f, 0f, 0f, "thick", 0f, 1.1f, 0f, false)]
    [InlineData("thick edge reaching the end of a thin one", "edge", 0f, 0f, 0f, "thick", 2.4f, 0f, 90f, true)]
    [InlineData("thin end clear of a thick edge", "edge", 0f, 0f, 0f, "thick", 2.6f, 0f, 90f, false)]
    public void Shape_pairs_begin_stay_and_end_only_when_they_really_overlap(
        string placement, string kindA, float ax, float ay, float aDegrees, string kindB, float bx, float by, float bDegrees, bool touching)
    {
        var scene = ContactFixture.CreateScene();
        var journal = new List<string>();
        // A is made before B, and the journal expected below lists A's call first in every step.
        var (_, colliderA, recA) = ContactFixture.Make(scene, kindA, ax, ay, aDegrees, "A");
        var (objB, colliderB, recB) = ContactFixture.Make(scene, kindB, bx, by, bDegrees, "B");
        // One list serves both recorders, so the test sees the order between the two objects as
        // well as the calls themselves.
        recA.Journal = journal;
        recB.Journal = journal;

        // Asked before the first step, so the answer has to come from the present placement and
        // not from contacts found by stepping. Example: a circle at (1.8, 1.8) is 0.8 * √2 = 1.13
        // from the box corner (1, 1), more than its radius of 1, so it is apart; at (1.6, 1.6) the
        // distance is 0.85 and it touches.
        Assert.True(touching == colliderA.Overlaps(colliderB), placement);
        // The mixed pairs are listed in one order only, so swapping the call here is what covers
        // the other order, such as circle against box.
        Assert.True(touching == colliderB.Overlaps(colliderA), placement + " (swapped)");

        // Two steps are needed: the first reports the begin, the second the stay.
        ContactFixture.Step(scene);
        ContactFixture.Step(scene);
        // A pair that is apart must stay silent through both steps. There is no contact to end, so
        // the rest doesn't apply.
        if (!touching)
        {
            Assert.Empty(journal);
            return;
        }

        // Array equality is strict about order and number: a second begin, a stay in the same step
        // as the begin, or B told before A would fail.
        Assert.Equal(new[] { "A:begin:B", "B:begin:A", "A:stay:B", "B:stay:A" }, journal);
        Assert.True(colliderA.IsTouching(colliderB));

        // Cleared so that the next comparison holds only what happens after the move.
        journal.Clear();
        // 100 units is far beyond the reach of these shapes, so the pair surely separates
        // whichever row is running.
        objB.Transform.Position += new Vector3(100f, 0f, 0f);
        ContactFixture.Step(scene);
        // The second step after the move shows that an end is reported once and that nothing
        // follows it.
        ContactFixture.Step(scene);
        Assert.Equal(new[] { "A:end:B", "B:end:A" }, journal);
        Assert.False(colliderA.IsTouching(colliderB));
        // The ended contact must also leave the collider's own count, not just stop being
        // reported.
        Assert.Equal(0, colliderA.ContactCount);
    }

    // The shape follows its object's world placement: offset, rotation, scale (own or a parent's) and a
    // tilt out of the plane, which is seen from above (a box banked by 60° about y is half as wide).
    // The probe is a circle of radius 1 at (probeX, probeY).
    [Theory]
    [InlineData("circle scaled in y reaches up", "circle", 0f, 0f, 1f, 3f, 0f, 0f, false, 0f, 3.9f, true)]
    [InlineData("circle scaled in y reaches sideways too", "circle", 0f, 0f, 1f, 3f, 0f, 0f, false, 3.9f, 0f, true)]
    [InlineData("circle scaled in y, probe beyond", "circle", 0f, 0f, 1f, 3f, 0f, 0f, false, 4.1f, 0f, false)]
    [InlineData("circle scaled in x reaches up too", "circle", 0f, 0f, 3f, 1f, 0f, 0f, true, 0f, 3.9f, true)]
    [InlineData("offset turns with the object", "circle", 2f, 0f, 1f, 1f, 90f, 0f, false, 0f, 3.9f, true)]
    [InlineData("offset turns with the object, probe at the unturned place", "circle", 2f, 0f, 1f, 1f, 90f, 0f, false, 3.9f, 0f, false)]
    [InlineData("box stretched by its parent", "box", 0f, 0f, 3f, 1f, 0f, 0f, true, 3.9f, 0f, true)]
    [InlineData("box stretched by its parent, not in y", "box", 0f, 0f, 3f, 1f, 0f, 0f, true, 0f, 2.1f, false)]
    [InlineData("box stretched and turned by its parent", "box", 0f, 0f, 3f, 1f, 90f, 0f, true, 0f, 3.9f, true)]
    [InlineData("box stretched and turned by its parent, probe along x", "box", 0f, 0f, 3f, 1f, 90f, 0f, true, 2.1f, 0f, false)]
    [InlineData("banked box seen from above", "box", 0f, 0f, 1f, 1f, 0f, 60f, false, 1.4f, 0f, true)]
    [InlineData("banked box is narrower", "box", 0f, 0f, 1f, 1f, 0f, 60f, false, 1.6f, 0f, false)]
    [InlineData("banked box keeps its length", "box", 0f, 0f, 1f, 1f, 0f, 60f, false, 0f, 1.9f, true)]
    [InlineData("edge stretched by its parent", "edge", 0f, 0f, 2f, 1f, 0f, 0f, true, 4.6f, 0f, true)]
    [InlineData("edge thickness grows with scale", "thick", 0f, 0f, 2f, 2f, 0f, 0f, false, 0f, 1.9f, true)]
    [InlineData("edge thickness grows with scale, probe beyond", "thick", 0f, 0f, 2f, 2f, 0f, 0f, false, 0f, 2.1f, false)]
    public void World_placement_shapes_the_collider(
        string placement, string kind, float offsetX, float offsetY, float scaleX, float scaleY, float degrees, float bankDegrees,
        bool throughParent, float probeX, float probeY, bool touching)
    {
        var scene = ContactFixture.CreateScene();
        var holder = SceneObject.Create("Holder");
        var obj = new SceneObject("Shape");
        // Scale and rotation go either to the shape's own object or to its parent; the other one
        // keeps its defaults. The same expectations can thus be checked for both ways of placing a
        // shape.
        var placed = throughParent ? holder : obj;
        placed.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // The bank turns about y and the degrees about z. A box banked by 60° has a half width of
        // cos 60° = 0.5, so with the probe's radius it reaches 1.5 along x: 1.4 touches and 1.6
        // doesn't.
        placed.Transform.LocalRotation = Rotation.FromEuler(0f, bankDegrees, degrees);
        var collider = ContactFixture.AddShape(obj, kind);
        // The offset is in the object's own space. With 90° of rotation, (2, 0) lands at (0, 2),
        // so a probe at (0, 3.9) is 1.9 away and touches, while one at (3.9, 0) is about 4.4 away.
        collider.Offset = new Vector2(offsetX, offsetY);
        // The local values set above must survive the parenting, so that the holder's scale and
        // rotation act on the shape. Keeping the world placement would cancel them and the rows
        // with a stretched parent would fail.
        obj.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        var (_, probe, probeRecorder) = ContactFixture.Make(scene, "circle", probeX, probeY, 0f, "Probe");

        ContactFixture.Step(scene);
        // A touching row needs exactly one begin. A circle takes the larger of its two scales: 1
        // by 3 gives radius 3 in all directions, plus the probe's 1 makes a reach of 4, so 3.9
        // touches and 4.1 doesn't.
        Assert.True(touching == (probeRecorder.Begins == 1), placement);
        // The query is made from the probe's side and after the step, and must agree with what the
        // callbacks said.
        Assert.True(touching == probe.Overlaps(collider), placement + " (query)");
    }

    [Fact]
    public void Colliders_of_one_object_never_touch_each_other()
    {
        var scene = ContactFixture.CreateScene();
        var (boat, _, boatRecorder) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Boat");
        // The ring lies right on top of the boat's box, so the two would certainly touch if
        // colliders of one object were compared. The boat's single recorder hears the calls for
        // both.
        var ring = ContactFixture.AddShape(boat, "circle");
        var (_, missile, missileRecorder) = ContactFixture.Make(scene, "circle", 1.5f, 0f, 0f, "Missile");

        ContactFixture.Step(scene);

        // Both colliders of the boat touch the missile: two begins each way, none between the boat's own shapes.
        Assert.Equal(2, boatRecorder.Begins);
        // The listener is handed the collider of the other object, not its own.
        Assert.Same(missile, boatRecorder.LastOther);
        Assert.Equal(2, missileRecorder.Begins);
        // The missile alone accounts for this one contact; counting the box would make it 2.
        Assert.Equal(1, ring.ContactCount);
    }
}
