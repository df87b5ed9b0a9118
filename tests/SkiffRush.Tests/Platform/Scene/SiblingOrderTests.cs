/*
 * Checks the order of children and of top-level objects after some are reparented, destroyed or
 * moved, against a plain list that the test keeps in step by hand. Each test makes a new scene
 * first, builds a row of objects, disturbs it, and then reads it back by index and, in places, by
 * sibling index and by name. The private behaviour at the end makes the row change from inside a
 * deactivation callback.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

/// <summary>
/// Children and top-level objects keep their order whatever leaves: a leaving child only empties its
/// place, and the places are closed up in order before anyone reads the list.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class SiblingOrderTests
{
    /// <summary>
    /// The picks are from, from + step and so on below the count: { 10, 3, 1 } takes 1, 4 and 7, {
    /// 10, 1, 0 } empties the parent, { 100, 7, 99 } takes the last child alone, and { 3000, 1,
    /// 1500 } takes the whole second half.
    /// </summary>
    public static TheoryData<int, int, int> Removals => new()
    {
        // children, take every n-th, starting at
        { 10, 3, 1 },
        { 10, 1, 0 },
        { 100, 2, 0 },
        { 100, 7, 99 },
        { 3000, 5, 2 },
        { 3000, 1, 1500 },
    };

    /// <summary>
    /// Reads by count and index as a caller would, so a place left empty or a wrong count shows up
    /// in the comparison.
    /// </summary>
    private static List<Transform> Children(Transform parent)
    {
        var list = new List<Transform>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            list.Add(parent.GetChild(i));
        }

        return list;
    }

    [Theory]
    [MemberData(nameof(Removals))]
    public void Children_that_stay_keep_their_order_and_know_their_place(int count, int step, int from)
    {
        TestScenes.Create();
        var parent = SceneObject.Create("Parent").Transform;
        var parking = SceneObject.Create("Parking").Transform;
        var expected = new List<Transform>();
        for (var i = 0; i < count; i++)
        {
            var child = new SceneObject("c" + i).Transform;
            child.SetParent(parent);
            expected.Add(child);
        }

        // The picks are collected before anything leaves, because the next loop shrinks the
        // expected list and would shift the indexes.
        var leaving = new List<Transform>();
        for (var i = from; i < count; i += step)
        {
            leaving.Add(expected[i]);
        }

        // Every other one leaves for another parent, the rest are destroyed.
        for (var i = 0; i < leaving.Count; i++)
        {
            if (i % 2 == 0)
            {
                leaving[i].SetParent(parking);
            }
            else
            {
                leaving[i].Owner.Destroy();
            }

            expected.Remove(leaving[i]);
        }

        // A newcomer must go to the end, not into a place that a leaving child emptied. With { 10,
        // 3, 1 } seven children stay and this one becomes the eighth, at index 7.
        var late = new SceneObject("late").Transform;
        late.SetParent(parent);
        expected.Add(late);

        Assert.Equal(expected, Children(parent));
        Assert.Equal(expected.Count, parent.ChildCount);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(i, expected[i].SiblingIndex);
        }

        Assert.Same(late, parent.Find("late"));
        // Even positions among the leaving went to the other parent, hence half rounded up: of
        // three leaving, two are parked and one is destroyed.
        Assert.Equal((leaving.Count + 1) / 2, parking.ChildCount);
    }

    /// <summary>
    /// Once b and e are gone the row is a, c, d, f, and the index counts places in that row. Index
    /// 2 gives a, d, c, f, and 99, past the end, puts c last.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "c", "a", "d", "f" })]
    [InlineData(99, new[] { "a", "d", "f", "c" })]
    [InlineData(2, new[] { "a", "d", "c", "f" })]
    public void Moving_a_child_after_others_left_puts_it_at_that_place_among_those_that_stay(int index, string[] expected)
    {
        TestScenes.Create();
        var parent = SceneObject.Create("Parent").Transform;
        var byName = new Dictionary<string, Transform>();
        foreach (var name in new[] { "a", "b", "c", "d", "e", "f" })
        {
            var child = new SceneObject(name).Transform;
            child.SetParent(parent);
            byName[name] = child;
        }

        // One neighbour leaves by moving to the top level and one by being destroyed, with no read
        // of the children before the move, so the move itself has to cope with both gaps.
        byName["b"].SetParent(null);
        byName["e"].Owner.Destroy();
        byName["c"].SetSiblingIndex(index);

        Assert.Equal(expected, Children(parent).Select(t => t.Name));
    }

    [Fact]
    public void A_child_that_moves_siblings_away_while_it_is_deactivated_leaves_the_others_deactivated()
    {
        TestScenes.Create();
        var parent = SceneObject.Create("Parent");
        var elsewhere = SceneObject.Create("Elsewhere");
        var children = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var child = new SceneObject("c" + i);
            child.Transform.SetParent(parent.Transform);
            children.Add(child);
        }

        // c1 sends c0 and c2 away as it goes dark, as an effect would give back what it carries.
        var mover = children[1].AddComponent<MoveAwayOnDeactivation>();
        mover.Away = [children[0].Transform, children[2].Transform];
        mover.Target = elsewhere.Transform;

        // Deactivating the parent reaches c1, whose callback takes c0 and c2 out of the row while
        // the parent is still passing the change on. The children after the gap must still get it.
        parent.SetActive(false);

        // Checks c1, c3, c4 and c5. Nothing is asserted about c0, and c2 is checked apart because
        // it ends up active under its new, active parent.
        foreach (var child in children.Skip(1).Where(c => c != children[2]))
        {
            Assert.False(child.ActiveInHierarchy, child.Name);
        }

        Assert.True(children[2].ActiveInHierarchy);
        Assert.Equal(new[] { "c1", "c3", "c4", "c5" }, Children(parent.Transform).Select(t => t.Name));
        Assert.Equal(new[] { "c0", "c2" }, Children(elsewhere.Transform).Select(t => t.Name));
    }

    [Fact]
    public void Top_level_objects_keep_their_order_when_some_leave_and_come_back()
    {
        var scene = TestScenes.Create();
        // The scene may hold top-level objects of its own, so the indexes below are counted from
        // here.
        var start = scene.RootCount;
        var roots = new List<SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            // Twins stand at 0, 10, 20 and so on. The one at 0 goes to the holder below while the
            // one at 10 stays, since 10 is not a multiple of 3, which gives the search by name a
            // real choice.
            roots.Add(SceneObject.Create(i % 10 == 0 ? "Twin" : "r" + i));
        }

        var holder = SceneObject.Create("Holder");
        for (var i = 0; i < 200; i += 3)
        {
            roots[i].Transform.SetParent(holder.Transform);
        }

        roots[1].Destroy();
        roots[3].Transform.SetParent(null);
        // 67 of the 200 go to the holder and one more is destroyed, which leaves 132 in their old
        // order. The holder follows them because it was made later, and roots[3] comes last
        // because returning to the top level counts as arriving anew.
        var expected = roots.Where((_, i) => i % 3 != 0 && i != 1).Append(holder).Append(roots[3]).ToList();

        var listed = new List<SceneObject>();
        for (var i = start; i < scene.RootCount; i++)
        {
            listed.Add(scene.GetRoot(i));
        }

        Assert.Equal(expected, listed);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(start + i, expected[i].Transform.SiblingIndex);
        }

        // The first "Twin" left for the holder: the first one still at the top comes first.
        Assert.Same(roots[10], scene.Find("Twin"));
    }

    private sealed class MoveAwayOnDeactivation : Behaviour
    {
        public Transform[] Away = [];
        public Transform? Target;

        /// <summary>
        /// Reparents from within the callback, so the list of siblings changes during the parent's
        /// own deactivation.
        /// </summary>
        protected override void OnDeactivated()
        {
            foreach (var t in Away)
            {
                t.SetParent(Target);
            }
        }
    }
}
