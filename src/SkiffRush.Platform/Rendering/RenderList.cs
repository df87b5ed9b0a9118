namespace SkiffRush.Platform;

/// <summary>
/// The renderers one camera sees, in drawing order: by <see cref="Renderer.SortingLayer"/>, then
/// farther planes first (the distance from the camera along world z, so everything on the sea at
/// z = 0 shares one plane and clouds at z = −10 come after it), then by
/// <see cref="Renderer.SortingOrder"/>, then in the order they became active. Rebuilt in place;
/// once its buffer has grown it allocates nothing.
/// </summary>
public sealed class RenderList
{
    private Entry[] mEntries = new Entry[64];
    private int mCount;

    public Camera? Camera { get; private set; }

    public int Count => mCount;

    public Renderer this[int index]
    {
        get
        {
            if ((uint)index >= (uint)mCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return mEntries[index].Renderer;
        }
    }

    /// <summary>Distance along world z from the camera to renderer <paramref name="index"/>'s plane.</summary>
    public float GetDepth(int index)
    {
        if ((uint)index >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return mEntries[index].Depth;
    }

    /// <summary>Fills the list with the renderers of <paramref name="world"/> that <paramref name="camera"/> sees; empty without a camera.</summary>
    public void Build(RenderWorld world, Camera? camera)
    {
        Array.Clear(mEntries, 0, mCount);
        mCount = 0;
        Camera = camera;
        if (camera == null)
        {
            return;
        }

        var frustum = camera.Frustum;
        var cameraZ = camera.Position.Z;
        var sign = camera.Forward.Z < 0f ? -1f : 1f;
        for (var i = 0; i < world.RendererCount; i++)
        {
            var renderer = world.GetRenderer(i);
            if (!frustum.Intersects(renderer.Bounds))
            {
                continue;
            }

            if (mCount == mEntries.Length)
            {
                Array.Resize(ref mEntries, mEntries.Length * 2);
            }

            var depth = (renderer.Transform.Position.Z - cameraZ) * sign;
            var entry = new Entry(renderer, renderer.SortingLayer, depth, renderer.SortingOrder, renderer.mSequence);

            // Insertion sort: the order barely changes from frame to frame.
            var at = mCount;
            while (at > 0 && Before(entry, mEntries[at - 1]))
            {
                mEntries[at] = mEntries[at - 1];
                at--;
            }

            mEntries[at] = entry;
            mCount++;
        }
    }

    internal void Forget(Renderer renderer)
    {
        var write = 0;
        for (var read = 0; read < mCount; read++)
        {
            if (mEntries[read].Renderer != renderer)
            {
                mEntries[write++] = mEntries[read];
            }
        }

        Array.Clear(mEntries, write, mCount - write);
        mCount = write;
    }

    internal void ForgetCamera(Camera camera)
    {
        if (Camera == camera)
        {
            Array.Clear(mEntries, 0, mCount);
            mCount = 0;
            Camera = null;
        }
    }

    private static bool Before(in Entry a, in Entry b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer < b.Layer;
        }

        if (a.Depth != b.Depth)
        {
            return a.Depth > b.Depth;
        }

        if (a.Order != b.Order)
        {
            return a.Order < b.Order;
        }

        return a.Sequence < b.Sequence;
    }

    private readonly record struct Entry(Renderer Renderer, int Layer, float Depth, int Order, long Sequence);
}
