/*
 * Checks the general command line of the desktop program: each value lands in its property, bad
 * input is refused, and recording and replaying work with the options they allow.
 * DesktopOptions.Parse reports through its results, giving options with a null error or null
 * options with a reason.
 */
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

    /// <summary>
    /// The rows cover unknown words, missing values, values out of range and options that do not go
    /// together. Headless is refused on its own but accepted below with a replay. A replay refuses
    /// a seed, level, fill rate and the other settings listed with it, yet still takes a frame
    /// limit and a screenshot.
    /// </summary>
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
    [InlineData("--record")]
    [InlineData("--replay")]
    [InlineData("--headless")]
    [InlineData("--replay", "a.rpl", "--record", "b.rpl")]
    [InlineData("--replay", "a.rpl", "--seed", "3")]
    [InlineData("--replay", "a.rpl", "--level", "4")]
    [InlineData("--replay", "a.rpl", "--ad-fill", "50")]
    [InlineData("--replay", "a.rpl", "--reduce-flashing")]
    [InlineData("--replay", "a.rpl", "--console")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_run_is_recorded_or_a_replay_played_headless_for_so_many_frames()
    {
        var record = DesktopOptions.Parse(new[] { "--level", "4", "--seed", "9", "--record", "bug.rpl" }, out var error);
        Assert.Null(error);
        Assert.Equal("bug.rpl", record!.RecordPath);

        var replay = DesktopOptions.Parse(new[] { "--replay", "bug.rpl", "--headless", "--frames", "300", "--screenshot", "end.png" }, out error);
        Assert.Null(error);
        Assert.Equal(("bug.rpl", true, 300), (replay!.ReplayPath, replay.Headless, replay.Frames));
    }

    [Fact]
    public void Help_is_recognised_and_the_usage_names_every_option()
    {
        Assert.True(DesktopOptions.Parse(new[] { "--help" }, out _)!.ShowHelp);
        // This list is kept by hand, so a new option is checked only once it is added. The level,
        // fill rate and gallery are looked up in the usage by their own test classes.
        foreach (var option in new[] { "--frames", "--screenshot", "--seed", "--data-dir", "--record", "--replay", "--headless", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage, StringComparison.Ordinal);
        }
    }
}
