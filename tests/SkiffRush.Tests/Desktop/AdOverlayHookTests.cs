/*
 * Runs AdOverlayHook inside a FrameRunner to check when an ad holds the game, what closes it, how
 * a vibration moves the picture, what the hook allocates and where the ad parts lie. The nested
 * Window plays the player: its pointer, key and idle methods all end in Step, which moves the
 * rig's clock on by one frame, steps the runner and notes what input reached the scene. Time
 * passes only as these tests move that clock, so waits are exact and need no sleeping.
 */
using System.Numerics;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class AdOverlayHookTests
{
    [Fact]
    public void The_game_is_held_and_gets_no_input_exactly_while_a_full_window_ad_is_up()
    {
        var rig = new HostRig();
        var window = new Window(rig, 540, 960);
        var middle = window.Box.WindowToGame(new Vector2(270, 500));

        window.Click(middle);
        Assert.False(window.Runner.Frame.GameHeld);
        Assert.True(window.SceneSawPress);
        // Taken after the click, as the base for the later counts: while the ad is up the scene's
        // frame count must not move from here.
        var stepped = rig.Scene.Time.FrameCount;

        rig.Host.ShowNow(AdKind.Reward);
        // The click before the ad has set SceneSawPress. Without clearing it, the check after the
        // loop would fail on that old press.
        window.Forget();
        // Each round is three frames: press, release and key. Thirty frames therefore pass for the
        // runner and none for the scene.
        for (var i = 0; i < 10; i++)
        {
            window.Click(middle);
            window.PressKey(Key.Space);
            Assert.True(window.Runner.Frame.GameHeld);
            Assert.True(window.Runner.Frame.InputTaken);
        }

        Assert.False(window.SceneSawPress);
        Assert.False(window.SceneSawSpace);
        Assert.Equal(stepped, rig.Scene.Time.FrameCount);
        Assert.NotNull(rig.Host.Shown);

        window.PressKey(Key.Escape);
        Assert.Null(rig.Host.Shown);
        // The frame that closes the ad is still held. Escape clears Shown, but the scene steps
        // again only on this next frame, so two frames raise its count by one.
        window.Idle();
        Assert.Equal(stepped + 1, rig.Scene.Time.FrameCount);
        Assert.Contains("RewardClose", rig.Recorder.Received);

        window.Forget();
        window.Click(middle);
        Assert.False(window.Runner.Frame.InputTaken);
        Assert.True(window.SceneSawPress);
    }

    /// <summary>
    /// Press and release must both hit the button. The near misses lie 2 pixels outside its edge,
    /// and "bar" lies in the strip beside the play area, which the 1280 by 960 window has.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "button", "button", true)]
    [InlineData(1280, 960, "button", "button", true)]
    [InlineData(400, 1000, "button", "button", true)]
    [InlineData(1280, 960, "left of button", "left of button", false)]
    [InlineData(1280, 960, "below button", "below button", false)]
    [InlineData(1280, 960, "button", "middle", false)]
    [InlineData(1280, 960, "middle", "button", false)]
    [InlineData(1280, 960, "bar", "bar", false)]
    public void Only_a_press_and_release_on_the_close_button_closes_the_ad(int width, int height, string press, string release, bool closes)
    {
        var rig = new HostRig();
        var window = new Window(rig, width, height);
        rig.Host.ShowNow(AdKind.Reward);
        window.Idle();

        window.Press(window.At(press));
        // The press alone must leave the ad up; it is the release that closes it.
        Assert.NotNull(rig.Host.Shown);
        window.Release(window.At(release));

        Assert.Equal(closes, rig.Host.Shown == null);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1.9, false)]
    [InlineData(2.0, true)]
    [InlineData(4.0, true)]
    public void The_interstitial_closes_by_click_or_by_escape_only_after_two_seconds(double after, bool closes)
    {
        // Both ways of closing are tried for each wait, with a new rig each time so that the first
        // result cannot affect the second.
        foreach (var useKey in new[] { false, true })
        {
            var rig = new HostRig();
            var window = new Window(rig, 720, 1000);
            rig.Host.ShowNow(AdKind.Interstitial);
            // Called for its effect, as the result is dropped: messages sent on showing the ad
            // must not turn up in the comparison at the end.
            rig.Messages();
            // The input comes on top of this wait, one frame for the key and two for the click,
            // and the 1.9 second row must still fall short of the limit with them.
            window.Run(after);

            if (useKey)
            {
                window.PressKey(Key.Escape);
            }
            else
            {
                window.Click(window.At("button"));
            }

            Assert.Equal(closes, rig.Host.Shown == null);
            window.Idle();
            // An ad that stays up must send no message at all, and one that closes must send its
            // message exactly once.
            Assert.Equal(closes ? new[] { "InterstitialClose" } : Array.Empty<string>(), rig.Messages());
        }
    }

    [Fact]
    public void A_vibration_shakes_the_picture_for_its_length_without_holding_the_game()
    {
        var rig = new HostRig();
        var window = new Window(rig, 540, 960);
        rig.Call("vibrate", 300L);

        var shaken = 0;
        for (var i = 0; i < 9; i++)
        {
            window.Idle();
            Assert.False(window.Runner.Frame.GameHeld);
            var offset = window.Runner.Frame.PictureOffset;
            // The limit applies to each axis by itself, so a diagonal offset may be longer than
            // Amplitude.
            Assert.True(MathF.Abs(offset.X) <= Vibration.Amplitude && MathF.Abs(offset.Y) <= Vibration.Amplitude);
            shaken += offset != Vector2.Zero ? 1 : 0;
        }

        // A shaking picture may pass through zero on some frame, so six moved frames of nine are
        // enough.
        Assert.True(shaken >= 6, "shaken on " + shaken + " frames of 9");
        // Together with the nine frames above, this takes the clock past the 300 milliseconds of
        // the vibration.
        window.Run(0.1);
        Assert.Equal(Vector2.Zero, window.Runner.Frame.PictureOffset);

        rig.Call("vibrate", 1000L);
        window.Idle();
        // Cancelled after one frame of a 1000 millisecond vibration, so the zero offset that
        // follows cannot come from its running out.
        rig.Call("cancel");
        window.Idle();
        Assert.Equal(Vector2.Zero, window.Runner.Frame.PictureOffset);
    }

    [Fact]
    public void The_hook_allocates_nothing_per_frame_with_no_ad_up_or_with_only_the_banner_shown()
    {
        var rig = new HostRig();
        var window = new Window(rig, 540, 960);
        // This second hook is called directly and not through the runner, so the bytes counted are
        // not mixed with those of the runner or the scene.
        var hook = new AdOverlayHook(rig.Host);
        window.Idle();
        var frame = window.Runner.Frame;

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. Any object created in the 200 rounds would make the difference more than zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            rig.Clock.NowSeconds += HostRig.Frame;
            hook.BeforeStep(frame);
            hook.DrawOver(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        rig.Call("loadBannerAd");
        // The banner appears only after a load time. Waiting for the longest one makes sure it is
        // up before the second measurement starts.
        rig.Advance(DesktopHost.MaxLoadSeconds);
        Assert.True(rig.Host.BannerShown);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            rig.Clock.NowSeconds += HostRig.Frame;
            hook.BeforeStep(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]
    [InlineData(300, 1200)]
    [InlineData(180, 320)]
    public void The_close_button_and_the_banner_sit_inside_the_play_area(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        var button = AdLayout.CloseButton(box);
        var banner = AdLayout.Banner(box);

        // The button must lie in the right half and top quarter of the play area and still be at
        // least 40 pixels square. The smallest window tests this hardest: at 180 by 320 the top
        // quarter is at most 80 pixels high.
        Assert.True(button.X >= box.X + (box.Width / 2f) && button.Right <= box.X + box.Width, "button " + button + " in " + box);
        Assert.True(button.Y >= box.Y && button.Bottom <= box.Y + (box.Height / 4f), "button " + button + " in " + box);
        Assert.True(button.Width >= 40f && button.Width == button.Height);
        Assert.Equal(box.X, banner.X);
        Assert.Equal(box.Width, banner.Width);
        Assert.Equal(box.Y + box.Height, banner.Bottom);
        // The banner keeps a least height of 36 pixels but may not cover more than a sixth of the
        // play area, which is at most 53 pixels in a window 320 high.
        Assert.InRange(banner.Height, 36f, box.Height / 6f);
    }

    /// <summary>The frame runner of a window of some size, with the ad hook over the rig's scene and host.</summary>
    private sealed class Window
    {
        private readonly HostRig mRig;

        public Window(HostRig rig, int width, int height)
        {
            mRig = rig;
            Box = Letterbox.Fit(width, height);
            Runner = new FrameRunner(rig.Scene);
            Runner.Add(new AdOverlayHook(rig.Host));
        }

        public Letterbox Box { get; }

        public FrameRunner Runner { get; }

        public bool SceneSawPress { get; private set; }

        public bool SceneSawSpace { get; private set; }

        /// <summary>Starts looking afresh for what reaches the scene.</summary>
        public void Forget()
        {
            SceneSawPress = false;
            SceneSawSpace = false;
        }

        /// <summary>A named spot, as a pointer position in game pixels.</summary>
        public Vector2 At(string spot)
        {
            // The layout is in window pixels while pointer input is in game pixels, so the spot is
            // chosen in the first and converted on return.
            var button = AdLayout.CloseButton(Box);
            var window = spot switch
            {
                "button" => button.Center,
                "left of button" => new Vector2(button.X - 2f, button.Center.Y),
                "below button" => new Vector2(button.Center.X, button.Bottom + 2f),
                "middle" => new Vector2(Box.X + (Box.Width / 2f), Box.Y + (Box.Height / 2f)),
                "bar" => new Vector2(Box.X / 2f, button.Center.Y),
                _ => throw new ArgumentException(spot),
            };
            return Box.WindowToGame(window);
        }

        /// <summary>
        /// The pointer goes down and is held in this frame; Release sends the opposite flags. The
        /// two are separate frames, so a Click takes two steps of the clock.
        /// </summary>
        public void Press(Vector2 at) => Step(new FrameInput(at, true, false, true));

        public void Release(Vector2 at) => Step(new FrameInput(at, false, true, false));

        public void Click(Vector2 at)
        {
            Press(at);
            Release(at);
        }

        public void PressKey(Key key) => Step(new FrameInput(Vector2.Zero, false, false, false).WithKeyPressed(key));

        public void Idle() => Step(new FrameInput(Vector2.Zero, false, false, false));

        /// <summary>Idle frames until <paramref name="seconds"/> more of real time have passed.</summary>
        public void Run(double seconds)
        {
            // Rounded because the division can land just under a whole number, and the cast alone
            // would then drop a frame.
            var frames = (int)Math.Round(seconds / HostRig.Frame);
            for (var i = 0; i < frames; i++)
            {
                Idle();
            }
        }

        private void Step(in FrameInput input)
        {
            // The clock moves before the runner steps, so the hook sees the new time within the
            // same frame.
            mRig.Clock.NowSeconds += HostRig.Frame;
            Runner.Step(Box, input);
            // Or-ing keeps a press seen on an earlier frame, so a test can look after several
            // steps. Forget is what clears it.
            SceneSawPress |= mRig.Scene.Input.PointerDownThisFrame;
            SceneSawSpace |= mRig.Scene.Input.KeyDownThisFrame(Key.Space);
        }
    }
}
