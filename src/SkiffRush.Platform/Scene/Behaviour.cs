using System.Linq.Expressions;
using System.Reflection;

namespace SkiffRush.Platform;

/// <summary>
/// A component with game logic: besides the lifecycle it can run resumable routines (which stop when
/// its object is deactivated) and delayed or repeating calls of its own methods by name (which keep
/// their schedule while the object is inactive and end when it is destroyed).
/// </summary>
public abstract class Behaviour : Component
{
    // One invoker per behaviour type and method name, shared by every instance: pooled objects that
    // schedule calls cost nothing per instance.
    [SharedAcrossScenes("compiled invokers, the same for a type in every scene")]
    private static readonly Dictionary<(Type, string), Action<Behaviour>?> sInvokers = new();

    private List<Routine>? mRoutines;
    private List<IDisposable>? mReleasedOnDestroy;

    protected FrameTime Time => Scene.Time;

    protected InputState Input => Scene.Input;

    protected GameRandom Random => Scene.Random;

    /// <summary>Starts a routine; its body runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator<WaitFor> body)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error("cannot start a routine on " + this + ": it is not active");
            return null;
        }

        return Scene.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            Scene.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines()
    {
        if (mRoutines == null || mRoutines.Count == 0 || Owner.Scene == null)
        {
            return;
        }

        var runner = Owner.Scene.Routines;
        for (var i = mRoutines.Count - 1; i >= 0; i--)
        {
            if (i < mRoutines.Count)
            {
                runner.Stop(mRoutines[i]);
            }
        }
    }

    public int RunningRoutineCount => mRoutines?.Count ?? 0;

    /// <summary>Calls this behaviour's parameterless method <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string method, float delay)
    {
        var invoker = InvokerFor(method);
        if (invoker != null)
        {
            Scene.DelayedCalls.Add(this, method, invoker, delay, 0f, repeat: false);
        }
    }

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void CallRepeating(string method, float delay, float rate)
    {
        var invoker = InvokerFor(method);
        if (invoker != null)
        {
            Scene.DelayedCalls.Add(this, method, invoker, delay, rate, repeat: true);
        }
    }

    /// <summary>
    /// Readies the call of <paramref name="method"/> ahead of its first <see cref="CallLater"/> or
    /// <see cref="CallRepeating"/>, whose first use for a kind of behaviour would otherwise build
    /// the call in the middle of play; done once per kind and method name.
    /// </summary>
    public void PrepareCall(string method) => InvokerFor(method);

    /// <summary>Cancels the pending calls of <paramref name="method"/>.</summary>
    public void CancelCall(string method) => Scene.DelayedCalls.Cancel(this, method);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelAllCalls() => Scene.DelayedCalls.Cancel(this, null);

    public bool IsCallPending(string method) => Scene.DelayedCalls.IsPending(this, method);

    public bool IsAnyCallPending() => Scene.DelayedCalls.IsPending(this, null);

    /// <summary>
    /// Hands <paramref name="resource"/> to this behaviour: it is disposed when the behaviour is destroyed
    /// (last taken, first released). Meant for registrations made at creation, such as bus handlers.
    /// </summary>
    protected void ReleaseOnDestroy(IDisposable resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        (mReleasedOnDestroy ??= new List<IDisposable>()).Add(resource);
    }

    internal void TrackRoutine(Routine routine) => (mRoutines ??= new List<Routine>()).Add(routine);

    internal void ForgetRoutine(Routine routine) => mRoutines?.Remove(routine);

    private protected override void OnEngineStopping() => StopAllRoutines();

    private protected override void OnEngineDestroyed()
    {
        if (Owner.Scene != null)
        {
            Owner.Scene.DelayedCalls.Cancel(this, null);
        }

        var owned = mReleasedOnDestroy;
        if (owned == null)
        {
            return;
        }

        mReleasedOnDestroy = null;
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            try
            {
                owned[i].Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "releasing " + owned[i] + " of " + this + " failed");
            }
        }
    }

    internal override void ResetCopiedState()
    {
        mRoutines = null;
        mReleasedOnDestroy = null;
    }

    private Action<Behaviour>? InvokerFor(string method)
    {
        var type = GetType();
        Action<Behaviour>? invoker;
        lock (sInvokers)
        {
            if (!sInvokers.TryGetValue((type, method), out invoker))
            {
                var info = FindMethod(type, method);
                if (info != null)
                {
                    var target = Expression.Parameter(typeof(Behaviour), "target");
                    var call = Expression.Call(Expression.Convert(target, info.DeclaringType!), info);
                    invoker = Expression.Lambda<Action<Behaviour>>(call, target).Compile();
                }

                sInvokers[(type, method)] = invoker;
            }
        }

        if (invoker == null)
        {
            Log.Error("no method " + method + " without parameters on " + type.Name + " to call");
        }

        return invoker;
    }

    private static MethodInfo? FindMethod(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var info = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (info != null && info.ReturnType == typeof(void))
            {
                return info;
            }
        }

        return null;
    }
}
