namespace SkiffRush.Platform;

/// <summary>Store entries in ordinal order of their keys.</summary>
internal sealed class StoreEntryOrder : IComparer<StoreEntry>
{
    public static readonly StoreEntryOrder Instance = new();

    public int Compare(StoreEntry x, StoreEntry y) => string.CompareOrdinal(x.Key, y.Key);
}
