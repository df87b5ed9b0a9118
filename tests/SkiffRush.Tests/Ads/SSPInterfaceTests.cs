/*
 * Checks the timing and callback rules of the ad layer: staggered start-up loads, delayed reloads,
 * the pause between interstitials, single answers to callers and the sending of stored counters.
 * Each test starts the game over a scripted host, steps scene time, and reads the host's recorded
 * calls. Most begin from AdsFixture.Loaded, which has already run 2.2 seconds, so their times add
 * to that. A message sent by the host needs a frame to reach the game.
 */
using SkiffRush.Ads;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Ads;

[Collection(SceneCollection.Name)]
public sealed class SSPInterfaceTests
{
    [Fact]
    public void Start_up_loads_the_banner_then_the_interstitial_then_the_video_a_second_apart()
    {
        // Start and not Loaded, since Loaded would already have stepped past the loads being
        // timed.
        var f = AdsFixture.Start();
        var asked = new List<(string Method, double At)>();

        for (var i = 0; i < 90; i++)
        {
            var before = f.Host.Calls.Count;
            f.Scene.StepFrames(1);
            // Looks only at calls added during this frame, so each load is paired with the time at
            // which it was asked for.
            for (var c = before; c < f.Host.Calls.Count; c++)
            {
                if (f.Host.Calls[c].Method.StartsWith("load", StringComparison.Ordinal))
                {
                    asked.Add((f.Host.Calls[c].Method, f.Scene.Time.GameTime));
                }
            }
        }

        Assert.Equal(new[] { "loadBannerAd", "loadInterstitialAd", "loadRewardAd" }, asked.Select(a => a.Method));
        // The range leaves room for loads falling on whole frames.
        Assert.InRange(asked[1].At - asked[0].At, 0.95, 1.1);
        Assert.InRange(asked[2].At - asked[1].At, 0.95, 1.1);
        Assert.Equal(string.Empty, f.Host.Calls.First(c => c.Method == "loadInterstitialAd").Args[0].AsString);
    }

    [Fact]
    public void Failures_of_one_kind_while_its_reload_waits_start_no_second_reload()
    {
        var f = AdsFixture.Loaded();
        var loadsBefore = f.Host.Count("loadInterstitialAd");

        f.Host.Send("InterstitialLoadFail");
        f.Deliver();
        var firstFailure = f.Scene.Time.GameTime;
        f.Scene.StepSeconds(2f);
        f.Host.Send("InterstitialLoadFail");
        // This is 5.8 seconds after the first failure and 3.8 after the second, so no reload is
        // due yet.
        f.Scene.StepSeconds(3.8f);
        Assert.Equal(loadsBefore, f.Host.Count("loadInterstitialAd"));

        // At 6.2 seconds the first failure's reload has run. Had the second failure restarted the
        // wait, it would not come before 8 seconds.
        f.Scene.StepSeconds(0.4f);
        Assert.Equal(loadsBefore + 1, f.Host.Count("loadInterstitialAd"));
        Assert.InRange(f.Scene.Time.GameTime - firstFailure, 6f, 6.5f);

        // Long enough to reveal a reload of the second failure's own, which would have come at
        // about 8 seconds.
        f.Scene.StepSeconds(10f);
        Assert.Equal(loadsBefore + 1, f.Host.Count("loadInterstitialAd"));

        // Once the reload has run, a new failure must be able to start another wait.
        f.Host.Send("InterstitialLoadFail");
        f.Scene.StepSeconds(6.2f);
        Assert.Equal(loadsBefore + 2, f.Host.Count("loadInterstitialAd"));
    }

    [Fact]
    public void Each_kind_has_its_own_reload()
    {
        var f = AdsFixture.Loaded();
        var banners = f.Host.Count("loadBannerAd");
        var interstitials = f.Host.Count("loadInterstitialAd");
        var rewards = f.Host.Count("loadRewardAd");

        // All three fail together; if they shared one pending reload, some kinds would not be
        // loaded again.
        f.Host.Send("InterstitialLoadFail");
        f.Host.Send("RewardLoadFail");
        f.Host.Send("BannerLoadFail");
        f.Scene.StepSeconds(6.3f);

        Assert.Equal(banners + 1, f.Host.Count("loadBannerAd"));
        Assert.Equal(interstitials + 1, f.Host.Count("loadInterstitialAd"));
        Assert.Equal(rewards + 1, f.Host.Count("loadRewardAd"));
    }

    [Fact]
    public void No_interstitial_shows_in_the_first_fifteen_seconds()
    {
        var f = AdsFixture.Loaded();
        // An interstitial is available, so the refusal below can only come from the opening pause.
        Assert.True(f.Host.InterstitialLoaded);

        Assert.False(f.Ads.IsInterstitialAdReady());
        // The pause is checked before the host, which is not even asked while it lasts.
        Assert.Equal(0, f.Host.Count("isInterstitialLoaded"));

        // 2.2 seconds from the fixture and 14.2 here make 16.4, past the fifteen.
        f.Scene.StepSeconds(14.2f);
        Assert.True(f.Ads.IsInterstitialAdReady());
        Assert.Equal(1, f.Host.Count("isInterstitialLoaded"));
    }

