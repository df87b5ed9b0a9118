/*
 * Checks how a requested level number is accepted or refused and how the refusal is worded.
 * LevelChoice.Numbers reads the ids from a table, Describe turns them into runs and Refusal builds
 * the sentence, or gives null when the level exists. Program.CheckLevel wraps this for the command
 * line as an exit code and one line of error text. No scene or form has to be loaded first.
 */
using SkiffRush.Data;
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Data;

/// <summary>"--level N" for a level the table does not hold: refused before any window, naming the levels there are. Pure: no scene.</summary>
public sealed class LevelChoiceTests
{
    [Theory]
    [InlineData(8, "level 8 does not exist: the levels are 1 to 7")]
    [InlineData(999, "level 999 does not exist: the levels are 1 to 7")]
    [InlineData(1, null)]
    [InlineData(7, null)]
    public void The_fixture_table_holds_levels_1_to_7(int level, string? refusal)
    {
        using var fixture = new DataFixture();
        using var error = new StringWriter();

        var code = Program.CheckLevel(level, fixture.Root, error);

        // A refusal gives code 2 and exactly one line; an accepted level gives 0 and writes
        // nothing, so stray output fails too.
        Assert.Equal(refusal == null ? 0 : 2, code);
        Assert.Equal(refusal == null ? string.Empty : refusal + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void A_level_missing_from_the_middle_of_the_table_is_refused_and_the_gap_shows()
    {
        using var fixture = new DataFixture();
        fixture.ReplaceLine("level", DataFixture.Level, 7, "# level 5 is being redone");

        Assert.Equal(new[] { 1, 2, 3, 4, 6, 7 }, LevelChoice.Numbers(fixture.Root));
        Assert.Equal("level 5 does not exist: the levels are 1 to 4 and 6 to 7", LevelChoice.Refusal(5, LevelChoice.Numbers(fixture.Root)));
        Assert.Null(LevelChoice.Refusal(6, LevelChoice.Numbers(fixture.Root)));
    }

    [Fact]
    public void Without_a_level_table_every_level_is_refused()
    {
        using var fixture = new DataFixture();
        fixture.Delete("level");

        // A missing file counts as a table without levels and does not throw; the refusal then has
        // its own wording, since there is no range to name.
        Assert.Empty(LevelChoice.Numbers(fixture.Root));
        Assert.Equal("level 1 does not exist: the level table holds no levels", LevelChoice.Refusal(1, LevelChoice.Numbers(fixture.Root)));
    }

    [Fact]
    public void The_games_own_table_refuses_999_and_names_its_range()
    {
        // Without a folder, the game's own table is read, and the null root given to CheckLevel
        // below does the same. The last id is taken from the data, so adding levels does not break
        // the test while 999 stays unused.
        var levels = LevelChoice.Numbers();
        using var error = new StringWriter();

        Assert.Equal(2, Program.CheckLevel(999, null, error));
        Assert.Equal("level 999 does not exist: the levels are 1 to " + levels[^1] + Environment.NewLine, error.ToString());
        Assert.Equal(Enumerable.Range(1, levels[^1]), levels);
        Assert.Equal(0, Program.CheckLevel(levels[^1], null, TextWriter.Null));
    }

    /// <summary>
    /// Neighbouring numbers join into runs, and the last run is tied on with "and": 1, 2, 4, 7, 8,
    /// 9 splits into 1 to 2, 4 and 7 to 9. Even a run of two is written with "to".
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, "1 to 3")]
    [InlineData(new[] { 4 }, "4")]
    [InlineData(new[] { 1, 3, 5 }, "1, 3 and 5")]
    [InlineData(new[] { 1, 2, 4, 7, 8, 9 }, "1 to 2, 4 and 7 to 9")]
    [InlineData(new int[0], "")]
    public void Numbers_are_described_as_runs(int[] numbers, string text)
    {
        Assert.Equal(text, LevelChoice.Describe(numbers));
    }

    [Fact]
    public void A_table_of_one_level_says_so()
    {
        Assert.Equal("level 2 does not exist: the only level is 1", LevelChoice.Refusal(2, new[] { 1 }));
    }
}
