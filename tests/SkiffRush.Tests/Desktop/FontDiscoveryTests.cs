/*
 * Checks how FontDiscovery.Find chooses a Latin and a CJK font and keeps the answer in a cache
 * file tied to a state string. Match answers in fontconfig's place and logs each question, so a
 * test tells a cached answer from a new search by whether the log grew.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class FontDiscoveryTests : IDisposable
{
    private readonly string mFolder;
    private readonly string mLatin;
    private readonly string mCjk;
    private readonly string mCollection;
    private readonly string mCache;
    /// <summary>
    /// Patterns asked for so far; an answer read from the cache adds nothing.
    /// </summary>
    private readonly List<string> mAsked = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own folder and no
    /// cache. The files hold plain text, which is enough because they are only found here, not
    /// loaded.
    /// </summary>
    public FontDiscoveryTests()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "skiffrush-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mFolder);
        mLatin = Path.Combine(mFolder, "DejaVuSans.ttf");
        mCjk = Path.Combine(mFolder, "DroidSansFallbackFull.ttf");
        File.WriteAllText(mLatin, "latin");
        File.WriteAllText(mCjk, "cjk");
        mCollection = Path.Combine(mFolder, "NotoSansCJK.ttc");
        File.WriteAllText(mCollection, "collection");
        mCache = Path.Combine(mFolder, FontDiscovery.CacheFileName);
    }

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    private string? Match(string pattern)
    {
        mAsked.Add(pattern);

        // As fontconfig does, only files that are there are named.
        var file = pattern switch
        {
            "DejaVu Sans:style=Book" => mLatin,
            // The language pattern names the Latin font, and a collection the window cannot load comes next.
            ":lang=zh-cn" => mLatin,
            ":lang=zh" => mCollection,
            "Droid Sans Fallback" => mCjk,
            _ => null,
        };
        return file != null && File.Exists(file) ? file : null;
    }

    [Fact]
    public void The_first_start_asks_fontconfig_and_the_next_with_the_same_state_reads_the_cache()
    {
        var first = FontDiscovery.Find(mCache, "state 1", Match);
        var asked = mAsked.Count;
        var second = FontDiscovery.Find(mCache, "state 1", Match);

        Assert.Equal(new FontPaths(mLatin, mCjk), first);
        Assert.Equal(first, second);
        // One question at least for each of the two fonts.
        Assert.True(asked >= 2);
        Assert.Equal(asked, mAsked.Count);
    }

    [Theory]
    [InlineData("state 2", false)]
    [InlineData("state 1", true)]
    public void A_changed_fontconfig_state_or_a_lost_font_file_asks_again(string stateNow, bool loseTheCjkFile)
    {
        // Fills the cache first, so that the search below can differ only by the state or the lost
        // file.
        FontDiscovery.Find(mCache, "state 1", Match);
        mAsked.Clear();
        if (loseTheCjkFile)
        {
            File.Delete(mCjk);
        }

        var found = FontDiscovery.Find(mCache, stateNow, Match);

        Assert.NotEmpty(mAsked);
        // With the CJK file gone the .ttc collection is still offered, but it is not taken, so the
        // font is null.
        Assert.Equal(new FontPaths(mLatin, loseTheCjkFile ? null : mCjk), found);
    }

    [Fact]
    public void No_font_at_all_is_kept_too_and_a_damaged_cache_is_replaced()
    {
        Assert.Equal(new FontPaths(null, null), FontDiscovery.Find(mCache, "bare", _ => null));
        // The state stays "bare", so only the damaged content can force a new search.
        File.WriteAllText(mCache, "garbage");
        mAsked.Clear();

        Assert.Equal(new FontPaths(mLatin, mCjk), FontDiscovery.Find(mCache, "bare", Match));
        Assert.NotEmpty(mAsked);
        mAsked.Clear();
        // The search above rewrote the cache, so this one asks nothing.
        FontDiscovery.Find(mCache, "bare", Match);
        Assert.Empty(mAsked);
    }

    [Fact]
    public void The_fontconfig_state_is_the_same_twice_in_a_row()
    {
        // If the state changed between two readings, the cache would not match on the next start.
        Assert.Equal(FontDiscovery.FontconfigState(), FontDiscovery.FontconfigState());
    }
}
