using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace SkiffRush.Platform;

/// <summary>
/// A key-value store kept in a SQLite file, written behind the caller's back. Every value is kept in
/// memory: reads never touch the disk and see each write at once. Writes wait in a queue until a
/// <see cref="CommitPoint"/> (the end of a frame) seals them as one change; a background writer
/// commits the sealed changes, several frames at a time, each batch in one transaction, so the writes
/// of one frame (the gold taken and the boat bought) reach the file together or not at all.
/// </summary>
/// <remarks>
/// <para>The file uses write-ahead logging with synchronous=NORMAL: a commit survives the process being
/// killed (the operating system holds it), though not a power cut right after it.</para>
/// <para>When the process is killed, what is lost is at most the writes of the frame under way and of
/// <see cref="MaxFramesInFlight"/> sealed frames: a commit point waits for the writer when that many
/// frames are sealed and not yet committed (it never waits while writes are failing), and when the
/// writer happens to hold the queue at a frame's end, the frame's writes join the next frame's change
/// instead of waiting, counted in that bound.</para>
/// <para>A commit that fails (disk full, file made read-only) does not throw: the values stay in memory,
/// <see cref="SaveProblem"/> says why, the next commit point logs it once, and the writer tries again
/// every <see cref="RetrySeconds"/> seconds with everything still unsaved.</para>
/// <para>Opening proves that the file takes writes (a write rolled back); a file that does not is refused
/// with a <see cref="SqliteException"/>.</para>
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IKeyValueListing
{
    /// <summary>Sealed frames with writes that may wait uncommitted before a commit point holds the caller.</summary>
    public const int MaxFramesInFlight = 4;

    /// <summary>How long the writer waits before trying a failed commit again.</summary>
    public const double RetrySeconds = 1.0;

    /// <summary>Writes one frame can make before the lists that carry them to the writer grow.</summary>
    public const int RoomForFrameWrites = 64;

    /// <summary>The key the open-time probe writes and rolls back; never kept.</summary>
    internal const string ProbeKey = "\u0001skiffrush-write-probe";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS kv (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "kind INTEGER NOT NULL, " +
        "int_value INTEGER, " +
        "text_value TEXT)";

    private const string UpsertSql =
        "INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";

    private static readonly TimeSpan sFlushPatience = TimeSpan.FromSeconds(10);

    // The caller's side: the values as they are now and the writes since the last commit point.
    private readonly object mGate = new();
    private readonly Dictionary<string, StoredValue> mMirror = new(StringComparer.Ordinal);
    private readonly List<PendingWrite> mOpenFrame = new(RoomForFrameWrites);
    private long mDeferredFrames;
    private long mCommitPointWaits;

    // Shared with the writer, under mQueueGate.
    private readonly object mQueueGate = new();
    private List<PendingWrite> mSealed = new(RoomForFrameWrites);
    private long mFramesSealed;
    private long mFramesDurable;
    private bool mStopping;

    // The writer's own.
    private readonly SqliteConnection mConnection;
    private readonly SqliteCommand mUpsert;
    private readonly SqliteParameter mUpsertKey;
    private readonly SqliteParameter mUpsertKind;
    private readonly SqliteParameter mUpsertInt;
    private readonly SqliteParameter mUpsertText;
    private readonly SqliteCommand mDelete;
    private readonly SqliteParameter mDeleteKey;
    private readonly SqliteCommand mDeleteAll;
    private readonly Dictionary<string, PendingWrite> mUnsaved = new(StringComparer.Ordinal);
    private readonly List<string> mUnsavedOrder = new();
    private readonly Thread mWriter;
    private bool mUnsavedDeletesAll;

    private volatile SaveProblem? mProblem;
    private SaveProblem? mProblemLogged;
    private bool mDisposed;

    /// <summary>Opens the store in <paramref name="filePath"/>, creating the file when it is missing.</summary>
    /// <exception cref="SqliteException">The file cannot be opened or created, is not a usable database, or does not take writes.</exception>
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
            Execute(CreateTableSql);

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

            // Before anything else is changed: a file that refuses writes is left exactly as it was.
            ProveWritable();
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = NORMAL");
            ReadRows(mConnection, mMirror);

            // A key written for the first time in play (the first diamond of a new save) finds room.
            mMirror.EnsureCapacity(mMirror.Count + MemoryKeyValueStore.RoomForNewKeys);
        }
        catch
        {
            mUpsert?.Dispose();
            mDelete?.Dispose();
            mDeleteAll?.Dispose();
            mConnection.Dispose();
            throw;
        }

        mWriter = new Thread(WriterLoop) { IsBackground = true, Name = "progress store writer" };
        mWriter.Start();
    }

    /// <summary>The database file this store writes to.</summary>
    public string FilePath { get; }

    /// <summary>How many times a commit point has waited for the writer to catch up (for the benchmark).</summary>
    internal long CommitPointWaits => Interlocked.Read(ref mCommitPointWaits);

    /// <summary>Why the latest commit failed, or null while commits succeed.</summary>
    public SaveProblem? SaveProblem => mProblem;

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
            for (var i = 0; i < values.Count; i++)
            {
                var value = StoredValue.FromInt(values[i].Value);
                mMirror[values[i].Key] = value;
                mOpenFrame.Add(new PendingWrite(PendingWrite.SetKind, values[i].Key, value));
            }

            // Part of the frame's change, which reaches the file whole or not at all.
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
            mMirror.Remove(key);
            mOpenFrame.Add(new PendingWrite(PendingWrite.DeleteKind, key, default));
        }
    }

    public void DeleteAll()
    {
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            mMirror.Clear();
            mOpenFrame.Add(new PendingWrite(PendingWrite.DeleteAllKind, string.Empty, default));
        }
    }

    public void CommitPoint()
    {
        lock (mGate)
        {
            if (mDisposed)
            {
                return;
            }

            SealLocked(mayDefer: true);
            LogProblemChangeLocked();
        }
    }

    public void Flush()
    {
        lock (mGate)
        {
            if (mDisposed)
            {
                return;
            }

            FlushLocked();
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

            FlushLocked();
            mDisposed = true;
            lock (mQueueGate)
            {
                mStopping = true;
                Monitor.PulseAll(mQueueGate);
            }
        }

        if (!mWriter.Join(sFlushPatience))
        {
            Log.Warning("The progress store's writer did not stop in time: " + FilePath);
            return;
        }

        mUpsert.Dispose();
        mDelete.Dispose();
        mDeleteAll.Dispose();
        mConnection.Dispose();
    }

    /// <summary>Every row of the kv table of <paramref name="connection"/> this store could have written, into <paramref name="into"/>.</summary>
    internal static void ReadRows(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Read as whatever SQLite holds, so that a column of another type is a row to skip, not an error.
            if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long kind)
            {
                continue;
            }

            object number = reader.GetValue(2);
            object text = reader.GetValue(3);
            if (kind == StoredValue.IntKind && number is long value)
            {
                if (value is >= int.MinValue and <= int.MaxValue)
                {
                    into[key] = StoredValue.FromInt((int)value);
                }
            }
            else if (kind == StoredValue.StringKind && text is string words)
            {
                into[key] = StoredValue.FromString(words);
            }

            // Rows of any other shape were not written by this store; they are left alone and not shown.
        }
    }

    private void Store(string key, StoredValue value)
    {
        lock (mGate)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            mMirror[key] = value;
            mOpenFrame.Add(new PendingWrite(PendingWrite.SetKind, key, value));
        }
    }

    /// <summary>
    /// Hands the open frame's writes to the writer as one change; holds the caller while too many
    /// frames wait. At a frame's end (<paramref name="mayDefer"/>) a writer that holds the queue just
    /// then does not hold the frame: while there is room, the writes wait in the open frame and go
    /// with the next one, the two frames then being one change.
    /// </summary>
    private void SealLocked(bool mayDefer)
    {
        if (mOpenFrame.Count == 0)
        {
            return;
        }

        var frames = mDeferredFrames + 1;
        var inFlight = Volatile.Read(ref mFramesSealed) - Volatile.Read(ref mFramesDurable);
        if (mayDefer && (mProblem != null || inFlight + frames < MaxFramesInFlight))
        {
            if (!Monitor.TryEnter(mQueueGate))
            {
                mDeferredFrames = frames;
                return;
            }
        }
        else
        {
            Monitor.Enter(mQueueGate);
        }

        try
        {
            while (mProblem == null && !mStopping && mFramesSealed - mFramesDurable + frames > MaxFramesInFlight)
            {
                mCommitPointWaits++;
                Monitor.Wait(mQueueGate);
            }

            mSealed.AddRange(mOpenFrame);
            Volatile.Write(ref mFramesSealed, mFramesSealed + frames);
            Monitor.PulseAll(mQueueGate);
        }
        finally
        {
            Monitor.Exit(mQueueGate);
        }

        mDeferredFrames = 0;
        mOpenFrame.Clear();
    }

    /// <summary>Hands over the open frame and waits until everything handed over is on disk, or the writer gave up.</summary>
    private void FlushLocked()
    {
        SealLocked(mayDefer: false);
        WaitUntilWrittenLocked();
        LogProblemChangeLocked();
    }

    private void WaitUntilWrittenLocked()
    {
        var patience = Stopwatch.StartNew();
        lock (mQueueGate)
        {
            while (mProblem == null && mFramesDurable < mFramesSealed)
            {
                var left = sFlushPatience - patience.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    Log.Warning("The progress store could not write everything in time: " + FilePath);
                    return;
                }

                Monitor.Wait(mQueueGate, left);
            }
        }
    }

    /// <summary>On the caller's thread (the log's listeners expect the main thread): says once when saving stops or starts again.</summary>
    private void LogProblemChangeLocked()
    {
        var problem = mProblem;
        if (ReferenceEquals(problem, mProblemLogged))
        {
            return;
        }

        if (problem != null)
        {
            Log.Error("Progress cannot be saved: " + problem.Detail + ". It is kept in memory until saving works again.");
        }
        else
        {
            Log.Info("Progress is saved again: " + FilePath);
        }

        mProblemLogged = problem;
    }

    private void WriterLoop()
    {
        var taking = new List<PendingWrite>(RoomForFrameWrites);
        var retryAt = 0L;
        while (true)
        {
            long frames;
            lock (mQueueGate)
            {
                while (true)
                {
                    var unsaved = mUnsaved.Count > 0 || mUnsavedDeletesAll;
                    var due = Stopwatch.GetTimestamp() >= retryAt;
                    if (mSealed.Count > 0 && (mProblem == null || due))
                    {
                        break;
                    }

                    if (unsaved && (due || mStopping))
                    {
                        break;
                    }

                    if (mStopping && mSealed.Count == 0)
                    {
                        return;
                    }

                    if (unsaved || mSealed.Count > 0)
                    {
                        var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), retryAt);
                        Monitor.Wait(mQueueGate, wait > TimeSpan.Zero ? wait : TimeSpan.FromMilliseconds(1));
                    }
                    else
                    {
                        Monitor.Wait(mQueueGate);
                    }
                }

                (taking, mSealed) = (mSealed, taking);
                frames = mFramesSealed;
            }

            Merge(taking);
            taking.Clear();
            var failure = TryCommitUnsaved();
            lock (mQueueGate)
            {
                if (failure == null)
                {
                    mProblem = null;
                    Volatile.Write(ref mFramesDurable, frames);
                }
                else if (mProblem == null || mProblem.Detail != failure.Detail)
                {
                    mProblem = failure;
                }

                Monitor.PulseAll(mQueueGate);
            }

            if (failure != null)
            {
                retryAt = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
                if (mStopping)
                {
                    // Closing: the values cannot be saved; they were kept in memory for as long as the game ran.
                    return;
                }
            }
        }
    }

    /// <summary>Folds <paramref name="writes"/> into what is still to be written: the last write of a key wins.</summary>
    private void Merge(List<PendingWrite> writes)
    {
        foreach (var write in writes)
        {
            if (write.Kind == PendingWrite.DeleteAllKind)
            {
                mUnsaved.Clear();
                mUnsavedOrder.Clear();
                mUnsavedDeletesAll = true;
                continue;
            }

            if (!mUnsaved.ContainsKey(write.Key))
            {
                mUnsavedOrder.Add(write.Key);
            }

            mUnsaved[write.Key] = write;
        }
    }

    private SaveProblem? TryCommitUnsaved()
    {
        try
        {
            using (SqliteTransaction transaction = mConnection.BeginTransaction())
            {
                mUpsert.Transaction = transaction;
                mDelete.Transaction = transaction;
                mDeleteAll.Transaction = transaction;
                try
                {
                    if (mUnsavedDeletesAll)
                    {
                        mDeleteAll.ExecuteNonQuery();
                    }

                    foreach (var key in mUnsavedOrder)
                    {
                        var write = mUnsaved[key];
                        if (write.Kind == PendingWrite.DeleteKind)
                        {
                            mDeleteKey.Value = key;
                            mDelete.ExecuteNonQuery();
                        }
                        else
                        {
                            SetUpsert(key, write.Value);
                            mUpsert.ExecuteNonQuery();
                        }
                    }

                    transaction.Commit();
                }
                finally
                {
                    mUpsert.Transaction = null;
                    mDelete.Transaction = null;
                    mDeleteAll.Transaction = null;
                }
            }

            mUnsaved.Clear();
            mUnsavedOrder.Clear();
            mUnsavedDeletesAll = false;
            return null;
        }
        catch (Exception e)
        {
            // Whatever goes wrong on the writer's thread is a save that failed, never a crash of the game.
            return SaveFailure.Describe(FilePath, e);
        }
    }

    /// <summary>
    /// A write of each kind the store makes (a new int, the same key changed to a string, a delete),
    /// rolled back: a read-only file or folder, or a table that refuses our rows (an extra NOT NULL
    /// column, a CHECK, a trigger), fails here instead of at every later write.
    /// </summary>
    private void ProveWritable()
    {
        using SqliteTransaction transaction = mConnection.BeginTransaction(deferred: false);
        mUpsert.Transaction = transaction;
        mDelete.Transaction = transaction;
        try
        {
            SetUpsert(ProbeKey, StoredValue.FromInt(1));
            mUpsert.ExecuteNonQuery();
            SetUpsert(ProbeKey, StoredValue.FromString("probe"));
            mUpsert.ExecuteNonQuery();
            mDeleteKey.Value = ProbeKey;
            mDelete.ExecuteNonQuery();
            transaction.Rollback();
        }
        finally
        {
            // On a failure, disposing the transaction rolls it back.
            mUpsert.Transaction = null;
            mDelete.Transaction = null;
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
}
