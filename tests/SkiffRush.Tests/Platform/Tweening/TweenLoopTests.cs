/*
 * Checks how loop counts and loop kinds shape a tween's length, its position within a pass and the
 * value it ends on. Each test starts one looping tween, steps whole frames of 1/30 s and compares
 * the result with hand-worked numbers. Restart begins each pass at the start value, while Yoyo
 * runs every second pass backwards.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

[Collection(SceneCollection.Name)]
public sealed class TweenLoopTests
{
    private static readonly Color Faint = new(1f, 1f, 1f, 0.1f);

    [Theory]
    [InlineData(10, 90, false)]
    [InlineData(5, 45, true)]
    public void A_yoyo_blink_lasts_its_loops_and_ends_on_the_side_its_count_gives(int loops, int frames, bool endsFaint)
    {
        // Ten passes of 0.3 s are 90 frames and five are 45. An odd count ends on a forward pass
        // and so on Faint; an even count ends back on white.
        var (scene, _) = TweenScenes.Create();
        var material = new Swatch();
        var completed = 0;
        var blink = Tweens.Tint(material, Faint, 0.3f).SetEase(Ease.Linear).SetLoops(loops, LoopKind.Yoyo).OnComplete(() => completed++);

        // Stopping one frame short pins the end to the exact frame; the 10 frames after it show
        // that completion is not repeated.
        scene.StepFrames(frames - 1);
        Assert.True(blink.IsActive);
        Assert.Equal(0, completed);

        scene.StepFrames(1);
        Assert.False(blink.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(endsFaint ? Faint : Color.White, material.Color);

        scene.StepFrames(10);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(LoopKind.Restart, 3, 138f)]
    [InlineData(LoopKind.Restart, 6, 63f)]
    [InlineData(LoopKind.Restart, 15, 138f)]
    [InlineData(LoopKind.Restart, 18, 63f)]
    [InlineData(LoopKind.Yoyo, 3, 138f)]
    [InlineData(LoopKind.Yoyo, 15, -12f)]
    [InlineData(LoopKind.Yoyo, 18, 63f)]
    [InlineData(LoopKind.Yoyo, 27, 138f)]
    public void Endless_loops_restart_or_swing_back(LoopKind kind, int frames, float expectedX)
    {
        // A 0.4 s pass from x = 213 to x = -87 is 12 frames; 3 frames in is a quarter of the way.
        var (scene, _) = TweenScenes.Create();
        var hand = SceneObject.Create("hand");
        hand.Transform.LocalPosition = new Vector3(213f, -66.2f, 0f);
        var loop = Tweens.LocalMoveX(hand.Transform, -87f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, kind);

        // Frame 15 is 3 frames into the second pass: Restart gives 213 - 75 = 138 again, while
        // Yoyo comes back from the far end at -87 + 75 = -12.
        scene.StepFrames(frames);
        Assert.Equal(expectedX, hand.Transform.LocalPosition.X, 2);
        Assert.True(loop.IsActive);
    }

    [Fact]
    public void Counted_restart_loops_end_on_the_end_values()
    {
        var (scene, _) = TweenScenes.Create();
        var shadow = SceneObject.Create("shadow");
        var pulse = Tweens.Scale(shadow.Transform, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetLoops(3);
        Assert.Equal(45, TweenScenes.StepUntilDone(scene, pulse));
        // After the third pass the scale must rest on the end value and not snap back for another
        // start.
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), shadow.Transform.LocalScale);
    }

    [Theory]
    [InlineData(LoopKind.Restart, 15, 10f)]
    [InlineData(LoopKind.Yoyo, 9, 10f)]
    [InlineData(LoopKind.Yoyo, 15, 0f)]
    public void Completing_an_endless_tween_finishes_the_pass_it_is_in(LoopKind kind, int frames, float expectedX)
    {
        // Passes of 0.4 s (12 frames): frame 9 is in the first, forward pass; frame 15 in the second.
        var (scene, _) = TweenScenes.Create();
        var shadow = SceneObject.Create("shadow");
        var completed = 0;
        var loop = Tweens.MoveX(shadow.Transform, 10f, 0.4f).SetLoops(-1, kind).OnComplete(() => completed++);
        scene.StepFrames(frames);

        // An endless tween has no last pass, so completing uses the current one: at frame 15 a
        // restart pass heads for 10 but a yoyo pass heads back to 0.
        loop.Complete();
        Assert.False(loop.IsActive);
        Assert.Equal(expectedX, shadow.Transform.Position.X);
        Assert.Equal(1, completed);
    }
}
