using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Starts and stops tweens on the current scene's <see cref="TweenSystem"/> (installed on first use
/// if the scene has none). Every tween reads its start values when it starts (after its delay), eases
/// with <see cref="Ease.OutQuad"/> unless told otherwise and runs in game time unless marked real-time.
/// Movers, scalers and colour tweens take what they animate as their target; a tween whose target
/// object is destroyed stops by itself without touching it. Kills and completes are safe from inside
/// any tween callback. Without a scene every call logs an error and returns an empty handle.
/// </summary>
public static class Tweens
{
    // Made with the type rather than on first use, which may be in play.
    private static readonly Func<object, float> sReadFieldOfView = static o => ((Camera)o).FieldOfView;
    private static readonly Action<object, float> sWriteFieldOfView = static (o, v) => ((Camera)o).FieldOfView = v;
    private static readonly Func<object, float> sReadTrailTime = static o => ((TrailRenderer)o).Time;
    private static readonly Action<object, float> sWriteTrailTime = static (o, v) => ((TrailRenderer)o).Time = v;

    private static TweenSystem? sCurrent;

    static Tweens()
    {
        StaticSlots.Register(() => sCurrent = null);
    }

    /// <summary>The system tweens start on: set by <see cref="TweenSystem.Install"/>, emptied with a new scene.</summary>
    public static TweenSystem? Current
    {
        get => sCurrent;
        internal set => sCurrent = value;
    }

    /// <summary>The current system, installing one on the current scene when there is none.</summary>
    public static TweenSystem? System
    {
        get
        {
            if (sCurrent != null)
            {
                return sCurrent;
            }

            var scene = Scene.Current;
            if (scene == null)
            {
                Log.Error("tweens need a scene");
                return null;
            }

            return TweenSystem.Install(scene);
        }
    }

    /// <summary>Moves the transform's world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        MakeTransform(transform, TransformChannel.Position, TweenAxes.All, to, duration);

    public static Tween MoveX(Transform transform, float x, float duration) =>
        MakeTransform(transform, TransformChannel.Position, TweenAxes.X, new Vector3(x, 0f, 0f), duration);

    public static Tween MoveY(Transform transform, float y, float duration) =>
        MakeTransform(transform, TransformChannel.Position, TweenAxes.Y, new Vector3(0f, y, 0f), duration);

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        MakeTransform(transform, TransformChannel.LocalPosition, TweenAxes.All, to, duration);

    public static Tween LocalMoveX(Transform transform, float x, float duration) =>
        MakeTransform(transform, TransformChannel.LocalPosition, TweenAxes.X, new Vector3(x, 0f, 0f), duration);

    public static Tween LocalMoveY(Transform transform, float y, float duration) =>
        MakeTransform(transform, TransformChannel.LocalPosition, TweenAxes.Y, new Vector3(0f, y, 0f), duration);

    /// <summary>Scales the transform's local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        MakeTransform(transform, TransformChannel.LocalScale, TweenAxes.All, to, duration);

    public static Tween Scale(Transform transform, float to, float duration) =>
        MakeTransform(transform, TransformChannel.LocalScale, TweenAxes.All, new Vector3(to), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/> along the shortest arc.</summary>
    public static Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration)
    {
        if (transform == null)
        {
            return Refuse("rotate");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mRotationNodes);
        node.mTransform = transform;
        node.mTo = Rotation.FromEuler(eulerDegrees);
        Setup(node, transform, duration);
        return new Tween(node);
    }

    /// <summary>Tweens the colour of <paramref name="colored"/> to <paramref name="to"/>, alpha included.</summary>
    public static Tween Tint(IColored colored, Color to, float duration) => MakeColor(colored, to, alphaOnly: false, duration);

    /// <summary>Tweens only the alpha of <paramref name="colored"/>; red, green and blue stay as they are.</summary>
    public static Tween Fade(IColored colored, float alpha, float duration) =>
        MakeColor(colored, new Color(0f, 0f, 0f, alpha), alphaOnly: true, duration);

    /// <summary>Tweens any float (field of view, trail time) through a getter and a setter.</summary>
    public static Tween Value(Func<float> getter, Action<float> setter, float to, float duration)
    {
        if (getter == null || setter == null)
        {
            return Refuse("value");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mFloatNodes);
        node.mGetter = getter;
        node.mSetter = setter;
        node.mTo = to;
        Setup(node, null, duration);
        return new Tween(node);
    }

    /// <summary>Tweens the camera's field of view in degrees; the camera is the target.</summary>
    public static Tween FieldOfView(Camera camera, float degrees, float duration) =>
        MakeFloat(camera, sReadFieldOfView, sWriteFieldOfView, degrees, duration);

    /// <summary>Tweens how many seconds a trail's points stay; the trail is the target.</summary>
    public static Tween TrailTime(TrailRenderer trail, float seconds, float duration) =>
        MakeFloat(trail, sReadTrailTime, sWriteTrailTime, seconds, duration);

