using System.Diagnostics;
using System.Numerics;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Replays;
using SkiffRush.Gameplay;

namespace SkiffRush.Bench;

/// <summary>
/// "replay": what recording adds to a frame. A headless match of level 4 runs with the recorder
/// writing to a file, every frame's input changing as a dragging hand's does, a checkpoint digest
/// every 100 frames; the recorder's share is timed apart, and no byte may be allocated.
/// </summary>
public static class ReplayBench
{
    public static int Run(int frames)
    {
        var header = new ReplayHeader { Seed = 3, Level = 4, StartDate = new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local) };
        var box = Letterbox.Fit(DesktopApp.DefaultWidth, DesktopApp.DefaultHeight);
        var game = new HeadlessGame(header, box);
        var path = Path.Combine(Path.GetTempPath(), "skiffrush-bench-" + Environment.ProcessId + ".rpl");
        try
        {
            using var writer = ReplayWriter.Create(path, header);

            // Warm up the match, the writer and the digest.
            for (var i = 0; i < 600; i++)
            {
                var warm = Frame(box, i);
                writer.Frame(warm);
                game.Step(warm);
            }

            writer.Checkpoint(MatchDigest.Of(game.Scene));
            var recording = 0L;
            var stepping = 0L;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var recorderAllocated = 0L;
            for (var i = 0; i < frames; i++)
            {
                var frame = Frame(box, i);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                writer.Frame(frame);
                if (i % ReplayFormat.CheckpointEvery == 0)
                {
                    writer.Checkpoint(MatchDigest.Of(game.Scene));
                }

                recording += Stopwatch.GetTimestamp() - start;
                recorderAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                start = Stopwatch.GetTimestamp();
                game.Step(frame);
                stepping += Stopwatch.GetTimestamp() - start;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            writer.Finish(MatchDigest.Of(game.Scene));
            var size = new FileInfo(path).Length;
            var perFrame = (double)recording / Stopwatch.Frequency / frames * 1e6;
            var stepPerFrame = (double)stepping / Stopwatch.Frequency / frames * 1e6;
            Console.WriteLine("replay: level 4 recorded headless, " + frames + " frames, state " + GameManager.Instance.mGameState);
            Console.WriteLine($"  recorder per frame:       {perFrame:F3} us (digest every {ReplayFormat.CheckpointEvery} frames included), the frame itself {stepPerFrame:F1} us");
            Console.WriteLine($"  file:                     {size} bytes ({(double)size / (frames + 600):F2} per frame)");
            Console.WriteLine($"  bytes allocated:          recorder {recorderAllocated}, whole frames {allocated}");
            game.Scene.Quit();
            return recorderAllocated == 0 ? 0 : 1;
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A hand that drags the stick in slow circles, pressing and letting go now and then.</summary>
    private static ReplayFrame Frame(Letterbox box, int i)
    {
        var phase = i % 90;
        var angle = i * 0.05f;
        var at = new Vector2(box.Width / 2f, box.Height / 4f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 60f);
        return new ReplayFrame(box, new FrameInput(at, phase == 0, phase == 80, phase < 80), false);
    }
}
