namespace SkiffRush.Platform;

/// <summary>
/// A handle to a running tween, sequence or delayed call. Options chain (<c>.SetEase(...).SetLoops(...)</c>)
/// and are best set right after creation; they take effect from the next frame. A handle outlives its
/// tween harmlessly: once the tween is killed or finished every call is ignored and
/// <see cref="IsActive"/> is false, even after the tween's slot was reused by another tween.
/// The default handle refers to nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? mNode;
    private readonly int mGeneration;

    internal Tween(TweenNode node)
    {
        mNode = node;
        mGeneration = node.mGeneration;
    }

    /// <summary>Neither killed nor finished.</summary>
    public bool IsActive => Live is { mKilled: false };

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { mKilled: false, mPaused: false };

    public string? Id => Live?.mId;

    public object? Target => Live?.mTarget;

    internal TweenNode? Node => Live;

    private TweenNode? Live => mNode != null && mNode.mGeneration == mGeneration && !mNode.mInPool ? mNode : null;

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <summary>The shape of each pass; tweens start with <see cref="Ease.OutQuad"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } node)
        {
            node.mEase = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before the first pass; start values are read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { mStarted: false } node)
        {
            node.mDelay = Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Number of passes (-1: endless). Yoyo passes alternate direction, so an even count ends on the start values.</summary>
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        if (Live is { } node)
        {
            node.mLoops = count < 0 ? -1 : count;
            node.mLoopKind = kind;
        }

        return this;
    }

    public Tween SetId(string? id)
    {
        if (Live is { } node)
        {
            node.mId = id;
        }

        return this;
    }

    /// <summary>The object "kill every tween of X" matches; movers and colour tweens start with what they animate.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } node)
        {
            node.mTarget = target;
        }

        return this;
    }

    /// <summary>Advance by unscaled time, whatever the time scale. Ignored inside a sequence, which keeps its own time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } node)
        {
            node.mRealTime = realTime;
        }

        return this;
    }

    /// <summary>Runs once when the tween reaches its end (or is completed); replaces an earlier callback.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } node)
        {
            node.mOnComplete = action;
        }

        return this;
    }

    /// <summary>Runs after every advance that changed what the tween shows.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } node)
        {
            node.mOnUpdate = action;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, as <see cref="Complete"/> first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { mKilled: false } node)
        {
            return;
        }

        if (complete)
        {
            node.Complete();
        }
        else
        {
            node.mKilled = true;
        }
    }

    /// <summary>
    /// Jumps to the end values (of the last pass; an endless tween finishes the pass it is in), runs
    /// the completion callback, and ends the tween.
    /// </summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (Live is { mKilled: false } node)
        {
            node.mPaused = true;
        }
    }

    public void Resume()
    {
        if (Live is { mKilled: false } node)
        {
            node.mPaused = false;
        }
    }

    public bool Equals(Tween other) => mNode == other.mNode && mGeneration == other.mGeneration;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(mNode, mGeneration);
}
