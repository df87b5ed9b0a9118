// Writes a burst of values into a SQLite store, reporting each one after it is committed, then waits
// to be killed. The crash-safety test kills it mid-burst and checks every reported value survived.
using SkiffRush.Platform;

if (args.Length != 2 || !int.TryParse(args[1], out int count) || count < 0)
{
    Console.Error.WriteLine("usage: StoreWriter <dbPath> <count>");
    return 2;
}

var store = new SqliteKeyValueStore(args[0]);
using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
for (int i = 0; i < count; i++)
{
    store.SetInt("k" + i, i);
    stdout.WriteLine("wrote " + i);
}

Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
