/*
 * Gives a fuzz run its own data folder under the temp path, so that damaged files stay apart from
 * the game's. The constructor reads the data files into memory and writes them out under a fresh
 * root. A case then calls Apply or SetCell, both of which go through Write, which notes the file
 * as touched; Restore rewrites the touched files from memory, ready for the next case. Apply
 * builds on the text now on disk, so edits stack up until Restore, while SetCell starts from the
 * original text. Dispose removes the folder at the end.
 */
using SkiffRush.Platform;

namespace SkiffRush.Fuzz;

/// <summary>
/// A scratch assets folder for fuzzing: a copy of the game's tables and layouts, with links to its
/// pictures and sounds, which each case edits and <see cref="Restore"/> puts back.
/// </summary>
public sealed class FuzzAssets : IDisposable
{
    public const string Forms = "Forms";

    private static readonly string[] sArtFolders = { "Textures", "Sounds", "BGMs" };

    private readonly Dictionary<string, string> mOriginals = new(StringComparer.Ordinal);
    /// <summary>
    /// A set, so a file edited several times in one case is put back once.
    /// </summary>
    private readonly HashSet<string> mTouched = new(StringComparer.Ordinal);

    public FuzzAssets(bool linkArt = true)
    {
        var source = AssetLoader.FindAssetRoot() ?? throw new InvalidOperationException("the game's assets folder was not found");
        Root = Path.Combine(Path.GetTempPath(), "skiffrush-fuzz-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(source, Forms), "*", SearchOption.AllDirectories))
        {
            // Keys use forward slashes on every platform, so they match literal names such as
            // "Forms/level.txt" in FuzzGen and the prefix test in FuzzFindings.
            var relative = Path.GetRelativePath(source, file).Replace(Path.DirectorySeparatorChar, '/');
            mOriginals[relative] = File.ReadAllText(file);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Root, relative))!);
            File.WriteAllText(Path.Combine(Root, relative), mOriginals[relative]);
        }

        if (linkArt)
        {
            foreach (var folder in sArtFolders)
            {
                if (Directory.Exists(Path.Combine(source, folder)))
                {
                    Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(source, folder));
                }
            }
        }

        // Directory enumeration promises no order. Sorting makes an index into this list, as
        // FuzzGen.Edit draws it, stand for the same file on each machine.
        Files = mOriginals.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    public string Root { get; }

    /// <summary>The data files ("Forms/level.txt", "Forms/SpecialLevel/Special7.json" ...), in ordinal order.</summary>
    public IReadOnlyList<string> Files { get; }

    public static bool IsLayout(string file) => file.EndsWith(".json", StringComparison.Ordinal);

    public string Original(string file) => mOriginals[file];

    /// <summary>The text of a file as it is now, or none when it was deleted.</summary>
    public string? Current(string file)
    {
        var path = Path.Combine(Root, file);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// The name must be a key of the originals, because Restore looks it up there and throws on an
    /// unknown one. It is noted before the write, so a write that fails halfway is still undone.
    /// </summary>
    public void Write(string file, string text)
    {
        mTouched.Add(file);
        File.WriteAllText(Path.Combine(Root, file), text);
    }

    /// <summary>Sets the cell of <paramref name="column"/> in the row whose id is <paramref name="id"/>; returns its line, counting from 1.</summary>
    public int SetCell(string file, int id, string column, string text)
    {
        // Splitting on the carriage return alone leaves the line feed of a "\r\n" pair at the
        // start of the next line: "id\r\n7" gives "id" and "\n7". That is why the line feed is
        // stripped before cells are compared.
        var lines = Original(file).Split('\r');
        var header = lines[0].Replace("\n", string.Empty, StringComparison.Ordinal).Split('\t');
        var at = Array.IndexOf(header, column);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Replace("\n", string.Empty, StringComparison.Ordinal).Split('\t');
            // A column missing from the header gives -1 and matches no row, so the search ends in
            // the exception, as it does for an unknown id or a row too short for the column.
            if (cells[0] == id.ToString(System.Globalization.CultureInfo.InvariantCulture) && at >= 0 && at < cells.Length)
            {
                cells[at] = text;
                // Puts back the line feed stripped above, so the rest of the file keeps its line
                // ends.
                lines[i] = (lines[i].StartsWith('\n') ? "\n" : string.Empty) + string.Join('\t', cells);
                Write(file, string.Join('\r', lines));
                return i + 1;
            }
        }

        throw new ArgumentException("no row " + id + " with a column " + column + " in " + file);
    }

    /// <summary>Applies one edit to the current text of its file.</summary>
    public void Apply(TableEdit edit)
    {
        // A file deleted during the case is edited from its original text, and so comes back into
        // being.
        var text = Current(edit.File) ?? Original(edit.File);
        Write(edit.File, IsLayout(edit.File) ? EditLayout(text, edit) : EditTable(text, edit));
    }

    /// <summary>Puts back every file a case changed.</summary>
    public void Restore()
    {
        foreach (var file in mTouched)
        {
            File.WriteAllText(Path.Combine(Root, file), mOriginals[file]);
        }

        mTouched.Clear();
    }

    public void Dispose()
    {
        // The links go first, by a delete that is not recursive: it takes away the link and leaves
        // the folder it points to alone.
        foreach (var folder in sArtFolders)
        {
            var link = Path.Combine(Root, folder);
            if (Directory.Exists(link))
            {
                Directory.Delete(link);
            }
        }

        Directory.Delete(Root, recursive: true);
    }

    private static string EditTable(string text, TableEdit edit)
    {
        var lines = text.Split('\r').ToList();
        // A negative column marks an edit that names its column in the text, as
        // FuzzGen.PlayableEdit makes them.
        if (edit.Column < 0)
        {
            return SetNamedCell(lines, edit);
        }

        var line = edit.Line % lines.Count;
        switch (edit.Kind)
        {
            case EditKind.SetCell:
                var cells = lines[line].Split('\t').ToList();
                // One more than the cell count, so a new cell can also be added at the end: with 5
                // cells, column 5 appends and column 6 wraps round to cell 0.
                var column = edit.Column % (cells.Count + 1);
                if (column == cells.Count)
                {
                    cells.Add(edit.Text);
                }
                else
                {
                    cells[column] = edit.Text;
                }

                lines[line] = string.Join('\t', cells);
                break;
            case EditKind.DropLine:
                lines.RemoveAt(line);
                break;
            case EditKind.CopyLine:
                lines.Insert(line, lines[line]);
                break;
            case EditKind.AddLine:
                lines.Insert(line, edit.Text);
                break;
            default:
                return text[..(edit.Line * 37 % (text.Length + 1))];
        }

        return string.Join('\r', lines);
    }

    // "column=value" into the named column of a data row (comments and blank lines left out).
    private static string SetNamedCell(List<string> lines, TableEdit edit)
    {
        // The text must hold an equals sign, or the slice below throws. The first one splits it,
        // so the value may contain more.
        var split = edit.Text.IndexOf('=', StringComparison.Ordinal);
        var column = Array.IndexOf(lines[0].Replace("\n", string.Empty, StringComparison.Ordinal).Split('\t'), edit.Text[..split]);
        var rows = Enumerable.Range(1, lines.Count - 1).Where(i => lines[i].Trim('\n').Length > 0 && !lines[i].Trim('\n').StartsWith('#')).ToArray();
        if (column >= 0 && rows.Length > 0)
        {
            var row = rows[edit.Line % rows.Length];
            var cells = lines[row].Split('\t');
            if (column < cells.Length)
            {
                cells[column] = edit.Text[(split + 1)..];
                lines[row] = string.Join('\t', cells);
            }
        }

        return string.Join('\r', lines);
    }

    private static string EditLayout(string text, TableEdit edit)
    {
        var at = edit.Line * 13 % (text.Length + 1);
        return edit.Kind switch
        {
            EditKind.SetCell => edit.Text,
            EditKind.AddLine => text.Insert(at, edit.Text),
            EditKind.Truncate => text[..at],
            EditKind.DropLine => text.Remove(at, Math.Min(edit.Column, text.Length - at)),
            _ => text.Insert(at, text[at..Math.Min(text.Length, at + edit.Column)]),
        };
    }
}
