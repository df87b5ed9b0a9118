using System.Reflection;

namespace SkiffRush.Platform;

/// <summary>
/// Messages from the host to the game. The host may post from any thread; they are delivered at the
/// start of the next frame, on the frame thread, to the public method of that name on a behaviour of
/// the named object: a method without parameters for a message without argument, a method taking one
/// string for a message with one. Anything else is logged and dropped.
/// </summary>
public sealed class HostMessageQueue : ISceneSystem
{
    private readonly object mLock = new();
    private readonly Queue<HostMessage> mPending = new();
    private readonly List<HostMessage> mDelivering = new();
    private readonly List<Behaviour> mBehaviours = new();
    private readonly Dictionary<(Type, string, bool), MethodInfo?> mMethods = new();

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
            var method = MethodFor(behaviour.GetType(), message.Method, withArgument);
            if (method == null)
            {
                continue;
            }

            try
            {
                method.Invoke(behaviour, withArgument ? new object?[] { message.Argument } : null);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, "host message " + message.Method + " failed on " + behaviour);
            }

            mBehaviours.Clear();
            return;
        }

        mBehaviours.Clear();
        Log.Warning("host message " + message.Method + (withArgument ? " with an argument" : " without argument")
            + ": " + message.Target + " has no such method; ignored");
    }

    private MethodInfo? MethodFor(Type type, string name, bool withArgument)
    {
        if (!mMethods.TryGetValue((type, name, withArgument), out var method))
        {
            var parameters = withArgument ? new[] { typeof(string) } : Type.EmptyTypes;
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
            if (method != null && method.ReturnType != typeof(void))
            {
                method = null;
            }

            mMethods[(type, name, withArgument)] = method;
        }

        return method;
    }
}
