/*
 * Checks that DesktopOptions.Parse reads the gallery folder beside other options, leaves it null
 * when it is not asked for, and refuses a missing or empty folder with a message naming the
 * option.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class DesktopGalleryOptionTests
{
    [Fact]
    public void The_gallery_folder_is_read_with_the_other_options_and_named_in_the_usage()
    {
        var options = DesktopOptions.Parse(new[] { "--seed", "5", "--gallery", "shots/gallery" }, out var error);

        Assert.Null(error);
        Assert.Equal("shots/gallery", options!.GalleryDir);
        Assert.Equal(5UL, options.Seed);
        // An empty command line still parses, so the null is the folder, not the options.
        Assert.Null(DesktopOptions.Parse(Array.Empty<string>(), out _)!.GalleryDir);
        Assert.Contains("--gallery DIR", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--gallery")]
    [InlineData("--gallery", "")]
    public void A_gallery_without_a_folder_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains("--gallery", error, StringComparison.Ordinal);
    }
}
