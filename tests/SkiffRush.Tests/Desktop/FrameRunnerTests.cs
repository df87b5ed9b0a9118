/*
 * Checks how FrameRunner shares each frame between its hooks and the scene. Step runs the Before
 * part of the hooks in order and then steps the scene, unless a hook has held the game; DrawOver
 * later runs their Over part on the same frame. A hook can also take the input, which hides
 * presses from the scene and the other hooks. The tests script hooks by frame number, which starts
 * at 1, and read the result from the scene's time and input.
 */
using System.Numerics;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

/// <summary>
/// Being in one xUnit collection keeps these tests from running at the same time as the other scene
/// tests in it.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class FrameRunnerTests
{
    private static readonly Letterbox sBox = new(0, 0, 540, 960);
    private static readonly FrameInput sIdle = new(new Vector2(100, 200), false, false, false);
    /// <summary>
    /// The three flags are pressed, released and held. A press frame counts as held already, and a
    /// release frame no longer does.
    /// </summary>
    private static readonly FrameInput sPress = new FrameInput(new Vector2(100, 200), true, false, true).WithKeyPressed(Key.Space);
    private static readonly FrameInput sRelease = new FrameInput(new Vector2(120, 220), false, true, false).WithKeyReleased(Key.Space);

    [Fact]
    public void Hooks_run_in_the_order_they_were_added_before_the_step_and_over_the_drawn_frame()
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        var log = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            runner.Add(new ScriptedHook
            {
                Before = f => log.Add(name + " before, scene at " + f.Scene.Time.FrameCount),
                Over = f => log.Add(name + " over, scene at " + f.Scene.Time.FrameCount),
            });
        }

        runner.Step(sBox, sIdle);
        runner.DrawOver();

        // The scene's count is 0 in the first three entries and 1 in the rest, which places the
        // step between the two parts.
        Assert.Equal(
            new[] { "a before, scene at 0", "b before, scene at 0", "c before, scene at 0", "a over, scene at 1", "b over, scene at 1", "c over, scene at 1" },
            log);
    }

    [Theory]
    [InlineData(6, new int[0])]
    [InlineData(6, new[] { 1 })]
    [InlineData(6, new[] { 2, 3, 4 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 })]
    public void A_held_frame_does_not_step_the_scene_nor_move_its_manual_clock(int frames, int[] held)
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        var seenAfter = 0;
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                // The number counts host frames, held ones included, so it goes on rising while
                // the scene stands still.
                if (held.Contains(f.Number))
                {
                    f.HoldGame();
                }
            },
        });
        // Added after the holding hook to show that a hold does not keep later hooks from running.
        runner.Add(new ScriptedHook { Before = f => seenAfter++ });

        for (var i = 0; i < frames; i++)
        {
            runner.Step(sBox, sIdle);
        }

        var stepped = frames - held.Length;
        Assert.Equal(stepped, scene.Time.FrameCount);
        // The clock moves only with steps: 6 frames with 2, 3 and 4 held leave 3 steps, or 0.1
        // seconds.
        Assert.Equal(stepped / 30.0, scene.Clock.NowSeconds, 9);
        Assert.Equal(frames, runner.Frame.Number);
        Assert.Equal(frames, seenAfter);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void The_scene_sees_a_press_only_on_a_frame_no_hook_takes_or_holds_and_the_next_press_gets_through(bool take, bool hold, bool seen)
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                if (f.Number == 1 && take)
                {
                    f.TakeInput();
                }

                if (f.Number == 1 && hold)
                {
                    f.HoldGame();
                }
            },
        });

        // Gathered over all three frames, because these input flags last one frame and a press
        // delivered late must be noticed too.
        var pointerSeen = false;
        var keySeen = false;
        foreach (var input in new[] { sPress, sRelease, sIdle })
        {
            runner.Step(sBox, input);
            pointerSeen |= scene.Input.PointerDownThisFrame;
            keySeen |= scene.Input.KeyDownThisFrame(Key.Space);
        }

        Assert.Equal(seen, pointerSeen);
        Assert.Equal(seen, keySeen);

        // The hook acts on frame 1 only, so this fourth frame shows that the hiding ends with the
        // press it was meant for.
        runner.Step(sBox, sPress);
        Assert.True(scene.Input.PointerDownThisFrame);
        Assert.True(scene.Input.KeyDownThisFrame(Key.Space));
    }

    [Fact]
    public void A_press_and_release_while_the_game_is_held_never_reach_it()
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                // Covers both the press and the release, so the idle third frame is the only one
                // the scene steps. Neither event may be saved up and delivered then.
                if (f.Number <= 2)
                {
                    f.HoldGame();
                }
            },
        });

        foreach (var input in new[] { sPress, sRelease, sIdle })
        {
            runner.Step(sBox, input);
        }

        Assert.Equal(1, scene.Time.FrameCount);
        Assert.False(scene.Input.PointerDownThisFrame);
        Assert.False(scene.Input.PointerUpThisFrame);
        Assert.False(scene.Input.PointerHeld);
        Assert.False(scene.Input.KeyDownThisFrame(Key.Space));
        Assert.False(scene.Input.KeyUpThisFrame(Key.Space));
    }

    [Fact]
    public void Taking_the_input_in_the_middle_of_a_drag_lets_the_scene_go_of_the_pointer_and_keys()
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                // Starts on frame 2, after the scene has already seen the pointer and the key go
                // down.
                if (f.Number >= 2)
                {
                    f.TakeInput();
                }
            },
        });

        runner.Step(sBox, sPress);
        Assert.True(scene.Input.PointerHeld);
        Assert.True(scene.Input.IsKeyHeld(Key.Space));

        // The pointer is really still down and has moved. The scene is given a release all the
        // same, or it would go on dragging, and it stays at 100, 200, the last place it was shown.
        runner.Step(sBox, new FrameInput(new Vector2(300, 400), false, false, true));
        Assert.True(scene.Input.PointerUpThisFrame);
        Assert.False(scene.Input.PointerHeld);
        Assert.True(scene.Input.KeyUpThisFrame(Key.Space));
        Assert.False(scene.Input.IsKeyHeld(Key.Space));
        Assert.Equal(new Vector2(100, 200), scene.Input.PointerPosition);

        // The real release comes later, while the input is still taken: nothing more reaches the scene.
        runner.Step(sBox, sRelease);
        Assert.False(scene.Input.PointerUpThisFrame);
        Assert.False(scene.Input.KeyUpThisFrame(Key.Space));
    }

    [Fact]
    public void Once_a_hook_has_taken_the_input_only_it_still_sees_it()
    {
        var scene = TestScenes.Create();
        var runner = new FrameRunner(scene);
        var seen = new List<string>();
        // Logs the position along with the two press flags, because taking the input hides the
        // presses but leaves the position visible to the other hooks.
        void Record(string who, HostFrame f) => seen.Add(who + ": " + f.Input.PointerPressed + " " + f.Input.KeyPressed(Key.Space) + " " + f.Input.Pointer);

        runner.Add(new ScriptedHook { Before = f => Record("before", f), Over = f => Record("before, over", f) });
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                f.TakeInput();
                // A second call by the hook that owns the input changes nothing.
                f.TakeInput();
                Record("taker", f);
            },
            Over = f => Record("taker, over", f),
        });
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                // The input is already taken, so this call does not pass it on and this hook still
                // sees no press.
                f.TakeInput();
                Record("after", f);
            },
            Over = f => Record("after, over", f),
        });

        runner.Step(sBox, sPress);
        runner.DrawOver();

        // Formatted by the same ToString as the log entries, so the comparison holds under any
        // culture's number format.
        var at = new Vector2(100, 200).ToString();
        // The first hook sees the press in its Before part, which runs ahead of the taking, but no
        // longer in its Over part. The taker sees it in both.
        Assert.Equal(
            new[]
            {
                "before: True True " + at, "taker: True True " + at, "after: False False " + at,
                "before, over: False False " + at, "taker, over: True True " + at, "after, over: False False " + at,
            },
            seen);
        Assert.False(scene.Input.PointerDownThisFrame);
    }

    [Fact]
    public void Time_spent_held_is_not_played_when_the_game_goes_on()
    {
        var clock = new WallClock();
        var scene = new Scene(new SceneOptions { Clock = clock });
        var runner = new FrameRunner(scene);
        runner.Add(new ScriptedHook
        {
            Before = f =>
            {
                // Holds frames 4 to 153, which is 150 frames or 5 seconds.
                if (f.Number is > 3 and <= 153)
                {
                    f.HoldGame();
                }
            },
        });

        for (var i = 0; i < 160; i++)
        {
            // This clock is moved by the test and runs on through held frames, unlike the manual
            // clock in the test of held frames above.
            clock.NowSeconds += 1.0 / 30.0;
            runner.Step(sBox, sIdle);
        }

        // Three steps before the hold and seven after it.
        Assert.Equal(10, scene.Time.FrameCount);
        // The first frame of a real clock plays no time; the nine after it play a frame each.
        Assert.InRange(scene.Time.GameTime, 8.5f / 30f, 9.5f / 30f);
        // The last step is one ordinary frame long. Had the hold been played, the game time above
        // would be over 5 seconds.
        Assert.InRange(scene.Time.DeltaTime, 0.9f / 30f, 1.1f / 30f);
    }
}
