using System.Numerics;
using System.Reflection;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// Plays the menus without the mouse. The keys (Tab and Shift+Tab, the arrows, Enter and Space)
/// and a gamepad (d-pad, A to press, B to go back) move a focus between the buttons of the top
/// window and press the one focused, as a tap on it would; Backspace and B press the window's way
/// back. The ring that shows the focus comes up with the first key and hides as soon as the mouse
/// moves or clicks. There is no focus during a match, while the HUD is on top.
/// </summary>
/// <remarks>
/// A button is pressable when it is shown, takes clicks (a pointer listener with a click and an
/// interactable button, or a level of the map) and a tap at its centre would reach it, so buttons
/// scrolled out of a list or covered by a panel are left out. Screen order is top to bottom, rows
/// left to right.
/// </remarks>
public sealed class MenuFocus : ISceneSystem
{
    /// <summary>How far (screen pixels) the pointer must move in a frame to count as the mouse being used.</summary>
    public const float PointerMoveSlack = 2f;

    // A window's way back, by the field its class keeps it in, then by the button's name.
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sBackFields = { "mButClose", "mButMain" };
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sBackNames = { "Close", "Back", "Main" };
    [SharedAcrossScenes("a cache of what each window class declares")]
    private static readonly Dictionary<Type, FieldInfo?> sBackFieldOf = new();
    private static readonly Comparison<SceneObject> sTopFirst = CompareTopFirst;

    private readonly List<SceneObject> mButtons = new();
    private Scene? mScene;
    private UIWindow? mWindow;
    private SceneObject? mFocused;
    private Vector2 mLastPointer;

    // An arrow that found no button on its side and scrolled the list instead: the focus moves on
    // the next frame, once the list has laid out the row that came into view.
    private Command mPending;

    public SystemPhase Phase => SystemPhase.FrameStart;

    /// <summary>The button focused, shown by the ring or kept for when it comes back; none before the first key.</summary>
    public SceneObject? Focused => mFocused;

    /// <summary>Whether the ring shows: a key moved the focus and the mouse has not been used since.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The scene's menu focus, added to its systems if it has none.</summary>
    public static MenuFocus Install(Scene scene)
    {
        var focus = scene.GetSystem<MenuFocus>();
        if (focus == null)
        {
            focus = new MenuFocus();
            scene.AddSystem(focus);
        }

        return focus;
    }

    /// <summary>The screen rectangle (pixels, origin bottom left) the ring goes round; false when no ring shows.</summary>
    public bool TryGetRing(out UiRect rect)
    {
        if (RingVisible && mFocused is { ActiveInHierarchy: true, IsDestroyed: false } focused)
        {
            rect = RectTransform.Of(focused).ScreenRect;
            return true;
        }

        rect = default;
        return false;
    }

    /// <summary>The pressable buttons of the top window in screen order, as the focus sees them now.</summary>
    public IReadOnlyList<SceneObject> CollectButtons()
    {
        mButtons.Clear();
        var window = TopWindow();
        if (mScene != null && window != null)
        {
            Collect(UiWorld.Of(mScene), window.Transform);
            mButtons.Sort(sTopFirst);
            OrderRows();
        }

        return mButtons;
    }

    public void Run(Scene scene)
    {
        mScene = scene;
        var input = scene.Input;
        var pointer = input.PointerPosition;
        if (input.PointerDownThisFrame || Vector2.Distance(pointer, mLastPointer) > PointerMoveSlack)
        {
            RingVisible = false;
        }

        mLastPointer = pointer;
        var window = TopWindow();
        if (window == null || IsMatch(window))
        {
            RingVisible = false;
            mFocused = null;
            mWindow = null;
            return;
        }

        if (window != mWindow)
        {
            mWindow = window;
            mFocused = null;
            mPending = Command.None;
        }

        var command = Read(input);
        if (mPending != Command.None)
        {
            var pending = mPending;
            mPending = Command.None;
            if (command == Command.None && RingVisible && IsPressable(mFocused))
            {
                CollectButtons();
                var from = mButtons.IndexOf(mFocused!);
                if (from >= 0)
                {
                    // Nothing new in view yet: the list goes on scrolling until something is, or it ends.
                    var list = ScrollOf(mFocused!);
                    var next = Nearest(from, DirectionOf(pending), list);
                    if (next != null)
                    {
                        mFocused = next;
                    }
                    else if (ScrollToward(list, pending, mFocused!))
                    {
                        mPending = pending;
                    }
                }

                return;
            }
        }

        if (command == Command.None)
        {
            // A window that opened under a shown ring, or a button that went away, gets its first button focused.
            if (RingVisible && !IsPressable(mFocused))
            {
                CollectButtons();
                mFocused = mButtons.Count > 0 ? mButtons[0] : null;
            }

            return;
        }

        CollectButtons();
        if (command == Command.Back)
        {
            PressBack(window);
            return;
        }

        if (mButtons.Count == 0)
        {
            return;
        }

        var index = mFocused == null ? -1 : mButtons.IndexOf(mFocused);
        if (!RingVisible || index < 0)
        {
            // The first key shows the ring where the focus was, or on the first button; it does not act yet.
            RingVisible = true;
            mFocused = index < 0 ? mButtons[0] : mFocused;
            return;
        }

        switch (command)
        {
            case Command.Next:
                mFocused = mButtons[(index + 1) % mButtons.Count];
                break;
            case Command.Previous:
                mFocused = mButtons[(index + mButtons.Count - 1) % mButtons.Count];
                break;
            case Command.Up:
            case Command.Down:
            case Command.Left:
            case Command.Right:
                // Inside a list the next row comes before anything outside it: the list scrolls
                // first and lets the focus out only at its end.
                var list = ScrollOf(mFocused!);
                var next = list != null ? Nearest(index, DirectionOf(command), list) : null;
                if (next == null && ScrollToward(list, command, mFocused!))
                {
                    mPending = command;
                }
                else
                {
                    mFocused = next ?? Nearest(index, DirectionOf(command)) ?? mFocused;
                }

                break;
            case Command.Press:
                Press(mFocused!);
                break;
        }
    }

