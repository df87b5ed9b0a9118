using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

/// <summary>
/// Kills a writer process (SIGKILL) in the middle of its frames of writes and checks the file it
/// leaves: it opens clean, it holds whole frames only (every value of a frame or none), those frames
/// are the first ones in order, and at most <see cref="SqliteKeyValueStore.MaxFramesInFlight"/> of
/// the frames whose commit point had returned are missing.
/// </summary>
public sealed class StoreCrashTests
{
    private static readonly TimeSpan sDeadline = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(250)]
    public async Task A_killed_writer_loses_only_its_last_few_frames_and_never_half_a_frame(int framesToWaitFor)
    {
        string writerDll = StoreWriterPath();
        using var temp = new TempFolder();
        string dbPath = temp.File(KeyValueStoreFile.FileName);

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(dbPath);
        start.ArgumentList.Add("100000");

        using var writer = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
        Task<string> stderr = writer.StandardError.ReadToEndAsync();
        var sealedFrames = new List<int>();
        using var timeout = new CancellationTokenSource(sDeadline);
        try
        {
            while (sealedFrames.Count < framesToWaitFor)
            {
                string? line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    Assert.Fail($"the writer stopped after {sealedFrames.Count} frames: {await stderr}");
                }

                sealedFrames.Add(ParseReport(line));
            }
        }
        finally
        {
            // SIGKILL: no chance to flush or close anything.
            writer.Kill();
            await writer.WaitForExitAsync(CancellationToken.None);
        }

        // Lines already in the pipe when the writer died were printed after their commit point too.
        string rest = await writer.StandardOutput.ReadToEndAsync(CancellationToken.None);
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            sealedFrames.Add(ParseReport(line));
        }

        Assert.Equal(Enumerable.Range(0, sealedFrames.Count), sealedFrames);
        Assert.Equal("ok", IntegrityCheck(dbPath));

        var log = new List<string>();
        using IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add);
        Assert.Empty(log);
        Assert.IsType<SqliteKeyValueStore>(store);
        Assert.Null(store.SaveProblem);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));

        int kept = store.GetInt("last", -1);
        int lastSealed = sealedFrames[^1];
        Assert.True(
            kept >= lastSealed - SqliteKeyValueStore.MaxFramesInFlight,
            $"frame {kept} is the last one kept, but frame {lastSealed} had passed its commit point: more than {SqliteKeyValueStore.MaxFramesInFlight} frames lost");

        // Whole frames, in order: everything up to the kept frame, nothing of any frame after it.
        for (int frame = 0; frame <= kept + SqliteKeyValueStore.MaxFramesInFlight + 2; frame++)
        {
            int present = Enumerable.Range(0, BurstOf(frame) - 1).Count(k => store.GetInt($"f{frame}-{k}", -1) == frame);
            int expected = frame <= kept ? BurstOf(frame) - 1 : 0;
            Assert.True(present == expected, $"frame {frame} has {present} of its {BurstOf(frame) - 1} values, {expected} expected (frame {kept} kept)");
        }
    }

    /// <summary>The writer's burst size for <paramref name="frame"/>, "last" included.</summary>
    private static int BurstOf(int frame) => 1 + (frame * 7 % 25);

    private static string? IntegrityCheck(string dbPath)
    {
        using var connection = new SqliteConnection($"Data Source={dbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }

    private static int ParseReport(string line)
    {
        const string prefix = "sealed ";
        Assert.StartsWith(prefix, line, StringComparison.Ordinal);
        return int.Parse(line.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    private static string StoreWriterPath()
    {
        string? path = typeof(StoreCrashTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == "StoreWriterPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly does not say where StoreWriter was built");
        Assert.True(File.Exists(path), $"StoreWriter is not built at {path}");
        return path;
    }

    private static string DotnetHost()
    {
        // The test host normally runs under the same dotnet that should run the writer.
        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
