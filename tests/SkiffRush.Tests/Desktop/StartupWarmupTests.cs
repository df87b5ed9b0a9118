/*
 * Compares flights of the headless game before and after StartupWarmup.Run, and watches what the
 * warm-up logs. Flight plays a fixed level with fixed seeds and returns digests of the game's
 * state, so anything the warm-up left in shared state that affects play shows up as a different
 * digest.
 */
using SkiffRush.Desktop;
using SkiffRush.Desktop.Replays;
using SkiffRush.Platform;
using SkiffRush.Tests.Desktop.Replays;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

/// <summary>The throwaway copy of the game built while the window opens leaves no trace on the real one.</summary>
[Collection(SceneCollection.Name)]
public sealed class StartupWarmupTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--level 4")]
    [InlineData("--level 7 --console")]
    public void A_match_after_the_warm_up_plays_as_one_without_it(string arguments)
    {
        // Removing empty entries turns the blank row into no arguments at all instead of one empty
        // argument.
        var options = DesktopOptions.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), out _)!;
        // This flight has to be taken before the warm-up, as it is the baseline.
        var cold = Flight();

        StartupWarmup.Run(options, DesktopApp.DefaultWidth, DesktopApp.DefaultHeight);

        Assert.Equal(cold, Flight());
    }

    [Fact]
    public void The_warm_up_logs_nothing_and_the_thread_logs_again_after_it()
    {
        using var log = new LogCapture();

        StartupWarmup.Run(DesktopOptions.Parse(new[] { "--level", "3" }, out _)!, DesktopApp.DefaultWidth, DesktopApp.DefaultHeight);
        Assert.Empty(log.Messages);

        // The real game's start does log: the warm-up was muted, not silent by nature.
        var game = new HeadlessGame(ReplayScenes.Level(3), ReplayScenes.Box);
        // The real game flies as many frames as the warm-up does, so the two logs cover the same
        // length of play.
        ReplayScenes.Fly(game, ReplayScenes.Pilot(1, game), StartupWarmup.Frames);
        Assert.NotEmpty(log.Messages);
        game.Scene.Quit();
    }

    [Fact]
    public void A_failed_warm_up_is_logged_once_asked_and_never_stops_the_game()
    {
        using var log = new LogCapture();
        var failed = new StartupWarmup(Task.FromException(new InvalidOperationException("no tables")));

        // The task has already failed. Waiting without a report must neither throw nor log, and
        // must leave the failure for the next Wait to report.
        failed.Wait(report: false);
        Assert.Empty(log.Messages);
        failed.Wait();

        Assert.Contains(log.Messages, m => m.Level == LogLevel.Warning && m.Message.Contains("warm-up failed", StringComparison.Ordinal) && m.Message.Contains("no tables", StringComparison.Ordinal));
    }

    private static ulong[] Flight()
    {
        var game = new HeadlessGame(ReplayScenes.Level(4, seed: 9), ReplayScenes.Box);
        var digests = new List<ulong>();
        // A digest every 50 of 400 frames gives eight, so a mismatch also shows roughly when the
        // flights parted.
        ReplayScenes.Fly(game, ReplayScenes.Pilot(3, game), 400, frame =>
        {
            if (frame % 50 == 0)
            {
                digests.Add(game.Digest);
            }
        });
        game.Scene.Quit();
        return digests.ToArray();
    }
}
