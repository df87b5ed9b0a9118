using SkiffRush.Platform;

namespace SkiffRush.Tests.Data;

/// <summary>
/// A store whose process dies after a set number of commits: each set or delete (and each
/// <see cref="IKeyValueStore.SetInts"/> as a whole) is one commit, and what comes after the death
/// never reaches <see cref="Disk"/>, the store a restarted game would read.
/// </summary>
internal sealed class DyingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore mLive = new();
    private int mCommitsLeft = int.MaxValue;

    /// <summary>What survives the death.</summary>
    public MemoryKeyValueStore Disk { get; } = new();

    /// <summary>The process dies once <paramref name="commits"/> more commits are made.</summary>
    public void DieAfter(int commits) => mCommitsLeft = commits;

    public int GetInt(string key, int defaultValue = 0) => mLive.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        mLive.SetInt(key, value);
        Commit(d => d.SetInt(key, value));
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        mLive.SetInts(values);
        var copy = values.ToArray();
        Commit(d => d.SetInts(copy));
    }

    public string GetString(string key, string defaultValue = "") => mLive.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        mLive.SetString(key, value);
        Commit(d => d.SetString(key, value));
    }

    public bool HasKey(string key) => mLive.HasKey(key);

    public void DeleteKey(string key)
    {
        mLive.DeleteKey(key);
        Commit(d => d.DeleteKey(key));
    }

    public void DeleteAll()
    {
        mLive.DeleteAll();
        Commit(d => d.DeleteAll());
    }

    public void Dispose()
    {
    }

    private void Commit(Action<MemoryKeyValueStore> write)
    {
        if (mCommitsLeft <= 0)
        {
            return;
        }

        mCommitsLeft--;
        write(Disk);
    }
}
