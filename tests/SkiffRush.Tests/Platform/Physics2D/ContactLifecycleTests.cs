/*
 * Checks that begins and ends stay paired when colliders leave play, return, are copied or are
 * created in the middle of a step. Most tests overlap a few shapes, run a step, change something
 * and step again, then read the recorders' counts or a shared journal. Journal lines read owner,
 * event, other, as in "Ring:end:Missile". Changes made between steps take effect in the next step,
 * and an object that leaves and returns gets an end before its new begin.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Physics2D;

[Collection(SceneCollection.Name)]
public sealed class ContactLifecycleTests
{
    [Theory]
    [InlineData("deactivate")]
    [InlineData("park")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Leaving_play_ends_the_contact_once_and_coming_back_begins_it_again(string leave)
    {
        var scene = ContactFixture.CreateScene();
        var park = SceneObject.Create("Pool");
        // An inactive parent makes everything placed under it inactive, which is how "park" takes
        // the missile out of play without touching the missile's own flag.
        park.SetActive(false);
        var journal = new List<string>();
        var (missile, missileCollider, missileRecorder) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Missile");
        var (_, _, ringRecorder) = ContactFixture.Make(scene, "circle", 1f, 0f, 0f, "Ring");
        missileRecorder.Journal = journal;
        ringRecorder.Journal = journal;
        ContactFixture.Step(scene, 2);
        // Drops the begin and stay of the two steps above, so the journal holds only what leaving
        // causes.
        journal.Clear();

        switch (leave)
        {
            case "deactivate":
                missile.SetActive(false);
                break;
            case "park":
                missile.Transform.SetParent(park.Transform, keepWorldPlacement: true);
                break;
            case "disable":
                missileCollider.Enabled = false;
                break;
            default:
                missile.Destroy();
                break;
        }

        // Leaving does not call listeners on the spot; the ring hears of it in the next step.
        // Three steps then follow, to show that the end is not repeated.
        Assert.Equal(0, ringRecorder.Ends);
        ContactFixture.Step(scene, 3);

        // A destroyed object hears nothing more; otherwise both sides are told, once.
        var expected = leave == "destroy"
            ? new[] { "Ring:end:Missile" }
            : new[] { "Missile:end:Ring", "Ring:end:Missile" };
        Assert.Equal(expected, journal);
        if (leave == "destroy")
        {
            return;
        }

        journal.Clear();
        switch (leave)
        {
            case "deactivate":
                missile.SetActive(true);
                break;
            case "park":
                missile.Transform.SetParent(null, keepWorldPlacement: true);
                break;
            // Only "disable" can arrive here, since "destroy" has already returned.
            default:
                missileCollider.Enabled = true;
                break;
        }

        ContactFixture.Step(scene);
        // The count rules out extra calls. Which side hears first is left open, so the two lines
        // are looked for separately.
        Assert.Equal(2, journal.Count);
        Assert.Contains("Missile:begin:Ring", journal);
        Assert.Contains("Ring:begin:Missile", journal);
    }

    [Fact]
    public void Returning_and_taking_back_between_two_steps_ends_before_it_begins_again()
    {
        var scene = ContactFixture.CreateScene();
        var pool = SceneObject.Create("Pool");
        pool.SetActive(false);
        var journal = new List<string>();
        var (missile, _, _) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Missile");
        var (_, _, ringRecorder) = ContactFixture.Make(scene, "circle", 1f, 0f, 0f, "Ring");
        ringRecorder.Journal = journal;
        ContactFixture.Step(scene);

        // The missile is back in the same place before any step runs, so comparing positions alone
        // would show no change. The system still has to notice that it left.
        missile.Transform.SetParent(pool.Transform, keepWorldPlacement: true);
        missile.Transform.SetParent(null, keepWorldPlacement: true);
        ContactFixture.Step(scene, 2);

        // The first begin comes from the step before the move. The next step gives both the end
        // and the new begin, in that order, and the last one the stay.
        Assert.Equal(new[] { "Ring:begin:Missile", "Ring:end:Missile", "Ring:begin:Missile", "Ring:stay:Missile" }, journal);
    }

    [Fact]
    public void A_listener_that_deactivates_its_own_object_during_begin_leaves_every_side_balanced()
    {
        var scene = ContactFixture.CreateScene();
        using var log = new LogCapture();
        // The missile overlaps the boat on its right and the ring on its left, while those two are
        // apart. That gives two contacts in one step, and the first to be delivered switches the
        // missile off.
        var (missile, missileCollider, missileRecorder) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Missile");
        var (_, _, boatRecorder) = ContactFixture.Make(scene, "box", 1.5f, 0f, 0f, "Boat");
        var (_, _, ringRecorder) = ContactFixture.Make(scene, "circle", -1.5f, 0f, 0f, "Ring");
        missileRecorder.BeginHook = (self, _) => self.Owner.SetActive(false);

        ContactFixture.Step(scene);

        // The missile went back at its first begin: it heard that one begin and its end, and the
        // other contact of the same step was dropped rather than announced after it had left.
        Assert.False(missile.ActiveInHierarchy);
        Assert.Equal((1, 0, 1), (missileRecorder.Begins, missileRecorder.Stays, missileRecorder.Ends));
        // Which neighbour is told first is not fixed, so the test asks for one begin in total and
        // then for ends equal to begins on each side.
        Assert.Equal(1, boatRecorder.Begins + ringRecorder.Begins);
        Assert.Equal((boatRecorder.Begins, ringRecorder.Begins), (boatRecorder.Ends, ringRecorder.Ends));
        Assert.Equal(0, missileCollider.ContactCount);
        Assert.Empty(log.Errors);

        ContactFixture.Step(scene, 2);
        Assert.Equal(1, missileRecorder.Begins);
        Assert.Equal(0, boatRecorder.Stays + ringRecorder.Stays);

        missileRecorder.BeginHook = null;
        missile.SetActive(true);
        ContactFixture.Step(scene);
        // With the hook gone, both contacts begin this time: the 1 from before plus 2 makes 3.
        Assert.Equal(3, missileRecorder.Begins);
    }

    [Fact]
    public void A_collider_made_by_a_listener_takes_part_from_the_next_step()
    {
        var scene = ContactFixture.CreateScene();
        var (_, _, boatRecorder) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Boat");
        var (_, _, propRecorder) = ContactFixture.Make(scene, "circle", 1f, 0f, 0f, "Prop");
        ContactRecorder? effect = null;
        // The assignment creates the effect only once. The prop begins another contact in the
        // second step, with the effect itself, and the hook then runs again.
        propRecorder.BeginHook = (_, _) => effect ??= ContactFixture.Make(scene, "circle", 0f, 0.5f, 0f, "Effect").Recorder;

        ContactFixture.Step(scene);
        Assert.NotNull(effect);
        // The effect already overlaps both the boat and the prop, yet has no begin: it was made
        // while this step's contacts were being delivered.
        Assert.Equal(0, effect.Begins);
        Assert.Equal(1, boatRecorder.Begins);

        ContactFixture.Step(scene);
        // The effect begins with the boat and the prop, which makes 2. The boat has its old begin
        // plus the one with the effect, and a stay for the prop, which it was already touching.
        Assert.Equal(2, effect.Begins);
        Assert.Equal(2, boatRecorder.Begins);
        Assert.Equal(1, boatRecorder.Stays);
    }

    [Fact]
    public void Copies_of_a_template_or_of_a_live_object_are_separate_colliders_with_their_own_points()
    {
        var scene = ContactFixture.CreateScene();
        // Never added to the scene, so it must stay unregistered while its copies take part.
        var template = new SceneObject("Trail");
        var templateEdge = (EdgeCollider2D)ContactFixture.AddShape(template, "edge");
        template.AddComponent<ContactRecorder>();
        var first = scene.Instantiate(template);
        var (_, _, probeRecorder) = ContactFixture.Make(scene, "circle", 0f, 0.5f, 0f, "Probe");
        ContactFixture.Step(scene);
        Assert.Equal(1, probeRecorder.Begins);

        // A copy of an object that is in play, lying on it and on the probe: it must join on its own.
        var second = scene.Instantiate(first);
        var secondEdge = second.GetComponent<EdgeCollider2D>()!;
        var secondRecorder = second.GetComponent<ContactRecorder>()!;
        // Set to zero so that nothing carried over from the copied recorder can enter the count
        // below.
        secondRecorder.Begins = 0;
        Assert.True(secondEdge.IsRegistered);
        ContactFixture.Step(scene);
        // The new copy touches the probe and the first trail, which lies on the same line. The
        // probe and the first trail each go from 1 begin to 2, and the copy gets 2 of its own.
        Assert.Equal(2, probeRecorder.Begins);
        Assert.Equal(2, secondRecorder.Begins);
        Assert.Equal(2, first.GetComponent<ContactRecorder>()!.Begins);

        // Lifts only the second trail to y = 5, out of reach of the probe, whose top is at 1.5. If
        // copies shared one array of points, the first trail and the template would move as well
        // and the checks below would fail.
        secondEdge.SetPoints(new[] { new Vector2(-1f, 5f), new Vector2(1f, 5f) });
        ContactFixture.Step(scene);
        Assert.Equal(new Vector2(-2f, 0f), first.GetComponent<EdgeCollider2D>()!.GetPoint(0));
        Assert.Equal(new Vector2(-2f, 0f), templateEdge.GetPoint(0));
        Assert.False(templateEdge.IsRegistered);
        // Only the contact with the lifted copy ends; the first trail still touches the probe.
        Assert.Equal(1, probeRecorder.Ends);
        Assert.True(first.GetComponent<EdgeCollider2D>()!.IsTouching(probeRecorder.Owner.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void Without_a_contact_system_colliders_do_nothing_until_one_is_added()
    {
        var scene = ContactFixture.CreateScene(withSystem: false);
        var (_, boat, boatRecorder) = ContactFixture.Make(scene, "box", 0f, 0f, 0f, "Boat");
        var (_, _, goldRecorder) = ContactFixture.Make(scene, "circle", 0.5f, 0f, 0f, "Gold");
        ContactFixture.Step(scene, 2);
        Assert.Equal(0, boatRecorder.Begins + goldRecorder.Begins);
        Assert.False(boat.IsRegistered);

        var system = ContactSystem.AddTo(scene);
        // Adding a system to a scene that has one returns the existing one, so callers need not
        // check first.
        Assert.Same(system, ContactSystem.AddTo(scene));
        // Colliders that were in the scene before the system are picked up when it is added.
        Assert.Equal(2, system.ColliderCount);
        ContactFixture.Step(scene);
        Assert.Equal((1, 1), (boatRecorder.Begins, goldRecorder.Begins));
        // A touching pair is one contact in the system, though both sides hear a begin.
        Assert.Equal(1, system.ContactCount);
    }

    // Fixtures (islands, coins, props) stacked at one spot never pair up; the boat or a missile that
    // meets them still does, and a pair that becomes two fixtures ends its contact.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void Two_fixtures_never_touch_each_other_but_touch_everything_else(bool firstIsFixture, bool secondIsFixture, bool touching)
    {
        var scene = ContactFixture.CreateScene();
        var (_, first, firstRecorder) = ContactFixture.Make(scene, "circle", 0f, 0f, 0f, "First");
        var (_, second, secondRecorder) = ContactFixture.Make(scene, "box", 0.5f, 0f, 0f, "Second");
        first.IsFixture = firstIsFixture;
        second.IsFixture = secondIsFixture;
        ContactFixture.Step(scene, 2);

        // The circle and the box overlap in every row, so the flags alone decide. In the touching
        // rows each side has one begin, and the second step adds none.
        Assert.Equal(touching ? (1, 1, 1) : (0, 0, 0), (firstRecorder.Begins, secondRecorder.Begins, first.ContactCount));
        Assert.Equal(touching, first.IsTouching(second));

        // Changes the flags of a pair that may be touching already. Where it was, each side must
        // hear one end although nothing has moved; where both were fixtures from the start, no
        // contact began, so none can end.
        first.IsFixture = true;
        second.IsFixture = true;
        ContactFixture.Step(scene);
        Assert.Equal(touching ? (1, 1) : (0, 0), (firstRecorder.Ends, secondRecorder.Ends));
        Assert.Equal(0, first.ContactCount);
    }
}
