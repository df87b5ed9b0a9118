/*
 * Checks how ScrollView turns pointer drags, flicks and direct position changes into a content
 * offset. Each test builds a ScrollFixture, sets the movement or inertia it needs, steps a frame,
 * and then drives the pointer through UiScenes. The 1000-high content in a 400-high view leaves a
 * scroll range of 600, on which the expected numbers rest. Offset grows as the content moves up,
 * so dragging up scrolls towards the bottom.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

[Collection(SceneCollection.Name)]
public sealed class ScrollViewTests
{
    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_in_reference_pixels()
    {
        var f = new ScrollFixture(1080, 1920);
        f.Scene.StepFrames();

        // The pointer stays down so that the drag is measured before any glide. The 90 pixels
        // sideways show that a vertical view ignores that part.
        UiScenes.Drag(f.Scene, f.Centre, f.Centre + new Vector2(90f, 150f), release: false);

        // 150 screen pixels up are 100 reference pixels; the view only scrolls vertically.
        Assert.True(f.Scroll.IsDragging);
        Assert.Equal(100f, f.Offset, 3);
        Assert.Equal(0f, f.Content.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic, -86.27f)]
    [InlineData(ScrollMovement.Clamped, 0f)]
    [InlineData(ScrollMovement.Unrestricted, -200f)]
    public void Pulling_past_the_top_depends_on_the_movement(ScrollMovement movement, float pulled)
    {
        var f = new ScrollFixture();
        f.Scroll.Movement = movement;
        // With inertia off, whatever moves the content after release is the return to its bounds,
        // not leftover speed.
        f.Scroll.Inertia = false;
        f.Scene.StepFrames();

        UiScenes.Drag(f.Scene, f.Centre, f.Centre - new Vector2(0f, 200f), release: false);
        // Starting at the top, a pull of 200 down leaves the range at once: clamped content does
        // not move, unrestricted content follows fully, and elastic content follows by less than
        // the pointer.
        Assert.Equal(pulled, f.Offset, 1);

        UiScenes.Release(f.Scene, f.Centre - new Vector2(0f, 200f));
        f.Scene.StepSeconds(1f);
        // One second is enough for elastic content to come back to the top; unrestricted content
        // has no bounds to return to and stays at -200.
        Assert.Equal(movement == ScrollMovement.Unrestricted ? pulled : 0f, f.Offset, 0);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stops_inside_the_content()
    {
        var f = new ScrollFixture();
        f.Scroll.Movement = ScrollMovement.Clamped;
        f.Scene.StepFrames();

        UiScenes.Drag(f.Scene, f.Centre, f.Centre + new Vector2(0f, 240f), frames: 3);
        var released = f.Offset;
        f.Scene.StepFrames(3);
        var soon = f.Offset;
        f.Scene.StepSeconds(4f);
        var settled = f.Offset;
        f.Scene.StepSeconds(1f);

        Assert.True(soon > released + 20f, $"kept going: {released} then {soon}");
        Assert.True(settled > soon);
        Assert.InRange(settled, 0f, 600f);
        // Exact equality is intended: the glide must come to a full stop with zero velocity, not
        // creep on by ever smaller steps.
        Assert.Equal(settled, f.Offset);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void Without_inertia_the_content_stops_where_it_was_let_go()
    {
        var f = new ScrollFixture();
        f.Scroll.Inertia = false;
        f.Scene.StepFrames();

        UiScenes.Drag(f.Scene, f.Centre, f.Centre + new Vector2(0f, 240f), frames: 3);
        f.Scene.StepSeconds(1f);

        Assert.Equal(240f, f.Offset, 3);
    }

    /// <summary>
    /// The offset is (1 - position) * 600, so 0.25 gives 450. Values outside 0 to 1 end at the
    /// nearest edge and read back as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 600f, 0f)]
    [InlineData(0.25f, 450f, 0.25f)]
    [InlineData(1.08f, 0f, 1f)]
    [InlineData(-0.5f, 600f, 0f)]
    public void The_vertical_position_runs_from_one_at_the_top_to_zero_at_the_bottom(float set, float offset, float read)
    {
        var f = new ScrollFixture();
        f.Scene.StepFrames();

        f.Scroll.VerticalNormalizedPosition = set;

        Assert.Equal(offset, f.Offset, 2);
        Assert.Equal(read, f.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Items_are_touchable_only_inside_the_view()
    {
        var f = new ScrollFixture();
        var clicks = new List<string>();
        foreach (var (name, below) in new[] { ("inside", 100f), ("edge", 420f), ("under", 500f) })
        {
            // With its centre 420 below the content's top, "edge" spans y 370 to 470, so the
            // view's lower border at 440 cuts through it.
            var item = UiScenes.Box(f.Content, name, new Vector2(0f, -below), new Vector2(100f), anchor: new Vector2(0.5f, 1f));
            item.Owner.AddComponent<Image>();
            PointerListener.Get(item.Owner).OnClick = o => clicks.Add(o.Name);
        }

        f.Scene.StepFrames();

        // The view spans y 440 to 840 and the content's top is at 840.
        UiScenes.Tap(f.Scene, new Vector2(360f, 740f));
        UiScenes.Tap(f.Scene, new Vector2(360f, 455f));
        // This tap lands on "edge" and the next on "under", both below the view, so neither may
        // add a click.
        UiScenes.Tap(f.Scene, new Vector2(360f, 400f));
        UiScenes.Tap(f.Scene, new Vector2(360f, 340f));
        // Scrolls by 200, which lifts the centre of "under" from y 340 to 540, inside the view.
        f.Scroll.VerticalNormalizedPosition = 1f - (200f / 600f);
        f.Scene.StepFrames();
        UiScenes.Tap(f.Scene, new Vector2(360f, 540f));

        Assert.Equal(new[] { "inside", "edge", "under" }, clicks);
    }
}
