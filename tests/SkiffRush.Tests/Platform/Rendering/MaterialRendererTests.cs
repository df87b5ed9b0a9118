/*
 * Pins down how a MaterialRenderer stores named float properties and how its shape and size turn
 * into drawn arc and bounds. The property tests work on detached objects, since storing a value
 * needs no scene. The copy test needs a scene to instantiate from, and the bounds test places its
 * renderers through a SeaView.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

[Collection(SceneCollection.Name)]
public sealed class MaterialRendererTests
{
    // The risk ring sets "_Angle" to (1 - fill) x 360: 360 when empty, 0 when full.
    [Theory]
    [InlineData(360f, 0f)]
    [InlineData(270f, 90f)]
    [InlineData(0f, 360f)]
    [InlineData(-30f, 360f)]
    [InlineData(400f, 0f)]
    public void The_angle_property_leaves_that_much_of_the_ring_out(float angle, float drawn)
    {
        var ring = new SceneObject("Ring").AddComponent<MaterialRenderer>();
        ring.Shape = MaterialShape.RingArc;

        // The raw value is kept and only ArcSweep is limited to 0..360: -30 would give 390 and is
        // cut to 360, 400 would give -40 and becomes 0.
        ring.SetFloat("_Angle", angle);

        Assert.Equal(angle, ring.GetFloat("_Angle"));
        Assert.Equal(drawn, ring.ArcSweep);
    }

    [Fact]
    public void Unset_properties_read_as_the_fallback_and_a_fresh_ring_is_whole()
    {
        var ring = new SceneObject("Ring").AddComponent<MaterialRenderer>();

        Assert.False(ring.HasFloat("_Angle"));
        Assert.Equal(0f, ring.GetFloat("_Angle"));
        Assert.Equal(7f, ring.GetFloat("_Glow", 7f));
        Assert.Equal(360f, ring.ArcSweep);

        ring.SetFloat("_Glow", 2f);
        ring.SetFloat("_Glow", 3f);
        // The second write replaces the first instead of adding an entry. Names are
        // case-sensitive, so "_glow" still reads as the fallback 0.
        Assert.Equal(1, ring.FloatCount);
        Assert.Equal(3f, ring.GetFloat("_Glow"));
        Assert.Equal(0f, ring.GetFloat("_glow"));
    }

    [Fact]
    public void Copies_keep_their_own_properties()
    {
        var scene = TestScenes.Create();
        var template = new SceneObject("Ring");
        var original = template.AddComponent<MaterialRenderer>();
        original.SetFloat("_Angle", 360f);

        var copy = scene.Instantiate(template).GetComponent<MaterialRenderer>()!;
        copy.SetFloat("_Angle", 90f);
        copy.SetFloat("_Glow", 1f);

        Assert.Equal(360f, original.GetFloat("_Angle"));
        Assert.False(original.HasFloat("_Glow"));
        Assert.Equal(90f, copy.GetFloat("_Angle"));
    }

    [Fact]
    public void A_ring_is_bounded_by_its_outer_radius_and_a_quad_by_its_sprite_or_size()
    {
        var view = new SeaView();
        var ring = view.Add<MaterialRenderer>("Ring", new Vector3(4f, 0f, 0f));
        ring.Shape = MaterialShape.RingArc;
        ring.OuterRadius = 1.5f;
        ring.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // The diameter 2 × 1.5 = 3 times the scale 3 gives 9; the ring is flat, so its depth is 0.
        Assert.Equal(new Vector3(9f, 9f, 0f), ring.Bounds.Size);

        var model = view.Add<MaterialRenderer>("Model", Vector3.Zero);
        Assert.Equal(Vector2.One, model.Size);
        model.Sprite = SeaView.Picture(2f, 0.5f);
        Assert.Equal(new Vector2(2f, 0.5f), model.Size);
        // A size set by hand wins over the one taken from the sprite.
        model.Size = new Vector2(1f, 3f);
        Assert.Equal(new Vector3(1f, 3f, 0f), model.Bounds.Size);
    }
}
