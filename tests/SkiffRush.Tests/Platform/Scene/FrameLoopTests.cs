/*
 * Pins down how a scene turns frames into time, fixed steps, pointer input and random draws. Real
 * time moves 1/30 s per stepped frame, game time moves by that amount times TimeScale, and a fixed
 * step runs for each full 0.02 s of game time, with the remainder carried to the next frame.
 * StepCounter counts the steps and presses it sees. Tests give input before stepping the frame
 * that should notice it.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

[Collection(SceneCollection.Name)]
public sealed class FrameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public int Presses;
        public readonly List<int> StepsPerFrame = new();
        /// <summary>
        /// Steps since the last OnFrame. Resetting it there works because a frame's fixed steps run
        /// before its OnFrame.
        /// </summary>
        private int mSinceFrame;

        protected override void OnFixedStep()
        {
            Steps++;
            mSinceFrame++;
            if (Input.PointerDownThisStep)
            {
                Presses++;
            }
        }

        protected override void OnFrame()
        {
            StepsPerFrame.Add(mSinceFrame);
            mSinceFrame = 0;
        }
    }

    /// <summary>
    /// Thirty frames are 1 s of real time: at scale 1 that is 1 / 0.02 = 50 steps, at 0.3 it is 0.3
    /// / 0.02 = 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 50)]
    [InlineData(0.3f, 30, 15)]
    [InlineData(0f, 30, 0)]
    public void Fixed_steps_follow_scaled_game_time(float scale, int frames, int expectedSteps)
    {
        var scene = TestScenes.Create();
        scene.Time.TimeScale = scale;
        var counter = SceneObject.Create("c").AddComponent<StepCounter>();
        scene.StepFrames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(frames, scene.Time.FrameCount);
        Assert.Equal(frames / 30f, scene.Time.RealTime, 4);
        Assert.Equal(frames / 30f * scale, scene.Time.GameTime, 4);
    }

    [Fact]
    public void Three_frames_of_one_thirtieth_run_five_fixed_steps()
    {
        var scene = TestScenes.Create();
        var counter = SceneObject.Create("c").AddComponent<StepCounter>();
        scene.StepFrames(6);
        // The whole steps that fit into 1/30, 2/30 and 3/30 s are 1, 3 and 5, so the frames run 1,
        // 2 and 2; at 0.1 s nothing is left over and the pattern repeats.
        Assert.Equal(new[] { 1, 2, 2, 1, 2, 2 }, counter.StepsPerFrame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void A_press_is_seen_by_exactly_one_fixed_step(float scale)
    {
        var scene = TestScenes.Create();
        scene.Time.TimeScale = scale;
        var counter = SceneObject.Create("c").AddComponent<StepCounter>();
        scene.StepFrames(1);
        for (var i = 0; i < 6; i++)
        {
            scene.Input.PointerDown(new Vector2(10, 10));
            scene.StepFrames(1);
            // At scale 0.3 a frame is 0.01 s of game time, so a press can be released before any
            // fixed step has run and must be kept for the next one. At scale 1 a frame can hold
            // two steps, and only one may see the press.
            scene.Input.PointerUp();
            scene.StepFrames(4);
        }

        Assert.Equal(6, counter.Presses);
    }

    [Fact]
    public void A_press_waits_for_the_next_fixed_step_while_time_stands_still()
    {
        var scene = TestScenes.Create();
        var counter = SceneObject.Create("c").AddComponent<StepCounter>();
        scene.StepFrames(1);
        scene.Time.TimeScale = 0f;
        scene.Input.PointerDown(new Vector2(1, 1));
        scene.StepFrames(3);
        Assert.Equal(0, counter.Presses);
        Assert.True(scene.Input.PointerHeld);
        scene.Time.TimeScale = 1f;
        scene.StepFrames(3);
        Assert.Equal(1, counter.Presses);
    }

    [Fact]
    public void A_click_inside_one_frame_is_down_and_up_in_that_frame()
    {
        var scene = TestScenes.Create();
        scene.Input.PointerDown(new Vector2(3, 4));
        scene.Input.PointerUp();
        scene.StepFrames(1);
        Assert.True(scene.Input.PointerDownThisFrame);
        Assert.True(scene.Input.PointerUpThisFrame);
        Assert.Equal(new Vector2(3, 4), scene.Input.PointerPosition);
        scene.StepFrames(1);
        Assert.False(scene.Input.PointerDownThisFrame);
        Assert.False(scene.Input.PointerHeld);
    }

    [Fact]
    public void A_long_stall_advances_game_time_by_at_most_a_third_of_a_second()
    {
        var clock = new ManualClock();
        var scene = new Scene(new SceneOptions { Clock = clock });
        scene.StepFrames(1);
        clock.Advance(5.0);
        scene.RunFrame();
        // Game time is 1/30 + 1/3 = 0.3667 s, as the 5 s stall is cut to a third of a second; real
        // time takes it whole, giving 5.0333 s.
        Assert.InRange(scene.Time.GameTime, 0.36f, 0.37f);
        Assert.InRange(scene.Time.RealTime, 5.03f, 5.04f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_a_new_scene_starts_the_sequence_again()
    {
        var a = TestScenes.Create(seed: 42);
        // ToArray draws at once; a lazy query would draw again on every enumeration, and the
        // comparisons would see other numbers.
        var first = Enumerable.Range(0, 20).Select(_ => a.Random.Range(0, 1000)).ToArray();
        var b = TestScenes.Create(seed: 42);
        var second = Enumerable.Range(0, 20).Select(_ => b.Random.Range(0, 1000)).ToArray();
        var c = TestScenes.Create(seed: 43);
        var third = Enumerable.Range(0, 20).Select(_ => c.Random.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
        Assert.All(first, v => Assert.InRange(v, 0, 999));
    }
}
