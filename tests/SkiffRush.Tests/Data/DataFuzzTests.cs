/*
 * Runs random edits of the data files against the table reader, the checker and the layout reader,
 * then pins single bad values as fixed cases. A fixed case changes one cell or layout through
 * FuzzAssets, runs DataChecker over the same root and looks for a finding at the exact place. The
 * two oversized counts and the doubled layout member are also given to the game's own code,
 * because play must survive data the checker refuses. xUnit builds the class anew for each case,
 * so every case gets its own FuzzAssets and disposes it.
 */
using SkiffRush.Data;
using SkiffRush.Fuzz;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>
/// The standing data fuzz, kept small enough for every run (the benchmark command "fuzz" runs many
/// more cases), and the faults it is there to keep out as fixed cases: counts that froze or crashed a
/// match, names the check did not look up, and a layout member named twice.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DataFuzzTests : IDisposable
{
    private const string Level = "Forms/level.txt";

    private readonly FuzzAssets mAssets = new();

    public void Dispose() => mAssets.Dispose();

    [Fact]
    public void The_table_reader_takes_any_text() => DataFuzz.TableReader(300);

    [Fact]
    public void The_checker_takes_any_edit_and_names_where_each_finding_is() => DataFuzz.Checker(mAssets, 300);

    [Fact]
    public void The_layout_reader_takes_any_text_and_refuses_exactly_what_it_reports() => DataFuzz.LayoutReading(300);

    /// <summary>
    /// The returned number counts the cases that passed the check and were played. Requiring more
    /// than 0 stops the test from passing when every edit was refused and nothing was played.
    /// </summary>
    [Fact]
    public void Data_the_checker_passes_plays_300_frames() => Assert.True(DataFuzz.CheckedDataPlays(mAssets, 10) > 0, "no case passed the check");

    [Fact]
    public void A_wave_too_big_for_a_frame_is_an_error_and_the_game_sends_the_most_it_can()
    {
        // SetCell returns the row of the edited cell, which the finding must name. 2147483647 is
        // int.MaxValue, so the cell still parses as a whole number and only the limit can refuse
        // it.
        var line = mAssets.SetCell(Level, 4, "createMissileCount", "2147483647");

        AssertError(Level, line, "createMissileCount", "above the limit " + PlayLimits.MostMissilesPerWave);
        var outcome = FuzzPlay.Run(mAssets.Root, 4, 1);
        Assert.Empty(outcome.Exceptions);
        // The lower bound of 1 matters as much as the upper one: a game that met the bad count by
        // sending no missiles would also raise no exception.
        Assert.InRange(outcome.MostMissiles, 1, 3 * PlayLimits.MostMissilesPerWave);
        // Exactly one warning may name the column, so a warning repeated for each wave fails here.
        Assert.Single(outcome.Warnings, w => w.Contains("column createMissileCount", StringComparison.Ordinal));
    }

    [Fact]
    public void Too_many_props_are_an_error_and_the_game_builds_its_field_with_the_most_it_can()
    {
        var line = mAssets.SetCell(Level, 4, "spawnPropCount", "2147483647");

        AssertError(Level, line, "spawnPropCount", "above the limit " + PlayLimits.MostProps);
        var outcome = FuzzPlay.Run(mAssets.Root, 4, 1, frames: 150);
        Assert.Empty(outcome.Exceptions);
        Assert.True(outcome.Obstacles > 0);
        Assert.InRange(outcome.Props, 1, PlayLimits.MostProps);
    }

    [Theory]
    [InlineData("Forms/boat.txt", 1, "modelName", DataIssueLevel.Error)]
    [InlineData("Forms/boat.txt", 1, "trailEffect", DataIssueLevel.Error)]
    [InlineData("Forms/prop.txt", 1, "modelName", DataIssueLevel.Warning)]
    [InlineData("Forms/prop.txt", 1, "useEffect", DataIssueLevel.Error)]
    [InlineData("Forms/prop.txt", 1, "icon", DataIssueLevel.Warning)]
    [InlineData("Forms/missile.txt", 1, "trailEffect", DataIssueLevel.Error)]
    [InlineData("Forms/missile.txt", 1, "explodeEffect", DataIssueLevel.Error)]
    [InlineData("Forms/invincibleEffect.txt", 1, "name", DataIssueLevel.Error)]
    [InlineData("Forms/level.txt", 1, "seaBgName", DataIssueLevel.Warning)]
    public void A_name_that_names_nothing_is_reported(string file, int id, string column, DataIssueLevel level)
    {
        // The severity is part of the match below, so turning an expected error into a warning, or
        // the reverse, fails the case.
        var line = mAssets.SetCell(file, id, column, "NoSuchBoat");

        var report = DataChecker.Check(mAssets.Root, DataChecker.LayoutTemplateNames);

        Assert.True(
            report.Issues.Any(i => i.Level == level && i.File == file && i.Row == line && i.Column == column && i.Reason.Contains("NoSuchBoat", StringComparison.Ordinal)),
            report.ToText());
    }

    [Fact]
    public void A_layout_member_named_twice_is_refused_by_the_checker_and_the_game_alike()
    {
        const string layout = "Forms/SpecialLevel/Special7.json";
        var text = mAssets.Original(layout);
        // The layout must hold this member: IndexOf would otherwise give -1 and Insert would
        // throw. The duplicate goes directly before the first one, inside the same object.
        var at = text.IndexOf("\"mEndPos\"", StringComparison.Ordinal);
        mAssets.Write(layout, text.Insert(at, "\"mEndPos\": \"dup\", "));

        // A layout finding is expected at row 0, with the member name standing in the column.
        AssertError(layout, 0, "mEndPos", "named twice");
        // A separate report keeps the reader's own refusal apart from what the checker found.
        var game = new DataReport();
        Assert.Null(LayoutReader.Read(mAssets.Current(layout)!, layout, game));
        Assert.Contains(game.Errors, e => e.Column == "mEndPos");
    }

    private void AssertError(string file, int row, string column, string reason)
    {
        var report = DataChecker.Check(mAssets.Root, DataChecker.LayoutTemplateNames);
        Assert.True(
            report.Errors.Any(e => e.File == file && e.Row == row && e.Column == column && e.Reason.Contains(reason, StringComparison.Ordinal)),
            "expected " + file + ", row " + row + ", column " + column + ": " + reason + "\n" + report.ToText());
    }
}
