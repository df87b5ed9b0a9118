/*
 * Follows a rewarded video from the game's request to the event that reports its outcome. The host
 * shows the ad, the overlay hook holds the game and handles the close button, and the result comes
 * back through the ad managers. One clock, moved by the test, times both the host and the frames.
 */
using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

/// <summary>The real game over the desktop host, its frames run by the host's frame runner with the ad hook.</summary>
[Collection(SceneCollection.Name)]
public sealed class DesktopHostGameTests
{
    private static readonly Letterbox sBox = Letterbox.Fit(900, 960);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_the_game_asks_for_plays_over_it_and_pays_out_only_when_watched_to_the_end(bool watched)
    {
        var clock = new WallClock();
        var host = new DesktopHost(clock, seed: 3);
        var flow = FlowFixture.Build(host: host);
        var runner = new FrameRunner(flow.Scene);
        runner.Add(new AdOverlayHook(host));
        var idle = new FrameInput(Vector2.Zero, false, false, false);
        // Moves the clock before each step. Rounding keeps floating-point error from changing the
        // frame count: 0.1 seconds gives three frames.
        void Frames(double seconds, in FrameInput input)
        {
            for (var i = 0; i < (int)Math.Round(seconds * 30.0); i++)
            {
                clock.NowSeconds += 1.0 / 30.0;
                runner.Step(sBox, input);
            }
        }

        // The game's start-up loads, and their delays.
        Frames(4.0, idle);
        Assert.True(host.BannerShown);
        Assert.True(SSPManager.Instance!.IsRewardLoaded);
        Assert.True(SSPManager.Instance.IsInterstitialLoaded);

        var bus = new BusRecorder(EventEnum.VideoAdFinishEvent);
        ADManager.Instance.ShowVideoAd(LookVideoAdWay.Revive);
        Assert.Equal(AdKind.Reward, host.Shown?.Kind);
        var stepped = flow.Scene.Time.FrameCount;

        Frames(watched ? ShownAd.RewardSeconds : 2.0, idle);
        // The ad was up for all these frames, and the game did not step once.
        Assert.Equal(stepped, flow.Scene.Time.FrameCount);
        Assert.Empty(bus.All);

        // FrameInput carries game coordinates, so the button's place in the window is converted
        // first.
        var button = sBox.WindowToGame(AdLayout.CloseButton(sBox).Center);
        Frames(1.0 / 30.0, new FrameInput(button, true, false, true));
        Frames(1.0 / 30.0, new FrameInput(button, false, true, false));
        Assert.Null(host.Shown);
        Frames(0.1, idle);

        if (watched)
        {
            var sent = Assert.Single(bus.All);
            Assert.Equal(LookVideoAdWay.Revive, sent.First);
            Assert.Equal(true, sent.List!.Get(1));
        }
        else
        {
            Assert.Empty(bus.All);
        }

        // The press and release frames were held too; only the three idle frames after the close
        // step the game.
        Assert.Equal(stepped + 3, flow.Scene.Time.FrameCount);
        // A video counts as shown even when it is closed early and pays nothing.
        Assert.Equal("1", flow.Store.GetString(SSPManager.AllRewardVideoCountKey, string.Empty));
        Assert.True(SSPManager.Instance.IsRewardLoaded);
    }
}
