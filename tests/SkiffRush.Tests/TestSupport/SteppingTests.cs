/*
 * Checks the frame counting of StepUntil and its behaviour at the limit, using the scene's own
 * FrameCount as the measure. A new scene starts at frame 0.
 */
using Xunit.Sdk;

namespace SkiffRush.Tests.TestSupport;

[Collection(SceneCollection.Name)]
public sealed class SteppingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void Steps_until_the_condition_holds_and_gives_the_frames_stepped(int frames)
    {
        var scene = TestScenes.Create();
        var eachFrame = 0;

        // With 0 the condition holds before any step, so nothing is stepped and the callback never
        // runs. With 30 it holds exactly at the limit.
        var stepped = scene.StepUntil(() => scene.Time.FrameCount == frames, 30, "the frame count", () => eachFrame++);

        Assert.Equal(frames, stepped);
        Assert.Equal(frames, scene.Time.FrameCount);
        Assert.Equal(frames, eachFrame);
    }

    [Fact]
    public void Fails_at_the_limit_with_the_description_after_stepping_the_limit()
    {
        var scene = TestScenes.Create();

        var failure = Assert.Throws<FailException>(() => scene.StepUntil(() => false, 12, "the boat reaches the buoy"));

        Assert.Contains("12 frames", failure.Message, StringComparison.Ordinal);
        Assert.Contains("the boat reaches the buoy", failure.Message, StringComparison.Ordinal);
        // The limit is exact: twelve frames are stepped, and the failure comes in place of a
        // thirteenth.
        Assert.Equal(12, scene.Time.FrameCount);
    }

    [Fact]
    public void A_condition_met_on_the_last_allowed_frame_passes()
    {
        var scene = TestScenes.Create();

        // The condition is checked again after the fifth frame and before the limit, so reaching
        // it on that frame is a success.
        Assert.Equal(5, scene.StepUntil(() => scene.Time.FrameCount >= 5, 5, "five frames"));
    }
}
