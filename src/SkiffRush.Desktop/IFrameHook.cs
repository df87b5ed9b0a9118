namespace SkiffRush.Desktop;

/// <summary>
/// A small piece that plugs into every frame of the desktop host: the screenshot series, a bot at
/// the helm, an overlay. Hooks run in the order they were added, in both phases.
/// </summary>
public interface IFrameHook
{
    /// <summary>
    /// Before the scene steps, with the window's input not yet given to it. The hook may take the
    /// input (<see cref="HostFrame.TakeInput"/>), hold the game this frame
    /// (<see cref="HostFrame.HoldGame"/>) or end the run once this frame is shown
    /// (<see cref="HostFrame.EndRun"/>).
    /// </summary>
    void BeforeStep(HostFrame frame)
    {
    }

    /// <summary>After the game and its UI are drawn: draws over them in window pixels (the play area is <see cref="HostFrame.Box"/>).</summary>
    void DrawOver(HostFrame frame)
    {
    }
}
