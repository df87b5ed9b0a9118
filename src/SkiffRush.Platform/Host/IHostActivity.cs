namespace SkiffRush.Platform;

/// <summary>
/// The activity that hosts the game on a device: it shows advertisements, vibrates and records
/// analytics on request, by method name, and answers with messages through the queue it is given.
/// </summary>
public interface IHostActivity
{
    /// <summary>Hands the host the queue its messages to the game go to; called once, when the scene is made.</summary>
    void Attach(HostMessageQueue messages);

    /// <summary>
    /// Calls the host's method <paramref name="method"/> with <paramref name="args"/>. Returns false when
    /// the host has no such method; <paramref name="result"/> is the method's answer where it gives one.
    /// </summary>
    bool TryCall(string method, ReadOnlySpan<HostValue> args, out bool result);
}
