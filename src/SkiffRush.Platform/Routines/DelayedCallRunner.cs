/*
 * Holds pending calls in one list and invokes those whose game time has come when Run is called.
 * Add takes an entry from the free stack or makes one, while Cancel and Run only mark entries as
 * cancelled. The sweep that ends Run is the one place where entries leave the list, are cleared
 * and go back to the stack, so callbacks may add or cancel calls while the loop is going.
 */
namespace SkiffRush.Platform;

/// <summary>Runs delayed and repeating calls in game time, after the routines of a frame.</summary>
internal sealed class DelayedCallRunner
{
    /// <summary>
    /// Game seconds: a call may run this much early, so rounding in the summed times does not hold
    /// it back a frame.
    /// </summary>
    private const double Epsilon = 1e-6;

    private readonly List<DelayedCall> mCalls = new();
    private readonly Stack<DelayedCall> mFree = new();
    private readonly FrameTime mTime;
    private bool mDirty;

    public DelayedCallRunner(FrameTime time)
    {
        mTime = time;
    }

    public int Count => mCalls.Count;

    /// <summary>Makes <paramref name="count"/> calls ready to be scheduled without allocating.</summary>
    public void Reserve(int count)
    {
        // A cancelled call keeps its place until the next run: a call cancelled and scheduled again
        // (a sound replayed) holds two places for a while.
        mCalls.EnsureCapacity(2 * count);
        // Listed and free entries both count: with 3 listed and 5 free, a count of 10 makes 12
        // more.
        for (var i = mFree.Count + mCalls.Count; i < 2 * count; i++)
        {
            mFree.Push(new DelayedCall());
        }
    }

    public void Add(Behaviour owner, string? method, Action<Behaviour> invoker, float delay, float rate, bool repeat)
    {
        var call = mFree.Count > 0 ? mFree.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Method = method;
        call.Invoker = invoker;
        call.Due = mTime.GameTimePrecise + Math.Max(0f, delay);
        call.Rate = rate;
        call.Repeat = repeat;
        call.Cancelled = false;
        mCalls.Add(call);
    }

    public void Cancel(Behaviour owner, string? method)
    {
        for (var i = 0; i < mCalls.Count; i++)
        {
            var call = mCalls[i];
            // A null method matches all of the owner's calls.
            if (call.Owner == owner && !call.Cancelled && (method == null || string.Equals(call.Method, method, StringComparison.Ordinal)))
            {
                call.Cancelled = true;
                mDirty = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        for (var i = 0; i < mCalls.Count; i++)
        {
            var call = mCalls[i];
            if (call.Owner == owner && !call.Cancelled && (method == null || string.Equals(call.Method, method, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    public void Run()
    {
        var now = mTime.GameTimePrecise;
        // Fixed before the loop, so a call added by a callback waits for the next run, even with
        // zero delay.
        var count = mCalls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = mCalls[i];
            if (call.Cancelled || now + Epsilon < call.Due)
            {
                continue;
            }

            if (call.Owner == null || call.Owner.IsDestroyed)
            {
                call.Cancelled = true;
                mDirty = true;
                continue;
            }

            if (call.Repeat)
            {
                // Counting from the old due time stops drift: due at 1.0 with rate 0.5 and run at
                // 1.1, it is next due at 1.5. A late call catches up by one invocation per run.
                call.Due = call.Rate > 0 ? call.Due + call.Rate : now + mTime.FixedStep;
            }
            else
            {
                // Marked before invoking, so the callback can schedule its method again and a call
                // that throws is not repeated.
                call.Cancelled = true;
                mDirty = true;
            }

            try
            {
                call.Invoker!.Invoke(call.Owner);
            }
            catch (Exception e)
            {
                Log.Exception(e, "delayed call " + call.Method + " of " + call.Owner + " failed");
            }
        }

        if (mDirty)
        {
            // Backwards, so that removing an entry does not shift those still to be checked.
            for (var i = mCalls.Count - 1; i >= 0; i--)
            {
                if (mCalls[i].Cancelled)
                {
                    var call = mCalls[i];
                    mCalls.RemoveAt(i);
                    call.Clear();
                    mFree.Push(call);
                }
            }

            mDirty = false;
        }
    }
}
