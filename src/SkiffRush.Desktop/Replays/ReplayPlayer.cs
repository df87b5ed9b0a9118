namespace SkiffRush.Desktop.Replays;

/// <summary>"--replay FILE --headless": plays a replay without a window, as fast as it goes, and says how it ended.</summary>
public static class ReplayPlayer
{
    /// <summary>Plays <paramref name="replay"/> (at most <paramref name="frames"/> frames); 0 when it ended as recorded, 1 when not.</summary>
    public static int PlayHeadless(Replay replay, string name, TextWriter output, int? frames = null)
    {
        var game = Play(replay, name, frames, out var check);
        var same = check.Finish(game.Frames, game.Scene, out var report);
        game.Scene.Quit();
        output.WriteLine(report);
        return same ? 0 : 1;
    }

    /// <summary>The game after playing the replay's frames (at most <paramref name="frames"/>), with the check of its checkpoints.</summary>
    public static HeadlessGame Play(Replay replay, string name, int? frames, out ReplayCheck check)
    {
        var recorded = replay.Frames;
        var game = new HeadlessGame(replay.Header, recorded.Count > 0 ? recorded[0].Box : Letterbox.Fit(DesktopApp.DefaultWidth, DesktopApp.DefaultHeight));
        check = new ReplayCheck(replay, name);
        var count = Math.Min(recorded.Count, frames ?? int.MaxValue);
        for (var i = 0; i < count; i++)
        {
            game.Step(recorded[i]);
            check.AfterFrame(game.Frames, game.Scene);
            if (game.Runner.RunEnded)
            {
                break;
            }
        }

        return game;
    }
}
