namespace SkiffRush.Platform;

/// <summary>Spare nodes of one kind.</summary>
internal sealed class NodePool<T>
    where T : TweenNode, new()
{
    private readonly Stack<T> mFree = new();

    public int Count => mFree.Count;

    public T Take() => mFree.Count > 0 ? mFree.Pop() : new T();

    /// <summary>Makes spare nodes until <paramref name="count"/> wait, so taking and returning that many allocates nothing.</summary>
    public void Reserve(int count)
    {
        mFree.EnsureCapacity(count);
        while (mFree.Count < count)
        {
            mFree.Push(new T());
        }
    }

    public void Return(T node) => mFree.Push(node);
}
