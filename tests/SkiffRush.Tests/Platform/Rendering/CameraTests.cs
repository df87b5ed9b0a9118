/*
 * Checks how Camera converts between world, viewport and screen, mostly against the sea, which is
 * the plane z = 0. Viewport coordinates run from 0 to 1 from the lower left, screen coordinates
 * are the same in pixels, and the third component is the depth in front of the camera. Tests that
 * need their own placement use TestScenes with MakeCamera or a hand-built rig, while the others
 * take the ready camera of SeaView and its known view size. The rest covers the projection matrix,
 * the choice of Camera.Main and the response to a resized screen.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

/// <summary>
/// Camera.Main is static and follows the current scene, so a test running in parallel could change
/// its answer. Sharing the collection prevents that.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class CameraTests
{
    /// <summary>
    /// The object is created without naming a scene, so the caller has to make the scene first.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 euler, float fov)
    {
        var rig = SceneObject.Create("Rig");
        var camera = rig.AddComponent<Camera>();
        rig.Transform.Position = position;
        rig.Transform.LocalEulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis by itself. A NaN in either vector fails
    /// too, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    // Placements: straight over the sea, off to one side and far, turned about z (as the rig never is, but
    // a camera could be), tilted forward, tilted and turned, widened to the invincible 70°, and a wide screen.
    [Theory]
    [InlineData(0f, 0f, -20f, 0f, 0f, 0f, 60f, 720, 1280)]
    [InlineData(35f, -120f, -40f, 0f, 0f, 0f, 60f, 720, 1280)]
    [InlineData(3f, 4f, -15f, 0f, 0f, 90f, 60f, 720, 1280)]
    [InlineData(0f, -8f, -20f, 20f, 0f, 0f, 60f, 720, 1280)]
    [InlineData(2f, -5f, -25f, -15f, 10f, 30f, 45f, 720, 1280)]
    [InlineData(0f, 0f, -20f, 0f, 0f, 0f, 70f, 720, 1280)]
    [InlineData(0f, 0f, -12f, 0f, 0f, 0f, 60f, 1920, 1080)]
    public void Sea_points_survive_a_trip_to_the_screen_and_back(float px, float py, float pz, float rx, float ry, float rz, float fov, int width, int height)
    {
        var scene = TestScenes.Create();
        scene.Screen.Resize(width, height);
        var camera = MakeCamera(scene, new Vector3(px, py, pz), new Vector3(rx, ry, rz), fov);
        // Finds where the middle of the view meets the sea. Offsets are taken from there, so the
        // points stay in view even when the camera is tilted or far off to one side.
        Assert.True(camera.TryViewportToWorldPoint(new Vector2(0.5f, 0.5f), 0f, out var centre));

        foreach (var offset in new[] { Vector2.Zero, new Vector2(3f, 2f), new Vector2(-2.5f, 4f), new Vector2(1f, -3.5f) })
        {
            var world = centre + new Vector3(offset, 0f);
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0f, "a sea point in view lies in front of the camera");
            Assert.InRange(screen.X, 0f, width);
            Assert.InRange(screen.Y, 0f, height);

            // Here only the pixel is given and the depth has to come from meeting the plane z = 0.
            // The next call passes the whole vector, so the depth computed on the way out is used
            // on the way back.
            Near(world, camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y), 0f), 1e-3f);
            Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);
            Assert.True(camera.TryScreenToWorldPoint(new Vector2(screen.X, screen.Y), 0f, out var hit));
            Near(world, hit, 1e-3f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(1f, 0f, 1f, -1f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, -1f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    public void Viewport_corners_meet_the_sea_at_the_edges_of_the_view(float vx, float vy, float signX, float signY)
    {
        var view = new SeaView();
        var expected = new Vector3(signX * SeaView.HalfWidth, signY * SeaView.HalfHeight, 0f);

        // The corner (1, 0) must give (HalfWidth, -HalfHeight), which on the screen is (720, 0).
        Near(expected, view.Camera.ViewportToWorldPoint(new Vector2(vx, vy), 0f), 1e-4f);
        // Depth is measured along the viewing direction, so a corner has the same depth as the
        // centre although it is farther away in a straight line.
        Near(new Vector3(vx, vy, SeaView.CameraDistance), view.Camera.WorldToViewportPoint(expected), 1e-5f);
        Near(new Vector3(vx * 720f, vy * 1280f, SeaView.CameraDistance), view.Camera.WorldToScreenPoint(expected), 1e-2f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-45f, 0.7071f, 0.7071f)]
    public void The_cameras_up_axis_is_screen_up_and_its_right_is_screen_right(float heading, float upX, float upY)
    {
        var view = new SeaView();
        view.Camera.Transform.LocalRotation = Rotation.FromHeading(heading);
        Near(new Vector3(upX, upY, 0f), view.Camera.Up, 1e-3f);
        // Up turned by 90° clockwise. A heading of 90° gives up (-1, 0) and right (0, 1).
        var right = new Vector3(upY, -upX, 0f);

        var above = view.Camera.WorldToViewportPoint(new Vector3(upX, upY, 0f) * 3f);
        var toTheRight = view.Camera.WorldToViewportPoint(right * 3f);

        // A point along the camera's up axis may move only vertically on the screen, and one along
        // its right axis only horizontally. The limit of 0.6 just makes sure that it moves the
        // right way and clearly so.
        Assert.Equal(0.5f, above.X, 4);
        Assert.True(above.Y > 0.6f);
        Assert.Equal(0.5f, toTheRight.Y, 4);
        Assert.True(toTheRight.X > 0.6f);
    }

    [Fact]
    public void Clouds_nearer_the_camera_slide_across_the_screen_faster_than_the_sea()
    {
        var view = new SeaView();
        var sea = new Vector3(2f, 3f, 0f);
        var cloud = new Vector3(2f, 3f, -10f);
        // Both positions are taken before the camera moves. The move leaves z alone, so the depths
        // stay the same and the shifts can be compared directly.
        var seaBefore = view.Camera.WorldToScreenPoint(sea);
        var cloudBefore = view.Camera.WorldToScreenPoint(cloud);

        view.Camera.Transform.Position += new Vector3(1.5f, -1f, 0f);
        var seaShift = view.Camera.WorldToScreenPoint(sea) - seaBefore;
        var cloudShift = view.Camera.WorldToScreenPoint(cloud) - cloudBefore;

        // Half the distance from the camera: twice the shift, against the camera's move.
        Assert.True(seaShift.X < 0f && seaShift.Y > 0f);
        // Shift is inverse to depth. At depth 20 a unit is about 55.4 pixels, so a move of 1.5
        // shifts the sea by about -83 and the cloud by -166.
        Assert.Equal(2f * seaShift.X, cloudShift.X, 2);
        Assert.Equal(2f * seaShift.Y, cloudShift.Y, 2);
    }

    [Fact]
    public void A_wider_field_of_view_brings_points_towards_the_centre()
    {
        var view = new SeaView();
        var point = new Vector3(0f, 5f, 0f);
        // Subtracting 0.5 measures from the centre of the view, the only place that a change of
        // field of view leaves alone.
        var at60 = view.Camera.WorldToViewportPoint(point).Y - 0.5f;

        view.Camera.FieldOfView = 70f;
        var at70 = view.Camera.WorldToViewportPoint(point).Y - 0.5f;

        // The visible height grows with the tangent of half the angle, so the offset shrinks by
        // tan 30° / tan 35°, about 0.82: from 0.217 to 0.179.
        Assert.Equal(MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(35f * MathF.PI / 180f), at70 / at60, 4);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth_and_a_sea_behind_it_is_not_hit()
    {
        var view = new SeaView();
        // The camera stands at z = -20, so this point is 10 units behind it.
        Assert.True(view.Camera.WorldToScreenPoint(new Vector3(0f, 0f, -30f)).Z < 0f);

        // Turned to look along -z, away from the sea.
        view.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The line through this pixel meets the plane only behind the camera, and that must not
        // count as a hit.
        Assert.False(view.Camera.TryScreenToWorldPoint(new Vector2(360f, 640f), 0f, out _));
    }

    [Fact]
    public void A_camera_under_a_moving_rig_follows_it()
    {
        _ = TestScenes.Create();
        var rig = SceneObject.Create("CameraManager");
        var holder = new SceneObject("Camera");
        holder.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        var camera = holder.AddComponent<Camera>();

        // The parent moves after the camera was set up, so a view computed once and kept would
        // fail below. The camera ends up at (40, -7, -20).
        rig.Transform.Position = new Vector3(40f, -7f, 0f);

        Near(new Vector3(0.5f, 0.5f, 20f), camera.WorldToViewportPoint(new Vector3(40f, -7f, 0f)), 1e-5f);
        Near(new Vector3(40f, -7f, 0f), camera.ScreenToWorldPoint(new Vector2(360f, 640f), 0f), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, -20f, 0f, 0f, 0f, 60f)]
    [InlineData(5f, -3f, -30f, 20f, -10f, 45f, 70f)]
    public void The_backend_matrices_project_like_the_camera_does(float px, float py, float pz, float rx, float ry, float rz, float fov)
    {
        var scene = TestScenes.Create();
        var camera = MakeCamera(scene, new Vector3(px, py, pz), new Vector3(rx, ry, rz), fov);
        camera.NearPlane = 0.5f;
        camera.FarPlane = 200f;
        var viewProjection = camera.ViewProjectionMatrix;

        foreach (var offset in new[] { Vector3.Zero, new Vector3(4f, -2f, 0f), new Vector3(-3f, 5f, -10f) })
        {
            // Starts 25 units in front of the camera, whichever way it faces, so that the offset
            // points keep a positive depth between the two planes.
            var world = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 25f)) + offset;
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            var viewport = camera.WorldToViewportPoint(world);
            // Clip W carries the depth, and dividing by it gives -1 to 1 where the viewport has 0
            // to 1; hence the doubling and the minus 1.
            Assert.Equal(viewport.Z, clip.W, 3);
            Assert.Equal((viewport.X * 2f) - 1f, clip.X / clip.W, 4);
            Assert.Equal((viewport.Y * 2f) - 1f, clip.Y / clip.W, 4);
        }

        // The depths 0.5 and 200 repeat the near and far planes set above and must change with
        // them. The matrix maps them to -1 and 1, not to the 0 to 1 that some graphics APIs
        // expect.
        var near = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 0.5f)), 1f), viewProjection);
        var far = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 200f)), 1f), viewProjection);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void The_main_camera_is_the_marked_one_else_the_first_active_one()
    {
        _ = TestScenes.Create();
        Assert.Null(Camera.Main);

        var first = SceneObject.Create("First").AddComponent<Camera>();
        var second = SceneObject.Create("Second").AddComponent<Camera>();
        // With no camera marked, the one created first wins.
        Assert.Same(first, Camera.Main);

        second.IsMain = true;
        Assert.Same(second, Camera.Main);

        // The mark stays set, but a camera on an inactive object doesn't count, so the choice
        // falls back to the unmarked one.
        second.Owner.SetActive(false);
        Assert.Same(first, Camera.Main);

        // Disabling the component rules a camera out just as an inactive object does, and now none
        // is left.
        first.Enabled = false;
        Assert.Null(Camera.Main);

        // The earlier mark still holds, so it need not be set again.
        second.Owner.SetActive(true);
        Assert.Same(second, Camera.Main);

        // A new scene starts without cameras, and those of the previous one must not be found any
        // more.
        TestScenes.Create();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_aspect_follows_the_screen_when_it_is_resized()
    {
        var view = new SeaView();
        var point = new Vector3(SeaView.HalfWidth, 0f, 0f);
        Assert.Equal(1f, view.Camera.WorldToViewportPoint(point).X, 4);

        view.Scene.Screen.Resize(1440, 1280);

        Assert.Equal(1440f / 1280f, view.Camera.Aspect, 5);
        // The height is unchanged, so the vertical view stays the same while the width doubles.
        // The point that was on the right edge is now halfway there: 0.5 + 0.5 / 2 = 0.75.
        Assert.Equal(0.75f, view.Camera.WorldToViewportPoint(point).X, 4);
    }
}
