/*
 * Checks that DesktopOptions.Parse reads the level to start as a whole number from 1 up, alongside
 * other options, and refuses a missing, zero, negative, fractional or non-numeric value with a
 * message naming the option.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class DesktopLevelOptionTests
{
    [Fact]
    public void The_level_to_play_is_read_with_the_other_options()
    {
        var options = DesktopOptions.Parse(new[] { "--seed", "3", "--level", "12", "--frames", "60" }, out var error);

        Assert.Null(error);
        Assert.Equal(12, options!.Level);
        Assert.Equal(3UL, options.Seed);
        Assert.Equal(60, options.Frames);
        Assert.Contains("--level", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_option_no_level_is_started()
    {
        // Null, not 0 or 1, marks that no level was asked for, so callers can tell the two apart.
        Assert.Null(DesktopOptions.Parse(Array.Empty<string>(), out _)!.Level);
    }

    [Theory]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "-2")]
    [InlineData("--level", "seven")]
    [InlineData("--level", "3.5")]
    public void A_bad_level_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains("--level", error, StringComparison.Ordinal);
    }
}
