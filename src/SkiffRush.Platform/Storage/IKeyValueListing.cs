namespace SkiffRush.Platform;

/// <summary>A key-value store that can list what it holds: a replay starts from a copy of the progress it was recorded with.</summary>
public interface IKeyValueListing
{
    /// <summary>Adds every key and its value to <paramref name="entries"/>, in ordinal order of the keys.</summary>
    void ListEntries(List<StoreEntry> entries);
}
