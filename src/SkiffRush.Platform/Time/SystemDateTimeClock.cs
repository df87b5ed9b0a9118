namespace SkiffRush.Platform;

/// <summary>The machine's local date and time. Only the desktop host creates one.</summary>
public sealed class SystemDateTimeClock : IDateTimeClock
{
    public DateTime Now => DateTime.Now;
}
