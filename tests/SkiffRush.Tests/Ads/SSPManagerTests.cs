/*
 * Checks the bridge between game and host in both directions: calls must leave with the right
 * name, arguments and order, and incoming messages must reach the right callback, stored key or
 * quit request. A scripted host records the calls and sends the messages, which arrive when a
 * frame is stepped. Vibration has rules of its own, a minimum gap in real time, a player's switch
 * and a check of the device. The last tests cover a host that lacks a method and a game with no
 * host at all.
 */
using SkiffRush.Ads;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Ads;

[Collection(SceneCollection.Name)]
public sealed class SSPManagerTests
{
    [Fact]
    public void Vibrations_are_a_tenth_of_a_second_apart_in_real_time()
    {
        var f = AdsFixture.Loaded();

        f.Bridge.Vibrate(500);
        // Dropped, as no time has passed; the call one frame later is still too early, and the one
        // after four frames in all goes out.
        f.Bridge.Vibrate(500);
        f.Scene.StepFrames(1);
        f.Bridge.Vibrate(500);
        f.Scene.StepFrames(3);
        f.Bridge.Vibrate(500);

        var sent = f.Host.Calls.Where(c => c.Method == "vibrate").ToList();
        Assert.Equal(2, sent.Count);
        // The duration is expected as a long, so sending an int would not match.
        Assert.All(sent, c => Assert.Equal(new HostValue[] { 500L }, c.Args));
    }

    [Fact]
    public void Vibrations_stay_off_while_time_stands_still_only_if_real_time_stands_still_too()
    {
        var f = AdsFixture.Loaded();
        // Game time stands still but frames still advance real time. A gap measured in game time
        // would block the second vibration for good.
        f.Scene.Time.TimeScale = 0f;

        f.Bridge.Vibrate(500);
        f.Scene.StepFrames(4);
        f.Bridge.Vibrate(500);

        Assert.Equal(2, f.Host.Count("vibrate"));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_vibration_needs_a_vibrator_and_the_players_consent_and_the_host_is_always_asked(bool switchOn, bool hasVibrator, int sent)
    {
        var f = AdsFixture.Loaded(new ScriptedHost { HasVibrator = hasVibrator });
        LocalData.Instance.ShakeSwitch = switchOn;
        var asked = f.Host.Count("hasVibrator");

        f.Bridge.Vibrate(500);

        Assert.Equal(sent, f.Host.Count("vibrate"));
        // The host is asked once in each case, even when the player's switch is off and the answer
        // cannot matter.
        Assert.Equal(asked + 1, f.Host.Count("hasVibrator"));
    }

    [Fact]
    public void Every_host_call_goes_by_its_name_with_its_arguments_in_order()
    {
        var f = AdsFixture.Loaded();
        // Drops the calls made during start-up, so the record begins with the ones below.
        f.Host.Calls.Clear();
        var b = f.Bridge;

        b.CloseBanner();
        b.ShowInterstitial("e");
        b.SendCustomEvent("Game_Win", "Normal_level", "3");
        b.RefreshFirstPlayLevel(9);
        b.VibrateGameOver();
        // Sent with no frame after the game-over vibration, yet expected at the host: the minimum
        // gap does not hold back a repeating pattern, though the check for a vibrator still comes
        // first.
        b.VibrateRepeat(new long[] { 10, 20 }, 2);
        b.CancelVibrate();
        b.PlaySound(4);
        // Both forms of PlaySound use one host method name and differ only in the number of
        // arguments.
        b.PlaySound(4, 0.5f, 0.25f, 1, 0, 1.5f);
        b.StopSound(4);
        b.PauseAllSound();
        b.ResumeAllSound();
        b.UnLoadSound(4);

        var expected = new (string, HostValue[])[]
        {
            ("closeBannerAd", Array.Empty<HostValue>()),
            ("showInterstitialAd", new HostValue[] { "e" }),
            ("RecordCustomEvent", new HostValue[] { "Game_Win", "Normal_level", "3" }),
            ("firstPlayCount", new HostValue[] { 9 }),
            ("hasVibrator", Array.Empty<HostValue>()),
            ("vibrate", new HostValue[] { 150L }),
            ("hasVibrator", Array.Empty<HostValue>()),
            ("vibrateRepeat", new HostValue[] { new long[] { 10, 20 }, 2 }),
            ("cancel", Array.Empty<HostValue>()),
            ("playSound", new HostValue[] { 4 }),
            ("playSound", new HostValue[] { 4, 0.5f, 0.25f, 1, 0, 1.5f }),
            ("stopSound", new HostValue[] { 4 }),
            ("autoPauseSound", Array.Empty<HostValue>()),
            ("autoResumeSound", Array.Empty<HostValue>()),
            ("unloadSound", new HostValue[] { 4 }),
        };
        // Compared first, so that an extra call at the end fails the test instead of going unseen
        // by the loop.
        Assert.Equal(expected.Length, f.Host.Calls.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, f.Host.Calls[i].Method);
            Assert.Equal(expected[i].Item2, f.Host.Calls[i].Args);
        }

        // Kept out of the list above because it returns a value; the scripted host's answer is
        // expected as 0.
        Assert.Equal(0, b.LoadSound("boom"));
    }

