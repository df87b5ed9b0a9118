using System.Reflection;

namespace SkiffRush.Platform;

/// <summary>
/// Messages from the host to the game. The host may post from any thread; they are delivered at the
/// start of the next frame, on the frame thread, to the public method of that name on a behaviour of
/// the named object: a method without parameters for a message without argument, a method taking one
/// string for a message with one. Anything else is logged and dropped. Each receiving method is
/// looked up once and then called straight through a delegate kept with its behaviour: a message
/// costs the frame no reflection and no allocation after the first of its kind.
/// </summary>
public sealed class HostMessageQueue : ISceneSystem
{
    private readonly object mLock = new();
    private readonly Queue<HostMessage> mPending = new(16);
    private readonly List<HostMessage> mDelivering = new(16);
    private readonly List<Behaviour> mBehaviours = new(8);

    // The host speaks to a handful of long-lived managers with a few dozen kinds of message: their bound
    // methods are kept for the scene's life and found by a walk of the list.
    private readonly List<Handler> mHandlers = new(32);

    public SystemPhase Phase => SystemPhase.FrameStart;

    /// <summary>Messages posted and not yet delivered.</summary>
    public int PendingCount
    {
        get
        {
            lock (mLock)
            {
                return mPending.Count;
            }
        }
    }

    public void Post(string target, string method, string? argument = null)
    {
        lock (mLock)
        {
            mPending.Enqueue(new HostMessage(target ?? string.Empty, method ?? string.Empty, argument));
        }
    }

    /// <summary>
    /// Binds now every method of the behaviours on <paramref name="target"/> that a message could name,
    /// so that the first message of each kind costs its frame no reflection and no allocation.
    /// </summary>
    public void Prepare(Scene scene, string target)
    {
        var obj = scene.Find(target);
        if (obj == null)
        {
            return;
        }

        mBehaviours.Clear();
        obj.GetComponents(mBehaviours);
        foreach (var behaviour in mBehaviours)
        {
            foreach (var method in behaviour.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                var parameters = method.GetParameters();
                if (method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && !method.IsSpecialName
                    && (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string))))
                {
                    HandlerFor(behaviour, method.Name, parameters.Length == 1);
                }
            }
        }

        mBehaviours.Clear();
    }

    public void Run(Scene scene)
    {
        lock (mLock)
        {
            if (mPending.Count == 0)
            {
                return;
            }

            while (mPending.Count > 0)
            {
                mDelivering.Add(mPending.Dequeue());
            }
        }

        for (var i = 0; i < mDelivering.Count; i++)
        {
            Deliver(scene, mDelivering[i]);
        }

        mDelivering.Clear();
    }

    private void Deliver(Scene scene, HostMessage message)
    {
        if (string.IsNullOrEmpty(message.Method))
        {
            Log.Warning("host message to " + message.Target + " names no method; ignored");
            return;
        }

        var target = string.IsNullOrEmpty(message.Target) ? null : scene.Find(message.Target);
        if (target == null)
        {
            Log.Warning("host message " + message.Method + ": no object " + message.Target + " to receive it");
            return;
        }

        var withArgument = message.Argument != null;
        mBehaviours.Clear();
        target.GetComponents(mBehaviours);
        for (var i = 0; i < mBehaviours.Count; i++)
        {
            var behaviour = mBehaviours[i];
            var handler = HandlerFor(behaviour, message.Method, withArgument);
            if (handler == null)
            {
                continue;
            }

            try
            {
                if (withArgument)
                {
                    ((Action<string>)handler)(message.Argument!);
                }
                else
                {
                    ((Action)handler)();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "host message " + message.Method + " failed on " + behaviour);
            }

            mBehaviours.Clear();
            return;
        }

        mBehaviours.Clear();
        Log.Warning("host message " + message.Method + (withArgument ? " with an argument" : " without argument")
            + ": " + message.Target + " has no such method; ignored");
    }

    /// <summary>The method of <paramref name="behaviour"/> that receives <paramref name="name"/>, bound to it; none when it has no such method.</summary>
    private Delegate? HandlerFor(Behaviour behaviour, string name, bool withArgument)
    {
        for (var i = 0; i < mHandlers.Count; i++)
        {
            var known = mHandlers[i];
            if (ReferenceEquals(known.Behaviour, behaviour) && known.WithArgument == withArgument && string.Equals(known.Name, name, StringComparison.Ordinal))
            {
                return known.Bound;
            }
        }

        var method = MethodFor(behaviour.GetType(), name, withArgument);
        var bound = method == null ? null : withArgument ? (Delegate)method.CreateDelegate<Action<string>>(behaviour) : method.CreateDelegate<Action>(behaviour);
        mHandlers.Add(new Handler(behaviour, name, withArgument, bound));
        return bound;
    }

    private static MethodInfo? MethodFor(Type type, string name, bool withArgument)
    {
        var parameters = withArgument ? new[] { typeof(string) } : Type.EmptyTypes;
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
        return method != null && method.ReturnType == typeof(void) ? method : null;
    }

    private sealed record Handler(Behaviour Behaviour, string Name, bool WithArgument, Delegate? Bound);
}
