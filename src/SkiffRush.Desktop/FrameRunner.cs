using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The part of the host's frame that needs no window: the hooks before the step, the input handed
/// to the scene unless a hook took it, the scene stepped unless a hook held it, and the hooks again
/// over the drawn frame.
/// </summary>
public sealed class FrameRunner
{
    private readonly Scene mScene;
    private readonly List<IFrameHook> mHooks = new();
    private readonly SceneInputFeed mFeed = new();

    public FrameRunner(Scene scene)
    {
        mScene = scene;
        Frame = new HostFrame(scene);
    }

    public HostFrame Frame { get; }

    /// <summary>
    /// The host's own clock (ad loads, ad countdowns, vibration), moved one frame at the start of
    /// every frame, held ones too; none when the caller moves the host's clock itself.
    /// </summary>
    public ManualClock? HostClock { get; init; }

    public void Add(IFrameHook hook) => mHooks.Add(hook);

    /// <summary>Whether the run is over once this frame is shown: a hook ended it, or the game asked to quit (the host's "StopApp").</summary>
    public bool RunEnded => Frame.EndRequested || mScene.QuitRequested;

    /// <summary>Runs the frame up to the drawing.</summary>
    public void Step(Letterbox box, in FrameInput input)
    {
        HostClock?.Advance();
        Frame.Begin(box, input);
        for (var i = 0; i < mHooks.Count; i++)
        {
            Frame.Enter(i);
            mHooks[i].BeforeStep(Frame);
        }

        Frame.Enter(-1);
        if (Frame.InputTaken || Frame.GameHeld)
        {
            mFeed.Withhold(mScene.Input);
        }
        else
        {
            mFeed.Give(input, mScene.Input);
        }

        if (Frame.GameHeld)
        {
            // Held time is not played: the game picks up where it stopped, with no long frame.
            // What the hooks wrote meanwhile (the pause menu's switches) still commits with this frame.
            mScene.SkipElapsedTime();
            mScene.Store.CommitPoint();
            return;
        }

        // A manual clock moves one frame per frame the scene runs, whatever the real time.
        (mScene.Clock as ManualClock)?.Advance();
        mScene.RunFrame();
    }

    /// <summary>Lets the hooks draw over the game and its UI.</summary>
    public void DrawOver()
    {
        for (var i = 0; i < mHooks.Count; i++)
        {
            Frame.Enter(i);
            mHooks[i].DrawOver(Frame);
        }

        Frame.Enter(-1);
    }
}
