using Microsoft.Data.Sqlite;

namespace SkiffRush.Platform;

/// <summary>
/// A key-value store kept in a SQLite file. Every Set/Delete is its own committed transaction (and
/// <see cref="SetInts"/> one transaction for all its values), so a value that a call has stored
/// survives the process being killed right after it. All values are
/// also mirrored in memory when the file is opened: reads never touch the disk.
/// </summary>
/// <remarks>
/// The file uses write-ahead logging with synchronous=FULL: each commit is flushed to the log before
/// the call returns, which keeps committed values across a killed process and across power loss.
/// Write errors (disk full, file removed under us) surface as <see cref="SqliteException"/>; the
/// in-memory mirror only changes once the write has been committed.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IKeyValueListing
{
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS kv (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "kind INTEGER NOT NULL, " +
        "int_value INTEGER, " +
        "text_value TEXT)";

    private const string UpsertSql =
        "INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";

    private readonly object mGate = new();
    private readonly Dictionary<string, StoredValue> mMirror = new(StringComparer.Ordinal);
    private readonly SqliteConnection mConnection;
    private readonly SqliteCommand mUpsert;
    private readonly SqliteParameter mUpsertKey;
    private readonly SqliteParameter mUpsertKind;
    private readonly SqliteParameter mUpsertInt;
    private readonly SqliteParameter mUpsertText;
    private readonly SqliteCommand mDelete;
    private readonly SqliteParameter mDeleteKey;
    private readonly SqliteCommand mDeleteAll;
    private bool mDisposed;

    /// <summary>Opens the store in <paramref name="filePath"/>, creating the file when it is missing.</summary>
    /// <exception cref="SqliteException">The file cannot be opened or created, or is not a usable database.</exception>
    public SqliteKeyValueStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = filePath;

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file, so it can be moved or deleted right after.
            Pooling = false,
        }.ToString();

        mConnection = new SqliteConnection(connectionString);
        try
        {
            mConnection.Open();
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = FULL");
            Execute(CreateTableSql);
            LoadMirror();

            mUpsert = mConnection.CreateCommand();
            mUpsert.CommandText = UpsertSql;
            mUpsertKey = mUpsert.Parameters.Add("$key", SqliteType.Text);
            mUpsertKind = mUpsert.Parameters.Add("$kind", SqliteType.Integer);
            mUpsertInt = mUpsert.Parameters.Add("$int", SqliteType.Integer);
            mUpsertText = mUpsert.Parameters.Add("$text", SqliteType.Text);
            mUpsert.Prepare();

            mDelete = mConnection.CreateCommand();
            mDelete.CommandText = "DELETE FROM kv WHERE key = $key";
            mDeleteKey = mDelete.Parameters.Add("$key", SqliteType.Text);
            mDelete.Prepare();

            mDeleteAll = mConnection.CreateCommand();
            mDeleteAll.CommandText = "DELETE FROM kv";
            mDeleteAll.Prepare();
        }
        catch
        {
            mUpsert?.Dispose();
            mDelete?.Dispose();
            mDeleteAll?.Dispose();
            mConnection.Dispose();
            throw;
        }
    }

    /// <summary>The database file this store writes to.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            return mMirror.TryGetValue(key, out StoredValue value) ? value.AsInt(defaultValue) : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store(key, StoredValue.FromInt(value));
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        for (var i = 0; i < values.Count; i++)
        {
            ArgumentNullException.ThrowIfNull(values[i].Key, nameof(values));
        }

        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            using (SqliteTransaction transaction = mConnection.BeginTransaction())
            {
                mUpsert.Transaction = transaction;
                try
                {
                    for (var i = 0; i < values.Count; i++)
                    {
                        SetUpsert(values[i].Key, StoredValue.FromInt(values[i].Value));
                        mUpsert.ExecuteNonQuery();
                    }

                    transaction.Commit();
                }
                finally
                {
                    mUpsert.Transaction = null;
                }
            }

            // The mirror follows only once the whole change is committed.
            for (var i = 0; i < values.Count; i++)
            {
                mMirror[values[i].Key] = StoredValue.FromInt(values[i].Value);
            }
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            return mMirror.TryGetValue(key, out StoredValue value) ? value.AsString(defaultValue) : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Store(key, StoredValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            return mMirror.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            mDeleteKey.Value = key;
            mDelete.ExecuteNonQuery();
            mMirror.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            mDeleteAll.ExecuteNonQuery();
            mMirror.Clear();
        }
    }

    public void ListEntries(List<StoreEntry> entries)
    {
        lock (mGate)
        {
            var start = entries.Count;
            foreach (var (key, value) in mMirror)
            {
                entries.Add(new StoreEntry(key, value.AsInt(0), value.Kind == StoredValue.StringKind ? value.AsString(string.Empty) : null));
            }

            entries.Sort(start, entries.Count - start, StoreEntryOrder.Instance);
        }
    }

    public void Dispose()
    {
        lock (mGate)
        {
            if (mDisposed)
            {
                return;
            }

            mDisposed = true;
            mUpsert.Dispose();
            mDelete.Dispose();
            mDeleteAll.Dispose();
            mConnection.Dispose();
        }
    }

    private void Store(string key, StoredValue value)
    {
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            SetUpsert(key, value);
            mUpsert.ExecuteNonQuery();
            mMirror[key] = value;
        }
    }

    private void SetUpsert(string key, StoredValue value)
    {
        mUpsertKey.Value = key;
        mUpsertKind.Value = value.Kind;
        mUpsertInt.Value = value.Kind == StoredValue.IntKind ? value.IntValue : DBNull.Value;
        mUpsertText.Value = (object?)value.Text ?? DBNull.Value;
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = mConnection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadMirror()
    {
        using SqliteCommand command = mConnection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            if (kind == StoredValue.IntKind && !reader.IsDBNull(2))
            {
                long number = reader.GetInt64(2);
                if (number is >= int.MinValue and <= int.MaxValue)
                {
                    mMirror[key] = StoredValue.FromInt((int)number);
                }
            }
            else if (kind == StoredValue.StringKind && !reader.IsDBNull(3))
            {
                mMirror[key] = StoredValue.FromString(reader.GetString(3));
            }

            // Rows of any other shape were not written by this store; they are left alone and not shown.
        }
    }
}
