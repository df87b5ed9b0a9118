using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop;

/// <summary>A real-time clock that the test moves by hand, as the wall clock moves while a frame is held.</summary>
internal sealed class WallClock : IFrameClock
{
    public double NowSeconds { get; set; }
}
