/*
 * Drives KeyValueStoreFile.Open, and once GameEnvironment.Open, through real file system and
 * database faults. Arrange builds each unwritable save, and the tests then check the reason in
 * SaveProblem, the values still readable, the log lines and, by fingerprint, that the files did
 * not change. One test instead breaks a healthy save during play and repairs it, expecting the
 * store to catch up by itself. Read-only cases end early without asserting when the mark has no
 * effect, and the mark must be lifted before the temporary folder is deleted.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using SkiffRush.Composition;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

/// <summary>
/// Saves that cannot be written, paths that are no file, folders that cannot be made: the progress is
/// shown when it can be read, the file is left as it was, and the store says why nothing is saved.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveFaultTests
{
    /// <summary>
    /// Arrange turns each member into files on disk. The first four block writing through
    /// permissions; the rest leave the file writable but give it a schema that rejects some or all
    /// of the rows a store may write.
    /// </summary>
    public enum UnwritableSave
    {
        ReadOnlyFile,
        ReadOnlyFileWithRollbackJournal,
        ReadOnlyFolder,
        ReadOnlyFolderWithRollbackJournal,
        ExtraNotNullColumn,
        CheckOnTheKind,
        TriggerThatRefusesInserts,
        TriggerThatRefusesUpdates,
    }

    /// <summary>
    /// Things that can sit at the database path without being a regular file.
    /// </summary>
    public enum NotAFile
    {
        Folder,
        NamedPipe,
        Device,
    }

    [Theory]
    [InlineData(UnwritableSave.ReadOnlyFile, "the save file is read-only")]
    [InlineData(UnwritableSave.ReadOnlyFileWithRollbackJournal, "the save file is read-only")]
    [InlineData(UnwritableSave.ReadOnlyFolder, "the data folder is read-only")]
    [InlineData(UnwritableSave.ReadOnlyFolderWithRollbackJournal, "the data folder is read-only")]
    [InlineData(UnwritableSave.ExtraNotNullColumn, "the save file refuses changes")]
    [InlineData(UnwritableSave.CheckOnTheKind, "the save file refuses changes")]
    [InlineData(UnwritableSave.TriggerThatRefusesInserts, "the save file refuses changes")]
    [InlineData(UnwritableSave.TriggerThatRefusesUpdates, "the save file refuses changes")]
    public void A_sound_save_that_cannot_be_written_is_shown_kept_as_it_is_and_said_unsaved(UnwritableSave fault, string reason)
    {
        // Declared before the read-only mark, so it is disposed after it: the permissions are
        // restored first, and only then is the folder cleaned up.
        using var temp = new TempFolder();
        string path = temp.File(KeyValueStoreFile.FileName);
        using ReadOnlyPath? readOnly = Arrange(fault, temp.Path, path);
        if (readOnly is { Works: false })
        {
            // Running as root on a file system without the immutable mark: nothing here is read-only.
            return;
        }

        // Taken after the fault is in place and before Open, so it covers everything the store
        // might touch.
        string before = Fingerprint(temp.Path);
        var log = new List<string>();

        using (IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add))
        {
            Assert.IsNotType<SqliteKeyValueStore>(store);
            // Asserted before any change is made, so Open has to discover by itself that writes
            // would fail; it cannot wait for the first one.
            Assert.Equal(reason, store.SaveProblem?.Reason);
            Assert.Equal(SaveFixtures.Gold, store.GetInt("Gold"));
            Assert.True(store.HasKey("Boat3"));

            // Play goes on in memory: nothing throws, every read sees the change.
            store.SetInt("Gold", 5);
            // Gold was just set to 5 and the batch lowers it to 2, so the read below tells whether
            // the batch took effect.
            store.SetInts(new KeyValuePair<string, int>[] { new("Gold", 2), new("Boat4", 1) });
            store.CommitPoint();
            store.Flush();
            Assert.Equal(2, store.GetInt("Gold"));
            Assert.True(store.HasKey("Boat4"));
        }

        // The one line comes from opening; the changes, the commit point and the flush above must
        // not add more.
        string message = Assert.Single(log);
        Assert.Contains(path, message, StringComparison.Ordinal);
        Assert.Contains("will not be saved", message, StringComparison.Ordinal);
        // A sound but unwritable save must not be described as damaged, since that would point the
        // player to the wrong problem.
        Assert.DoesNotContain("damaged", message, StringComparison.Ordinal);
        Assert.Equal(before, Fingerprint(temp.Path));
    }

    [Theory]
    [InlineData(NotAFile.Folder, "progress.db is a folder")]
    [InlineData(NotAFile.NamedPipe, "progress.db is a named pipe")]
    [InlineData(NotAFile.Device, "progress.db is a character device")]
    public async Task What_is_not_a_regular_file_is_refused_at_once_without_being_opened(NotAFile kind, string reason)
    {
        using var temp = new TempFolder();
        string path = temp.File(KeyValueStoreFile.FileName);
        switch (kind)
        {
            case NotAFile.Folder:
                Directory.CreateDirectory(path);
                break;
            case NotAFile.NamedPipe:
                Run("mkfifo", path);
                break;
            case NotAFile.Device:
                // The path is a symbolic link, yet the expected reason names a character device,
                // so the check has to look at the link's target.
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }

        var log = new List<string>();

        // Opening a named pipe for reading would wait here for a writer that never comes.
        var opening = Task.Run(() => KeyValueStoreFile.Open(temp.Path, log.Add));
        // WhenAny returns whichever task ends first. Should Open block on the pipe, the 20 second
        // delay wins and the assertion fails, instead of the test run hanging.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        using IKeyValueStore store = await opening;

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(reason, store.SaveProblem?.Reason);
        store.SetInt("Gold", 3);
        Assert.Equal(3, store.GetInt("Gold"));
        Assert.Contains(log, line => line.Contains("will not be saved", StringComparison.Ordinal));
        // A directory in the way must still be there afterwards, and nothing may have turned the
        // pipe or the device link into one.
        Assert.Equal(kind == NotAFile.Folder, Directory.Exists(path));
        // None of these is treated as a damaged database, so nothing is moved aside.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
    }

    [Theory]
    [InlineData("its parent is a file", "the data folder cannot be created")]
    [InlineData("its parent is read-only", "the data folder cannot be created")]
    [InlineData("it is read-only and empty", "the data folder is read-only")]
    public void A_data_folder_that_cannot_be_made_or_written_is_said_unsaved(string situation, string reason)
    {
        using var temp = new TempFolder();
        string folder = temp.File("data");
        ReadOnlyPath? readOnly = null;
        switch (situation)
        {
            case "its parent is a file":
                File.WriteAllText(folder, "in the way");
                // data is now a plain file, so data/skiffrush cannot be created beneath it.
                folder = Path.Combine(folder, "skiffrush");
                break;
            case "its parent is read-only":
                // data does not exist yet, and its read-only parent refuses to let it be made.
                readOnly = ReadOnlyPath.Make(temp.Path);
                break;
            // Here the folder exists but is empty and read-only, so there is no save to show and
            // none can be created.
            default:
                Directory.CreateDirectory(folder);
                readOnly = ReadOnlyPath.Make(folder);
                break;
        }

        // A using statement accepts null, which covers the case without a mark. Leaving the block
        // restores the permissions before the temporary folder is deleted.
        using (readOnly)
        {
            if (readOnly is { Works: false })
            {
                return;
            }

            var log = new List<string>();
            using IKeyValueStore store = KeyValueStoreFile.Open(folder, log.Add);

            Assert.IsType<MemoryKeyValueStore>(store);
            Assert.Equal(reason, store.SaveProblem?.Reason);
            Assert.Contains(log, line => line.Contains("will not be saved", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Where_the_data_folder_takes_no_files_the_log_goes_to_standard_error()
    {
        using var temp = new TempFolder();
        using var readOnly = ReadOnlyPath.Make(temp.Path);
        if (!readOnly.Works)
        {
            return;
        }

        var error = new StringWriter();
        // Console.Error is shared by the whole process, so the previous writer is kept and put
        // back even when an assertion fails.
        TextWriter before = Console.Error;
        Console.SetError(error);
        try
        {
            // The environment is closed before the captured text is examined, and closing it must
            // also stop the log from writing to standard error, as the last assertion checks.
            using (var environment = GameEnvironment.Open(temp.Path))
            {
                Assert.Equal("the data folder is read-only", environment.Store.SaveProblem?.Reason);
                Assert.True(Log.WritesToStandardError);
                Log.Warning("a line for the report");
            }
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Contains("a line for the report", error.ToString(), StringComparison.Ordinal);
        // The output also has to name the log file, besides carrying the ordinary warning line.
        Assert.Contains(GameEnvironment.LogFileName, error.ToString(), StringComparison.Ordinal);
        Assert.False(Log.WritesToStandardError);
    }

    [Fact]
    public async Task A_save_that_stops_taking_writes_during_play_is_reported_once_kept_in_memory_and_saved_when_it_can_be()
    {
        using var temp = new TempFolder();
        string path = temp.File(KeyValueStoreFile.FileName);
        var log = new List<string>();
        // Held in a variable so that StopListening below receives the same delegate that was
        // registered.
        Action<LogLevel, string> listen = (_, line) => log.Add(line);
        Log.ListenAcrossScenes(listen);
        try
        {
            // No log callback is passed here, so the messages are observed through the Log
            // listener instead.
            using (IKeyValueStore store = KeyValueStoreFile.Open(temp.Path))
            {
                store.SetInt("Gold", 10);
                store.Flush();
                // Establishes that saving works before the trigger is added, so the problem seen
                // later comes from the trigger.
                Assert.Null(store.SaveProblem);

                Sabotage(path, "CREATE TRIGGER refuse BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'no'); END");
                // Each round adds a new key, Boat0 to Boat4, which needs an insert the trigger
                // refuses. Gold runs from 20 to 24, so 24 is the value that must survive in
                // memory.
                for (int frame = 0; frame < 5; frame++)
                {
                    store.SetInt("Gold", 20 + frame);
                    store.SetInt("Boat" + frame, 1);
                    store.CommitPoint();
                    store.Flush();
                }

                Assert.Equal("the save file refuses changes", store.SaveProblem?.Reason);
                Assert.Equal(24, store.GetInt("Gold"));

                // Once the file takes writes again, what was kept in memory is saved.
                Sabotage(path, "DROP TRIGGER refuse");
                var waited = Stopwatch.StartNew();
                // The loop only reads SaveProblem and makes no change, commit or flush, so the
                // store has to retry without being prompted. The 10 second limit turns a missing
                // retry into a failed assertion instead of an endless wait.
                while (store.SaveProblem != null && waited.Elapsed < TimeSpan.FromSeconds(10))
                {
                    await Task.Delay(20);
                }

                Assert.Null(store.SaveProblem);
                store.CommitPoint();
            }
        }
        finally
        {
            Log.StopListening(listen);
        }

        // Five refused rounds must yield one complaint, not one per attempt, and the recovery is
        // likewise announced once.
        Assert.Single(log, line => line.Contains("Progress cannot be saved", StringComparison.Ordinal) && line.Contains(path, StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains("Progress is saved again", StringComparison.Ordinal));
        using IKeyValueStore reopened = KeyValueStoreFile.Open(temp.Path);
        // Reads the file afresh: the last Gold and all five boats, set while writes were refused,
        // must have been written after the recovery.
        Assert.Equal(24, reopened.GetInt("Gold"));
        Assert.True(Enumerable.Range(0, 5).All(frame => reopened.HasKey("Boat" + frame)));
    }

    private static void Sabotage(string path, string sql)
    {
        // A separate connection alters the schema while the store is open. With pooling off,
        // disposing it closes its handle on the file.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes the save first and marks it read-only only afterwards, since the fixture itself needs
    /// to write. The caller must dispose the returned mark; null means the fault lies in the schema
    /// and there is nothing to undo.
    /// </summary>
    private static ReadOnlyPath? Arrange(UnwritableSave fault, string folder, string path)
    {
        switch (fault)
        {
            case UnwritableSave.ReadOnlyFile:
                SaveFixtures.WriteGameSave(path);
                return ReadOnlyPath.Make(path);
            case UnwritableSave.ReadOnlyFileWithRollbackJournal:
                SaveFixtures.WriteSql(path, SaveFixtures.PlainTable + "; " + SaveFixtures.Rows);
                return ReadOnlyPath.Make(path);
            case UnwritableSave.ReadOnlyFolder:
                SaveFixtures.WriteGameSave(path);
                return ReadOnlyPath.Make(folder);
            case UnwritableSave.ReadOnlyFolderWithRollbackJournal:
                SaveFixtures.WriteSql(path, SaveFixtures.PlainTable + "; " + SaveFixtures.Rows);
                return ReadOnlyPath.Make(folder);
            // owner is required and has no default, so an insert that leaves it out fails while
            // the existing rows stay readable. The 1234 written here must equal SaveFixtures.Gold,
            // which the test reads back.
            case UnwritableSave.ExtraNotNullColumn:
                SaveFixtures.WriteSql(
                    path,
                    "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT, owner TEXT NOT NULL); " +
                    "INSERT INTO kv VALUES ('Gold', 1, 1234, NULL, 'me'), ('Boat3', 1, 1, NULL, 'me')");
                return null;
            // The fixture rows satisfy the check, but a row of any kind other than 1 is refused.
            // Such a partial refusal must already count as unable to save.
            case UnwritableSave.CheckOnTheKind:
                SaveFixtures.WriteSql(path, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind = 1), int_value INTEGER, text_value TEXT); " + SaveFixtures.Rows);
                return null;
            case UnwritableSave.TriggerThatRefusesInserts:
                // The trigger is created after the rows, because it would otherwise reject the
                // fixture's own inserts.
                SaveFixtures.WriteSql(path, SaveFixtures.PlainTable + "; " + SaveFixtures.Rows + "; CREATE TRIGGER refuse BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'no'); END");
                return null;
            // Covers TriggerThatRefusesUpdates: new rows are still accepted, and only changes to
            // existing ones fail, so a trial insert alone would not reveal the fault.
            default:
                SaveFixtures.WriteSql(path, SaveFixtures.PlainTable + "; " + SaveFixtures.Rows + "; CREATE TRIGGER refuse BEFORE UPDATE ON kv BEGIN SELECT RAISE(ABORT, 'no'); END");
                return null;
        }
    }

    /// <summary>Every file in <paramref name="folder"/> with a hash of its bytes, the companions SQLite may leave aside.</summary>
    private static string Fingerprint(string folder) =>
        string.Join(
            "\n",
            Directory.GetFiles(folder)
                .Where(file => !file.EndsWith("-shm", StringComparison.Ordinal) && !file.EndsWith("-wal", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .Select(file => Path.GetFileName(file) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)))));

    /// <summary>
    /// Waits for the program to finish and requires exit code 0, so a fixture that could not be
    /// made fails here and not in a later, misleading assertion.
    /// </summary>
    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, argument);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
