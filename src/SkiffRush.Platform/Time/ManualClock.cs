namespace SkiffRush.Platform;

/// <summary>A clock that only moves when told to: tests and benchmarks step it frame by frame.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(double frameSeconds = 1.0 / 30.0)
    {
        FrameSeconds = frameSeconds;
    }

    public double FrameSeconds { get; set; }

    public double NowSeconds { get; private set; }

    public void Advance() => NowSeconds += FrameSeconds;

    public void Advance(double seconds) => NowSeconds += seconds;
}
