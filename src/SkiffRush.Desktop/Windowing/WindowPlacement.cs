namespace SkiffRush.Desktop.Windowing;

/// <summary>
/// Where the window was and how big, in screen pixels (the client area, origin top left of the
/// desktop), and whether it was fullscreen. When fullscreen, the rectangle is the one the window
/// goes back to when it leaves fullscreen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
