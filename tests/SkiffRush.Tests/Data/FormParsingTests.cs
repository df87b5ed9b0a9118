/*
 * Pins the text rules for table cells without loading a table: rows are built in memory and Init
 * splits their list cells, while FormCell is called directly for numbers and colours. Bad entries
 * in a level's list cells are dropped one by one and never throw. The number rules are strict
 * about spaces and separators, so a cell means the same on every machine.
 */
using SkiffRush.Data;

namespace SkiffRush.Tests.Data;

/// <summary>The list cells of the level and task tables, and the cell number rules. Pure: no scene.</summary>
public sealed class FormParsingTests
{
    /// <summary>
    /// Entries are split at bars and each needs exactly two whole numbers around one underscore. In
    /// "1_60|1_60_5|2_8" the middle entry has three parts and is dropped alone, leaving 1:60 and
    /// 2:8. Null and empty cells give no tasks.
    /// </summary>
    [Theory]
    [InlineData("1_60|4_2003", "1:60 4:2003")]
    [InlineData("1_60||", "1:60")]
    [InlineData("|3_10|", "3:10")]
    [InlineData("1_60_5", "")]
    [InlineData("1_60|1_60_5|2_8", "1:60 2:8")]
    [InlineData("a_b|2_5", "2:5")]
    [InlineData("2_", "")]
    [InlineData("_2", "")]
    [InlineData(" 1_60", "")]
    [InlineData("-1_60|7_-5", "-1:60 7:-5")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_condition_cell_yields_one_task_per_entry_of_two_whole_numbers(string? cell, string expected)
    {
        var level = new LevelData { condition = cell };

        level.Init();

        Assert.Equal(expected, string.Join(" ", level.mTasConditionList.Select(t => t.id + ":" + t.param)));
    }

    [Fact]
    public void Missile_and_prop_weights_keep_their_order_and_init_does_not_pile_up()
    {
        var level = new LevelData { useMissiles = "1_70|2_30", useProp = "5_40|1_20|x|3_40" };

        // Init runs twice on purpose: if it added to the old lists, the missile list would hold
        // four pairs and not two.
        level.Init();
        level.Init();

        Assert.Equal(new[] { (1, 70), (2, 30) }, level.mMissileDataList.Select(m => (m.id, m.weight)));
        Assert.Equal(new[] { (5, 40), (1, 20), (3, 40) }, level.mPropDataList.Select(p => (p.id, p.weight)));
        Assert.Empty(level.mTasConditionList);
    }

    [Fact]
    public void Task_icon_lists_keep_their_empty_parts()
    {
        // Empty parts must stay so that later ones keep their index: C is at 2 in "A||C". A null
        // cell gives an empty list.
        var row = new TasConditionData { bigIcon = "A||C", smallIcon = "S", progressColor = null };

        row.Init();

        Assert.Equal(new[] { "A", string.Empty, "C" }, row.mBigIconList);
        Assert.Equal(new[] { "S" }, row.mSmallIconList);
        Assert.Empty(row.mProgressColor);
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue and must fail, not wrap round. Each failure also leaves
    /// 0 in the out value.
    /// </summary>
    [Theory]
    [InlineData("12", true, 12)]
    [InlineData("-3", true, -3)]
    [InlineData("+4", true, 4)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData(" 5", false, 0)]
    [InlineData("5 ", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("five", false, 0)]
    public void Whole_numbers_are_plain_decimal_text(string text, bool ok, int value)
    {
        Assert.Equal(ok, FormCell.TryParseInt(text, out var parsed));
        Assert.Equal(value, parsed);
    }

    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData("-0.25", true, -0.25f)]
    [InlineData("20", true, 20f)]
    [InlineData(".5", true, 0.5f)]
    [InlineData("1e2", true, 100f)]
    [InlineData("1,5", false, 0f)]
    [InlineData(" 1.5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("", false, 0f)]
    public void Decimals_use_a_point_whatever_the_machine(string text, bool ok, float value)
    {
        Assert.Equal(ok, FormCell.TryParseFloat(text, out var parsed));
        // The out value is compared only after success, so the 0 in the failing rows is not a
        // promise about it.
        if (ok)
        {
            Assert.Equal(value, parsed);
        }
    }

    /// <summary>
    /// "#ffcc3" has six characters, so it shows that the digits are checked as well as the length.
    /// </summary>
    [Theory]
    [InlineData("ffcc33", true)]
    [InlineData("26364C", true)]
    [InlineData("#ffcc3", false)]
    [InlineData("ffcc3", false)]
    [InlineData("ffcc334", false)]
    [InlineData("ggcc33", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Colours_are_six_hexadecimal_digits(string? text, bool ok)
    {
        Assert.Equal(ok, FormCell.IsColor(text));
    }
}
