namespace SkiffRush.Platform;

/// <summary>
/// A timeline of tweens and callbacks placed at times from its start. It owns its children: they
/// run only through it and go back to the pools with it. One pass lasts until its last child ends
/// (or its last interval or callback). Children are played in order of their start time, so where
/// two overlap on one property the later one wins. Callbacks run once per forward pass when the
/// playhead reaches them; a yoyo sequence's backward passes replay the tweens in reverse and run
/// no callbacks. Children read their start values when the playhead first reaches them; a restart
/// rewinds them to those values.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private Entry[] mEntries = new Entry[8];
    private int mCount;
    private double mCursor;
    private double mLastStart;
    private double mPass;

    internal override double PassDuration => mStarted ? mPass : Measure();

    internal override bool IsSequence => true;

    internal override void ReturnToPool(TweenSystem system) => system.mSequenceNodes.Return(this);

    internal override void RecycleChildren(TweenSystem system)
    {
        for (var i = 0; i < mCount; i++)
        {
            var child = mEntries[i].Node;
            if (child != null)
            {
                system.Recycle(child);
            }

            mEntries[i] = default;
        }

        mCount = 0;
        mCursor = 0.0;
        mLastStart = 0.0;
        mPass = 0.0;
    }

    internal void Append(TweenNode child) => Insert(mCursor, child);

    internal void Join(TweenNode child) => Insert(mLastStart, child);

    internal void Insert(double at, TweenNode child)
    {
        if (!CanEdit())
        {
            return;
        }

        if (child == this || child.IsSequence || child.mParent != null || child.mStarted || child.mKilled || child.mPosition > 0.0)
        {
            Log.Warning("a sequence takes only a fresh tween of its own, not a sequence or a tween that has started or belongs to another sequence");
            return;
        }

        at = Math.Max(0.0, at);
        child.mParent = this;
        var span = child.Span(asChild: true);
        Add(new Entry { At = at, Node = child, Span = span });
        mLastStart = at;
        mCursor = Math.Max(mCursor, at + span);
    }

    internal void AppendInterval(double seconds)
    {
        if (CanEdit())
        {
            mCursor += Math.Max(0.0, seconds);
        }
    }

    internal void AppendCallback(Action callback) => InsertCallback(mCursor, callback);

    internal void InsertCallback(double at, Action callback)
    {
        if (!CanEdit())
        {
            return;
        }

        at = Math.Max(0.0, at);
        Add(new Entry { At = at, Callback = callback });
        mCursor = Math.Max(mCursor, at);
    }

    protected override void Capture()
    {
        // Stable sort by start time, so children placed at one time keep the order they were added in.
        for (var i = 1; i < mCount; i++)
        {
            var entry = mEntries[i];
            var j = i - 1;
            while (j >= 0 && mEntries[j].At > entry.At)
            {
                mEntries[j + 1] = mEntries[j];
                j--;
            }

            mEntries[j + 1] = entry;
        }

        for (var i = 0; i < mCount; i++)
        {
            ref var entry = ref mEntries[i];
            if (entry.Node != null)
            {
                entry.Span = entry.Node.Span(asChild: true);
            }
        }

        mPass = Measure();
    }

    protected override void Render(double activeBefore, double active, double activeEnd)
    {
        var pass = mPass;
        if (pass <= 0.0)
        {
            PlaySpan(0.0, 0.0);
            return;
        }

        Locate(activeBefore, activeEnd, pass, out var fromPass, out var from);
        Locate(active, activeEnd, pass, out var toPass, out var to);
        while (fromPass < toPass)
        {
            PlayPass(fromPass, from, pass);
            if (mKilled)
            {
                return;
            }

            fromPass++;
            from = 0.0;
            BeginPass(fromPass);
        }

        PlayPass(toPass, from, to);
    }

    protected override void Apply(float t)
    {
    }

    private static void Locate(double active, double activeEnd, double pass, out long index, out double inPass)
    {
        if (active >= activeEnd)
        {
            index = Math.Max(0L, (long)Math.Round(activeEnd / pass) - 1L);
            inPass = pass;
            return;
        }

        index = (long)Math.Floor(active / pass);
        inPass = Math.Min(pass, active - (index * pass));
    }

    private bool Forward(long pass) => mLoopKind == LoopKind.Restart || (pass & 1L) == 0L;

    private void PlayPass(long index, double from, double to)
    {
        if (Forward(index))
        {
            PlaySpan(from, to);
        }
        else
        {
            PlaySpan(mPass - from, mPass - to);
        }
    }

    private void BeginPass(long index)
    {
        if (!Forward(index))
        {
            return;
        }

        if (mLoopKind == LoopKind.Restart)
        {
            // Back to the start values, latest first, so the earliest child's start values win.
            for (var i = mCount - 1; i >= 0; i--)
            {
                var child = mEntries[i].Node;
                if (child != null && !child.mKilled && (child.mStarted || child.mPosition > 0.0))
                {
                    MoveChild(child, 0.0, mEntries[i].Span);
                }
            }
        }

        for (var i = 0; i < mCount; i++)
        {
            ref var entry = ref mEntries[i];
            entry.Fired = false;
            if (entry.Node != null)
            {
                entry.Node.mCompleteFired = false;
            }
        }
    }

    /// <summary>Moves the sequence's own clock from <paramref name="from"/> to <paramref name="to"/> within one pass.</summary>
    private void PlaySpan(double from, double to)
    {
        if (to >= from)
        {
            for (var i = 0; i < mCount; i++)
            {
                ref var entry = ref mEntries[i];
                if (entry.Callback != null)
                {
                    if (!entry.Fired && to + Epsilon >= entry.At)
                    {
                        entry.Fired = true;
                        Invoke(entry.Callback, "callback");
                        if (mKilled)
                        {
                            return;
                        }
                    }

                    continue;
                }

                var child = entry.Node!;
                var local = to - entry.At;
                if (child.mKilled || local < -Epsilon)
                {
                    continue;
                }

                // A child already at its end writes nothing more, so code may take its property over.
                local = Math.Min(Math.Max(0.0, local), entry.Span);
                if (child.mStarted && child.mPosition == local)
                {
                    continue;
                }

                MoveChild(child, local, entry.Span);
                if (mKilled)
                {
                    return;
                }
            }

            return;
        }

        for (var i = mCount - 1; i >= 0; i--)
        {
            ref var entry = ref mEntries[i];
            var child = entry.Node;
            if (child == null || child.mKilled)
            {
                continue;
            }

            var local = Math.Min(Math.Max(0.0, to - entry.At), entry.Span);
            if (child.mPosition == local || (local <= 0.0 && child.mPosition <= 0.0))
            {
                continue;
            }

            MoveChild(child, local, entry.Span);
        }
    }

    private void MoveChild(TweenNode child, double position, double span)
    {
        try
        {
            child.MoveTo(position, span);
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween " + (child.mId ?? child.GetType().Name) + " in sequence " + (mId ?? "(no id)") + " failed");
            child.mKilled = true;
        }
    }

    private double Measure()
    {
        var end = mCursor;
        for (var i = 0; i < mCount; i++)
        {
            ref var entry = ref mEntries[i];
            var entryEnd = entry.Node != null ? entry.At + entry.Node.Span(asChild: true) : entry.At;
            end = Math.Max(end, entryEnd);
        }

        return end;
    }

    private bool CanEdit()
    {
        if (mStarted || mKilled || mInPool)
        {
            Log.Warning("sequence " + (mId ?? "(no id)") + " cannot change once it has started or ended");
            return false;
        }

        return true;
    }

    private void Add(Entry entry)
    {
        if (mCount == mEntries.Length)
        {
            Array.Resize(ref mEntries, mEntries.Length * 2);
        }

        mEntries[mCount++] = entry;
    }

    /// <summary>A child tween or a callback at a time of the pass.</summary>
    private struct Entry
    {
        public double At;
        public TweenNode? Node;
        public double Span;
        public Action? Callback;
        public bool Fired;
    }
}
