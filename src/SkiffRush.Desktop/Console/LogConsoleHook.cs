/*
 * Draws a scrolling message log with two buttons over the game and lets it take the mouse while it
 * shows. BeforeStep finds the scene's console object, reads the keys, the wheel and the clicks,
 * and keeps how far the list is scrolled back. DrawOver then paints from that same state, changing
 * none of it. Both work out the layout afresh from the console's rectangle and the letterbox, so
 * the buttons are hit where they are drawn. Whether the console is open is held by the console
 * object itself, not by a flag here.
 */
using System.Numerics;
using Raylib_cs;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using RayColor = Raylib_cs.Color;

namespace SkiffRush.Desktop;

/// <summary>
/// The log console over everything: F1 or the backquote key opens and closes it, F3 switches the
/// frame-rate label of test mode. While open it takes the mouse, scrolls with the wheel, and its two
/// buttons clear it ("清理") and close it ("关闭").
/// </summary>
public sealed class LogConsoleHook : IFrameHook
{
    /// <summary>
    /// About half opaque (128 of 255), so the game stays visible behind the lines.
    /// </summary>
    private static readonly RayColor sBackground = new(0, 0, 0, 128);
    private static readonly RayColor sTitleBar = new(20, 28, 40, 230);
    private static readonly RayColor sButton = new(60, 72, 90, 240);
    private static readonly RayColor sButtonEdge = new(150, 170, 200, 255);
    private static readonly RayColor sWhite = new(255, 255, 255, 255);

    private readonly bool mOpenAtStart;
    private readonly bool mFrameRateAtStart;
    /// <summary>
    /// Null until a step finds it in the scene; opening, stepping and drawing each check for that.
    /// </summary>
    private LogSystem? mConsole;
    /// <summary>
    /// Set in the first step, so the start options act once and a console closed later is not
    /// forced open again.
    /// </summary>
    private bool mStarted;
    /// <summary>
    /// Lines scrolled up from the newest; 0 keeps the newest line in view as messages arrive.
    /// </summary>
    private int mBack;

    public LogConsoleHook(bool openAtStart, bool frameRateAtStart)
    {
        mOpenAtStart = openAtStart;
        mFrameRateAtStart = frameRateAtStart;
    }

    /// <summary>Whether the console shows (its object is active and it was not closed).</summary>
    public bool IsOpen => mConsole is { } console && console.Owner.ActiveSelf && console.m_IsShowLogMsg;

    public void BeforeStep(HostFrame frame)
    {
        // Inactive objects are searched too, since a closed console may be one; the search repeats
        // each step until it succeeds.
        mConsole ??= frame.Scene.FindComponent<LogSystem>(includeInactive: true);
        if (!mStarted)
        {
            mStarted = true;
            if (mOpenAtStart)
            {
                Open();
            }

            if (mFrameRateAtStart && frame.Scene.FindComponent<GameManager>() is { } game)
            {
                game.mTest = true;
            }
        }

        var input = frame.Input;
        if (input.KeyPressed(Key.F1) || input.KeyPressed(Key.Backquote))
        {
            Toggle();
        }

        // Read before the early return below, so it works with the console closed too.
        if (input.KeyPressed(Key.F3) && frame.Scene.FindComponent<GameManager>() is { } test)
        {
            test.mTest = !test.mTest;
        }

        if (!IsOpen || mConsole == null)
        {
            return;
        }

        // Reached only while the console is open; a closed one leaves the input to the game.
        frame.TakeInput();
        var layout = LogConsoleLayout.Of(mConsole.m_WindowRect, frame.Box);
        // Without a window there is no wheel to ask raylib for, and the step goes on as if it had
        // not moved.
        var wheel = Raylib.IsWindowReady() ? Raylib.GetMouseWheelMove() : 0f;
        // One wheel notch moves three lines. With 50 messages and 20 visible lines the limit is
        // 30, so 29 back plus a notch gives 30, not 32. Clamping on every open step also pulls the
        // value back in when the list has shrunk.
        mBack = Math.Clamp(mBack + (int)MathF.Round(wheel * 3f), 0, layout.MostBack(mConsole.m_MsgList.Count));
        mConsole.m_ScrollPosition = new Vector2(0f, mBack * LogConsoleLayout.LineHeight);
        if (input.PointerPressed)
        {
            // The pointer is in game coordinates while the buttons lie in window pixels, so it is
            // converted before the hit test.
            var at = frame.Box.GameToWindow(input.Pointer);
            if (layout.ClearButton.Contains(at))
            {
                mConsole.Clear();
                mBack = 0;
            }
            else if (layout.CloseButton.Contains(at))
            {
                mConsole.CloseConsole();
            }
        }
    }

