// Plays frames that write a burst of progress values each (1 to 25 writes, the last of them "last" =
// the frame's number), ends each frame at the store's commit point, and reports the frame once the
// commit point returns; after the last frame it waits to be killed. The crash test kills it
// mid-burst and checks what the file kept.
using SkiffRush.Platform;

if (args.Length != 2 || !int.TryParse(args[1], out int frames) || frames < 0)
{
    Console.Error.WriteLine("usage: StoreWriter <dbPath> <frames>");
    return 2;
}

var store = new SqliteKeyValueStore(args[0]);
using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
for (int frame = 0; frame < frames; frame++)
{
    // The crash test knows the same sizes.
    int burst = 1 + (frame * 7 % 25);
    for (int k = 0; k < burst - 1; k++)
    {
        store.SetInt($"f{frame}-{k}", frame);
    }

    store.SetInt("last", frame);
    store.CommitPoint();
    stdout.WriteLine("sealed " + frame);
    Thread.Sleep(1);
}

Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
