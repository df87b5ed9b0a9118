/*
 * Checks that GameEnvironment keeps its log and the saved progress in one data folder, and that it
 * can still open when the progress file is unreadable. Each test writes through one environment,
 * closes it, and then reads the files or opens the folder again.
 */
using SkiffRush.Composition;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Composition;

[Collection(SceneCollection.Name)]
public sealed class GameEnvironmentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each test its own
    /// folder.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "skiffrush-env-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The log is static and could still hold its file open, which on Windows would stop the
        // folder from being deleted.
        Log.DetachFile();
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Fact]
    public void The_data_folder_holds_the_log_and_the_progress_across_runs()
    {
        // The block closes the environment before its files are read and before the same folder is
        // opened again.
        using (var env = GameEnvironment.Open(mFolder))
        {
            env.Store.SetInt("Gold", 120);
            Log.Error("ResourcesLoad错误，找不到对应资源：Prefabs/Obj/Nothing");
            Log.Info("hello");
        }

        var lines = File.ReadAllLines(Path.Combine(mFolder, GameEnvironment.LogFileName));
        // Only the end of the line is compared, as text may stand before the level tag.
        Assert.Contains(lines, line => line.EndsWith("[error] ResourcesLoad错误，找不到对应资源：Prefabs/Obj/Nothing", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("[info] hello", StringComparison.Ordinal));

        using var again = GameEnvironment.Open(mFolder);
        Assert.Equal(120, again.Store.GetInt("Gold"));
    }

    [Fact]
    public void A_damaged_progress_file_is_reported_in_the_log_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(mFolder);
        File.WriteAllText(Path.Combine(mFolder, KeyValueStoreFile.FileName), "this is not a database, it is a shopping list");

        using (var env = GameEnvironment.Open(mFolder))
        {
            Assert.False(env.Store.HasKey("Gold"));
            env.Store.SetInt("Gold", 5);
        }

        var log = File.ReadAllText(Path.Combine(mFolder, GameEnvironment.LogFileName));
        Assert.Contains("[warning]", log, StringComparison.Ordinal);
        Assert.Contains("damaged", log, StringComparison.Ordinal);
        // The unreadable file is kept under a new name beside the fresh one, exactly once, so its
        // content is not lost.
        Assert.Single(Directory.GetFiles(mFolder, "progress.db.damaged-*"));
    }
}