    /// <summary>Presses <paramref name="button"/> as a tap at its centre would: every pointer handler on it hears a press, a release and a click.</summary>
    public static void Press(SceneObject button)
    {
        var at = RectTransform.Of(button).ScreenRect.Center;
        Deliver(button, at, 0);
        Deliver(button, at, 1);
        Deliver(button, at, 2);
    }

    /// <summary>The button that takes the window back (its close or main-menu button), if it has one that can be pressed.</summary>
    public SceneObject? BackButton(UIWindow window)
    {
        var field = BackFieldOf(window.GetType());
        if (field?.GetValue(window) is SceneObject held && IsPressable(held))
        {
            return held;
        }

        for (var i = 0; i < mButtons.Count; i++)
        {
            if (Array.IndexOf(sBackNames, mButtons[i].Name) >= 0)
            {
                return mButtons[i];
            }
        }

        return null;
    }

    private static UIWindow? TopWindow()
    {
        var stack = UIWindowManager.Instance.mStackWindows;
        if (stack.Count == 0)
        {
            return null;
        }

        var top = stack.Peek();
        return top.IsDestroyed || !top.mIsOpen || !top.Owner.ActiveInHierarchy ? null : top;
    }

    private static bool IsMatch(UIWindow window) =>
        window is UIMatch && GameManager.HasInstance && GameManager.Instance.mGameState == GameState.InGame;

    private static Command Read(InputState input)
    {
        var pad = input.Gamepad;
        if (input.KeyDownThisFrame(Key.Tab))
        {
            return input.IsKeyHeld(Key.Shift) ? Command.Previous : Command.Next;
        }

        if (input.KeyDownThisFrame(Key.Up) || pad.ButtonDownThisFrame(GamepadButton.DpadUp))
        {
            return Command.Up;
        }

        if (input.KeyDownThisFrame(Key.Down) || pad.ButtonDownThisFrame(GamepadButton.DpadDown))
        {
            return Command.Down;
        }

        if (input.KeyDownThisFrame(Key.Left) || pad.ButtonDownThisFrame(GamepadButton.DpadLeft))
        {
            return Command.Left;
        }

        if (input.KeyDownThisFrame(Key.Right) || pad.ButtonDownThisFrame(GamepadButton.DpadRight))
        {
            return Command.Right;
        }

        if (input.KeyDownThisFrame(Key.Enter) || input.KeyDownThisFrame(Key.Space) || pad.ButtonDownThisFrame(GamepadButton.FaceDown))
        {
            return Command.Press;
        }

        if (input.KeyDownThisFrame(Key.Backspace) || pad.ButtonDownThisFrame(GamepadButton.FaceRight))
        {
            return Command.Back;
        }

        return Command.None;
    }

    private void PressBack(UIWindow window)
    {
        if (BackButton(window) is { } back)
        {
            Press(back);
        }
    }

    private void Collect(UiWorld world, Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).Owner;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            if (TakesClicks(child) && IsReachable(world, child))
            {
                mButtons.Add(child);
            }

