namespace SkiffRush.Platform;

/// <summary>A local date-time that tests set and move by hand.</summary>
public sealed class SettableDateTimeClock : IDateTimeClock
{
    public SettableDateTimeClock(DateTime start)
    {
        Now = start;
    }

    public SettableDateTimeClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;
}
