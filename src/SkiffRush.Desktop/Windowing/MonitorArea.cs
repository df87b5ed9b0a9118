namespace SkiffRush.Desktop.Windowing;

/// <summary>A connected monitor's area on the desktop, in screen pixels (origin top left).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>Whether the window's whole rectangle lies on this monitor.</summary>
    public bool Holds(WindowPlacement window) =>
        window.X >= X && window.Y >= Y && window.X + window.Width <= Right && window.Y + window.Height <= Bottom;
}
