/*
 * Checks how the desktop command line reads two ad options, the fill rate and the ad to show at
 * start. Each test hands an argument array to DesktopOptions.Parse, which gives either options
 * with a null error, or null options with a message saying what was wrong.
 */
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;

namespace SkiffRush.Tests.Desktop;

public sealed class DesktopAdOptionTests
{
    [Theory]
    [InlineData(new string[0], 100)]
    [InlineData(new[] { "--ad-fill", "0" }, 0)]
    [InlineData(new[] { "--ad-fill", "37", "--seed", "4" }, 37)]
    [InlineData(new[] { "--ad-fill", "100" }, 100)]
    public void The_ad_fill_rate_is_read_and_is_100_percent_without_the_option(string[] args, int percent)
    {
        var options = DesktopOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(percent, options!.AdFill);
    }

    /// <summary>
    /// The bounds 0 and 100 are accepted above, so -1 and 101 are the nearest whole numbers
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill")]
    [InlineData("--ad-fill", "-1")]
    [InlineData("--ad-fill", "101")]
    [InlineData("--ad-fill", "50%")]
    [InlineData("--ad-fill", "half")]
    [InlineData("--ad-fill", "12.5")]
    [InlineData("--ad-fill", "")]
    public void A_fill_rate_that_is_not_a_percentage_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains("--ad-fill", error, StringComparison.Ordinal);
        Assert.Contains("0 to 100", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_explains_the_fill_rate()
    {
        Assert.Contains("--ad-fill PERCENT", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("reward", AdKind.Reward)]
    [InlineData("interstitial", AdKind.Interstitial)]
    [InlineData("banner", AdKind.Banner)]
    [InlineData("video", null)]
    [InlineData(null, null)]
    public void An_ad_to_show_at_start_names_its_kind(string? kind, AdKind? expected)
    {
        // A null kind stands for the option given with no value after it, which is refused just as
        // an unknown word is.
        var args = kind == null ? new[] { "--show-ad" } : new[] { "--show-ad", kind };
        var options = DesktopOptions.Parse(args, out var error);

        // A refused parse gives null options, so the null-conditional lets one assertion serve
        // both outcomes.
        Assert.Equal(expected, options?.ShowAd);
        Assert.Equal(expected == null, error != null);
    }
}
