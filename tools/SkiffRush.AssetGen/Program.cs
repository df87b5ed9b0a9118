/*
 * Command-line entry point that generates the game's assets into a folder, then reports their
 * count, total size and time taken. The optional manifest is built from the entries the generator
 * returns, while the contact and review sheets are given the output folder, so generation has to
 * come first. The exit code is 1 when no folder can be determined and 0 on normal completion.
 */
using System.Diagnostics;
using SkiffRush.AssetGen;

// Usage: SkiffRush.AssetGen [assetsDir] [--manifest file] [--sheet file.png] [--review folder]
// With no assetsDir the repo's assets/ is used and the manifest beside this project is rewritten.
string? outputDir = null;
string? manifest = null;
string? sheet = null;
string? review = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--manifest" when i + 1 < args.Length:
            manifest = args[++i];
            break;
        case "--review" when i + 1 < args.Length:
            review = args[++i];
            break;
        case "--sheet" when i + 1 < args.Length:
            sheet = args[++i];
            break;
        default:
            outputDir = args[i];
            break;
    }
}

// The working folder is tried first, then the program's own folder, so a run started outside the
// repo can still find it.
var repo = AssetGenerator.FindRepoRoot(Directory.GetCurrentDirectory()) ?? AssetGenerator.FindRepoRoot(AppContext.BaseDirectory);
if (outputDir == null)
{
    if (repo == null)
    {
        Console.Error.WriteLine("no assets folder given and no SkiffRush.sln found above the current folder");
        return 1;
    }

    outputDir = Path.Combine(repo, "assets");
    // `??=` keeps a path given with `--manifest`. With an explicit output folder this block is
    // skipped, so no manifest is written unless asked for.
    manifest ??= Path.Combine(repo, "tools", "SkiffRush.AssetGen", "ASSETS.md");
}

var watch = Stopwatch.StartNew();
var entries = AssetGenerator.Generate(outputDir);
watch.Stop();
long bytes = 0;
foreach (var entry in entries)
{
    bytes += new FileInfo(Path.Combine(outputDir, entry.RelativePath)).Length;
}

Console.WriteLine($"wrote {entries.Count} assets ({bytes / 1024} KiB) to {Path.GetFullPath(outputDir)} in {watch.ElapsedMilliseconds} ms");
if (manifest != null)
{
    File.WriteAllText(manifest, AssetGenerator.BuildManifest(entries));
    Console.WriteLine("manifest: " + manifest);
}

if (sheet != null)
{
    ContactSheet.Write(outputDir, sheet);
    Console.WriteLine("contact sheet: " + sheet);
}

if (review != null)
{
    ContactSheet.WriteReview(outputDir, review);
    Console.WriteLine("review sheets: " + review);
}

return 0;
