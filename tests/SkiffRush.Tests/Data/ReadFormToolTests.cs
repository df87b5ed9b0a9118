/*
 * Checks how ReadFormTool turns tab-separated text into records keyed by id, and into key and
 * value pairs for constants. Most table tests go through Read, which writes the text as the table
 * "probe", loads the scene and then reads the table back, in that order. xUnit builds a new
 * instance of the class for every test case, so each case has its own fixture, and Dispose
 * releases it afterwards.
 */
using SkiffRush.Data;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>The table reader on small files: line ends, blank and comment lines, ids, column binding.</summary>
[Collection(SceneCollection.Name)]
public sealed class ReadFormToolTests : IDisposable
{
    private readonly DataFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    private Dictionary<int, BoatData>? Read(string text)
    {
        mFixture.WriteText("probe", text);
        mFixture.LoadScene();
        return ReadFormTool.ReadFormData<BoatData>("probe");
    }

    /// <summary>
    /// The line end also follows the last line, so the text finishes with a terminator and not with
    /// a cell.
    /// </summary>
    private static string Lines(string end, params string[] lines) => string.Join(end, lines) + end;

    /// <summary>
    /// A carriage return is what ends a line. In "\r\n" the line feed lands at the start of the
    /// next line, in "\n\r" at the end of the line before, and in neither place may it get into a
    /// cell or a column name.
    /// </summary>
    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    [InlineData("\n\r")]
    public void Cr_lf_and_bare_cr_files_give_the_same_records(string end)
    {
        var map = Read(Lines(end, "id\tname\tnormalSpeed\tmaxLife", "3\tSkiff\t17.5\t2", "1\tDinghy\t16\t1"));

        Assert.NotNull(map);
        // The keys are compared in sequence, so 3 before 1 also checks that rows keep the order of
        // the file.
        Assert.Equal(new[] { 3, 1 }, map!.Keys);
        Assert.Equal("Skiff", map[3].name);
        Assert.Equal(17.5f, map[3].normalSpeed);
        Assert.Equal(2, map[3].maxLife);
        Assert.Equal("Dinghy", map[1].name);
    }

    [Fact]
    public void A_file_with_lf_alone_is_one_header_line_and_no_rows()
    {
        // With no carriage return the whole text counts as the header, which leaves an empty map.
        // Null is kept for a table that is missing.
        var map = Read("id\tname\n3\tSkiff\n1\tDinghy\n");

        Assert.NotNull(map);
        Assert.Empty(map!);
    }

    [Fact]
    public void Blank_lines_are_dropped_before_positions_are_counted_and_comments_keep_theirs()
    {
        // Kept lines: header 0, "#12" 1, "word" 2, 7 3, "other" 4. Blank lines (also ones of tabs only) do not count.
        var map = Read(Lines("\r", "", "id\tname", "", "#12\tskipped", "\t\t", "word\tA", "", "7\tB", "other\tC", ""));

        Assert.NotNull(map);
        // "word" is not a number, so that row is keyed by its position 2, while its id field stays
        // 0. The row with id 7 stands at position 3 but goes by its id, and "other" takes position
        // 4 because the comment line still used up position 1.
        Assert.Equal(new[] { 2, 7, 4 }, map!.Keys);
        Assert.Equal("A", map[2].name);
        Assert.Equal(0, map[2].id);
        Assert.Equal("B", map[7].name);
        Assert.Equal("C", map[4].name);
    }

    [Fact]
    public void Columns_bind_by_exact_name_and_everything_else_keeps_its_initial_value()
    {
        // "NormalSpeed" differs in case from the field, so the 30 is not stored. Row 5 stops after
        // four cells, which leaves its name, the fifth column, at null. Row 6 has two cells more
        // than the header, and they are ignored.
        var map = Read(Lines("\r", "id\tNormalSpeed\tnote\tmaxLife\tname", "5\t30\tignored\t4", "6\t31\tx\t3\tFull\textra\tcells"));

        var shortRow = map![5];
        Assert.Equal(0f, shortRow.normalSpeed);
        Assert.Equal(4, shortRow.maxLife);
        Assert.Null(shortRow.name);
        Assert.Null(shortRow.icon);
        Assert.Equal(0, shortRow.goldPrice);
        Assert.Equal("Full", map[6].name);
    }

