/*
 * Holds the in-memory and SQLite key-value stores to the same observable behaviour. Each case in a
 * shared dictionary pairs an arrange step with a check; Cases crosses the case names with the two
 * store kinds, and Store_behaves_the_same looks the pair up and runs it on a new store. A separate
 * test covers what only a file can show: a batch refused half way by the database stays visible in
 * memory, is reported, and leaves the file at its earlier values. SQLite files live in a temporary
 * folder that must outlast the store using it.
 */
using Microsoft.Data.Sqlite;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

/// <summary>
/// One table of behaviours run against every store. For the SQLite store each check runs again after
/// the file is closed and reopened, so what a case sets (or deletes) must also be what was written.
/// </summary>
public sealed class KeyValueStoreContractTests
{
    /// <summary>
    /// Serves both as a value and as a key. The quotes and the SQL comment would break a statement
    /// built by joining text, the characters beyond ASCII test the encoding, and the embedded NUL
    /// would cut the string short wherever it is treated as NUL-terminated.
    /// </summary>
    private const string Hostile = "it's \"quoted\"; DROP TABLE kv; -- \u00e9\u6f22\U0001F6A3\n\0end";

    /// <summary>
    /// For SQLite, Check runs twice on one arranged state, so a Check may only read; one that wrote
    /// could hide a value that never reached the file.
    /// </summary>
    private static readonly Dictionary<string, (Action<IKeyValueStore> Arrange, Action<IKeyValueStore> Check)> sCases = new()
    {
        ["missing key gives the defaults"] = (
            store => store.SetInt("other", 1),
            store =>
            {
                Assert.False(store.HasKey("absent"));
                Assert.Equal(0, store.GetInt("absent"));
                // The caller's default must come back unchanged, negative numbers included;
                // without one, a missing int reads as 0 and a missing string as empty.
                Assert.Equal(-3, store.GetInt("absent", -3));
                Assert.Equal("", store.GetString("absent"));
                Assert.Equal("fallback", store.GetString("absent", "fallback"));
            }
        ),
        ["int overwrite keeps the last value"] = (
            store =>
            {
                store.SetInt("score", 10);
                store.SetInt("score", 25);
            },
            store => Assert.Equal(25, store.GetInt("score", -1))),
        ["string overwrite keeps the last value"] = (
            store =>
            {
                store.SetString("name", "first");
                store.SetString("name", "second");
            },
            store => Assert.Equal("second", store.GetString("name", "none"))),
        ["int extremes and zero are stored, not defaulted"] = (
            store =>
            {
                store.SetInt("min", int.MinValue);
                store.SetInt("max", int.MaxValue);
                store.SetInt("zero", 0);
            },
            store =>
            {
                // The default of 7 differs from each stored number, so a store that confused a
                // stored zero with a missing key would return 7 and fail.
                Assert.Equal(int.MinValue, store.GetInt("min", 7));
                Assert.Equal(int.MaxValue, store.GetInt("max", 7));
                Assert.Equal(0, store.GetInt("zero", 7));
                Assert.True(store.HasKey("zero"));
            }
        ),
        ["empty and awkward strings round-trip"] = (
            store =>
            {
                store.SetString("empty", "");
                store.SetString("hostile", Hostile);
                store.SetInt(Hostile, 9);
            },
            store =>
            {
                Assert.True(store.HasKey("empty"));
                // A stored empty string counts as present, so the fallback must not replace it.
                Assert.Equal("", store.GetString("empty", "fallback"));
                Assert.Equal(Hostile, store.GetString("hostile"));
                Assert.Equal(9, store.GetInt(Hostile));
            }
        ),
        ["a string key read as int gives the default"] = (
            store => store.SetString("mixed", "42"),
            store =>
            {
                Assert.True(store.HasKey("mixed"));
                // The text "42" is not parsed into a number: a read of the wrong kind yields the
                // default, while HasKey still reports the key.
                Assert.Equal(-1, store.GetInt("mixed", -1));
                Assert.Equal("42", store.GetString("mixed"));
            }
        ),
        ["an int key read as string gives the default"] = (
            store => store.SetInt("mixed", 42),
            store =>
            {
                Assert.True(store.HasKey("mixed"));
                Assert.Equal("fallback", store.GetString("mixed", "fallback"));
                Assert.Equal(42, store.GetInt("mixed"));
            }
        ),
        ["setting the other kind replaces the value"] = (
            store =>
            {
                // Both directions are tried. A key holds one kind at a time, so after the second
                // set the value of the first kind must be gone and not linger behind it.
                store.SetString("flip", "text");
                store.SetInt("flip", 5);
                store.SetInt("flop", 5);
                store.SetString("flop", "text");
            },
            store =>
            {
                Assert.Equal(5, store.GetInt("flip", -1));
                Assert.Equal("none", store.GetString("flip", "none"));
                Assert.Equal("text", store.GetString("flop", "none"));
                Assert.Equal(-1, store.GetInt("flop", -1));
            }
        ),
        ["delete removes only that key"] = (
            store =>
            {
                store.SetInt("a", 1);
                store.SetString("b", "two");
                store.SetInt("c", 3);
                store.DeleteKey("a");
                store.DeleteKey("b");
                // Deleting a key that was never set must pass without an exception.
                store.DeleteKey("never-set");
            },
            store =>
            {
                Assert.False(store.HasKey("a"));
                Assert.False(store.HasKey("b"));
                Assert.Equal(-1, store.GetInt("a", -1));
                Assert.Equal("none", store.GetString("b", "none"));
                Assert.Equal(3, store.GetInt("c"));
            }
        ),
        ["a deleted key can be set again"] = (
            store =>
            {
                store.SetInt("again", 1);
                store.DeleteKey("again");
                store.SetString("again", "back");
            },
            store => Assert.Equal("back", store.GetString("again"))),
        ["delete all empties the store and it stays usable"] = (
            store =>
            {
                store.SetInt("a", 1);
                store.SetString("b", "two");
                store.DeleteAll();
                // Written after DeleteAll to show that the clearing leaves a working store and
                // does not swallow later writes.
                store.SetInt("after", 8);
            },
            store =>
            {
                Assert.False(store.HasKey("a"));
                Assert.False(store.HasKey("b"));
                Assert.Equal(8, store.GetInt("after"));
            }
        ),
        ["set ints stores every value at once, a repeated key keeping its last"] = (
            store =>
            {
                store.SetString("Boat2", "text");
                // Boat2 already holds text, so the batch also has to replace the kind. Gold
                // appears twice, and the later pair wins: 200, then 150, reads back as 150.
                store.SetInts(new KeyValuePair<string, int>[] { new("Gold", 200), new("Boat2", 1), new("Gold", 150) });
                // An empty batch is accepted and must leave the values just set as they were.
                store.SetInts(Array.Empty<KeyValuePair<string, int>>());
            },
            store =>
            {
                Assert.Equal(150, store.GetInt("Gold", -1));
                Assert.Equal(1, store.GetInt("Boat2", -1));
                Assert.Equal("none", store.GetString("Boat2", "none"));
            }
        ),
        ["set ints with a missing key stores none of its values"] = (
            store =>
            {
                store.SetInt("Gold", 1000);
                // The null key comes after a valid pair on purpose. A store that applied pairs one
                // by one would already have changed Gold to 200 before throwing; the check expects
                // the earlier 1000.
                Assert.Throws<ArgumentNullException>(() => store.SetInts(new KeyValuePair<string, int>[] { new("Gold", 200), new(null!, 1) }));
            },
            store => Assert.Equal(1000, store.GetInt("Gold", -1))),
        ["keys are case-sensitive"] = (
            store =>
            {
                store.SetInt("Best", 1);
                store.SetInt("best", 2);
                // Case must matter beyond ASCII too: only the spelling with the capital accented
                // letter is set, and the lower-case one must be absent.
                store.SetString("\u00c9t\u00e9", "upper");
            },
            store =>
            {
                Assert.Equal(1, store.GetInt("Best"));
                Assert.Equal(2, store.GetInt("best"));
                Assert.False(store.HasKey("BEST"));
                Assert.False(store.HasKey("\u00e9t\u00e9"));
                Assert.Equal("upper", store.GetString("\u00c9t\u00e9"));
            }
        ),
    };

