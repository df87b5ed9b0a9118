/*
 * Checks how a Behaviour's routines and delayed calls follow game time, real time and frames, and
 * what ends them. A test gets a fresh scene and a Runner from Setup, starts routines or schedules
 * calls on the Runner, then steps the scene to move time. The Runner logs what ran in Marks and
 * Ticks, and the assertions read those back. Marks grows through a whole test, so later counts
 * include earlier entries.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Routines;

[Collection(SceneCollection.Name)]
public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Marks carry real time so that a stretched game wait can be measured; only the start mark
        /// carries game time, and no test reads it.
        /// </summary>
        public readonly List<(string What, float At)> Marks = new();
        public int Ticks;

        public IEnumerator<WaitFor> WaitGame(float seconds)
        {
            Marks.Add(("start", Time.GameTime));
            yield return WaitFor.Seconds(seconds);
            Marks.Add(("game", Time.RealTime));
        }

        public IEnumerator<WaitFor> WaitReal(float seconds)
        {
            yield return WaitFor.RealSeconds(seconds);
            Marks.Add(("real", Time.RealTime));
        }

        public IEnumerator<WaitFor> EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return WaitFor.NextFrame;
            }
        }

        public void Tick() => Marks.Add(("tick", Time.RealTime));

        public void Once() => Marks.Add(("once", Time.RealTime));
    }

    /// <summary>
    /// Sets the scale before the first frame, so at scale 0 game time stays at 0 until a test
    /// raises the scale. The one frame puts the runner past its first-frame start before a test
    /// begins.
    /// </summary>
    private static (Scene Scene, Runner Runner) Setup(float timeScale = 1f)
    {
        var scene = TestScenes.Create();
        scene.Time.TimeScale = timeScale;
        var runner = SceneObject.Create("runner").AddComponent<Runner>();
        scene.StepFrames(1);
        return (scene, runner);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 3.3333f)]
    public void A_game_time_wait_stretches_with_the_time_scale(float scale, float expectedReal)
    {
        var (scene, runner) = Setup(scale);
        var start = scene.Time.RealTime;
        runner.StartRoutine(runner.WaitGame(1f));
        // Five real seconds cover the slower case: 1 s of game time at scale 0.3 takes 1 / 0.3 =
        // 3.3333 s. A wait can only end on a frame, hence the extra 1/30 s in the upper bound.
        scene.StepSeconds(5f);
        var done = Assert.Single(runner.Marks, m => m.What == "game");
        Assert.InRange(done.At - start, expectedReal - 0.001f, expectedReal + (1f / 30f) + 0.001f);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_and_delayed_calls_stand_still_but_real_waits_run()
    {
        var (scene, runner) = Setup(0f);
        runner.StartRoutine(runner.WaitGame(0.5f));
        runner.StartRoutine(runner.WaitReal(0.5f));
        runner.CallLater(nameof(Runner.Once), 0.5f);
        scene.StepSeconds(3f);
        Assert.DoesNotContain(runner.Marks, m => m.What is "game" or "once");
        Assert.Single(runner.Marks, m => m.What == "real");
        Assert.Equal(0f, scene.Time.GameTime);

        scene.Time.TimeScale = 1f;
        // No game time passed at scale 0, so the full 0.5 s is still to run, and 0.6 s is enough
        // to finish both.
        scene.StepSeconds(0.6f);
        Assert.Contains(runner.Marks, m => m.What == "game");
        Assert.Contains(runner.Marks, m => m.What == "once");
    }

    [Fact]
    public void A_frame_wait_resumes_once_per_frame_starting_with_the_next()
    {
        var (scene, runner) = Setup();
        var routine = runner.StartRoutine(runner.EveryFrame());
        // StartRoutine runs the body up to its first yield at once, which gives tick 1; three
        // frames then add one each, making 4.
        Assert.Equal(1, runner.Ticks);
        scene.StepFrames(3);
        Assert.Equal(4, runner.Ticks);

        runner.StopRoutine(routine);
        scene.StepFrames(3);
        Assert.Equal(4, runner.Ticks);
        Assert.False(routine!.IsRunning);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_and_all_can_be_stopped_at_once()
    {
        var (scene, runner) = Setup();
        runner.StartRoutine(runner.EveryFrame());
        runner.StartRoutine(runner.WaitGame(0.1f));
        Assert.Equal(2, runner.RunningRoutineCount);
        runner.StopAllRoutines();
        Assert.Equal(0, runner.RunningRoutineCount);

        runner.StartRoutine(runner.EveryFrame());
        runner.Owner.SetActive(false);
        // Taken after deactivation; the count must hold through the reactivation too, as the
        // routine is ended and not merely paused.
        var ticks = runner.Ticks;
        scene.StepFrames(3);
        Assert.Equal(ticks, runner.Ticks);
        runner.Owner.SetActive(true);
        scene.StepFrames(1);
        Assert.Equal(ticks, runner.Ticks);

        using var log = new LogCapture();
        runner.Owner.SetActive(false);
        Assert.Null(runner.StartRoutine(runner.EveryFrame()));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_and_cancel_by_name()
    {
        var (scene, runner) = Setup();
        runner.CallRepeating(nameof(Runner.Tick), 1f, 0.5f);
        runner.CallLater(nameof(Runner.Once), 0.25f);
        Assert.True(runner.IsCallPending(nameof(Runner.Tick)));
        // Ticks fall due at 1.0, 1.5 and 2.0 s, so 2.01 s takes in three and stays clear of the
        // fourth at 2.5.
        scene.StepSeconds(2.01f);
        Assert.Equal(3, runner.Marks.Count(m => m.What == "tick"));
        Assert.Single(runner.Marks, m => m.What == "once");
        Assert.False(runner.IsCallPending(nameof(Runner.Once)));

        runner.CancelCall(nameof(Runner.Tick));
        scene.StepSeconds(2f);
        Assert.Equal(3, runner.Marks.Count(m => m.What == "tick"));
        Assert.False(runner.IsAnyCallPending());
    }

    [Fact]
    public void A_call_to_a_missing_method_is_logged_and_nothing_is_scheduled()
    {
        var (_, runner) = Setup();
        using var log = new LogCapture();
        runner.CallLater("NoSuchMethod", 1f);
        Assert.False(runner.IsAnyCallPending());
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Delayed_calls_end_when_their_behaviour_is_destroyed()
    {
        var (scene, runner) = Setup();
        runner.CallRepeating(nameof(Runner.Tick), 0f, 0.1f);
        scene.StepFrames(2);
        var count = runner.Marks.Count;
        runner.Owner.Destroy();
        // Ten frames are a third of a second, room for three more 0.1 s ticks if the call outlived
        // its owner.
        scene.StepFrames(10);
        Assert.Equal(count, runner.Marks.Count);
    }
}
