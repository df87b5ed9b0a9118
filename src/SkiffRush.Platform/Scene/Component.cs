namespace SkiffRush.Platform;

/// <summary>
/// Something attached to a scene object. The engine calls its lifecycle in this order: created (once,
/// the first time its object is active in a scene), activated (each time it becomes active and
/// enabled), before first frame (once, before its first fixed step or frame), every fixed step,
/// every frame, after every frame, deactivated, destroyed; and at application quit.
/// </summary>
public abstract class Component
{
    private SceneObject? mOwner;
    private bool mEnabled = true;

    internal bool mCreated;
    internal bool mStarted;
    internal bool mActive;
    internal bool mDestroyed;
    internal bool mRegistered;
    internal bool mQueuedForStart;

    public SceneObject Owner => mOwner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => Owner.Transform;

    public string Name => mOwner?.Name ?? string.Empty;

    public bool IsDestroyed => mDestroyed || mOwner == null || mOwner.IsDestroyed;

    /// <summary>Whether the component still exists (attached and not destroyed).</summary>
    public bool Exists => !IsDestroyed;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
            {
                return;
            }

            mEnabled = value;
            if (mOwner == null || !mOwner.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                ActivateFromOwner();
            }
            else
            {
                DeactivateFromOwner();
            }
        }
    }

    /// <summary>Enabled, and its object active in a scene.</summary>
    public bool IsActiveAndEnabled => mActive;

    public Scene Scene => mOwner?.Scene ?? Scene.Current ?? throw new InvalidOperationException("no scene");

    public override string ToString() => Name + " (" + GetType().Name + ")";

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnActivated()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    protected virtual void OnDeactivated()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnQuit()
    {
    }

    /// <summary>Engine-side reaction to activation, before <see cref="OnActivated"/> (renderers, emitters, colliders).</summary>
    private protected virtual void OnEngineActivated()
    {
    }

    /// <summary>Engine-side reaction to deactivation, after <see cref="OnDeactivated"/>.</summary>
    private protected virtual void OnEngineDeactivated()
    {
    }

    /// <summary>
    /// Called on a fresh copy after the whole tree was copied and references were remapped, for
    /// state that a plain field copy would share with the original.
    /// </summary>
    protected internal virtual void OnCopied(Component original, ObjectCopyMap map)
    {
    }

    internal bool IsAttached => mOwner != null;

    /// <summary>Tells the UI pass that something of this component that layout or drawing reads has changed.</summary>
    private protected void MarkLayoutChanged() => mOwner?.Transform.MarkChanged();

    /// <summary>Tells the UI pass that the object's own rectangle or placement has changed.</summary>
    private protected void MarkLayoutMoved() => mOwner?.Transform.MarkMoved();

    internal void AttachTo(SceneObject owner) => mOwner = owner;

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForCopy(SceneObject owner)
    {
        mOwner = owner;
        mCreated = false;
        mStarted = false;
        mActive = false;
        mDestroyed = false;
        mRegistered = false;
        mQueuedForStart = false;
        ResetCopiedState();
    }

    /// <summary>Clears engine bookkeeping that a field copy brought over from the original.</summary>
    internal virtual void ResetCopiedState()
    {
    }

    internal void ActivateFromOwner()
    {
        var owner = mOwner;
        if (mDestroyed || owner == null || !owner.ActiveInHierarchy)
        {
            return;
        }

        var scene = owner.Scene!;
        if (!mCreated)
        {
            mCreated = true;
            scene.Register(this);
            Guard(this, static c => c.OnCreated(), "created");
            if (mDestroyed || !owner.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!mEnabled || mActive)
        {
            return;
        }

        mActive = true;
        owner.Transform.MarkChanged();
        OnEngineActivated();
        Guard(this, static c => c.OnActivated(), "activated");
        if (!mStarted && !mQueuedForStart && mActive)
        {
            scene.QueueStart(this);
        }
    }

    internal void DeactivateFromOwner()
    {
        if (!mActive)
        {
            return;
        }

        mActive = false;
        mOwner?.Transform.MarkChanged();
        OnEngineStopping();
        Guard(this, static c => c.OnDeactivated(), "deactivated");
        OnEngineDeactivated();
    }

    internal void DestroyFromOwner()
    {
        if (mDestroyed)
        {
            return;
        }

        DeactivateFromOwner();
        mDestroyed = true;
        OnEngineDestroyed();
        if (mCreated)
        {
            Guard(this, static c => c.OnDestroyed(), "destroyed");
        }

        mOwner?.Scene?.Unregister(this);
    }

    /// <summary>Routines stop when their owner is deactivated.</summary>
    private protected virtual void OnEngineStopping()
    {
    }

    private protected virtual void OnEngineDestroyed()
    {
    }

    internal void RunFirstFrame()
    {
        mStarted = true;
        Guard(this, static c => c.OnFirstFrame(), "first frame");
    }

    internal void RunFixedStep() => Guard(this, static c => c.OnFixedStep(), "fixed step");

    internal void RunFrame() => Guard(this, static c => c.OnFrame(), "frame");

    internal void RunAfterFrame() => Guard(this, static c => c.OnAfterFrame(), "after frame");

    internal void RunQuit() => Guard(this, static c => c.OnQuit(), "quit");

    private static void Guard(Component component, Action<Component> call, string stage)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, component.GetType().Name + " on " + component.Name + " failed in " + stage);
        }
    }
}
