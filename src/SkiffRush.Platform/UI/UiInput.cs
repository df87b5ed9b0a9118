using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Takes the pointer to the UI at the start of every frame. A press is tested against the canvases
/// from the top (highest sort order first; within a canvas the graphic drawn last first), passing
/// through graphics that do not catch the pointer. The graphic hit, or its nearest ancestor with a
/// pointer handler (<see cref="PointerListener"/>, <see cref="Button"/>, ...), hears the press and
/// later the release; it hears a click when the pointer is released over it without having moved
/// more than <see cref="DragThreshold"/> reference pixels. A move beyond that is a drag: it goes to
/// the nearest scroll view above the graphic hit, and no click follows.
/// </summary>
public sealed class UiInput : ISceneSystem
{
    /// <summary>How far the pointer may move, in reference pixels, before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private Vector2 mPressAt;
    private bool mPressing;
    private SceneObject? mReceiver;
    private ScrollView? mScroll;

    public SystemPhase Phase => SystemPhase.FrameStart;

    /// <summary>The object hearing the current press, if the pointer is down on a UI object with a handler.</summary>
    public SceneObject? Pressed => mPressing ? mReceiver : null;

    /// <summary>Whether the current press has moved into a drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Whether the last press landed on a graphic that catches the pointer.</summary>
    public bool PressWasOnUi { get; private set; }

    /// <summary>The scene's UI input, added to its systems if it has none.</summary>
    public static UiInput Install(Scene scene)
    {
        var input = scene.GetSystem<UiInput>();
        if (input == null)
        {
            input = new UiInput();
            scene.AddSystem(input);
        }

        UiWorld.Of(scene);
        return input;
    }

    public void Run(Scene scene)
    {
        var world = UiWorld.Of(scene);
        var input = scene.Input;

        // The layout is read only to find what lies under the pointer as it goes down or comes up;
        // otherwise the pass at the end of the last frame stands, and the UI is laid out once a frame.
        if (input.PointerDownThisFrame || (input.PointerUpThisFrame && mPressing) || world.ScreenChangedSincePass(scene.Screen))
        {
            world.Prepare();
        }

        var position = input.PointerPosition;
        if (input.PointerDownThisFrame)
        {
            if (mPressing)
            {
                Release(world, position, allowClick: false);
            }

            Press(world, position);
        }

        if (mPressing)
        {
            Track(scene, position);
        }

        if (input.PointerUpThisFrame && mPressing)
        {
            Release(world, position, allowClick: true);
        }
    }

    private void Press(UiWorld world, Vector2 position)
    {
        var hit = world.Pick(position);
        PressWasOnUi = hit != null;
        mPressing = true;
        mPressAt = position;
        IsDragging = false;
        mReceiver = hit == null ? null : ReceiverFrom(hit.Owner);
        mScroll = hit?.Owner.GetComponentInParent<ScrollView>();
        Deliver(mReceiver, Kind.Press, position);
    }

    private void Track(Scene scene, Vector2 position)
    {
        if (!IsDragging)
        {
            var threshold = DragThreshold * Canvas.ScaleFor(scene.Screen.Width, scene.Screen.Height);
            if (Vector2.Distance(position, mPressAt) <= threshold)
            {
                return;
            }

            IsDragging = true;
            if (mScroll is { IsActiveAndEnabled: true })
            {
                mScroll.BeginDrag(mPressAt);
            }
        }

        if (mScroll is { IsDragging: true })
        {
            mScroll.DragTo(position);
        }
    }

    private void Release(UiWorld world, Vector2 position, bool allowClick)
    {
        // Whether this is a click is decided by what lies under the pointer before anyone reacts.
        var clicked = false;
        if (allowClick && !IsDragging && mReceiver != null)
        {
            var hit = world.Pick(position);
            clicked = hit != null && ReceiverFrom(hit.Owner) == mReceiver;
        }

        mPressing = false;
        if (mScroll is { IsDragging: true })
        {
            mScroll.EndDrag();
        }

        var receiver = mReceiver;
        mReceiver = null;
        mScroll = null;
        Deliver(receiver, Kind.Release, position);
        if (clicked)
        {
            Deliver(receiver, Kind.Click, position);
        }

        IsDragging = false;
    }

    private static SceneObject? ReceiverFrom(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled)
                {
                    return t.Owner;
                }
            }
        }

        return null;
    }

    private static void Deliver(SceneObject? receiver, Kind kind, Vector2 position)
    {
        if (receiver == null || !receiver.ActiveInHierarchy)
        {
            return;
        }

        var components = receiver.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Press:
                        handler.OnPointerPress(position);
                        break;
                    case Kind.Release:
                        handler.OnPointerRelease(position);
                        break;
                    default:
                        handler.OnPointerClick(position);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "a pointer handler on " + receiver.Name + " failed");
            }
        }
    }

    private enum Kind
    {
        Press,
        Release,
        Click,
    }
}
