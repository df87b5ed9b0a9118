/*
 * Runs a headless scene through PlayFixture and checks how the sea, the clouds, the camera and the
 * boat's trail react. Each test builds its own play, moves an object, steps frames or sends an
 * event, then reads the resulting transforms, colours or point counts. Events go through the one
 * EventManager, and some effects take their settings from the static Global, which must be filled
 * before the event is sent. That shared state is why the class belongs to the scene collection,
 * whose tests do not run in parallel with each other.
 */
using System.Numerics;
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public sealed class CameraAndSeaTests
{
    /// <summary>
    /// The camera's local position at rest; the shake test expects it back exactly, with no
    /// tolerance.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0f, 0f, -SeaView.CameraHeight);

    private static BackgroundManager Background(PlayFixture play) => play.Scene.FindComponent<BackgroundManager>()!;

    /// <summary>The main menu after 21 seconds: every cloud has gathered.</summary>
    private static (PlayFixture Play, BackgroundManager Background) CloudsGathered()
    {
        // The list is checked for being non-empty here because the callers' loops and Assert.All
        // would pass over an empty one.
        var play = PlayFixture.Menu();
        play.StepSeconds(21f);
        var background = Background(play);
        Assert.NotEmpty(background.mCloudList);
        return (play, background);
    }

    // The sea is laid at scale 5, so one tile is 51.2 units.
    [Theory]
    [InlineData(50f, false)]
    [InlineData(51.19f, false)]
    [InlineData(51.2f, true)]
    [InlineData(-51.2f, true)]
    public void The_sea_jumps_under_the_boat_once_it_is_a_whole_tile_away(float dx, bool jumps)
    {
        // The boat also goes 3 units up, far less than a tile, so the unchanged Y shows that each
        // axis is judged by itself. At 51.19 the sea stays; at 51.2 it takes the boat's X.
        var play = PlayFixture.Match(level: 4);
        play.Anchor();
        var sea = Background(play).mSeaBg!.Transform;
        Assert.Equal(5f, sea.LocalScale.X);
        var start = sea.Position;
        play.Boat.Transform.Position = new Vector3(start.X + dx, start.Y + 3f, 0f);
        play.Step(1);
        Assert.Equal(jumps ? start.X + dx : start.X, sea.Position.X, 3);
        Assert.Equal(start.Y, sea.Position.Y, 3);
    }

    /// <summary>
    /// Calls UpdateBgPos directly on a bare object, so the limit is seen to follow the transform's
    /// scale: 10.24 at scale 1, and 10.24 x 5 = 51.2 for the sea.
    /// </summary>
    [Fact]
    public void At_scale_one_the_tile_is_10_24_units()
    {
        var play = PlayFixture.Match(level: 4);
        play.Anchor();
        var probe = new SceneObject("Probe");
        play.Scene.Add(probe);
        var background = Background(play);
        play.Boat.Transform.Position = new Vector3(10f, 0f, 0f);
        background.UpdateBgPos(probe.Transform);
        Assert.Equal(0f, probe.Transform.Position.X);
        play.Boat.Transform.Position = new Vector3(10.24f, 0f, 0f);
        background.UpdateBgPos(probe.Transform);
        Assert.Equal(10.24f, probe.Transform.Position.X, 4);
    }

    [Fact]
    public void Twenty_clouds_gather_at_their_depth_apart_from_each_other()
    {
        var (_, background) = CloudsGathered();

        var clouds = background.mCloudList;
        Assert.Equal(BackgroundManager.CloudCount, clouds.Count);
        for (var i = 0; i < clouds.Count; i++)
        {
            var p = clouds[i].Transform.Position;
            Assert.Equal(BackgroundManager.CloudDepth, p.Z, 3);
            // Starting at i + 1 measures each pair once and never a cloud against itself. Depth is
            // left out of the distance, being the same for all.
            for (var j = i + 1; j < clouds.Count; j++)
            {
                var q = clouds[j].Transform.Position;
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(q.X, q.Y)) >= 40f, "two clouds too close");
            }
        }
    }

    [Fact]
    public void A_new_cloud_spot_keeps_away_from_the_boat_and_the_other_clouds()
    {
        var (play, background) = CloudsGathered();

        var boat = play.BoatPosition;
        // No frame runs between draws, so the boat and the clouds stay where they were read. The
        // boat's gap must hold on both axes at once: a spot 100 away in X but 10 in Y fails.
        for (var i = 0; i < 50; i++)
        {
            var spot = background.GetNewCloudPos();
            Assert.True(MathF.Abs(spot.X - boat.X) >= 40f && MathF.Abs(spot.Y - boat.Y) >= 40f, "a cloud spot too close to the boat");
            Assert.True(background.DetectionCloudAmongSpacing(spot, 40f), "a cloud spot too close to another cloud");
        }
    }

    [Fact]
    public void Clouds_left_behind_come_back_round_the_boat()
    {
        var (play, background) = CloudsGathered();

        // The jump is ten times the 200 units allowed below, so clouds that merely stay round the
        // old place fail. The boat's position is read again after the steps, so its own movement
        // counts.
        play.Boat.Transform.Position = play.BoatPosition + new Vector3(2000f, 0f, 0f);
        play.StepSeconds(5.1f);

        Assert.All(background.mCloudList, c => Assert.True(MathF.Abs(c.Transform.Position.X - play.BoatPosition.X) <= 200f));
    }

    [Fact]
    public void A_lost_life_shakes_the_camera_and_a_revive_resets_the_view()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        play.Anchor();
        var rig = play.Game.SceneCamera!;
        var camera = rig.mCamera!;
        // Moves the view off its usual width, so that the last assertion shows the revive
        // resetting it.
        camera.FieldOfView = 70f;
        play.Game.mGameState = GameState.GameFail;
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, Tools.mEventParams);
        // The shake starts within ten frames and is over 1.2 s after the tenth.
        var shaking = play.StepUntil(() => Vector3.Distance(camera.Transform.LocalPosition, CameraOffset) > 0.01f, 10, "the camera shakes");
        // StepUntil gives the frames it used; the rest of the ten are run here so the 1.2 s counts
        // from the tenth. A shake seen at frame 3 leaves 7 to run.
        play.Step(10 - shaking);
        play.StepSeconds(1.2f);
        Assert.Equal(CameraOffset, camera.Transform.LocalPosition);

        play.Game.mGameState = GameState.InGame;
        EventManager.Instance.SendListening(EventEnum.ReviveSucceedEvent);
        Assert.Equal(CameraManager.NormalFieldOfView, camera.FieldOfView);
    }

    // Only the death shake runs in real time: with the game stopped, the invincible shake waits.
    [Theory]
    [InlineData(EventEnum.GameFinishEvent, false)]
    [InlineData(EventEnum.StartInvincibleEvent, true)]
    public void With_the_game_stopped_only_the_death_shake_runs_out(EventEnum shakeBy, bool stillShaking)
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        play.Anchor();
        var camera = play.Game.SceneCamera!.mCamera!;
        play.Game.mGameState = GameState.GameFail;
        // Scaled time stands still from here while the stepped frames still advance real time,
        // which tells the two shakes apart.
        play.Scene.Time.TimeScale = 0f;

        EventManager.Instance.SendListening(shakeBy, shakeBy == EventEnum.GameFinishEvent ? Tools.mEventParams : null);
        play.Scene.StepSeconds(1.5f);

        // Asks for the tween and not the position, since a halted shake could be holding the
        // camera at its rest.
        Assert.Equal(stillShaking, Tweens.IsTweening(camera.Transform));
    }

    [Fact]
    public void Invincible_mode_widens_the_view_flashes_and_blooms_each_time_it_starts()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        play.Anchor();
        // Read as red, full and without green or blue, which is the tint expected below; it is set
        // before the start event that applies it.
        Global.mInvincibleSeaColor = "FF0000";
        var rig = play.Game.SceneCamera!;
        var camera = rig.mCamera!;
        var sea = Background(play).mSeaBg!;
        // The second round shows that ending the mode leaves everything ready to start again.
        for (var round = 0; round < 2; round++)
        {
            EventManager.Instance.SendListening(EventEnum.StartInvincibleEvent);
            Assert.True(rig.mBg!.Enabled);
            Assert.True(camera.PostEffect!.Enabled);
            play.StepSeconds(1.1f);
            Assert.Equal(CameraManager.InvincibleFieldOfView, camera.FieldOfView, 2);
            Assert.False(rig.mBg.Enabled);
            Assert.Equal(new Color(1f, 0f, 0f), sea.Color);
            AssertTilesTinted(sea, new Color(1f, 0f, 0f));

            EventManager.Instance.SendListening(EventEnum.EndInvincibleEvent);
            // The bloom is off as soon as the event returns, while the view needs time: still
            // between the two widths after 0.5 s, back to normal by 1.2 s.
            Assert.False(camera.PostEffect.Enabled);
            play.StepSeconds(0.5f);
            Assert.InRange(camera.FieldOfView, 60.5f, 69.5f);
            play.StepSeconds(0.7f);
            Assert.Equal(CameraManager.NormalFieldOfView, camera.FieldOfView, 2);
            Assert.Equal(Color.White, sea.Color);
            AssertTilesTinted(sea, Color.White);
        }
    }

    // The wider view shows the tiles round the middle picture: they take its tint.
    private static void AssertTilesTinted(SpriteRenderer sea, Color expected)
    {
        var tiles = new List<SpriteRenderer>();
        sea.Owner.GetComponentsInChildren(tiles);
        // The count also keeps the colour check from passing on an empty list.
        Assert.Equal(25, tiles.Count);
        Assert.All(tiles, tile => Assert.Equal(expected, tile.Color));
    }

    [Fact]
    public void The_chosen_effect_puts_its_lens_dirt_on_the_bloom()
    {
        var play = PlayFixture.Match(level: 4);
        // The event carries no list, so the texture's name has to be in Global before it is sent.
        Global.mInvincibleCameraEffectTex = "LensDirt2";
        EventManager.Instance.SendListening(EventEnum.LoadCameraEffectTexture);
        var dirt = play.Game.SceneCamera!.mCamera!.PostEffect!.LensDirt;
        Assert.NotNull(dirt);
        Assert.Same(ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Bg/LensDirt2"), dirt);
    }

    /// <summary>
    /// An expected -1 stands for "unchanged", because the number of points is known only once the
    /// trail has been laid.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, -1)]
    public void A_match_start_wipes_an_active_trail(bool active, int expected)
    {
        var play = PlayFixture.Menu();
        var obj = new SceneObject("Streak");
        var trail = obj.AddComponent<TrailRenderer>();
        obj.AddComponent<TrailClear>();
        play.Scene.Add(obj);
        for (var i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            play.Step(1);
        }

        var before = trail.PointCount;
        Assert.True(before > 1);
        obj.SetActive(active);
        EventManager.Instance.SendListening(EventEnum.StartGameEvent);
        Assert.Equal(expected < 0 ? before : expected, trail.PointCount);
    }

    [Fact]
    public void The_trail_collider_lies_along_the_trail_in_its_objects_own_plane()
    {
        var play = PlayFixture.Menu();
        // The parent is shifted, turned and scaled, so points left in world coordinates could not
        // match the local ones checked below.
        var parent = new SceneObject("Carrier");
        parent.Transform.Position = new Vector3(5f, -3f, 0f);
        parent.Transform.LocalRotation = Rotation.FromHeading(90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var obj = new SceneObject("Streak");
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var trail = obj.AddComponent<TrailRenderer>();
        // The spacing is well under the one-unit moves below and the lifetime far longer than the
        // run, so points are added and none expire.
        trail.MinVertexDistance = 0.1f;
        trail.Time = 10f;
        var edge = obj.AddComponent<EdgeCollider2D>();
        obj.AddComponent<Trail2DCollider>();
        play.Scene.Add(parent);
        play.Step(1);
        // Before any movement the collider holds two points, both at its own origin.
        Assert.Equal(2, edge.PointCount);
        Assert.Equal(Vector2.Zero, edge.GetPoint(0));
        Assert.Equal(Vector2.Zero, edge.GetPoint(1));

        for (var i = 1; i <= 6; i++)
        {
            parent.Transform.Position = new Vector3(5f + i, -3f, 0f);
            play.Step(1);
        }

        // The line is laid after the frame's moves, from the points the trail had then.
        Assert.InRange(edge.PointCount, trail.PointCount - 1, trail.PointCount);
        Assert.True(edge.PointCount > 2);
        // The range check above keeps the collider's count within the trail's, so GetPoint(i)
        // stays valid.
        for (var i = 0; i < edge.PointCount; i++)
        {
            var world = trail.GetPoint(i);
            // Undoes the placement in reverse: shift, turn, then the scale of 2. A point 6 units
            // behind in world X becomes (0, 6) after the turn and (0, 3) after the halving.
            var local = Vector3.Transform(world - obj.Transform.Position, Quaternion.Inverse(obj.Transform.WorldRotation)) / 2f;
            Assert.Equal(local.X, edge.GetPoint(i).X, 3);
            Assert.Equal(local.Y, edge.GetPoint(i).Y, 3);
        }

        // Moved along world +x while turned a quarter left, the oldest point lies along the object's own +y, at half scale.
        Assert.Equal(0f, edge.GetPoint(0).X, 3);
        Assert.True(edge.GetPoint(0).Y > 1f);
    }
}
