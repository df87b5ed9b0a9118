/*
 * Checks when a saved window placement may be used again. WindowPlacementFit.Restorable takes the
 * saved placement, the monitors present now and a minimum width and height, and returns the
 * placement unchanged or null. The last test covers the separate key rule in WindowKeeper that
 * switches fullscreen.
 */
using SkiffRush.Desktop.Windowing;

namespace SkiffRush.Tests.Desktop.Windowing;

public sealed class WindowPlacementFitTests
{
    /// <summary>
    /// The two monitors share the edge at x = 1920, and the right one ends at 4480.
    /// </summary>
    private static readonly MonitorArea sLeft = new(0, 0, 1920, 1080);
    private static readonly MonitorArea sRight = new(1920, 0, 2560, 1440);

    /// <summary>
    /// Touching the edges is allowed, as the row that fills the left monitor shows. At x = 1700 a
    /// width of 540 ends at 2240, so the window is wholly on screen but split between two monitors,
    /// and it is refused.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(2000, 100, 720, 1280, true)]
    [InlineData(1700, 100, 540, 960, false)]
    [InlineData(-10, 50, 540, 960, false)]
    [InlineData(100, 500, 540, 960, false)]
    [InlineData(4000, 100, 540, 960, false)]
    [InlineData(4480, 0, 540, 960, false)]
    public void A_placement_is_restored_only_when_it_lies_wholly_on_one_monitor(int x, int y, int width, int height, bool restored)
    {
        var saved = new WindowPlacement(x, y, width, height, false);

        var placement = WindowPlacementFit.Restorable(saved, [sLeft, sRight], 180, 320);

        Assert.Equal(restored ? saved : null, placement);
    }

    [Fact]
    public void A_placement_on_a_monitor_unplugged_since_is_not_restored()
    {
        var onRight = new WindowPlacement(2200, 100, 720, 1280, true);

        // The same placement is tried with its monitor, without it, and with no monitors at all;
        // its fullscreen flag comes back untouched.
        Assert.Equal(onRight, WindowPlacementFit.Restorable(onRight, [sLeft, sRight], 180, 320));
        Assert.Null(WindowPlacementFit.Restorable(onRight, [sLeft], 180, 320));
        Assert.Null(WindowPlacementFit.Restorable(onRight, [], 180, 320));
    }

    [Fact]
    public void A_placement_too_big_for_a_smaller_resolution_now_is_not_restored()
    {
        var tall = new WindowPlacement(0, 0, 900, 1400, false);

        // The right monitor is moved to the origin so that only height decides: 1400 fits in 1440
        // but not in 1080.
        Assert.Equal(tall, WindowPlacementFit.Restorable(tall, [sRight with { X = 0 }], 180, 320));
        Assert.Null(WindowPlacementFit.Restorable(tall, [sLeft], 180, 320));
    }

    /// <summary>
    /// Each row is one pixel short of one minimum, 180 or 320, while the other side is large
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(179, 960)]
    [InlineData(540, 319)]
    public void A_placement_smaller_than_the_window_may_be_is_not_restored(int width, int height)
    {
        Assert.Null(WindowPlacementFit.Restorable(new WindowPlacement(10, 10, width, height, false), [sLeft], 180, 320));
    }

    [Fact]
    public void No_saved_placement_restores_nothing()
    {
        Assert.Null(WindowPlacementFit.Restorable(null, [sLeft], 180, 320));
    }

    [Fact]
    public void A_monitor_that_reports_no_size_holds_no_window()
    {
        Assert.Null(WindowPlacementFit.Restorable(new WindowPlacement(0, 0, 540, 960, false), [new MonitorArea(0, 0, 0, 0)], 180, 320));
    }

    /// <summary>
    /// Enter and Alt count only together, while F11 is enough whatever the other two are.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    public void F11_or_alt_enter_switch_fullscreen(bool f11, bool enter, bool alt, bool toggles)
    {
        Assert.Equal(toggles, WindowKeeper.TogglePressed(f11, enter, alt));
    }
}
