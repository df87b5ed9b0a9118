using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The game's font: a TrueType font found through fontconfig (DejaVu Sans where present), with the
/// glyphs the game's texts use, baked at each of <see cref="FontSizes.Baked"/> so that text of any
/// size on screen is drawn from a bake at least as large; CJK glyphs come from a CJK font when one
/// is installed. Without any, raylib's built-in font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 48;

    private readonly Font[] mSizes = new Font[FontSizes.Baked.Count];
    private Font mCjk;
    private bool mLatinLoaded;
    private bool mCjkLoaded;

    /// <summary>The font baked at <see cref="BaseSize"/>.</summary>
    public Font Latin => mLatinLoaded ? mSizes[BaseIndex] : Raylib.GetFontDefault();

    /// <summary>The largest bake: its letter widths are the most exact, so text is laid out with them whatever size it is drawn at.</summary>
    public Font LayoutLatin => mLatinLoaded ? mSizes[^1] : Raylib.GetFontDefault();

    private static int BaseIndex => FontSizes.Pick(BaseSize);

    public bool HasTrueType => mLatinLoaded;

    public string? LatinPath { get; private set; }

    public string? CjkPath { get; private set; }

    /// <summary>Finds the fonts through fontconfig (no cache) and bakes them.</summary>
    public void Load() => Load(FontDiscovery.Find(null));

    /// <summary>Rasterises the Latin font of <paramref name="paths"/> at every size; needs no window, so it may run while the window opens.</summary>
    public static FontBake? Bake(FontPaths paths) => paths.Latin == null ? null : FontBake.Bake(paths.Latin, LatinCodepoints());

    /// <summary>Bakes the Latin font of <paramref name="paths"/> at every size and takes its CJK font for the CJK texts.</summary>
    public void Load(FontPaths paths)
    {
        using var bake = Bake(paths);
        Load(paths, bake);
    }

    /// <summary>Uploads the rasterised Latin font <paramref name="bake"/> (of <paramref name="paths"/>) and takes the CJK font of <paramref name="paths"/> for the CJK texts.</summary>
    public void Load(FontPaths paths, FontBake? bake)
    {
        LatinPath = paths.Latin;
        if (LatinPath != null && bake is { Complete: true } && bake.Path == LatinPath)
        {
            mLatinLoaded = true;
            for (var i = 0; i < mSizes.Length && mLatinLoaded; i++)
            {
                mSizes[i] = bake.TakeFont(i);
                mLatinLoaded = mSizes[i].Texture.Id != 0 && mSizes[i].GlyphCount > 0;
                if (mLatinLoaded)
                {
                    Raylib.SetTextureFilter(mSizes[i].Texture, TextureFilter.Bilinear);
                }
            }

            if (!mLatinLoaded)
            {
                UnloadLatin();
            }
        }

        if (!mLatinLoaded)
        {
            Log.Warning("no TrueType font found through fontconfig; using the built-in font");
        }

        CjkPath = paths.Cjk;
    }

    /// <summary>
    /// The font that can show <paramref name="text"/>: the CJK one when the text needs it and one is
    /// installed. CJK glyphs are baked on demand, so the atlas holds only the characters in use.
    /// </summary>
    public Font For(string text) => TryCjk(text, out var cjk) ? cjk : Latin;

    /// <summary>
    /// The font to draw <paramref name="text"/> from at <paramref name="pixels"/> high on screen: the
    /// bake at or above that size, or the CJK font when the text needs it.
    /// </summary>
    public Font For(string text, float pixels) => TryCjk(text, out var cjk) ? cjk : Baked(FontSizes.Pick(pixels));

    /// <summary>The font whose letter widths lay <paramref name="text"/> out: the largest bake, or the CJK font when the text needs it.</summary>
    public Font ForLayout(string text) => TryCjk(text, out var cjk) ? cjk : LayoutLatin;

    /// <summary>The Latin font baked at <c>FontSizes.Baked[index]</c>; the built-in font without a TrueType one.</summary>
    public Font Baked(int index) => mLatinLoaded ? mSizes[index] : Raylib.GetFontDefault();

    /// <summary>True, with the CJK font, when <paramref name="text"/> has CJK characters and a CJK font is installed (new characters are baked now).</summary>
    public bool TryCjk(string text, out Font font)
    {
        font = default;
        if (CjkPath == null)
        {
            return false;
        }

        var needsCjk = false;
        var grew = false;
        foreach (var ch in text)
        {
            if (ch >= 0x2E80)
            {
                needsCjk = true;
                grew |= mCjkChars.Add(ch);
            }
        }

        if (!needsCjk)
        {
            return false;
        }

        if (grew || !mCjkLoaded)
        {
            ReloadCjk();
        }

        font = mCjk;
        return mCjkLoaded;
    }

    private readonly SortedSet<int> mCjkChars = new();

    private void ReloadCjk()
    {
        if (mCjkLoaded)
        {
            Raylib.UnloadFont(mCjk);
            mCjkLoaded = false;
        }

        var codepoints = new int[mCjkChars.Count + 95];
        var n = 0;
        for (var c = 32; c < 127; c++)
        {
            codepoints[n++] = c;
        }

        foreach (var c in mCjkChars)
        {
            codepoints[n++] = c;
        }

        mCjk = Raylib.LoadFontEx(CjkPath!, BaseSize, codepoints, n);
        mCjkLoaded = mCjk.Texture.Id != 0 && mCjk.GlyphCount > 0;
        if (mCjkLoaded)
        {
            Raylib.SetTextureFilter(mCjk.Texture, TextureFilter.Bilinear);
        }
    }

    public void Dispose()
    {
        UnloadLatin();
        if (mCjkLoaded)
        {
            Raylib.UnloadFont(mCjk);
        }

        mCjkLoaded = false;
    }

    private void UnloadLatin()
    {
        for (var i = 0; i < mSizes.Length; i++)
        {
            if (mSizes[i].Texture.Id != 0)
            {
                Raylib.UnloadFont(mSizes[i]);
            }

            mSizes[i] = default;
        }

        mLatinLoaded = false;
    }

    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        foreach (var c in "€•…×÷←→↑↓★☆♥✓✔✕✖")
        {
            list.Add(c);
        }

        return list.ToArray();
    }
}
