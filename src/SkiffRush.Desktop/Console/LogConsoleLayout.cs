using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// Where the log console's parts lie in the window, from its rectangle in game pixels (origin top
/// left): the title bar, the list of lines and the row of its two buttons. Free of drawing, so its
/// hit tests are checked without a window.
/// </summary>
public readonly record struct LogConsoleLayout(WindowRect Frame, WindowRect Lines, WindowRect ClearButton, WindowRect CloseButton)
{
    public const float TitleHeight = 36f;
    public const float ButtonHeight = 48f;
    public const float ButtonWidth = 170f;
    public const float Pad = 10f;
    public const float LineHeight = 24f;
    public const float TextSize = 20f;

    public static LogConsoleLayout Of(UiRect window, Letterbox box)
    {
        var frame = new WindowRect(box.X + window.X, box.Y + window.Y, window.Width, window.Height);
        var buttonsTop = frame.Bottom - Pad - ButtonHeight;
        var lines = new WindowRect(frame.X + Pad, frame.Y + TitleHeight, frame.Width - (2 * Pad), buttonsTop - Pad - (frame.Y + TitleHeight));
        var clear = new WindowRect(frame.X + Pad, buttonsTop, ButtonWidth, ButtonHeight);
        var close = new WindowRect(clear.Right + Pad, buttonsTop, ButtonWidth, ButtonHeight);
        return new LogConsoleLayout(frame, lines, clear, close);
    }

    /// <summary>How many whole lines the list shows.</summary>
    public int VisibleLines => Math.Max(1, (int)(Lines.Height / LineHeight));

    /// <summary>The first line to draw for <paramref name="count"/> lines, <paramref name="back"/> lines up from the newest.</summary>
    public int FirstLine(int count, int back) => Math.Max(0, count - VisibleLines - Math.Clamp(back, 0, Math.Max(0, count - VisibleLines)));

    /// <summary>The furthest the list can scroll back.</summary>
    public int MostBack(int count) => Math.Max(0, count - VisibleLines);

    public static bool Hit(WindowRect box, Vector2 window) => box.Contains(window);
}
