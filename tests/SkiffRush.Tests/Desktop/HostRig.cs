using SkiffRush.Ads;
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

/// <summary>
/// The desktop host on a real-time clock the test moves, posting into a small scene whose bridge
/// object records what arrives.
/// </summary>
internal sealed class HostRig
{
    public const double Frame = 1.0 / 30.0;

    private int mRead;

    public HostRig(int fillPercent = 100, ulong seed = 5, AnalyticsLog? analytics = null)
    {
        Clock = new WallClock();
        Scene = TestScenes.Create();
        var bridge = new SceneObject(SSPManager.ReceiverName);
        Recorder = bridge.AddComponent<HostMessageRecorder>();
        Scene.Add(bridge);
        Host = new DesktopHost(Clock, seed, fillPercent, analytics);
        Host.Attach(Scene.HostMessages);
    }

    public WallClock Clock { get; }

    public Scene Scene { get; }

    public HostMessageRecorder Recorder { get; }

    public DesktopHost Host { get; }

    public bool Call(string method, params HostValue[] args) => Host.TryCall(method, args, out _);

    public bool Ask(string method)
    {
        Assert.True(Host.TryCall(method, ReadOnlySpan<HostValue>.Empty, out var answer));
        return answer;
    }

    /// <summary>Moves real time on by whole frames, letting the host do its work each frame.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Clock.NowSeconds += Frame;
            Host.Update();
        }
    }

    /// <summary>The messages that reached the bridge since the last look.</summary>
    public List<string> Messages()
    {
        Scene.StepFrames(1);
        var fresh = Recorder.Received.Skip(mRead).ToList();
        mRead = Recorder.Received.Count;
        return fresh;
    }

    /// <summary>As <see cref="Messages"/>, without the host's counters.</summary>
    public List<string> AdMessages() => Messages().Where(m => !m.StartsWith("RecordAll", StringComparison.Ordinal)).ToList();
}
