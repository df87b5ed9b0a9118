using SkiffRush.Desktop.Ads;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Replays;

/// <summary>
/// The game over the desktop host without a window, as a recorded run started: the store copied from
/// the header, the dates following the host's clock, and the hooks that change play. Each
/// <c>Step</c> runs one host frame; a <see cref="ReplayWriter"/> can record them.
/// </summary>
public sealed class HeadlessGame
{
    private Letterbox mBox;
    private bool mAway;

    public HeadlessGame(ReplayHeader header, Letterbox box)
    {
        Header = header;
        var frame = 1.0 / header.FramesPerSecond;
        HostClock = new ManualClock(frame);
        Host = new DesktopHost(HostClock, header.Seed, header.AdFill);
        Store = header.OpenStore();
        mBox = box;
        var services = new GameHostServices(new ManualClock(frame), new FollowingDateTimeClock(header.StartDate, HostClock), Store, Host, null, null);
        Scene = GameHostSetup.CreateScene(header, services, box);
        Runner = new FrameRunner(Scene) { HostClock = HostClock };
        GameHostSetup.AddPlayHooks(Runner, Host, header, () => mAway);
        if (header.ShowAd is { } ad)
        {
            Host.ShowNow(ad);
        }
    }

    public ReplayHeader Header { get; }

    public Scene Scene { get; }

    public FrameRunner Runner { get; }

    public DesktopHost Host { get; }

    public ManualClock HostClock { get; }

    public MemoryKeyValueStore Store { get; }

    /// <summary>Records every frame stepped from now on; see <see cref="FinishRecording"/>.</summary>
    public ReplayWriter? Recorder { get; set; }

    /// <summary>Host frames run so far.</summary>
    public int Frames => Runner.Frame.Number;

    /// <summary>The state digest now.</summary>
    public ulong Digest => MatchDigest.Of(Scene);

    /// <summary>Runs one host frame with this input, play area and focus.</summary>
    public void Step(in ReplayFrame frame)
    {
        if (frame.Box != mBox)
        {
            mBox = frame.Box;
            Scene.Screen.Resize(mBox.Width, mBox.Height);
        }

        mAway = frame.WindowAway;
        Recorder?.Frame(frame);
        Runner.Step(frame.Box, frame.Input);
        if (Recorder != null && Runner.Frame.Number % ReplayFormat.CheckpointEvery == 0)
        {
            Recorder.Checkpoint(Digest);
        }
    }

    /// <summary>Runs one host frame in the play area the game started with, in focus.</summary>
    public void Step(in FrameInput input) => Step(new ReplayFrame(mBox, input, false));

    /// <summary>Ends the recording with the state after the last frame.</summary>
    public void FinishRecording()
    {
        Recorder?.Finish(Digest);
        Recorder = null;
    }
}
