/*
 * Checks who is told about a contact and what they are told. Shapes are placed so that they
 * overlap from the start, one or two fixed steps are run, and recorders on the objects show the
 * calls. The first step of an overlap brings a begin and the next one a stay.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Physics2D;

[Collection(SceneCollection.Name)]
public sealed class ContactDeliveryTests
{
    [Fact]
    public void Every_listener_of_both_objects_hears_the_contact_with_the_other_collider()
    {
        var scene = ContactFixture.CreateScene();
        var (boat, boatCollider, boatFirst) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Boat");
        boat.Tag = "Boat";
        var boatSecond = boat.AddComponent<ContactRecorder>();
        boat.AddComponent<ParticleEmitter>();
        var child = new SceneObject("Model");
        var childRecorder = child.AddComponent<ContactRecorder>();
        // The child sits under the boat and has a recorder but no collider. It must hear nothing:
        // contacts go to listeners on the collider's own object, not to those below it.
        child.Transform.SetParent(boat.Transform, keepWorldPlacement: false);
        var (missile, missileCollider, missileRecorder) = ContactFixture.Make(scene, "circle", 1f, 0f, 0f, "Missile");
        missile.Tag = "Missile";

        ContactFixture.Step(scene);

        Assert.Equal((1, 1, 1), (boatFirst.Begins, boatSecond.Begins, missileRecorder.Begins));
        Assert.Same(missileCollider, boatFirst.LastOther);
        Assert.Same(missileCollider, boatSecond.LastOther);
        Assert.Equal("Missile", boatFirst.LastOther!.Owner.Tag);
        Assert.Same(boatCollider, missileRecorder.LastOther);
        Assert.Equal(0, childRecorder.Begins);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_every_call()
    {
        var scene = ContactFixture.CreateScene();
        using var log = new LogCapture();
        var (boat, _, faulty) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Boat");
        // Throws at every begin. The second recorder is added after this one, so it hears the
        // contact only if the failure is caught per listener.
        faulty.BeginHook = (_, _) => throw new InvalidOperationException("boom");
        var sound = boat.AddComponent<ContactRecorder>();
        var (_, _, goldRecorder) = ContactFixture.Make(scene, "circle", 1.5f, 0f, 0f, "Gold");
        // The circles reach 0.5 units into the box from either side, but their centres are 3 apart
        // with radii of 1, so they never touch each other. The boat has exactly two contacts.
        var (_, _, diamondRecorder) = ContactFixture.Make(scene, "circle", -1.5f, 0f, 0f, "Diamond");

        ContactFixture.Step(scene, 2);

        // One error for each of the two contacts, so a listener that fails once is still called
        // for the next one.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal((2, 2), (faulty.Begins, sound.Begins));
        Assert.Equal(2, sound.Stays);
        Assert.Equal((1, 1), (goldRecorder.Begins, diamondRecorder.Begins));
        Assert.Equal((1, 1), (goldRecorder.Stays, diamondRecorder.Stays));
    }
}