    [Fact]
    public void A_sqlite_batch_that_fails_part_way_is_rolled_back_in_the_file_kept_in_memory_and_reported()
    {
        using var folder = new TempFolder();
        string path = folder.File("store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("Gold", 1000);
            // Puts 1000 in the file before the trigger exists, so there is a known value for the
            // failed batch to fall back to.
            store.Flush();
            // A second connection changes the schema behind the store's back. Pooling is off so
            // that disposing it really closes the file instead of keeping a handle in the pool.
            using (var saboteur = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
            {
                saboteur.Open();
                using var trigger = saboteur.CreateCommand();
                // Only the Boat2 row is refused. Gold comes first in the batch and is acceptable
                // by itself, so the file can keep 1000 only if the whole batch is undone together.
                trigger.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = 'Boat2' BEGIN SELECT RAISE(ABORT, 'refused'); END";
                trigger.ExecuteNonQuery();
            }

            store.SetInts(new KeyValuePair<string, int>[] { new("Gold", 200), new("Boat2", 1) });
            store.Flush();

            // The game goes on with what the player did; the store says it is not saved.
            Assert.Equal(200, store.GetInt("Gold"));
            Assert.True(store.HasKey("Boat2"));
            Assert.NotNull(store.SaveProblem);
            Assert.Equal("the save file refuses changes", store.SaveProblem.Reason);
        }

        // Neither half of the change reached the file.
        using var reopened = new SqliteKeyValueStore(path);
        // A new store has only the file to go by, so it shows 1000, where the first store still
        // answered 200 from memory.
        Assert.Equal(1000, reopened.GetInt("Gold"));
        Assert.False(reopened.HasKey("Boat2"));
    }

    /// <summary>
    /// Yields one row per store kind and case name, 28 for the present 14 cases. Rows carry the
    /// name instead of the delegates, so each test is listed under readable text and a new
    /// dictionary entry is picked up for both stores.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string store in new[] { "memory", "sqlite" })
        {
            foreach (string name in sCases.Keys)
            {
                data.Add(store, name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Store_behaves_the_same(string storeKind, string caseName)
    {
        (Action<IKeyValueStore> arrange, Action<IKeyValueStore> check) = sCases[caseName];

        if (storeKind == "memory")
        {
            using var memory = new MemoryKeyValueStore();
            arrange(memory);
            check(memory);
            return;
        }

        // Declared before the stores, so it is disposed after them, once the database file is
        // closed.
        using var folder = new TempFolder();
        string path = folder.File("store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            arrange(store);
            check(store);
        }

        // A failure here after the first check passed means that the value was held in memory but
        // not written.
        using (var reopened = new SqliteKeyValueStore(path))
        {
            check(reopened);
        }
    }
}
