using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The game's place on disk: the data folder with the progress store and the log file. The desktop
/// app opens it once at start; tests use an in-memory store instead.
/// </summary>
public sealed class GameEnvironment : IDisposable
{
    public const string LogFileName = "skiffrush.log";

    private GameEnvironment(string dataFolder, IKeyValueStore store)
    {
        DataFolder = dataFolder;
        Store = store;
    }

    public string DataFolder { get; }

    public IKeyValueStore Store { get; }

    public string LogFile => Path.Combine(DataFolder, LogFileName);

    /// <summary>Resolves the data folder (or takes <paramref name="dataDirOverride"/>), attaches the log file and opens the store.</summary>
    public static GameEnvironment Open(string? dataDirOverride)
    {
        var folder = Platform.DataFolder.Resolve(dataDirOverride);
        try
        {
            Platform.DataFolder.EnsureExists(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot create the data folder " + folder + ": " + e.Message);
        }

        Log.AttachFile(Path.Combine(folder, LogFileName));
        var store = KeyValueStoreFile.Open(folder, message => Log.Warning(message));
        return new GameEnvironment(folder, store);
    }

    public void Dispose()
    {
        Store.Dispose();
        Log.DetachFile();
    }
}
