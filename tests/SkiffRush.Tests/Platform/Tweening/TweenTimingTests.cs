/*
 * Checks when tweens advance and by how much: game time against real time, delays, easing, the
 * frame a tween starts in, and which parts of a transform it writes. Each test makes a scene at a
 * chosen time scale, steps it, and compares values or frame counts worked out by hand. A stepped
 * frame is 1/30 s of real time, and game time is that multiplied by the time scale.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

[Collection(SceneCollection.Name)]
public sealed class TweenTimingTests
{
    /// <summary>
    /// Creates a tween from inside a frame, which a test body can't do because it runs between
    /// frames. The negative MadeInFrame lets OnFrame do this once only.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Tween Made;
        public int MadeInFrame = -1;

        protected override void OnFrame()
        {
            if (MadeInFrame < 0)
            {
                MadeInFrame = Time.FrameCount;
                Made = Tweens.MoveX(Transform, 10f, 1f).SetEase(Ease.Linear);
            }
        }
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.3f, 100)]
    [InlineData(0.5f, 60)]
    public void A_game_time_tween_stretches_with_the_time_scale(float timeScale, int expectedFrames)
    {
        var (scene, _) = TweenScenes.Create(timeScale: timeScale);
        var boat = SceneObject.Create("boat");
        var tween = Tweens.MoveX(boat.Transform, 10f, 1f).SetEase(Ease.Linear);

        // The frame count is 30 divided by the scale, such as 100 for 0.3. All counts in the table
        // are even, so this integer division lands exactly on the halfway point.
        scene.StepFrames(expectedFrames / 2);
        Assert.Equal(5f, boat.Transform.Position.X, 3);

        var frames = (expectedFrames / 2) + TweenScenes.StepUntilDone(scene, tween);
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(10f, boat.Transform.Position.X);
    }

    [Fact]
    public void At_time_scale_zero_game_time_tweens_stand_still_while_real_time_tweens_run()
    {
        var (scene, _) = TweenScenes.Create(timeScale: 0f);
        var camera = SceneObject.Create("camera");
        var fieldOfView = 60f;
        var game = Tweens.MoveX(camera.Transform, 10f, 1f).SetEase(Ease.Linear);
        var real = Tweens.Value(() => fieldOfView, v => fieldOfView = v, 70f, 1f).SetEase(Ease.Linear).SetRealTime();

        scene.StepFrames(15);
        Assert.Equal(65f, fieldOfView, 3);
        Assert.Equal(30, 15 + TweenScenes.StepUntilDone(scene, real));
        Assert.Equal(70f, fieldOfView);

        // Ten more seconds of real time pass without moving the game-time tween or ending it.
        scene.StepFrames(300);
        Assert.True(game.IsActive);
        Assert.Equal(0f, camera.Transform.Position.X);

        scene.Time.TimeScale = 1f;
        // A full 30 frames are still needed, so no time was saved up while the scale was zero.
        Assert.Equal(30, TweenScenes.StepUntilDone(scene, game));
    }

    [Fact]
    public void Field_of_view_and_trail_time_tweens_drive_the_camera_and_the_trail()
    {
        var (scene, _) = TweenScenes.Create(timeScale: 0f);
        var camera = SceneObject.Create("camera").AddComponent<Camera>();
        var trail = SceneObject.Create("trail").AddComponent<TrailRenderer>();
        trail.Time = 4f;
        var widen = Tweens.FieldOfView(camera, 70f, 1f).SetEase(Ease.Linear).SetRealTime();
        var fade = Tweens.TrailTime(trail, 0f, 1f).SetEase(Ease.Linear).SetRealTime();

        scene.StepFrames(15);
        Assert.Equal(65f, camera.FieldOfView, 3);
        Assert.Equal(2f, trail.Time, 3);
        Assert.Same(camera, widen.Target);
        // Halfway through, this stops only the trail's tween and leaves its time at 2 for good,
        // while the camera's tween runs on to 70.
        Assert.Equal(1, Tweens.KillTweensOf(trail));

        scene.StepFrames(15);
        Assert.False(widen.IsActive);
        Assert.Equal(70f, camera.FieldOfView);
        Assert.False(fade.IsActive);
        Assert.Equal(2f, trail.Time, 3);
    }

    [Fact]
    public void A_real_time_tween_ignores_a_slowed_time_scale()
    {
        var (scene, _) = TweenScenes.Create(timeScale: 0.3f);
        var button = SceneObject.Create("button");
        var press = Tweens.Scale(button.Transform, 0.95f, 0.5f).SetRealTime();
        // 0.5 s are 15 frames; in game time at scale 0.3 the tween would need 50.
        Assert.Equal(15, TweenScenes.StepUntilDone(scene, press));
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var (scene, _) = TweenScenes.Create();
        var boat = SceneObject.Create("boat");
        Tweens.MoveX(boat.Transform, 100f, 1f);
        scene.StepFrames(15);
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, so 75 of 100, where a linear move
        // would stand at 50.
        Assert.Equal(75f, boat.Transform.Position.X, 2);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var (scene, _) = TweenScenes.Create();
        var coin = SceneObject.Create("coin");
        var tween = Tweens.MoveX(coin.Transform, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        scene.StepFrames(6);
        Assert.Equal(0f, coin.Transform.Position.X);
        // Moved during the delay, so the start has to be read late: 4 + (10 - 4) / 2 = 7 at the
        // halfway point, where a start read at creation would give 5.
        coin.Transform.Position = new Vector3(4f, 2f, 0f);

        // 0.5 s of delay, then half of the 1 s pass from x = 4.
        scene.StepFrames(24);
        Assert.Equal(7f, coin.Transform.Position.X, 3);
        Assert.Equal(2f, coin.Transform.Position.Y);
        Assert.Equal(15, TweenScenes.StepUntilDone(scene, tween));
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_advances_in_the_next_frame()
    {
        var (scene, _) = TweenScenes.Create();
        var starter = SceneObject.Create("starter").AddComponent<Starter>();
        scene.StepFrames(1);
        Assert.True(starter.Made.IsActive);
        // The tween made in this frame has not moved yet, and the 30 frames it still needs confirm
        // that its first frame was not counted.
        Assert.Equal(0f, starter.Transform.Position.X);

        Assert.Equal(30, TweenScenes.StepUntilDone(scene, starter.Made));
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_whoever_sets_them()
    {
        var (scene, _) = TweenScenes.Create();
        var hand = new SceneObject("hand");
        var parent = SceneObject.Create("parent");
        parent.Transform.Position = new Vector3(100f, 100f, 0f);
        hand.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        hand.Transform.LocalPosition = new Vector3(213f, -66.2f, 0f);

        Tweens.LocalMoveX(hand.Transform, -87f, 1f).SetEase(Ease.Linear);
        Tweens.MoveY(parent.Transform, 50f, 1f).SetEase(Ease.Linear);
        scene.StepFrames(15);
        // Sets Y in the middle of the X tween. A tween that wrote the whole vector from its start
        // values would put -66.2 back.
        hand.Transform.LocalPosition = hand.Transform.LocalPosition with { Y = 5f };
        scene.StepFrames(15);

        Assert.Equal(new Vector3(-87f, 5f, 0f), hand.Transform.LocalPosition);
        Assert.Equal(new Vector3(100f, 50f, 0f), parent.Transform.Position);
    }

    [Fact]
    public void A_local_rotation_takes_the_short_way_between_its_angles()
    {
        var (scene, _) = TweenScenes.Create();
        var button = SceneObject.Create("button");
        button.Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        var wobble = Tweens.LocalRotate(button.Transform, new Vector3(0f, 0f, 10f), 0.5f).SetEase(Ease.Linear);

        scene.StepFrames(3);
        // The short way is 20 degrees, and 3 of 15 frames cover a fifth of it: -10 + 4 = -6. The
        // long way round would be at -78 by now. Wrap180 makes the check independent of whether
        // the angle reads as -6 or 354.
        Assert.Equal(-6f, Rotation.Wrap180(button.Transform.LocalEulerAngles.Z), 2);
        TweenScenes.StepUntilDone(scene, wobble);
        Assert.Equal(10f, Rotation.Wrap180(button.Transform.LocalEulerAngles.Z), 3);
    }
}
