namespace SkiffRush.Platform;

/// <summary>The gamepad buttons the game looks at, named by where they sit rather than by their print.</summary>
public enum GamepadButton
{
    DpadUp = 0,
    DpadDown = 1,
    DpadLeft = 2,
    DpadRight = 3,

    /// <summary>The lower face button (A on most pads): presses.</summary>
    FaceDown = 4,

    /// <summary>The right face button (B on most pads): goes back.</summary>
    FaceRight = 5,

    LeftShoulder = 6,
    RightShoulder = 7,
    Start = 8,
}
