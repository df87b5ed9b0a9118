/*
 * Checks the online reward countdowns: the events they send each second, when each reward opens
 * and how they follow the time scale. Each test builds a FlowFixture, attaches a BusRecorder
 * before stepping the scene, then compares the recorded events and the game's counters with the
 * time that has passed.
 */
using SkiffRush.Core;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public sealed class OnlineCountDownTests
{
    // Quarter-second frames keep the long counts short; the counts run on game time, not frames.
    private const double Frame = 0.25;

    [Fact]
    public void The_first_count_sends_every_second_down_to_zero_then_zero_again_and_opens()
    {
        var f = FlowFixture.Build(frameSeconds: Frame);
        var bus = new BusRecorder(EventEnum.FirstCountDownRefreshShow, EventEnum.OpenFirstOnlineReward);

        f.Scene.StepSeconds(62f);

        // Reversing 0 to 60 gives 61 events from 60 down to 0. With the repeated 0 that makes 62
        // refreshes before the opening event.
        var expected = Enumerable.Range(0, 61).Reverse().Select(n => (EventEnum.FirstCountDownRefreshShow, (object?)n))
            .Append((EventEnum.FirstCountDownRefreshShow, 0))
            .Append((EventEnum.OpenFirstOnlineReward, null));
        Assert.Equal(expected, bus.All.Select(s => (s.Id, s.First)));
        Assert.Equal(0, f.Game.FirstCountDown);
    }

    [Theory]
    [InlineData(EventEnum.OpenFirstOnlineReward, 60)]
    [InlineData(EventEnum.OpenSecondOnlineReward, 180)]
    [InlineData(EventEnum.OpenThirdOnlineReward, 300)]
    [InlineData(EventEnum.OpenFourthOnlineReward, 420)]
    public void Each_reward_opens_once_after_its_time(EventEnum open, int seconds)
    {
        var f = FlowFixture.Build(frameSeconds: Frame);
        var bus = new BusRecorder(open);

        // Stops half a second short, then steps to half a second past: for 60 seconds the checks
        // fall at 59.5 and 60.5.
        f.Scene.StepSeconds(seconds - 0.5f);
        Assert.Equal(0, bus.Count(open));

        f.Scene.StepSeconds(1f);
        Assert.Equal(1, bus.Count(open));

        // Another 30 seconds show that a finished count does not start over and open its reward
        // again.
        f.Scene.StepSeconds(30f);
        Assert.Equal(1, bus.Count(open));
    }

    [Fact]
    public void The_counts_slow_with_the_time_scale_and_stop_when_it_stops()
    {
        // The game's own frame rate: a wait of one second then ends on a frame, not up to a frame late.
        var f = FlowFixture.Build();
        var bus = new BusRecorder(EventEnum.OpenFirstOnlineReward);
        f.Scene.StepFrames(1);
        f.Scene.Time.TimeScale = 0.3f;

        // 100 s at 0.3 are 30 s of game time.
        f.Scene.StepSeconds(100f);
        Assert.InRange(f.Game.FirstCountDown, 29, 31);
        Assert.InRange(f.Game.FourthCountDown, 389, 391);

        f.Scene.Time.TimeScale = 0f;
        var frozen = f.Game.FirstCountDown;
        f.Scene.StepSeconds(50f);
        Assert.Equal(frozen, f.Game.FirstCountDown);

        f.Scene.Time.TimeScale = 0.3f;
        // 90 seconds at 0.3 add 27 to the 30 already counted, so 57 of 60 have passed. The next 15
        // add 4.5 and cross the limit.
        f.Scene.StepSeconds(90f);
        Assert.Equal(0, bus.Count(EventEnum.OpenFirstOnlineReward));
        f.Scene.StepSeconds(15f);
        Assert.Equal(1, bus.Count(EventEnum.OpenFirstOnlineReward));
    }
}
