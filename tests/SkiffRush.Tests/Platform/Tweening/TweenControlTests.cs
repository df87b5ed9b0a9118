/*
 * Checks how running tweens are killed, paused, completed, recycled and shielded from faults,
 * through the static Tweens methods and the handles these return. The tests build a fresh scene,
 * start tweens, step the scene by a fixed number of frames, then read positions, handles, counters
 * or captured logs. Time passes only in those steps, so a test can set values by hand in between.
 * The expected numbers rest on a stepped frame being worth 1/30 s, so a 1 s tween takes 30 frames.
 * The scene must come before the tweens, because they register with the current scene's system.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because Tweens.Current
/// is static and creating a scene changes it.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class TweenControlTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_id_stops_only_that_id_and_completes_when_asked(bool complete)
    {
        var (scene, _) = TweenScenes.Create();
        var a = SceneObject.Create("a").Transform;
        var b = SceneObject.Create("b").Transform;
        var c = SceneObject.Create("c").Transform;
        var completed = new List<string>();
        Tweens.MoveX(a, 10f, 1f).SetEase(Ease.Linear).SetId("pulse").OnComplete(() => completed.Add("a"));
        Tweens.Scale(b, 2f, 1f).SetEase(Ease.Linear).SetId("pulse").OnComplete(() => completed.Add("b"));
        var other = Tweens.MoveX(c, 10f, 1f).SetEase(Ease.Linear).SetId("other");
        scene.StepFrames(15);

        // Frame 15 is halfway, so a is at 5 and b at scale 1.5; completing moves them on to 10 and
        // 2 and runs their callbacks in the order the tweens were made.
        Assert.Equal(2, Tweens.Kill("pulse", complete));
        // These extra frames show that the killed tweens stay put while c runs on to frame 20: 10
        // * 20 / 30 = 20/3.
        scene.StepFrames(5);

        Assert.Equal(complete ? 10f : 5f, a.Position.X, 3);
        Assert.Equal(complete ? 2f : 1.5f, b.LocalScale.X, 3);
        Assert.Equal(complete ? new[] { "a", "b" } : Array.Empty<string>(), completed);
        Assert.True(other.IsActive);
        Assert.Equal(20f / 3f, c.Position.X, 3);
        // Killed tweens no longer answer to their id, so a second kill counts none.
        Assert.Equal(0, Tweens.Kill("pulse", complete));
    }

    [Fact]
    public void Kill_by_target_matches_the_target_and_an_object_stands_for_its_transform_and_components()
    {
        var (scene, system) = TweenScenes.Create();
        var button = SceneObject.Create("button");
        var label = button.AddComponent<TintedSprite>();
        var other = SceneObject.Create("other");
        Tweens.Scale(button.Transform, 1.2f, 0.5f).SetLoops(-1, LoopKind.Yoyo);
        Tweens.Tint(label, Color.Red, 0.5f);
        var fov = 60f;
        // A value tween works through delegates and has no object of its own, so SetTarget is what
        // lets a kill by target find it.
        Tweens.Value(() => fov, v => fov = v, 70f, 1f).SetTarget(button);
        var untouched = Tweens.Scale(other.Transform, 2f, 0.5f);
        scene.StepFrames(1);

        Assert.True(Tweens.IsTweening(button.Transform));
        // Only the scale tween has the transform itself as its target; the tint belongs to the
        // label and the value tween to the object.
        Assert.Equal(1, Tweens.KillTweensOf(button.Transform));
        Assert.False(Tweens.IsTweening(button.Transform));
        // Killing by object reaches wider: it takes the tween on the object and the one on its
        // component, which leaves only the tween of the other object.
        Assert.Equal(2, Tweens.KillTweensOf(button));
        Assert.False(Tweens.IsTweening(button));
        Assert.True(untouched.IsActive);
        Assert.Equal(1, system.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_slot()
    {
        var (scene, _) = TweenScenes.Create();
        var boat = SceneObject.Create("boat").Transform;
        var old = Tweens.MoveX(boat, 10f, 1f);
        // Keep the node before the kill, so that the test can prove below that the new tween
        // really reuses it.
        var slot = old.Node;
        old.Kill();
        scene.StepFrames(1);

        var fresh = Tweens.MoveY(boat, 10f, 1f).SetId("fresh");
        Assert.Same(slot, fresh.Node);
        // Both handles point at the same node and still differ, so a handle's identity must rest
        // on more than its node.
        Assert.NotEqual(old, fresh);

        old.Kill(complete: true);
        // If any of these calls got through, the new tween would change its id, loop for ever or
        // stand still, and the checks below would fail.
        old.SetId("stale").SetLoops(-1).Pause();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.Equal("fresh", fresh.Id);
        Assert.Equal(30, TweenScenes.StepUntilDone(scene, fresh));
        Assert.Equal(10f, boat.Position.Y);
    }

    [Fact]
    public void Finished_tweens_go_back_to_the_pool_and_are_handed_out_again()
    {
        var (scene, system) = TweenScenes.Create();
        var boat = SceneObject.Create("boat").Transform;
        var first = Tweens.MoveX(boat, 10f, 0.1f);
        var firstNode = first.Node;
        TweenScenes.StepUntilDone(scene, first);
        // The 0.1 s tween ends after 3 frames and its node is then the only one in the pool; the
        // next tween takes it out again, so the count drops to 0.
        Assert.Equal(1, system.PooledCount);

        var second = Tweens.MoveX(boat, 0f, 0.1f);
        Assert.Same(firstNode, second.Node);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Equal(0, system.PooledCount);
    }

    [Fact]
    public void Callbacks_may_kill_and_complete_tweens_including_their_own()
    {
        var (scene, _) = TweenScenes.Create();
        var a = SceneObject.Create("a").Transform;
        var b = SceneObject.Create("b").Transform;
        var completions = 0;
        // The lambda below captures this variable, and C# demands that it be assigned first. The
        // callback reads it only when a frame runs, by which time it holds the real handle.
        Tween self = default;
        self = Tweens.MoveX(a, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                // Linear movement reaches 5 on frame 15. Completing from inside the update jumps
                // to 10 and must run OnComplete once, not again when the interrupted update
                // carries on.
                if (a.Position.X >= 5f)
                {
                    self.Complete();
                }
            })
            .OnComplete(() => completions++);
        var victim = Tweens.MoveX(b, 10f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // Frame 6 brings b to 10 * 6 / 30 = 2. The kill must hold from that moment, as one
            // more frame would leave b at 2.333.
            if (b.Position.X >= 2f)
            {
                Tweens.KillTweensOf(b);
            }
        });

        scene.StepFrames(20);
        Assert.False(self.IsActive);
        Assert.False(victim.IsActive);
        Assert.Equal(10f, a.Position.X);
        Assert.Equal(1, completions);
        Assert.Equal(2f, b.Position.X, 3);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_runs_nothing_after_it()
    {
        var (scene, _) = TweenScenes.Create();
        var marks = new List<string>();
        Sequence sequence = default;
        sequence = Tweens.NewSequence()
            .InsertCallback(0.1f, () =>
            {
                marks.Add("first");
                // The next callback is due at the same 0.1 s, so the sequence has to notice the
                // kill between two callbacks of one frame, not just between frames.
                sequence.Kill();
            })
            .InsertCallback(0.1f, () => marks.Add("same time"))
            .InsertCallback(0.2f, () => marks.Add("later"))
            .OnComplete(() => marks.Add("done"));

        // 30 frames are 1 s, well past the last callback at 0.2 s, so a mark that is missing was
        // really suppressed.
        scene.StepFrames(30);
        Assert.Equal(new[] { "first" }, marks);
    }

    [Fact]
    public void A_completion_callback_may_start_a_tween_with_the_id_being_killed()
    {
        var (scene, _) = TweenScenes.Create();
        var bg = SceneObject.Create("bg").Transform;
        Tween next = default;
        Tweens.Scale(bg, 1f, 0.3f).SetId("tip").OnComplete(() => next = Tweens.Scale(bg, 0f, 0.3f).SetId("tip"));
        // Completing runs the callback, which starts a tween with the same id while the kill is
        // still at work. The kill must count 1 and spare the newcomer, or next would be dead on
        // arrival.
        Assert.Equal(1, Tweens.Kill("tip", complete: true));
        Assert.True(next.IsActive);
        // 0.3 s are 9 frames, so the new tween runs its whole length.
        Assert.Equal(9, TweenScenes.StepUntilDone(scene, next));
        Assert.Equal(Vector3.Zero, bg.LocalScale);
    }

    [Fact]
    public void A_paused_tween_holds_still_until_resumed()
    {
        var (scene, _) = TweenScenes.Create();
        var boat = SceneObject.Create("boat").Transform;
        var move = Tweens.MoveX(boat, 10f, 1f).SetEase(Ease.Linear);
        scene.StepFrames(15);
        move.Pause();
        Assert.True(move.IsActive);
        Assert.False(move.IsPlaying);
        // A full second passes in the pause, longer than the tween has left. The 15 frames needed
        // after resuming show that paused time does not count.
        scene.StepFrames(30);
        Assert.Equal(5f, boat.Position.X, 3);

        move.Resume();
        Assert.Equal(15, TweenScenes.StepUntilDone(scene, move));
    }

    [Fact]
    public void A_tween_stops_without_touching_a_destroyed_target()
    {
        var (scene, system) = TweenScenes.Create();
        using var log = new LogCapture();
        var missile = SceneObject.Create("missile");
        var sprite = missile.AddComponent<TintedSprite>();
        var completions = 0;
        var move = Tweens.MoveX(missile.Transform, 10f, 1f).OnComplete(() => completions++);
        var blink = Tweens.Fade(sprite, 0f, 0.3f).SetLoops(5, LoopKind.Yoyo).OnComplete(() => completions++);
        scene.StepFrames(5);

        missile.Destroy();
        // These hand-set values act as markers: a tween that still wrote to its dead target would
        // overwrite them.
        missile.Transform.LocalPosition = new Vector3(-1f, -1f, -1f);
        sprite.Color = Color.Green;
        // 60 frames outlast both tweens, 30 frames for the move and 5 * 0.3 s = 45 for the blink,
        // so neither can still be waiting to write.
        scene.StepFrames(60);

        Assert.False(move.IsActive);
        Assert.False(blink.IsActive);
        Assert.Equal(new Vector3(-1f, -1f, -1f), missile.Transform.LocalPosition);
        Assert.Equal(Color.Green, sprite.Color);
        // Losing the target ends a tween without counting as completion, so OnComplete stays
        // silent.
        Assert.Equal(0, completions);
        Assert.Empty(log.Errors);
        Assert.Equal(0, system.ActiveCount);
    }

    [Fact]
    public void A_value_tween_stops_when_the_object_given_as_its_target_is_destroyed()
    {
        var (scene, _) = TweenScenes.Create();
        var camera = SceneObject.Create("camera");
        var fieldOfView = 60f;
        // The delegates would go on working after the camera is gone; only SetTarget ties the
        // tween's life to it.
        var widen = Tweens.Value(() => fieldOfView, v => fieldOfView = v, 70f, 1f).SetTarget(camera).SetRealTime();
        scene.StepFrames(5);
        camera.Destroy();
        // Read after the destruction, so that any later call of the setter shows as a difference.
        var left = fieldOfView;
        scene.StepFrames(30);
        Assert.False(widen.IsActive);
        Assert.Equal(left, fieldOfView);
    }

    [Fact]
    public void A_sequence_goes_on_when_one_child_loses_its_target()
    {
        var (scene, _) = TweenScenes.Create();
        var coin = SceneObject.Create("coin");
        var gem = SceneObject.Create("gem");
        var returned = false;
        var sequence = Tweens.NewSequence()
            .Append(Tweens.MoveX(coin.Transform, 10f, 0.5f))
            .Join(Tweens.MoveX(gem.Transform, 10f, 0.5f))
            .AppendCallback(() => returned = true);
        scene.StepFrames(5);
        coin.Destroy();
        var left = coin.Transform.Position;

        // The joined moves last 0.5 s, or 15 frames, and 5 have passed. The sequence keeps its
        // length although the coin's move has stopped, then runs its callback.
        Assert.Equal(10, TweenScenes.StepUntilDone(scene, sequence));
        Assert.True(returned);
        Assert.Equal(left, coin.Transform.Position);
        Assert.Equal(10f, gem.Transform.Position.X);
    }

    [Fact]
    public void Faults_in_setters_and_callbacks_are_logged_and_stay_out_of_the_frame_loop()
    {
        var (scene, _) = TweenScenes.Create();
        using var log = new LogCapture();
        var boat = SceneObject.Create("boat").Transform;
        // The first write throws and ends this tween. Its 1 s would need 30 frames, so being
        // inactive after 20 is due to the fault and not to time.
        var broken = Tweens.Value(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        // This callback throws only after the final value is written, so the boat still stands at
        // 10.
        var moving = Tweens.MoveX(boat, 10f, 0.5f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        var after = false;
        Tweens.NewSequence()
            .AppendCallback(() => throw new InvalidOperationException("step broke"))
            .AppendInterval(0.1f)
            .AppendCallback(() => after = true);

        scene.StepFrames(20);
        Assert.False(broken.IsActive);
        Assert.False(moving.IsActive);
        Assert.Equal(10f, boat.Position.X);
        Assert.True(after);
        Assert.Contains(log.Errors, e => e.Contains("setter broke", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("callback broke", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("step broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5f, false, 60)]
    [InlineData(0f, true, 30)]
    [InlineData(0.3f, true, 30)]
    public void Delayed_calls_count_game_or_real_time(float timeScale, bool realTime, int expectedFrames)
    {
        var (scene, _) = TweenScenes.Create(timeScale: timeScale);
        // -1 can't be mistaken for a frame, so a call that never comes fails the test.
        var calledAt = -1;
        // FrameCount read inside the callback is one less than the number of frames stepped, hence
        // the + 1. One second of game time at scale 0.5 takes 60 frames, while real time takes 30
        // at any scale.
        var call = Tweens.DelayedCall(1f, () => calledAt = scene.Time.FrameCount + 1, realTime);
        scene.StepFrames(100);
        Assert.Equal(expectedFrames, calledAt);
        Assert.False(call.IsActive);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Delayed_calls_die_by_id_and_run_at_once_when_completed(bool complete, int expectedCalls)
    {
        var (scene, _) = TweenScenes.Create();
        var calls = 0;
        // 0.01 s is shorter than one frame, so the call would come in the very first step if the
        // kill had missed it.
        Tweens.DelayedCall(0.01f, () => calls++, realTime: true).SetId("start");
        Assert.Equal(1, Tweens.Kill("start", complete));
        // Checked before any step: completing runs the call inside Kill itself, and the later
        // steps must not run it again.
        Assert.Equal(expectedCalls, calls);
        scene.StepFrames(10);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_new_scene_forgets_the_old_tween_system()
    {
        var (_, first) = TweenScenes.Create();
        Assert.Same(first, Tweens.Current);
        // TestScenes is used directly because TweenScenes.Create would install a system. Here the
        // first tween has to bring one into being for the new scene.
        var scene = TestScenes.Create();
        Assert.Null(Tweens.Current);

        var boat = SceneObject.Create("boat").Transform;
        Tweens.MoveX(boat, 1f, 0.1f);
        Assert.NotNull(Tweens.Current);
        Assert.NotSame(first, Tweens.Current);
        Assert.Same(Tweens.Current, scene.GetSystem<TweenSystem>());
        Assert.Equal(1, Tweens.Current!.ActiveCount);
    }
}
