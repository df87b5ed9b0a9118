namespace SkiffRush.Platform;

/// <summary>
/// Runs every tween, sequence and tween-timed delayed call of a scene, once per frame after the
/// delayed calls. A tween advances by the frame's game time (scaled by the time scale) or, when
/// marked real-time, by the unscaled frame time. A tween made during a frame first advances in the
/// next one. Killed and finished tweens go back to pools at the end of the pass, so a running tween
/// allocates nothing. Game code reaches the running system through <see cref="Tweens"/>.
/// </summary>
public sealed class TweenSystem : ISceneSystem
{
    internal readonly NodePool<TransformTween> mTransformNodes = new();
    internal readonly NodePool<RotationTween> mRotationNodes = new();
    internal readonly NodePool<ColorTween> mColorNodes = new();
    internal readonly NodePool<FloatTween> mFloatNodes = new();
    internal readonly NodePool<VectorTween> mVectorNodes = new();
    internal readonly NodePool<ShakeTween> mShakeNodes = new();
    internal readonly NodePool<PunchTween> mPunchNodes = new();
    internal readonly NodePool<DelayNode> mDelayNodes = new();
    internal readonly NodePool<SequenceNode> mSequenceNodes = new();

    private readonly List<TweenNode> mNodes = new(256);

    public TweenSystem(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public SystemPhase Phase => SystemPhase.AfterDelayedCalls;

    /// <summary>Tweens, sequences and delayed calls that are neither killed nor finished (a sequence's children not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < mNodes.Count; i++)
            {
                var node = mNodes[i];
                if (!node.mKilled && !node.mInPool && node.mParent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Spare nodes waiting in the pools.</summary>
    public int PooledCount =>
        mTransformNodes.Count + mRotationNodes.Count + mColorNodes.Count + mFloatNodes.Count + mVectorNodes.Count
        + mShakeNodes.Count + mPunchNodes.Count + mDelayNodes.Count + mSequenceNodes.Count;

    /// <summary>The tween system of <paramref name="scene"/>, added to it if it has none, and made <see cref="Tweens.Current"/>.</summary>
    public static TweenSystem Install(Scene scene)
    {
        var system = scene.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem(scene);
            scene.AddSystem(system);
        }

        Tweens.Current = system;
        return system;
    }

    /// <summary>
    /// Makes <paramref name="perKind"/> spare nodes of every kind (and room to run them all at once),
    /// so that tweens started in play allocate nothing: a loading step calls it.
    /// </summary>
    public void Reserve(int perKind)
    {
        mTransformNodes.Reserve(perKind);
        mRotationNodes.Reserve(perKind);
        mColorNodes.Reserve(perKind);
        mFloatNodes.Reserve(perKind);
        mVectorNodes.Reserve(perKind);
        mShakeNodes.Reserve(perKind);
        mPunchNodes.Reserve(perKind);
        mDelayNodes.Reserve(perKind);
        mSequenceNodes.Reserve(perKind);
        mNodes.EnsureCapacity(mNodes.Count + (9 * perKind));
    }

    public void Run(Scene scene)
    {
        var time = Scene.Time;
        var frame = time.FrameCount;
        double gameDelta = time.DeltaTime;
        double realDelta = time.RealDeltaTime;

        // Tweens made by callbacks during this pass are appended and wait for the next frame.
        for (var i = 0; i < mNodes.Count; i++)
        {
            var node = mNodes[i];
            if (node.mKilled || node.mInPool || node.mParent != null || node.mPaused || node.mStartFrame > frame)
            {
                continue;
            }

            try
            {
                node.Advance(node.mRealTime ? realDelta : gameDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween " + (node.mId ?? node.GetType().Name) + " failed");
                node.mKilled = true;
            }
        }

        Sweep();
    }

    internal T Take<T>(NodePool<T> pool)
        where T : TweenNode, new()
    {
        var node = pool.Take();
        var time = Scene.Time;
        node.Begin(this, time.InFrame ? time.FrameCount + 1 : time.FrameCount);
        mNodes.Add(node);
        return node;
    }

    /// <summary>Kills (or completes) the top-level tweens with the id, the target, or all of them; returns how many.</summary>
    internal int Kill(string? id, object? target, bool all, bool complete)
    {
        var killed = 0;

        // Only tweens that existed when the kill began: ones made by completion callbacks survive it.
        var count = mNodes.Count;
        for (var i = 0; i < count; i++)
        {
            var node = mNodes[i];
            if (node.mKilled || node.mInPool || node.mParent != null)
            {
                continue;
            }

            var match = all
                || (id != null && string.Equals(node.mId, id, StringComparison.Ordinal))
                || (target != null && TargetMatches(node.mTarget, target));
            if (!match)
            {
                continue;
            }

            killed++;
            if (complete)
            {
                node.Complete();
            }
            else
            {
                node.mKilled = true;
            }
        }

        return killed;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < mNodes.Count; i++)
        {
            var node = mNodes[i];
            if (!node.mKilled && !node.mInPool && node.mParent == null && TargetMatches(node.mTarget, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Recycle(TweenNode node)
    {
        if (node.mInPool)
        {
            return;
        }

        node.mInPool = true;
        node.mKilled = true;
        node.mGeneration++;
        node.RecycleChildren(this);
        node.Clear();
        node.ReturnToPool(this);
    }

    /// <summary>A tween's target matches itself; an object also matches tweens on its transform and components.</summary>
    private static bool TargetMatches(object? tweenTarget, object target)
    {
        if (tweenTarget == null)
        {
            return false;
        }

        if (ReferenceEquals(tweenTarget, target))
        {
            return true;
        }

        if (target is SceneObject obj)
        {
            return tweenTarget switch
            {
                Transform t => t.Owner == obj,
                Component c => c.IsAttached && c.Owner == obj,
                _ => false,
            };
        }

        return false;
    }

    private void Sweep()
    {
        var write = 0;
        var count = mNodes.Count;
        for (var read = 0; read < count; read++)
        {
            var node = mNodes[read];
            if (node.mInPool || node.mParent != null)
            {
                // Recycled with its sequence, or now run by one.
                continue;
            }

            if (node.mKilled)
            {
                Recycle(node);
                continue;
            }

            mNodes[write++] = node;
        }

        if (write < count)
        {
            mNodes.RemoveRange(write, count - write);
        }
    }
}
