using System.Globalization;
using System.Text;

namespace SkiffRush.AssetGen;

/// <summary>
/// Draws every sprite and synthesises every sound of the game into an assets folder. The same
/// inputs always give byte-identical files: fixed seeds, no clock, no machine-dependent input.
/// </summary>
public static class AssetGenerator
{
    /// <summary>The folders under the assets folder that belong to the generator.</summary>
    public static readonly string[] OwnedFolders = { "Textures", "Sounds", "BGMs" };

    /// <summary>Every asset the game uses, in manifest order.</summary>
    public static AssetCatalog BuildCatalog()
    {
        var catalog = new AssetCatalog();
        SeaPainter.Register(catalog);
        BoatPainter.Register(catalog);
        MissilePainter.Register(catalog);
        IslandPainter.Register(catalog);
        RockPainter.Register(catalog);
        CoastPainter.Register(catalog);
        PropPainter.Register(catalog);
        EffectPainter.Register(catalog);
        IconPainter.Register(catalog);
        UiPainter.Register(catalog);
        AppIconPainter.Register(catalog);
        SoundSynth.Register(catalog);
        MusicSynth.Register(catalog);
        return catalog;
    }

    /// <summary>
    /// Writes every asset under <paramref name="outputDir"/> and removes files in the generator's
    /// folders that it no longer makes. Returns the entries written, in manifest order.
    /// </summary>
    public static IReadOnlyList<AssetEntry> Generate(string outputDir)
    {
        var root = Path.GetFullPath(outputDir);
        var catalog = BuildCatalog();
        var entries = catalog.Entries;
        Parallel.For(0, entries.Count, i =>
        {
            var entry = entries[i];
            var bytes = entry.Produce(entry);
            var file = Path.Combine(root, entry.RelativePath.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            {
                File.WriteAllBytes(file, bytes);
            }
        });

        RemoveStale(root, entries);
        return entries;
    }

    /// <summary>The manifest text (ASSETS.md) for the entries of one generation.</summary>
    public static string BuildManifest(IReadOnlyList<AssetEntry> entries)
    {
        var text = new StringBuilder();
        text.Append("# SkiffRush assets\n\n");
        text.Append("Made by `dotnet run --project tools/SkiffRush.AssetGen -c Release -- [assetsDir]` (default: the repo's assets/).\n");
        text.Append("Do not edit the files by hand: change the painter or synth and run the generator again; it rewrites this list too.\n");
        text.Append("Pictures are drawn at 100 pixels per world unit and point up (+y) where they have a heading.\n");
        text.Append("Sounds are mono 16-bit PCM WAV at 22050 Hz; the music loops seamlessly from its end to its start.\n\n");
        text.Append("| folder | files |\n| --- | --- |\n");
        foreach (var group in entries.GroupBy(e => e.Folder))
        {
            text.Append("| ").Append(group.Key).Append("/ | ").Append(group.Count().ToString(CultureInfo.InvariantCulture)).Append(" |\n");
        }

        text.Append("| total | ").Append(entries.Count.ToString(CultureInfo.InvariantCulture)).Append(" |\n");
        foreach (var group in entries.GroupBy(e => e.Folder))
        {
            text.Append("\n## ").Append(group.Key).Append("/\n\n");
            text.Append("| path | size | purpose |\n| --- | --- | --- |\n");
            foreach (var entry in group)
            {
                text.Append("| ").Append(ResourcePath(entry)).Append(" | ").Append(entry.SizeText).Append(" | ").Append(entry.Purpose).Append(" |\n");
            }
        }

        return text.ToString();
    }

    /// <summary>The game's resource path of an entry: its relative path without the extension.</summary>
    public static string ResourcePath(AssetEntry entry) => Path.ChangeExtension(entry.RelativePath, null)!.Replace('\\', '/');

    /// <summary>The repo folder (the one holding SkiffRush.sln) at or above <paramref name="start"/>, or none.</summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SkiffRush.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static void RemoveStale(string root, IReadOnlyList<AssetEntry> entries)
    {
        var made = new HashSet<string>(entries.Select(e => e.RelativePath), StringComparer.Ordinal);
        foreach (var folder in OwnedFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                var ext = Path.GetExtension(file);
                if ((ext == ".png" || ext == ".wav") && !made.Contains(relative))
                {
                    File.Delete(file);
                }
            }
        }
    }
}
