using SkiffRush.Ads;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Ads;

/// <summary>The real game over a scripted host, after its start-up loads.</summary>
public sealed class AdsFixture
{
    private AdsFixture(FlowFixture flow, ScriptedHost host)
    {
        Flow = flow;
        Host = host;
    }

    public FlowFixture Flow { get; }

    public ScriptedHost Host { get; }

    public Scene Scene => Flow.Scene;

    public SSPManager Bridge => SSPManager.Instance!;

    public SSPInterface Ads => SSPInterface.Instance!;

    public string? Tip => UITextTips.mInstance?.mContent?.Text;

    /// <summary>The game started over <paramref name="host"/> (a fresh scripted host when none), before its first frame.</summary>
    public static AdsFixture Start(ScriptedHost? host = null, Action<IKeyValueStore>? stored = null)
    {
        host ??= new ScriptedHost();
        return new AdsFixture(FlowFixture.Build(stored, host: host), host);
    }

    /// <summary>The game once its three start-up loads have been asked for.</summary>
    public static AdsFixture Loaded(ScriptedHost? host = null, Action<IKeyValueStore>? stored = null)
    {
        var f = Start(host, stored);
        f.Scene.StepSeconds(2.2f);
        return f;
    }

    /// <summary>Lets the host's messages of this frame reach the game.</summary>
    public void Deliver() => Scene.StepFrames(1);
}
