namespace SkiffRush.Platform;

/// <summary>Spare nodes of one kind.</summary>
internal sealed class NodePool<T>
    where T : TweenNode, new()
{
    private readonly Stack<T> mFree = new();

    public int Count => mFree.Count;

    public T Take() => mFree.Count > 0 ? mFree.Pop() : new T();

    public void Return(T node) => mFree.Push(node);
}