    public static Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        if (getter == null || setter == null)
        {
            return Refuse("value");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mVectorNodes);
        node.mGetter = getter;
        node.mSetter = setter;
        node.mTo = to;
        Setup(node, null, duration);
        return new Tween(node);
    }

    public static Tween Value(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        if (getter == null || setter == null)
        {
            return Refuse("value");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mColorNodes);
        node.mGetter = getter;
        node.mSetter = setter;
        node.mAlphaOnly = false;
        node.mTo = to;
        Setup(node, null, duration);
        return new Tween(node);
    }

    /// <summary>
    /// Shakes the transform's local position for <paramref name="duration"/> seconds and puts it back
    /// where it was: swings reach <paramref name="strength"/> on each axis, <paramref name="vibrato"/>
    /// swings per second, each turned from the opposite of the last by up to
    /// <paramref name="randomness"/> degrees; <paramref name="snapping"/> rounds positions to whole
    /// units; <paramref name="fadeOut"/> shrinks the swings towards the end. Linear unless eased.
    /// </summary>
    public static Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        if (transform == null)
        {
            return Refuse("shake");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mShakeNodes);
        node.mTransform = transform;
        node.mStrength = strength;
        node.mVibrato = Math.Max(1, vibrato);
        node.mRandomness = Math.Clamp(randomness, 0f, 180f);
        node.mSnapping = snapping;
        node.mFadeOut = fadeOut;
        Setup(node, transform, duration);
        node.mEase = Ease.Linear;
        node.Reserve();
        return new Tween(node);
    }

    public static Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and lets it spring back to where it was:
    /// <paramref name="vibrato"/> swings per second, swinging back past the start by up to
    /// <paramref name="elasticity"/> (0 to 1) of the punch. Linear unless eased.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (transform == null)
        {
            return Refuse("punch");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mPunchNodes);
        node.mTransform = transform;
        node.mPunch = punch;
        node.mVibrato = Math.Max(1, vibrato);
        node.mElasticity = Math.Clamp(elasticity, 0f, 1f);
        Setup(node, transform, duration);
        node.mEase = Ease.Linear;
        return new Tween(node);
    }

    /// <summary>An empty sequence, to be filled in the same frame.</summary>
    public static Sequence NewSequence()
    {
        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mSequenceNodes);
        return new Sequence(node);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time when asked. Kill it like any tween.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        if (action == null)
        {
            return Refuse("delayed call");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mDelayNodes);
        Setup(node, null, seconds);
        node.mRealTime = realTime;
        node.mOnComplete = action;
        return new Tween(node);
    }

    /// <summary>
    /// Kills the tweens, sequences and delayed calls with <paramref name="id"/>; with
    /// <paramref name="complete"/> each is completed first. Returns how many were stopped.
    /// </summary>
    public static int Kill(string id, bool complete = false) =>
        id == null ? 0 : sCurrent?.Kill(id, null, all: false, complete) ?? 0;

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>; a scene object also stands for its
    /// transform and components. Returns how many were stopped.
    /// </summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        target == null ? 0 : sCurrent?.Kill(null, target, all: false, complete) ?? 0;

    public static int KillAll(bool complete = false) => sCurrent?.Kill(null, null, all: true, complete) ?? 0;

    /// <summary>Whether a tween with that target (as <see cref="KillTweensOf"/> matches it) is running.</summary>
    public static bool IsTweening(object target) => target != null && sCurrent != null && sCurrent.IsTweening(target);

    private static Tween MakeTransform(Transform transform, TransformChannel channel, TweenAxes axes, Vector3 to, float duration)
    {
        if (transform == null)
        {
            return Refuse("move or scale");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mTransformNodes);
        node.mTransform = transform;
        node.mChannel = channel;
        node.mAxes = axes;
        node.mTo = to;
        Setup(node, transform, duration);
        return new Tween(node);
    }

    private static Tween MakeFloat(Component subject, Func<object, float> read, Action<object, float> write, float to, float duration)
    {
        if (subject == null)
        {
            return Refuse("value");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mFloatNodes);
        node.mSubject = subject;
        node.mRead = read;
        node.mWrite = write;
        node.mTo = to;
        Setup(node, subject, duration);
        return new Tween(node);
    }

    private static Tween MakeColor(IColored colored, Color to, bool alphaOnly, float duration)
    {
        if (colored == null)
        {
            return Refuse("colour");
        }

        var system = System;
        if (system == null)
        {
            return default;
        }

        var node = system.Take(system.mColorNodes);
        node.mColored = colored;
        node.mAlphaOnly = alphaOnly;
        node.mTo = to;
        Setup(node, colored, duration);
        return new Tween(node);
    }

    private static void Setup(TweenNode node, object? target, float duration)
    {
        node.mTarget = target;
        node.mDuration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
    }

    private static Tween Refuse(string what)
    {
        Log.Error("a " + what + " tween needs something to animate");
        return default;
    }
}
