namespace SkiffRush.Platform;

/// <summary>A monotonic source of real time in seconds; the frame loop reads it once per frame.</summary>
public interface IFrameClock
{
    double NowSeconds { get; }
}
