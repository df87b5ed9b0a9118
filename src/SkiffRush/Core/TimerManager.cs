using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>Named countdown timers in game time, advanced every fixed step.</summary>
public sealed class TimerManager : MonoSingleton<TimerManager>
{
    /// <summary>Timers made up front: the shield and the speed-up can run together, with room to spare.</summary>
    public const int ReadyTimers = 4;

    public readonly List<TimeCountDown> m_TimeCountDownList = new(ReadyTimers);

    // Ended and removed timers are kept for reuse, and a few are made before play, so props picked up
    // during a match cost no garbage, not even the first time two of them run at once.
    private readonly Stack<TimeCountDown> mSpare = MakeSpares();

    // The timer whose callbacks are running: removing it from inside them takes it off the list, but it
    // is only reused once its update is over, so it still finishes as it would and no later timer is
    // handed the object while it is in use.
    private TimeCountDown? mUpdating;
    private bool mUpdatingRemoved;

    /// <summary>Starts, or re-arms in place, the timer <paramref name="sgin"/> to end <paramref name="time"/> seconds from now.</summary>
    public void AddTimeCountDown(string sgin, float time, Action? onfinish = null, Action<float>? onexecute = null)
    {
        var due = Time.GameTime + time;
        for (var i = 0; i < m_TimeCountDownList.Count; i++)
        {
            var existing = m_TimeCountDownList[i];
            if (string.Equals(existing.mSign, sgin, StringComparison.Ordinal))
            {
                existing.mTimeCountDownState = TimeCountDownState.Execute;
                existing.mDueTime = due;
                existing.OnTimeCountDownFinish = onfinish;
                existing.OnTimeCountDownExecute = onexecute;
                return;
            }
        }

        var timer = mSpare.Count > 0 ? mSpare.Pop() : new TimeCountDown();
        timer.mTimeCountDownState = TimeCountDownState.Execute;
        timer.mSign = sgin;
        timer.mDueTime = due;
        timer.num = 0f;
        timer.OnTimeCountDownFinish = onfinish;
        timer.OnTimeCountDownExecute = onexecute;
        m_TimeCountDownList.Add(timer);
    }

    /// <summary>Drops the timer <paramref name="sgin"/> without calling back.</summary>
    public void RemoveTimeCountDown(string sgin)
    {
        for (var i = 0; i < m_TimeCountDownList.Count; i++)
        {
            if (string.Equals(m_TimeCountDownList[i].mSign, sgin, StringComparison.Ordinal))
            {
                Recycle(i);
                return;
            }
        }
    }

    protected override void OnFixedStep()
    {
        var now = Time.GameTime;
        for (var i = m_TimeCountDownList.Count - 1; i >= 0; i--)
        {
            var timer = m_TimeCountDownList[i];
            mUpdating = timer;
            mUpdatingRemoved = false;
            try
            {
                timer.Update(now);
            }
            catch (Exception e)
            {
                Log.Exception(e, "timer " + timer.mSign + " failed");
            }

            mUpdating = null;
            if (mUpdatingRemoved)
            {
                Release(timer);
            }

            // A callback removed entries: the rest wait for the next step.
            if (i >= m_TimeCountDownList.Count)
            {
                break;
            }

            if (m_TimeCountDownList[i].mTimeCountDownState == TimeCountDownState.End)
            {
                Recycle(i);
            }
        }
    }

    private static Stack<TimeCountDown> MakeSpares()
    {
        var spare = new Stack<TimeCountDown>(ReadyTimers);
        for (var i = 0; i < ReadyTimers; i++)
        {
            spare.Push(new TimeCountDown());
        }

        return spare;
    }

    private void Recycle(int index)
    {
        var timer = m_TimeCountDownList[index];
        m_TimeCountDownList.RemoveAt(index);
        if (ReferenceEquals(timer, mUpdating))
        {
            mUpdatingRemoved = true;
            return;
        }

        Release(timer);
    }

    private void Release(TimeCountDown timer)
    {
        timer.OnTimeCountDownFinish = null;
        timer.OnTimeCountDownExecute = null;
        mSpare.Push(timer);
    }
}