            Collect(world, child.Transform);
        }
    }

    private bool IsPressable(SceneObject? obj) =>
        obj is { IsDestroyed: false, ActiveInHierarchy: true } && mScene != null && TakesClicks(obj) && IsReachable(UiWorld.Of(mScene), obj)
        && mWindow != null && obj.Transform.IsChildOf(mWindow.Transform);

    private static bool TakesClicks(SceneObject obj)
    {
        if (obj.GetComponent<UILevelItemCell>() is { IsActiveAndEnabled: true })
        {
            return true;
        }

        return obj.GetComponent<PointerListener>() is { IsActiveAndEnabled: true, OnClick: not null }
            && obj.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true };
    }

    // A tap at the centre lands on the button: not scrolled out of its list, nor under a panel.
    private static bool IsReachable(UiWorld world, SceneObject obj)
    {
        var hit = world.Pick(RectTransform.Of(obj).ScreenRect.Center);
        return hit != null && ReceiverOf(hit.Owner) == obj;
    }

    private static SceneObject? ReceiverOf(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            for (var i = 0; i < t.Owner.ComponentCount; i++)
            {
                if (t.Owner.GetComponentAt(i) is IPointerHandler && t.Owner.GetComponentAt(i).IsActiveAndEnabled)
                {
                    return t.Owner;
                }
            }
        }

        return null;
    }

    private static void Deliver(SceneObject obj, Vector2 at, int kind)
    {
        var count = obj.ComponentCount;
        for (var i = 0; i < count && i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is not IPointerHandler handler || !component.IsActiveAndEnabled || !obj.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case 0:
                        handler.OnPointerPress(at);
                        break;
                    case 1:
                        handler.OnPointerRelease(at);
                        break;
                    default:
                        handler.OnPointerClick(at);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "a pointer handler on " + obj.Name + " failed");
            }
        }
    }

    private static FieldInfo? BackFieldOf(Type type)
    {
        if (sBackFieldOf.TryGetValue(type, out var known))
        {
            return known;
        }

        FieldInfo? found = null;
        foreach (var name in sBackFields)
        {
            found = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (found != null && found.FieldType == typeof(SceneObject))
            {
                break;
            }

            found = null;
        }

        sBackFieldOf[type] = found;
        return found;
    }

    private static Vector2 DirectionOf(Command command) => command switch
    {
        Command.Up => new Vector2(0f, 1f),
        Command.Down => new Vector2(0f, -1f),
        Command.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    private static ScrollView? ScrollOf(SceneObject button)
    {
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Owner.GetComponent<ScrollView>() is { } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>
    /// Scrolls the vertical list by the focused button's height toward <paramref name="command"/>, so that Up and Down
    /// go on past the rows in view; false when there is no list, it does not scroll that way, or it
    /// is already at that end.
    /// </summary>
    private static bool ScrollToward(ScrollView? scroll, Command command, SceneObject focused)
    {
        if (command != Command.Up && command != Command.Down)
        {
            return false;
        }

        if (scroll is not { IsActiveAndEnabled: true, Vertical: true, Content: { } content })
        {
            return false;
        }

        var hidden = (content.Rect.Height * content.Transform.LocalScale.Y) - scroll.ViewRect.Rect.Height;
        if (hidden <= 0.5f)
        {
            return false;
        }

        var before = scroll.VerticalNormalizedPosition;
        var step = MathF.Max(8f, RectTransform.Of(focused).Rect.Height) / hidden;
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = before + (command == Command.Up ? step : -step);
        return MathF.Abs(scroll.VerticalNormalizedPosition - before) > 0.0001f;
    }

    // The nearest button on the side of the focus that the direction points to, of the list given if
    // one is; sideways distance counts double.
    private SceneObject? Nearest(int from, Vector2 direction, ScrollView? within = null)
    {
        var origin = Centre(mButtons[from]);
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < mButtons.Count; i++)
        {
            if (i == from || (within != null && ScrollOf(mButtons[i]) != within))
            {
                continue;
            }

            var d = Centre(mButtons[i]) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = mButtons[i];
            }
        }

        return best;
    }

    // Buttons whose centres sit within half a height of a row's first button share its row, read left to right.
    private void OrderRows()
    {
        var start = 0;
        while (start < mButtons.Count)
        {
            var first = RectTransform.Of(mButtons[start]).ScreenRect;
            var end = start + 1;
            while (end < mButtons.Count && first.Center.Y - Centre(mButtons[end]).Y < first.Height * 0.5f)
            {
                end++;
            }

            for (var i = start + 1; i < end; i++)
            {
                var item = mButtons[i];
                var x = Centre(item).X;
                var j = i - 1;
                while (j >= start && Centre(mButtons[j]).X > x)
                {
                    mButtons[j + 1] = mButtons[j];
                    j--;
                }

                mButtons[j + 1] = item;
            }

            start = end;
        }
    }

    private static Vector2 Centre(SceneObject obj) => RectTransform.Of(obj).ScreenRect.Center;

    private static int CompareTopFirst(SceneObject a, SceneObject b)
    {
        var byHeight = Centre(b).Y.CompareTo(Centre(a).Y);
        return byHeight != 0 ? byHeight : Centre(a).X.CompareTo(Centre(b).X);
    }

    private enum Command
    {
        None,
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
        Press,
        Back,
    }
}
