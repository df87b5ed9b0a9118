using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// One graphic to draw: its rectangle in its own space, the matrix that takes that space to
/// screen pixels (origin bottom left, y up; rotations and scales of every ancestor included), and
/// the screen box it is clipped to, if any.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Matrix3x2 ToScreen, UiRect Rect, bool IsClipped, UiRect Clip)
{
    public Vector2 ScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);
}
