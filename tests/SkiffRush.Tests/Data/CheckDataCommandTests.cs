using SkiffRush.Desktop;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Data;

/// <summary>"--check-data": the option, and the exit code and report of the check it runs.</summary>
public sealed class CheckDataCommandTests
{
    [Fact]
    public void The_option_is_read_and_named_in_the_usage()
    {
        var options = DesktopOptions.Parse(new[] { "--check-data", "--seed", "3" }, out var error);

        Assert.Null(error);
        Assert.True(options!.CheckData);
        Assert.False(DesktopOptions.Parse(Array.Empty<string>(), out _)!.CheckData);
        Assert.Contains("--check-data", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_data_exits_1_with_the_report()
    {
        using var fixture = new DataFixture();
        fixture.Delete("level");
        using var output = new StringWriter();

        var code = Program.CheckData(fixture.Root, output);

        Assert.Equal(1, code);
        Assert.Contains("Forms/level, row -, column -: the table file is missing", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_data_exits_0()
    {
        using var output = new StringWriter();

        var code = Program.CheckData(AssetLoader.FindAssetRoot(), output);

        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("game data: 0 errors", output.ToString(), StringComparison.Ordinal);
    }
}
