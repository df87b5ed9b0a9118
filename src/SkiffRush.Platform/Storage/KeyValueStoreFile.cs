using Microsoft.Data.Sqlite;

namespace SkiffRush.Platform;

/// <summary>Opens the game's progress store in its data folder, recovering from a damaged file.</summary>
public static class KeyValueStoreFile
{
    /// <summary>The name of the progress file inside the data folder.</summary>
    public const string FileName = "progress.db";

    // SQLite's primary result codes for "someone else is using the file right now": not damage.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sCompanionSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Opens "<paramref name="folder"/>/progress.db", creating the folder and the file as needed. Never
    /// throws for a bad file:
    /// <list type="bullet">
    /// <item>a damaged file (not a database, fails the integrity check, cannot be read) is moved aside to
    /// "progress.db.damaged-N" (the first free N, with its -wal/-shm files alongside) and a fresh store is opened;</item>
    /// <item>when no store can be opened at all (for example the folder is not writable, or another process
    /// holds the file locked), a <see cref="MemoryKeyValueStore"/> is returned and progress is not saved.</item>
    /// </list>
    /// Each of these is reported through <paramref name="log"/>.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The store opened here is handed to the caller, who owns and disposes it.")]
    public static IKeyValueStore Open(string folder, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, FileName);

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FallBackToMemory(path, ex, log);
        }

        string? damage = TryOpen(path, out SqliteKeyValueStore? store, out Exception? failure);
        if (store is not null)
        {
            return store;
        }

        if (damage is null)
        {
            // The file is in use elsewhere; moving it would pull it from under its owner.
            return FallBackToMemory(path, failure, log);
        }

        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"The progress file '{path}' is damaged ({damage}) and could not be moved aside: {ex.Message}");
            return FallBackToMemory(path, ex, log);
        }

        log?.Invoke(
            $"The progress file '{path}' is damaged ({damage}); it was moved to '{movedTo}' " +
            "and a fresh, empty progress file was started.");

        try
        {
            return new SqliteKeyValueStore(path);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return FallBackToMemory(path, ex, log);
        }
    }

    /// <summary>
    /// Checks the file and opens it. Returns null with a store on success; null without a store when
    /// the file is busy; otherwise a short description of the damage.
    /// </summary>
    private static string? TryOpen(string path, out SqliteKeyValueStore? store, out Exception? failure)
    {
        store = null;
        failure = null;
        try
        {
            if (File.Exists(path))
            {
                string? damage = Inspect(path);
                if (damage is not null)
                {
                    return damage;
                }
            }

            store = new SqliteKeyValueStore(path);
            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            failure = ex;
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            // InvalidCastException: a table named like ours whose columns hold something else.
            failure = ex;
            return ex.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Runs SQLite's integrity check over a read-only connection; null when the file is sound.
    /// Read-only, so that a damaged file and its -wal are left exactly as they were for moving aside
    /// (a writable connection would fold the log into the file or drop it).
    /// </summary>
    private static string? Inspect(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();

        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(1)";
        string result = command.ExecuteScalar() as string ?? "no answer";
        return string.Equals(result, "ok", StringComparison.Ordinal) ? null : "integrity check: " + result.ReplaceLineEndings(" ");
    }

    /// <summary>Renames the file and its companions to the first free "progress.db.damaged-N"; returns the new path.</summary>
    private static string MoveAside(string path)
    {
        if (!File.Exists(path))
        {
            throw new IOException($"'{path}' is not a file");
        }

        string target;
        int n = 1;
        while (true)
        {
            target = $"{path}.damaged-{n}";
            if (!File.Exists(target) && sCompanionSuffixes.All(suffix => !File.Exists(target + suffix)))
            {
                break;
            }

            n++;
        }

        File.Move(path, target);
        foreach (string suffix in sCompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static MemoryKeyValueStore FallBackToMemory(string path, Exception? reason, Action<string>? log)
    {
        string why = reason is null ? string.Empty : $" ({reason.Message.TrimEnd('.')})";
        log?.Invoke($"The progress file '{path}' cannot be used{why}; progress will not be saved this session.");
        return new MemoryKeyValueStore();
    }
}
