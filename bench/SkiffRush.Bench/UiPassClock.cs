using System.Diagnostics;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// Two systems that bracket the UI pass at the end of the frame: the first, added before the UI
/// world, notes the time; the second, added after it, adds the time since to the frame's figure.
/// </summary>
public sealed class UiPassClock
{
    private long mStarted;

    public UiPassClock()
    {
        Start = new Mark(this, stop: false);
        Stop = new Mark(this, stop: true);
    }

    public ISceneSystem Start { get; }

    public ISceneSystem Stop { get; }

    /// <summary>Time the pass took in the last frame, in microseconds.</summary>
    public double LastMicroseconds { get; private set; }

    private sealed class Mark(UiPassClock clock, bool stop) : ISceneSystem
    {
        public SystemPhase Phase => SystemPhase.FrameEnd;

        public void Run(Scene scene)
        {
            if (stop)
            {
                clock.LastMicroseconds = Stopwatch.GetElapsedTime(clock.mStarted).TotalMicroseconds;
            }
            else
            {
                clock.mStarted = Stopwatch.GetTimestamp();
            }
        }
    }
}
