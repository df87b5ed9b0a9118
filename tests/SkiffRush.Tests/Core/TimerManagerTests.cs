/*
 * Checks TimerManager's countdowns, each known by a sign and run in game time on the scene's fixed
 * steps. A timer may have a finish callback and an execute callback that receives the seconds
 * left. The tests add timers, step the scene and compare what the callbacks recorded with the
 * manager's own list. Several of them change that list from inside a callback, where the order in
 * which entries are visited and removed matters.
 */
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class TimerManagerTests
{
    // One fixed step is 0.02 s; a frame is 1/30 s.
    private const float Slack = 0.05f;

    private readonly Scene mScene = TestScenes.Create();
    /// <summary>
    /// Callbacks write here in the order they run, so tests can compare both the count and the
    /// sequence.
    /// </summary>
    private readonly List<string> mJournal = new();

    private TimerManager Timers => TimerManager.Instance;

    private int Count(string entry) => mJournal.Count(e => e == entry);

    /// <summary>
    /// Arming the same sign again after 2 s restarts the full 5 s, so the end falls at 7 s and not
    /// at 5 s. The entry is replaced, not doubled, and the first pair of callbacks must stay silent
    /// from then on.
    /// </summary>
    [Fact]
    public void Re_arming_a_sign_moves_its_end_and_keeps_only_the_new_callbacks()
    {
        var start = mScene.Time.GameTime;
        var finishedAt = -1f;
        Timers.AddTimeCountDown("ShieldEffect", 5f, () => mJournal.Add("finish-1"), _ => mJournal.Add("execute-1"));
        mScene.StepSeconds(2f);
        Timers.AddTimeCountDown("ShieldEffect", 5f, () =>
        {
            mJournal.Add("finish-2");
            finishedAt = mScene.Time.GameTime;
        }, _ => mJournal.Add("execute-2"));
        Assert.Single(Timers.m_TimeCountDownList);
        var executesBefore = Count("execute-1");

        // Brings the clock to 8 s, past both the old end and the new one.
        mScene.StepSeconds(6f);

        Assert.Equal(0, Count("finish-1"));
        Assert.Equal(executesBefore, Count("execute-1"));
        Assert.Equal(1, Count("finish-2"));
        Assert.InRange(finishedAt - start, 7f - Slack, 7f + Slack);
        Assert.Empty(Timers.m_TimeCountDownList);
    }

    [Fact]
    public void Re_arming_without_callbacks_drops_the_old_ones()
    {
        Timers.AddTimeCountDown("Magnet", 0.5f, () => mJournal.Add("finish"), _ => mJournal.Add("execute"));
        // Lets the first execute callback run a few times; the journal is then cleared so that
        // only calls after the re-arming count.
        mScene.StepFrames(3);
        mJournal.Clear();

        Timers.AddTimeCountDown("Magnet", 0.5f);
        mScene.StepSeconds(1f);

        Assert.Empty(mJournal);
        Assert.Empty(Timers.m_TimeCountDownList);
    }

    /// <summary>
    /// B missing the step in which C ends shows that the pass visits the last added timer first.
    /// With A, B, C at 0, 1, 2, losing A and C moves B to 0 while the next index to visit is 1, so
    /// the pass stops there.
    /// </summary>
    [Fact]
    public void Removing_entries_below_the_current_one_ends_the_pass_and_the_rest_wait_a_step()
    {
        var bSteps = new List<long>();
        long cFinishedInStep = -1;
        Timers.AddTimeCountDown("A", 5f, () => mJournal.Add("finish-A"), _ => mJournal.Add("execute-A"));
        Timers.AddTimeCountDown("B", 5f, null, _ => bSteps.Add(mScene.Time.FixedStepCount));
        Timers.AddTimeCountDown("C", 0.2f, () =>
        {
            mJournal.Add("finish-C");
            cFinishedInStep = mScene.Time.FixedStepCount;
            Timers.RemoveTimeCountDown("A");
        });

        mScene.StepSeconds(0.5f);
        // A reports normally until it is removed, so its execute entries are dropped and only
        // finish calls are compared.
        mJournal.RemoveAll(e => e == "execute-A");

        Assert.Equal(new[] { "finish-C" }, mJournal);
        Assert.True(cFinishedInStep > 0);

        // B is skipped in the step C ended in and goes on at the next one.
        Assert.DoesNotContain(cFinishedInStep, bSteps);
        Assert.Contains(cFinishedInStep - 1, bSteps);
        Assert.Contains(cFinishedInStep + 1, bSteps);
        // B loses one step and does not make up for it by running twice in another.
        Assert.Equal(bSteps.Count, bSteps.Distinct().Count());
        Assert.Equal(new[] { "B" }, Timers.m_TimeCountDownList.Select(t => t.mSign));
    }

    /// <summary>
    /// The finished entry must be cleared without taking the one that its callback has just added
    /// under the same sign. The callback re-adds twice, so the ends fall at 1, 2 and 3 s and then
    /// the list is empty.
    /// </summary>
    [Fact]
    public void A_finish_callback_that_re_adds_its_own_sign_keeps_the_timer_going()
    {
        var ends = new List<float>();
        void OnFinish()
        {
            ends.Add(mScene.Time.GameTime);
            if (ends.Count < 3)
            {
                Timers.AddTimeCountDown("Wave", 1f, OnFinish);
            }
        }

        var start = mScene.Time.GameTime;
        Timers.AddTimeCountDown("Wave", 1f, OnFinish);

        mScene.StepSeconds(1.5f);
        var entry = Assert.Single(Timers.m_TimeCountDownList);
        Assert.Equal(TimeCountDownState.Execute, entry.mTimeCountDownState);

        mScene.StepSeconds(2f);
        Assert.Equal(3, ends.Count);
        for (var i = 0; i < ends.Count; i++)
        {
            Assert.InRange(ends[i] - start, i + 1 - Slack, i + 1 + Slack);
        }

        Assert.Empty(Timers.m_TimeCountDownList);
    }

    /// <summary>
    /// Zero and negative times behave alike: the seconds left are reported as 0, never as -3, and
    /// the timer is gone after one update.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_timer_without_time_ends_at_its_first_update_reporting_zero_once(float time)
    {
        var left = new List<float>();
        var finishes = 0;
        Timers.AddTimeCountDown("Now", time, () => finishes++, left.Add);

        // The first frame of 1/30 s runs one fixed step.
        mScene.StepFrames(1);
        Assert.Equal(new[] { 0f }, left);
        Assert.Equal(1, finishes);

        mScene.StepFrames(10);
        Assert.Single(left);
        Assert.Equal(1, finishes);
        Assert.Empty(Timers.m_TimeCountDownList);
    }

    [Fact]
    public void The_seconds_left_are_reported_every_step_and_shrink()
    {
        var left = new List<float>();
        Timers.AddTimeCountDown("Dash", 0.5f, null, left.Add);

        mScene.StepSeconds(1f);

        // 0.5 s at 0.02 s a step makes 25 reports; one more or less is allowed for rounding.
        Assert.InRange(left.Count, 24, 26);
        Assert.InRange(left[0], 0.5f - Slack, 0.5f);
        // The last report is exactly 0, even if the step goes beyond the end.
        Assert.Equal(0f, left[^1]);
        for (var i = 1; i < left.Count; i++)
        {
            Assert.True(left[i] < left[i - 1], "seconds left must shrink at every step");
        }
    }

    /// <summary>
    /// One second of game time takes 1 / timeScale real seconds: about 3.33 s at 0.3 and 0.5 s at
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 1f / 0.3f)]
    [InlineData(2f, 0.5f)]
    public void Timers_run_in_game_time(float timeScale, float realSeconds)
    {
        mScene.Time.TimeScale = timeScale;
        var endedAt = -1f;
        Timers.AddTimeCountDown("Slow", 1f, () => endedAt = mScene.Time.RealTime);

        mScene.StepSeconds(realSeconds + 1f);

        Assert.InRange(endedAt, realSeconds - 0.1f, realSeconds + 0.1f);
    }

    /// <summary>
    /// With a time scale of 0 no update reaches the timers, so even the one with zero time waits in
    /// the list until the scale is raised again.
    /// </summary>
    [Fact]
    public void While_time_stands_still_no_timer_ends()
    {
        var finishes = 0;
        Timers.AddTimeCountDown("Freeze", 0.1f, () => finishes++);
        Timers.AddTimeCountDown("Zero", 0f, () => finishes++);
        mScene.Time.TimeScale = 0f;

        mScene.StepSeconds(5f);
        Assert.Equal(0, finishes);
        Assert.Equal(2, Timers.m_TimeCountDownList.Count);

        mScene.Time.TimeScale = 1f;
        mScene.StepSeconds(0.5f);
        Assert.Equal(2, finishes);
    }

    /// <summary>
    /// Holding stops the reports and the finish but does not move the end. The timer is held after
    /// about 0.1 s for 3 s, so its 1 s is long over on recovery and the next update ends it with 0
    /// left.
    /// </summary>
    [Fact]
    public void A_held_timer_past_its_end_ends_at_the_next_update_after_recovering()
    {
        var left = new List<float>();
        var finishes = 0;
        Timers.AddTimeCountDown("Hold", 1f, () => finishes++, left.Add);
        mScene.StepFrames(3);
        var entry = Assert.Single(Timers.m_TimeCountDownList);

        entry.Stop();
        var reported = left.Count;
        mScene.StepSeconds(3f);
        Assert.Equal(0, finishes);
        Assert.Equal(reported, left.Count);
        Assert.Same(entry, Assert.Single(Timers.m_TimeCountDownList));

        entry.Recover();
        mScene.StepFrames(1);
        Assert.Equal(1, finishes);
        Assert.Equal(0f, left[^1]);
        Assert.Empty(Timers.m_TimeCountDownList);
    }

    [Fact]
    public void Removing_a_timer_drops_it_without_calling_back()
    {
        Timers.AddTimeCountDown("Bomb", 0.2f, () => mJournal.Add("finish-bomb"));
        Timers.AddTimeCountDown("Fuse", 0.2f, () => mJournal.Add("finish-fuse"));
        Timers.RemoveTimeCountDown("Bomb");
        // Removing a sign that is not in the list does nothing.
        Timers.RemoveTimeCountDown("Nothing");

        mScene.StepSeconds(1f);

        Assert.Equal(new[] { "finish-fuse" }, mJournal);
    }

    /// <summary>
    /// Wave removes itself and adds Next in the middle of its own update. Next must not inherit
    /// Wave's time or be finished in its place, so it is still waiting at 5 s and ends at about 10
    /// s.
    /// </summary>
    [Fact]
    public void A_timer_that_replaces_itself_from_its_execute_callback_gives_the_new_timer_its_full_time()
    {
        var start = mScene.Time.GameTime;
        var newFinishedAt = -1f;
        var replaced = false;
        Timers.AddTimeCountDown("Wave", 0.1f, null, _ =>
        {
            // Keeps a further call from adding Next again, which would restart its time.
            if (replaced)
            {
                return;
            }

            replaced = true;
            Timers.RemoveTimeCountDown("Wave");
            Timers.AddTimeCountDown("Next", 10f, () => newFinishedAt = mScene.Time.GameTime);
        });

        mScene.StepSeconds(5f);
        Assert.Equal(-1f, newFinishedAt);
        var next = Assert.Single(Timers.m_TimeCountDownList);
        Assert.Equal("Next", next.mSign);

        mScene.StepSeconds(6f);
        Assert.InRange(newFinishedAt - start, 10f - Slack, 10f + Slack);
    }

    /// <summary>
    /// With zero time the first update is also the last. Once execute has run in it, finish follows
    /// even though the entry is already out of the list, and it must be Shot's finish and not that
    /// of Reload, which was added in between.
    /// </summary>
    [Fact]
    public void A_timer_removed_by_its_own_execute_callback_on_its_last_step_still_finishes_once()
    {
        Timers.AddTimeCountDown("Shot", 0f, () => mJournal.Add("finish-shot"), left =>
        {
            mJournal.Add("execute-shot");
            Timers.RemoveTimeCountDown("Shot");
            Timers.AddTimeCountDown("Reload", 10f, () => mJournal.Add("finish-reload"));
        });

        mScene.StepSeconds(1f);

        Assert.Equal(new[] { "execute-shot", "finish-shot" }, mJournal);
        Assert.Equal("Reload", Assert.Single(Timers.m_TimeCountDownList).mSign);
    }
}
