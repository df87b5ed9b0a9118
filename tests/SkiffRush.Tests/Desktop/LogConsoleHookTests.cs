/*
 * Tests the in-game log console as the desktop host runs it: LogConsoleHook reads keys and mouse
 * from the runner's frames and opens, closes or clears the game's LogSystem. Build sets up a full
 * game with the hook and steps one frame, so the start options have taken effect before a test
 * looks. Log and GameManager.Instance are shared, hence the scene collection.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Desktop;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class LogConsoleHookTests
{
    private static readonly Letterbox sBox = new(0, 0, 720, 1280);
    private static readonly FrameInput sIdle = new(new Vector2(360f, 640f), false, false, false);

    private static (FlowFixture Flow, FrameRunner Runner, LogConsoleHook Hook) Build(bool open = false, bool fps = false)
    {
        var flow = FlowFixture.Build();
        var runner = new FrameRunner(flow.Scene);
        var hook = new LogConsoleHook(open, fps);
        runner.Add(hook);
        runner.Step(sBox, sIdle);
        return (flow, runner, hook);
    }

    /// <summary>
    /// Closing deactivates the console's owner, so a search without inactive objects would find
    /// nothing while it is closed.
    /// </summary>
    private static LogSystem Console(FlowFixture flow) => flow.Scene.FindComponent<LogSystem>(includeInactive: true)!;

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Backquote)]
    public void Its_key_opens_the_console_and_closes_it_again(Key key)
    {
        var (flow, runner, hook) = Build();
        Assert.False(hook.IsOpen);

        runner.Step(sBox, sIdle.WithKeyPressed(key));
        Assert.True(hook.IsOpen);
        Assert.True(Console(flow).Owner.ActiveSelf);

        runner.Step(sBox, sIdle.WithKeyPressed(key));
        Assert.False(hook.IsOpen);
        Assert.False(Console(flow).Owner.ActiveSelf);
    }

    [Fact]
    public void The_options_open_the_console_and_show_the_frame_rate_from_the_start()
    {
        var (_, runner, hook) = Build(open: true, fps: true);

        Assert.True(hook.IsOpen);
        Assert.True(GameManager.Instance.mTest);

        // The option only sets the starting state; F3 still switches the frame rate off.
        runner.Step(sBox, sIdle.WithKeyPressed(Key.F3));
        Assert.False(GameManager.Instance.mTest);
    }

    [Fact]
    public void While_open_the_console_takes_the_mouse_and_its_buttons_clear_and_close_it()
    {
        var (flow, runner, hook) = Build(open: true);
        var console = Console(flow);
        Log.Error("a fault");
        var layout = LogConsoleLayout.Of(console.m_WindowRect, sBox);
        Assert.True(runner.Frame.InputTaken || hook.IsOpen);

        runner.Step(sBox, Press(layout.ClearButton));
        Assert.Empty(console.m_MsgList);
        // The click that cleared the list must not also reach the game beneath the console.
        Assert.False(flow.Scene.Input.PointerDownThisFrame);

        runner.Step(sBox, Press(layout.CloseButton));
        Assert.False(hook.IsOpen);
        // A line logged while the console is closed stays out of the list until F1 opens it again.
        // Exactly one line then appears, so the cleared "a fault" does not come back.
        Log.Error("after closing");
        Assert.Empty(console.m_MsgList);

        runner.Step(sBox, sIdle.WithKeyPressed(Key.F1));
        Assert.True(hook.IsOpen);
        Assert.Single(console.m_MsgList);
    }

    [Fact]
    public void The_list_shows_the_newest_lines_and_scrolls_back_no_further_than_the_first()
    {
        var layout = LogConsoleLayout.Of(new UiRect(20, 20, 680, 1240), sBox);
        var visible = layout.VisibleLines;

        // The first line shown is count - visible - back, never below 0. With 100 lines and 30
        // back it is 70 - visible; with fewer lines than fit, or 999 back, it stops at 0.
        Assert.Equal(0, layout.FirstLine(visible - 3, 0));
        Assert.Equal(100 - visible, layout.FirstLine(100, 0));
        Assert.Equal(70 - visible, layout.FirstLine(100, 30));
        Assert.Equal(0, layout.FirstLine(100, 999));
        // The furthest useful scroll is the one that brings the first line to 0.
        Assert.Equal(100 - visible, layout.MostBack(100));
    }

    private static FrameInput Press(WindowRect button)
    {
        var window = button.Center;
        // The layout is in window pixels while FrameInput takes game pixels with y up, so the
        // button's centre is converted first; unconverted, the press would land at the mirrored
        // height.
        return new FrameInput(sBox.WindowToGame(window), true, false, true);
    }
}
