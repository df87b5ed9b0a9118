namespace SkiffRush.Platform;

/// <summary>The local date and time, for daily gifts and offline earnings.</summary>
public interface IDateTimeClock
{
    DateTime Now { get; }
}
