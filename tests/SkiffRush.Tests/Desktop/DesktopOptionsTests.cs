using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = DesktopOptions.Parse(new[] { "--frames", "90", "--screenshot", "out/shot.png", "--seed", "42", "--data-dir", "/tmp/d", "--pause-at", "150" }, out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(90, options!.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal(42UL, options.Seed);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal(150, options.PauseAt);
        Assert.False(options.ShowHelp);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "-1")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    [InlineData("--pause-at", "0")]
    [InlineData("--pause-at")]
    [InlineData("frames")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Help_is_recognised_and_the_usage_names_every_option()
    {
        Assert.True(DesktopOptions.Parse(new[] { "--help" }, out _)!.ShowHelp);
        foreach (var option in new[] { "--frames", "--screenshot", "--seed", "--data-dir", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage, StringComparison.Ordinal);
        }
    }
}
