/*
 * Checks LocalDateText in both directions: Format writes one unpadded form, while TryParse and
 * Parse accept that form and several others. Good text is compared with an exact time to the
 * second, and bad text must make TryParse return false and Parse return a fallback. The tests
 * share no state, so they can run in any order.
 */
using SkiffRush.Data;

namespace SkiffRush.Tests.Data;

/// <summary>The stored text form of local date-times. Pure: no scene.</summary>
public sealed class LocalDateTextTests
{
    [Fact]
    public void The_default_text_parses_to_the_start_of_1970()
    {
        Assert.True(LocalDateText.TryParse(LocalDateText.Default, out var time));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0), time);
        // DateTime equality compares ticks and ignores Kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Local, time.Kind);
        Assert.Equal(LocalDateText.Default, LocalDateText.Format(time));
    }

    [Theory]
    [InlineData(2026, 3, 14, 9, 5, 30, "2026 / 3 / 14 9:5:30")]
    [InlineData(2025, 12, 31, 23, 59, 59, "2025 / 12 / 31 23:59:59")]
    [InlineData(2024, 2, 29, 0, 0, 0, "2024 / 2 / 29 0:0:0")]
    [InlineData(9999, 12, 31, 12, 0, 1, "9999 / 12 / 31 12:0:1")]
    public void Written_times_have_one_fixed_form_and_read_back_to_the_second(int y, int mo, int d, int h, int mi, int s, string text)
    {
        // The 999 milliseconds have no place in the text, so they must be cut and not rounded.
        // Rounding 2025-12-31 23:59:59.999 up would carry it into 2026.
        var time = new DateTime(y, mo, d, h, mi, s, 999, DateTimeKind.Local);

        Assert.Equal(text, LocalDateText.Format(time));
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), LocalDateText.Parse(LocalDateText.Format(time)));
    }

    /// <summary>
    /// Missing time parts count as zero, so "2026/3/14 9:05" gives second 0, and a fraction such as
    /// .1234567 is dropped.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 09:05:30", 2026, 3, 14, 9, 5, 30)]
    [InlineData("2026-03-14T09:05:30.1234567", 2026, 3, 14, 9, 5, 30)]
    [InlineData("2026/3/14 9:05", 2026, 3, 14, 9, 5, 0)]
    [InlineData("2026 / 3 / 14", 2026, 3, 14, 0, 0, 0)]
    [InlineData("  2026 / 3 / 14   7:8:9  ", 2026, 3, 14, 7, 8, 9)]
    public void Other_common_forms_are_read_in_year_month_day_order(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.True(LocalDateText.TryParse(text, out var time));
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), time);
    }

    /// <summary>
    /// Month 13, 29 February in the non-leap year 2025, day 0, hour 24, minute 60 and year 0 are
    /// refused, not rolled over. The year 99999999999 is beyond the range of an int and must give
    /// false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("3 / 14")]
    [InlineData("2026 / 13 / 1 0:0:0")]
    [InlineData("2025 / 2 / 29 0:0:0")]
    [InlineData("2026 / 1 / 0 0:0:0")]
    [InlineData("2026 / 1 / 1 24:0:0")]
    [InlineData("2026 / 1 / 1 0:60:0")]
    [InlineData("0 / 1 / 1 0:0:0")]
    [InlineData("99999999999 / 1 / 1")]
    public void Text_that_names_no_real_moment_does_not_parse_and_falls_back(string? text)
    {
        Assert.False(LocalDateText.TryParse(text, out _));
        var fallback = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Local);
        Assert.Equal(fallback, LocalDateText.Parse(text, fallback));
        Assert.Equal(LocalDateText.DefaultTime, LocalDateText.Parse(text));
    }
}
