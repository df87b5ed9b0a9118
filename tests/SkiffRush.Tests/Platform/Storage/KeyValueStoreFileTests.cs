/*
 * Exercises KeyValueStoreFile.Open against real folders: a healthy one, damaged databases, odd
 * rows and places where no database can be made. The type of store returned and the lines passed
 * to the log callback tell which way Open went. Damaged files must be kept under a numbered name
 * beside a fresh database, while unusable locations must give a working store in memory.
 * WriteDamagedFile builds the broken files and returns their bytes for later comparison.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

public sealed class KeyValueStoreFileTests
{
    public enum Damage
    {
        RandomBytes,
        ShortText,
        CorruptPages,
    }

    [Fact]
    public void Open_creates_the_folder_and_keeps_values_between_sessions()
    {
        using var temp = new TempFolder();
        // Neither level exists yet, so Open has to create the parent as well as the folder itself.
        string folder = Path.Combine(temp.Path, "nested", "skiffrush");
        var log = new List<string>();

        using (IKeyValueStore store = KeyValueStoreFile.Open(folder, log.Add))
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            store.SetInt("best", 1200);
            store.SetString("skiff", "red");
        }

        using (IKeyValueStore store = KeyValueStoreFile.Open(folder, log.Add))
        {
            Assert.Equal(1200, store.GetInt("best"));
            Assert.Equal("red", store.GetString("skiff"));
        }

        Assert.True(File.Exists(Path.Combine(folder, "progress.db")));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.ShortText)]
    [InlineData(Damage.CorruptPages)]
    public void Damaged_file_is_moved_aside_and_a_fresh_store_is_used(Damage damage)
    {
        using var temp = new TempFolder();
        string path = temp.File("progress.db");
        // Kept so the file moved aside can be compared byte for byte with what was there before
        // Open.
        byte[] damagedBytes = WriteDamagedFile(path, damage);
        var log = new List<string>();

        using (IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add))
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            Assert.False(store.HasKey("best"));
            // k0 is a key the CorruptPages fixture wrote; finding it would mean the damaged
            // content was still in use.
            Assert.False(store.HasKey("k0"));
            store.SetInt("best", 7);
        }

        string aside = path + ".damaged-1";
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        string message = Assert.Single(log);
        Assert.Contains(path, message, StringComparison.Ordinal);
        Assert.Contains(aside, message, StringComparison.Ordinal);

        // The fresh file is a sound store of its own.
        log.Clear();
        // A second Open with an empty log shows that the replacement kept its value and is not
        // itself taken for damaged.
        using (IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add))
        {
            Assert.Equal(7, store.GetInt("best"));
        }

        Assert.Empty(log);
    }

    [Fact]
    public void Damaged_file_takes_the_first_free_number_and_brings_its_companions()
    {
        using var temp = new TempFolder();
        string path = temp.File("progress.db");
        File.WriteAllText(path, "not a database, just some words that are long enough to fill a header");
        File.WriteAllText(path + "-wal", "stale log");
        File.WriteAllText(path + ".damaged-1", "earlier damage");
        // Number 2 is occupied only by a companion file. It must still count as taken, or the old
        // companion would end up next to a database it does not belong to; hence 3 is the first
        // free number.
        File.WriteAllText(path + ".damaged-2-shm", "earlier companion");
        var log = new List<string>();

        using (IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add))
        {
            Assert.IsType<SqliteKeyValueStore>(store);
        }

        Assert.Equal("earlier damage", File.ReadAllText(path + ".damaged-1"));
        Assert.StartsWith("not a database", File.ReadAllText(path + ".damaged-3"), StringComparison.Ordinal);
        // The log file moves under the same number as its database, so the pair stays together and
        // the fresh database does not inherit a stale log.
        Assert.Equal("stale log", File.ReadAllText(path + ".damaged-3-wal"));
        Assert.Contains(path + ".damaged-3", Assert.Single(log), StringComparison.Ordinal);
    }

    [Fact]
    public void Rows_of_other_types_are_skipped_and_the_file_is_not_taken_for_damaged()
    {
        using var temp = new TempFolder();
        // Adds three rows that cannot be read as stored values: one holding a blob, one whose kind
        // is text, and one whose number, 99999999999, exceeds int.MaxValue (2147483647).
        SaveFixtures.WriteSql(
            temp.File("progress.db"),
            SaveFixtures.PlainTable + "; " + SaveFixtures.Rows + "; " +
            "INSERT INTO kv VALUES ('Blob', 2, NULL, x'00ff'), ('Odd', 'one', 3, NULL), ('Big', 1, 99999999999, NULL)");
        var log = new List<string>();

        using (IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add))
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            Assert.Equal(SaveFixtures.Gold, store.GetInt("Gold"));
            // Unreadable rows look like missing keys, while the good Gold row beside them still
            // loads.
            Assert.False(store.HasKey("Blob") || store.HasKey("Odd") || store.HasKey("Big"));
        }

        Assert.Empty(log);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("progress.db is a folder")]
    public void Unusable_location_falls_back_to_memory_and_says_so(string situation)
    {
        using var temp = new TempFolder();
        string folder = temp.File("data");
        if (situation == "folder is a file")
        {
            File.WriteAllText(folder, "in the way");
        }
        else
        {
            // Creates data as well, so the folder itself is fine and only the database name is
            // blocked by a directory.
            Directory.CreateDirectory(Path.Combine(folder, "progress.db"));
        }

        var log = new List<string>();

        using IKeyValueStore store = KeyValueStoreFile.Open(folder, log.Add);

        Assert.IsType<MemoryKeyValueStore>(store);
        // The fallback must be usable for play, not merely returned.
        store.SetInt("best", 3);
        Assert.Equal(3, store.GetInt("best"));
        Assert.Contains(log, message => message.Contains("will not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the chosen damage to path and returns the resulting bytes, read back from disk so
    /// that they match what Open will find.
    /// </summary>
    private static byte[] WriteDamagedFile(string path, Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                {
                    var bytes = new byte[8192];
                    // The fixed seed gives the same bytes on each run, so a failure can be
                    // repeated.
                    new Random(1234).NextBytes(bytes);
                    File.WriteAllBytes(path, bytes);
                    break;
                }

            case Damage.ShortText:
                File.WriteAllText(path, "garbage");
                break;

            case Damage.CorruptPages:
                {
                    // A real store whose header survives but whose later pages are overwritten: it opens,
                    // and only a read of the pages or the integrity check notices.
                    using (var store = new SqliteKeyValueStore(path))
                    {
                        // 400 values of 100 characters come to 40000 characters, comfortably past
                        // the 16384 bytes required below.
                        for (int i = 0; i < 400; i++)
                        {
                            store.SetString("k" + i, new string('v', 100));
                        }
                    }

                    // If a write-ahead log were left, the main file might lack the rows, and
                    // SQLite could read intact pages from the log instead of the overwritten ones.
                    Assert.False(File.Exists(path + "-wal"), "closing the store should fold the log into the file");
                    byte[] bytes = File.ReadAllBytes(path);
                    Assert.True(bytes.Length >= 4 * 4096, "the fixture needs several pages");
                    var rng = new Random(99);
                    // Bytes 0 to 4095 stay as they were; everything after them is replaced with
                    // seeded noise.
                    for (int i = 4096; i < bytes.Length; i++)
                    {
                        bytes[i] = (byte)rng.Next(256);
                    }

                    File.WriteAllBytes(path, bytes);
                    break;
                }
        }

        return File.ReadAllBytes(path);
    }
}
