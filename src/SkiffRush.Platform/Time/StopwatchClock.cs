using System.Diagnostics;

namespace SkiffRush.Platform;

/// <summary>The real clock of a played game.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch mWatch = Stopwatch.StartNew();

    public double NowSeconds => mWatch.Elapsed.TotalSeconds;
}
