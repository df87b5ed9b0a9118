using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>"--check-data": the option, and the exit code and report of the check it runs.</summary>
[Collection(SceneCollection.Name)]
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

    // The command also reports windows without a template (WindowTemplateCheckTests); the tables themselves have no fault.
    [Fact]
    public void The_games_own_tables_are_clean()
    {
        var report = DataChecker.CheckGameData(AssetLoader.FindAssetRoot());

        Assert.True(report.IsClean, report.ToText());
        Assert.StartsWith("game data: 0 errors", report.ToText(), StringComparison.Ordinal);
    }
}