    [Fact]
    public void Interstitials_are_fifteen_seconds_apart_counted_from_the_close()
    {
        var f = AdsFixture.Loaded();
        // Keeps the ad on screen until the test sends the close itself, so that showing and
        // closing lie five seconds apart.
        f.Host.CloseInterstitialAtOnce = false;
        f.Scene.StepSeconds(15f);
        var continued = 0;
        f.Ads.ShowInterstitialAd(() => continued++);
        f.Scene.StepSeconds(5f);
        Assert.Equal(0, continued);

        f.Host.Send("InterstitialClose");
        f.Deliver();
        Assert.Equal(1, continued);
        // Showing used up the loaded ad; with one available again, the refusal below is due to the
        // pause alone.
        f.Host.InterstitialLoaded = true;

        // Ten seconds after the close is already fifteen after the showing, so a pause counted
        // from the showing would have ended here.
        f.Scene.StepSeconds(10f);
        var asks = f.Host.Count("isInterstitialLoaded");
        Assert.False(f.Ads.IsInterstitialAdReady());
        Assert.Equal(asks, f.Host.Count("isInterstitialLoaded"));

        f.Scene.StepSeconds(5.1f);
        Assert.True(f.Ads.IsInterstitialAdReady());
        Assert.Equal(asks + 1, f.Host.Count("isInterstitialLoaded"));
    }

    [Fact]
    public void An_interstitial_that_could_not_show_lets_the_caller_go_on_once_and_keeps_the_pause()
    {
        var f = AdsFixture.Loaded();
        f.Host.InterstitialLoaded = false;
        var pauseFrom = f.Ads.mLastInterstitialShowTime;
        var continued = 0;

        f.Ads.ShowInterstitialAd(() => continued++);
        f.Deliver();
        // A second report of the same failure must not run the caller's action again.
        f.Host.Send("InterstitialLoadNotFinish");
        f.Deliver();

        Assert.Equal(1, continued);
        // A failed attempt leaves the time of the last showing alone, so it does not begin a new
        // pause.
        Assert.Equal(pauseFrom, f.Ads.mLastInterstitialShowTime);
    }

    [Theory]
    [InlineData(VideoEnding.Watched, 1, "")]
    [InlineData(VideoEnding.ClosedEarly, 0, "")]
    [InlineData(VideoEnding.Fails, 0, SSPManager.VideoNotReadyTip)]
    public void Only_a_watched_video_answers_and_it_answers_yes_once(VideoEnding ending, int answers, string tip)
    {
        var f = AdsFixture.Loaded();
        f.Host.Ending = ending;
        var heard = new List<bool>();

        Assert.True(f.Ads.IsReadyVedioAd());
        f.Ads.ShowRewardAd(heard.Add);
        f.Deliver();
        // A stray reward after the video has ended: it must not answer a second time, nor turn an
        // early close or a failure into a yes.
        f.Host.Send("GetReward");
        f.Deliver();

        Assert.Equal(Enumerable.Repeat(true, answers), heard);
        Assert.Null(f.Ads.mRewardCallback);
        // The tip is null when none was shown, hence the empty text.
        Assert.Equal(tip, f.Tip ?? string.Empty);
    }

    [Fact]
    public void A_video_that_failed_to_show_is_loaded_again_after_six_seconds()
    {
        var f = AdsFixture.Loaded();
        f.Host.Ending = VideoEnding.Fails;
        var loads = f.Host.Count("loadRewardAd");

        f.Ads.ShowRewardAd(_ => { });
        f.Scene.StepSeconds(6.3f);

        Assert.Equal(loads + 1, f.Host.Count("loadRewardAd"));
    }

    [Fact]
    public void Without_a_loaded_video_the_player_is_told_and_nothing_is_shown()
    {
        var f = AdsFixture.Loaded(new ScriptedHost { RewardFills = false });

        // Asking is not a plain query: with no video loaded, the tip is expected from this call
        // alone, without any attempt to show one.
        Assert.False(f.Ads.IsReadyVedioAd());

        Assert.Equal(SSPManager.VideoNotReadyTip, f.Tip);
        Assert.Equal(0, f.Host.Count("showRewardAd"));
    }

    [Fact]
    public void Stored_counters_are_sent_and_zeroed_and_the_new_players_level_is_sent_once()
    {
        var f = AdsFixture.Loaded(stored: store =>
        {
            store.SetString(SSPManager.AllBannerCountKey, "12");
            store.SetInt("NewPlayerLevel", 4);
        });

        // The first call sends 12 and 4. The second sends the counter again, now 0, but not the
        // level. Counters that were never stored produce no event.
        f.Ads.SendRecordValue();
        f.Ads.SendRecordValue();

        Assert.Equal(
            new[]
            {
                new[] { "AllBannerCount", "BannerCount", "12" },
                new[] { "NewPlayerLevel", "Level", "4" },
                new[] { "AllBannerCount", "BannerCount", "0" },
            },
            f.Host.CustomEvents());
        // Sending replaces the stored 4 with -2, and the level is then not sent again.
        Assert.Equal(-2, f.Flow.Store.GetInt("NewPlayerLevel", 0));
    }

    [Fact]
    public void The_host_can_ask_for_the_counters_by_message()
    {
        var f = AdsFixture.Loaded();
        // Delivered first, so that the counter is stored before the host asks for it.
        f.Host.Send("RecordAllRewardVideoCount", "3");
        f.Deliver();

        // Addressed by object and method name, so renaming either would break the host's request.
        f.Host.Post("SSPInterface", "SendRecordValue");
        f.Deliver();

        Assert.Contains(new[] { "AllRewardVideoCount", "RewardVideoCount", "3" }, f.Host.CustomEvents());
        Assert.Equal("0", f.Flow.Store.GetString(SSPManager.AllRewardVideoCountKey));
    }
}
