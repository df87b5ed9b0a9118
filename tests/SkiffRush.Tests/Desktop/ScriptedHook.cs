using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

/// <summary>A frame hook that does what a test tells it to in each phase.</summary>
internal sealed class ScriptedHook : IFrameHook
{
    public Action<HostFrame>? Before { get; init; }

    public Action<HostFrame>? Over { get; init; }

    public void BeforeStep(HostFrame frame) => Before?.Invoke(frame);

    public void DrawOver(HostFrame frame) => Over?.Invoke(frame);
}
