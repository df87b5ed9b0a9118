/*
 * Checks how presses, moves and releases on a headless scene reach UI objects: which object is
 * hit, which handler answers, and when a press and a release make a click. Each test builds its
 * own scene through UiScenes, puts logs, listeners or buttons on pictures, and steps a frame so
 * the layout is settled. Touches are queued on the scene's input and take effect in the next
 * stepped frame; the Press, Release, Tap and Drag helpers step those frames themselves. Logs in
 * one test share a list, so its order and length show both who was called and who was not.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so this class takes
/// turns with the others that name SceneCollection.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class UiInputTests
{
    /// <summary>
    /// The centre of the default 720 by 1280 screen, where a picture placed at zero under a screen
    /// canvas lies: 720 / 2 = 360 and 1280 / 2 = 640. A test with another screen size has to work
    /// out its own points.
    /// </summary>
    private static readonly Vector2 Middle = new(360f, 640f);

    /// <summary>
    /// Puts a PointerLog on the graphic's own object and points it at the caller's list. Passing
    /// the same list for several graphics gives one record in call order, with entries such as
    /// "upper:press" that begin with the object's name.
    /// </summary>
    private static PointerLog Logged(Component graphic, List<string> events)
    {
        var log = graphic.Owner.AddComponent<PointerLog>();
        log.Events = events;
        return log;
    }

    /// <summary>
    /// Both pictures cover the middle, so only the canvas order decides. Comparing the whole list
    /// also proves that the covered picture gets no event: with orders 5 and 0, all three entries
    /// come from "lower".
    /// </summary>
    [Theory]
    [InlineData(0, 5, "upper")]
    [InlineData(5, 0, "lower")]
    [InlineData(3, 3, "upper")]
    public void The_pointer_meets_the_canvas_with_the_highest_sort_order_first(int lowerOrder, int upperOrder, string expected)
    {
        var scene = UiScenes.Create();
        var events = new List<string>();
        // Equal sort orders: the canvas that became active later is on top.
        Logged(UiScenes.Picture(UiScenes.ScreenCanvas(scene, "lowerCanvas", lowerOrder), "lower", Vector2.Zero, new Vector2(400f)), events);
        Logged(UiScenes.Picture(UiScenes.ScreenCanvas(scene, "upperCanvas", upperOrder), "upper", Vector2.Zero, new Vector2(400f)), events);
        scene.StepFrames();

        UiScenes.Tap(scene, Middle);

        Assert.Equal(new[] { expected + ":press", expected + ":release", expected + ":click" }, events);
    }

    /// <summary>
    /// The upper picture is 200 wide and a later sibling of the 400 wide lower one, so the tap at
    /// the middle is over both. The "as built" row has no case in the switch and serves as the
    /// control: it shows that the upper picture does take the tap when nothing is done to it.
    /// </summary>
    [Theory]
    [InlineData("passes touches", "lower")]
    [InlineData("disabled", "lower")]
    [InlineData("inactive", "lower")]
    [InlineData("collapsed", "lower")]
    [InlineData("as built", "upper")]
    public void Graphics_that_do_not_catch_the_pointer_let_it_through(string upperState, string expected)
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var events = new List<string>();
        Logged(UiScenes.Picture(canvas, "lower", Vector2.Zero, new Vector2(400f)), events);
        var upper = UiScenes.Picture(canvas, "upper", Vector2.Zero, new Vector2(200f));
        Logged(upper, events);
        switch (upperState)
        {
            case "passes touches":
                upper.CatchesPointer = false;
                break;
            case "disabled":
                upper.Enabled = false;
                break;
            case "inactive":
                upper.Owner.SetActive(false);
                break;
            case "collapsed":
                // A scale of zero leaves the picture enabled and active but with no area for the
                // pointer to hit.
                upper.Transform.LocalScale = Vector3.Zero;
                break;
        }

        scene.StepFrames();
        UiScenes.Tap(scene, Middle);

        Assert.Equal(expected + ":click", events[^1]);
    }

    [Fact]
    public void Later_siblings_and_children_lie_above_and_a_press_goes_to_the_nearest_handler_above_the_hit()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var events = new List<string>();
        var panel = UiScenes.Picture(canvas, "panel", Vector2.Zero, new Vector2(600f));
        Logged(panel, events);
        // An image without a handler: a press on it goes to the panel.
        UiScenes.Picture(panel, "icon", new Vector2(-100f, 0f), new Vector2(100f));
        var button = UiScenes.Picture(panel, "button", new Vector2(100f, 0f), new Vector2(100f));
        Logged(button, events);
        // The caption lies over the button's middle and has no handler of its own, so the button
        // must still get the tap made through it.
        var text = UiScenes.Box(button, "caption", Vector2.Zero, new Vector2(80f)).Owner.AddComponent<TextLabel>();
        text.Text = "OK";
        var cover = UiScenes.Picture(canvas, "cover", new Vector2(0f, 250f), new Vector2(100f));
        Logged(cover, events);
        scene.StepFrames();

        // Positions are offsets from the centre at 360, 640: the icon is at 360 - 100 = 260, the
        // button at 360 + 100 = 460 and the cover at 640 + 250 = 890. The panel spans 60 to 660
        // across and 340 to 940 in height, so it lies under all three points and would log any tap
        // that the others did not take.
        UiScenes.Tap(scene, new Vector2(260f, 640f));
        UiScenes.Tap(scene, new Vector2(460f, 640f));
        UiScenes.Tap(scene, new Vector2(360f, 890f));

        Assert.Equal(
            new[]
            {
                "panel:press", "panel:release", "panel:click",
                "button:press", "button:release", "button:click",
                "cover:press", "cover:release", "cover:click",
            },
            events);
    }

    [Fact]
    public void A_window_canvas_inside_the_screen_canvas_is_above_it_by_its_sort_order()
    {
        var scene = UiScenes.Create();
        var root = UiScenes.ScreenCanvas(scene);
        var events = new List<string>();
        var window = UiScenes.Fill(root, "window");
        window.Owner.AddComponent<Canvas>().SortOrder = 10;
        Logged(UiScenes.Picture(window, "inWindow", Vector2.Zero, new Vector2(300f)), events);
        // Later in the hierarchy, but drawn with the screen canvas, below the window.
        Logged(UiScenes.Picture(root, "onRoot", Vector2.Zero, new Vector2(300f)), events);
        scene.StepFrames();

        UiScenes.Tap(scene, Middle);
        // The root keeps its sort order of 0, so the window goes from above it at 10 to below it
        // at -1.
        window.Owner.GetComponent<Canvas>()!.SortOrder = -1;
        scene.StepFrames();
        UiScenes.Tap(scene, Middle);

        // Each tap adds a press, a release and a click, so index 2 is the click of the first tap
        // and index 5 that of the second.
        Assert.Equal("inWindow:click", events[2]);
        Assert.Equal("onRoot:click", events[5]);
    }

    /// <summary>
    /// The target spans 160 to 560 across, so even the longest move, to 360 + 80 = 440, ends on it
    /// and only the distance decides. A move of 10 still clicks and one of 14 does not; the release
    /// is delivered either way.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, true)]
    [InlineData(10f, true)]
    [InlineData(14f, false)]
    [InlineData(80f, false)]
    public void A_click_needs_the_release_close_to_the_press(float moved, bool clicked)
    {
        var scene = UiScenes.Create();
        var events = new List<string>();
        Logged(UiScenes.Picture(UiScenes.ScreenCanvas(scene), "target", Vector2.Zero, new Vector2(400f)), events);
        scene.StepFrames();

        UiScenes.Drag(scene, Middle, Middle + new Vector2(moved, 0f), frames: 3);

        var expected = clicked
            ? new[] { "target:press", "target:release", "target:click" }
            : new[] { "target:press", "target:release" };
        Assert.Equal(expected, events);
    }

    [Fact]
    public void The_drag_threshold_is_in_reference_pixels()
    {
        // On a screen one and a half times the reference, 14 screen pixels are under 10 reference pixels.
        var scene = UiScenes.Create(1080, 1920);
        var events = new List<string>();
        Logged(UiScenes.Picture(UiScenes.ScreenCanvas(scene), "target", Vector2.Zero, new Vector2(400f)), events);
        scene.StepFrames();

        // 14 / 1.5 is about 9.3, within the 10 that still clicks. Measured in screen pixels the
        // same move would be too long, like the row with 14 in the test above.
        UiScenes.Drag(scene, new Vector2(540f, 960f), new Vector2(554f, 960f), frames: 2);

        Assert.Equal("target:click", events[^1]);
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click_and_the_release_goes_to_the_pressed_one()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var events = new List<string>();
        // Left spans 256 to 264 and right 266 to 274, so the press at 260 and the release at 269
        // are on different pictures.
        Logged(UiScenes.Picture(canvas, "left", new Vector2(-100f, 0f), new Vector2(8f)), events);
        Logged(UiScenes.Picture(canvas, "right", new Vector2(-90f, 0f), new Vector2(8f)), events);
        scene.StepFrames();

        // Nine pixels: not a drag, but off the pressed object.
        UiScenes.Press(scene, new Vector2(260f, 640f));
        scene.Input.PointerMove(new Vector2(269f, 640f));
        scene.StepFrames();
        UiScenes.Release(scene, new Vector2(269f, 640f));

        Assert.Equal(new[] { "left:press", "left:release" }, events);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_click()
    {
        var scene = UiScenes.Create();
        var events = new List<string>();
        Logged(UiScenes.Picture(UiScenes.ScreenCanvas(scene), "target", Vector2.Zero, new Vector2(400f)), events);
        scene.StepFrames();

        // Both events wait in the input before the single frame is stepped, unlike in Tap, which
        // steps a frame after each. Input that kept only the pointer's last state would lose this
        // touch.
        scene.Input.PointerDown(Middle);
        scene.Input.PointerUp(Middle);
        scene.StepFrames();

        Assert.Equal(new[] { "target:press", "target:release", "target:click" }, events);
    }

    [Fact]
    public void Listener_handlers_replace_each_other_and_a_failing_one_is_logged()
    {
        var scene = UiScenes.Create();
        var image = UiScenes.Picture(UiScenes.ScreenCanvas(scene), "button", Vector2.Zero, new Vector2(200f));
        scene.StepFrames();
        // The capture has to start before the tap, since the exception of the press handler is
        // looked for in the log and must not reach the test.
        using var log = new LogCapture();
        var calls = new List<string>();
        var listener = PointerListener.Get(image.Owner);
        listener.OnClick = _ => calls.Add("first");
        listener.OnClick = obj => calls.Add("second " + obj.Name);
        listener.OnPress = _ => throw new InvalidOperationException("boom");
        listener.OnRelease = obj => calls.Add("released " + obj.Name);

        UiScenes.Tap(scene, Middle);

        Assert.Same(listener, PointerListener.Get(image.Owner));
        // The release comes before the click, and both arrive although the press handler threw.
        Assert.Equal(new[] { "released button", "second button" }, calls);
        Assert.Single(log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_clicks_while_interactable_and_darkens_while_held()
    {
        var scene = UiScenes.Create();
        var image = UiScenes.Picture(UiScenes.ScreenCanvas(scene), "button", Vector2.Zero, new Vector2(200f));
        var button = image.Owner.AddComponent<Button>();
        var clicks = new List<string>();
        // Click listeners of a button add up and run in the order they were added, where assigning
        // OnClick on a PointerListener replaces the handler.
        button.AddClickListener(() => clicks.Add("a"));
        button.AddClickListener(() => clicks.Add("b"));
        scene.StepFrames();

        // Press and Release are called apart here so that the tint can be read while the pointer
        // is still down.
        UiScenes.Press(scene, Middle);
        Assert.Equal(button.PressedTint, image.StateTint);
        UiScenes.Release(scene, Middle);
        Assert.Equal(Color.White, image.StateTint);

        button.Interactable = false;
        UiScenes.Tap(scene, Middle);

        // There is still one "a" and one "b", so the tap on the button that was not interactable
        // added nothing.
        Assert.Equal(new[] { "a", "b" }, clicks);
        Assert.Equal(Color.White, image.StateTint);
    }

    [Fact]
    public void Copies_of_a_template_call_their_own_components()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var template = new SceneObject("row");
        RectTransform.Of(template).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // Both handlers are methods bound to the template's own counter, so copying has to bind
        // them to the counter of the copy. If they kept their target, the tap would be counted on
        // the template.
        PointerListener.Get(template).OnClick = counter.Clicked;
        template.AddComponent<Button>().AddClickListener(counter.Bump);
        var copy = scene.Instantiate(template, canvas.Transform);
        scene.StepFrames();

        UiScenes.Tap(scene, Middle);

        // One tap runs the listener's handler and the button's, which together make 2.
        Assert.Equal(2, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(0, counter.Count);
    }

    [Fact]
    public void The_ui_is_laid_out_once_a_frame_and_again_before_the_pointer_is_looked_up()
    {
        var scene = UiScenes.Create();
        var world = UiWorld.Of(scene);
        var events = new List<string>();
        var canvas = UiScenes.ScreenCanvas(scene);
        scene.StepFrames();

        var passes = world.PassCount;
        scene.StepFrames(10);
        Assert.Equal(passes + 10, world.PassCount);

        // A button that appears between two frames is under the pointer that goes down in the next.
        Logged(UiScenes.Picture(canvas, "late", Vector2.Zero, new Vector2(200f)), events);
        passes = world.PassCount;
        UiScenes.Press(scene, Middle);
        // The frame of the press runs two passes, one before the pointer is looked up and one for
        // the frame itself. The counts below go on from the same start: the move adds one and
        // makes 3, the release adds two and makes 5, and the resized frame adds two and makes 7.
        Assert.Equal(passes + 2, world.PassCount);

        scene.Input.PointerMove(Middle + new Vector2(2f, 0f));
        scene.StepFrames();
        Assert.Equal(passes + 3, world.PassCount);

        UiScenes.Release(scene, Middle);
        Assert.Equal(passes + 5, world.PassCount);
        Assert.Equal(new[] { "late:press", "late:release", "late:click" }, events);

        // A new screen size is covered before anything in the frame reads the layout.
        scene.Screen.Resize(540, 960);
        scene.StepFrames();
        Assert.Equal(passes + 7, world.PassCount);
    }
}
