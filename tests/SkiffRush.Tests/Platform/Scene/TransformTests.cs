/*
 * Checks how transforms combine position, heading and scale along the parent chain, how rotations
 * convert to angles and back, and how a scene finds objects. The tests that need objects make a
 * new scene first, then build a small tree and compare it with values worked out by hand. Vectors
 * go through Near, because rotation arithmetic leaves small rounding errors.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

[Collection(SceneCollection.Name)]
public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together and not each one
    /// alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        TestScenes.Create();
        var parent = SceneObject.Create("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotation.FromHeading(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        // Keeping the world placement would recompute the local values from the old world ones;
        // here the child simply takes its place relative to the parent.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);

        // Heading 90 turns +y to -x; scale doubles the offset.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        // A direction has length one, so the parent's scale of 2 must not show in it.
        Near(new Vector3(-1, 0, 0), child.Transform.Up);

        // The way back: the world offset from the parent is (0, 4, 0), undoing heading 90 turns it
        // to (4, 0, 0), and dividing by the scale of 2 gives (2, 0, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Attaching_keeps_either_the_world_or_the_local_placement(bool keepWorld)
    {
        TestScenes.Create();
        var parent = SceneObject.Create("p");
        parent.Transform.Position = new Vector3(5, 5, 0);
        var obj = SceneObject.Create("o");
        obj.Transform.Position = new Vector3(1, 2, 0);

        // Keeping the world placement subtracts the parent's position, 1 - 5 = -4 and 2 - 5 = -3.
        // Otherwise the old numbers are read as local ones and the parent's are added, giving 6
        // and 7.
        obj.Transform.SetParent(parent.Transform, keepWorld);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 0), obj.Transform.Position);
            Near(new Vector3(-4, -3, 0), obj.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(6, 7, 0), obj.Transform.Position);
            Near(new Vector3(1, 2, 0), obj.Transform.LocalPosition);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 135f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(20f, 40f, 60f)]
    [InlineData(300f, 200f, 10f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.FromEuler(x, y, z);
        var back = Rotation.FromEuler(Rotation.ToEuler(q));
        // Compares the rotations and not the angles, since different angles can describe the same
        // rotation. The absolute value is needed because a quaternion and its negative turn things
        // the same way.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void Heading_turns_counter_clockwise_from_up()
    {
        var up = Vector3.Transform(Vector3.UnitY, Rotation.FromHeading(90));
        Near(new Vector3(-1, 0, 0), up);
        Assert.Equal(90f, Rotation.ToEuler(Rotation.FromHeading(90)).Z, 3);
        // Angles come back as positive numbers, so a heading of -90 reads as 270.
        Assert.Equal(270f, Rotation.ToEuler(Rotation.FromHeading(-90)).Z, 3);
    }

    [Fact]
    public void Objects_are_found_by_path_by_name_and_by_component()
    {
        var scene = TestScenes.Create();
        var uiRoot = SceneObject.Create("UIRoot");
        var canvas = new SceneObject("Canvas");
        canvas.Transform.SetParent(uiRoot.Transform);
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var holder = panel.AddComponent<Holder>();
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(canvas.Transform);
        hidden.SetActive(false);

        Assert.Same(canvas, scene.Find("UIRoot/Canvas"));
        Assert.Same(panel, scene.Find("UIRoot/Canvas/Panel"));
        // A bare name is found at any depth, here two levels down, while a path must name each
        // step: "UIRoot/Panel" below fails because Canvas lies between them.
        Assert.Same(panel, scene.Find("Panel"));
        Assert.Null(scene.Find("UIRoot/Panel"));
        Assert.Null(scene.Find("Hidden"));
        Assert.Same(hidden, scene.Find("Hidden", includeInactive: true));
        Assert.Same(holder, scene.FindComponent<Holder>());
        // A path given to a transform starts at its children, so the object's own name is left
        // out.
        Assert.Same(panel.Transform, uiRoot.Transform.Find("Canvas/Panel"));

        panel.SetActive(false);
        // The component search passes over inactive objects, so the holder found a moment ago is
        // no longer returned.
        Assert.Null(scene.FindComponent<Holder>());
    }

    [Fact]
    public void An_object_cannot_be_attached_under_its_own_descendant()
    {
        TestScenes.Create();
        using var log = new LogCapture();
        var a = SceneObject.Create("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // This would close a loop in which each object is the other's parent. The call must leave
        // the tree as it was and log one error instead of throwing.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Single(log.Errors);
    }
}
