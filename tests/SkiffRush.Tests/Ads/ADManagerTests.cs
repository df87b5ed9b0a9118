/*
 * Checks how the result of a rewarded video reaches the rest of the game, by running the real game
 * over a scripted host and listening to VideoAdFinishEvent. Frames are stepped after each request
 * so that the host's messages can arrive. The game's managers are static singletons, so the class
 * joins the scene collection, whose tests xUnit does not run in parallel.
 */
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Ads;

[Collection(SceneCollection.Name)]
public sealed class ADManagerTests
{
    [Fact]
    public void A_watched_revive_video_announces_the_revive_once_on_the_shared_list()
    {
        var f = AdsFixture.Loaded();
        var heard = new List<(object? Way, object? Finished, int Count, EventParams? List)>();
        // The values are copied out during the event, because the same list object is refilled for
        // the next video.
        EventManager.Instance.AddListening(EventEnum.VideoAdFinishEvent, p => heard.Add((p?.Get(0), p?.Get(1), p?.GetCount() ?? 0, p)));

        ADManager.Instance.ShowVideoAd(LookVideoAdWay.Revive);
        f.Scene.StepFrames(3);
        // Makes a video available again for the second request.
        f.Host.RewardLoaded = true;
        ADManager.Instance.ShowVideoAd(LookVideoAdWay.CoinsDouble);
        f.Scene.StepFrames(3);

        Assert.Equal(2, heard.Count);
        Assert.Equal((LookVideoAdWay.Revive, true, 2), (heard[0].Way, heard[0].Finished, heard[0].Count));
        Assert.Equal((LookVideoAdWay.CoinsDouble, true, 2), (heard[1].Way, heard[1].Finished, heard[1].Count));
        Assert.Same(Tools.mEventParams, heard[0].List);
        Assert.Same(heard[0].List, heard[1].List);
    }

    [Theory]
    [InlineData(VideoEnding.ClosedEarly, true)]
    [InlineData(VideoEnding.Fails, true)]
    [InlineData(VideoEnding.Watched, false)]
    public void A_video_that_was_not_watched_or_not_loaded_announces_nothing(VideoEnding ending, bool loaded)
    {
        var f = AdsFixture.Loaded(new ScriptedHost { Ending = ending, RewardFills = loaded });
        var bus = new BusRecorder(EventEnum.VideoAdFinishEvent);

        ADManager.Instance.ShowVideoAd(LookVideoAdWay.DiamondAward);
        f.Scene.StepFrames(3);

        Assert.Empty(bus.All);
        Assert.Equal(LookVideoAdWay.DiamondAward, ADManager.Instance.mLookVideoAdWay);
        // The unloaded case scripts a watched ending, so only the missing video can explain the
        // silence.
        if (!loaded)
        {
            Assert.Equal(SSPManager.VideoNotReadyTip, f.Tip);
        }
    }
}
