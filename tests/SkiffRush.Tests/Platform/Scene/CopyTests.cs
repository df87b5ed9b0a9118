/*
 * Checks that copying an object tree gives an independent tree, and that templates can be copied
 * into a scene without entering it themselves. BuildTree makes a small tree of Holder components
 * whose fields point at each other and at one object outside; the first test copies it and
 * compares references by identity. The other tests go through a scene's Templates, where an object
 * or a builder is registered under a path, and its Assets, which loads it by that path.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

[Collection(SceneCollection.Name)]
public sealed class CopyTests
{
    /// <summary>
    /// Covers object, transform and component fields as well as a list and an array, the last two
    /// each mixing an inside and an outside entry. The tree is made with new and not added
    /// anywhere, so it belongs to no scene.
    /// </summary>
    private static (SceneObject Root, Holder RootHolder, SceneObject Child, Holder ChildHolder) BuildTree(SceneObject outside)
    {
        var root = new SceneObject("Missile") { Tag = "Missile", Layer = 3 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("Trail");
        child.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        child.SetActive(false);
        var rootHolder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        rootHolder.mTarget = child;
        rootHolder.mTargetTransform = child.Transform;
        rootHolder.mPeer = childHolder;
        rootHolder.mList.Add(child);
        rootHolder.mList.Add(outside);
        rootHolder.mArray = new[] { root, outside };
        rootHolder.mNumbers.Add(7);
        rootHolder.mText = "kept";
        // Closes a loop between the two holders, so neither can be copied completely before the
        // other's copy exists.
        childHolder.mPeer = rootHolder;
        childHolder.mTarget = outside;
        return (root, rootHolder, child, childHolder);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_outside_ones_stay()
    {
        TestScenes.Create();
        var outside = SceneObject.Create("Boat");
        var (root, rootHolder, child, childHolder) = BuildTree(outside);

        var copy = root.Copy();
        var copyHolder = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.GetChild(0).Owner;
        var copyChildHolder = copyChild.GetComponent<Holder>()!;

        Assert.NotSame(root, copy);
        Assert.NotSame(rootHolder, copyHolder);
        Assert.Same(copyChild, copyHolder.mTarget);
        Assert.Same(copyChild.Transform, copyHolder.mTargetTransform);
        Assert.Same(copyChildHolder, copyHolder.mPeer);
        Assert.Same(copyHolder, copyChildHolder.mPeer);
        Assert.Same(outside, copyChildHolder.mTarget);
        // Order and length are kept; only the inside entry is swapped for its copy.
        Assert.Equal(new[] { copyChild, outside }, copyHolder.mList);
        Assert.Equal(new[] { copy, outside }, copyHolder.mArray);
        Assert.Equal("kept", copyHolder.mText);
        Assert.Same(copy, copyHolder.Owner);

        // Containers are the copy's own.
        copyHolder.mNumbers.Add(8);
        Assert.Equal(new[] { 7 }, rootHolder.mNumbers);
        Assert.NotSame(rootHolder.mList, copyHolder.mList);

        // Placement, names, tags, layers and own active flags come along.
        Assert.Equal("Missile", copy.Name);
        Assert.Equal("Missile", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.False(copyChild.ActiveSelf);
        Assert.Null(copy.Scene);
        // The original must still point at its own child, not at the copy's.
        Assert.Same(child, rootHolder.mTarget);
        Assert.Same(childHolder, rootHolder.mPeer);
    }

    [Fact]
    public void A_copy_brought_into_the_scene_starts_its_own_lifecycle_and_the_template_stays_out()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var template = new SceneObject("T");
        var rec = template.AddComponent<Recorder>();
        rec.Journal = journal;
        // Leaves step entries out, so the journals compared below hold only lifecycle entries.
        rec.RecordSteps = false;
        scene.Templates.Register("Prefabs/Obj/T", template);

        // One copy is made from the object loaded by path and one from the template itself; both
        // must behave alike.
        var a = scene.Instantiate(scene.Assets.Load<SceneObject>("Prefabs/Obj/T")!);
        var b = scene.Instantiate(template);
        scene.StepFrames(1);

        // Each copy keeps a journal of its own: lists are copied, not shared.
        Assert.Equal(new[] { "r:created", "r:activated", "r:first" }, a.GetComponent<Recorder>()!.Journal);
        Assert.Equal(new[] { "r:created", "r:activated", "r:first" }, b.GetComponent<Recorder>()!.Journal);
        // Stays empty only if the template got no callbacks and neither copy wrote to the
        // template's list.
        Assert.Empty(journal);
        Assert.NotSame(a.GetComponent<Recorder>(), b.GetComponent<Recorder>());
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_template_builder_runs_once()
    {
        var scene = TestScenes.Create();
        var builds = 0;
        scene.Templates.Register("Prefabs/Obj/Gold", () =>
        {
            builds++;
            return new SceneObject("Gold");
        });

        var first = scene.Assets.Load<SceneObject>("Prefabs/Obj/Gold");
        var second = scene.Assets.Load<SceneObject>("Prefabs/Obj/Gold");
        // Both loads return the one object the builder made, so a caller that changes it changes
        // it for later loads as well.
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.Null(scene.Assets.Load<SceneObject>("Prefabs/Obj/Nothing"));
    }
}
