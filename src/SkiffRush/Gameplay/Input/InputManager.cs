using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The relative virtual stick. Wherever the finger goes down, dragging adds the finger's movement to
/// the heading <see cref="mDirection"/>, whose length is capped at the stick radius; the boat turns
/// toward it and keeps it when the finger lifts. The knob on the HUD shows the drag. Input is off
/// until the HUD first shows, and during the gates of tutorials 1 and 2.
/// </summary>
/// <remarks>
/// On the desktop the left and right arrow keys (and A and D) also turn the heading, at
/// <see cref="mKeyTurnRate"/> degrees per second while held, with the same gates as the stick; a
/// gamepad steers too (<see cref="GamepadSteering"/>).
/// <para>
/// The knob's world coordinates are those of a fixed stick camera over the HUD canvas, in which one
/// world unit spans <see cref="KnobTravel"/> reference pixels of the canvas: the knob thus moves at
/// most that far from its rest, and it stays put while the game camera follows the boat.
/// </para>
/// </remarks>
public sealed class InputManager : MonoSingleton<InputManager>
{
    /// <summary>Canvas reference pixels in one world unit of the stick camera: the knob's largest travel.</summary>
    public const float KnobTravel = 60f;

    /// <summary>The heading: the direction the boat turns toward; its length (screen pixels) is at most <see cref="mMaxDist"/>.</summary>
    public static Vector2 mDirection = new(0f, 1f);

    /// <summary>The knob image.</summary>
    public SceneObject? Bar;

    /// <summary>The knob's rest position (stick-camera world coordinates), taken at <see cref="Init"/>.</summary>
    public Vector3 BarFirstPosition;

    /// <summary>The world point where the current press began.</summary>
    public Vector3 mouseLastPositionInWorld;

    /// <summary>Stick radius in screen pixels.</summary>
    public float mMaxDist = 70f;

    /// <summary>The finger's screen position at the previous step.</summary>
    public Vector3 m_LastMousePos;

    public bool mIsCanMove;

    /// <summary>The whole stick UI.</summary>
    public SceneObject? mObjVirtualRocker;

    /// <summary>Tutorial 1 was started by its missile.</summary>
    public bool IsTeach;

    public Missile? TeachMissile;

    /// <summary>Degrees per second the arrow keys turn the heading (desktop).</summary>
    public float mKeyTurnRate = 180f;

    // The knob's rest in the canvas and the screen it was measured on: a resized window moves the rest.
    private Vector3 mBarRestLocal;
    private int mScreenWidth;
    private int mScreenHeight;
    private bool mPadSteering;

    static InputManager()
    {
        StaticSlots.Register(static () => mDirection = new Vector2(0f, 1f));
    }

    /// <summary>Takes the knob <paramref name="go"/> and the stick UI <paramref name="objVirtualRocker"/>; the knob's place now is its rest.</summary>
    public void Init(SceneObject? go, SceneObject? objVirtualRocker)
    {
        Bar = go;
        mObjVirtualRocker = objVirtualRocker;
        if (go != null)
        {
            mBarRestLocal = go.Transform.LocalPosition;
            BarFirstPosition = ToStickWorld(go.Transform.Position);
            RememberScreen();
        }
    }

    /// <summary>Tutorial 1: its missile reached the boat; the first horizontal drag ends the slow motion.</summary>
    public void TeachMode(Missile missile)
    {
        IsTeach = true;
        TeachMissile = missile;
    }

    /// <summary>The stick-camera world point under the screen point <paramref name="screen"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => ToStickWorld(new Vector3(screen, 0f));

    protected override void OnFirstFrame()
    {
        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
        Listen(EventEnum.TeachMod1OpenEvent, OnTeachMod1OpenEvent);
        Listen(EventEnum.TeachSysUIInitEvent, OnTeachSysUIInitEvent);
        Listen(EventEnum.TeachMode2EndEvent, OnTeachMode2EndEvent);
    }

    protected override void OnFixedStep()
    {
        if (!mIsCanMove || Bar == null)
        {
            return;
        }

        if (Bar.IsDestroyed)
        {
            Bar = null;
            return;
        }

        if (Scene.Screen.Width != mScreenWidth || Scene.Screen.Height != mScreenHeight)
        {
            RefreshRest();
        }

        if (GameManager.Instance.mGameState != GameState.InGame)
        {
            PlaceKnob(BarFirstPosition);
            return;
        }

        var input = Input;
        var pointer = input.PointerPosition;
        if (input.PointerDownThisStep)
        {
            // A virtual centre at which the current heading reads as full deflection: a press alone keeps the heading's direction.
            var centre = pointer - (SafeNormalize(mDirection) * mMaxDist);
            m_LastMousePos = new Vector3(centre, 0f);
            mouseLastPositionInWorld = ScreenToWorld(pointer);
        }

        if (input.PointerHeld)
        {
            var d = ScreenToWorld(pointer) - mouseLastPositionInWorld;
            if (d.Length() > 1f)
            {
                PlaceKnob(BarFirstPosition + Vector3.Normalize(d));
            }
            else if (new Vector2(d.X, d.Y).Length() != 0f)
            {
                PlaceKnob(BarFirstPosition + d);
            }

            if (IsTeach && d.X != 0f && TeachMissile != null)
            {
                TeachMissile.CloseTeach1();
            }

            var last = new Vector2(m_LastMousePos.X, m_LastMousePos.Y);
            mDirection = ClampLength(mDirection + (pointer - last), mMaxDist);
            m_LastMousePos = new Vector3(pointer, 0f);
        }

        if (input.PointerUpThisStep)
        {
            PlaceKnob(BarFirstPosition);
        }

        TurnByKeys(input);
        SteerByGamepad(input);
    }

