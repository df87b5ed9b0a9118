/*
 * Tests which renderers a scene's RenderWorld holds and in which order its draw list puts them for
 * the main camera. The world's set of renderers changes as soon as one is switched on or off,
 * while the draw list is built when a frame is stepped. Tests therefore add sprites, step the
 * scene and compare names, with DrawnNames reading the list and WorldNames the set. The last test
 * checks the sort against a plain LINQ model over many random changes.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

/// <summary>
/// The scene tests share this xUnit collection, so they don't run in parallel with each other.
/// SceneObject.Create takes no scene argument and would otherwise depend on which test made one
/// last.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class RenderListTests
{
    private readonly SeaView mView = new();

    private RenderWorld World => RenderWorld.Of(mView.Scene);

    /// <summary>
    /// Reads the list as it stands and builds nothing, so a frame must be stepped before the call
    /// for new or changed sprites to show up.
    /// </summary>
    private string[] DrawnNames()
    {
        var list = World.DrawList;
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            names[i] = list[i].Name;
        }

        return names;
    }

    private SpriteRenderer Sprite(string name, Vector3 position, int order = 0, int layer = 0)
    {
        var renderer = mView.Add<SpriteRenderer>(name, position);
        renderer.Sprite = SeaView.Picture(1f, 1f);
        renderer.SortingOrder = order;
        renderer.SortingLayer = layer;
        return renderer;
    }

    [Fact]
    public void The_main_camera_draws_by_layer_then_farther_planes_first_then_by_order()
    {
        // Each sprite would go elsewhere if the keys were weighed differently: Hud has a low order
        // but a higher layer, Cloud has the lowest order but lies nearer to the camera. Far away,
        // at x = 200, is outside the view and not listed.
        Sprite("Hud", new Vector3(0f, 0f, 0f), order: -5, layer: 1);
        Sprite("Cloud", new Vector3(1f, 1f, -10f), order: -100);
        Sprite("Boat", new Vector3(0f, 0f, 0f), order: 5);
        Sprite("Sea", new Vector3(0f, 0f, 0f), order: 0);
        Sprite("Wake", new Vector3(0.5f, 0f, 0f), order: 0);
        Sprite("Far away", new Vector3(200f, 0f, 0f));

        mView.Scene.StepFrames(1);

        // Sea and wake share plane and order: the one that became active first goes first.
        Assert.Equal(new[] { "Sea", "Wake", "Boat", "Cloud", "Hud" }, DrawnNames());
        Assert.Same(mView.Camera, World.DrawList.Camera);
        // Depth is measured from the camera at z = -20: 20 for the sea at z = 0 and 10 for the
        // cloud at z = -10.
        Assert.Equal(20f, World.DrawList.GetDepth(0), 4);
        Assert.Equal(10f, World.DrawList.GetDepth(3), 4);
    }

    [Fact]
    public void Renderers_leave_the_world_when_deactivated_disabled_or_destroyed_and_come_back()
    {
        var sea = Sprite("Sea", Vector3.Zero);
        var boat = Sprite("Boat", Vector3.Zero, order: 1);
        var missile = Sprite("Missile", new Vector3(1f, 0f, 0f), order: 2);
        Assert.Equal(3, World.RendererCount);

        boat.Owner.SetActive(false);
        missile.Enabled = false;
        // Checked before any step: both an inactive owner and a disabled component take the
        // renderer out of the world at once.
        Assert.Equal(new[] { "Sea" }, WorldNames());

        mView.Scene.StepFrames(1);
        Assert.Equal(new[] { "Sea" }, DrawnNames());

        missile.Enabled = true;
        boat.Owner.SetActive(true);
        sea.Owner.Destroy();
        mView.Scene.StepFrames(1);

        // Missile was switched on first, yet Boat comes first, since the sorting order counts
        // before the time of activation.
        Assert.Equal(new[] { "Boat", "Missile" }, DrawnNames());
        Assert.Equal(2, World.RendererCount);
    }

    [Fact]
    public void A_deactivated_renderer_drops_out_of_the_last_draw_list_at_once()
    {
        Sprite("Sea", Vector3.Zero);
        var missile = Sprite("Missile", Vector3.Zero, order: 1);
        mView.Scene.StepFrames(1);
        Assert.Equal(2, World.DrawList.Count);

        missile.Owner.SetActive(false);

        Assert.Equal(new[] { "Sea" }, DrawnNames());
    }

    [Fact]
    public void Without_a_camera_nothing_is_listed()
    {
        Sprite("Sea", Vector3.Zero);
        // The sprite stays active; it is the missing camera that empties the list and clears its
        // Camera.
        mView.Camera.Enabled = false;

        mView.Scene.StepFrames(1);

        Assert.Equal(0, World.DrawList.Count);
        Assert.Null(World.DrawList.Camera);
    }

    [Fact]
    public void A_copied_renderer_joins_the_world_as_its_own_entry()
    {
        var template = new SceneObject("Missile");
        template.AddComponent<SpriteRenderer>().Sprite = SeaView.Picture(1f, 1f);
        var first = mView.Scene.Instantiate(template);
        // Copied from a live object whose renderer is already in the world, so the copy must
        // register itself and not take over the first one's entry.
        var second = mView.Scene.Instantiate(first);

        second.Transform.Position = new Vector3(2f, 0f, 0f);
        first.SetActive(false);
        mView.Scene.StepFrames(1);

        Assert.Equal(1, World.RendererCount);
        Assert.Same(second.GetComponent<SpriteRenderer>(), World.DrawList[0]);
    }

    [Fact]
    public void Listing_a_steady_scene_allocates_nothing()
    {
        for (var i = 0; i < 150; i++)
        {
            // A grid of 15 × 10 within ±2.8 across and -2.5 to 2 up. That also fits the view at z
            // = -10, where it is only half as wide as on the sea, so all 150 are listed.
            Sprite("Sprite" + i, new Vector3(((i % 15) - 7) * 0.4f, ((i / 15) - 5) * 0.5f, i % 3 == 0 ? -10f : 0f), order: i % 7);
        }

        Assert.Equal(0, FrameAllocations.Measure(mView.Scene));
        Assert.Equal(150, World.DrawList.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_order_stays_the_full_order_while_renderers_come_go_and_change_from_frame_to_frame(int seed)
    {
        var random = new Random(seed);
        var sprites = new List<SpriteRenderer>();
        // The turn in which each sprite last became active, the final tie-breaker of the expected
        // order.
        var activated = new Dictionary<SpriteRenderer, int>();
        var turn = 0;
        for (var i = 0; i < 240; i++)
        {
            // Few layers and orders, so that many share every key but the time they became active.
            var sprite = Sprite("s" + i, new Vector3(((i % 16) - 8) * 0.3f, ((i / 16) - 7) * 0.3f, 0f), order: random.Next(3), layer: random.Next(2));
            sprites.Add(sprite);
            activated[sprite] = turn++;
        }

        for (var frame = 0; frame < 25; frame++)
        {
            // Now and then everything changes at once, so the list is sorted in full, not by shifting.
            var every = frame % 10 == 9;
            foreach (var sprite in sprites)
            {
                // Of twelve draws only 0, 1 and 2 change anything, so about three quarters of the
                // sprites stay as they are. In frames 9 and 19 each sprite takes case 1 and gets a
                // new random order.
                switch (every ? 1 : random.Next(12))
                {
                    case 0:
                        sprite.Owner.SetActive(!sprite.Owner.ActiveSelf);
                        // Only switching on takes a new turn. A sprite switched off keeps an
                        // outdated one, which does no harm because the model below leaves inactive
                        // sprites out.
                        if (sprite.Owner.ActiveSelf)
                        {
                            activated[sprite] = turn++;
                        }

                        break;
                    case 1:
                        sprite.SortingOrder = random.Next(3);
                        break;
                    case 2:
                        var p = sprite.Transform.Position;
                        sprite.Transform.Position = new Vector3(p.X, p.Y, p.Z == 0f ? -1f : 0f);
                        break;
                }
            }

            // One leaves after the list was built: it drops out at once, the rest keep their order.
            mView.Scene.StepFrames(1);
            var leaving = sprites[random.Next(sprites.Count)];
            var wasDrawn = leaving.Owner.ActiveSelf;
            leaving.Owner.SetActive(false);

            // The camera looks along +z, so a larger z is farther away and goes first. Turns are
            // unique, so the model leaves no ties open.
            var expected = sprites
                .Where(s => s.Owner.ActiveSelf)
                .OrderBy(s => s.SortingLayer)
                .ThenByDescending(s => s.Transform.Position.Z)
                .ThenBy(s => s.SortingOrder)
                .ThenBy(s => activated[s])
                .Select(s => s.Name)
                .ToArray();
            Assert.Equal(expected, DrawnNames());

            // Puts the sprite back as it was. If it was active, this counts as a new activation
            // and moves it behind its equals, so it needs a new turn.
            leaving.Owner.SetActive(wasDrawn);
            if (wasDrawn)
            {
                activated[leaving] = turn++;
            }
        }
    }

    /// <summary>
    /// Lists the renderers held by the world, whether or not a camera sees them. It needs no step,
    /// unlike DrawnNames.
    /// </summary>
    private string[] WorldNames()
    {
        var names = new string[World.RendererCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = World.GetRenderer(i).Name;
        }

        return names;
    }
}
