using Raylib_cs;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Desktop.Pause;

/// <summary>
/// Pauses a running match on Esc or when the window loses the focus or is minimised: the game is
/// held, every sound waits, and an overlay offers Resume, Main menu, Quit and the reduce-flashing
/// switch. Out of a match Esc closes the pop-up on top, goes back from a full-screen window, and on
/// the main menu asks before quitting. M mutes and unmutes the game. What to do is decided by
/// <see cref="PauseRules"/>; this hook carries it out and draws.
/// </summary>
public sealed class PauseHook : IFrameHook
{
    private readonly Func<bool> mWindowAway;
    private readonly bool mReduceFlashingAtStart;
    private PausePainter? mPainter;
    private GameManager? mGame;
    private bool mStarted;

    // Taken as away until the window has had the focus once: a window that never got it (no
    // window manager) does not pause.
    private bool mWasAway = true;

    /// <param name="reduceFlashing">Switches reduce flashing on at start, as the overlay's switch does.</param>
    /// <param name="windowAway">Whether the window is without the focus or minimised; the real window's when not given.</param>
    public PauseHook(bool reduceFlashing = false, Func<bool>? windowAway = null)
    {
        mReduceFlashingAtStart = reduceFlashing;
        mWindowAway = windowAway ?? RealWindowAway;
    }

    /// <summary>The pause overlay is up and the match is frozen.</summary>
    public bool Paused { get; private set; }

    /// <summary>The quit question of the main menu is up.</summary>
    public bool AskingQuit { get; private set; }

    /// <summary>The button the pointer went down on and has not let go of yet.</summary>
    public PauseButton Pressed { get; private set; }

    public void BeforeStep(HostFrame frame)
    {
        if (!mStarted)
        {
            mStarted = true;
            mGame = frame.Scene.FindComponent<GameManager>(includeInactive: true);
            if (mReduceFlashingAtStart)
            {
                ReduceFlashing.Set(frame.Scene.Store, true);
            }
        }

        // A scene without the game (a gallery fixture, a test scene) has nothing to pause.
        if (mGame == null)
        {
            return;
        }

        var input = frame.Input;
        var away = mWindowAway();
        var lost = away && !mWasAway;
        mWasAway = away;
        if (input.KeyPressed(Key.M))
        {
            SoundSwitch.Flip();
        }

        var top = WindowBack.Top(UIWindowManager.Instance);
        var escape = input.KeyPressed(Key.Escape);
        var situation = new PauseSituation(mGame.mGameState == GameState.InGame, Paused, AskingQuit, WindowBack.Classify(top), escape, lost);
        var action = PauseRules.Decide(situation);
        if (action != PauseAction.None && escape)
        {
            // Esc was used here: the game does not see it too.
            frame.TakeInput();
        }

        Apply(action, frame, top);
        if (!Paused && !AskingQuit)
        {
            Pressed = PauseButton.None;
            return;
        }

        frame.HoldGame();
        frame.TakeInput();
        Click(frame);
    }

    public void DrawOver(HostFrame frame)
    {
        if ((!Paused && !AskingQuit) || frame.Textures == null || frame.Fonts == null)
        {
            return;
        }

        mPainter ??= new PausePainter(frame.Scene.Assets, frame.Textures, frame.Fonts);
        var layout = PauseLayout.Of(frame.Box);
        var hover = ButtonAt(layout, frame.Box.GameToWindow(frame.Input.Pointer));
        if (Paused)
        {
            mPainter.DrawPause(frame.Box, layout, hover, Pressed, ReduceFlashing.IsOn(frame.Scene.Store), LocalData.Instance.MusicSwitch);
        }
        else
        {
            mPainter.DrawAsk(frame.Box, layout, hover, Pressed, frame.Scene.Store.SaveProblem == null);
        }
    }

    /// <summary>Whether the real window is without the focus or minimised (never without a window).</summary>
    internal static bool RealWindowAway() => Raylib.IsWindowReady() && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());

    private static void ToMainMenu()
    {
        // As the failure screen's main-menu button does.
        SoundManager.Instance.PlayBGM(SoundManager.MenuMusicId, true);
        GameManager.Instance.mGameState = GameState.Main;
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain, UIWindowType.Normal);
    }

    private static IPausableAudio? Audio(HostFrame frame) => AudioSystem.Of(frame.Scene).Backend as IPausableAudio;

    private void Apply(PauseAction action, HostFrame frame, UIWindow? top)
    {
        switch (action)
        {
            case PauseAction.Pause:
                Paused = true;
                Audio(frame)?.PauseAll();
                break;
            case PauseAction.Resume:
                Resume(frame);
                break;
            case PauseAction.ClosePopup when top != null:
                WindowBack.ClosePopup(top);
                break;
            case PauseAction.GoBack when top != null:
                WindowBack.Press(top);
                break;
            case PauseAction.AskQuit:
                AskingQuit = true;
                break;
            case PauseAction.Stay:
                AskingQuit = false;
                break;
        }
    }

    private void Resume(HostFrame frame)
    {
        Paused = false;
        Audio(frame)?.ResumeAll();
    }

    /// <summary>A button acts when the pointer goes down and comes up on it.</summary>
    private void Click(HostFrame frame)
    {
        var input = frame.Input;
        var layout = PauseLayout.Of(frame.Box);
        var at = frame.Box.GameToWindow(input.Pointer);
        if (input.PointerPressed)
        {
            Pressed = ButtonAt(layout, at);
        }

        if (!input.PointerReleased)
        {
            return;
        }

        var released = ButtonAt(layout, at);
        var clicked = released == Pressed ? released : PauseButton.None;
        Pressed = PauseButton.None;
        switch (clicked)
        {
            case PauseButton.Resume:
                Resume(frame);
                break;
            case PauseButton.MainMenu:
                Resume(frame);
                ToMainMenu();
                break;
            case PauseButton.Quit:
            case PauseButton.AskQuit:
                frame.EndRun();
                break;
            case PauseButton.AskStay:
                AskingQuit = false;
                break;
            case PauseButton.ReduceFlashing:
                ReduceFlashing.Set(frame.Scene.Store, !ReduceFlashing.IsOn(frame.Scene.Store));
                break;
        }
    }

    private PauseButton ButtonAt(in PauseLayout layout, System.Numerics.Vector2 at)
    {
        if (AskingQuit)
        {
            return layout.AskQuit.Contains(at) ? PauseButton.AskQuit
                : layout.AskStay.Contains(at) ? PauseButton.AskStay
                : PauseButton.None;
        }

        if (!Paused)
        {
            return PauseButton.None;
        }

        return layout.Resume.Contains(at) ? PauseButton.Resume
            : layout.MainMenu.Contains(at) ? PauseButton.MainMenu
            : layout.Quit.Contains(at) ? PauseButton.Quit
            : layout.FlashSwitch.Contains(at) ? PauseButton.ReduceFlashing
            : PauseButton.None;
    }
}
