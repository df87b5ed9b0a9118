/*
 * Exercises the static helpers of Tools: shortening counts, reading colours, drawing signed random
 * numbers, finding a transform by name and copying an object under a parent. Apart from the count
 * test, each test begins with TestScenes.Create, because the helpers work on state that belongs to
 * the current scene, such as the random seed or the colour slot. The transform tests build small
 * trees by hand and compare object identity, so an equal-looking copy would not pass for the right
 * object.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

// ParseColor writes a shared slot that a new scene empties, so these run with the scene tests.
[Collection(SceneCollection.Name)]
public sealed class ToolsTests
{
    /// <summary>
    /// Tenths are cut off, not rounded: 25999 gives 25.9K, and 1099 gives 1K because a zero tenth
    /// is dropped. Thousands are the largest unit, so a million reads 1000K. Negative numbers come
    /// back as plain digits whatever their size.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1099, "1K")]
    [InlineData(1100, "1.1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(25999, "25.9K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1000K")]
    [InlineData(-1, "-1")]
    [InlineData(-25999, "-25999")]
    public void Counts_are_shortened_to_thousands_without_rounding(int num, string expected)
    {
        Assert.Equal(expected, Tools.ChangeNumAddK(num));
    }

    /// <summary>
    /// Each pair of digits makes one channel, in either case: a0Be0c is 160, 190, 12. The letter Z
    /// counts as 15, so Z0 gives 15 * 16 + 0 = 240 instead of failing.
    /// </summary>
    [Theory]
    [InlineData("ffffff", 1f, 255, 255, 255)]
    [InlineData("FFFFFF", 1f, 255, 255, 255)]
    [InlineData("FF8000", 0.5f, 255, 128, 0)]
    [InlineData("Z00000", 1f, 240, 0, 0)]
    [InlineData("a0Be0c", 0.25f, 160, 190, 12)]
    [InlineData("000000", 0f, 0, 0, 0)]
    public void Colours_are_read_from_six_hex_digits(string text, float alpha, int r, int g, int b)
    {
        TestScenes.Create();
        var color = Tools.ParseColor(text, alpha);

        Assert.Equal(r / 255f, color.R, 5);
        Assert.Equal(g / 255f, color.G, 5);
        Assert.Equal(b / 255f, color.B, 5);
        Assert.Equal(alpha, color.A);
        // The result must also stay readable in the static slot after the call.
        Assert.Equal(color, Tools.m_ParseColor);
    }

    [Fact]
    public void Alpha_defaults_to_opaque()
    {
        TestScenes.Create();
        Assert.Equal(1f, Tools.ParseColor("336699").A);
    }

    /// <summary>
    /// The range 3 to 5 shows that no draw falls in the gap between -3 and 3; the range from 0 has
    /// no such gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(3f, 5f)]
    public void Random_ranges_give_either_sign_with_the_magnitude_inside_the_range(float min, float max)
    {
        // The fixed seed gives the same 4000 draws on each run, so the share counted below cannot
        // vary by chance.
        TestScenes.Create(seed: 12345);
        const int draws = 4000;
        var negatives = 0;
        for (var i = 0; i < draws; i++)
        {
            var value = Tools.RandomRange(min, max);
            Assert.InRange(MathF.Abs(value), min, max);
            if (value < 0f)
            {
                negatives++;
            }
        }

        // The band is 1800 to 2200 negatives. For a fair sign the standard deviation is about 32,
        // so a correct helper stays well inside it.
        Assert.InRange(negatives, draws * 0.45, draws * 0.55);
    }

    [Fact]
    public void Random_ranges_replay_with_the_scene_seed()
    {
        // Each call makes a new scene, which restarts the random sequence from the seed. ToArray
        // draws the values at once; a lazy sequence would draw them during the comparison, after
        // the later scene had replaced this one.
        static float[] Draw(ulong seed)
        {
            TestScenes.Create(seed);
            return Enumerable.Range(0, 50).Select(_ => Tools.RandomRange(3f, 5f)).ToArray();
        }

        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    [Fact]
    public void Find_transform_looks_at_the_root_then_depth_first_inactive_ones_included()
    {
        TestScenes.Create();
        var root = SceneObject.Create("Boat");
        var hull = Child(root, "Hull");
        var deep = Child(hull, "Flag");
        Child(root, "Flag"); // nearer the root, but after the one under Hull in depth-first order
        var sail = Child(root, "Sail");
        var mast = Child(sail, "Mast");
        // Hull is switched off, so finding the Flag under it proves that inactive branches are
        // searched too.
        hull.SetActive(false);

        Assert.Same(root.Transform, Tools.FindTransform(root.Transform, "Boat"));
        Assert.Same(deep.Transform, Tools.FindTransform(root.Transform, "Flag"));
        Assert.Same(mast.Transform, Tools.FindTransform(root.Transform, "Mast"));
        Assert.Null(Tools.FindTransform(root.Transform, "Anchor"));
        // The search stays below the transform it is given: both Flags lie outside Sail, so
        // nothing is found.
        Assert.Null(Tools.FindTransform(sail.Transform, "Flag"));
        Assert.Null(Tools.FindTransform(null, "Boat"));
    }

    [Fact]
    public void Add_child_copies_under_the_parent_keeping_world_position_at_unit_scale_on_the_parent_layer()
    {
        var scene = TestScenes.Create();
        var parent = SceneObject.Create("Lane");
        // With a parent at (5, -2, 0) and scale 2, keeping the template's local position would put
        // the copy at (7, 2, 6). The expected (1, 2, 3) therefore shows that the world position is
        // what is kept.
        parent.Transform.Position = new Vector3(5f, -2f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Layer = 7;

        var template = new SceneObject("Buoy") { Layer = 1 };
        template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        template.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // The child has a layer of its own to show that the parent's layer 7 goes to the root of
        // the copy and not to its children.
        var light = new SceneObject("Light") { Layer = 4 };
        light.Transform.SetParent(template.Transform);

        var copy = Tools.AddChild(parent.Transform, template);

        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Equal("Buoy", copy!.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(scene, copy.Scene);
        AssertClose(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(7, copy.Layer);
        Assert.Equal(4, copy.Transform.GetChild(0).Owner.Layer);

        // The template itself is untouched.
        Assert.Null(template.Scene);
        Assert.Null(template.Transform.Parent);
        Assert.Equal(1, template.Layer);
        Assert.Equal(new Vector3(3f, 3f, 3f), template.Transform.LocalScale);
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void Add_child_without_a_parent_gives_an_unparented_copy()
    {
        TestScenes.Create();
        var template = new SceneObject("Buoy") { Layer = 3 };
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // There is no parent layer to take over, so the copy keeps the template's 3.
        var copy = Tools.AddChild(null, template);

        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Null(copy!.Transform.Parent);
        Assert.Equal(3, copy.Layer);
        Assert.Null(Tools.AddChild(null, null));
    }

    /// <summary>
    /// Siblings keep the order of these calls, and the depth-first test relies on that order.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// The position is worked out through the parent's transform, so a small rounding error is
    /// accepted.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }
}
