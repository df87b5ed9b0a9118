/*
 * Checks the option for taking a screenshot every so many frames, and how ScreenshotSeries names
 * the numbered pictures after the path of the last one.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class DesktopScreenshotSeriesTests
{
    [Fact]
    public void A_series_of_pictures_is_asked_for_beside_the_last_one()
    {
        var options = DesktopOptions.Parse(new[] { "--screenshot", "shots/a.png", "--screenshot-every", "30", "--frames", "90" }, out var error);

        Assert.Null(error);
        Assert.Equal(30, options!.ScreenshotEvery);
        Assert.Equal("shots/a.png", options.ScreenshotPath);
    }

    [Theory]
    [InlineData("--screenshot-every")]
    [InlineData("--screenshot-every", "0")]
    [InlineData("--screenshot-every", "ten")]
    public void A_bad_interval_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains("--screenshot-every", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The frame number goes before the extension, and .png is added when the path has none. Only a
    /// dot in the file name counts: the one in the folder run.1 is left alone.
    /// </summary>
    [Theory]
    [InlineData("shots/a.png", 90, "shots/a-90.png")]
    [InlineData("a", 5, "a-5.png")]
    [InlineData("/tmp/run.1/last.png", 300, "/tmp/run.1/last-300.png")]
    public void Numbered_pictures_are_named_after_the_last_one(string path, int frame, string expected)
    {
        Assert.Equal(expected, ScreenshotSeries.NumberedPath(path, frame));
    }
}