    [Theory]
    [InlineData("RecordAllBannerCount", SSPManager.AllBannerCountKey)]
    [InlineData("RecordAllInterstitialCount", SSPManager.AllInterstitialCountKey)]
    [InlineData("RecordAllFloatCount", SSPManager.AllFloatCountKey)]
    [InlineData("RecordAllRewardVideoCount", SSPManager.AllRewardVideoCountKey)]
    public void The_hosts_counters_are_stored(string message, string key)
    {
        var f = AdsFixture.Loaded();

        f.Host.Send(message, "27");
        f.Deliver();

        // The counter is stored as the text the host sent, not as a number.
        Assert.Equal("27", f.Flow.Store.GetString(key));
    }

    [Theory]
    [InlineData("BannerLoadFail")]
    [InlineData("InterstitialLoadFail")]
    [InlineData("InterstitialLoadNotFinish")]
    [InlineData("InterstitialClose")]
    [InlineData("RewardLoadFail")]
    [InlineData("RewardShowFailed")]
    [InlineData("GetReward")]
    [InlineData("RewardClose")]
    public void Each_callback_message_fires_its_own_callback(string message)
    {
        var f = AdsFixture.Loaded();
        var fired = new List<string>();
        var b = f.Bridge;
        // All eight callbacks are watched in every case, so a message that fires the wrong one, or
        // one too many, is caught. Adding with += keeps the handlers the game has already
        // attached.
        b.BannerLoadFailCallback += () => fired.Add("BannerLoadFail");
        b.InterstitialLoadFailCallback += () => fired.Add("InterstitialLoadFail");
        b.InterstitialLoadNotFinishCallback += () => fired.Add("InterstitialLoadNotFinish");
        b.InterstitialCloseCallback += () => fired.Add("InterstitialClose");
        b.RewardLoadFailCallback += () => fired.Add("RewardLoadFail");
        b.RewardShowFailedCallback += () => fired.Add("RewardShowFailed");
        b.GetRewardCallback += () => fired.Add("GetReward");
        b.RewardCloseCallback += () => fired.Add("RewardClose");

        f.Host.Send(message);
        f.Deliver();

        Assert.Equal(new[] { message }, fired);
    }

    [Fact]
    public void Stop_app_asks_the_application_to_quit()
    {
        var f = AdsFixture.Loaded();

        f.Host.Send("StopApp");
        f.Deliver();

        // Quitting is a request recorded on the scene, so the test can read it and carry on.
        Assert.True(f.Scene.QuitRequested);
    }

    [Fact]
    public void A_method_the_host_lacks_is_reported_once_and_play_goes_on()
    {
        var host = new ScriptedHost();
        // Set before the game starts, so the method is absent from the first frame on.
        host.Missing.Add("vibrate");
        var f = AdsFixture.Loaded(host);
        using var log = new LogCapture();

        f.Bridge.Vibrate(500);
        // Waits out the minimum gap, so the second vibration really tries the host again and the
        // single report is not due to a dropped call.
        f.Scene.StepFrames(5);
        f.Bridge.Vibrate(500);

        Assert.Equal(1, log.Count("the host has no method vibrate"));
    }

    [Fact]
    public void Without_a_host_start_up_warns_and_the_game_runs_on()
    {
        // Builds the scene directly, because AdsFixture puts in a scripted host when given none.
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Store = new MemoryKeyValueStore() });
        // Opened before the game is built, so that warnings from start-up are captured too.
        using var log = new LogCapture();
        GameComposition.Build(scene);
        // Three seconds take in the start-up loads, which are a second apart and here have no host
        // to go to.
        scene.StepSeconds(3f);

        Assert.Contains(log.Messages, m => m.Level == LogLevel.Warning && m.Message.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.False(SSPInterface.Instance!.IsReadyVedioAd());
        // Must return without throwing, and the check below allows no logged error that mentions
        // the host.
        SSPManager.Instance!.Vibrate(500);
        Assert.DoesNotContain(log.Errors, e => e.Contains("host", StringComparison.Ordinal));
    }
}
