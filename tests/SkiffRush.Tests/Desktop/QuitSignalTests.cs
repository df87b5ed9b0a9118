/*
 * Follows a wish to quit from its source to the closed progress file. The first test checks the
 * signal object alone, the next two let a frame runner poll it among other sources, and the last
 * checks that what a component writes at quit reaches the disk. Signals and host messages only
 * leave a request; the next frame picks it up and ends the run.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.Platform.Storage;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

/// <summary>
/// Quitting is one path: SIGTERM and SIGINT, the host's "StopApp" and a hook ending the run all end
/// the run at the frame they come in; the host then runs the quit step and closes the store.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class QuitSignalTests
{
    private static readonly Letterbox sBox = new(0, 0, 540, 960);
    private static readonly FrameInput sIdle = new(new Vector2(100, 200), false, false, false);

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public async Task A_signal_is_kept_as_a_request_and_only_a_repeat_after_it_went_unanswered_ends_the_process(PosixSignal signal)
    {
        // A hand-driven clock lets the test stop just before the time limit and then step onto it.
        var clock = new ManualClock();
        var quit = new QuitSignal(clock);
        Assert.False(quit.Requested);

        // Signals come in on a thread of their own.
        Assert.True(await Task.Run(() => quit.Receive(signal)));
        Assert.True(quit.Requested);
        Assert.Equal(signal, quit.Signal);

        clock.Advance(QuitSignal.ForceAfterSeconds - 0.1);
        // True means the signal was taken as a request and the process lives on. Just short of the
        // limit a repeat is still swallowed.
        Assert.True(quit.Receive(PosixSignal.SIGINT));
        clock.Advance(0.1);
        // The limit counts from the first signal: the repeat 0.1 seconds ago did not restart it.
        // False now lets the signal end the process.
        Assert.False(quit.Receive(PosixSignal.SIGTERM));
        // Later signals do not replace the first one, which is the one reported.
        Assert.Equal(signal, quit.Signal);
    }

    [Fact]
    public void The_frame_after_a_signal_ends_the_run_without_stepping_the_game_and_says_why_once()
    {
        var scene = TestScenes.Create();
        var quit = new QuitSignal(new ManualClock());
        var runner = new FrameRunner(scene);
        runner.Add(quit);
        using var log = new LogCapture();
        for (var i = 0; i < 3; i++)
        {
            runner.Step(sBox, sIdle);
            Assert.False(runner.RunEnded);
        }

        quit.Receive(PosixSignal.SIGTERM);
        runner.Step(sBox, sIdle);
        // A second frame after the signal shows that the reason is logged once, not on each frame
        // that finds the request.
        runner.Step(sBox, sIdle);

        Assert.True(runner.RunEnded);
        Assert.True(runner.Frame.GameHeld);
        // Still the three frames from before the signal, so the frame that ended the run did not
        // step the game.
        Assert.Equal(3, scene.Time.FrameCount);
        Assert.Equal(0, runner.Frame.ExitCode);
        Assert.Equal(1, log.Count("SkiffRush quitting: SIGTERM received"));
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("StopApp")]
    [InlineData("EndRun")]
    public void Every_way_of_quitting_ends_the_run_at_the_frame_it_comes_in(string way)
    {
        var host = new ScriptedHost();
        var f = FlowFixture.Build(host: host);
        var quit = new QuitSignal(new ManualClock());
        var runner = new FrameRunner(f.Scene);
        var endRun = false;
        runner.Add(quit);
        // The lambda reads endRun anew on each frame, so setting it later in the test ends the run
        // from inside a hook.
        runner.Add(new ScriptedHook { Before = frame => { if (endRun) { frame.EndRun(); } } });
        for (var i = 0; i < 10; i++)
        {
            runner.Step(sBox, sIdle);
        }

        Assert.False(runner.RunEnded);
        switch (way)
        {
            case "SIGTERM":
                quit.Receive(PosixSignal.SIGTERM);
                break;
            case "SIGINT":
                quit.Receive(PosixSignal.SIGINT);
                break;
            case "StopApp":
                host.Send("StopApp");
                break;
            default:
                endRun = true;
                break;
        }

        // A single frame has to be enough, whichever source asked.
        runner.Step(sBox, sIdle);

        Assert.True(runner.RunEnded);
    }

    [Fact]
    public void What_a_component_writes_at_quit_is_in_the_closed_progress_file()
    {
        using var folder = new TempFolder();
        // Created outside the using block so its count can be read after the environment is
        // closed.
        var writer = new QuitWriter();
        using (var environment = GameEnvironment.Open(folder.Path))
        {
            var scene = GameSceneFactory.Create(new SceneOptions
            {
                Clock = new ManualClock(),
                DateClock = new SettableDateTimeClock(DateCrossings.BeforeYearEnd),
                Store = environment.Store,
            });
            GameComposition.Build(scene);
            var probe = new SceneObject("Probe");
            probe.AddComponent(writer);
            scene.Add(probe);
            scene.StepFrames(3);

            scene.Quit();
            // Quitting twice must run the components' quit step once. Both calls come before the
            // environment closes, since the component still needs an open store to write to.
            scene.Quit();
        }

        Assert.Equal(1, writer.Quits);
        // SQLite removes its write-ahead log when the last connection closes cleanly, so a file
        // left here means the store was still open.
        Assert.False(File.Exists(folder.File(KeyValueStoreFile.FileName + "-wal")), "the progress file was left open");
        using var reopened = new SqliteKeyValueStore(folder.File(KeyValueStoreFile.FileName));
        Assert.Equal("2026 / 12 / 31 23:59:59", reopened.GetString(LocalData.LastLoginTimeKey));
    }
}
