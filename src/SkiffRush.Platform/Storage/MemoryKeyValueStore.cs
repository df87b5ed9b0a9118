namespace SkiffRush.Platform;

/// <summary>
/// A key-value store that lives only as long as the process: for tests, and the fallback when the
/// progress file cannot be written (then it starts from what the file holds, and says why nothing is saved).
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore, IKeyValueListing
{
    /// <summary>Keys that can be added without the table growing: the first pickup of a kind in play writes a key of its own.</summary>
    public const int RoomForNewKeys = 64;

    private readonly Dictionary<string, StoredValue> mValues;

    public MemoryKeyValueStore()
    {
        mValues = new(RoomForNewKeys, StringComparer.Ordinal);
    }

    internal MemoryKeyValueStore(Dictionary<string, StoredValue> values, SaveProblem? problem)
    {
        mValues = values;
        mValues.EnsureCapacity(mValues.Count + RoomForNewKeys);
        SaveProblem = problem;
    }

    /// <summary>Why the values are kept in memory only, when they were meant to be saved.</summary>
    public SaveProblem? SaveProblem { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.TryGetValue(key, out StoredValue value) ? value.AsInt(defaultValue) : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        mValues[key] = StoredValue.FromInt(value);
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        for (var i = 0; i < values.Count; i++)
        {
            ArgumentNullException.ThrowIfNull(values[i].Key, nameof(values));
        }

        for (var i = 0; i < values.Count; i++)
        {
            mValues[values[i].Key] = StoredValue.FromInt(values[i].Value);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.TryGetValue(key, out StoredValue value) ? value.AsString(defaultValue) : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        mValues[key] = StoredValue.FromString(value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        mValues.Remove(key);
    }

    public void DeleteAll() => mValues.Clear();

    public void ListEntries(List<StoreEntry> entries)
    {
        var start = entries.Count;
        foreach (var (key, value) in mValues)
        {
            entries.Add(new StoreEntry(key, value.AsInt(0), value.Kind == StoredValue.StringKind ? value.AsString(string.Empty) : null));
        }

        entries.Sort(start, entries.Count - start, StoreEntryOrder.Instance);
    }

    public void Dispose()
    {
    }
}
