/*
 * Passes each call on to a MemoryKeyValueStore and keeps a tally of the set calls per key, so a
 * test can tell how often something was saved as well as what. Reads and deletes are not counted,
 * and deleting a key leaves its tally as it was.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Data;

/// <summary>An in-memory store that counts the writes to each key.</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore mInner = new();

    public Dictionary<string, int> Writes { get; } = new(StringComparer.Ordinal);

    public int TotalWrites => Writes.Values.Sum();

    /// <summary>
    /// A key that was never set gives 0.
    /// </summary>
    public int WritesOf(string key) => Writes.GetValueOrDefault(key);

    public int GetInt(string key, int defaultValue = 0) => mInner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Count(key);
        mInner.SetInt(key, value);
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        // A batch counts once per pair, so three pairs add 3 to TotalWrites.
        foreach (var (key, _) in values)
        {
            Count(key);
        }

        mInner.SetInts(values);
    }

    public string GetString(string key, string defaultValue = "") => mInner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Count(key);
        mInner.SetString(key, value);
    }

    public bool HasKey(string key) => mInner.HasKey(key);

    public void DeleteKey(string key) => mInner.DeleteKey(key);

    public void DeleteAll() => mInner.DeleteAll();

    public void Dispose() => mInner.Dispose();

    private void Count(string key) => Writes[key] = Writes.GetValueOrDefault(key) + 1;
}
