using System.Runtime.InteropServices;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// SIGTERM and SIGINT as a request to quit. The signal does not end the process on the spot: it is
/// noted, and as the first frame hook this ends the run at the next frame (holding the game for
/// it), so the host leaves its frame loop the way the close button does: every component's quit
/// step runs and the progress store is closed before the process exits. A signal that comes before
/// the frame loop starts is seen by its first frame.
/// </summary>
/// <remarks>
/// A signal that comes when an earlier one has gone unanswered for <see cref="ForceAfterSeconds"/>
/// is left to its default and ends the process at once: a game stuck in a frame can still be
/// stopped. The store commits each frame's writes as the frame ends, so that loses at most the
/// writes of the last few frames, never half of one.
/// </remarks>
public sealed class QuitSignal : IFrameHook, IDisposable
{
    public const double ForceAfterSeconds = 3.0;

    private readonly object mGate = new();
    private readonly IFrameClock mClock;
    private readonly List<PosixSignalRegistration> mRegistrations = new();
    private PosixSignal? mSignal;
    private double mReceivedAt;
    private bool mReported;

    /// <summary>A request nobody has signalled yet; <paramref name="clock"/> times how long one goes unanswered (real time when not given).</summary>
    public QuitSignal(IFrameClock? clock = null)
    {
        mClock = clock ?? new StopwatchClock();
    }

    /// <summary>The signal that asked to quit, or none yet.</summary>
    public PosixSignal? Signal
    {
        get
        {
            lock (mGate)
            {
                return mSignal;
            }
        }
    }

    public bool Requested => Signal != null;

    /// <summary>A request that SIGTERM and SIGINT make from now until it is disposed.</summary>
    public static QuitSignal Listen()
    {
        var quit = new QuitSignal();
        quit.Register(PosixSignal.SIGTERM);
        quit.Register(PosixSignal.SIGINT);
        return quit;
    }

    /// <summary>
    /// Takes <paramref name="signal"/> as a request to quit. True when the process is to keep
    /// running so that the frame loop can end it; false when an earlier request has gone unanswered
    /// too long and the signal's default should end it now.
    /// </summary>
    public bool Receive(PosixSignal signal)
    {
        lock (mGate)
        {
            var now = mClock.NowSeconds;
            if (mSignal == null)
            {
                mSignal = signal;
                mReceivedAt = now;
                return true;
            }

            return now - mReceivedAt < ForceAfterSeconds;
        }
    }

    public void BeforeStep(HostFrame frame)
    {
        var signal = Signal;
        if (signal == null)
        {
            return;
        }

        if (!mReported)
        {
            mReported = true;
            Log.Info("SkiffRush quitting: " + signal + " received");
        }

        frame.HoldGame();
        frame.EndRun();
    }

    public void Dispose()
    {
        foreach (var registration in mRegistrations)
        {
            registration.Dispose();
        }

        mRegistrations.Clear();
    }

    private void Register(PosixSignal signal)
    {
        try
        {
            mRegistrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = Receive(context.Signal)));
        }
        catch (PlatformNotSupportedException)
        {
            // Where the signal does not exist, it cannot ask to quit either.
        }
    }
}
