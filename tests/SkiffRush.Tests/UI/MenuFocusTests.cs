/*
 * Checks that the menus can be used without a mouse: Tab, the arrows, Enter, Space, Backspace and
 * two pad buttons, all acting through the scene's MenuFocus system. Open brings the game to one of
 * five screens and returns its scene; ExpectedButtons and Action then say which buttons must be
 * reachable there and what pressing one must do. FocusOn and Stroke send real key input and step
 * frames, so the focus can be read as soon as they return. The windows are looked up through
 * static managers, so Open has to run before the other helpers.
 */
using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class MenuFocusTests
{
    /// <summary>
    /// Public because the public test methods take it as a parameter. The helpers handle Fail in
    /// their default branch, so a new value without its own case would be treated as Fail.
    /// </summary>
    public enum Screen
    {
        Main,
        LevelList,
        Briefing,
        Win,
        Fail,
    }

    // The screen -> buttons the focus must reach there (by the window's fields).
    public static TheoryData<Screen> Screens => new() { Screen.Main, Screen.LevelList, Screen.Briefing, Screen.Win, Screen.Fail };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_reaches_every_button_of_the_window_once_round(Screen screen)
    {
        var scene = Open(screen);
        var focus = Focus(scene);
        var buttons = focus.CollectButtons().ToList();
        // The expected buttons are a minimum: the window may offer more, and the walk below covers
        // whatever was collected.
        foreach (var expected in ExpectedButtons(screen))
        {
            Assert.Contains(expected, buttons);
        }

        var seen = new List<SceneObject>();
        for (var i = 0; i < buttons.Count; i++)
        {
            // Nothing is focused at first, so the first Tab lands on the first button. With four
            // buttons, four Tabs visit them all and the fifth is back at the start.
            Stroke(scene, Key.Tab);
            seen.Add(focus.Focused!);
        }

        // Compares the order too: Tab must follow the order of CollectButtons.
        Assert.Equal(buttons, seen);
        Stroke(scene, Key.Tab);
        Assert.Same(buttons[0], focus.Focused);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Shift_tab_goes_round_the_other_way(Screen screen)
    {
        var scene = Open(screen);
        var focus = Focus(scene);
        var buttons = focus.CollectButtons().ToList();
        // Puts the focus on the first button, so that one step backwards has to wrap round to the
        // last.
        Stroke(scene, Key.Tab);

        // Shift stays down through the whole stroke, as Stroke releases only the key it is given.
        scene.Input.KeyDown(Key.Shift);
        Stroke(scene, Key.Tab);

        Assert.Same(buttons[^1], focus.Focused);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_arrows_reach_every_button_from_the_first(Screen screen)
    {
        var scene = Open(screen);
        var focus = Focus(scene);
        // A copy taken while the list stands as it opened. Cells that scroll into view later are
        // not in it.
        var buttons = focus.CollectButtons().ToList();
        Stroke(scene, Key.Tab);
        var seen = new HashSet<SceneObject> { focus.Focused! };

        // The arrows scroll the level list past its ends; each move starts from the list as it opened.
        var scroll = screen == Screen.LevelList ? UILevelList.uILevelList!.mScrollbar : null;
        var scrolledTo = scroll?.VerticalNormalizedPosition ?? 0f;

        // Every button found is visited and each arrow pressed from it, until nothing new turns up.
        var todo = new Queue<SceneObject>(seen);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // An earlier arrow may have scrolled the list and changed which cells can take the
                // focus. Restoring the position and running a frame puts the collected buttons
                // back in place.
                if (scroll != null)
                {
                    scroll.VerticalNormalizedPosition = scrolledTo;
                    scene.StepFrames(1);
                }

                // The previous arrow may have moved the focus away, so it is brought back to the
                // starting button before each of the four keys.
                FocusOn(scene, from);
                Stroke(scene, key);
                // Add returns false for a button already seen, so each is queued once and the
                // search ends: five buttons mean twenty arrow presses. Cells that only appeared by
                // scrolling are passed over.
                if (buttons.Contains(focus.Focused!) && seen.Add(focus.Focused!))
                {
                    todo.Enqueue(focus.Focused!);
                }
            }
        }

        // Compared as sets, since the arrows promise that each button can be reached but no
        // particular order.
        Assert.Equal(buttons.ToHashSet(), seen);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way()
    {
        var scene = Open(Screen.LevelList);
        var focus = Focus(scene);
        var list = UILevelList.uILevelList!;
        FocusOn(scene, list.mButClose!);

        // No button lies below the close button, so Down must leave the focus where it is instead
        // of wrapping round.
        Stroke(scene, Key.Down);
        Assert.Same(list.mButClose, focus.Focused);

        Stroke(scene, Key.Up);
        Assert.NotSame(list.mButClose, focus.Focused);
        // Screen Y grows upwards, so a larger centre Y means the new button is higher up.
        Assert.True(RectTransform.Of(focus.Focused!).ScreenRect.Center.Y > RectTransform.Of(list.mButClose!).ScreenRect.Center.Y);
    }

    [Fact]
    public void Up_and_down_scroll_the_level_list_past_the_rows_in_view()
    {
        var flow = FlowFixture.Build(store => store.SetInt(LocalData.LevelKey, 40));
        flow.Scene.StepSeconds(2.5f);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UILevelList);
        flow.Scene.StepFrames(2);
        var scene = flow.Scene;
        var focus = Focus(scene);
        var list = UILevelList.uILevelList!;
        // Makes sure the test has something to prove: from level 40, the cell of level 1 is out of
        // reach until the list scrolls.
        Assert.DoesNotContain(focus.CollectButtons(), b => b.GetComponent<UILevelItemCell>() is { mId: 1 });
        FocusOn(scene, CurrentCell()!.Owner);

        // One cell a press, the list scrolling along.
        for (var i = 0; i < 60 && focus.Focused!.GetComponent<UILevelItemCell>()!.mId > 1; i++)
        {
            // From 40 to 1 takes 39 presses at one cell each. The limit of 60 leaves some slack
            // and ends the loop if the focus gets stuck, so that the check below reports it.
            Stroke(scene, Key.Up);
        }

        Assert.Equal(1, focus.Focused!.GetComponent<UILevelItemCell>()!.mId);
        Assert.True(list.mScrollbar!.VerticalNormalizedPosition > 0.99f, "the list is scrolled to its top");
        // The focused cell must be among the buttons collected now, not one left over from before
        // the scrolling.
        Assert.Contains(focus.Focused, focus.CollectButtons());

        // The condition reads the cell of the focused button, so a focus that strays to a button
        // without one stops the test here.
        for (var i = 0; i < 60 && focus.Focused!.GetComponent<UILevelItemCell>()!.mId < 40; i++)
        {
            Stroke(scene, Key.Down);
        }

        Assert.Equal(40, focus.Focused!.GetComponent<UILevelItemCell>()!.mId);
        Assert.True(focus.RingVisible);
    }

    // The screen, the button pressed with Enter (or the pad's A) -> what the press does.
    [Theory]
    [InlineData(Screen.Main, false)]
    [InlineData(Screen.Main, true)]
    [InlineData(Screen.LevelList, false)]
    [InlineData(Screen.Briefing, false)]
    [InlineData(Screen.Briefing, true)]
    [InlineData(Screen.Win, false)]
    [InlineData(Screen.Fail, true)]
    public void Enter_or_the_pad_presses_the_focused_button_as_a_tap_would(Screen screen, bool pad)
    {
        var scene = Open(screen);
        // The check is a delegate because it has to be asked after the press, when windows have
        // opened or closed.
        var (button, done) = Action(screen);
        FocusOn(scene, button);

        if (pad)
        {
            // The pad is connected before its button goes down. The focus was set with the
            // keyboard, so this also shows that both devices share one focus.
            scene.Input.Gamepad.SetConnected(true);
            scene.Input.Gamepad.ButtonDown(GamepadButton.FaceDown);
            scene.StepFrames(1);
            scene.Input.Gamepad.ButtonUp(GamepadButton.FaceDown);
            scene.StepFrames(1);
        }
        else
        {
            Stroke(scene, Key.Enter);
        }

        // Gives the window change two more frames before the result is checked.
        scene.StepFrames(2);
        Assert.True(done(), screen + ": pressing " + button.Name + " did nothing");
    }

    [Fact]
    public void Space_presses_too_and_a_second_window_gets_its_first_button_focused()
    {
        var scene = Open(Screen.Main);
        var focus = Focus(scene);
        FocusOn(scene, UIMainWindow().mButStartGame!);

        Stroke(scene, Key.Space);
        scene.StepFrames(2);

        Assert.True(IsOpen(UIWindowNames.UILevelList));
        Assert.True(focus.RingVisible);
        // The list was opened by key, so its first button has to be focused and ringed without
        // another Tab.
        Assert.Same(focus.CollectButtons()[0], focus.Focused);
    }

    // The screen -> Backspace (or the pad's B) takes it back.
    [Theory]
    [InlineData(Screen.LevelList, false)]
    [InlineData(Screen.LevelList, true)]
    [InlineData(Screen.Briefing, false)]
    [InlineData(Screen.Fail, true)]
    public void Backspace_or_b_presses_the_way_back(Screen screen, bool pad)
    {
        var scene = Open(screen);
        if (pad)
        {
            scene.Input.Gamepad.SetConnected(true);
            scene.Input.Gamepad.ButtonDown(GamepadButton.FaceRight);
            scene.StepFrames(1);
            scene.Input.Gamepad.ButtonUp(GamepadButton.FaceRight);
            scene.StepFrames(1);
        }
        else
        {
            Stroke(scene, Key.Backspace);
        }

        // Going back from the list or the failure screen leads to the main menu. Going back from
        // the briefing closes just that window and leaves the list open beneath it.
        scene.StepFrames(2);
        switch (screen)
        {
            case Screen.LevelList:
            case Screen.Fail:
                Assert.True(IsOpen(UIWindowNames.UIMain));
                break;
            default:
                Assert.False(IsOpen(UIWindowNames.UIGameTips));
                Assert.True(IsOpen(UIWindowNames.UILevelList));
                break;
        }
    }

    [Fact]
    public void The_main_menu_has_no_way_back_and_backspace_does_nothing_there()
    {
        var scene = Open(Screen.Main);
        Stroke(scene, Key.Backspace);
        scene.StepFrames(2);

        Assert.True(IsOpen(UIWindowNames.UIMain));
        // Backspace presses whatever BackButton returns for a window; for the main menu that is
        // null, so there is nothing to press.
        Assert.Null(Focus(scene).BackButton(UIMainWindow()));
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_the_next_key_brings_it_back_where_it_was()
    {
        var scene = Open(Screen.Main);
        var focus = Focus(scene);
        // Two Tabs move past the first button. If the ring later came back on the first one, the
        // position would have been lost, and a single Tab could not show that.
        Stroke(scene, Key.Tab);
        Stroke(scene, Key.Tab);
        var focused = focus.Focused;
        Assert.True(focus.TryGetRing(out var ring));
        // The ring covers exactly the screen rectangle of the focused button.
        Assert.Equal(RectTransform.Of(focused!).ScreenRect, ring);

        scene.Input.PointerMove(new Vector2(200f, 300f));
        scene.StepFrames(1);
        Assert.False(focus.RingVisible);
        Assert.False(focus.TryGetRing(out _));

        // Enter with no ring shown only brings the ring back: it presses nothing unseen.
        Stroke(scene, Key.Enter);
        scene.StepFrames(2);
        Assert.True(focus.RingVisible);
        Assert.Same(focused, focus.Focused);
        // The main menu is still open, so Enter did not press the button it brought the ring back
        // to.
        Assert.True(IsOpen(UIWindowNames.UIMain));
    }

    [Fact]
    public void A_click_hides_the_ring_and_the_tap_still_works()
    {
        var scene = Open(Screen.Main);
        var focus = Focus(scene);
        Stroke(scene, Key.Tab);

        // A real pointer tap while the ring is showing: the ring has to go, and the same tap must
        // still reach the button.
        new TapHelper(scene).Tap(UIMainWindow().mButStartGame);

        Assert.False(focus.RingVisible);
        Assert.True(IsOpen(UIWindowNames.UILevelList));
    }

    [Fact]
    public void There_is_no_focus_during_a_match()
    {
        var flow = FlowFixture.Build(store => store.SetInt(GameManager.Teach1Key, 1));
        flow.StartLevel(3);
        var focus = Focus(flow.Scene);

        // Tab would give a menu its first focus and Enter would press it; during a match neither
        // may have an effect.
        Stroke(flow.Scene, Key.Tab);
        Stroke(flow.Scene, Key.Enter);

        Assert.False(focus.RingVisible);
        Assert.Null(focus.Focused);
        Assert.Equal(GameState.InGame, GameManager.Instance.mGameState);
    }

    /// <summary>
    /// Each branch builds a fresh game, brings it to the screen by the game's own steps and checks
    /// that the window is open, so a failure here points to the setup and not to the focus.
    /// </summary>
    private static Scene Open(Screen screen)
    {
        switch (screen)
        {
            case Screen.Main:
                {
                    var flow = FlowFixture.Build();
                    flow.Scene.StepSeconds(2.5f);
                    Assert.True(flow.IsOpen(UIWindowNames.UIMain));
                    return flow.Scene;
                }

            case Screen.LevelList:
            case Screen.Briefing:
                {
                    // Level 3 is reached, so its cell is the current one, and tapping it opens the
                    // briefing.
                    var flow = FlowFixture.Build(store => store.SetInt(LocalData.LevelKey, 3));
                    flow.Scene.StepSeconds(2.5f);
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UILevelList);
                    flow.Scene.StepFrames(2);
                    if (screen == Screen.Briefing)
                    {
                        new TapHelper(flow.Scene).Tap(CurrentCell()!.Owner);
                        flow.Scene.StepFrames(2);
                        Assert.True(flow.IsOpen(UIWindowNames.UIGameTips));
                    }

                    return flow.Scene;
                }

            case Screen.Win:
                {
                    var f = ResultFixture.Playing(3);
                    // The win is declared directly, so no match has to be played to its goal.
                    f.Game.GameWin();
                    f.Scene.StepFrames(2);
                    Assert.True(f.IsOpen(UIWindowNames.UIWin));
                    return f.Scene;
                }

            default:
                {
                    var f = ResultFixture.Playing(3);
                    // A death may lead to another try, to the revive window or to the failure
                    // screen, so it is repeated up to four times until the failure screen is open.
                    for (var i = 0; i < 4 && !f.IsOpen(UIWindowNames.UIFail); i++)
                    {
                        f.Die();
                        f.Scene.StepUntil(() => f.IsOpen(UIWindowNames.UIFail) || f.IsOpen(UIWindowNames.UIRevive), 300, "a window after the boat died");
                        // The pattern fails both when there is no revive window and when it is
                        // closed, so the tap happens only on an open one.
                        if (f.Window<UIRevive>(UIWindowNames.UIRevive) is { mIsOpen: true } revive)
                        {
                            new TapHelper(f.Scene).Tap(revive.mButClose);
                            f.Scene.StepUntil(() => f.IsOpen(UIWindowNames.UIFail), 300, "the failure screen");
                        }
                    }

                    Assert.True(f.IsOpen(UIWindowNames.UIFail));
                    f.Scene.StepFrames(2);
                    return f.Scene;
                }
        }
    }

    /// <summary>
    /// Reads the fields of windows that are already open, so call it after Open. The indexer throws
    /// for a window that has no entry.
    /// </summary>
    private static IEnumerable<SceneObject> ExpectedButtons(Screen screen)
    {
        var manager = UIWindowManager.Instance.mMemoryWindows;
        switch (screen)
        {
            case Screen.Main:
                var main = UIMainWindow();
                return new[] { main.mButStartGame!, main.mButBoatList!, main.mButPay!, main.mButSet! };
            case Screen.LevelList:
                var list = UILevelList.uILevelList!;
                return new[] { list.mButClose!, list.mButPay!, CurrentCell()!.Owner };
            case Screen.Briefing:
                var tips = (UIGameTips)manager[(int)UIWindowNames.UIGameTips];
                return new[] { tips.mButClose!, tips.Play! };
            case Screen.Win:
                var win = (UIWin)manager[(int)UIWindowNames.UIWin];
                return new[] { win.mButClose!, win.mButAdDouble! };
            default:
                var fail = (UIFail)manager[(int)UIWindowNames.UIFail];
                return new[] { fail.mButMain!, fail.mButBoatList! };
        }
    }

    /// <summary>
    /// Pairs a button with a check of what pressing it must bring about. Nothing is evaluated until
    /// the caller runs the check, which must come after the press.
    /// </summary>
    private static (SceneObject Button, Func<bool> Done) Action(Screen screen)
    {
        var manager = UIWindowManager.Instance.mMemoryWindows;
        switch (screen)
        {
            case Screen.Main:
                return (UIMainWindow().mButStartGame!, () => IsOpen(UIWindowNames.UILevelList));
            case Screen.LevelList:
                return (CurrentCell()!.Owner, () => IsOpen(UIWindowNames.UIGameTips));
            case Screen.Briefing:
                var tips = (UIGameTips)manager[(int)UIWindowNames.UIGameTips];
                return (tips.Play!, () => GameManager.Instance.mGameState == GameState.InGame);
            case Screen.Win:
                var win = (UIWin)manager[(int)UIWindowNames.UIWin];
                return (win.mButClose!, () => IsOpen(UIWindowNames.UILevelList));
            default:
                var fail = (UIFail)manager[(int)UIWindowNames.UIFail];
                return (fail.mButMain!, () => IsOpen(UIWindowNames.UIMain));
        }
    }

    private static UIMain UIMainWindow() => (UIMain)UIWindowManager.Instance.mMemoryWindows[(int)UIWindowNames.UIMain];

    /// <summary>
    /// Finds the active cell of the level stored as reached. The result is null when that cell is
    /// not active, and callers rely on the list having opened at it.
    /// </summary>
    private static UILevelItemCell? CurrentCell()
    {
        foreach (var row in UILevelList.uILevelList!.mLevelItemList)
        {
            foreach (var cell in row.mLevelItemCellList)
            {
                if (cell.mId == LocalData.Instance.Level && cell.Owner.ActiveInHierarchy)
                {
                    return cell;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// An entry alone does not mean the window is showing, so its flag is checked too; no entry
    /// counts as closed.
    /// </summary>
    private static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    private static MenuFocus Focus(Scene scene) => scene.GetSystem<MenuFocus>()!;

    // Tabs until the ring is on the button.
    private static void FocusOn(Scene scene, SceneObject button)
    {
        var focus = Focus(scene);
        var count = focus.CollectButtons().Count;
        // A button that is not collected could never be reached by Tab, so this fails at once with
        // a clear cause.
        Assert.Contains(button, focus.CollectButtons());
        // Allows one Tab more than there are buttons, which is enough to go all the way round. If
        // the button already has the focus no key is sent, so the ring must be showing by then.
        for (var i = 0; i <= count && focus.Focused != button; i++)
        {
            Stroke(scene, Key.Tab);
        }

        Assert.Same(button, focus.Focused);
        Assert.True(focus.RingVisible);
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees the key go down and come up. Keys held
    /// by the caller, such as Shift, stay down.
    /// </summary>
    private static void Stroke(Scene scene, Key key)
    {
        scene.Input.KeyDown(key);
        scene.StepFrames(1);
        scene.Input.KeyUp(key);
        scene.StepFrames(1);
    }
}
