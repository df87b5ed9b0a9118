/*
 * Checks what the asset generator makes against the committed assets folder and against what the
 * game needs of each picture and sound. One generator run is shared through the class fixture: its
 * entries list what was made, and its temporary folder holds the fresh files. The first tests
 * compare that run with the repository for missing, changed, stale or oversized files and the
 * manifest. The later ones open the fresh files and measure sizes, colours, tiling edges, loudness
 * and loop points, using the pixel helpers at the end of the class.
 */
using SkiaSharp;
using SkiffRush.AssetGen;

namespace SkiffRush.Tests.AssetGeneration;

public sealed class AssetGenTests : IClassFixture<GeneratedAssets>
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test but only one GeneratedAssets for the
    /// class, so the generator runs once. Tests must only read the output, or they would affect one
    /// another.
    /// </summary>
    private readonly GeneratedAssets mAssets;

    public AssetGenTests(GeneratedAssets assets)
    {
        mAssets = assets;
    }

    /// <summary>
    /// Fails when the generator's code and the committed files have drifted apart, for example
    /// after a painter was edited without committing its new output.
    /// </summary>
    [Fact]
    public void RegeneratingChangesNoCommittedFile()
    {
        // Both lists are filled before anything is asserted, so that one failure names every
        // affected file instead of just the first.
        var missing = new List<string>();
        var changed = new List<string>();
        foreach (var entry in mAssets.Entries)
        {
            // Bytes are compared first; the slower pixel comparison runs only when they differ. It
            // accepts pictures alone, so a sound must match byte for byte.
            var committed = Path.Combine(mAssets.CommittedDir, entry.RelativePath);
            if (!File.Exists(committed))
            {
                missing.Add(entry.RelativePath);
            }
            else if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(mAssets.Generated(entry.RelativePath)))
                && !SamePicture(committed, mAssets.Generated(entry.RelativePath)))
            {
                changed.Add(entry.RelativePath);
            }
        }

        Assert.True(missing.Count == 0, "not committed (run the generator): " + string.Join(", ", missing));
        Assert.True(changed.Count == 0, "differs from a fresh generation: " + string.Join(", ", changed));
    }

    // Skia may pick other processor-specific paths on another machine and round a few pixels
    // differently; a picture whose pixels all agree within a hair is the same picture.
    private static bool SamePicture(string a, string b)
    {
        // Only PNG files have pixels to compare. For any other file the byte difference already
        // found stands as a change.
        if (!a.EndsWith(".png", StringComparison.Ordinal))
        {
            return false;
        }

        // Decode gives null for a file it can't read, which counts as a different picture below.
        using var one = SKBitmap.Decode(a);
        using var two = SKBitmap.Decode(b);
        if (one == null || two == null || one.Width != two.Width || one.Height != two.Height)
        {
            return false;
        }

        for (var y = 0; y < one.Height; y++)
        {
            for (var x = 0; x < one.Width; x++)
            {
                var p = one.GetPixel(x, y);
                var q = two.GetPixel(x, y);
                // Each channel, alpha included, may differ by up to 3: 100 against 103 agrees, 100
                // against 104 does not. A single pixel beyond that makes the pictures different.
                if (Math.Abs(p.Red - q.Red) > 3 || Math.Abs(p.Green - q.Green) > 3 || Math.Abs(p.Blue - q.Blue) > 3 || Math.Abs(p.Alpha - q.Alpha) > 3)
                {
                    return false;
                }
            }
        }

        return true;
    }

    [Fact]
    public void NoCommittedAssetIsLeftOverFromAnOlderGeneration()
    {
        // Relative paths are compared by exact case, with forward slashes as separators.
        var made = mAssets.Entries.Select(e => e.RelativePath).ToHashSet(StringComparer.Ordinal);
        var stale = new List<string>();
        // Only folders the generator owns are searched, so a file kept elsewhere under assets is
        // not reported as stale.
        foreach (var folder in AssetGenerator.OwnedFolders)
        {
            var dir = Path.Combine(mAssets.CommittedDir, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                // Turns the platform's separator into the one the entries use: on Windows,
                // Textures\Boat\1.png becomes Textures/Boat/1.png. Without this every file there
                // would look stale.
                var relative = Path.GetRelativePath(mAssets.CommittedDir, file).Replace(Path.DirectorySeparatorChar, '/');
                if (!made.Contains(relative))
                {
                    stale.Add(relative);
                }
            }
        }

        Assert.True(stale.Count == 0, "committed but no longer generated: " + string.Join(", ", stale));
    }

    [Fact]
    public void ManifestIsUpToDate()
    {
        var manifest = Path.Combine(mAssets.RepoRoot, "tools", "SkiffRush.AssetGen", "ASSETS.md");
        Assert.True(File.Exists(manifest), "missing " + manifest);
        // The whole text must match, line endings included, so the manifest has to be written from
        // BuildManifest's result and not edited by hand.
        Assert.Equal(AssetGenerator.BuildManifest(mAssets.Entries), File.ReadAllText(manifest));
    }

    [Fact]
    public void AssetsFolderStaysUnder15Megabytes()
    {
        // Counts every file below assets, whether or not the generator made it. The limit is
        // 15,728,640 bytes, and reaching it exactly already fails.
        var bytes = Directory.EnumerateFiles(mAssets.CommittedDir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 15L * 1024 * 1024, $"assets/ holds {bytes / 1024} KiB");
    }

    [Fact]
    public void GameNamedTexturesAndSoundsExist()
    {
        // Names are compared in the form ResourcePath gives, which carries no file extension, as
        // in the list below.
        var made = mAssets.Entries.Select(AssetGenerator.ResourcePath).ToHashSet(StringComparer.Ordinal);
        var named = new List<string>
        {
            "Textures/Bg/Sea", "Textures/Bg/Cloud1", "Textures/Bg/Cloud2", "Textures/Bg/Flash", "Textures/Bg/LaserLine",
            "Textures/LevelIcon/DCunhuo", "Textures/LevelIcon/DBaozha", "Textures/LevelIcon/DCoin", "Textures/LevelIcon/DHudun",
            "Textures/LevelIcon/DJiasu", "Textures/LevelIcon/DShengming", "Textures/LevelIcon/DWudi", "Textures/LevelIcon/DFinddao",
            "Textures/LevelIcon/DShijian", "Textures/LevelIcon/Hd", "Textures/LevelIcon/Ld", "Textures/LevelIcon/Lock",
            "Textures/UI/Di2", "Textures/UI/Di4", "BGMs/Menu", "BGMs/Level1", "BGMs/Level2", "BGMs/Level3",
        };
        // Each boat needs two pictures: its own under the plain id and its silhouette hint under
        // the id with a 0 in front. The 0 is a prefix and not padding, so boat 12 has 12 and 012.
        for (var id = 1; id <= 20; id++)
        {
            named.Add("Textures/Boat/" + id);
            named.Add("Textures/Boat/0" + id);
        }

        for (var i = 1; i <= 4; i++)
        {
            named.Add("Textures/Bg/LensDirt" + i);
        }

        var absent = named.Where(n => !made.Contains(n)).ToList();
        Assert.True(absent.Count == 0, "not generated: " + string.Join(", ", absent));
        Assert.True(mAssets.Entries.Count(e => e.Folder == "Textures/Missile") >= 8);
        Assert.True(mAssets.Entries.Count(e => e.Folder == "Textures/InvincibleEffect") >= 4);
    }

    /// <summary>
    /// Limits are in pixels, inclusive, and apply to the longer side, so a sprite may lie either
    /// way. Equal limits, as for the sea, demand an exact size. The first value is a prefix:
    /// Textures/Bg/Cloud covers both Cloud1 and Cloud2.
    /// </summary>
    [Theory]
    [InlineData("Textures/Bg/Sea", 1024, 1024)]
    [InlineData("Textures/Obj/Island", 300, 700)]
    [InlineData("Textures/Obj/Rock", 120, 250)]
    [InlineData("Textures/Obj/Coast", 1024, 1024)]
    [InlineData("Textures/Missile/", 48, 90)]
    [InlineData("Textures/Obj/Gold", 64, 128)]
    [InlineData("Textures/Obj/Prop", 64, 96)]
    [InlineData("Textures/Obj/Diamond", 64, 96)]
    [InlineData("Textures/Bg/Cloud", 256, 400)]
    public void SpritesHaveTheirWorldSize(string prefix, int minLongSide, int maxLongSide)
    {
        var matching = mAssets.Entries.Where(e => e.RelativePath.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        // Without this a renamed sprite would match nothing and the loop would pass without
        // checking anything.
        Assert.NotEmpty(matching);
        foreach (var entry in matching)
        {
            using var bitmap = SKBitmap.Decode(mAssets.Generated(entry.RelativePath));
            var longSide = Math.Max(bitmap.Width, bitmap.Height);
            Assert.InRange(longSide, minLongSide, maxLongSide);
        }
    }

    [Fact]
    public void BoatsGrowFromDinghyToRoyalYachtAndEachHasItsSilhouette()
    {
        var boats = BoatDesigns.All;
        // Ids must run from 1 to 20 in order, because the loop below compares each boat's length
        // with that of the boat before it.
        Assert.Equal(Enumerable.Range(1, 20), boats.Select(b => b.Id));
        for (var i = 0; i < boats.Count; i++)
        {
            Assert.InRange(boats[i].Length, 120, 200);
            if (i > 0)
            {
                // Equal lengths are allowed; only a boat shorter than its predecessor fails.
                Assert.True(boats[i].Length >= boats[i - 1].Length, $"boat {boats[i].Id} is shorter than boat {boats[i - 1].Id}");
            }

            using var boat = SKBitmap.Decode(mAssets.Generated("Textures/Boat/" + boats[i].Id + ".png"));
            using var hint = SKBitmap.Decode(mAssets.Generated("Textures/Boat/0" + boats[i].Id + ".png"));
            // Hint and boat must have the same size, so that one can take the other's place
            // without shifting or scaling.
            Assert.Equal(boat.Width, hint.Width);
            Assert.Equal(boat.Height, hint.Height);

            // Every visible pixel of the hint is the one grey-blue, never opaque, and the hint covers the boat's middle.
            var expected = BoatPainter.SilhouetteColor;
            var centre = hint.GetPixel(hint.Width / 2, hint.Height / 2);
            Assert.True(centre.Alpha > 150, $"hint {boats[i].Id} is empty in the middle");
            // Looks at every third pixel of every third row, about a ninth of the picture, to keep
            // twenty boats quick.
            for (var y = 0; y < hint.Height; y += 3)
            {
                for (var x = 0; x < hint.Width; x += 3)
                {
                    var p = hint.GetPixel(x, y);
                    // One level of slack above the silhouette's own alpha allows for rounding.
                    Assert.True(p.Alpha <= expected.Alpha + 1, $"hint {boats[i].Id} has an opaque pixel at {x},{y}");
                    // Fainter pixels, such as those of a softened outline, are held to the alpha
                    // limit only and not to the colour.
                    if (p.Alpha > 120)
                    {
                        Assert.InRange(p.Red, expected.Red - 3, expected.Red + 3);
                        Assert.InRange(p.Green, expected.Green - 3, expected.Green + 3);
                        Assert.InRange(p.Blue, expected.Blue - 3, expected.Blue + 3);
                    }
                }
            }
        }
    }

    [Fact]
    public void SeaTileHasNoSeamAtItsEdges()
    {
        using var sea = SKBitmap.Decode(mAssets.Generated("Textures/Bg/Sea.png"));
        // The tile must be square, since n then serves as both width and height in the steps
        // below.
        var n = sea.Width;
        Assert.Equal(n, sea.Height);

        // The median colour step between two neighbouring lines follows the smooth swell and
        // ignores the few pixels of wave glints; across the wrap it must look like any other.
        var interior = new[] { n / 4, n / 3, n / 2, (3 * n) / 4 }.Max(i => Math.Max(MedianStep(sea, i - 1, i, true), MedianStep(sea, i - 1, i, false)));
        // The last and first columns touch when the tile repeats, and so do the last and first
        // rows for the next line.
        var acrossX = MedianStep(sea, n - 1, 0, true);
        var acrossY = MedianStep(sea, n - 1, 0, false);
        // The allowance is twice the largest interior median plus one: an interior step of 3
        // permits 7 at the wrap. The added one leaves room for rounding where the interior is flat
        // and its median is 0.
        Assert.True(acrossX <= (2 * interior) + 1, $"seam between the right and left edges: {acrossX} against {interior}");
        Assert.True(acrossY <= (2 * interior) + 1, $"seam between the bottom and top edges: {acrossY} against {interior}");
    }

    [Fact]
    public void SoundsAreShortAndNeverClip()
    {
        foreach (var entry in mAssets.Entries.Where(e => e.RelativePath.EndsWith(".wav", StringComparison.Ordinal)))
        {
            var samples = WavFile.ReadSamples(File.ReadAllBytes(mAssets.Generated(entry.RelativePath)), out var rate);
            Assert.Equal(WavFile.SampleRate, rate);
            // An empty sound lasts 0 seconds and fails the range check below, before Max would
            // throw on it.
            var seconds = samples.Length / (double)rate;
            if (entry.Folder == "BGMs")
            {
                Assert.InRange(seconds, 8.0, 16.0);
            }
            else
            {
                Assert.InRange(seconds, 0.1, 2.0);
            }

            // The cast widens the sample before Abs, which throws for -32768 as a 16-bit value.
            var peak = samples.Max(s => Math.Abs((int)s));
            // The loudest sample must lie between about 9,830 and 31,128, which leaves headroom
            // below full scale.
            Assert.True(peak < 32767 * 0.95, $"{entry.RelativePath} peaks at {peak}");
            Assert.True(peak > 32767 * 0.3, $"{entry.RelativePath} is nearly silent");
        }
    }

    [Fact]
    public void MusicLoopsRunOnFromEndToStart()
    {
        foreach (var entry in mAssets.Entries.Where(e => e.Folder == "BGMs"))
        {
            var samples = WavFile.ReadSamples(File.ReadAllBytes(mAssets.Generated(entry.RelativePath)), out _);
            // The mean absolute step between neighbouring samples serves as the measure of an
            // ordinary jump in this piece, so loud and quiet music are judged alike.
            double meanStep = 0;
            for (var i = 1; i < samples.Length; i++)
            {
                meanStep += Math.Abs(samples[i] - samples[i - 1]);
            }

            meanStep /= samples.Length - 1;
            // The step a player makes from the last sample back to the first. With a mean step of
            // 200 it must stay below 800; a larger one could be heard as a click.
            var wrapStep = Math.Abs(samples[0] - samples[^1]);
            Assert.True(wrapStep < 4 * meanStep, $"{entry.RelativePath} jumps by {wrapStep} at the loop point (typical step {meanStep:0})");

            // A seamless loop also has no fade: the music is still playing in its last tenth of a second.
            var tail = samples.AsSpan(samples.Length - (WavFile.SampleRate / 10));
            double tailEnergy = 0;
            foreach (var s in tail)
            {
                tailEnergy += Math.Abs((int)s);
            }

            // The mean absolute level of the tail must exceed 300, so a loop that ends in silence
            // fails even though its wrap step may be small.
            Assert.True(tailEnergy / tail.Length > 300, $"{entry.RelativePath} fades out before its loop point");
        }
    }

    /// <summary>The median colour distance between column (or row) <paramref name="a"/> and <paramref name="b"/>.</summary>
    private static int MedianStep(SKBitmap bitmap, int a, int b, bool columns)
    {
        // Two columns are compared along the height, two rows along the width.
        var length = columns ? bitmap.Height : bitmap.Width;
        var steps = new int[length];
        for (var i = 0; i < length; i++)
        {
            steps[i] = columns ? Distance(bitmap.GetPixel(a, i), bitmap.GetPixel(b, i)) : Distance(bitmap.GetPixel(i, a), bitmap.GetPixel(i, b));
        }

        Array.Sort(steps);
        // With an even count this takes the upper of the two middle values: index 512 of 1024.
        return steps[length / 2];
    }

    /// <summary>
    /// Sums the red, green and blue differences, from 0 to 765; alpha plays no part.
    /// </summary>
    private static int Distance(SKColor p, SKColor q) => Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
}
