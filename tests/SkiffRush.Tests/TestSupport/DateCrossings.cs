using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>
/// The last second before the local date turns over at midnight, at a month's end, at a year's end
/// and around a leap day, for tests that set the scene's date clock there and move it across.
/// </summary>
public static class DateCrossings
{
    public static readonly DateTime BeforeMidnight = new(2026, 3, 14, 23, 59, 59, DateTimeKind.Local);
    public static readonly DateTime BeforeMonthEnd = new(2026, 4, 30, 23, 59, 59, DateTimeKind.Local);
    public static readonly DateTime BeforeYearEnd = new(2026, 12, 31, 23, 59, 59, DateTimeKind.Local);
    public static readonly DateTime BeforeLeapDay = new(2028, 2, 28, 23, 59, 59, DateTimeKind.Local);
    public static readonly DateTime BeforeLeapMonthEnd = new(2028, 2, 29, 23, 59, 59, DateTimeKind.Local);

    /// <summary>Each crossing with whether the next second begins a new month and a new year.</summary>
    public static TheoryData<DateTime, bool, bool> All => new()
    {
        { BeforeMidnight, false, false },
        { BeforeMonthEnd, true, false },
        { BeforeYearEnd, true, true },
        { BeforeLeapDay, false, false },
        { BeforeLeapMonthEnd, true, false },
    };

    /// <summary>Each crossing alone.</summary>
    public static TheoryData<DateTime> Moments => new(BeforeMidnight, BeforeMonthEnd, BeforeYearEnd, BeforeLeapDay, BeforeLeapMonthEnd);

    /// <summary>Moves <paramref name="clock"/> one second on: across the crossing it was set just before.</summary>
    public static void Cross(this SettableDateTimeClock clock) => clock.Advance(TimeSpan.FromSeconds(1));
}
