using Raylib_cs;
using SkiffRush.Platform;
using SkiffRush.UI;
using RayColor = Raylib_cs.Color;

namespace SkiffRush.Desktop;

/// <summary>Draws the menu focus ring: a rounded frame round the focused button, while the keys or a gamepad lead the menus.</summary>
public sealed class MenuFocusRingHook : IFrameHook
{
    /// <summary>How far the ring stands off the button's edge, in window pixels.</summary>
    public const float Margin = 6f;

    private static readonly RayColor sRing = new(255, 214, 64, 255);
    private static readonly RayColor sShade = new(20, 28, 40, 160);

    /// <summary>The ring round a button's screen rectangle (game pixels, origin bottom left) in window pixels (origin top left).</summary>
    public static WindowRect RingAround(UiRect button, Letterbox box)
    {
        var topLeft = box.GameToWindow(new System.Numerics.Vector2(button.XMin, button.YMax));
        return new WindowRect(topLeft.X - Margin, topLeft.Y - Margin, button.Width + (2f * Margin), button.Height + (2f * Margin));
    }

    public void DrawOver(HostFrame frame)
    {
        if (frame.Scene.GetSystem<MenuFocus>() is not { } focus || !focus.TryGetRing(out var button) || !Raylib.IsWindowReady())
        {
            return;
        }

        var ring = RingAround(button, frame.Box);
        var rect = new Rectangle(ring.X, ring.Y, ring.Width, ring.Height);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 8, 7f, sShade);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 8, 4f, sRing);
    }
}
