/*
 * Steps behaviours' iterator bodies from one yield to the next. Start lists a routine and runs it
 * to its first yield at once; Advance stores the yielded wait on the routine, and Run resumes it
 * when both its frame and its time have come. Stop only marks a routine, which stays listed until
 * the sweep that ends Run, so bodies may start or stop routines during the loop.
 */
namespace SkiffRush.Platform;

/// <summary>Resumes the scene's routines once per frame, after the every-frame updates.</summary>
internal sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;

    private readonly List<Routine> mRoutines = new();
    private readonly FrameTime mTime;
    private bool mDirty;

    public RoutineRunner(FrameTime time)
    {
        mTime = time;
    }

    public int Count => mRoutines.Count;

    public Routine? Start(Behaviour owner, IEnumerator<WaitFor> body)
    {
        var routine = new Routine(owner, body);
        mRoutines.Add(routine);
        owner.TrackRoutine(routine);
        // Comes after tracking because a body that finishes in this first step is stopped, and
        // forgotten by its owner, before Start returns.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        routine.Owner.ForgetRoutine(routine);
        mDirty = true;
    }

    public void Run()
    {
        var frame = mTime.FrameCount;
        // Routines started by a body during this loop have already taken their first step and are
        // left for a later run.
        var count = mRoutines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = mRoutines[i];
            if (!routine.IsRunning || frame < routine.ResumeFrame)
            {
                continue;
            }

            var ready = routine.Kind switch
            {
                WaitKind.GameSeconds => mTime.GameTimePrecise + Epsilon >= routine.ResumeAt,
                WaitKind.RealSeconds => mTime.RealTimePrecise + Epsilon >= routine.ResumeAt,
                _ => true,
            };
            if (ready)
            {
                Advance(routine);
            }
        }

        if (mDirty)
        {
            mRoutines.RemoveAll(static r => !r.IsRunning);
            mDirty = false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, "routine of " + routine.Owner + " failed");
            // A body that throws ends like a finished one, and the other routines carry on.
            more = false;
        }

        // The body may have stopped its own routine while it ran; its last yield is then ignored.
        if (!routine.IsRunning)
        {
            return;
        }

        if (!more)
        {
            Stop(routine);
            return;
        }

        var wait = routine.Body.Current;
        routine.Kind = wait.Kind;
        // Started or resumed inside a frame: go on from the next one; between frames: in the next one.
        routine.ResumeFrame = mTime.InFrame ? mTime.FrameCount + 1 : mTime.FrameCount;
        // A wait of 0.5 game seconds yielded at frame time 2.0 resumes in the first run at 2.5 or
        // later.
        routine.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => mTime.mFrameGameTime + wait.Amount,
            WaitKind.RealSeconds => mTime.mRealTime + wait.Amount,
            _ => 0,
        };
    }
}
