/*
 * Drives tween sequences through a test scene one frame at a time and checks positions, scales,
 * callback order and the frame on which a sequence ends. A frame lasts 1/30 s, so a time in
 * seconds times 30 gives the frame counts used throughout. Each test creates its scene first, then
 * its objects and tweens, and then steps. Sequences are started and killed through the static
 * Tweens class, and the shared collection keeps its test classes from running in parallel.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

[Collection(SceneCollection.Name)]
public sealed class SequenceTests
{
    private const string TipId = "TextTipsSequence";

    /// <summary>The pop-up tip: grow in 0.3 s, stay 1 s, vanish.</summary>
    private static Sequence ShowTip(Transform bg, List<string> log)
    {
        // Set at once rather than by the sequence, so the object is already hidden before the
        // first frame and the grow tween finds zero as its start value.
        bg.LocalScale = Vector3.Zero;
        // The timeline is 0 to 0.3 s growing, 0.3 to 1.3 s waiting, then the hide callback at 1.3
        // s, which makes 39 frames in all. The tests below count on that length.
        return Tweens.NewSequence()
            .Append(Tweens.Scale(bg, 1f, 0.3f).SetEase(Ease.InSine).OnComplete(() => log.Add("grown")))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                bg.LocalScale = Vector3.Zero;
                log.Add("hidden");
            })
            .SetId(TipId)
            .OnComplete(() => log.Add("done"));
    }

    [Fact]
    public void Callbacks_run_at_their_times_and_intervals_hold_the_timeline()
    {
        var (scene, _) = TweenScenes.Create();
        var bg = SceneObject.Create("bg").Transform;
        var log = new List<string>();
        var times = new List<(string What, float At)>();
        // The inserted callbacks take absolute times and are added out of order, so the expected
        // order below can only come from the timeline. The appended one lands at 1.3 s, behind the
        // hide step.
        var tip = ShowTip(bg, log)
            .InsertCallback(0.5f, () => times.Add(("half", scene.Time.RealTime)))
            .InsertCallback(0f, () => times.Add(("start", scene.Time.RealTime)))
            .AppendCallback(() => times.Add(("end", scene.Time.RealTime)));

        scene.StepFrames(9);
        Assert.Equal(Vector3.One, bg.LocalScale);
        // 9 + 29 = 38 frames is 1.267 s, one frame short of the hide step, so the wait must still
        // hold the full size.
        scene.StepFrames(29);
        Assert.Equal(Vector3.One, bg.LocalScale);
        Assert.True(tip.IsActive);

        scene.StepFrames(1);
        Assert.Equal(Vector3.Zero, bg.LocalScale);
        Assert.False(tip.IsActive);
        Assert.Equal(new[] { "start", "half", "end" }, times.Select(t => t.What));
        // A callback at time 0 runs within the first stepped frame, not while the sequence is
        // being built, hence 1/30 s.
        Assert.Equal(1f / 30f, times[0].At, 4);
        Assert.Equal(0.5f, times[1].At, 4);
        Assert.Equal(1.3f, times[2].At, 4);
        Assert.Equal(new[] { "grown", "hidden", "done" }, log);
    }

    [Fact]
    public void Children_complete_in_time_order_and_the_sequence_completes_last()
    {
        var (scene, _) = TweenScenes.Create();
        var coin = SceneObject.Create("coin").Transform;
        var order = new List<string>();
        var sequence = Tweens.NewSequence()
            .Append(Tweens.LocalMoveX(coin, 5f, 0.3f).OnComplete(() => order.Add("out")))
            .AppendCallback(() => order.Add("between"))
            .Append(Tweens.LocalMoveX(coin, 0f, 0.3f).OnComplete(() => order.Add("back")))
            .OnComplete(() => order.Add("sequence"));

        // Two moves of 9 frames each; the callback between them takes no time. It shares the 0.3 s
        // mark with the end of the first move and must still come after that move's completion.
        Assert.Equal(18, TweenScenes.StepUntilDone(scene, sequence));
        Assert.Equal(new[] { "out", "between", "back", "sequence" }, order);
        Assert.Equal(0f, coin.LocalPosition.X);
    }

    [Fact]
    public void Inserted_tweens_overlap_and_the_later_start_wins_its_property()
    {
        // The flying coin: out and up to double size, back to normal size from 0.2 s, off to the counter at 0.4 s.
        var (scene, _) = TweenScenes.Create();
        var hud = SceneObject.Create("hud");
        var counter = SceneObject.Create("counter");
        // The position is read as a plain value when the last move is built, so the counter has to
        // be placed before the sequence is put together.
        counter.Transform.Position = new Vector3(300f, 600f, 0f);
        var coin = new SceneObject("coin");
        coin.Transform.SetParent(hud.Transform, keepWorldPlacement: false);
        // A negative time stands for "not back yet", which the check at 0.5 s relies on.
        var returnedAt = -1f;
        // The two scale tweens overlap from 0.2 to 0.4 s. The second ends at 0.5 s and the move to
        // the counter at 0.4 + 0.3 = 0.7 s, which are frames 15 and 21.
        Tweens.NewSequence()
            .Insert(0f, Tweens.LocalMove(coin.Transform, new Vector3(60f, -40f, 0f), 0.4f))
            .Insert(0f, Tweens.Scale(coin.Transform, 2f, 0.4f))
            .Insert(0.2f, Tweens.Scale(coin.Transform, 1f, 0.3f))
            .Insert(0.4f, Tweens.Move(coin.Transform, counter.Transform.Position, 0.3f).OnComplete(() => returnedAt = scene.Time.RealTime));

        scene.StepFrames(15);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal(-1f, returnedAt);
        scene.StepFrames(6);
        Assert.Equal(0.7f, returnedAt, 4);
        Assert.Equal(counter.Transform.Position, coin.Transform.Position);
    }

    [Fact]
    public void A_child_reads_its_start_values_when_the_sequence_reaches_it()
    {
        var (scene, _) = TweenScenes.Create();
        var gold = SceneObject.Create("gold").Transform;
        // Both moves are built while Y is 0. Had the second one taken its start value then, it
        // would run from 0 to 0 and the halfway check would find 0 instead of 15.
        var sequence = Tweens.NewSequence()
            .Insert(0.5f, Tweens.LocalMoveY(gold, 30f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.7f, Tweens.LocalMoveY(gold, 0f, 0.2f).SetEase(Ease.Linear));

        // Frame 21 is 0.7 s, the end of the first move and the start of the second. Three more
        // frames are 0.1 s, half of the second move.
        scene.StepFrames(21);
        Assert.Equal(30f, gold.LocalPosition.Y, 3);

        // Halfway back from where the first move left it, not from where the gold was at creation.
        scene.StepFrames(3);
        Assert.Equal(15f, gold.LocalPosition.Y, 3);
        TweenScenes.StepUntilDone(scene, sequence);
        Assert.Equal(0f, gold.LocalPosition.Y);
    }

    [Fact]
    public void Killing_the_tip_with_completion_plays_out_its_hide_step_and_a_new_tip_takes_the_id()
    {
        var (scene, _) = TweenScenes.Create();
        var bg = SceneObject.Create("bg").Transform;
        var first = new List<string>();
        var old = ShowTip(bg, first);
        // Three of the nine growing frames, so the kill below arrives with the grow tween
        // unfinished and both later steps still to come.
        scene.StepFrames(3);
        Assert.InRange(bg.LocalScale.X, 0.01f, 0.99f);

        // The result is the number of tweens killed. Completion runs the remaining steps in
        // timeline order inside this call, without stepping the 1 s wait, so the log and the scale
        // can be checked straight away.
        Assert.Equal(1, Tweens.Kill(TipId, complete: true));
        Assert.Equal(new[] { "grown", "hidden", "done" }, first);
        Assert.Equal(Vector3.Zero, bg.LocalScale);
        Assert.False(old.IsActive);

        var second = new List<string>();
        var tip = ShowTip(bg, second);
        scene.StepFrames(9);
        Assert.Equal(Vector3.One, bg.LocalScale);
        // Looks for entries beyond the three already checked: the old tip must stay silent while
        // the new one runs under the same id.
        Assert.Empty(first.Skip(3));
        // The whole 1.3 s again, which shows the new tip starts from the beginning and inherits no
        // progress from the killed one.
        Assert.Equal(39, 9 + TweenScenes.StepUntilDone(scene, tip));
        Assert.Equal(new[] { "grown", "hidden", "done" }, second);
    }

    [Fact]
    public void Killing_a_sequence_without_completion_leaves_everything_where_it_is()
    {
        var (scene, _) = TweenScenes.Create();
        var bg = SceneObject.Create("bg").Transform;
        var log = new List<string>();
        ShowTip(bg, log);
        scene.StepFrames(3);
        var mid = bg.LocalScale;

        Assert.Equal(1, Tweens.Kill(TipId));
        // Two seconds, longer than the whole 1.3 s tip, so a growth, hide or completion step that
        // survived the kill would have shown itself by now.
        scene.StepFrames(60);
        Assert.Equal(mid, bg.LocalScale);
        Assert.Empty(log);
    }

    /// <summary>
    /// Yoyo with 2 loops goes forward and back: one call, ending at 0. With 3 it goes forward
    /// again: two calls, ending at 10. Restart runs forward each time, so 3 loops make three calls.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Yoyo, 2, 1, 0f)]
    [InlineData(LoopKind.Yoyo, 3, 2, 10f)]
    [InlineData(LoopKind.Restart, 3, 3, 10f)]
    public void Looping_sequences_run_callbacks_once_per_forward_pass(LoopKind kind, int loops, int expectedCalls, float endX)
    {
        var (scene, _) = TweenScenes.Create();
        var hand = SceneObject.Create("hand").Transform;
        var calls = 0;
        var sequence = Tweens.NewSequence()
            .Append(Tweens.LocalMoveX(hand, 10f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(loops, kind);

        // One pass is 0.2 s, or 6 frames; the callback at its end adds nothing.
        Assert.Equal(6 * loops, TweenScenes.StepUntilDone(scene, sequence));
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(endX, hand.LocalPosition.X);
    }

    [Theory]
    [InlineData(LoopKind.Restart, 10, 1.6667f)]
    [InlineData(LoopKind.Restart, 12, 5f)]
    [InlineData(LoopKind.Restart, 15, 10f)]
    [InlineData(LoopKind.Yoyo, 12, 10f)]
    [InlineData(LoopKind.Yoyo, 15, 5f)]
    [InlineData(LoopKind.Yoyo, 18, 0f)]
    [InlineData(LoopKind.Yoyo, 21, 5f)]
    public void A_looping_sequence_rewinds_or_reverses_its_children(LoopKind kind, int frames, float expectedX)
    {
        // One 0.3 s pass (9 frames): x to 10 over 0.2 s, then a 0.1 s wait.
        var (scene, _) = TweenScenes.Create();
        var hand = SceneObject.Create("hand").Transform;
        Tweens.NewSequence()
            .Append(Tweens.LocalMoveX(hand, 10f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .SetLoops(-1, kind);

        // Frame 10 on restart is one frame into the second pass: 10 × (1/30) / 0.2 = 1.6667. A
        // yoyo pass goes back through the wait first, so x is still 10 at frame 12, then 5 at
        // frame 15 and 0 at frame 18, and frame 21 is halfway out again.
        scene.StepFrames(frames);
        Assert.Equal(expectedX, hand.LocalPosition.X, 3);
    }

    [Fact]
    public void A_restarting_sequence_puts_children_it_has_not_reached_again_back_at_their_start()
    {
        // One 0.5 s pass: x to 10 over 0.2 s, then y to 10 over 0.2 s after a delay of its own of 0.1 s.
        var (scene, _) = TweenScenes.Create();
        var hand = SceneObject.Create("hand").Transform;
        Tweens.NewSequence()
            .Append(Tweens.LocalMoveX(hand, 10f, 0.2f).SetEase(Ease.Linear))
            .Append(Tweens.LocalMoveY(hand, 10f, 0.2f).SetEase(Ease.Linear).SetDelay(0.1f))
            .SetLoops(-1);

        // The y move starts at 0.2 + 0.1 = 0.3 s, because the child's own delay counts as part of
        // the sequence. Frame 14 is 0.4667 s, so y has covered 0.1667 of 0.2 s, which gives 8.333.
        scene.StepFrames(14);
        Assert.Equal(8.333f, hand.LocalPosition.Y, 2);

        // 0.033 s into the second pass: x is on its way again, y waits at its start.
        scene.StepFrames(2);
        Assert.Equal(1.6667f, hand.LocalPosition.X, 3);
        Assert.Equal(0f, hand.LocalPosition.Y);
    }

    [Fact]
    public void A_finished_child_lets_other_code_take_its_property_while_the_sequence_goes_on()
    {
        var (scene, _) = TweenScenes.Create();
        var bg = SceneObject.Create("bg").Transform;
        var tip = ShowTip(bg, new List<string>());
        scene.StepFrames(15);
        // Frame 15 is 0.5 s: growing ended at 0.3 s and the hide step waits until 1.3 s. The next
        // 15 frames reach 1 s, so a finished child that kept writing its end value would put the
        // scale back to 1.
        bg.LocalScale = new Vector3(0.5f);
        scene.StepFrames(15);
        Assert.Equal(new Vector3(0.5f), bg.LocalScale);
        Assert.True(tip.IsActive);
    }

    [Fact]
    public void Tweens_given_to_a_sequence_run_only_through_it()
    {
        var (scene, system) = TweenScenes.Create();
        var boat = SceneObject.Create("boat").Transform;
        var move = Tweens.MoveX(boat, 10f, 0.5f);
        Tweens.NewSequence().Append(move).SetDelay(1f);
        // The appended move is not counted beside its sequence, so the two together make one
        // active tween.
        Assert.Equal(1, system.ActiveCount);

        // The 1 s delay takes 30 frames, so nothing may move at frame 29. Frame 45 is 1.5 s, the
        // delay plus the 0.5 s move.
        scene.StepFrames(29);
        Assert.Equal(0f, boat.Position.X);
        scene.StepFrames(16);
        Assert.Equal(10f, boat.Position.X);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void A_sequence_refuses_a_started_tween_and_changes_once_it_runs()
    {
        var (scene, _) = TweenScenes.Create();
        using var log = new LogCapture();
        var boat = SceneObject.Create("boat").Transform;
        var running = Tweens.MoveX(boat, 10f, 1f).SetEase(Ease.Linear);
        scene.StepFrames(1);
        // The tween has already run for a frame, so the append is refused with a warning and the
        // sequence holds only the 0.5 s interval, 15 frames.
        var sequence = Tweens.NewSequence().Append(running).AppendInterval(0.5f);
        scene.StepFrames(1);
        sequence.AppendInterval(5f);

        Assert.Equal(2, log.Messages.Count(m => m.Level == LogLevel.Warning));
        // One of the 15 frames is already used, leaving 14; an accepted 5 s interval would have
        // added 150. The refused tween has had 1 + 1 + 14 = 16 of its 30 frames and keeps running
        // by itself.
        Assert.Equal(14, TweenScenes.StepUntilDone(scene, sequence));
        Assert.True(running.IsActive);
    }
}
