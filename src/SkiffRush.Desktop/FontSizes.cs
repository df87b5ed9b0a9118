namespace SkiffRush.Desktop;

/// <summary>
/// The pixel sizes the game's TrueType font is baked at. Text is drawn from the smallest size at or
/// above its size on screen, so letters are only ever shrunk a little, never blown up, and stay sharp
/// from a small window to a 1080p one; text larger than the largest size is drawn from that one.
/// </summary>
public static class FontSizes
{
    public static readonly IReadOnlyList<int> Baked = new[] { 16, 24, 32, 48, 64, 96, 144 };

    /// <summary>The index in <see cref="Baked"/> of the size to draw <paramref name="pixels"/>-high text from.</summary>
    public static int Pick(float pixels)
    {
        var last = Baked.Count - 1;
        for (var i = 0; i < last; i++)
        {
            if (Baked[i] >= pixels)
            {
                return i;
            }
        }

        return last;
    }
}
