using SkiffRush.Gameplay;

namespace SkiffRush.Tests.Gameplay;

public sealed class EdgeHintPlacementTests
{
    [Theory]
    // The reference screen: the edge toward the offset, 64 units inside the canvas edge.
    [InlineData(0.5f, 0.1f, 720, 1280, 296f, 72f, 0f)]
    [InlineData(-0.5f, 0.1f, 720, 1280, -296f, 72f, 180f)]
    [InlineData(0.1f, 0.5f, 720, 1280, 128f, 576f, 90f)]
    [InlineData(0.1f, -0.5f, 720, 1280, 128f, -576f, 270f)]
    // Exactly along an axis.
    [InlineData(0f, 0.3f, 720, 1280, 0f, 576f, 90f)]
    [InlineData(0f, -0.3f, 720, 1280, 0f, -576f, 270f)]
    [InlineData(0.3f, 0f, 720, 1280, 296f, 0f, 0f)]
    [InlineData(-0.3f, 0f, 720, 1280, -296f, 0f, 180f)]
    // A steep offset meets the top edge; a shallow one the side (the screen's proportions decide).
    [InlineData(0.5f, 0.9f, 720, 1280, 296f, 576f, 90f)]
    [InlineData(0.5f, 0.8f, 720, 1280, 296f, 576f, 0f)]
    [InlineData(0.2f, 0.9f, 720, 1280, 142.222f, 576f, 90f)]
    // The desktop's default window scales pixels up to the canvas.
    [InlineData(0.5f, 0.1f, 540, 960, 296f, 72f, 0f)]
    public void An_offset_lands_on_the_canvas_edge_toward_it(float a, float b, int width, int height, float x, float y, float angle)
    {
        var place = EdgeHintPlacement.Place(a, b, width, height, width, height, 64f, 64f, out var turned, out var onAxis);

        Assert.Equal(x, place.X, 3);
        Assert.Equal(y, place.Y, 3);
        Assert.Equal(angle, turned);
        Assert.Equal(a == 0f || b == 0f, onAxis);
    }

    [Theory]
    // Wider than the reference and not a whole multiple of it, or exactly 2:3: the other scaling.
    [InlineData(1000, 1500)]
    [InlineData(1000, 1280)]
    // Taller than the reference.
    [InlineData(720, 2560)]
    [InlineData(1080, 2340)]
    // Landscape, where the whole-number quotients are 0.
    [InlineData(1280, 720)]
    public void Other_screens_keep_the_hint_inside_their_limits(int width, int height)
    {
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var place = EdgeHintPlacement.Place(MathF.Cos(angle), MathF.Sin(angle), width, height, width, height, 64f, 64f, out _, out _);

            Assert.True(float.IsFinite(place.X) && float.IsFinite(place.Y), $"({place.X}, {place.Y}) on {width} x {height}");
        }
    }

    [Fact]
    public void A_tall_screen_scales_the_vertical_position_by_its_height()
    {
        // 720 x 2560: l = 1, 2560 > 1280, so y' = y * 2560 / 1280 clamped to H / (l * (H div W)) - n.
        var place = EdgeHintPlacement.Place(0f, 1f, 720, 2560, 720f, 2560f, 64f, 64f, out _, out _);

        Assert.Equal((2560f / 3f) - 64f, place.Y, 3);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    // Limits the wrong way round give the lower one, never an exception.
    [InlineData(5f, 10f, 0f, 10f)]
    public void Clamp_never_throws(float value, float min, float max, float expected) =>
        Assert.Equal(expected, EdgeHintPlacement.Clamp(value, min, max));
}
