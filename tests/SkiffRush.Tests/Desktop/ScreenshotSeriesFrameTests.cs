/*
 * Runs a FrameRunner with a ScreenshotSeries attached and records which picture is saved on which
 * frame. Runner parses the options, adds a hook that can end the run early, then adds the series
 * with a save delegate supplied by the test. RunToEnd steps and draws until a hook asks for the
 * end, or until Cap frames have passed.
 */
using SkiffRush.Desktop;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class ScreenshotSeriesFrameTests
{
    /// <summary>
    /// Bounds the runs that nothing ends. Their rows expect 0 as the end frame, and the series of
    /// every 100 frames still reaches its picture on frame 200.
    /// </summary>
    private const int Cap = 200;

    /// <summary>
    /// Numbered names go to the series and the plain name to the final frame. With a step of 30 and
    /// 90 frames, frame 90 is due on both counts and is saved once, as a.png.
    /// </summary>
    [Theory]
    [InlineData("--screenshot a.png --screenshot-every 30 --frames 90", 0, "30:a-30.png 60:a-60.png 90:a.png", 90)]
    [InlineData("--screenshot a.png --frames 5", 0, "5:a.png", 5)]
    [InlineData("--frames 4", 0, "", 4)]
    [InlineData("--screenshot a.png --screenshot-every 20", 50, "20:a-20.png 40:a-40.png 50:a.png", 50)]
    [InlineData("--screenshot a.png --screenshot-every 10 --frames 30", 20, "10:a-10.png 20:a.png", 20)]
    [InlineData("--screenshot a.png --screenshot-every 100", 0, "100:a-100.png 200:a-200.png", 0)]
    [InlineData("--screenshot a.png", 0, "", 0)]
    public void Pictures_are_saved_on_their_frames_and_the_last_one_when_the_run_ends(string args, int otherHookEndsAt, string expected, int endsAt)
    {
        var saved = new List<string>();
        var runner = Runner(args, otherHookEndsAt, (frame, path) =>
        {
            saved.Add(frame + ":" + path);
            return 0;
        });

        var ended = RunToEnd(runner);

        Assert.Equal(expected, string.Join(' ', saved));
        Assert.Equal(endsAt, ended);
        Assert.Equal(0, runner.Frame.ExitCode);
    }

    [Theory]
    [InlineData("a.png", 1)]
    [InlineData("a-10.png", 0)]
    public void Only_a_last_picture_that_cannot_be_saved_fails_the_run(string failing, int exitCode)
    {
        // The delegate's result stands for the save's outcome: 1 fails it, 0 lets it pass. A
        // failed a-10.png leaves the exit code at 0, a failed a.png makes it 1.
        var runner = Runner("--screenshot a.png --screenshot-every 10 --frames 20", 0, (_, path) => path == failing ? 1 : 0);

        RunToEnd(runner);

        Assert.Equal(exitCode, runner.Frame.ExitCode);
    }

    /// <summary>A runner with a hook that ends the run at a frame (none at 0) and the series after it, as the host adds them.</summary>
    private static FrameRunner Runner(string args, int endAt, Func<int, string, int> save)
    {
        var options = DesktopOptions.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        var runner = new FrameRunner(TestScenes.Create());
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                // Frames count from 1, so an endAt of 0 never matches.
                if (f.Number == endAt)
                {
                    f.EndRun();
                }
            },
        });
        runner.Add(new ScreenshotSeries(options!, path => save(runner.Frame.Number, path)));
        return runner;
    }

    /// <summary>Runs frames as the host does until the run ends; the frame it ended on, or 0 when it ran to the cap.</summary>
    private static int RunToEnd(FrameRunner runner)
    {
        for (var i = 0; i < Cap; i++)
        {
            runner.Step(new Letterbox(0, 0, 540, 960), default);
            // Drawing comes before the end is tested, so the series can still save the last
            // picture on the frame that ends the run.
            runner.DrawOver();
            if (runner.Frame.EndRequested)
            {
                return runner.Frame.Number;
            }
        }

        return 0;
    }
}
