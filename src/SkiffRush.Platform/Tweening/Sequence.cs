namespace SkiffRush.Platform;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline. Build it in the frame it was made:
/// once it starts it takes no more steps. Tweens handed to it are its own from then on and no longer
/// run by themselves. Converts to <see cref="Tween"/> for the controls every tween shares.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween mTween;

    internal Sequence(SequenceNode node)
    {
        mTween = new Tween(node);
    }

    public bool IsActive => mTween.IsActive;

    public bool IsPlaying => mTween.IsPlaying;

    public string? Id => mTween.Id;

    private SequenceNode? Node => mTween.Node as SequenceNode;

    public static implicit operator Tween(Sequence sequence) => sequence.mTween;

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    public Tween AsTween() => mTween;

    /// <summary>Places the tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Node is { } node && tween.Node is { } child)
        {
            node.Append(child);
        }

        return this;
    }

    /// <summary>Places the tween at the start time of the tween added last, so the two run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Node is { } node && tween.Node is { } child)
        {
            node.Join(child);
        }

        return this;
    }

    /// <summary>Places the tween <paramref name="at"/> seconds after the sequence starts.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Node is { } node && tween.Node is { } child)
        {
            node.Insert(at, child);
        }

        return this;
    }

    /// <summary>Adds a wait after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Node?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once everything added so far has played.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Node?.AppendCallback(callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        Node?.InsertCallback(at, callback);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        mTween.SetDelay(seconds);
        return this;
    }

    public Sequence SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        mTween.SetLoops(count, kind);
        return this;
    }

    public Sequence SetId(string? id)
    {
        mTween.SetId(id);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        mTween.SetTarget(target);
        return this;
    }

    public Sequence SetRealTime(bool realTime = true)
    {
        mTween.SetRealTime(realTime);
        return this;
    }

    public Sequence OnComplete(Action? action)
    {
        mTween.OnComplete(action);
        return this;
    }

    public Sequence OnUpdate(Action? action)
    {
        mTween.OnUpdate(action);
        return this;
    }

    /// <summary>
    /// Stops the sequence. With <paramref name="complete"/> the rest of it plays out at once: every
    /// child not yet finished jumps to its end values and completes, every callback not yet reached
    /// runs, in time order, and then the sequence's own completion callback.
    /// </summary>
    public void Kill(bool complete = false) => mTween.Kill(complete);

    public void Complete() => mTween.Complete();

    public void Pause() => mTween.Pause();

    public void Resume() => mTween.Resume();

    public bool Equals(Sequence other) => mTween.Equals(other.mTween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => mTween.GetHashCode();
}
