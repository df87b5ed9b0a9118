/*
 * Checks how the window manager orders, hides, reuses and destroys windows, using a headless scene
 * with recording windows in place of the real screens. A test builds its scene through Windows(),
 * opens and closes windows, then compares three views of the result: the journal of calls the
 * windows received, the active and open flags, and the manager's own collections. The journal
 * keeps growing within a test, so some tests clear it after their setup to compare only the calls
 * that follow. Stack lists are written bottom first, with the top window last.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another. They need that because the manager is
/// reached through the static UIWindowManager.Instance, which parallel tests would share.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class UIWindowManagerTests
{
    /// <summary>
    /// Only these six names get a template. The test for missing windows relies on UITeach and
    /// UIRevive staying out of this list.
    /// </summary>
    private static WindowScenes Windows() => new(
        UIWindowNames.UIMain, UIWindowNames.UILevelList, UIWindowNames.UIGameTips, UIWindowNames.UIPay, UIWindowNames.UIGetBoat, UIWindowNames.UIOnLineGold);

    [Fact]
    public void A_normal_window_hides_the_one_below_and_closing_it_brings_that_one_back()
    {
        var w = Windows();
        var main = w.Open(UIWindowNames.UIMain);
        var list = w.Open(UIWindowNames.UILevelList);

        Assert.False(main.Owner.ActiveSelf);
        Assert.False(main.mIsOpen);
        Assert.True(list.mIsOpen);
        Assert.Equal(new[] { "UIMain", "UILevelList" }, w.Stack);

        list.Close();

        // The covered window gets its close before the new one gets its open. On the way back it
        // gets a reload, not a second open, so a window must refresh itself in both calls.
        Assert.Equal(new[] { "UIMain:open", "UIMain:close", "UILevelList:open", "UILevelList:close", "UIMain:reload" }, w.Journal.Entries);
        Assert.True(main.Owner.ActiveSelf);
        Assert.True(main.mIsOpen);
        Assert.False(list.Owner.ActiveSelf);
        Assert.Equal(new[] { "UIMain" }, w.Stack);
    }

    [Fact]
    public void Opening_a_window_lower_in_the_stack_pops_the_ones_above_and_opens_it_afresh()
    {
        var w = Windows();
        var main = w.Open(UIWindowNames.UIMain);
        var list = w.Open(UIWindowNames.UILevelList);
        var tips = w.Open(UIWindowNames.UIGameTips, UIWindowType.Popup);
        w.Journal.Clear();

        Assert.Same(main, w.Open(UIWindowNames.UIMain));

        // Windows above the target are closed from the top down. UIMain gets no new close, since
        // it was closed when the list covered it, and it gets an open rather than a reload because
        // it was asked for by name.
        Assert.Equal(new[] { "UIGameTips:close", "UILevelList:close", "UIMain:open" }, w.Journal.Entries);
        Assert.Equal(new[] { "UIMain" }, w.Stack);
        Assert.True(main.mIsOpen);
        Assert.False(list.Owner.ActiveSelf);
        Assert.False(tips.Owner.ActiveSelf);
    }

    [Fact]
    public void A_popup_leaves_the_window_below_visible_and_closing_it_reloads_nothing()
    {
        var w = Windows();
        var list = w.Open(UIWindowNames.UILevelList);
        var tips = w.Open(UIWindowNames.UIGameTips, UIWindowType.Popup);

        Assert.True(list.Owner.ActiveSelf);
        Assert.True(list.mIsOpen);

        tips.Close();

        // The list gets no close when the popup appears, so it needs no reload when the popup
        // goes.
        Assert.Equal(new[] { "UILevelList:open", "UIGameTips:open", "UIGameTips:close" }, w.Journal.Entries);
        Assert.Equal(new[] { "UILevelList" }, w.Stack);
    }

    [Fact]
    public void A_normal_window_over_a_popup_hides_only_the_popup()
    {
        var w = Windows();
        var list = w.Open(UIWindowNames.UILevelList);
        var tips = w.Open(UIWindowNames.UIGameTips, UIWindowType.Popup);
        // The default type is Normal, which hides just the entry directly below it. That is the
        // popup here, so the list two places down stays visible.
        w.Open(UIWindowNames.UIPay);

        Assert.True(list.Owner.ActiveSelf);
        Assert.False(tips.Owner.ActiveSelf);
        Assert.Equal(new[] { "UILevelList", "UIGameTips", "UIPay" }, w.Stack);
    }

    [Fact]
    public void A_window_closed_below_the_top_stays_in_the_stack_until_a_window_under_it_opens()
    {
        var w = Windows();
        var main = w.Open(UIWindowNames.UIMain);
        var list = w.Open(UIWindowNames.UILevelList);
        w.Open(UIWindowNames.UIGameTips, UIWindowType.Popup);
        w.Journal.Clear();

        // Closing by name reaches a window that is not on top. It is hidden and leaves
        // mOpenWindows but keeps its place in the stack, and UIMain below it is not brought back.
        Assert.True(w.Manager.CloseWindow(UIWindowNames.UILevelList));
        Assert.False(list.Owner.ActiveSelf);
        Assert.False(main.Owner.ActiveSelf);
        Assert.Equal(new[] { "UIMain", "UILevelList", "UIGameTips" }, w.Stack);
        Assert.DoesNotContain(UIWindowNames.UILevelList, w.Manager.mOpenWindows.Select(id => (UIWindowNames)id));

        w.Open(UIWindowNames.UIMain);

        // UILevelList is closed twice: once by CloseWindow and once more when opening UIMain pops
        // it off the stack. A window's close code must therefore stand a second call.
        Assert.Equal(new[] { "UILevelList:close", "UIGameTips:close", "UILevelList:close", "UIMain:open" }, w.Journal.Entries);
        Assert.Equal(new[] { "UIMain" }, w.Stack);
    }

    [Fact]
    public void A_window_is_created_once_and_keeps_its_first_type_and_its_arguments_reach_it()
    {
        var w = Windows();
        using var log = new LogCapture();
        var first = w.Open(UIWindowNames.UIGetBoat, UIWindowType.Normal, 3);
        first.Close();
        // The second open finds the cached window, so the Popup type passed here is ignored while
        // the new argument 4 still reaches it.
        var again = w.Open(UIWindowNames.UIGetBoat, UIWindowType.Popup, 4);

        Assert.Same(first, again);
        Assert.Equal(UIWindowType.Normal, again.m_WindowType);
        Assert.Equal(1, log.Count("------ 创建界面：UIGetBoat"));
        Assert.Equal(new[] { "UIGetBoat:open(3)", "UIGetBoat:close", "UIGetBoat:open(4)" }, w.Journal.Entries);
        Assert.Equal(new[] { (int)UIWindowNames.UIGetBoat }, w.Manager.mOpenWindows);
    }

    [Fact]
    public void A_fixed_window_is_shown_without_touching_the_stack()
    {
        var w = Windows();
        var main = w.Open(UIWindowNames.UIMain);
        var pay = w.Open(UIWindowNames.UIPay, UIWindowType.Fixed);

        // A normal window would have closed UIMain here; a fixed one leaves it open and adds no
        // stack entry of its own.
        Assert.True(main.mIsOpen);
        Assert.True(pay.mIsOpen);
        Assert.Equal(new[] { "UIMain" }, w.Stack);
    }

    [Fact]
    public void Clearing_closes_and_destroys_every_window_and_empties_the_cache()
    {
        var w = Windows();
        using var log = new LogCapture();
        var main = w.Open(UIWindowNames.UIMain);
        var list = w.Open(UIWindowNames.UILevelList);
        w.Journal.Clear();

        w.Manager.ClearAllWindows();

        // The list is still open when clearing starts, yet the journal expects a destroy alone for
        // both windows, with no close before it.
        Assert.Equal(new[] { "UIMain:destroy", "UILevelList:destroy" }, w.Journal.Entries);
        Assert.True(main.IsDestroyed);
        Assert.True(list.IsDestroyed);
        Assert.Empty(w.Manager.mMemoryWindows);
        Assert.Empty(w.Manager.mStackWindows);
        Assert.Empty(w.Manager.mOpenWindows);
        Assert.Equal(1, log.Count("Destroy Window:UIMain"));
        Assert.Equal(1, log.Count("Destroy Window:UILevelList"));

        // With the cache emptied, the same name has to be built again from its template, so a new
        // instance comes back.
        var fresh = w.Open(UIWindowNames.UIMain);
        Assert.NotSame(main, fresh);
    }

    [Fact]
    public void Missing_windows_are_logged_and_not_opened()
    {
        var w = Windows();
        // This template exists but carries no window component, which is a different failure from
        // having no template at all.
        w.Register(UIWindowNames.UIWin, withWindow: false);
        using var log = new LogCapture();

        Assert.Null(w.Manager.OpenWindow(UIWindowNames.UITeach));
        Assert.Null(w.Manager.OpenWindow(UIWindowNames.UIWin));
        Assert.False(w.Manager.CloseWindow(UIWindowNames.UIRevive));

        // UITeach fails at the template lookup and logs one error. UIWin gets further and logs
        // two: the missing script, then the same not-found message.
        Assert.Single(log.Errors, e => e == "找不到界面资源：UITeach");
        Assert.Single(log.Errors, e => e == "UIWin界面上没有挂在对应的脚本");
        Assert.Single(log.Errors, e => e == "找不到界面资源：UIWin");
        // The copy is made before its window component is looked for, so it is in the scene
        // although neither the cache nor the stack knows it.
        Assert.NotNull(w.Scene.Find("UIRoot/Canvas/UIWin(Clone)"));
        Assert.Empty(w.Manager.mMemoryWindows);
        Assert.Empty(w.Manager.mStackWindows);
    }

    [Fact]
    public void A_failing_window_is_logged_and_the_stack_goes_on_and_strays_cannot_close_themselves()
    {
        var w = Windows();
        // The flag is set on the template before the first open, because the window that opens is
        // a copy of it.
        w.Scene.Templates.Get("Prefabs/UI/UIPay")!.GetComponent<RecordingWindow>()!.FailOnOpen = true;
        using var log = new LogCapture();

        var pay = w.Open(UIWindowNames.UIPay);
        // The failure inside the window's open is logged and does not undo the opening: the window
        // counts as open and keeps its stack entry.
        Assert.True(pay.mIsOpen);
        Assert.Equal(new[] { "UIPay" }, w.Stack);
        Assert.Single(log.Errors, e => e.Contains("the window broke", StringComparison.Ordinal));

        var stray = new SceneObject("stray").AddComponent<RecordingWindow>();
        stray.Close();
        // One error comes from the broken open and one from the stray, which the manager never
        // opened. The stray's Close leaves the open window alone.
        Assert.Equal(2, log.Errors.Count());
        Assert.True(pay.mIsOpen);
    }
}
