namespace SkiffRush.Platform;

/// <summary>
/// A flat store of small named values that outlives the process: settings, high scores, unlocks.
/// </summary>
/// <remarks>
/// <para>Keys are compared exactly (ordinal, case-sensitive): "Best" and "best" are two keys.</para>
/// <para>
/// Every key holds either an int or a string, never both. Setting an int on a key that holds a string
/// (or the other way round) replaces the old value and its kind. Reading a key as the kind it does not
/// hold returns the default: <see cref="GetInt"/> on a string key gives <c>defaultValue</c>, and so does
/// <see cref="GetString"/> on an int key. <see cref="HasKey"/> is true for either kind.
/// </para>
/// </remarks>
public interface IKeyValueStore : IDisposable
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Stores every value of <paramref name="values"/> as one change: whatever happens to the process
    /// during the call, afterwards either all of them are stored or none is. A key named twice keeps
    /// its last value.
    /// </summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> values);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds an int.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>; does nothing when it is missing.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Ends a change: the writes since the last commit point reach the disk together or not at all.
    /// The host calls it at the end of every frame. Stores that write at once ignore it.
    /// </summary>
    void CommitPoint()
    {
    }

    /// <summary>Returns once every write made so far is on disk (or known not to get there).</summary>
    void Flush()
    {
    }

    /// <summary>Why values are not being saved, or null while they are (and for stores never meant to keep them).</summary>
    SaveProblem? SaveProblem => null;
}
