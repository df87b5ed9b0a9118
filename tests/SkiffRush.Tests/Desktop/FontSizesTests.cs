/*
 * Checks that FontSizes.Pick returns an index into Baked, not a size, with 16 as the smallest bake
 * and 144 as the limit: 16.01 already moves up to 24.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class FontSizesTests
{
    [Theory]
    [InlineData(0f, 16)]
    [InlineData(9f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.01f, 24)]
    [InlineData(25.5f, 32)]
    [InlineData(36f, 48)]
    [InlineData(48f, 48)]
    [InlineData(48.5f, 64)]
    [InlineData(72f, 96)]
    [InlineData(96f, 96)]
    [InlineData(97f, 144)]
    [InlineData(144f, 144)]
    [InlineData(400f, 144)]
    public void Text_is_drawn_from_the_smallest_bake_at_or_above_its_size_on_screen_and_the_largest_beyond(float pixels, int baked)
    {
        Assert.Equal(baked, FontSizes.Baked[FontSizes.Pick(pixels)]);
    }
}
