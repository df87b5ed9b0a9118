/*
 * Drives the desktop host through the method names the game calls and checks the messages it sends
 * back. HostRig joins a host to a clock that the tests move: Call makes a call, Advance lets time
 * pass, and Messages hands over what was heard since it was last read. A full-window ad goes
 * through load, delay, ready, show and close, and showing it starts the next load. A banner has no
 * separate show call and appears as soon as it is loaded.
 */
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class DesktopHostTests
{
    [Theory]
    [InlineData(AdKind.Banner, "loadBannerAd", "BannerLoadFail")]
    [InlineData(AdKind.Interstitial, "loadInterstitialAd", "InterstitialLoadFail")]
    [InlineData(AdKind.Reward, "loadRewardAd", "RewardLoadFail")]
    public void With_no_fill_every_load_fails_after_its_delay_and_says_so(AdKind kind, string load, string fail)
    {
        var rig = new HostRig(fillPercent: 0);
        for (var attempt = 0; attempt < 20; attempt++)
        {
            Assert.True(rig.Call(load));
            var waited = 0.0;
            var heard = new List<string>();
            // The delay is drawn, so time moves a frame at a time until a message comes. The limit
            // of 3 seconds turns a silent host into a failed assertion instead of an endless loop.
            while (heard.Count == 0 && waited < 3.0)
            {
                rig.Advance(HostRig.Frame);
                waited += HostRig.Frame;
                heard = rig.Messages();
            }

            Assert.Equal(new[] { fail }, heard);
            // The failure is heard on the first frame at or after its due time, hence one frame of
            // slack above; the 1e-9 absorbs the rounding of the summed frames.
            Assert.InRange(waited, DesktopHost.MinLoadSeconds, DesktopHost.MaxLoadSeconds + HostRig.Frame + 1e-9);
            Assert.False(Ready(rig, kind));
        }
    }

    [Theory]
    [InlineData(AdKind.Banner, "loadBannerAd")]
    [InlineData(AdKind.Interstitial, "loadInterstitialAd")]
    [InlineData(AdKind.Reward, "loadRewardAd")]
    public void With_full_fill_every_load_is_ready_between_half_a_second_and_a_second_and_a_half(AdKind kind, string load)
    {
        // Numbers of frames waited beyond the shortest delay, one entry per distinct value, to
        // show that the seeds give differing delays.
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var rig = new HostRig(seed: seed);
            Assert.True(rig.Call(load));
            // Stops one frame short of the shortest delay, where no ad may be ready yet.
            rig.Advance(DesktopHost.MinLoadSeconds - HostRig.Frame);
            Assert.False(Ready(rig, kind));

            var frames = 0;
            while (!Ready(rig, kind) && frames < 60)
            {
                rig.Advance(HostRig.Frame);
                frames++;
            }

            Assert.True(Ready(rig, kind));
            // The load was asked for at clock zero, so the clock's reading is the delay itself.
            Assert.InRange(rig.Clock.NowSeconds, DesktopHost.MinLoadSeconds, DesktopHost.MaxLoadSeconds + HostRig.Frame);
            Assert.DoesNotContain(rig.Messages(), m => m.EndsWith("LoadFail", StringComparison.Ordinal));
            seen.Add(frames);
        }

        // The delay is drawn, not fixed.
        Assert.True(seen.Count > 5, "only " + seen.Count + " different delays");
    }

    [Theory]
    [InlineData(10)]
    [InlineData(45)]
    [InlineData(80)]
    public void A_middle_fill_rate_fills_about_that_share_of_loads(int percent)
    {
        const int Loads = 1500;
        var rig = new HostRig(fillPercent: percent, seed: 99);
        var filled = 0;
        rig.Call("loadRewardAd");
        for (var i = 0; i < Loads; i++)
        {
            // Waits past the longest delay, so the load begun in the turn before has either filled
            // or failed by now.
            rig.Advance(DesktopHost.MaxLoadSeconds + HostRig.Frame);
            if (rig.Ask("isRewardLoaded"))
            {
                filled++;

                // Showing it uses it up and starts the next load.
                rig.Call("showRewardAd");
                // The ad must be closed at once, since a second one is refused while it is up. A
                // rewarded video allows this from its first moment.
                Assert.True(rig.Host.TryCloseShown());
            }
            else
            {
                rig.Call("loadRewardAd");
            }
        }

        // For independent draws the standard deviation at 45 percent over 1500 loads is about 1.3
        // points, so a margin of 4 is some three times that. The fixed seed makes the outcome
        // repeat.
        Assert.InRange(filled * 100.0 / Loads, percent - 4.0, percent + 4.0);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, "loadInterstitialAd", "isInterstitialLoaded", "showInterstitialAd", "InterstitialLoadNotFinish")]
    [InlineData(AdKind.Reward, "loadRewardAd", "isRewardLoaded", "showRewardAd", "RewardLoadNotFinish")]
    public void A_shown_ad_is_used_up_and_the_host_loads_the_next_without_being_asked(AdKind kind, string load, string isLoaded, string show, string notReady)
    {
        var rig = new HostRig();
        rig.Call(show);
        Assert.Equal(new[] { notReady }, rig.AdMessages());
        Assert.Null(rig.Host.Shown);

        rig.Call(load);
        rig.Advance(DesktopHost.MaxLoadSeconds);
        Assert.True(rig.Ask(isLoaded));

        rig.Call(show);
        Assert.Equal(kind, rig.Host.Shown?.Kind);
        Assert.False(rig.Ask(isLoaded));
        // The next load begins when the ad is shown, not when it is closed.
        Assert.Equal(AdSlotState.Loading, rig.Host.Slot(kind).State);

        // The length of a rewarded video also outlasts the interstitial's lock and the longest
        // load, so one wait serves both kinds and the next ad is ready at the close.
        rig.Advance(ShownAd.RewardSeconds);
        Assert.True(rig.Host.TryCloseShown());
        Assert.True(rig.Ask(isLoaded));
        rig.Messages();

        // A load asked for while one is ready keeps the ready one.
        rig.Call(load);
        rig.Call(show);
        // AdMessages leaves out the running counts that a show sends, so an empty list means that
        // no refusal came.
        Assert.Empty(rig.AdMessages());
        Assert.NotNull(rig.Host.Shown);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(4.9, false)]
    [InlineData(5.0, true)]
    [InlineData(7.0, true)]
    public void A_rewarded_video_pays_out_only_when_closed_after_it_has_run_five_seconds(double closedAfter, bool rewarded)
    {
        var rig = new HostRig();
        // ShowNow puts an ad up without a load, so its running time starts here.
        rig.Host.ShowNow(AdKind.Reward);
        rig.Messages();

        rig.Advance(closedAfter);
        // A rewarded video can be closed at any time; only the payout depends on the time. Closed
        // at 4.9 seconds it sends RewardClose alone, at 5.0 it sends GetReward first.
        Assert.True(rig.Host.Shown!.CanClose(rig.Host.Now));
        Assert.True(rig.Host.TryCloseShown());

        Assert.Null(rig.Host.Shown);
        Assert.Equal(rewarded ? new[] { "GetReward", "RewardClose" } : new[] { "RewardClose" }, rig.AdMessages());
        // With nothing up, a further close returns false and sends no second reward.
        Assert.False(rig.Host.TryCloseShown());
        Assert.Empty(rig.Messages());
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_for_two_seconds()
    {
        var rig = new HostRig();
        rig.Host.ShowNow(AdKind.Interstitial);
        rig.Messages();

        foreach (var at in new[] { 0.0, 1.0, 1.9667 })
        {
            // The listed times are clock readings, so each pass advances by the difference only:
            // from 1.0 to 1.9667 is 0.9667 seconds, which ends just short of the lock.
            rig.Advance(at - rig.Clock.NowSeconds);
            Assert.False(rig.Host.TryCloseShown());
            Assert.NotNull(rig.Host.Shown);
            Assert.True(rig.Host.Shown!.SecondsLeft(rig.Host.Now) > 0.0);
        }

        Assert.Empty(rig.Messages());
        rig.Advance(2.0 - rig.Clock.NowSeconds);
        Assert.True(rig.Host.TryCloseShown());
        Assert.Equal(new[] { "InterstitialClose" }, rig.Messages());
    }

    [Fact]
    public void A_second_full_window_ad_is_refused_while_one_is_up()
    {
        var rig = new HostRig();
        rig.Call("loadInterstitialAd");
        rig.Call("loadRewardAd");
        rig.Advance(DesktopHost.MaxLoadSeconds);
        rig.Call("showRewardAd");
        rig.Messages();

        rig.Call("showInterstitialAd");
        rig.Call("showRewardAd");

        // The ad already up decides both answers. The interstitial is reported as not ready
        // although it is loaded, and it stays loaded; the reward reports a failed show, not an
        // unfinished load, although its next video is still loading.
        Assert.Equal(new[] { "InterstitialLoadNotFinish", "RewardShowFailed" }, rig.AdMessages());
        Assert.Equal(AdKind.Reward, rig.Host.Shown?.Kind);
        Assert.True(rig.Ask("isInterstitialLoaded"));
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_hides_when_closed_even_while_it_loads()
    {
        var rig = new HostRig();
        rig.Call("loadBannerAd");
        Assert.False(rig.Host.BannerShown);
        rig.Advance(DesktopHost.MaxLoadSeconds);
        Assert.True(rig.Host.BannerShown);

        rig.Call("loadBannerAd");
        rig.Call("closeBannerAd");
        Assert.False(rig.Host.BannerShown);

        rig.Call("loadBannerAd");
        // Closing during the load also cancels the showing that would have followed it, so the
        // count of banners shown stays at 1.
        rig.Call("closeBannerAd");
        rig.Advance(DesktopHost.MaxLoadSeconds);
        Assert.False(rig.Host.BannerShown);
        Assert.Equal(1, rig.Host.BannersShown);
    }

    [Fact]
    public void The_host_reports_its_running_counts_after_each_show()
    {
        var rig = new HostRig();
        rig.Call("loadBannerAd");
        rig.Call("loadRewardAd");
        rig.Call("loadInterstitialAd");
        rig.Advance(DesktopHost.MaxLoadSeconds);
        // Only the banner is shown by loading, so the two full-window ads add no counts yet.
        Assert.Equal(new[] { "RecordAllBannerCount 1", "RecordAllFloatCount 0" }, rig.Messages());

        for (var i = 0; i < 2; i++)
        {
            rig.Call("showRewardAd");
            // Closed without any time passing, so RewardClose comes without GetReward in the list
            // below.
            rig.Host.TryCloseShown();
            rig.Advance(DesktopHost.MaxLoadSeconds);
        }

        rig.Call("showInterstitialAd");
        // Without this wait the interstitial would refuse to close, and InterstitialClose would be
        // missing.
        rig.Advance(ShownAd.InterstitialLockSeconds);
        rig.Host.TryCloseShown();

        Assert.Equal(
            new[]
            {
                "RecordAllRewardVideoCount 1", "RecordAllFloatCount 0", "RewardClose",
                "RecordAllRewardVideoCount 2", "RecordAllFloatCount 0", "RewardClose",
                "RecordAllInterstitialCount 1", "RecordAllFloatCount 0", "InterstitialClose",
            },
            rig.Messages());
        Assert.Equal((1, 1, 2), (rig.Host.BannersShown, rig.Host.InterstitialsShown, rig.Host.RewardVideosShown));
    }

    /// <summary>
    /// Each row pairs a method name with arguments of the types passed to it, converted implicitly
    /// to HostValue. A name may stand twice with different argument lists, as playSound does with
    /// one and with six.
    /// </summary>
    public static TheoryData<string, HostValue[]> GameCalls => new()
    {
        { "loadBannerAd", Array.Empty<HostValue>() },
        { "closeBannerAd", Array.Empty<HostValue>() },
        { "loadInterstitialAd", new HostValue[] { "" } },
        { "isInterstitialLoaded", Array.Empty<HostValue>() },
        { "showInterstitialAd", new HostValue[] { "" } },
        { "loadRewardAd", new HostValue[] { "" } },
        { "isRewardLoaded", Array.Empty<HostValue>() },
        { "showRewardAd", new HostValue[] { "" } },
        { "RecordCustomEvent", new HostValue[] { "a", "b", "c" } },
        { "firstPlayCount", new HostValue[] { 3 } },
        { "hasVibrator", Array.Empty<HostValue>() },
        { "vibrate", new HostValue[] { 40L } },
        { "vibrateRepeat", new HostValue[] { new long[] { 0, 10 }, -1 } },
        { "cancel", Array.Empty<HostValue>() },
        { "playSound", new HostValue[] { 2 } },
        { "playSound", new HostValue[] { 2, 1f, 1f, 0, 0, 1f } },
        { "stopSound", new HostValue[] { 2 } },
        { "autoPauseSound", Array.Empty<HostValue>() },
        { "autoResumeSound", Array.Empty<HostValue>() },
        { "unloadSound", new HostValue[] { 2 } },
    };

    [Theory]
    [MemberData(nameof(GameCalls))]
    public void Every_method_the_game_calls_is_known(string method, HostValue[] args)
    {
        var rig = new HostRig();
        // True means only that the name is known: isRewardLoaded is found although this new rig
        // has nothing loaded. Names are matched by case, so the upper-case form is not found.
        Assert.True(rig.Host.TryCall(method, args, out _));
        Assert.False(rig.Host.TryCall(method.ToUpperInvariant(), args, out _));
    }

    [Theory]
    [InlineData("showFloatAd")]
    [InlineData("")]
    [InlineData("vibrate ")]
    public void An_unknown_method_is_not_found(string method)
    {
        // Names are not trimmed either: "vibrate" is known, but with a space after it is not.
        var rig = new HostRig();
        Assert.False(rig.Call(method));
        Assert.Empty(rig.Messages());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(101)]
    public void A_fill_rate_outside_0_to_100_is_refused(int percent)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new DesktopHost(new WallClock(), 1, percent));
    }

    /// <summary>
    /// Tells whether a load has finished with an ad. A loaded banner shows itself, so being visible
    /// stands for being ready; the other kinds are asked through the host's own query methods.
    /// </summary>
    private static bool Ready(HostRig rig, AdKind kind) => kind switch
    {
        AdKind.Banner => rig.Host.BannerShown,
        AdKind.Interstitial => rig.Ask("isInterstitialLoaded"),
        _ => rig.Ask("isRewardLoaded"),
    };
}
