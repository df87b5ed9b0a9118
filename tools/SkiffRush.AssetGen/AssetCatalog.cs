using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>The list of every file the generator makes, filled by the painters and synths.</summary>
public sealed class AssetCatalog
{
    private readonly List<AssetEntry> mEntries = new();
    private readonly HashSet<string> mPaths = new(StringComparer.Ordinal);

    public IReadOnlyList<AssetEntry> Entries => mEntries;

    /// <summary>A transparent PNG of <paramref name="width"/> x <paramref name="height"/> drawn by <paramref name="draw"/>.</summary>
    public void Sprite(string path, int width, int height, string purpose, Action<SKCanvas, Rng> draw)
    {
        Add(new AssetEntry(path + ".png", purpose, width + " x " + height, e => Picture.Render(width, height, false, new Rng(e.RelativePath), draw)));
    }

    /// <summary>An opaque PNG (no alpha channel is stored).</summary>
    public void OpaqueSprite(string path, int width, int height, string purpose, Action<SKCanvas, Rng> draw)
    {
        Add(new AssetEntry(path + ".png", purpose, width + " x " + height, e => Picture.Render(width, height, true, new Rng(e.RelativePath), draw)));
    }

    /// <summary>A picture whose pixels the painter sets itself before drawing over them.</summary>
    public void PixelSprite(string path, int width, int height, bool opaque, string purpose, Action<SKBitmap, Rng> paint)
    {
        Add(new AssetEntry(path + ".png", purpose, width + " x " + height, e => Picture.RenderPixels(width, height, opaque, new Rng(e.RelativePath), paint)));
    }

    /// <summary>A mono 16-bit WAV made from the samples that <paramref name="synth"/> returns.</summary>
    public void Sound(string path, string purpose, Func<Rng, float[]> synth)
    {
        Add(new AssetEntry(path + ".wav", purpose, string.Empty, e =>
        {
            var samples = synth(new Rng(e.RelativePath));
            e.SizeText = (samples.Length / (double)WavFile.SampleRate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";
            return WavFile.Encode(samples);
        }));
    }

    private void Add(AssetEntry entry)
    {
        if (!mPaths.Add(entry.RelativePath))
        {
            throw new InvalidOperationException("two assets share the path " + entry.RelativePath);
        }

        mEntries.Add(entry);
    }
}
