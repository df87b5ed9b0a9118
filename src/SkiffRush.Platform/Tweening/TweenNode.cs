namespace SkiffRush.Platform;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. A node's playhead (<see cref="mPosition"/>)
/// counts seconds since it began, its delay included; everything it shows is a function of that
/// playhead, so a parent sequence can move it forwards or back. Start values are read the first time
/// the playhead passes the delay. Nodes are handed out by <see cref="TweenSystem"/> and go back to its
/// pools once killed or finished; the generation tells a live node from a recycled one.
/// </summary>
internal abstract class TweenNode
{
    internal const double Epsilon = 1e-5;

    internal TweenSystem? mSystem;
    internal int mGeneration;
    internal bool mInPool;

    internal string? mId;
    internal object? mTarget;
    internal float mDelay;
    internal float mDuration;
    internal int mLoops;
    internal LoopKind mLoopKind;
    internal Ease mEase;
    internal bool mRealTime;
    internal Action? mOnComplete;
    internal Action? mOnUpdate;

    internal SequenceNode? mParent;
    internal int mStartFrame;
    internal bool mKilled;
    internal bool mPaused;
    internal bool mStarted;
    internal bool mCompleteFired;
    internal bool mCompleting;
    internal double mPosition;

    /// <summary>Seconds of one pass (without delay or loops).</summary>
    internal virtual double PassDuration => mDuration;

    internal virtual bool IsSequence => false;

    /// <summary>
    /// Seconds from the node's beginning to its end: delay plus every pass. Endless loops make it
    /// infinite, except inside a sequence, where an endless child plays one pass.
    /// </summary>
    internal double Span(bool asChild)
    {
        var loops = mLoops;
        if (loops < 0)
        {
            if (!asChild)
            {
                return double.PositiveInfinity;
            }

            loops = 1;
        }
        else if (loops == 0)
        {
            loops = 1;
        }

        return mDelay + (PassDuration * loops);
    }

    /// <summary>Fresh defaults for a node just taken from a pool.</summary>
    internal void Begin(TweenSystem system, int startFrame)
    {
        mSystem = system;
        mInPool = false;
        mId = null;
        mTarget = null;
        mDelay = 0f;
        mDuration = 0f;
        mLoops = 1;
        mLoopKind = LoopKind.Restart;
        mEase = Ease.OutQuad;
        mRealTime = false;
        mOnComplete = null;
        mOnUpdate = null;
        mParent = null;
        mStartFrame = startFrame;
        mKilled = false;
        mPaused = false;
        mStarted = false;
        mCompleteFired = false;
        mCompleting = false;
        mPosition = 0.0;
    }

    /// <summary>Drops every reference so a pooled node keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        mSystem = null;
        mId = null;
        mTarget = null;
        mOnComplete = null;
        mOnUpdate = null;
        mParent = null;
    }

    internal abstract void ReturnToPool(TweenSystem system);

    /// <summary>Sends owned nodes back to the pools (a sequence's children).</summary>
    internal virtual void RecycleChildren(TweenSystem system)
    {
    }

    /// <summary>One frame of a top-level node.</summary>
    internal void Advance(double delta)
    {
        if (mStarted && delta <= 0.0)
        {
            return;
        }

        var end = Span(asChild: false);
        MoveTo(mPosition + delta, end);
        if (mPosition >= end)
        {
            mKilled = true;
        }
    }

    /// <summary>
    /// Jumps to the end values, runs what lies on the way (a sequence's callbacks, children's
    /// completions) and the completion callback, then kills the node. An endless node finishes the
    /// pass it is in.
    /// </summary>
    internal void Complete()
    {
        // A callback run on the way may ask again; the first request finishes the job.
        if (mKilled || mInPool || mCompleting)
        {
            return;
        }

        mCompleting = true;

        double end;
        if (mParent != null)
        {
            end = Span(asChild: true);
        }
        else
        {
            end = Span(asChild: false);
            if (double.IsPositiveInfinity(end))
            {
                var pass = PassDuration;
                var active = Math.Max(0.0, mPosition - mDelay);
                var passes = pass > 0.0 ? Math.Floor(active / pass) + 1.0 : 1.0;
                end = mDelay + (passes * pass);
            }
        }

        try
        {
            MoveTo(end, end);
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween " + (mId ?? GetType().Name) + " failed while completing");
        }

        mCompleting = false;
        mKilled = true;
    }

    /// <summary>
    /// Puts the playhead at <paramref name="position"/> (clamped to [0, <paramref name="end"/>]) and
    /// shows the state there. The completion callback runs when the playhead reaches the end moving
    /// forwards, once until it moves back before the end.
    /// </summary>
    internal void MoveTo(double position, double end)
    {
        if (position >= end - Epsilon)
        {
            position = end;
        }

        if (position < 0.0)
        {
            position = 0.0;
        }

        var before = mPosition;
        var back = position < before;
        mPosition = position;

        if (position + Epsilon < mDelay)
        {
            // Before its start: a node rewound past its delay shows its start values again.
            if (mStarted && back)
            {
                if (!TargetsAlive())
                {
                    mKilled = true;
                    return;
                }

                Render(0.0, 0.0, end - mDelay);
            }

            return;
        }

        if (!TargetsAlive())
        {
            mKilled = true;
            return;
        }

        if (!mStarted)
        {
            mStarted = true;
            Capture();
            if (mKilled)
            {
                return;
            }
        }

        var activeEnd = end - mDelay;
        var activeBefore = Math.Max(0.0, before - mDelay);
        var active = position >= end ? activeEnd : Math.Max(0.0, position - mDelay);
        Render(activeBefore, active, activeEnd);
        if (mKilled)
        {
            return;
        }

        if (mOnUpdate != null)
        {
            Invoke(mOnUpdate, "update callback");
            if (mKilled)
            {
                return;
            }
        }

        if (position < end)
        {
            mCompleteFired = false;
        }
        else if (!back && !mCompleteFired)
        {
            mCompleteFired = true;
            if (mOnComplete != null)
            {
                Invoke(mOnComplete, "completion callback");
            }
        }
    }

    /// <summary>Reads the start values.</summary>
    protected virtual void Capture()
    {
    }

    /// <summary>
    /// Shows the state at <paramref name="active"/> seconds past the delay. A plain tween works out its
    /// pass and eased progress and applies it; a sequence plays what lies between the two playheads.
    /// </summary>
    protected virtual void Render(double activeBefore, double active, double activeEnd)
    {
        var pass = mDuration;
        float progress;
        if (pass <= 0.0)
        {
            progress = 1f;
        }
        else
        {
            long index;
            double inPass;
            if (active >= activeEnd)
            {
                index = Math.Max(0L, (long)Math.Round(activeEnd / pass) - 1L);
                inPass = pass;
            }
            else
            {
                index = (long)Math.Floor(active / pass);
                inPass = active - (index * pass);
            }

            progress = (float)(inPass / pass);
            if (mLoopKind == LoopKind.Yoyo && (index & 1L) == 1L)
            {
                progress = 1f - progress;
            }
        }

        Apply(Easing.Evaluate(mEase, progress));
    }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>Whether everything the node writes to still exists.</summary>
    protected virtual bool TargetsAlive() => !IsGone(mTarget);

    protected static bool IsGone(object? obj) => obj switch
    {
        SceneObject o => o.IsDestroyed,
        Transform t => t.Owner.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Runs a user callback; a fault is logged, never thrown into the frame loop.</summary>
    protected void Invoke(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween " + (mId ?? GetType().Name) + " " + what + " failed");
        }
    }
}
