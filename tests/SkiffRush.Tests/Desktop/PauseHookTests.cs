/*
 * Drives the pause hook through whole frames of a built game. Rig joins a flow, a recording audio
 * backend and a frame runner. Each test then feeds keys, clicks or a lost focus one frame at a
 * time and reads the result from the hook, the runner's frame, the store and the game's managers.
 * The managers are reached through static Instance properties, so the class belongs to the scene
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Pause;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class PauseHookTests
{
    private static readonly Letterbox sBox = new(0, 0, 720, 1280);
    /// <summary>
    /// The three flags are pressed, released and held, as Click uses them; all false means a
    /// pointer that only rests.
    /// </summary>
    private static readonly FrameInput sIdle = new(new Vector2(360f, 100f), false, false, false);

    private sealed class Rig
    {
        /// <summary>
        /// The backend is swapped in before the hook is added and before any frame runs, so every
        /// pause the hook asks for is recorded.
        /// </summary>
        public Rig(bool inMatch, FlowFixture? flow = null, bool reduceFlashing = false)
        {
            Flow = flow ?? FlowFixture.Build();
            Audio = new PausableBackend();
            AudioSystem.Of(Flow.Scene).Backend = Audio;
            Runner = new FrameRunner(Flow.Scene);
            // The hook gets a delegate, not a value, so setting Away in a test takes effect at the
            // next frame.
            Hook = new PauseHook(reduceFlashing, () => Away);
            Runner.Add(Hook);
            if (inMatch)
            {
                Flow.StartLevel(1);
            }

            // One idle frame runs with Away still false, so the hook has seen the window in focus
            // before a test takes the focus away.
            Step();
        }

        public FlowFixture Flow { get; }

        public PausableBackend Audio { get; }

        public FrameRunner Runner { get; }

        public PauseHook Hook { get; }

        public bool Away { get; set; }

        /// <summary>
        /// Counts frames the game itself stepped, not calls to Step; it stands still while the hook
        /// holds the game.
        /// </summary>
        public int Frames => Flow.Scene.Time.FrameCount;

        public void Step() => Runner.Step(sBox, sIdle);

        /// <summary>
        /// The key is pressed for this frame only, and no release frame follows.
        /// </summary>
        public void Key(Key key) => Runner.Step(sBox, sIdle.WithKeyPressed(key));

        public void Click(WindowRect button)
        {
            // Layout rectangles are in window pixels but frame input is in game pixels, so the
            // centre is converted first. The click takes two frames, press then release, because a
            // button acts only when both land on it.
            var at = sBox.WindowToGame(button.Center);
            Runner.Step(sBox, new FrameInput(at, true, false, true));
            Runner.Step(sBox, new FrameInput(at, false, true, false));
        }
    }

    /// <summary>
    /// Worked out from the same box the frames are stepped with, so clicks follow the buttons if
    /// the layout changes.
    /// </summary>
    private static PauseLayout Layout => PauseLayout.Of(sBox);

    [Fact]
    public void Esc_in_a_match_freezes_game_time_and_sound_until_esc_or_resume()
    {
        var rig = new Rig(inMatch: true);
        Assert.Equal(GameState.InGame, rig.Flow.Game.mGameState);
        // Taken after the rig's own first frame, so the counts below are relative to it.
        var before = rig.Frames;
        var gameTime = rig.Flow.Scene.Time.GameTimePrecise;

        rig.Key(Key.Escape);
        for (var i = 0; i < 20; i++)
        {
            rig.Step();
            Assert.True(rig.Runner.Frame.GameHeld);
            Assert.True(rig.Runner.Frame.InputTaken);
        }

        Assert.True(rig.Hook.Paused);
        Assert.True(rig.Audio.Paused);
        // Neither the Esc frame nor the twenty after it stepped the game.
        Assert.Equal(before, rig.Frames);
        Assert.Equal(gameTime, rig.Flow.Scene.Time.GameTimePrecise);

        rig.Key(Key.Escape);
        Assert.False(rig.Hook.Paused);
        Assert.False(rig.Audio.Paused);
        rig.Step();
        // Two more frames: the Esc press that resumes already steps the game, and so does the idle
        // frame after it.
        Assert.Equal(before + 2, rig.Frames);

        rig.Key(Key.Escape);
        rig.Click(Layout.Resume);
        Assert.False(rig.Hook.Paused);
        rig.Step();
        // Only one more frame since the last check: the pausing Esc and both frames of the click
        // are held, so the release on Resume does not also reach the game.
        Assert.Equal(before + 3, rig.Frames);
        Assert.Equal(GameState.InGame, rig.Flow.Game.mGameState);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_does_not_resume()
    {
        var rig = new Rig(inMatch: true);
        rig.Step();
        Assert.False(rig.Hook.Paused);

        rig.Away = true;
        rig.Step();
        Assert.True(rig.Hook.Paused);
        // Exactly one pause call is expected for the lost focus.
        Assert.Equal(1, rig.Audio.Pauses);

        rig.Away = false;
        // Several frames with the focus back show that only the player ends this pause.
        for (var i = 0; i < 5; i++)
        {
            rig.Step();
        }

        Assert.True(rig.Hook.Paused);
        Assert.True(rig.Runner.Frame.GameHeld);

        rig.Click(Layout.Resume);
        Assert.False(rig.Hook.Paused);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_does_not_pause()
    {
        var flow = FlowFixture.Build();
        var runner = new FrameRunner(flow.Scene);
        // Built without Rig, whose first frame has the focus. Here the window is away from the
        // first frame on, so there is no change from present to away, and that change is what
        // pauses.
        var hook = new PauseHook(windowAway: () => true);
        runner.Add(hook);
        flow.StartLevel(1);
        for (var i = 0; i < 5; i++)
        {
            runner.Step(sBox, sIdle);
        }

        Assert.False(hook.Paused);
    }

    [Fact]
    public void A_press_on_one_button_and_release_on_another_does_nothing()
    {
        var rig = new Rig(inMatch: true);
        rig.Key(Key.Escape);
        rig.Runner.Step(sBox, new FrameInput(sBox.WindowToGame(Layout.Quit.Center), true, false, true));
        // The press is remembered between frames; the release is then compared with it, and a
        // different button under the pointer drops the click.
        Assert.Equal(PauseButton.Quit, rig.Hook.Pressed);
        rig.Runner.Step(sBox, new FrameInput(sBox.WindowToGame(Layout.Resume.Center), false, true, false));

        Assert.True(rig.Hook.Paused);
        Assert.False(rig.Runner.RunEnded);
    }

    [Fact]
    public void Main_menu_leaves_the_match_as_the_failure_screen_does_and_quit_ends_the_run()
    {
        var rig = new Rig(inMatch: true);
        // Listens from before the click, so a count of 1 shows the event was sent once and not
        // repeated.
        var bus = new BusRecorder(EventEnum.ReturnToMainMenuEvent);
        rig.Key(Key.Escape);
        rig.Click(Layout.MainMenu);

        Assert.False(rig.Hook.Paused);
        Assert.False(rig.Audio.Paused);
        Assert.Equal(GameState.Main, rig.Flow.Game.mGameState);
        Assert.Equal(1, bus.Count(EventEnum.ReturnToMainMenuEvent));
        Assert.True(rig.Flow.IsOpen(UIWindowNames.UIMain));
        Assert.Equal(SoundManager.MenuMusicId, SoundManager.Instance.mBgmId);

        // Quit needs a new rig because the first one has left its match and its pause panel is
        // closed.
        var again = new Rig(inMatch: true);
        again.Key(Key.Escape);
        again.Click(Layout.Quit);
        Assert.True(again.Runner.RunEnded);
    }

    [Fact]
    public void Esc_closes_the_pop_up_on_top()
    {
        var rig = new Rig(inMatch: false);
        // A pop-up opens over the main menu and leaves it open, so closing it must leave UIMain as
        // it was.
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UITeach, UIWindowType.Popup);
        rig.Step();
        Assert.True(rig.Flow.IsOpen(UIWindowNames.UITeach));

        rig.Key(Key.Escape);

        Assert.False(rig.Flow.IsOpen(UIWindowNames.UITeach));
        Assert.True(rig.Flow.IsOpen(UIWindowNames.UIMain));
        Assert.False(rig.Hook.AskingQuit);
        Assert.False(rig.Hook.Paused);
    }

    [Fact]
    public void Esc_on_a_full_screen_window_goes_back_through_its_close_button()
    {
        var rig = new Rig(inMatch: false);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIBoatList, UIWindowType.Normal);
        rig.Step();
        // A Normal window, unlike a pop-up, takes the main menu's place, so going back has to open
        // the menu again as well as close the list.
        Assert.False(rig.Flow.IsOpen(UIWindowNames.UIMain));

        rig.Key(Key.Escape);
        rig.Step();

        Assert.False(rig.Flow.IsOpen(UIWindowNames.UIBoatList));
        Assert.True(rig.Flow.IsOpen(UIWindowNames.UIMain));
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_before_quitting()
    {
        var rig = new Rig(inMatch: false);
        rig.Key(Key.Escape);
        Assert.True(rig.Hook.AskingQuit);
        Assert.False(rig.Runner.RunEnded);

        rig.Click(Layout.AskStay);
        Assert.False(rig.Hook.AskingQuit);

        // The second Esc answers the question with "stay", as the AskStay button does, so pressing
        // Esc twice must not quit.
        rig.Key(Key.Escape);
        rig.Key(Key.Escape);
        Assert.False(rig.Hook.AskingQuit);
        Assert.False(rig.Runner.RunEnded);

        rig.Key(Key.Escape);
        rig.Click(Layout.AskQuit);
        Assert.True(rig.Runner.RunEnded);
    }

    [Fact]
    public void M_flips_the_sound_switch_as_the_settings_button_does()
    {
        var rig = new Rig(inMatch: false);
        // A true MusicSwitch means the sound is off. If it starts false, the first M makes it
        // true, mutes both sources and stores 1; the second M brings back false.
        var muted = LocalData.Instance.MusicSwitch;

        rig.Key(Key.M);
        Assert.Equal(!muted, LocalData.Instance.MusicSwitch);
        Assert.Equal(!muted, SoundManager.Instance.mBGMSource!.Mute);
        Assert.Equal(!muted, SoundManager.Instance.mButSource!.Mute);
        Assert.Equal(!muted ? 1 : 0, rig.Flow.Store.GetInt(LocalData.MusicSwitchKey));

        rig.Key(Key.M);
        Assert.Equal(muted, LocalData.Instance.MusicSwitch);
        Assert.Equal(muted, SoundManager.Instance.mBGMSource!.Mute);
    }

    [Fact]
    public void Reduce_flashing_keeps_the_invincible_flash_faint_and_is_kept_across_a_restart()
    {
        var rig = new Rig(inMatch: true);
        // The full flash is the baseline: without it, the faint checks below could pass on an
        // overlay that never lights up.
        Assert.Equal(1f, FlashAlpha(), 3);

        rig.Key(Key.Escape);
        rig.Click(Layout.FlashSwitch);
        Assert.True(ReduceFlashing.IsOn(rig.Flow.Store));
        // Resumes first, so the faint flash is measured in a running match.
        rig.Key(Key.Escape);
        Assert.InRange(FlashAlpha(), 0f, ReduceFlashing.FaintAlpha);

        // Builds a new flow on the same store, as a restart would. No pause hook is added to it,
        // so the faint flash can only come from the stored switch.
        var reopened = FlowFixture.Reopen(rig.Flow.Store);
        reopened.StartLevel(1);
        Assert.InRange(FlashAlpha(), 0f, ReduceFlashing.FaintAlpha);

        // The switch goes off again.
        var off = new Rig(inMatch: true, reopened);
        // This rig passes reduceFlashing as false, yet the stored switch must stay on: the click
        // flips it, and the check after it expects it to be off.
        off.Key(Key.Escape);
        off.Click(Layout.FlashSwitch);
        Assert.False(ReduceFlashing.IsOn(reopened.Store));
        // Read while still paused, so the switch has to work at once and not only after resuming.
        Assert.Equal(1f, FlashAlpha(), 3);
    }

    [Fact]
    public void The_option_switches_reduce_flashing_on()
    {
        var rig = new Rig(inMatch: true, reduceFlashing: true);
        Assert.True(ReduceFlashing.IsOn(rig.Flow.Store));
        Assert.InRange(FlashAlpha(), 0f, ReduceFlashing.FaintAlpha);
    }

    /// <summary>How opaque the camera's flash overlay starts when the boat turns invincible.</summary>
    private static float FlashAlpha()
    {
        EventManager.Instance.SendListening(EventEnum.StartInvincibleEvent);
        var camera = GameManager.Instance.Scene.FindComponent<CameraManager>(includeInactive: true)!;
        // Checks that the event really turned the overlay on, so an unused overlay's colour is not
        // taken for a flash.
        Assert.True(camera.mBg!.Enabled);
        return camera.mBg.Color.A;
    }
}
