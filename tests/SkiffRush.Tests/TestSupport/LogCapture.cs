using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>Collects what the engine log receives while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> mMessages = new();

    public LogCapture()
    {
        Log.Logged += OnLogged;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Messages => mMessages;

    public IEnumerable<string> Errors => mMessages.Where(m => m.Level == LogLevel.Error).Select(m => m.Message);

    public int Count(string fragment) => mMessages.Count(m => m.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string message) => mMessages.Add((level, message));
}
