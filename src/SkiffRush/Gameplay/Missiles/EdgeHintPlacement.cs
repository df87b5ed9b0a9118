using System.Numerics;

namespace SkiffRush.Gameplay;

/// <summary>
/// Where an off-screen indicator sits on the HUD: on the canvas edge toward the thing it points at,
/// a margin inside that edge, turned to face it. Missiles place their edge arrows with it, and the
/// props' hints use the same rule.
/// </summary>
public static class EdgeHintPlacement
{
    /// <summary>Reference width of the HUD canvas.</summary>
    public const float CanvasWidth = 720f;

    /// <summary>Reference height of the HUD canvas.</summary>
    public const float CanvasHeight = 1280f;

    /// <summary>
    /// The canvas position of an indicator for a viewport offset (<paramref name="a"/>, <paramref name="b"/>)
    /// of the target from the boat. <paramref name="width"/> and <paramref name="height"/> are the screen
    /// now, in whole pixels; <paramref name="storedWidth"/> and <paramref name="storedHeight"/> the screen
    /// size the indicator's owner read when it was made; <paramref name="marginX"/> and
    /// <paramref name="marginY"/> the distances kept from the canvas edges. <paramref name="angle"/> is
    /// the turn about z, in degrees, of the edge it lands on (0 right, 90 top, 180 left, 270 bottom);
    /// <paramref name="onAxis"/> tells that the offset lay exactly along an axis.
    /// </summary>
    public static Vector2 Place(
        float a,
        float b,
        int width,
        int height,
        float storedWidth,
        float storedHeight,
        float marginX,
        float marginY,
        out float angle,
        out bool onAxis)
    {
        var halfW = width / 2;
        var halfH = height / 2;
        float x;
        float y;
        onAxis = a == 0f || b == 0f;
        if (a == 0f)
        {
            x = 0f;
            if (b > 0f)
            {
                y = halfH;
                angle = 90f;
            }
            else
            {
                y = -halfH;
                angle = 270f;
            }
        }
        else if (b == 0f)
        {
            y = 0f;
            if (a > 0f)
            {
                x = halfW;
                angle = 0f;
            }
            else
            {
                x = -halfW;
                angle = 180f;
            }
        }
        else if (MathF.Abs(b) / MathF.Abs(a) < storedHeight / storedWidth)
        {
            if (a > 0f)
            {
                x = halfW;
                angle = 0f;
            }
            else
            {
                x = -halfW;
                angle = 180f;
            }

            y = b / a * x;
        }
        else
        {
            if (b > 0f)
            {
                y = halfH;
                angle = 90f;
            }
            else
            {
                y = -halfH;
                angle = 270f;
            }

            x = a / b * y;
        }

        return new Vector2(
            CanvasX(x, width, storedWidth, storedHeight, marginX),
            CanvasY(y, width, height, storedWidth, storedHeight, marginY));
    }

    /// <summary>Clamps like the engine's old float clamp: below the low end gives it, else above the high end gives that; never throws.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    private static float CanvasX(float x, int width, float sw, float sh, float m)
    {
        if ((sw <= CanvasWidth || sw % CanvasWidth == 0f) && sh / sw != 1.5f)
        {
            return Clamp(x * CanvasWidth / sw, m - (CanvasWidth / 2f), (CanvasWidth / 2f) - m);
        }

        var scaled = x * sw / CanvasWidth;
        var edge = sw / sh * 640f;
        var columns = width / (int)CanvasWidth;
        if (columns == 0 || sh / columns > 1920f)
        {
            edge = sh / 1920f * edge;
        }

        return Clamp(scaled, m - edge, edge - m);
    }

    private static float CanvasY(float y, int width, int height, float sw, float sh, float n)
    {
        var l = sw > CanvasWidth ? sw / CanvasWidth : 1f;
        if (sh / l <= CanvasHeight)
        {
            return Clamp(y * CanvasHeight / sh, n - (CanvasHeight / 2f), (CanvasHeight / 2f) - n);
        }

        var scaled = y * sh / CanvasHeight;
        var rows = width == 0 ? 0 : height / width;
        var edge = height / (l * rows);
        return Clamp(scaled, n - edge, edge - n);
    }
}
