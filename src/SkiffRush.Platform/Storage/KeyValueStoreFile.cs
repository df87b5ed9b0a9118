using Microsoft.Data.Sqlite;

namespace SkiffRush.Platform;

/// <summary>Opens the game's progress store in its data folder, recovering from a damaged file.</summary>
public static class KeyValueStoreFile
{
    /// <summary>The name of the progress file inside the data folder.</summary>
    public const string FileName = "progress.db";

    // SQLite's primary result codes that mean the file's content is damaged; nothing else does.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sCompanionSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Opens "<paramref name="folder"/>/progress.db", creating the folder and the file as needed. Never
    /// throws for a bad file or folder:
    /// <list type="bullet">
    /// <item>anything at that path that is not a regular file (a folder, a named pipe, a device) is
    /// refused without being opened, and progress is kept in memory only;</item>
    /// <item>a file that fails its integrity check (or is not a database) is moved aside to
    /// "progress.db.damaged-N" (the first free N, with its -wal/-shm files alongside) and a fresh store is opened;</item>
    /// <item>a sound file that cannot be written (read-only file or folder, a table that refuses our rows,
    /// in use elsewhere) is read, its values are kept in memory and nothing is saved; it is left exactly as it was;</item>
    /// <item>a folder that cannot be created gives an empty store in memory.</item>
    /// </list>
    /// Whenever progress will not be saved, the store's <see cref="IKeyValueStore.SaveProblem"/> says why,
    /// and each of these is reported through <paramref name="log"/>.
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
            return InMemory(new SaveProblem("the data folder cannot be created", $"'{folder}' cannot be created ({ex.Message.TrimEnd('.')})"), null, log);
        }

        string? notAFile = FileKind.NotARegularFile(path);
        if (notAFile is not null)
        {
            return InMemory(new SaveProblem($"{FileName} is {notAFile}", $"'{path}' is {notAFile}, not a progress file; it was not opened"), null, log);
        }

        bool exists = File.Exists(path);
        Dictionary<string, StoredValue>? snapshot = null;
        if (exists)
        {
            var reading = Read(path, out snapshot);
            if (reading.Damage is not null)
            {
                return ReplaceDamaged(path, reading.Damage, log);
            }

            if (reading.Failure is not null)
            {
                // Sound as far as anyone can tell, but unreadable: it is not ours to move.
                return InMemory(SaveFailure.Describe(path, reading.Failure), null, log);
            }
        }

        try
        {
            return new SqliteKeyValueStore(path);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(SaveFailure.Describe(path, ex), snapshot, log);
        }
    }

    /// <summary>
    /// Checks the file over a read-only connection and reads its values. Read-only, so that a damaged
    /// file and its -wal are left exactly as they were for moving aside (a writable connection would
    /// fold the log into the file or drop it), and so that a file we may not write is still read.
    /// </summary>
    private static (string? Damage, Exception? Failure) Read(string path, out Dictionary<string, StoredValue>? values)
    {
        values = null;
        try
        {
            return ReadWith(path, immutable: false, out values);
        }
        catch (SqliteException ex) when (!IsDamage(ex))
        {
            // A file in write-ahead mode whose folder is read-only cannot be opened for shared reading
            // without its -shm; read it as a file nobody changes.
            try
            {
                return ReadWith(path, immutable: true, out values);
            }
            catch (SqliteException again) when (IsDamage(again))
            {
                return (again.Message.TrimEnd('.'), null);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                return (null, ex);
            }
        }
        catch (SqliteException ex)
        {
            return (ex.Message.TrimEnd('.'), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, ex);
        }
    }

    /// <summary>Only a file that is not a database or whose pages are corrupt counts as damaged.</summary>
    private static bool IsDamage(SqliteException failure) => failure.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static (string? Damage, Exception? Failure) ReadWith(string path, bool immutable, out Dictionary<string, StoredValue>? values)
    {
        values = null;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();

        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA integrity_check(1)";
            string result = command.ExecuteScalar() as string ?? "no answer";
            if (!string.Equals(result, "ok", StringComparison.Ordinal))
            {
                return ("integrity check: " + result.ReplaceLineEndings(" "), null);
            }
        }

        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (HasTable(connection))
        {
            SqliteKeyValueStore.ReadRows(connection, read);
        }

        values = read;
        return (null, null);
    }

    private static bool HasTable(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The store opened here is handed to the caller, who owns and disposes it.")]
    private static IKeyValueStore ReplaceDamaged(string path, string damage, Action<string>? log)
    {
        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"The progress file '{path}' is damaged ({damage}) and could not be moved aside: {ex.Message}");
            return InMemory(SaveFailure.Describe(path, ex), null, log);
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
            return InMemory(SaveFailure.Describe(path, ex), null, log);
        }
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

    private static MemoryKeyValueStore InMemory(SaveProblem problem, Dictionary<string, StoredValue>? values, Action<string>? log)
    {
        string kept = values is { Count: > 0 } ? $"its {values.Count} values are shown, but " : string.Empty;
        log?.Invoke($"The progress file cannot be used: {problem.Detail}; {kept}progress will not be saved this session.");
        return new MemoryKeyValueStore(values ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal), problem);
    }
}
