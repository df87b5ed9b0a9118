/*
 * Checks how a 9:16 play area is fitted into a window and how points convert between the two.
 * Window y runs down and game y runs up, so conversions flip y as well as removing the bar offset.
 */
using System.Numerics;
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_play_area_keeps_nine_by_sixteen_centred_in_the_window(int w, int h, int x, int y, int bw, int bh)
    {
        // For 1280x960 the height limits: 960 * 9 / 16 = 540 wide, leaving (1280 - 540) / 2 = 370
        // on each side. A 1x1 window must still give a box of at least one pixel.
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(0, 0, 540, 960, 540, 960, true)]
    [InlineData(0, 0, 540, 960, 541, 960, false)]
    [InlineData(0, 0, 540, 960, 540, 961, false)]
    [InlineData(370, 0, 540, 960, 1280, 960, false)]
    [InlineData(3, 0, 540, 960, 540, 960, false)]
    [InlineData(0, -2, 540, 960, 540, 960, false)]
    [InlineData(-2, -2, 544, 964, 540, 960, true)]
    public void The_play_area_covers_the_window_only_when_no_bar_or_shaken_edge_shows(int x, int y, int w, int h, int windowWidth, int windowHeight, bool covers)
    {
        // A shifted box of exact size uncovers an edge, while one at -2 and 4 larger spans -2 to
        // 542 and still covers 540.
        Assert.Equal(covers, new Letterbox(x, y, w, h).Covers(windowWidth, windowHeight));
    }

    [Fact]
    public void Window_pixels_map_to_game_pixels_with_y_up_and_back()
    {
        var box = Letterbox.Fit(1280, 960);
        Assert.Equal(new Vector2(0, 960), box.WindowToGame(new Vector2(370, 0)));
        Assert.Equal(new Vector2(540, 0), box.WindowToGame(new Vector2(910, 960)));
        var game = new Vector2(123, 456);
        Assert.Equal(game, box.WindowToGame(box.GameToWindow(game)));
        // x = 100 lies in the left bar, which ends at 370.
        Assert.False(box.Contains(new Vector2(100, 100)));
        Assert.True(box.Contains(new Vector2(400, 100)));
    }
}
