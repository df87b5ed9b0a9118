namespace SkiffRush.Platform;

/// <summary>
/// The renderers one camera sees, in drawing order: by <see cref="Renderer.SortingLayer"/>, then
/// farther planes first (the distance from the camera along world z, so everything on the sea at
/// z = 0 shares one plane and clouds at z = −10 come after it), then by
/// <see cref="Renderer.SortingOrder"/>, then in the order they became active. That order is total,
/// so the list is the same whatever way it is sorted. Rebuilt in place each frame starting from the
/// last frame's order, where little changes, so that sorting costs about one pass; when much has
/// moved it falls back to a full O(n log n) sort. Once its buffer has grown it allocates nothing.
/// </summary>
public sealed class RenderList
{
    private static readonly Comparison<Entry> sCompare = Compare;

    private Entry[] mEntries = new Entry[64];
    private int mCount;
    private int mBuild;

    // Renderers that left since the last build leave an empty entry behind until the list is next read.
    private int mForgotten;

    public Camera? Camera { get; private set; }

    public int Count
    {
        get
        {
            CloseForgotten();
            return mCount;
        }
    }

    public Renderer this[int index]
    {
        get
        {
            CloseForgotten();
            if ((uint)index >= (uint)mCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return mEntries[index].Renderer!;
        }
    }

    /// <summary>Distance along world z from the camera to renderer <paramref name="index"/>'s plane.</summary>
    public float GetDepth(int index)
    {
        CloseForgotten();
        if ((uint)index >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return mEntries[index].Depth;
    }

    /// <summary>Makes room for <paramref name="count"/> renderers in view at once.</summary>
    public void Reserve(int count)
    {
        if (count > mEntries.Length)
        {
            Array.Resize(ref mEntries, count);
        }
    }

    /// <summary>Fills the list with the renderers of <paramref name="world"/> that <paramref name="camera"/> sees; empty without a camera.</summary>
    public void Build(RenderWorld world, Camera? camera)
    {
        var build = ++mBuild;
        if (camera == null || camera != Camera)
        {
            Array.Clear(mEntries, 0, mCount);
            mCount = 0;
            mForgotten = 0;
        }

        Camera = camera;
        if (camera == null)
        {
            return;
        }

        var frustum = camera.Frustum;
        var cameraZ = camera.Position.Z;
        var sign = camera.Forward.Z < 0f ? -1f : 1f;

        // Last frame's renderers first, in last frame's order, where they are still listed and seen.
        var count = 0;
        for (var i = 0; i < mCount; i++)
        {
            var renderer = mEntries[i].Renderer;
            if (renderer == null || renderer.mWorldSlot < 0 || !frustum.Intersects(renderer.Bounds))
            {
                continue;
            }

            renderer.mDrawBuild = build;
            mEntries[count++] = MakeEntry(renderer, cameraZ, sign);
        }

        // Then those that came into view or into the world since.
        for (var i = 0; i < world.RendererCount; i++)
        {
            var renderer = world.GetRenderer(i);
            if (renderer.mDrawBuild == build || !frustum.Intersects(renderer.Bounds))
            {
                continue;
            }

            if (count == mEntries.Length)
            {
                Array.Resize(ref mEntries, mEntries.Length * 2);
            }

            renderer.mDrawBuild = build;
            mEntries[count++] = MakeEntry(renderer, cameraZ, sign);
        }

        if (count < mCount)
        {
            Array.Clear(mEntries, count, mCount - count);
        }

        mCount = count;
        mForgotten = 0;
        Sort();
        for (var i = 0; i < mCount; i++)
        {
            mEntries[i].Renderer!.mDrawSlot = i;
        }
    }

    internal void Forget(Renderer renderer)
    {
        var slot = renderer.mDrawSlot;
        renderer.mDrawSlot = -1;
        if ((uint)slot < (uint)mCount && mEntries[slot].Renderer == renderer)
        {
            mEntries[slot] = default;
            mForgotten++;
        }
    }

    internal void ForgetCamera(Camera camera)
    {
        if (Camera == camera)
        {
            Array.Clear(mEntries, 0, mCount);
            mCount = 0;
            mForgotten = 0;
            Camera = null;
        }
    }

    /// <summary>Whether <paramref name="a"/> is drawn before <paramref name="b"/>: a total order, as every renderer has its own sequence number.</summary>
    private static int Compare(Entry a, Entry b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer < b.Layer ? -1 : 1;
        }

        // Farther first; CompareTo also orders a NaN depth.
        var depth = b.Depth.CompareTo(a.Depth);
        if (depth != 0)
        {
            return depth;
        }

        if (a.Order != b.Order)
        {
            return a.Order < b.Order ? -1 : 1;
        }

        return a.Sequence.CompareTo(b.Sequence);
    }

    private static Entry MakeEntry(Renderer renderer, float cameraZ, float sign) =>
        new(renderer, renderer.SortingLayer, (renderer.Transform.Position.Z - cameraZ) * sign, renderer.SortingOrder, renderer.mSequence);

    /// <summary>
    /// Insertion sort while the list is nearly in order (last frame's order with a few newcomers at
    /// the end); once it has shifted more than a few entries per entry, the rest is sorted in full.
    /// </summary>
    private void Sort()
    {
        var entries = mEntries;
        var budget = 8L * mCount;
        for (var i = 1; i < mCount; i++)
        {
            var entry = entries[i];
            var at = i;
            while (at > 0 && Compare(entry, entries[at - 1]) < 0)
            {
                entries[at] = entries[at - 1];
                at--;
            }

            entries[at] = entry;
            budget -= i - at;
            if (budget < 0)
            {
                entries.AsSpan(0, mCount).Sort(sCompare);
                return;
            }
        }
    }

    private void CloseForgotten()
    {
        if (mForgotten == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < mCount; read++)
        {
            var renderer = mEntries[read].Renderer;
            if (renderer != null)
            {
                renderer.mDrawSlot = write;
                mEntries[write++] = mEntries[read];
            }
        }

        Array.Clear(mEntries, write, mCount - write);
        mCount = write;
        mForgotten = 0;
    }

    private readonly record struct Entry(Renderer? Renderer, int Layer, float Depth, int Order, long Sequence);
}
