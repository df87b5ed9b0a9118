/*
 * Checks which callbacks a component gets, and in what order, as its object is added, activated,
 * moved, disabled and destroyed. Recorder components write their callbacks as "label:event" into a
 * journal list, which the tests compare with the expected sequence. Created and activated come as
 * soon as an object is active in the scene, first waits for the next frame, and the fixed, frame
 * and after steps follow it. Clearing the journal limits a check to what comes next.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

[Collection(SceneCollection.Name)]
public sealed class LifecycleTests
{
    [Fact]
    public void A_component_goes_through_its_lifecycle_in_order()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        // Make returns an object still outside the scene, which leaves time to set the journal
        // before Add raises the first callbacks.
        var (obj, rec) = TestScenes.Make<Recorder>();
        rec.Journal = journal;

        scene.Add(obj);
        Assert.Equal(new[] { "r:created", "r:activated" }, journal);

        scene.StepFrames(1);
        // 1/30 s covers one 0.02 s fixed step; the first frame comes before it.
        Assert.Equal(new[] { "r:created", "r:activated", "r:first", "r:fixed", "r:frame", "r:after" }, journal);

        journal.Clear();
        obj.Destroy();
        // The component is already destroyed, so Quit must add no r:quit.
        scene.Quit();
        Assert.Equal(new[] { "r:deactivated", "r:destroyed" }, journal);
    }

    [Fact]
    public void Quit_reaches_every_live_component_once()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var (a, ra) = TestScenes.Make<Recorder>("a");
        ra.Journal = journal;
        ra.Label = "a";
        var (b, rb) = TestScenes.Make<Recorder>("b");
        rb.Journal = journal;
        rb.Label = "b";
        rb.RecordSteps = false;
        scene.Add(a);
        scene.Add(b);
        // An inactive object still counts as live for Quit. The entries made so far are cleared,
        // and the second Quit must add none.
        b.SetActive(false);
        journal.Clear();

        scene.Quit();
        scene.Quit();
        Assert.Equal(new[] { "a:quit", "b:quit" }, journal);
    }

    [Fact]
    public void A_component_of_an_inactive_object_gets_nothing_until_activated()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var (obj, rec) = TestScenes.Make<Recorder>();
        rec.Journal = journal;
        rec.RecordSteps = false;
        obj.SetActive(false);
        scene.Add(obj);
        // Even created is held back while the object is inactive, not just the updates.
        scene.StepFrames(3);
        Assert.Empty(journal);

        obj.SetActive(true);
        scene.StepFrames(1);
        Assert.Equal(new[] { "r:created", "r:activated", "r:first" }, journal);
    }

    [Fact]
    public void First_frame_runs_once_however_often_the_object_is_parked_and_taken_back()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var park = SceneObject.Create("park");
        park.SetActive(false);
        var (obj, rec) = TestScenes.Make<Recorder>();
        rec.Journal = journal;
        rec.RecordSteps = false;
        scene.Add(obj);
        scene.StepFrames(1);

        for (var i = 0; i < 3; i++)
        {
            obj.Transform.SetParent(park.Transform);
            Assert.True(obj.ActiveSelf);
            Assert.False(obj.ActiveInHierarchy);
            obj.Transform.SetParent(null);
            Assert.True(obj.ActiveInHierarchy);
            // A frame in each round gives a repeated r:first the chance to show. Adding activates
            // once and three returns add three, which makes 4 activations against 3 deactivations.
            scene.StepFrames(1);
        }

        Assert.Equal(1, journal.Count(e => e == "r:first"));
        Assert.Equal(1, journal.Count(e => e == "r:created"));
        Assert.Equal(4, journal.Count(e => e == "r:activated"));
        Assert.Equal(3, journal.Count(e => e == "r:deactivated"));
    }

    [Fact]
    public void A_component_that_was_never_active_does_not_start_before_activation()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var park = SceneObject.Create("park");
        park.SetActive(false);
        var (obj, rec) = TestScenes.Make<Recorder>();
        rec.Journal = journal;
        rec.RecordSteps = false;
        scene.Add(obj);
        // The object is active only between Add and this move, with no frame in between, so
        // r:first is still owed when it comes back.
        obj.Transform.SetParent(park.Transform);
        scene.StepFrames(2);
        Assert.Equal(new[] { "r:created", "r:activated", "r:deactivated" }, journal);

        obj.Transform.SetParent(null);
        scene.StepFrames(1);
        Assert.Equal("r:first", journal[^1]);
    }

    [Fact]
    public void Attaching_under_an_active_parent_activates_the_whole_subtree_parent_first()
    {
        _ = TestScenes.Create();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var rp = parent.AddComponent<Recorder>();
        rp.Journal = journal;
        rp.Label = "p";
        var rc = child.AddComponent<Recorder>();
        rc.Journal = journal;
        rc.Label = "c";
        Assert.Empty(journal);

        var anchor = SceneObject.Create("anchor");
        // The subtree was built outside the scene, so nothing is raised until the parent hangs
        // under an active anchor; the parent is then created and activated before its child is
        // touched.
        parent.Transform.SetParent(anchor.Transform);
        Assert.Equal(new[] { "p:created", "p:activated", "c:created", "c:activated" }, journal);

        journal.Clear();
        anchor.SetActive(false);
        Assert.Equal(new[] { "p:deactivated", "c:deactivated" }, journal);
        // Only the anchor's own flag changed; the subtree keeps its own flags and is inactive
        // through its ancestor.
        Assert.True(parent.ActiveSelf);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_deactivates_it_and_stops_its_updates()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var (obj, rec) = TestScenes.Make<Recorder>();
        rec.Journal = journal;
        scene.Add(obj);
        scene.StepFrames(1);
        journal.Clear();

        rec.Enabled = false;
        scene.StepFrames(2);
        Assert.Equal(new[] { "r:deactivated" }, journal);

        journal.Clear();
        rec.Enabled = true;
        scene.StepFrames(1);
        // Enabling again repeats the activation but not the first-frame call, which a component
        // gets once.
        Assert.Equal("r:activated", journal[0]);
        Assert.DoesNotContain("r:first", journal);
        Assert.Contains("r:frame", journal);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_at_the_next_frame_before_any_update()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var spawner = SceneObject.Create("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        scene.StepFrames(1);
        // Added during the first frame's updates, the new object is created and activated at once
        // but gets no update in that frame.
        Assert.Equal(new[] { "r:created", "r:activated" }, journal);
        scene.StepFrames(1);
        // Two fixed steps are due here: 2/30 s holds three steps of 0.02 s, and one of them ran in
        // the frame before.
        Assert.Equal(new[] { "r:created", "r:activated", "r:first", "r:fixed", "r:fixed", "r:frame", "r:after" }, journal);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        var scene = TestScenes.Create();
        using var log = new LogCapture();
        var journal = new List<string>();
        SceneObject.Create("bad").AddComponent<Thrower>();
        var (obj, rec) = TestScenes.Make<Recorder>();
        rec.Journal = journal;
        scene.Add(obj);
        scene.StepFrames(2);
        Assert.Equal(2, journal.Count(e => e == "r:frame"));
        // One error for each of the two frames shows that the throwing component is called again
        // after its first failure.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_removes_them_from_the_scene()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var parent = SceneObject.Create("p");
        var child = new SceneObject("c");
        var rc = child.AddComponent<Recorder>();
        rc.Journal = journal;
        rc.RecordSteps = false;
        child.Transform.SetParent(parent.Transform);
        scene.StepFrames(1);

        parent.Destroy();
        scene.StepFrames(1);
        // Checked after one more frame, so the test holds whether destruction is completed at once
        // or by that frame.
        Assert.True(child.IsDestroyed);
        Assert.True(rc.IsDestroyed);
        Assert.Null(scene.Find("p"));
        Assert.Equal(new[] { "r:created", "r:activated", "r:first", "r:deactivated", "r:destroyed" }, journal);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string>? Journal;
        private bool mDone;

        protected override void OnFrame()
        {
            if (mDone)
            {
                return;
            }

            // Without this flag the second frame would spawn another recorder, and its entries
            // would land in the same journal.
            mDone = true;
            var (obj, rec) = TestScenes.Make<Recorder>();
            rec.Journal = Journal;
            Scene.Add(obj);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
