/*
 * Runs the game headless for a set span of game time and turns what it leaves behind into a pass
 * or fail. Run prepares a throwaway save, builds the scene on hand-driven clocks, then loops:
 * SoakPlayer gives one frame of input, the runner steps it, and at intervals Take records a
 * Sample. LogTally listens to the log all the while, so exceptions and match results reach the
 * samples without the game knowing. Verdict then reads the samples, the tally and the player's
 * stuck list. The start-up frame has to run before levels are listed or unlocked, and the scene
 * quits before its environment is disposed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Pause;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Bench;

/// <summary>
/// "soak [minutes]": the real game headless over a save in a temporary folder, played by
/// <see cref="SoakPlayer"/> through its menus for so many minutes of game time (an hour by default).
/// Every ten minutes of game time it prints the exceptions and errors the log caught, the pools'
/// sizes, the scene's object count and the managed memory. Exit code 1 when an exception was
/// caught, the player got stuck, or the pools, the objects or the memory grew in the second half.
/// </summary>
public static partial class Soak
{
    /// <summary>
    /// Sets the clock step, the target and the sampling interval together. SoakPlayer writes its
    /// own waits with a literal 30, and the report says "30 fps" in plain text, so a change here
    /// has to be made there too.
    /// </summary>
    public const int FramesPerSecond = 30;
    public const int SampleMinutes = 10;

    /// <summary>
    /// The scene's screen and the letterbox both take this size with no offset, so the centre of a
    /// button's ScreenRect can be used directly as a tap position.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>Plays <paramref name="minutes"/> of game time and prints the report; 0 when both goals hold.</summary>
    public static int Run(double minutes, TextWriter output, int seed = 1, IReadOnlyList<int>? levels = null, int sampleFrames = SampleMinutes * 60 * FramesPerSecond)
    {
        var folder = Path.Combine(Path.GetTempPath(), "skiffrush-soak-" + Guid.NewGuid().ToString("N"));
        var caught = new LogTally();
        // Listening starts before the environment opens, so errors logged during start-up are
        // counted too.
        Log.ListenAcrossScenes(caught.Hear);
        GameEnvironment? environment = null;
        Scene? scene = null;
        try
        {
            environment = GameEnvironment.Open(folder);
            // The game's calendar starts from a fixed moment and moves only in the loop below, so
            // daily limits do not depend on the day the soak is run.
            var dates = new SettableDateTimeClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Local));
            var clock = new ManualClock(1.0 / FramesPerSecond);
            var host = new DesktopHost(clock, (ulong)seed, fillPercent: 90);
            scene = Build(environment, clock, dates, host, seed);

            // The start-up frame loads the tables and the saves.
            scene.StepFrames(1);
            var chosen = levels ?? LevelForm.mLevelDataIdList.OrderBy(id => id).ToList();
            // Raises the saved level only after the start-up frame has loaded the save.
            Unlock(chosen);

            var box = new Letterbox(0, 0, Width, Height);
            var runner = new FrameRunner(scene);
            runner.Add(new PauseHook(false, () => false));
            // Half a minute gives 900 frames. With zero minutes the loop is skipped and only the
            // closing sample is taken.
            var target = (int)Math.Round(minutes * 60 * FramesPerSecond);

            // Long matches are cut so that every level comes round twice within the run: the second
            // round must then need no more pooled objects, components or memory than the first.
            var longest = Math.Clamp(target * 2 / (5 * Math.Max(1, chosen.Count)), 20 * FramesPerSecond, 300 * FramesPerSecond);
            var player = new SoakPlayer(scene, host, box, seed, chosen, longest);
            output.WriteLine(
                "soak: " + minutes.ToString("0.##", CultureInfo.InvariantCulture) + " min of game time (" + target.ToString(CultureInfo.InvariantCulture) +
                " frames at 30 fps), seed " + seed.ToString(CultureInfo.InvariantCulture) + ", levels " + string.Join(' ', chosen) + " in turn, a match cut after " + (longest / FramesPerSecond) + " s; log " + environment.LogFile);
            output.WriteLine("   min |  frames | matches won/lost/left | exceptions | errors | pools kinds/objects/in use | components | routines | managed MB");

            var samples = new List<Sample>();
            var started = DateTime.UtcNow;
            var hostFrames = 0;
            var nextSample = sampleFrames;
            // The target counts scene frames, and hostFrames counts passes of this loop. The cap
            // of twice the target ends the run even if the scene's count stands still.
            while (scene.Time.FrameCount < target && hostFrames < target * 2 && !runner.RunEnded)
            {
                // Next runs before the step, so the player decides from the state the previous
                // frame left.
                runner.Step(box, player.Next());
                hostFrames++;
                // The date moves on every host frame, whether or not the scene's frame count did.
                dates.Advance(TimeSpan.FromSeconds(1.0 / FramesPerSecond));
                if (scene.Time.FrameCount >= nextSample || scene.Time.FrameCount >= target)
                {
                    // Moving the mark on at once keeps a frame count that stands still from being
                    // sampled again on the next pass.
                    nextSample += sampleFrames;
                    var sample = Take(scene, caught);
                    samples.Add(sample);
                    output.WriteLine(sample.Line());
                }
            }

            // Covers a loop that ended early or never ran; a run that reached its target already
            // has its last sample.
            if (samples.Count == 0 || samples[^1].Frames != scene.Time.FrameCount)
            {
                var sample = Take(scene, caught);
                samples.Add(sample);
                output.WriteLine(sample.Line());
            }

            output.WriteLine(
                "soak: " + hostFrames.ToString(CultureInfo.InvariantCulture) + " host frames in " + (DateTime.UtcNow - started).TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) +
                " s; pauses " + player.Pauses + " (left from the pause menu " + player.PauseExits + "), purchases tapped " + player.Purchases + ", revives tapped " + player.Revives +
                ", ads shown " + player.AdsWatched + ", special levels refused for the day " + player.Refused);
            return Verdict(output, samples, caught, player, scene.Time.FrameCount, target, runner.RunEnded);
        }
        finally
        {
            // The verdict is already worked out here, so nothing logged while quitting can change
            // it.
            Log.StopListening(caught.Hear);
            scene?.Quit();
            environment?.Dispose();
            if (Environment.GetEnvironmentVariable("SOAK_KEEP") == "1")
            {
                output.WriteLine("soak: the save and log are kept in " + folder);
            }
            else if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static Scene Build(GameEnvironment environment, ManualClock clock, SettableDateTimeClock dates, DesktopHost host, int seed)
    {
        // These values go into the store before the scene is built, because the start-up frame
        // reads the save. The gold and diamonds give the player something to spend in the shop and
        // on revives.
        var store = environment.Store;
        store.SetInt(GameManager.Teach1Key, 1);
        store.SetInt(GameManager.Teach2Key, 2);
        store.SetInt(GameManager.Teach3Key, 1);
        store.SetInt(UITeach.FirstGameKey, 0);
        store.SetInt(LocalData.GoldKey, 3000);
        store.SetInt(LocalData.DiamondKey, 300);
        var scene = GameSceneFactory.Create(new SceneOptions
        {
            Clock = clock,
            DateClock = dates,
            Seed = (ulong)seed,
            Store = store,
            ScreenWidth = Width,
            ScreenHeight = Height,
            DataFolder = environment.DataFolder,
            Host = host,
        });
        GameComposition.Build(scene);
        return scene;
    }

    // Every level is open, so the player can take them in turn whatever it wins.
    private static void Unlock(IReadOnlyList<int> levels)
    {
        // Max throws on an empty list, hence the fallback to 1. The saved level is only ever
        // raised.
        var top = levels.Count == 0 ? 1 : levels.Max();
        if (LocalData.Instance.Level < top)
        {
            LocalData.Instance.Level = top;
        }
    }

    private static Sample Take(Scene scene, LogTally caught)
    {
        var pools = PoolManager.Instance.mObjectPoolInfos;
        var objects = 0;
        var inUse = 0;
        foreach (var pool in pools.Values)
        {
            objects += pool.mObjectInfos.Count;
            foreach (var info in pool.mObjectInfos)
            {
                inUse += info.mIsUse ? 1 : 0;
            }
        }

        // The first collection queues finalizable objects, the wait lets their finalizers run, and
        // the second frees what they held. Without this, garbage not yet collected would look like
        // growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Sample(
            scene.Time.FrameCount, caught.Won, caught.Lost, caught.Left, caught.Exceptions, caught.Errors,
            pools.Count, objects, inUse, scene.LiveComponentCount, scene.RoutineCount, GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>
    /// Each check runs even after an earlier one failed, so the report names every cause. Plain
    /// errors are listed but do not fail the run.
    /// </summary>
    private static int Verdict(TextWriter output, List<Sample> samples, LogTally caught, SoakPlayer player, int frames, int target, bool ended)
    {
        var failed = false;
        foreach (var (line, count) in caught.Distinct())
        {
            output.WriteLine("  log error x" + count.ToString(CultureInfo.InvariantCulture) + ": " + line);
        }

        if (caught.Exceptions > 0)
        {
            output.WriteLine("soak: FAILED: " + caught.Exceptions + " exceptions caught (goal 0)");
            failed = true;
        }

        if (player.Stuck.Count > 0)
        {
            // The count includes repeats, while the names are listed once each.
            output.WriteLine("soak: FAILED: the player got stuck " + player.Stuck.Count + " times: " + string.Join("; ", player.Stuck.Distinct()));
            failed = true;
        }

        if (ended || frames < target)
        {
            output.WriteLine("soak: FAILED: the run stopped at frame " + frames + " of " + target);
            failed = true;
        }

        // Flat: the last sample holds no more than the first half's peak, with a margin for noise.
        // A run of fewer than four samples (a short check) is too short to tell.
        var half = samples.Where(s => s.Frames <= samples[^1].Frames / 2).ToList();
        var judged = half.Count > 0 && samples.Count >= 4;
        if (judged)
        {
            var last = samples[^1];
            // The |= operator does not short-circuit, so each measure is tested and printed even
            // when one has already grown.
            failed |= Grew(output, "pooled objects", half.Max(s => s.PoolObjects), last.PoolObjects, 1.25, 32);
            failed |= Grew(output, "live components", half.Max(s => s.SceneObjects), last.SceneObjects, 1.25, 64);
            failed |= Grew(output, "routines", half.Max(s => s.Routines), last.Routines, 1.25, 16);
            failed |= Grew(output, "managed memory (bytes)", half.Max(s => s.Managed), last.Managed, 1.25, 4 << 20);
        }

        output.WriteLine(failed ? "soak: FAILED" : "soak: passed: 0 exceptions, never stuck, " + (judged ? "pools, components, routines and memory flat" : "too short to judge growth"));
        return failed ? 1 : 0;
    }

    private static bool Grew(TextWriter output, string what, long peak, long last, double factor, long slack)
    {
        // The slack keeps small counts from failing on a few extra items: a peak of 100 pooled
        // objects allows 100 * 1.25 + 32 = 157, and 158 fails.
        if (last <= (peak * factor) + slack)
        {
            return false;
        }

        output.WriteLine("soak: FAILED: " + what + " grew from a first-half peak of " + peak + " to " + last);
        return true;
    }

    /// <summary>
    /// Matches a whole word ending in "Exception", such as NullReferenceException, but not
    /// "Exceptions".
    /// </summary>
    [GeneratedRegex(@"\b\w*Exception\b")]
    private static partial Regex ExceptionName();

    /// <summary>
    /// SceneObjects is filled from the scene's LiveComponentCount. InUse is only printed; growth is
    /// judged on PoolObjects.
    /// </summary>
    private readonly record struct Sample(int Frames, int Won, int Lost, int Left, int Exceptions, int Errors, int PoolKinds, int PoolObjects, int InUse, int SceneObjects, int Routines, long Managed)
    {
        /// <summary>
        /// The pad widths follow the header that Run prints, so change both together. Frames become
        /// minutes by dividing by 1800: 18000 gives 10.0.
        /// </summary>
        public string Line() =>
            (Frames / (60.0 * FramesPerSecond)).ToString("0.0", CultureInfo.InvariantCulture).PadLeft(6) + " | " +
            Frames.ToString(CultureInfo.InvariantCulture).PadLeft(7) + " | " +
            (Won + "/" + Lost + "/" + Left).PadLeft(21) + " | " +
            Exceptions.ToString(CultureInfo.InvariantCulture).PadLeft(10) + " | " +
            Errors.ToString(CultureInfo.InvariantCulture).PadLeft(6) + " | " +
            (PoolKinds + "/" + PoolObjects + "/" + InUse).PadLeft(26) + " | " +
            SceneObjects.ToString(CultureInfo.InvariantCulture).PadLeft(10) + " | " +
            Routines.ToString(CultureInfo.InvariantCulture).PadLeft(8) + " | " +
            (Managed / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture).PadLeft(10);
    }

    /// <summary>What the log said: errors and exceptions by their first line, and how the matches ended.</summary>
    private sealed class LogTally
    {
        private readonly Dictionary<string, int> mByLine = new(StringComparer.Ordinal);

        public int Exceptions { get; private set; }

        public int Errors { get; private set; }

        public int Won { get; private set; }

        public int Lost { get; private set; }

        public int Left { get; private set; }

        public void Hear(LogLevel level, string message)
        {
            // Match results are read from the message text before the level is checked, so they
            // count at any log level. Rewording those game messages would leave the tallies at
            // zero.
            if (message.StartsWith("match ", StringComparison.Ordinal))
            {
                Won += message.Contains(" won after ", StringComparison.Ordinal) ? 1 : 0;
                Lost += message.Contains(" lost after ", StringComparison.Ordinal) ? 1 : 0;
                Left += message.Contains(" left for the menu ", StringComparison.Ordinal) ? 1 : 0;
            }

            if (level != LogLevel.Error)
            {
                return;
            }

            var cut = message.IndexOf('\n', StringComparison.Ordinal);
            var first = cut < 0 ? message : message[..cut];
            // The whole message is searched, so an exception named only below the first line still
            // counts as one, though it is listed under that first line.
            if (ExceptionName().IsMatch(message))
            {
                Exceptions++;
            }
            else
            {
                Errors++;
            }

            mByLine[first] = mByLine.GetValueOrDefault(first) + 1;
        }

        /// <summary>
        /// Gives the twelve most frequent lines at most. Messages that differ only in a number are
        /// separate entries.
        /// </summary>
        public IEnumerable<(string Line, int Count)> Distinct() =>
            mByLine.OrderByDescending(p => p.Value).Take(12).Select(p => (p.Key, p.Value));
    }
}
