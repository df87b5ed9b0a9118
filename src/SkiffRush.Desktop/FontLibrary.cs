using System.Diagnostics;
using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The game's font: a TrueType font found through fontconfig (DejaVu Sans where present), with the
/// glyphs the game's texts use; CJK glyphs come from a CJK font when one is installed. Without any,
/// raylib's built-in font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 48;

    private Font mLatin;
    private Font mCjk;
    private bool mLatinLoaded;
    private bool mCjkLoaded;

    public Font Latin => mLatinLoaded ? mLatin : Raylib.GetFontDefault();

    public bool HasTrueType => mLatinLoaded;

    public string? LatinPath { get; private set; }

    public string? CjkPath { get; private set; }

    public void Load()
    {
        LatinPath = Match("DejaVu Sans:style=Book") ?? Match("sans-serif");
        if (LatinPath != null)
        {
            var codepoints = LatinCodepoints();
            mLatin = Raylib.LoadFontEx(LatinPath, BaseSize, codepoints, codepoints.Length);
            mLatinLoaded = mLatin.Texture.Id != 0 && mLatin.GlyphCount > 0;
            if (mLatinLoaded)
            {
                Raylib.SetTextureFilter(mLatin.Texture, TextureFilter.Bilinear);
            }
        }

        if (!mLatinLoaded)
        {
            Log.Warning("no TrueType font found through fontconfig; using the built-in font");
        }

        var cjk = Match(":lang=zh");
        if (cjk != null && !string.Equals(cjk, LatinPath, StringComparison.Ordinal) && IsCjkFont(cjk))
        {
            CjkPath = cjk;
        }
    }

    /// <summary>
    /// The font that can show <paramref name="text"/>: the CJK one when the text needs it and one is
    /// installed. CJK glyphs are baked on demand, so the atlas holds only the characters in use.
    /// </summary>
    public Font For(string text)
    {
        if (CjkPath == null)
        {
            return Latin;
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
            return Latin;
        }

        if (grew || !mCjkLoaded)
        {
            ReloadCjk();
        }

        return mCjkLoaded ? mCjk : Latin;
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
        if (mLatinLoaded)
        {
            Raylib.UnloadFont(mLatin);
        }

        if (mCjkLoaded)
        {
            Raylib.UnloadFont(mCjk);
        }

        mLatinLoaded = false;
        mCjkLoaded = false;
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

    private static bool IsCjkFont(string path)
    {
        var name = Path.GetFileName(path).ToLowerInvariant();
        return name.Contains("cjk", StringComparison.Ordinal) || name.Contains("wqy", StringComparison.Ordinal) || name.Contains("noto", StringComparison.Ordinal) || name.Contains("droid", StringComparison.Ordinal);
    }

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, or none.</summary>
    private static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            var ext = Path.GetExtension(output).ToLowerInvariant();
            return process.ExitCode == 0 && File.Exists(output) && ext is ".ttf" or ".otf" or ".ttc" ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