    private void OnStartGameEvent(EventParams? param) => mDirection = new Vector2(0f, mMaxDist);

    private void OnGameFinishEvent(EventParams? param) => mDirection = new Vector2(0f, mMaxDist);

    private void OnTeachSysUIInitEvent(EventParams? param)
    {
        var level = GameManager.Instance.CurLevel;
        var store = Scene.Store;
        var gated = (level == 1 && store.GetInt(GameManager.Teach1Key, 0) == 0)
            || (level == 2 && store.GetInt(GameManager.Teach2Key, 0) == 1);
        mIsCanMove = !gated;
        if (mObjVirtualRocker != null && mObjVirtualRocker.ActiveSelf != mIsCanMove)
        {
            mObjVirtualRocker.SetActive(mIsCanMove);
        }
    }

    private void OnTeachMod1OpenEvent(EventParams? param)
    {
        mIsCanMove = true;
        if (mObjVirtualRocker != null && !mObjVirtualRocker.ActiveSelf)
        {
            mObjVirtualRocker.SetActive(true);
        }
    }

    private void OnTeachMode2EndEvent(EventParams? param) => mIsCanMove = true;

    // Left (A) turns counter-clockwise, right (D) clockwise; the heading keeps its length.
    private void TurnByKeys(InputState input)
    {
        var turn = 0f;
        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A))
        {
            turn += 1f;
        }

        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D))
        {
            turn -= 1f;
        }

        turn = Math.Clamp(turn + GamepadSteering.Turn(input.Gamepad), -1f, 1f);
        if (turn == 0f)
        {
            return;
        }

        var heading = mDirection.LengthSquared() > 1e-12f ? mDirection : new Vector2(0f, mMaxDist);
        var radians = turn * mKeyTurnRate * Time.DeltaTime * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        mDirection = new Vector2((heading.X * cos) - (heading.Y * sin), (heading.X * sin) + (heading.Y * cos));
    }

    // The pad's stick sets the heading outright, and shows on the knob while the finger is off it.
    private void SteerByGamepad(InputState input)
    {
        var pad = input.Gamepad;
        var stick = pad.Connected ? pad.LeftStick : Vector2.Zero;
        var steering = GamepadSteering.TryHeading(stick, mMaxDist, out var heading);
        if (steering)
        {
            mDirection = heading;
            if (IsTeach && heading.X != 0f && TeachMissile != null)
            {
                TeachMissile.CloseTeach1();
            }
        }

        if (!input.PointerHeld && (steering || mPadSteering))
        {
            var offset = GamepadSteering.KnobOffset(stick);
            PlaceKnob(BarFirstPosition + new Vector3(offset, 0f));
        }

        mPadSteering = steering;
    }

    private void PlaceKnob(Vector3 stickWorld)
    {
        if (Bar != null)
        {
            Bar.Transform.Position = FromStickWorld(stickWorld);
        }
    }

    private void RefreshRest()
    {
        if (Bar == null)
        {
            return;
        }

        Bar.Transform.LocalPosition = mBarRestLocal;
        BarFirstPosition = ToStickWorld(Bar.Transform.Position);
        RememberScreen();
    }

    private void RememberScreen()
    {
        mScreenWidth = Scene.Screen.Width;
        mScreenHeight = Scene.Screen.Height;
    }

    // The HUD canvas's world is screen pixels; the stick camera measures it in knob travels.
    private float StickUnit() => KnobTravel * Canvas.ScaleFor(Scene.Screen.Width, Scene.Screen.Height);

    private Vector3 ToStickWorld(Vector3 canvasWorld)
    {
        var unit = StickUnit();
        return new Vector3(canvasWorld.X / unit, canvasWorld.Y / unit, canvasWorld.Z);
    }

    private Vector3 FromStickWorld(Vector3 stickWorld)
    {
        var unit = StickUnit();
        return new Vector3(stickWorld.X * unit, stickWorld.Y * unit, stickWorld.Z);
    }

    private static Vector2 SafeNormalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        var length = v.Length();
        return length > max ? v * (max / length) : v;
    }
}
