using System.Diagnostics;
using System.Runtime.CompilerServices;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// A real level played from its start, headless, as a player would meet it: the game's scene over
/// the real tables, the level started the way the briefing starts it, the bot steering. Nothing is
/// warmed up beyond what the game itself does, so every frame from the first frame of play counts.
/// Reports, per frame of the frame thread, the update cost and the bytes allocated (the bot's own
/// steering is left out of both): median, p99 and max, and how many frames allocated, for the
/// whole run and after its first second. The frame in which the match ends (won or lost) opens the
/// result window; it is after play, reported on its own and left out of the figures. Exits non-zero
/// when a frame of play after the first second allocated. As the window does, it warms the game's
/// code on a background thread from the second frame on; the level starts when that is done and a
/// second of menu frames has passed, as it would after a player's time in the menus ("--cold" starts
/// it at once, with nothing warmed).
/// </summary>
public static class PlayBench
{
    public const int DefaultLevel = 4;
    public const int DefaultFrames = 600;
    private const int RescanFrames = 3;
    private const int FramesPerSecond = 30;
    private const int MenuFrames = FramesPerSecond;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Run(int level, int frames, int seed, bool cold = false, bool paced = false)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GameManager.Teach1Key, 1);
        store.SetInt(GameManager.Teach3Key, 1);
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = (ulong)seed, Store = store });
        GameComposition.Build(scene);
        scene.StepFrames(1);
        if (!cold)
        {
            using var warmer = CodeWarmer.Start(typeof(Scene).Assembly, typeof(GameManager).Assembly, typeof(Desktop.DesktopApp).Assembly);
            warmer.Wait(Timeout.InfiniteTimeSpan);
            Console.WriteLine($"play: the code warmed in {warmer.Elapsed.TotalMilliseconds:F0} ms on its thread ({warmer.Prepared} methods, {warmer.Failed} refused){(warmer.Problem is { } problem ? "; stopped: " + problem : "")}");

            // A second in the menus, at their pace: the runtime's own start-up work (counting the calls of
            // every method compiled so far, a pause of a few milliseconds) falls there, as it does for a player.
            var menuStart = Stopwatch.GetTimestamp();
            for (var i = 0; i < MenuFrames; i++)
            {
                var due = menuStart + (long)(i * Stopwatch.Frequency / (double)FramesPerSecond);
                while (Stopwatch.GetTimestamp() < due)
                {
                    Thread.Sleep(1);
                }

                scene.StepFrames(1);
            }
        }

        var game = GameManager.Instance;
        var boatId = BalanceBot.BoatFor(level);
        LocalData.Instance.AddNewBoat(boatId);
        LocalData.Instance.BoatId = boatId;
        game.CurLevel = level;
        var startStart = Stopwatch.GetTimestamp();
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (!game.StartGame())
        {
            Console.WriteLine("play: level " + level + " refused to start");
            return 1;
        }

        var startMs = Stopwatch.GetElapsedTime(startStart).TotalMilliseconds;
        var startBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var boat = game.mBoatContro!;
        boat.mHealth = int.MaxValue / 2;
        var manager = LevelManager.Instance;
        var pilot = new BotPilot();
        var times = new double[frames];
        var bytes = new long[frames];
        var compiled = new long[frames];
        var collections = new int[frames];
        var played = 0;
        var endBytes = -1L;
        var endMs = 0.0;
        var paceStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames && game.mGameState == GameState.InGame; i++)
        {
            if (paced)
            {
                // Real time between frames, as in the window: the runtime's background work (the
                // faster code it makes for hot methods) lands when it would in a player's match.
                var due = paceStart + (long)(i * Stopwatch.Frequency / (double)FramesPerSecond);
                while (Stopwatch.GetTimestamp() < due)
                {
                    Thread.Sleep(1);
                }
            }

            if (i % RescanFrames == 0)
            {
                InputManager.mDirection = pilot.Steer(scene, boat, manager, special: false);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var collectionsBefore = GC.CollectionCount(0);
            var start = Stopwatch.GetTimestamp();
            scene.StepFrames(1);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var compiledNow = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            var collectionsNow = GC.CollectionCount(0) - collectionsBefore;
            if (game.mGameState != GameState.InGame)
            {
                // The match ended in this frame: the result window opens, after play.
                endBytes = allocated;
                endMs = ms;
                break;
            }

            times[i] = ms;
            bytes[i] = allocated;
            compiled[i] = compiledNow;
            collections[i] = collectionsNow;
            played++;
        }

        Console.WriteLine($"play: level {level}, seed {seed}, {played} frames of play from its start (state {game.mGameState}); starting the level: {startMs:F2} ms, {startBytes} bytes");
        if (endBytes >= 0)
        {
            Console.WriteLine($"  the frame that ended the match (frame {played}, after play, not counted): {endBytes} bytes, {endMs:F3} ms");
        }

        Report("whole run", times, bytes, 0, played);
        Report("after the first second", times, bytes, FramesPerSecond, played);
        for (var i = 0; i < played; i++)
        {
            if (bytes[i] > 0)
            {
                Console.WriteLine($"    frame {i,4}: {bytes[i],7} bytes, {times[i]:F3} ms");
            }
        }

        ReportHitches(times, compiled, collections, FramesPerSecond, played);
        var allocatedAfterFirstSecond = 0L;
        for (var i = FramesPerSecond; i < played; i++)
        {
            allocatedAfterFirstSecond += bytes[i];
        }

        return allocatedAfterFirstSecond == 0 ? 0 : 1;
    }

    /// <summary>
    /// The frames after the first second that took more than twice the median, the slowest first (at
    /// most ten shown), each with the methods the frame thread compiled in it and the collections
    /// that ran during it; and how many frames of play compiled any.
    /// </summary>
    private static void ReportHitches(double[] times, long[] compiled, int[] collections, int from, int to)
    {
        if (to - from <= 0)
        {
            return;
        }

        var sorted = times[from..to];
        Array.Sort(sorted);
        var limit = 2 * sorted[sorted.Length / 2];
        var slow = new List<int>();
        for (var i = from; i < to; i++)
        {
            if (times[i] > limit)
            {
                slow.Add(i);
            }
        }

        var compiling = 0;
        var methods = 0L;
        for (var i = 0; i < to; i++)
        {
            compiling += compiled[i] > 0 ? 1 : 0;
            methods += compiled[i];
        }

        Console.WriteLine($"  frames of play in which the frame thread compiled code: {compiling} ({methods} methods)");
        slow.Sort((a, b) => times[b].CompareTo(times[a]));
        Console.WriteLine($"  frames after the first second above twice the median ({limit:F3} ms): {slow.Count}");
        foreach (var i in slow.Take(10))
        {
            Console.WriteLine($"    frame {i,4}: {times[i]:F3} ms, {compiled[i]} methods compiled, {collections[i]} collections");
        }
    }

    private static void Report(string what, double[] times, long[] bytes, int from, int to)
    {
        var count = to - from;
        if (count <= 0)
        {
            return;
        }

        var sortedTimes = times[from..to];
        Array.Sort(sortedTimes);
        var sortedBytes = bytes[from..to];
        Array.Sort(sortedBytes);
        var allocating = 0;
        var total = 0L;
        foreach (var b in sortedBytes)
        {
            allocating += b > 0 ? 1 : 0;
            total += b;
        }

        Console.WriteLine($"  {what} ({count} frames): update median {sortedTimes[count / 2]:F3} ms, p99 {sortedTimes[(int)(count * 0.99)]:F3} ms, max {sortedTimes[^1]:F3} ms;"
            + $" bytes median {sortedBytes[count / 2]}, p99 {sortedBytes[(int)(count * 0.99)]}, max {sortedBytes[^1]}, total {total}; {allocating} frames allocated");
    }
}
