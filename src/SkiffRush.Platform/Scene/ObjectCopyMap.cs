namespace SkiffRush.Platform;

/// <summary>The originals of a copied tree mapped to their copies: objects, transforms and components.</summary>
public sealed class ObjectCopyMap
{
    private readonly Dictionary<object, object> mMap = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => mMap[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied tree, else the original itself.</summary>
    public T? Remap<T>(T? original)
        where T : class
    {
        if (original == null)
        {
            return null;
        }

        return mMap.TryGetValue(original, out var copy) && copy is T typed ? typed : original;
    }

    public bool Contains(object original) => mMap.ContainsKey(original);
}
