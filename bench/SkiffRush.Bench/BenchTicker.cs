/*
 * Puts a steady load on the event, routine, timer and pool services from a single scene object.
 * The first frame registers the listener and starts a routine, a repeating call and twenty
 * countdowns; every later frame sends an event, and some also draw from the pool or start a
 * countdown again. The public counters record how often each callback ran.
 */
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>Routines, delayed calls, timers, events and the pool, all at once, as a match uses them.</summary>
public sealed class BenchTicker : Behaviour
{
    private readonly List<SceneObject> mTaken = new();
    /// <summary>
    /// The delegates are created once, so starting a timer during a frame doesn't allocate new
    /// ones.
    /// </summary>
    private Action? mOnTimer;
    private Action<float>? mOnTimerTick;
    private Action<EventParams?>? mOnEvent;
    public int mTimerEnds;
    public int mEvents;
    public int mRoutineTicks;
    public int mCalls;

    protected override void OnFirstFrame()
    {
        mOnTimer = OnTimer;
        mOnTimerTick = OnTimerTick;
        mOnEvent = OnEvent;
        EventManager.Instance.AddListening(EventEnum.RefreshTasDataEvent, mOnEvent);
        StartRoutine(Tick());
        CallRepeating(nameof(Repeat), 0.1f, 0.1f);
        for (var i = 0; i < 20; i++)
        {
            TimerManager.Instance.AddTimeCountDown(TimerName(i), 0.5f + (i * 0.05f), mOnTimer, mOnTimerTick);
        }
    }

    protected override void OnFrame()
    {
        var p = Tools.mEventParams;
        // The parameter object is shared, so old values are cleared first; OnEvent reads the
        // number at 0 and the flag at 1.
        p.Clear();
        p.Add(3);
        p.Add(true);
        EventManager.Instance.SendListening(EventEnum.RefreshTasDataEvent, p);

        var frame = Time.FrameCount;
        if (frame % 3 == 0)
        {
            var obj = PoolManager.Instance.GetGameObject("Missile", null, ResourceType.Obj);
            if (obj != null)
            {
                mTaken.Add(obj);
            }
        }

        // The oldest objects go back first, leaving at most ten held.
        if (mTaken.Count > 10)
        {
            PoolManager.Instance.ReturnGameObject(mTaken[0]);
            mTaken.RemoveAt(0);
        }

        if (frame % 20 == 0)
        {
            // Names cycle through the twenty: frame 420 gives 21 % 20, so "Timer1".
            TimerManager.Instance.AddTimeCountDown(TimerName(frame / 20 % 20), 0.7f, mOnTimer, mOnTimerTick);
        }
    }

    private static readonly string[] sNames = Enumerable.Range(0, 20).Select(i => "Timer" + i).ToArray();

    private static string TimerName(int i) => sNames[i];

    private IEnumerator<WaitFor> Tick()
    {
        while (true)
        {
            mRoutineTicks++;
            yield return WaitFor.Seconds(0.25f);
            yield return WaitFor.NextFrame;
        }
    }

    private void Repeat() => mCalls++;

    private void OnTimer() => mTimerEnds++;

    private void OnTimerTick(float left)
    {
    }

    private void OnEvent(EventParams? p)
    {
        if (p != null && p.Get<bool>(1))
        {
            mEvents += p.Get<int>(0);
        }
    }
}
