using System.Numerics;

namespace SkiffRush.Desktop;

/// <summary>A rectangle in window pixels (origin top left, y down).</summary>
public readonly record struct WindowRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;
}
