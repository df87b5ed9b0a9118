using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The Latin font rasterised at every size of <see cref="FontSizes.Baked"/> into atlas pictures, work
/// that needs no window and so runs on worker threads while the window opens; <see cref="FontLibrary"/>
/// then only uploads the atlases. Whatever is not handed over is freed by <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class FontBake : IDisposable
{
    /// <summary>The padding raylib leaves around each glyph in its atlases.</summary>
    public const int GlyphPadding = 4;

    private readonly GlyphInfo*[] mGlyphs;
    private readonly Rectangle*[] mRects;
    private readonly Raylib_cs.Image[] mAtlases;

    private FontBake(string path, int[] codepoints)
    {
        Path = path;
        Codepoints = codepoints;
        mGlyphs = new GlyphInfo*[FontSizes.Baked.Count];
        mRects = new Rectangle*[FontSizes.Baked.Count];
        mAtlases = new Raylib_cs.Image[FontSizes.Baked.Count];
    }

    public string Path { get; }

    public int[] Codepoints { get; }

    /// <summary>Whether every size was rasterised.</summary>
    public bool Complete { get; private set; }

    /// <summary>Rasterises the font file <paramref name="path"/> at every size, the sizes beside each other; none when the file cannot be read.</summary>
    public static FontBake? Bake(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot read the font " + path + ": " + e.Message);
            return null;
        }

        var bake = new FontBake(path, codepoints);
        Parallel.For(0, FontSizes.Baked.Count, i => bake.BakeSize(i, data));
        var complete = true;
        for (var i = 0; i < bake.mGlyphs.Length; i++)
        {
            complete &= bake.mGlyphs[i] != null && Raylib.IsImageValid(bake.mAtlases[i]);
        }

        bake.Complete = complete;
        return bake;
    }

    /// <summary>The font at size index <paramref name="index"/> with its atlas uploaded; from then on the font owns the glyphs (unload it with <c>UnloadFont</c>).</summary>
    public Font TakeFont(int index)
    {
        var font = new Font
        {
            BaseSize = FontSizes.Baked[index],
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = mGlyphs[index],
            Recs = mRects[index],
            Texture = Raylib.LoadTextureFromImage(mAtlases[index]),
        };
        Raylib.UnloadImage(mAtlases[index]);
        mAtlases[index] = default;
        mGlyphs[index] = null;
        mRects[index] = null;
        return font;
    }

    public void Dispose()
    {
        for (var i = 0; i < mGlyphs.Length; i++)
        {
            if (mGlyphs[i] != null)
            {
                Raylib.UnloadFontData(mGlyphs[i], Codepoints.Length);
                mGlyphs[i] = null;
            }

            if (mRects[i] != null)
            {
                Raylib.MemFree(mRects[i]);
                mRects[i] = null;
            }

            if (mAtlases[i].Data != null)
            {
                Raylib.UnloadImage(mAtlases[i]);
                mAtlases[i] = default;
            }
        }
    }

    private void BakeSize(int index, byte[] data)
    {
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, FontSizes.Baked[index], codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return;
            }

            Rectangle* rects = null;
            mAtlases[index] = Raylib.GenImageFontAtlas(glyphs, &rects, Codepoints.Length, FontSizes.Baked[index], GlyphPadding, 0);
            mGlyphs[index] = glyphs;
            mRects[index] = rects;
        }
    }
}
