/*
 * Pins down the arithmetic that turns frame timings into a performance summary. Tests pass exact
 * start, update, draw and byte values to Record, so the expected figures can be worked out by
 * hand. The buffer test goes through BeginFrame, BeginDraw and EndFrame instead, called in that
 * order as around a live frame. Summaries and slow-frame queries take a first index, which lets
 * the frames of the first second be left out.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class FrameStatsTests
{
    private const long TicksPerSecond = 1000;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(99, 98)]
    [InlineData(100, 98)]
    [InlineData(101, 99)]
    [InlineData(600, 593)]
    public void The_99th_percentile_is_the_nearest_rank(int count, int rank)
    {
        // The expected index is ceil(0.99 * count) - 1, counted from zero: 101 frames give 99.99,
        // rounded up to 100, so index 99; 600 give 594, so index 593.
        Assert.Equal(rank, FrameStats.Percentile99(count));
    }

    [Fact]
    public void Summary_gives_median_p99_max_and_the_frames_that_allocated()
    {
        var stats = new FrameStats(200);
        // 37 and 100 share no factor, so the update times hit each value from 1 to 100 once, and
        // the summary has to sort them itself.
        for (var i = 0; i < 100; i++)
        {
            // Update times 1..100 ms in a shuffled order; drawing a constant 2 ms; every tenth frame allocates i bytes.
            var update = ((i * 37) % 100) + 1;
            stats.Record(i * 10, update, 2.0, i % 10 == 0 ? i : 0);
        }

        var summary = stats.Summarize(0);

        Assert.Equal(100, summary.Frames);
        // With an even count the median is the upper of the middle pair, 51 rather than 50 or
        // 50.5; the 99th percentile is sorted index 98, which holds 99.
        Assert.Equal(new Spread(51, 99, 100), summary.Update);
        Assert.Equal(new Spread(2, 2, 2), summary.Draw);
        Assert.Equal(new Spread(53, 101, 102), summary.Frame);
        // Frames 10, 20, ... 90 allocated (frame 0 allocated 0 bytes).
        Assert.Equal(9, summary.AllocatingFrames);
        Assert.Equal(450, summary.TotalBytes);
        Assert.Equal(90, summary.Bytes.Max);
        // 91 of the 100 frames allocated nothing, so the middle value is 0 although the total is
        // 450.
        Assert.Equal(0, summary.Bytes.Median);
    }

    // Updates of 1 ms with a few slower ones: only those above twice the median of the frames looked at count.
    [Theory]
    [InlineData(new double[] { 1, 1, 1, 2, 1, 1 }, 0, new int[0])]
    [InlineData(new double[] { 1, 1, 1, 2.5, 1, 9 }, 0, new[] { 3, 5 })]
    [InlineData(new double[] { 9, 1, 1, 2.5, 1, 1 }, 1, new[] { 3 })]
    [InlineData(new double[] { 4, 4, 4, 1, 1, 1, 1 }, 0, new[] { 0, 1, 2 })]
    public void Slow_updates_are_those_above_twice_the_median_of_the_frames_looked_at(double[] updates, int from, int[] slow)
    {
        var stats = new FrameStats(updates.Length);
        for (var i = 0; i < updates.Length; i++)
        {
            stats.Record(i * 10, updates[i], 5.0, 0);
        }

        // Indexes count from the start of the buffer, not from the first frame looked at: the
        // third case skips frame 0 and still reports 3. Exactly twice the median, 2 against 1, is
        // not slow.
        Assert.Equal(slow, stats.SlowUpdates(from));
    }

    // A frame is slow by its update and its drawing together: a drawing spike under an ordinary update counts.
    [Theory]
    [InlineData(new double[] { 1, 1, 1, 1 }, new double[] { 1, 1, 3.5, 1 }, new[] { 2 })]
    [InlineData(new double[] { 3.5, 1, 1, 1 }, new double[] { 0, 1, 1, 1 }, new int[0])]
    [InlineData(new double[] { 1, 1, 1, 1 }, new double[] { 1, 1, 2, 1 }, new int[0])]
    public void Slow_frames_add_the_update_and_the_drawing(double[] updates, double[] draws, int[] slow)
    {
        var stats = new FrameStats(updates.Length);
        for (var i = 0; i < updates.Length; i++)
        {
            stats.Record(i * 10, updates[i], draws[i], 0);
        }

        // In the first case the totals are 2, 2, 4.5 and 2, so the limit is 4 and only frame 2
        // passes it. In the second, an update of 3.5 with no drawing totals 3.5 and stays under
        // the same limit.
        Assert.Equal(slow, stats.SlowFrames(0));
    }

    [Theory]
    [InlineData(new long[] { 0, 400, 999, 1000, 1500 }, 3)]
    [InlineData(new long[] { 50, 400, 1049, 1050 }, 3)]
    [InlineData(new long[] { 0, 10, 20 }, 3)]
    [InlineData(new long[0], 0)]
    public void The_first_second_is_counted_from_the_first_frame_start(long[] starts, int firstAfter)
    {
        var stats = new FrameStats(10);
        foreach (var start in starts)
        {
            stats.Record(start, 1, 1, 0);
        }

        // A start exactly one second on already counts as after: 1050 - 50 = 1000 gives index 3.
        // When no frame gets that far the result is the frame count, so Summarize must accept a
        // start at the end and report zero frames.
        Assert.Equal(firstAfter, stats.FirstAfterOneSecond(TicksPerSecond));
        Assert.Equal(starts.Length - firstAfter, stats.Summarize(firstAfter).Frames);
    }

    [Fact]
    public void Frames_past_the_buffer_are_counted_but_not_kept_and_measuring_allocates_nothing()
    {
        var stats = new FrameStats(4);
        // These frames run before the measurement, so that one-time allocations on first use are
        // not charged to the loop below.
        for (var i = 0; i < 3; i++)
        {
            stats.BeginFrame();
            stats.BeginDraw();
            stats.EndFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The fourth frame fills the last slot and the next two overflow, so the zero covers both
        // storing and dropping a frame.
        for (var i = 0; i < 3; i++)
        {
            stats.BeginFrame();
            stats.BeginDraw();
            stats.EndFrame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, stats.Count);
        Assert.Contains("2 later frames not kept", stats.Report());
        Assert.Equal(0, stats.Summarize(0).AllocatingFrames);
    }
}
