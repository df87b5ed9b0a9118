using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// How a gamepad steers: the left stick, once past <see cref="DeadZone"/>, sets the heading to its
/// direction at full deflection, as a drag of the virtual stick that far would; the d-pad's left
/// and right and the shoulder buttons turn like the arrow keys.
/// </summary>
public static class GamepadSteering
{
    /// <summary>How far the stick must be pushed (of 1) before it steers: a worn stick rests a little off centre.</summary>
    public const float DeadZone = 0.3f;

    /// <summary>The heading the stick asks for, of length <paramref name="radius"/>; false while it rests in the dead zone.</summary>
    public static bool TryHeading(Vector2 stick, float radius, out Vector2 heading)
    {
        var length = stick.Length();
        if (length <= DeadZone)
        {
            heading = default;
            return false;
        }

        heading = stick * (radius / length);
        return true;
    }

    /// <summary>The knob's offset from its rest for the stick, in stick-camera units (at most 1); zero in the dead zone.</summary>
    public static Vector2 KnobOffset(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }

        return length > 1f ? stick / length : stick;
    }

    /// <summary>+1 while the pad turns counter-clockwise (left), -1 clockwise (right), 0 when neither or both.</summary>
    public static float Turn(GamepadState pad)
    {
        if (!pad.Connected)
        {
            return 0f;
        }

        var turn = 0f;
        if (pad.IsButtonHeld(GamepadButton.DpadLeft) || pad.IsButtonHeld(GamepadButton.LeftShoulder))
        {
            turn += 1f;
        }

        if (pad.IsButtonHeld(GamepadButton.DpadRight) || pad.IsButtonHeld(GamepadButton.RightShoulder))
        {
            turn -= 1f;
        }

        return turn;
    }
}
