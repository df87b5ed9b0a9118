/*
 * Samples Vibration at chosen times, given in seconds, against buzz lengths and patterns given in
 * milliseconds. Start runs one buzz, StartPattern a sequence, and Cancel ends what is running;
 * IsShaking and Offset are then asked about a moment.
 */
using SkiffRush.Desktop.Ads;

namespace SkiffRush.Tests.Desktop;

public sealed class VibrationTests
{
    /// <summary>
    /// Even entries are pauses and odd ones buzzes. For 200, 100, 100 repeating from index 1, the
    /// buzz runs from 0.2 to 0.3 s, pauses until 0.4, then buzzes again until 0.5. A repeat index
    /// of -1, or one past the end such as 5, plays the pattern once.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 300 }, -1, new[] { 0.01, 0.29 }, new[] { 0.31, 1.0 })]
    [InlineData(new long[] { 100, 50 }, -1, new[] { 0.11, 0.14 }, new[] { 0.0, 0.05, 0.16, 0.5 })]
    [InlineData(new long[] { 0, 100, 100 }, 0, new[] { 0.05, 0.25, 0.45, 10.05 }, new[] { 0.15, 0.35, 10.15 })]
    [InlineData(new long[] { 200, 100, 100 }, 1, new[] { 0.25, 0.45, 0.65 }, new[] { 0.1, 0.35, 0.55 })]
    [InlineData(new long[] { 0, 100 }, 5, new[] { 0.05 }, new[] { 0.15, 2.0 })]
    [InlineData(new long[0], 0, new double[0], new[] { 0.0, 1.0 })]
    public void A_pattern_buzzes_on_its_odd_entries_and_repeats_from_its_index(long[] pattern, int repeat, double[] buzzing, double[] still)
    {
        foreach (var t in buzzing)
        {
            var vibration = new Vibration();
            vibration.StartPattern(2.0, pattern, repeat);
            Assert.True(vibration.IsShaking(2.0 + t), "still at " + t);
        }

        foreach (var t in still)
        {
            var vibration = new Vibration();
            vibration.StartPattern(2.0, pattern, repeat);
            Assert.False(vibration.IsShaking(2.0 + t), "buzzing at " + t);
            Assert.Equal(System.Numerics.Vector2.Zero, vibration.Offset(2.0 + t));
        }
    }

    [Fact]
    public void A_buzz_moves_the_picture_a_few_pixels_until_it_ends_or_is_cancelled()
    {
        var vibration = new Vibration();
        vibration.Start(1.0, 500);
        var moved = 0;
        // Fifteen frames at 30 a second reach 0.47 s, inside the 0.5 s buzz.
        for (var frame = 0; frame < 15; frame++)
        {
            var offset = vibration.Offset(1.0 + (frame / 30.0));
            Assert.InRange(MathF.Abs(offset.X), 0f, Vibration.Amplitude);
            Assert.InRange(MathF.Abs(offset.Y), 0f, Vibration.Amplitude);
            Assert.Equal(MathF.Round(offset.X), offset.X);
            moved += offset != System.Numerics.Vector2.Zero ? 1 : 0;
        }

        // Some frames may land on a zero offset, so not all 15 have to move.
        Assert.True(moved > 10, "moved on " + moved + " frames of 15");
        Assert.False(vibration.IsShaking(1.6));

        vibration.Start(2.0, 500);
        Assert.True(vibration.IsShaking(2.1));
        vibration.Cancel();
        Assert.False(vibration.IsShaking(2.2));

        vibration.StartPattern(3.0, new long[] { 0, 100, 100 }, 0);
        // A plain buzz replaces the repeating pattern. It ends at 3.55, while the pattern would
        // have begun another buzz at 3.6.
        vibration.Start(3.5, 50);
        Assert.False(vibration.IsShaking(3.6));
    }
}
