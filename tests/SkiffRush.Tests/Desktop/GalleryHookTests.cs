/*
 * Drives GalleryHook with small made-up entries to fix its timing, its error handling and its hold
 * on input. GalleryWindow plays the host: it steps the runner, applies a resize after a chosen
 * delay and keeps a journal of resizes and saves. Comparing that journal with the frame numbers
 * noted by the steps shows when the game advanced and when it was held.
 */
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class GalleryHookTests
{
    private static readonly GallerySize[] sSizes = { new(540, 960), new(1080, 1920) };

    [Fact]
    public void Entries_run_their_steps_with_their_frames_between_and_are_shot_size_by_size_with_the_game_held_while_the_window_resizes()
    {
        // The scene starts from seed 3 and the hook is given 99, so the draws can only match below
        // if the hook sets the random state itself.
        var scene = TestScenes.Create(seed: 3);
        var journal = new List<string>();
        var draws = new List<uint>();
        var a = new GalleryEntry("A", new[]
        {
            new GalleryStep(s => { journal.Add("a1 at " + s.Time.FrameCount); draws.Add(s.Random.NextUInt()); }, 2),
            new GalleryStep(s => journal.Add("a2 at " + s.Time.FrameCount), 3),
        });
        var b = new GalleryEntry("B", new[] { new GalleryStep(s => { journal.Add("b1 at " + s.Time.FrameCount); draws.Add(s.Random.NextUInt()); }, 1) });
        // Four window frames pass before the new size shows. Stamp reads the game's frame count,
        // so frames spent waiting would appear as a gap in the numbers.
        var window = new GalleryWindow { Delay = 4, Stamp = () => "at " + scene.Time.FrameCount };
        var hook = new GalleryHook(GalleryPlan.Shots("out", new[] { a, b }, sSizes), window, 99, TextWriter.Null);
        var runner = new FrameRunner(scene);
        runner.Add(hook);

        window.Run(runner);

        // The scene's own first frames run before the first step; resizing costs the game no frames.
        Assert.Equal(
            new[] { "a1 at 3", "a2 at 5", "b1 at 8", "a1 at 9", "a2 at 11", "b1 at 14" },
            journal);
        // A step's frame count runs before whatever follows it: a1 at 3 plus 2 gives a2 at 5, plus
        // 3 gives the picture at 8. After the resize, a1 runs at 9, the very frame count of B's
        // picture, so the wait cost the game nothing.
        Assert.Equal(
            new[] { "save out/540x960/A.png at 8", "save out/540x960/B.png at 9", "resize 1080x1920", "save out/1080x1920/A.png at 14", "save out/1080x1920/B.png at 15" },
            window.Journal);
        Assert.True(runner.Frame.EndRequested);
        Assert.True(hook.Finished);
        Assert.Empty(hook.Problems);
        Assert.Equal(0, runner.Frame.ExitCode);

        // Every entry starts from the same random state, whatever ran before it.
        Assert.Equal(4, draws.Count);
        // Four draws come from two drawing steps at two sizes, and each must be the first value of
        // seed 99.
        Assert.All(draws, d => Assert.Equal(new GameRandom(99).NextUInt(), d));
    }

    [Fact]
    public void A_failing_step_or_check_a_size_the_window_never_takes_and_an_unsaved_picture_are_reported_and_every_picture_is_still_taken()
    {
        var scene = TestScenes.Create();
        var later = false;
        // A's first step throws and its final check returns a complaint, so one entry yields two
        // problems at each size. The second step sets a flag to prove that a failure does not end
        // the entry.
        var a = new GalleryEntry(
            "A",
            new[]
            {
                new GalleryStep(_ => throw new InvalidOperationException("no such window"), 1),
                new GalleryStep(_ => later = true, 1),
            },
            _ => "the window is not open");
        var b = new GalleryEntry("B", new[] { new GalleryStep(_ => { }, 1) });
        // A negative delay means the asked size never shows, so the hook has to stop waiting by
        // itself. SaveResult returns nonzero, meaning failure, for just one of the four pictures.
        var window = new GalleryWindow { Delay = -1, SaveResult = path => path.EndsWith("540x960/B.png", StringComparison.Ordinal) ? 1 : 0 };
        var report = new StringWriter();
        var hook = new GalleryHook(GalleryPlan.Shots("out", new[] { a, b }, sSizes), window, 1, report);
        var runner = new FrameRunner(scene);
        runner.Add(hook);

        window.Run(runner);

        Assert.True(later);
        Assert.Equal(
            new[] { "save out/540x960/A.png", "save out/540x960/B.png", "resize 1080x1920", "save out/1080x1920/A.png", "save out/1080x1920/B.png" },
            window.Journal);
        // Problems come in the order they occur, with steps numbered from 1. The size mismatch is
        // reported once, not for each picture taken at the wrong size.
        Assert.Equal(
            new[]
            {
                "540x960/A: step 1 failed: no such window",
                "540x960/A: the window is not open",
                "540x960/B: the picture could not be saved to out/540x960/B.png",
                "the window shows 540x960 instead of 1080x1920; its pictures show that",
                "1080x1920/A: step 1 failed: no such window",
                "1080x1920/A: the window is not open",
            },
            hook.Problems);
        // Saved leaves out the picture whose save failed but keeps those of A, whose step and
        // check failed.
        Assert.Equal(3, hook.Saved.Count);
        Assert.Equal(1, runner.Frame.ExitCode);
        Assert.True(runner.Frame.EndRequested);
        Assert.Contains("the window is not open", report.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_input_never_reaches_the_game_during_the_gallery()
    {
        var scene = TestScenes.Create();
        var hook = new GalleryHook(GalleryPlan.Shots("out", new[] { new GalleryEntry("A", new[] { new GalleryStep(_ => { }, 5) }) }, sSizes[..1]), new GalleryWindow(), 1, TextWriter.Null);
        var runner = new FrameRunner(scene);
        runner.Add(hook);
        var pressed = false;
        for (var i = 0; i < 8; i++)
        {
            // The mouse goes down on even frames and up on odd ones, so there are fresh presses
            // throughout the run. The flag below gathers over the frames, so a single leaked press
            // fails the test.
            runner.Step(new Letterbox(0, 0, 540, 960), new FrameInput(new System.Numerics.Vector2(10, 10), i % 2 == 0, i % 2 == 1, i % 2 == 0));
            runner.DrawOver();
            pressed |= scene.Input.PointerDownThisFrame || scene.Input.PointerHeld;
        }

        Assert.False(pressed);
    }
}
