/*
 * Tests the single shared tip: its timing, its replacement by a newer tip and its place above the
 * windows. ShopTextTips sets the text at once and starts the growth from zero; the tests then step
 * the scene and read the background's scale to tell which phase the tip is in.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UITextTipsTests
{
    /// <summary>
    /// Scale stands for visibility here: 0 is hidden, 1 is fully shown and anything between is
    /// growing.
    /// </summary>
    private static float Scale(UITextTips tips) => tips.mBg!.Transform.LocalScale.X;

    [Fact]
    public void A_tip_grows_in_stays_a_second_and_vanishes()
    {
        var w = new WindowScenes();
        var tips = UITextTips.Instance!;

        tips.ShopTextTips("Video not ready");
        Assert.Equal("Video not ready", tips.mContent!.Text);
        Assert.Equal(0f, Scale(tips));

        // The steps add up: 0.15 s is mid-growth, 0.35 s full size, 1.25 s still full and 1.35 s
        // gone.
        w.Scene.StepSeconds(0.15f);
        Assert.InRange(Scale(tips), 0.05f, 0.95f);
        w.Scene.StepSeconds(0.2f);
        Assert.Equal(1f, Scale(tips));
        w.Scene.StepSeconds(0.9f);
        Assert.Equal(1f, Scale(tips));
        w.Scene.StepSeconds(0.1f);
        Assert.Equal(0f, Scale(tips));
        // A finished tip is hidden by its scale alone, so its object stays active and ready for
        // the next call.
        Assert.True(tips.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_tip_replaces_the_old_one_at_once_and_stays_its_full_time()
    {
        var w = new WindowScenes();
        var tips = UITextTips.Instance!;
        tips.ShopTextTips("first");
        w.Scene.StepSeconds(0.5f);
        Assert.Equal(1f, Scale(tips));

        UITextTips.Instance!.ShopTextTips("second");
        Assert.Equal("second", tips.mContent!.Text);
        Assert.Equal(0f, Scale(tips));

        // The first tip would have vanished 0.8 s from now; the second holds until 1.3 s.
        w.Scene.StepSeconds(1.2f);
        Assert.Equal(1f, Scale(tips));
        // This reaches 1.35 s after the second tip began, just past its own end.
        w.Scene.StepSeconds(0.15f);
        Assert.Equal(0f, Scale(tips));
    }

    [Fact]
    public void The_one_tip_object_lies_under_the_canvas_above_every_window_and_lets_touches_through()
    {
        var w = new WindowScenes(UIWindowNames.UIMain);
        var main = w.Open(UIWindowNames.UIMain);
        var clicks = 0;
        PointerListener.Get(main.Owner).OnClick = _ => clicks++;
        var tips = UITextTips.Instance!;
        tips.ShopTextTips("hello");
        // Half a second lets the tip reach full size, so its background really covers the point
        // pressed below.
        w.Scene.StepSeconds(0.5f);

        Assert.Same(tips, UITextTips.Instance);
        Assert.Equal("UITextTips", tips.Owner.Name);
        Assert.Same(w.Root.mRoot, tips.Transform.Parent);
        var world = UiWorld.Of(w.Scene);
        // The last draw item is the topmost one, so the tip's text is drawn over the open window.
        Assert.Same(tips.mContent, world.GetDrawItem(world.DrawItemCount - 1).Graphic);

        var bg = RectTransform.Of(tips.mBg!.Owner).ScreenRect;
        w.Scene.Input.PointerDown(bg.Center);
        w.Scene.StepFrames();
        w.Scene.Input.PointerUp(bg.Center);
        w.Scene.StepFrames();
        // The listener sits on the window beneath, so one click counted there means the tip did
        // not catch the press.
        Assert.Equal(1, clicks);
    }
}
