/*
 * Times progress writes on the calling thread and prints one row of figures for each kind of
 * store. Run makes a scratch folder, hands Report a write delegate and an end-of-frame delegate
 * for an empty baseline, for DirectStore and for the game's store, then times reopening the game's
 * save. Report puts each pair through the same warm-up, one-write and burst loops, so the rows can
 * be compared. The reopening loop has to come last, because it opens the save that the game
 * store's run has filled.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// What a progress write costs the frame thread: one write per frame and a burst of 25 writes in one
/// frame, through the game's store and, side by side, through a store that commits and syncs every
/// write on the spot (one transaction per write, synchronous=FULL).
/// </summary>
public static class StoreBench
{
    private const int SingleFrames = 400;
    private const int BurstFrames = 60;
    private const int BurstSize = 25;

    public static int Run()
    {
        // The process id in the name keeps two benches running at the same time out of each
        // other's files.
        var folder = Path.Combine(Path.GetTempPath(), "skiffrush-storebench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("store: frame-thread cost of progress writes (ms)");

            // The machine's own noise: the same timed frames with no write at all.
            Report("no store (timer and sleep only)", (_, _) => { }, () => { });
            using (var direct = new DirectStore(Path.Combine(folder, "direct.db")))
            {
                Report("commit per write (FULL)", direct.SetInt, () => { });
            }

            using (var store = KeyValueStoreFile.Open(Path.Combine(folder, "game"), message => Console.WriteLine("  log: " + message)))
            {
                // The commit point is passed as the end-of-frame delegate, so it falls inside the
                // timed span along with the writes.
                Report("game store (" + store.GetType().Name + ")", store.SetInt, () => EndOfFrame(store));
                if (store is SqliteKeyValueStore sqlite)
                {
                    Console.WriteLine($"  commit points that waited for the writer: {sqlite.CommitPointWaits}");
                }
            }

            // Opening an existing save: the integrity check, the read, the write probe.
            var opens = new double[20];
            for (var i = 0; i < opens.Length; i++)
            {
                var watch = Stopwatch.StartNew();
                using (KeyValueStoreFile.Open(Path.Combine(folder, "game")))
                {
                    // Read before the using block disposes the store, so the time to close it is
                    // left out.
                    opens[i] = watch.Elapsed.TotalMilliseconds;
                }
            }

            Console.WriteLine($"  opening the save: median {Median(opens):F3} max {opens.Max():F3}");
        }
        finally
        {
            // Runs after an exception too. The using blocks above have closed their stores by
            // then, so no database file is still held open by them.
            Directory.Delete(folder, true);
        }

        return 0;
    }

    private static void EndOfFrame(IKeyValueStore store) => store.CommitPoint();

    private static void Report(string name, Action<string, int> set, Action endFrame)
    {
        var watch = new Stopwatch();
        // JIT compilation and the first inserts happen here, outside the samples, under keys the
        // timed loops do not use.
        for (var i = 0; i < 20; i++)
        {
            set("Warm" + i, i);
            endFrame();
        }

        var single = new double[SingleFrames];
        // This counter covers the current thread alone, so anything a store allocates on another
        // thread is not in the figure. The sample array is created before the reading for the same
        // reason: to stay out of it.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < SingleFrames; i++)
        {
            watch.Restart();
            set("Gold", i);
            endFrame();
            // Taken before the sleep, so the pause between frames is not counted as write cost.
            single[i] = watch.Elapsed.TotalMilliseconds;
            Thread.Sleep(2);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var burst = new double[BurstFrames];
        for (var f = 0; f < BurstFrames; f++)
        {
            watch.Restart();
            // Each burst writes the same 25 keys, so the first one inserts rows and the later ones
            // update them.
            for (var k = 0; k < BurstSize; k++)
            {
                set("Boat" + k, f);
            }

            endFrame();
            burst[f] = watch.Elapsed.TotalMilliseconds;
            Thread.Sleep(30);
        }

        Console.WriteLine(
            $"  {name,-40} one write: median {Median(single):F4} p99 {Percentile(single, 0.99):F4} max {single.Max():F4}" +
            $" | burst of {BurstSize}: median {Median(burst):F4} max {burst.Max():F4}" +
            $" | bytes allocated by {SingleFrames} one-write frames: {allocated}");
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // Picks an actual sample without interpolating: for 400 values the p99 is index 396, the
        // fourth largest, and for 60 values the median is index 30, the upper of the two middle
        // ones. The array must not be empty.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
    }

    /// <summary>The store as it was: every write its own transaction, synced before the call returns.</summary>
    private sealed class DirectStore : IDisposable
    {
        private readonly SqliteConnection mConnection;
        private readonly SqliteCommand mUpsert;

        public DirectStore(string path)
        {
            // With pooling off, disposing the connection closes the file, which lets Run delete
            // the folder afterwards.
            mConnection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            mConnection.Open();
            using (var setup = mConnection.CreateCommand())
            {
                setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";
                setup.ExecuteNonQuery();
            }

            // Prepared once and reused, so SetInt pays for running the statement and not for
            // parsing it. SetInt fills the parameters by position, so the key must be added before
            // the value.
            mUpsert = mConnection.CreateCommand();
            mUpsert.CommandText = "INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, 1, $int, NULL) ON CONFLICT (key) DO UPDATE SET kind = 1, int_value = excluded.int_value, text_value = NULL";
            mUpsert.Parameters.Add("$key", SqliteType.Text);
            mUpsert.Parameters.Add("$int", SqliteType.Integer);
            mUpsert.Prepare();
        }

        public void SetInt(string key, int value)
        {
            mUpsert.Parameters[0].Value = key;
            mUpsert.Parameters[1].Value = value;
            mUpsert.ExecuteNonQuery();
        }

        public void Dispose()
        {
            mUpsert.Dispose();
            mConnection.Dispose();
        }
    }
}
