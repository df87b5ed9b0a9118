using SkiffRush.Desktop;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop;

/// <summary>Pictures decoded ahead of the loading step are handed over once each, and a file that cannot be decoded is left to the loading step.</summary>
public sealed class DecodedPicturesTests
{
    [Fact]
    public void Each_decoded_picture_is_taken_once_and_files_it_could_not_decode_are_not_offered()
    {
        var pictures = Directory.GetFiles(Path.Combine(AssetLoader.FindAssetRoot()!, "Textures"), "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).Take(2).ToArray();
        var missing = Path.Combine(Path.GetTempPath(), "skiffrush-no-such-picture-" + Guid.NewGuid().ToString("N") + ".png");
        using var decoded = new DecodedPictures();

        decoded.Decode(new[] { pictures[0], missing });
        decoded.Decode(new[] { pictures[0], pictures[1] });
        decoded.Finish();

        Assert.True(decoded.TryTake(pictures[0], out var first));
        Assert.True(first.Width > 0 && first.Height > 0);
        Raylib_cs.Raylib.UnloadImage(first);
        Assert.False(decoded.TryTake(pictures[0], out _));
        Assert.False(decoded.TryTake(missing, out _));
        Assert.False(decoded.TryTake("never asked for.png", out _));

        // What nobody took is freed with the set; nothing more is decoded into it.
        decoded.Dispose();
        decoded.Decode(new[] { pictures[0] });
        decoded.Finish();
        Assert.False(decoded.TryTake(pictures[0], out _));
        Assert.False(decoded.TryTake(pictures[1], out _));
    }
}
