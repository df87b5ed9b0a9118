using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SkiffRush.Desktop;

/// <summary>
/// "--frame-stats": per frame, how long the update and the drawing took and how many bytes the frame
/// thread allocated, kept in buffers made at start so that measuring allocates nothing; at exit a
/// summary for the whole run and for the frames after its first second.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames kept when the run has no frame count: ten minutes at 30 frames per second.</summary>
    public const int DefaultCapacity = 18_000;

    private readonly long[] mStarts;
    private readonly double[] mUpdateMs;
    private readonly double[] mDrawMs;
    private readonly long[] mAllocated;
    private readonly double[] mScratch;
    private int mCount;
    private int mDropped;
    private long mFrameStart;
    private long mDrawStart;
    private long mBytesAtStart;

    public FrameStats(int capacity)
    {
        capacity = Math.Max(1, capacity);
        mStarts = new long[capacity];
        mUpdateMs = new double[capacity];
        mDrawMs = new double[capacity];
        mAllocated = new long[capacity];
        mScratch = new double[capacity];
    }

    public int Count => mCount;

    /// <summary>The frame begins: before the input is read and the scene stepped.</summary>
    public void BeginFrame()
    {
        mBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        mFrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The update is done and the drawing begins.</summary>
    public void BeginDraw() => mDrawStart = Stopwatch.GetTimestamp();

    /// <summary>The frame is drawn (before it is presented and the frame rate's wait).</summary>
    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - mBytesAtStart;
        if (mCount == mStarts.Length)
        {
            mDropped++;
            return;
        }

        mStarts[mCount] = mFrameStart;
        mUpdateMs[mCount] = Stopwatch.GetElapsedTime(mFrameStart, mDrawStart).TotalMilliseconds;
        mDrawMs[mCount] = Stopwatch.GetElapsedTime(mDrawStart, end).TotalMilliseconds;
        mAllocated[mCount] = bytes;
        mCount++;
    }

    /// <summary>Puts a frame straight into the record; for tests of the summary.</summary>
    internal void Record(long start, double updateMs, double drawMs, long allocated)
    {
        mStarts[mCount] = start;
        mUpdateMs[mCount] = updateMs;
        mDrawMs[mCount] = drawMs;
        mAllocated[mCount] = allocated;
        mCount++;
    }

    /// <summary>The index of the first frame that began at least a second after the first one; <see cref="Count"/> when none did.</summary>
    public int FirstAfterOneSecond(long ticksPerSecond)
    {
        if (mCount == 0)
        {
            return 0;
        }

        var limit = mStarts[0] + ticksPerSecond;
        for (var i = 0; i < mCount; i++)
        {
            if (mStarts[i] >= limit)
            {
                return i;
            }
        }

        return mCount;
    }

    /// <summary>The figures of frames <paramref name="from"/> up to the last one.</summary>
    public FrameStatsSummary Summarize(int from)
    {
        var n = mCount - from;
        if (n <= 0)
        {
            return default;
        }

        var update = Spread(mUpdateMs, from, n);
        var draw = Spread(mDrawMs, from, n);
        var frame = SpreadOfFrames(from, n);
        var allocating = 0;
        long most = 0;
        long total = 0;
        for (var i = from; i < mCount; i++)
        {
            mScratch[i - from] = mAllocated[i];
            if (mAllocated[i] > 0)
            {
                allocating++;
            }

            most = Math.Max(most, mAllocated[i]);
            total += mAllocated[i];
        }

        Array.Sort(mScratch, 0, n);
        var bytes = new Spread(mScratch[n / 2], mScratch[Percentile99(n)], most);
        return new FrameStatsSummary(n, update, draw, frame, bytes, allocating, total);
    }

    /// <summary>
    /// The frames from <paramref name="from"/> on whose update took more than twice the median update
    /// of those frames, in frame order.
    /// </summary>
    public List<int> SlowUpdates(int from) => Slow(from, wholeFrame: false);

    /// <summary>
    /// The frames from <paramref name="from"/> on that took more than twice the median frame (update
    /// and drawing) of those frames, in frame order.
    /// </summary>
    public List<int> SlowFrames(int from) => Slow(from, wholeFrame: true);

    private List<int> Slow(int from, bool wholeFrame)
    {
        var slow = new List<int>();
        var n = mCount - from;
        if (n <= 0)
        {
            return slow;
        }

        var limit = 2 * (wholeFrame ? SpreadOfFrames(from, n) : Spread(mUpdateMs, from, n)).Median;
        for (var i = from; i < mCount; i++)
        {
            if (Cost(i, wholeFrame) > limit)
            {
                slow.Add(i);
            }
        }

        return slow;
    }

    private double Cost(int frame, bool wholeFrame) => wholeFrame ? mUpdateMs[frame] + mDrawMs[frame] : mUpdateMs[frame];

    /// <summary>The report printed at exit.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frame stats: {mCount} frames");
        if (mDropped > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $" ({mDropped} later frames not kept)");
        }

        text.AppendLine();
        Append(text, "whole run", Summarize(0));
        var afterFirstSecond = FirstAfterOneSecond(Stopwatch.Frequency);
        Append(text, "after the first second", Summarize(afterFirstSecond));
        AppendSlow(text, afterFirstSecond, wholeFrame: true);
        AppendSlow(text, afterFirstSecond, wholeFrame: false);
        AppendAllocatingFrames(text, afterFirstSecond);
        return text.ToString();
    }

    /// <summary>The first few frames after the first second that allocated, to find what did.</summary>
    private void AppendAllocatingFrames(StringBuilder text, int from)
    {
        var listed = 0;
        for (var i = from; i < mCount && listed < 5; i++)
        {
            if (mAllocated[i] > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{(listed == 0 ? "    frames that allocated: " : ", ")}frame {i}: {mAllocated[i]} B");
                listed++;
            }
        }

        if (listed > 0)
        {
            text.AppendLine();
        }
    }

    /// <summary>How many frames (or updates) after the first second took more than twice their median, and the slowest few.</summary>
    private void AppendSlow(StringBuilder text, int from, bool wholeFrame)
    {
        if (mCount - from <= 0)
        {
            return;
        }

        var slow = Slow(from, wholeFrame);
        text.Append(CultureInfo.InvariantCulture, $"    {(wholeFrame ? "frames" : "updates")} above twice the median: {slow.Count}");
        slow.Sort((a, b) => Cost(b, wholeFrame).CompareTo(Cost(a, wholeFrame)));
        for (var i = 0; i < Math.Min(5, slow.Count); i++)
        {
            var frame = slow[i];
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " (" : ", ")}frame {frame}: {Cost(frame, wholeFrame):F3} ms");
            if (wholeFrame)
            {
                text.Append(CultureInfo.InvariantCulture, $" = {mUpdateMs[frame]:F3} + {mDrawMs[frame]:F3} drawing");
            }
        }

        text.AppendLine(slow.Count > 0 ? ")" : string.Empty);
    }

    /// <summary>The rank of the 99th percentile among <paramref name="n"/> sorted values (nearest rank).</summary>
    internal static int Percentile99(int n) => Math.Clamp((int)Math.Ceiling(n * 0.99) - 1, 0, n - 1);

    private static void Append(StringBuilder text, string name, FrameStatsSummary summary)
    {
        if (summary.Frames == 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"  {name}: no frames");
            return;
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"  {name} ({summary.Frames} frames):");
        text.AppendLine(CultureInfo.InvariantCulture, $"    update ms     median {summary.Update.Median:F3}  p99 {summary.Update.P99:F3}  max {summary.Update.Max:F3}");
        text.AppendLine(CultureInfo.InvariantCulture, $"    draw ms       median {summary.Draw.Median:F3}  p99 {summary.Draw.P99:F3}  max {summary.Draw.Max:F3}");
        text.AppendLine(CultureInfo.InvariantCulture, $"    frame ms      median {summary.Frame.Median:F3}  p99 {summary.Frame.P99:F3}  max {summary.Frame.Max:F3}");
        text.AppendLine(CultureInfo.InvariantCulture, $"    bytes         median {summary.Bytes.Median:F0}  p99 {summary.Bytes.P99:F0}  max {summary.Bytes.Max:F0}  in all {summary.TotalBytes}; {summary.AllocatingFrames} of {summary.Frames} frames allocated");
    }

    private Spread Spread(double[] values, int from, int n)
    {
        Array.Copy(values, from, mScratch, 0, n);
        Array.Sort(mScratch, 0, n);
        return new Spread(mScratch[n / 2], mScratch[Percentile99(n)], mScratch[n - 1]);
    }

    private Spread SpreadOfFrames(int from, int n)
    {
        for (var i = 0; i < n; i++)
        {
            mScratch[i] = mUpdateMs[from + i] + mDrawMs[from + i];
        }

        Array.Sort(mScratch, 0, n);
        return new Spread(mScratch[n / 2], mScratch[Percentile99(n)], mScratch[n - 1]);
    }
}
