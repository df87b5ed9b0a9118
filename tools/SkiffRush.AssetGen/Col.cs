using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>Colour arithmetic and the few colours every family shares.</summary>
public static class Col
{
    /// <summary>The cartoon outline ink: a deep navy rather than black.</summary>
    public static readonly SKColor Ink = Rgb(0x1B2A41);

    public static readonly SKColor White = Rgb(0xFFFFFF);

    public static SKColor Rgb(uint rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, ToByte(alpha));

    public static SKColor A(SKColor c, float alpha) => c.WithAlpha(ToByte(alpha * c.Alpha / 255f));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(Ink.Red, Ink.Green, Ink.Blue, c.Alpha), t);

    /// <summary>The outline colour for a fill: the fill pulled far toward the ink.</summary>
    public static SKColor Edge(SKColor c) => Dark(c, 0.72f);

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
