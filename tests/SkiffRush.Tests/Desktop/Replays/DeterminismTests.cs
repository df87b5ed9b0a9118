/*
 * Plays matches without a window and compares them through a digest of the game's state taken at
 * fixed frames. Digests flies one match with a seeded pilot and gathers those values, which must
 * agree for equal seeds and differ for others. The replay tests record a flown match, play it back
 * and compare the end, or play it on another seed to see the check report where it parts. Game
 * state is read through static Instance managers, so each match's values must be read before the
 * next match is built.
 */
using SkiffRush.Desktop;
using SkiffRush.Desktop.Replays;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop.Replays;

/// <summary>The same seed and the same input on each frame give the same match, frame for frame, and a recorded match replays to its end.</summary>
[Collection(SceneCollection.Name)]
public sealed class DeterminismTests
{
    private const int Frames = 3000;
    /// <summary>
    /// Matches the spacing of the recording's checkpoints: 3000 frames give 3000 / 100 = 30 digests
    /// and also 30 checkpoints.
    /// </summary>
    private const int Every = 100;

    [Fact]
    public void Two_runs_of_a_level_with_the_same_seed_and_input_agree_at_every_hundredth_frame()
    {
        var first = Digests(seed: 5, pilotSeed: 23, out var run);
        var second = Digests(seed: 5, pilotSeed: 23, out _);

        Assert.Equal(Frames / Every, first.Length);
        Assert.Equal(first, second);

        // The run went through what can break a replay: missiles in flight, a lost match, a video
        // watched over a held game, and a match won; the digests follow it.
        Assert.True(run.MostMissiles >= 3);
        Assert.True(run.Videos >= 1);
        // Frames held for the video do not step the scene, so it counts fewer than were played.
        Assert.True(run.SceneFrames < Frames);
        Assert.Equal(GameState.GameWin, run.End);
        // More than 15 of the 30 digests must differ; a digest that ignored the game would pass
        // the equality check above without proving anything.
        Assert.True(first.Distinct().Count() > first.Length / 2);
    }

    [Fact]
    public void Another_seed_or_another_hand_on_the_stick_plays_another_match()
    {
        var played = Digests(seed: 5, pilotSeed: 23, out _, frames: 600);

        // Only the last digest is compared: the matches need to have parted by the end, not at
        // every sample. One seed changes at a time, first the game's and then the pilot's.
        Assert.NotEqual(played[^1], Digests(seed: 6, pilotSeed: 23, out _, frames: 600)[^1]);
        Assert.NotEqual(played[^1], Digests(seed: 5, pilotSeed: 24, out _, frames: 600)[^1]);
    }

    [Fact]
    public void A_recorded_match_replays_to_the_same_end()
    {
        var path = Path.Combine(Path.GetTempPath(), "skiffrush-replay-" + Guid.NewGuid().ToString("N") + ".rpl");
        try
        {
            var recorded = new HeadlessGame(ReplayScenes.Level(3, seed: 5), ReplayScenes.Box);
            // Attached before the first frame is flown, so the recording holds the match from its
            // start.
            recorded.Recorder = ReplayWriter.Create(path, recorded.Header);
            ReplayScenes.Fly(recorded, ReplayScenes.Pilot(21, recorded), Frames);
            // The end values are copied now because playing the replay puts another game behind
            // the same Instance managers.
            var endDigest = recorded.Digest;
            var endState = GameManager.Instance.mGameState;
            var endGold = LevelManager.Instance.mCurLevelGold;
            var endHealth = GameManager.Instance.mBoatContro!.mHealth;
            // Completes the file with its end record; it must come before the file is read back.
            recorded.FinishRecording();
            Assert.Equal(GameState.GameWin, endState);
            Assert.True(recorded.Host.RewardVideosShown >= 1);

            var replay = ReplayReader.Read(path, out var refusal);
            Assert.Null(refusal);
            Assert.Equal(Frames, replay!.Frames.Count);
            Assert.Equal(Frames / Every, replay.Checkpoints.Count);
            Assert.Equal(endDigest, replay.EndDigest);

            var played = ReplayPlayer.Play(replay, path, null, out var check);
            Assert.Equal(Frames, played.Frames);
            Assert.Equal(endDigest, played.Digest);
            Assert.Equal(endState, GameManager.Instance.mGameState);
            Assert.Equal(endGold, LevelManager.Instance.mCurLevelGold);
            Assert.Equal(endHealth, GameManager.Instance.mBoatContro!.mHealth);
            Assert.True(check.Finish(played.Frames, played.Scene, out var report));
            // Zero stands for no divergence; otherwise it is the frame of the first checkpoint
            // that differs.
            Assert.Equal(0, check.DivergedAt);
            Assert.Contains("ended as recorded", report, StringComparison.Ordinal);

            // The same from the command line, headless.
            var output = new StringWriter();
            var options = DesktopOptions.Parse(new[] { "--replay", path, "--headless" }, out _)!;
            Assert.Equal(0, Program.PlayReplay(options, null, output, TextWriter.Null));
            Assert.Contains("replay " + path + ": 3000 of 3000 frames, ended as recorded (game GameWin, digest " + MatchDigest.Text(endDigest) + ")", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_replay_that_goes_another_way_says_from_which_checkpoint_on()
    {
        var recorded = new HeadlessGame(ReplayScenes.Level(4, seed: 5), ReplayScenes.Box);
        var bytes = new MemoryStream();
        recorded.Recorder = new ReplayWriter(bytes, recorded.Header);
        ReplayScenes.Fly(recorded, ReplayScenes.Pilot(21, recorded), 450);
        recorded.FinishRecording();
        var replay = ReplayReader.Read(bytes.ToArray(), "match.rpl", out _)!;

        // The same input from another seed: the checks must notice at the first checkpoint.
        var other = new Replay(ReplayScenes.Level(4, seed: 6), replay.Frames.ToArray(), replay.Checkpoints, replay.EndDigest);
        // The level and input are unchanged and only the seed differs, so a mismatch here comes
        // from the game's own random course.
        var played = ReplayPlayer.Play(other, "match.rpl", null, out var check);

        Assert.Equal(Every, check.DivergedAt);
        Assert.False(check.Finish(played.Frames, played.Scene, out var report));
        Assert.Contains("match.rpl", report, StringComparison.Ordinal);
        Assert.Contains("from frame 100", report, StringComparison.Ordinal);
    }

    private static ulong[] Digests(ulong seed, ulong pilotSeed, out RunSummary run, int frames = Frames)
    {
        var game = new HeadlessGame(ReplayScenes.Level(4, seed), ReplayScenes.Box);
        var digests = new List<ulong>();
        var most = 0;
        ReplayScenes.Fly(game, ReplayScenes.Pilot(pilotSeed, game), frames, frame =>
        {
            // Tracked on every frame, since missiles may come and go between two samples.
            most = Math.Max(most, MissileManager.Instance.mMissileList.Count);
            if (frame % Every == 0)
            {
                digests.Add(game.Digest);
            }
        });

        // Collected before the scene quits, while the managers still show the finished match.
        run = new RunSummary(most, game.Host.RewardVideosShown, game.Scene.Time.FrameCount, GameManager.Instance.mGameState);
        game.Scene.Quit();
        return digests.ToArray();
    }
}
