using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A streak behind a moving object. At the end of every frame it records the object's world
/// position when the object has moved at least <see cref="MinVertexDistance"/> from the newest
/// point, and drops points older than <see cref="Time"/> seconds of game time. Points live in a
/// fixed ring buffer of <see cref="Capacity"/> (the oldest goes when it is full), so recording
/// allocates nothing. Point 0 is the oldest, point <see cref="PointCount"/> − 1 the newest; the
/// "start" of the width and colour is at the newest point, the "end" at the oldest.
/// The trail starts empty each time its object becomes active.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int DefaultCapacity = 256;

    private Vector3[]? mPoints;
    private double[]? mTimes;
    private int mCapacity = DefaultCapacity;
    private int mFirst;
    private int mCount;
    private AxisBox mBounds;
    private float mTime = 1f;

    /// <summary>Seconds a point stays; 0 or less empties the trail and records nothing.</summary>
    public float Time
    {
        get => mTime;
        set => mTime = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Whether new points are recorded; existing ones still age out while off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>How far the object must move from the newest point before another is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>The most points kept; changing it empties the trail.</summary>
    public int Capacity
    {
        get => mCapacity;
        set
        {
            var capacity = Math.Max(2, value);
            if (capacity == mCapacity)
            {
                return;
            }

            mCapacity = capacity;
            mPoints = null;
            mTimes = null;
            Clear();
        }
    }

    /// <summary>Width in world units at the newest point.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width in world units at the oldest point.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>A texture stretched along the trail, if any.</summary>
    public Sprite? Sprite { get; set; }

    public int PointCount => mCount;

    /// <summary>The bounds of the recorded points widened by half the widest width; the object's position when empty.</summary>
    public override AxisBox Bounds => mCount == 0 ? AxisBox.AtPoint(Transform.Position) : mBounds;

    private protected override bool IsAnimated => true;

    /// <summary>World position of point <paramref name="index"/> (0 the oldest).</summary>
    public Vector3 GetPoint(int index)
    {
        CheckIndex(index);
        return mPoints![(mFirst + index) % mCapacity];
    }

    /// <summary>Game time at which point <paramref name="index"/> was recorded.</summary>
    public double GetPointTime(int index)
    {
        CheckIndex(index);
        return mTimes![(mFirst + index) % mCapacity];
    }

    /// <summary>Copies the points, oldest first, into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPoints(Span<Vector3> destination)
    {
        var n = Math.Min(mCount, destination.Length);
        for (var i = 0; i < n; i++)
        {
            destination[i] = mPoints![(mFirst + i) % mCapacity];
        }

        return n;
    }

    /// <summary>Width at <paramref name="fraction"/> of the length: 0 at the newest point, 1 at the oldest.</summary>
    public float WidthAt(float fraction) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(fraction, 0f, 1f));

    /// <summary>Colour at <paramref name="fraction"/> of the length: 0 at the newest point, 1 at the oldest.</summary>
    public Color ColorAt(float fraction) => Color.Lerp(StartColor, EndColor, fraction);

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        mFirst = 0;
        mCount = 0;
    }

    private protected override void OnEngineActivated()
    {
        Clear();

        // The buffers are made when a copy first joins a scene (a pool's loading step makes its
        // copies), not at its first point in play.
        mPoints ??= new Vector3[mCapacity];
        mTimes ??= new double[mCapacity];
        base.OnEngineActivated();
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        mPoints = null;
        mTimes = null;
        Clear();
    }

    internal override void Advance(FrameTime time)
    {
        var now = time.GameTimePrecise;
        if (mTime <= 0f)
        {
            Clear();
            return;
        }

        while (mCount > 0 && now - mTimes![mFirst] > mTime)
        {
            mFirst = (mFirst + 1) % mCapacity;
            mCount--;
        }

        if (Emitting)
        {
            var position = Transform.Position;
            if (mCount == 0 || Vector3.DistanceSquared(Newest(), position) >= MinVertexDistance * MinVertexDistance)
            {
                Push(position, now);
            }
        }

        if (mCount == 0)
        {
            mFirst = 0;
        }

        RecomputeBounds();
    }

    private Vector3 Newest() => mPoints![(mFirst + mCount - 1) % mCapacity];

    private void Push(Vector3 position, double now)
    {
        if (mPoints == null || mTimes == null)
        {
            mPoints = new Vector3[mCapacity];
            mTimes = new double[mCapacity];
        }

        if (mCount == mCapacity)
        {
            mFirst = (mFirst + 1) % mCapacity;
            mCount--;
        }

        var slot = (mFirst + mCount) % mCapacity;
        mPoints[slot] = position;
        mTimes[slot] = now;
        mCount++;
    }

    private void RecomputeBounds()
    {
        if (mCount == 0)
        {
            return;
        }

        var first = mPoints![mFirst];
        var box = AxisBox.AtPoint(first);
        for (var i = 1; i < mCount; i++)
        {
            box = box.Encapsulate(mPoints[(mFirst + i) % mCapacity]);
        }

        var half = Math.Max(Math.Abs(StartWidth), Math.Abs(EndWidth)) * 0.5f;
        mBounds = box.Grow(new Vector3(half, half, half));
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
