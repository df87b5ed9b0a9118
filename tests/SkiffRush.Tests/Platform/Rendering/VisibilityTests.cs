/*
 * Tests when a renderer counts as visible to a camera, and the bounds that decide it. Objects are
 * placed relative to the edges of the SeaView camera's view, which reaches about 6.5 units to each
 * side and 11.5 up and down on the sea. No test steps a frame: bounds and visibility are worked
 * out from the current transforms when asked for. Both the renderer and the camera must be active
 * and enabled.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

[Collection(SceneCollection.Name)]
public sealed class VisibilityTests
{
    private readonly SeaView mView = new();

    // A point-sized renderer just inside and just outside each edge of the view, on the sea.
    [Theory]
    [InlineData(0.999f, 0f, true)]
    [InlineData(1.001f, 0f, false)]
    [InlineData(-0.999f, 0f, true)]
    [InlineData(-1.001f, 0f, false)]
    [InlineData(0f, 0.999f, true)]
    [InlineData(0f, 1.001f, false)]
    [InlineData(0f, -0.999f, true)]
    [InlineData(0f, -1.001f, false)]
    [InlineData(0.99f, 0.99f, true)]
    public void A_point_just_inside_the_screen_edge_is_visible_and_just_outside_is_not(float fx, float fy, bool visible)
    {
        // With no sprite set the renderer has no extent, so its position alone decides. The
        // factors 0.999 and 1.001 put it about a hundredth of a unit to either side of the edge.
        var dot = mView.Add<SpriteRenderer>("Dot", new Vector3(fx * SeaView.HalfWidth, fy * SeaView.HalfHeight, 0f));

        Assert.Equal(visible, dot.IsVisibleToAnyCamera);
        Assert.Equal(visible, dot.IsVisibleTo(mView.Camera));
    }

    // A 1 × 1 sprite beyond the right edge is visible while its left half still reaches into the view.
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.51f, false)]
    [InlineData(0.6f, false)]
    public void A_sprite_is_visible_while_its_bounds_reach_over_the_edge(float centreBeyondEdge, bool visible)
    {
        // The left side lies 0.5 before the centre: at 0.49 it reaches 0.01 into the view, at 0.51
        // it misses by 0.01.
        var missile = mView.Add<SpriteRenderer>("Missile", new Vector3(SeaView.HalfWidth + centreBeyondEdge, 1f, 0f));
        missile.Sprite = SeaView.Picture(1f, 1f);

        Assert.Equal(visible, missile.IsVisibleToAnyCamera);
    }

    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(90f, 1f, 2f)]
    [InlineData(45f, 2.1213f, 2.1213f)]
    public void Sprite_bounds_follow_the_objects_turn_and_scale(float heading, float width, float height)
    {
        var boat = mView.Add<SpriteRenderer>("Boat", new Vector3(3f, -2f, 0f));
        boat.Sprite = SeaView.Picture(1f, 0.5f);
        boat.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        boat.Transform.LocalRotation = Rotation.FromHeading(heading);

        var bounds = boat.Bounds;

        Assert.Equal(3f, bounds.Center.X, 4);
        Assert.Equal(-2f, bounds.Center.Y, 4);
        // The scale makes the 1 × 0.5 sprite 2 × 1, and the turn then widens its upright box. At
        // 90° the sides swap; at 45° each is (2 + 1) × 0.7071 = 2.1213.
        Assert.Equal(width, bounds.Size.X, 3);
        Assert.Equal(height, bounds.Size.Y, 3);
    }

    [Fact]
    public void A_renderer_is_seen_only_while_it_and_a_camera_are_active_and_enabled()
    {
        var island = mView.Add<SpriteRenderer>("Island", new Vector3(1f, 1f, 0f));
        island.Sprite = SeaView.Picture(2f, 2f);
        Assert.True(island.IsVisibleToAnyCamera);

        // The renderer, its owner and the camera's owner are switched one at a time, with a return
        // to visible in between, so each is shown to matter by itself.
        island.Enabled = false;
        Assert.False(island.IsVisibleToAnyCamera);
        island.Enabled = true;
        island.Owner.SetActive(false);
        Assert.False(island.IsVisibleToAnyCamera);
        island.Owner.SetActive(true);
        Assert.True(island.IsVisibleToAnyCamera);

        mView.Camera.Owner.SetActive(false);
        Assert.False(island.IsVisibleToAnyCamera);
        // Asking about an inactive camera by name is refused as well, although the island lies
        // within its view.
        Assert.False(island.IsVisibleTo(mView.Camera));
        mView.Camera.Owner.SetActive(true);
        Assert.True(island.IsVisibleToAnyCamera);

        // An object that has joined no scene is not seen by the cameras of one.
        var detached = new SceneObject("Detached").AddComponent<SpriteRenderer>();
        Assert.False(detached.IsVisibleToAnyCamera);
    }

    [Fact]
    public void Any_one_of_several_cameras_is_enough()
    {
        var rock = mView.Add<SpriteRenderer>("Rock", new Vector3(100f, 0f, 0f));
        Assert.False(rock.IsVisibleToAnyCamera);

        // Stands right in front of the rock, 100 units to the side of the main camera, whose own
        // answer must stay false.
        var second = mView.Add<Camera>("Lookout", new Vector3(100f, 0f, -20f));

        Assert.True(rock.IsVisibleToAnyCamera);
        Assert.False(rock.IsVisibleTo(mView.Camera));
        Assert.True(rock.IsVisibleTo(second));
    }

    [Theory]
    [InlineData(-19.8f, false)]
    [InlineData(-19.6f, true)]
    [InlineData(979f, true)]
    [InlineData(981f, false)]
    public void Near_and_far_planes_bound_what_is_seen(float z, bool visible)
    {
        // The camera at z = -20 sees from 0.3 to 1000 units in front of it.
        var buoy = mView.Add<SpriteRenderer>("Buoy", new Vector3(0f, 0f, z));

        // The distance is z + 20: 0.2 is too near, 0.4 and 999 are within range, 1001 is too far.
        Assert.Equal(visible, buoy.IsVisibleToAnyCamera);
    }

    [Fact]
    public void Visibility_follows_the_camera_as_it_moves_within_a_frame()
    {
        var missile = mView.Add<SpriteRenderer>("Missile", new Vector3(0f, 30f, 0f));
        Assert.False(missile.IsVisibleToAnyCamera);

        // At y = 25 the view spans about 13.5 to 36.5 and takes in the missile at 30. No frame
        // passes in between, so an answer kept from the earlier call would be wrong here.
        mView.Camera.Transform.Position = new Vector3(0f, 25f, -20f);

        Assert.True(missile.IsVisibleToAnyCamera);
    }
}
