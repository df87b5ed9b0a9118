/*
 * Tests how UIRoot creates windows, stacks their canvases and looks up sprites. WindowScenes
 * builds a scene with templates for the named windows, and Open creates a window or brings back
 * the one already made. Stacking depends on the order of first creation, which the tests separate
 * from later opening by opening windows again.
 */
using SkiffRush.Composition;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UIRootTests
{
    private static int[] Orders(UIWindow window) =>
        Canvases(window.Owner).Select(c => c.SortOrder).ToArray();

    /// <summary>
    /// Inactive children are included because a window's inner canvas may be switched off and still
    /// needs the right offset.
    /// </summary>
    private static List<Canvas> Canvases(SceneObject obj)
    {
        var list = new List<Canvas>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void Windows_are_offset_by_creation_order_whatever_order_they_open_in_later()
    {
        // First creation hands out 10 to the pay window, 20 to the menu and 30 to the list, and an
        // inner canvas adds its own 3, giving 13, 23 and 33. The second round of opening must
        // change none of these, which the counter standing at 40, the next free offset, confirms.
        var w = new WindowScenes(UIWindowNames.UIMain, UIWindowNames.UILevelList, UIWindowNames.UIPay);
        var pay = w.Open(UIWindowNames.UIPay);
        var main = w.Open(UIWindowNames.UIMain);
        var list = w.Open(UIWindowNames.UILevelList);
        w.Open(UIWindowNames.UIPay);
        w.Open(UIWindowNames.UIMain);

        // The inner canvas (sort order 3 in the template, inactive) is offset with its window.
        Assert.Equal(new[] { 10, 13 }, Orders(pay));
        Assert.Equal(new[] { 20, 23 }, Orders(main));
        Assert.Equal(new[] { 30, 33 }, Orders(list));
        Assert.Equal(40, w.Root.CanvasOrder);
    }

    [Fact]
    public void A_window_created_later_draws_above_one_created_earlier()
    {
        var w = new WindowScenes(UIWindowNames.UIMain, UIWindowNames.UIGameTips);
        var main = w.Open(UIWindowNames.UIMain);
        var tips = w.Open(UIWindowNames.UIGameTips, UIWindowType.Popup);
        // Opening the menu again must not lift it above the tips, which were created after it.
        w.Open(UIWindowNames.UIMain);
        // Both are switched on by hand so that each has something to draw, whatever state opening
        // left them in. Draw items run from back to front, so the later name lies on top.
        main.Owner.SetActive(true);
        tips.Owner.SetActive(true);
        w.Scene.StepFrames();

        var world = UiWorld.Of(w.Scene);
        var order = Enumerable.Range(0, world.DrawItemCount).Select(i => world.GetDrawItem(i).Graphic.Owner.Name).ToArray();
        Assert.Equal(new[] { "UIMain(Clone)", "UIGameTips(Clone)" }, order);
    }

    [Fact]
    public void Copies_sit_under_the_canvas_named_after_their_template()
    {
        var w = new WindowScenes(UIWindowNames.UIGameTips);
        var tips = w.Open(UIWindowNames.UIGameTips, UIWindowType.Popup);

        Assert.Same(tips.Owner, w.Scene.Find("UIRoot/Canvas/UIGameTips(Clone)"));
        Assert.Equal("UIGameTips", tips.m_WindowName);
        Assert.Same(w.Root.mRoot, tips.Transform.Parent);
    }

    [Fact]
    public void The_canvas_covers_the_screen_and_windows_fill_it()
    {
        var w = new WindowScenes(UIWindowNames.UIMain);
        var main = w.Open(UIWindowNames.UIMain);
        w.Scene.StepFrames();

        Assert.Equal(new UiRect(0f, 0f, 720f, 1280f), RectTransform.Of(main.Owner).ScreenRect);
        Assert.True(w.Root.mRoot!.Owner.GetComponent<Canvas>()!.IsScreenCanvas);
        // Building the UI again on the same scene must hand back the existing root rather than
        // make a second one.
        Assert.Same(w.Root, UiComposition.Build(w.Scene));
    }

    [Fact]
    public void Sprites_are_found_by_their_exact_name_the_first_entry_winning()
    {
        var w = new WindowScenes();
        var hd = new Sprite("Hd", "Hd.png", 10, 10);
        var second = new Sprite("Hd2", "Hd2.png", 10, 10);

        // The game's own list holds the real pictures; the lookup rules are checked on a list of two.
        w.Root.mSpriteInfoList.Clear();
        w.Root.mSpriteInfoList.Add(new UIRoot.SpriteInfo { mName = "Hd", mSprite = hd });
        w.Root.mSpriteInfoList.Add(new UIRoot.SpriteInfo { mName = "Hd", mSprite = second });

        // Both entries are named Hd and the earlier one wins. The match is case-sensitive, and an
        // unknown name gives null instead of throwing.
        Assert.Same(hd, w.Root.GetSpriteByName("Hd"));
        Assert.Null(w.Root.GetSpriteByName("hd"));
        Assert.Null(w.Root.GetSpriteByName("Ld"));
    }
}
