using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

/// <summary>
/// Kills a writer process in the middle of a burst of writes and checks that every write it reported
/// as done is in the file afterwards, and that the file opens clean.
/// </summary>
public sealed class StoreCrashTests
{
    private const int WritesToWaitFor = 300;
    private static readonly TimeSpan sDeadline = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task Every_reported_write_survives_a_killed_writer()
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
        start.ArgumentList.Add("5000");

        using var writer = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
        Task<string> stderr = writer.StandardError.ReadToEndAsync();
        var reported = new List<int>();
        using var timeout = new CancellationTokenSource(sDeadline);
        try
        {
            while (reported.Count < WritesToWaitFor)
            {
                string? line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    Assert.Fail($"the writer stopped after {reported.Count} writes: {await stderr}");
                }

                reported.Add(ParseReport(line));
            }
        }
        finally
        {
            // SIGKILL: no chance to flush or close anything.
            writer.Kill();
            await writer.WaitForExitAsync(CancellationToken.None);
        }

        // Lines already in the pipe when the writer died were printed after their commit too.
        string rest = await writer.StandardOutput.ReadToEndAsync(CancellationToken.None);
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            reported.Add(ParseReport(line));
        }

        Assert.Equal(Enumerable.Range(0, reported.Count), reported);

        Assert.Equal("ok", IntegrityCheck(dbPath));

        var log = new List<string>();
        using IKeyValueStore store = KeyValueStoreFile.Open(temp.Path, log.Add);
        Assert.Empty(log);
        Assert.IsType<SqliteKeyValueStore>(store);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
        int[] missing = reported.Where(i => store.GetInt("k" + i, -1) != i).ToArray();
        Assert.True(missing.Length == 0, $"{missing.Length} of {reported.Count} reported writes are missing, first k{missing.FirstOrDefault()}");
    }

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
        const string prefix = "wrote ";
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
