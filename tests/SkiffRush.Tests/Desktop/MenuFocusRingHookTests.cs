using SkiffRush.Desktop;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop;

public sealed class MenuFocusRingHookTests
{
    // A button in game pixels (origin bottom left) in a letterbox -> the ring in window pixels (origin top left).
    [Theory]
    [InlineData(0, 0, 100f, 200f, 50f, 20f, 94f, 734f, 62f, 32f)]
    [InlineData(30, 10, 0f, 940f, 540f, 20f, 24f, 4f, 552f, 32f)]
    [InlineData(0, 0, 10f, 0f, 20f, 40f, 4f, 914f, 32f, 52f)]
    public void The_ring_stands_round_the_button_in_window_pixels(int boxX, int boxY, float x, float y, float w, float h, float rx, float ry, float rw, float rh)
    {
        var ring = MenuFocusRingHook.RingAround(new UiRect(x, y, w, h), new Letterbox(boxX, boxY, 540, 960));

        Assert.Equal(new WindowRect(rx, ry, rw, rh), ring);
    }
}
