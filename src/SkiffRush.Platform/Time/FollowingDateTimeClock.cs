namespace SkiffRush.Platform;

/// <summary>
/// A local date-time that starts at a given moment and moves with a frame clock: a recorded run and
/// its replay see the same dates on the same frames.
/// </summary>
public sealed class FollowingDateTimeClock : IDateTimeClock
{
    private readonly DateTime mStart;
    private readonly IFrameClock mClock;

    public FollowingDateTimeClock(DateTime start, IFrameClock clock)
    {
        mStart = start;
        mClock = clock;
    }

    public DateTime Now => mStart.AddTicks((long)Math.Round(mClock.NowSeconds * TimeSpan.TicksPerSecond));
}
