using System.Numerics;

namespace SkiffRush.Desktop;

/// <summary>The 9:16 drawing area centred in a window of any size, with bars on the sides it does not fill.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width;
        int height;
        if ((float)windowWidth / windowHeight > Aspect)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth / Aspect));
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel (origin top left, y down) as a game screen pixel (origin bottom left, y up).</summary>
    public Vector2 WindowToGame(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>A game screen pixel (origin bottom left, y up) as a window pixel (origin top left, y down).</summary>
    public Vector2 GameToWindow(Vector2 game) => new(X + game.X, Y + (Height - game.Y));

    /// <summary>The same area moved by <paramref name="offset"/> window pixels, rounded to whole ones.</summary>
    public Letterbox Moved(Vector2 offset) => this with { X = X + (int)MathF.Round(offset.X), Y = Y + (int)MathF.Round(offset.Y) };

    /// <summary>Whether the area covers every pixel of a window of this size, so that no bar shows beside it.</summary>
    public bool Covers(int windowWidth, int windowHeight) => X <= 0 && Y <= 0 && X + Width >= windowWidth && Y + Height >= windowHeight;

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
