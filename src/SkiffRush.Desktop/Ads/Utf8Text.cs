/*
 * Captions are turned into bytes at construction, which measuring and drawing then pin and pass to
 * raylib as a raw pointer.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace SkiffRush.Desktop.Ads;

/// <summary>A fixed caption, encoded once, so drawing it every frame allocates nothing.</summary>
internal sealed class Utf8Text
{
    private readonly byte[] mBytes;

    public Utf8Text(string text)
    {
        Text = text;
        // Raylib gets no length with the pointer and reads up to this zero byte.
        mBytes = Encoding.UTF8.GetBytes(text + "\0");
    }

    public string Text { get; }

    /// <summary>
    /// Shared by Measure and Draw so the measured size matches the drawn text; size 50 gives 1.
    /// </summary>
    public static float Spacing(float size) => size * 0.02f;

    public unsafe Vector2 Measure(Font font, float size)
    {
        fixed (byte* text = mBytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, Spacing(size));
        }
    }

    public unsafe void Draw(Font font, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* text = mBytes)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, topLeft, size, Spacing(size), color);
        }
    }
}