    public void DrawOver(HostFrame frame)
    {
        if (!IsOpen || mConsole == null || frame.Fonts == null)
        {
            return;
        }

        var fonts = frame.Fonts;
        var layout = LogConsoleLayout.Of(mConsole.m_WindowRect, frame.Box);
        var f = layout.Frame;
        Raylib.DrawRectangle((int)f.X, (int)f.Y, (int)f.Width, (int)f.Height, sBackground);
        Raylib.DrawRectangle((int)f.X, (int)f.Y, (int)f.Width, (int)LogConsoleLayout.TitleHeight - 6, sTitleBar);
        Text(fonts, LogSystem.Title, new Vector2(f.X + LogConsoleLayout.Pad, f.Y + 6f), sWhite);

        var lines = layout.Lines;
        var list = mConsole.m_MsgList;
        // With 50 messages, 20 visible lines and 3 back, drawing starts at index 27.
        var first = layout.FirstLine(list.Count, mBack);
        // Cuts off long messages and a last line that only partly fits; it must end before the
        // buttons, which lie below this area.
        Raylib.BeginScissorMode((int)lines.X, (int)lines.Y, (int)lines.Width, (int)lines.Height);
        var y = lines.Y;
        for (var i = first; i < list.Count && y < lines.Bottom; i++)
        {
            var line = list[i];
            Text(fonts, line.m_Msg, new Vector2(lines.X, y), WorldDrawer.ToRay(mConsole.ColorOf(line.m_Type)));
            y += LogConsoleLayout.LineHeight;
        }

        Raylib.EndScissorMode();
        Button(fonts, layout.ClearButton, LogSystem.ClearText, drawClose: false);
        Button(fonts, layout.CloseButton, LogSystem.CloseText, drawClose: true);
    }

    // A line may mix Latin and Chinese; a CJK font may lack Latin letters, so each run takes its own font.
    private static void Text(FontLibrary fonts, string text, Vector2 at, RayColor color)
    {
        // Cuts the text into runs of one kind and draws them left to right: "FPS 帧" becomes "FPS "
        // and "帧". Each run holds at least one character, so the loop always advances, and empty
        // text draws nothing.
        var start = 0;
        while (start < text.Length)
        {
            var cjk = IsCjk(text[start]);
            var end = start + 1;
            while (end < text.Length && IsCjk(text[end]) == cjk)
            {
                end++;
            }

            var run = text[start..end];
            // A CJK run falls back to the general font lookup when no CJK font can take it.
            var font = cjk && fonts.TryCjk(run, out var wide) ? wide : fonts.For(run, LogConsoleLayout.TextSize);
            Raylib.DrawTextEx(font, run, at, LogConsoleLayout.TextSize, 1f, color);
            // The measured width has spacing only between glyphs, so the extra 1 keeps the same
            // gap between runs.
            at.X += Raylib.MeasureTextEx(font, run, LogConsoleLayout.TextSize, 1f).X + 1f;
            start = end;
        }
    }

    /// <summary>
    /// A plain threshold: surrogate halves lie above it too, so a surrogate pair is never split
    /// between runs.
    /// </summary>
    private static bool IsCjk(char ch) => ch >= 0x2E80;

    // Without a font that has the Chinese glyphs, a symbol beside each caption says what it does.
    private static void Button(FontLibrary fonts, WindowRect box, string caption, bool drawClose)
    {
        var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawRectangleRounded(rect, 0.3f, 6, sButton);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 6, 2f, sButtonEdge);
        var symbol = new Vector2(box.X + 26f, box.Y + (box.Height / 2f));
        if (drawClose)
        {
            Raylib.DrawLineEx(symbol + new Vector2(-9f, -9f), symbol + new Vector2(9f, 9f), 3f, sWhite);
            Raylib.DrawLineEx(symbol + new Vector2(-9f, 9f), symbol + new Vector2(9f, -9f), 3f, sWhite);
        }
        else
        {
            for (var i = -1; i <= 1; i++)
            {
                Raylib.DrawLineEx(symbol + new Vector2(-10f, i * 7f), symbol + new Vector2(10f, i * 7f), 3f, sWhite);
            }

            Raylib.DrawLineEx(symbol + new Vector2(-12f, 11f), symbol + new Vector2(12f, -11f), 2f, new RayColor(255, 120, 120, 255));
        }

        Text(fonts, caption, new Vector2(box.X + 48f, box.Y + 13f), sWhite);
        if (!fonts.TryCjk(caption, out _))
        {
            Text(fonts, drawClose ? "close" : "clear", new Vector2(box.X + 100f, box.Y + 13f), new RayColor(200, 210, 225, 255));
        }
    }

    private void Open()
    {
        if (mConsole == null)
        {
            return;
        }

        // A console closed by its button is opened afresh, as it is the first time.
        if (mConsole.Owner.ActiveSelf)
        {
            mConsole.Owner.SetActive(false);
        }

        mConsole.Owner.SetActive(true);
        // Each opening starts at the newest line, wherever the last one was scrolled to.
        mBack = 0;
    }

    private void Toggle()
    {
        if (IsOpen)
        {
            // IsOpen is true only with a console found, so it cannot be null here.
            mConsole!.Owner.SetActive(false);
        }
        else
        {
            Open();
        }
    }
}
