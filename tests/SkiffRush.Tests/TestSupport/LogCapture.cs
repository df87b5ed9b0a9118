/*
 * Registers a listener with the log when created and removes it when disposed, keeping each
 * message and its level in between. Reads go through Messages, which copies the list under the
 * same lock that guards adding.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>Collects what the engine log receives while it is alive, across the scenes made meanwhile.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> mMessages = new();
    /// <summary>
    /// Kept so that Dispose hands StopListening the same delegate that was registered.
    /// </summary>
    private readonly Action<LogLevel, string> mListener;

    public LogCapture()
    {
        mListener = OnLogged;
        Log.ListenAcrossScenes(mListener);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Messages
    {
        get
        {
            lock (mMessages)
            {
                // Returns a copy, so a caller can go through it while further messages arrive.
                return mMessages.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Message);

    /// <summary>
    /// Counts messages of any level, and a message holding the fragment twice counts once.
    /// </summary>
    public int Count(string fragment) => Messages.Count(m => m.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.StopListening(mListener);

    private void OnLogged(LogLevel level, string message)
    {
        lock (mMessages)
        {
            mMessages.Add((level, message));
        }
    }
}