    [Fact]
    public void Cells_are_taken_verbatim_and_numbers_that_do_not_parse_leave_the_field_alone()
    {
        // "1,5" is no number with a decimal point, "2.0" is no integer, and the leading space in "
        // 7" is refused too, so those fields stay 0. A sign is accepted, as in "+40". The empty
        // name in row 2 becomes an empty string, unlike a missing cell, which leaves null.
        var map = Read(Lines("\r", "id\tname\tnormalSpeed\tmaxLife\tgoldPrice", "1\t  Spaced  \t1,5\t2.0\t 7", "2\t\t-0.25\t-3\t+40"));

        Assert.Equal("  Spaced  ", map![1].name);
        Assert.Equal(0f, map[1].normalSpeed);
        Assert.Equal(0, map[1].maxLife);
        Assert.Equal(0, map[1].goldPrice);
        Assert.Equal(string.Empty, map[2].name);
        Assert.Equal(-0.25f, map[2].normalSpeed);
        Assert.Equal(-3, map[2].maxLife);
        Assert.Equal(40, map[2].goldPrice);
    }

    [Fact]
    public void Of_two_rows_with_one_id_the_first_is_kept()
    {
        var map = Read(Lines("\r", "id\tname", "4\tFirst", "4\tSecond"));

        Assert.Single(map!);
        Assert.Equal("First", map![4].name);
    }

    [Fact]
    public void A_missing_table_gives_none_and_empties_the_scratch_rows()
    {
        // A successful read comes first, so the check on the static mFormData cannot pass merely
        // because nothing had been read yet.
        Read(Lines("\r", "id\tname", "1\tA"));
        using var log = new LogCapture();

        Assert.Null(ReadFormTool.ReadFormData<BoatData>("absent"));
        Assert.Empty(ReadFormTool.mFormData);
        Assert.Contains(log.Errors, e => e.EndsWith("Forms/absent", StringComparison.Ordinal));
    }

    /// <summary>
    /// The third cell may be empty but its tab must be there: "gold\t7" is skipped and "gold\t7\t"
    /// counts. The first line is taken as the header whatever it holds, and of two lines for gold
    /// the first wins, giving "7".
    /// </summary>
    [Theory]
    [InlineData("key\tvalue\tnote\rgold\t7\r", null)]
    [InlineData("key\tvalue\tnote\rgold\t7\tany text\r", "7")]
    [InlineData("key\tvalue\tnote\rgold\t7\t\r", "7")]
    [InlineData("key\tvalue\tnote\r#gold\t7\tcomment\r", null)]
    [InlineData("gold\t7\tthe first line is the header\r", null)]
    [InlineData("key\tvalue\tnote\r\ngold\t7\tx\r\ngold\t8\tx\r\n", "7")]
    [InlineData("key\tvalue\tnote\ngold\t7\tx\n", null)]
    public void A_constant_line_counts_only_with_three_cells(string text, string? gold)
    {
        mFixture.WriteText("probe", text);
        mFixture.LoadScene();
        var result = new Dictionary<string, string>();

        ReadFormTool.ReadConstantForm("probe", result);

        // A missing key comes back as null, which is how the rows with a null expectation say that
        // gold must not be in the result.
        Assert.Equal(gold, result.GetValueOrDefault("gold"));
        Assert.True(result.Count <= 1);
    }

    [Fact]
    public void A_missing_constant_file_adds_nothing()
    {
        mFixture.LoadScene();
        // The dictionary belongs to the caller and is added to, so an entry already in it must
        // survive a missing file.
        var result = new Dictionary<string, string> { ["kept"] = "1" };

        ReadFormTool.ReadConstantForm("absent", result);

        Assert.Equal(new[] { "kept" }, result.Keys);
    }
}
