using SkiffRush.AssetGen;

namespace SkiffRush.Tests.AssetGeneration;

/// <summary>One run of the asset generator into a temporary folder, shared by the tests that inspect its output.</summary>
public sealed class GeneratedAssets : IDisposable
{
    public GeneratedAssets()
    {
        RepoRoot = AssetGenerator.FindRepoRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no SkiffRush.sln above " + AppContext.BaseDirectory);
        CommittedDir = Path.Combine(RepoRoot, "assets");
        OutputDir = Path.Combine(Path.GetTempPath(), "skiffrush-assetgen-" + Guid.NewGuid().ToString("N"));
        Entries = AssetGenerator.Generate(OutputDir);
    }

    public string RepoRoot { get; }

    /// <summary>The repo's assets folder, as committed.</summary>
    public string CommittedDir { get; }

    /// <summary>The folder this run wrote into.</summary>
    public string OutputDir { get; }

    public IReadOnlyList<AssetEntry> Entries { get; }

    public string Generated(string relativePath) => Path.Combine(OutputDir, relativePath);

    public void Dispose()
    {
        try
        {
            Directory.Delete(OutputDir, true);
        }
        catch (IOException)
        {
        }
    }
}
