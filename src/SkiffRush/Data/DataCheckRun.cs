/*
 * Loads tables under an assets folder and turns their lines into typed rows or constants,
 * collecting format findings in one shared Report instead of stopping at the first. DataChecker
 * creates a run for a check, calls CheckConstants, then hands the run and the constants to
 * GameDataRules. CheckTable splits the text into lines, binds the header to fields through
 * CheckHeader, then tests cells with CheckCell before storing them. Splitting, parsing and storing
 * are left to ReadFormTool, FormCell and FormRowBinder. A missing table yields an empty result
 * with Exists false, so callers get an object and not null.
 */
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// One pass of the data checker over an assets folder: reads every table the way the game does,
/// reports every break of the table format, and keeps the rows for the content rules.
/// </summary>
internal sealed class DataCheckRun
{
    private readonly AssetLoader mAssets;
    private readonly string mRoot;

    public DataCheckRun(string assetRoot)
    {
        // The loader and FindFile share this absolute root, so a later change of the working
        // directory does not shift the paths in the report.
        mRoot = Path.GetFullPath(assetRoot);
        mAssets = new AssetLoader(mRoot, new TemplateLibrary());
    }

    public DataReport Report { get; } = new();

    public AssetLoader Assets => mAssets;

    /// <summary>The file under assets/ that a resource path resolves to ("Forms/level.txt"), or none.</summary>
    public string? FindFile(string resourcePath)
    {
        if (!mAssets.FileExists(resourcePath, out var full) || full == null)
        {
            return null;
        }

        // With root /game/assets, the file /game/assets/Forms/level.txt is reported as
        // Forms/level.txt; the replacement gives forward slashes on Windows too.
        return Path.GetRelativePath(mRoot, full).Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>Whether a picture (PNG) exists at a resource path.</summary>
    public bool PictureExists(string resourcePath) => IsPlainName(resourcePath) && mAssets.Load<Sprite>(resourcePath) != null;

    /// <summary>Whether a sound clip exists at a resource path.</summary>
    public bool ClipExists(string resourcePath) => IsPlainName(resourcePath) && mAssets.Load<AudioClip>(resourcePath) != null;

    /// <summary>The text of a resource, or none.</summary>
    public string? ReadText(string resourcePath) => IsPlainName(resourcePath) ? mAssets.Load<TextAsset>(resourcePath)?.Text : null;

    /// <summary>Reads "Forms/" + <paramref name="name"/> as a data table of <typeparamref name="T"/> and reports format faults.</summary>
    public CheckedTable<T> CheckTable<T>(string name)
        where T : class, new()
    {
        var path = ReadFormTool.FormFolder + name;
        var text = ReadText(path);
        if (text == null)
        {
            Report.Error(path, 0, null, "the table file is missing");
            return new CheckedTable<T>(path, false);
        }

        var file = FindFile(path) ?? path;
        var table = new CheckedTable<T>(file, true);
        var kept = new List<FormLine>();
        var lines = ReadFormTool.SplitLines(text);
        for (var i = 0; i < lines.Length; i++)
        {
            var cells = ReadFormTool.SplitCells(lines[i]);
            if (cells[0].Length != 0)
            {
                kept.Add(new FormLine(i + 1, cells));
            }
        }

        if (kept.Count == 0)
        {
            Report.Error(file, 0, null, "the table has no header line");
            return table;
        }

        var binder = FormRowBinder<T>.Instance;
        // The header is the first kept line, whatever it starts with; the comment test below
        // begins at position 1.
        var header = kept[0];
        var columns = CheckHeader(file, header, binder);

        for (var position = 1; position < kept.Count; position++)
        {
            var line = kept[position];
            if (ReadFormTool.IsComment(line.First))
            {
                continue;
            }

            if (line.Cells.Length > header.Cells.Length)
            {
                // Names the first surplus cell: a row of 7 cells under a header of 5 is reported
                // at column #6. The row is still kept, without its surplus cells.
                Report.Error(file, line.Number, "#" + (header.Cells.Length + 1), "the row has " + line.Cells.Length + " cells but the header only " + header.Cells.Length);
            }

            var record = new T();
            // Short rows are legal: fields whose cells are missing at the end keep the values set
            // by the constructor, and nothing is reported.
            var count = Math.Min(line.Cells.Length, columns.Length);
            for (var j = 0; j < count; j++)
            {
                var column = columns[j];
                if (column == null)
                {
                    // CheckHeader leaves null for columns that are unnamed, repeated or match no
                    // field.
                    continue;
                }

                CheckCell(file, line.Number, column, line.Cells[j]);
                column.Store(record, line.Cells[j]);
            }

            // The id comes from the first cell, whatever that column is called. Without a whole
            // number there, the position in kept serves instead, and comment lines count: after a
            // header and one comment, the next row gets id 2.
            var id = FormCell.TryParseInt(line.First, out var parsed) ? parsed : position;
            // The earlier row wins a repeated id; the later one is reported and left out of both
            // Rows and the lookup by id.
            if (!table.TryAdd(new CheckedRow<T>(line.Number, id, record), out var existing))
            {
                Report.Error(file, line.Number, header.First, "id " + id + " is already used on row " + existing!.Line);
            }
        }

        return table;
    }

    /// <summary>Reads the key/value table "Forms/" + <paramref name="name"/> and reports format faults and missing or non-numeric keys.</summary>
    public CheckedConstants CheckConstants(string name, IReadOnlyList<string> requiredIntKeys)
    {
        var path = ReadFormTool.FormFolder + name;
        var text = ReadText(path);
        if (text == null)
        {
            Report.Error(path, 0, null, "the table file is missing");
            return new CheckedConstants(path, false, "value");
        }

        var file = FindFile(path) ?? path;
        var lines = ReadFormTool.SplitLines(text);
        var header = ReadFormTool.SplitCells(lines[0]);
        var keyColumn = header[0].Length > 0 ? header[0] : "#1";
        var valueColumn = header.Length > 1 && header[1].Length > 0 ? header[1] : "#2";
        var constants = new CheckedConstants(file, true, valueColumn);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = ReadFormTool.SplitCells(lines[i]);
            var number = i + 1;
            if (ReadFormTool.IsComment(cells[0]))
            {
                continue;
            }

            // Lines of one cell, blank ones included, are skipped silently. A key with only a
            // value gets the warning and is not stored, so a required key written that way is also
            // reported as missing below.
            if (cells.Length < 3)
            {
                if (cells.Length == 2 && cells[0].Length > 0)
                {
                    Report.Warning(file, number, keyColumn, "\"" + cells[0] + "\" is ignored: a constant line needs a third cell (any text)");
                }

                continue;
            }

            if (cells[0].Length == 0)
            {
                Report.Error(file, number, keyColumn, "a constant line of three or more cells needs a key in its first cell");
                continue;
            }

            if (constants.Values.TryGetValue(cells[0], out var earlier))
            {
                Report.Error(file, number, keyColumn, "the key \"" + cells[0] + "\" is already set on row " + earlier.Line);
                continue;
            }

            // Only the first use of a key reaches this point, so the check of required keys below
            // judges that value and its line.
            constants.Values.Add(cells[0], (cells[1], number));
        }

        foreach (var key in requiredIntKeys)
        {
            if (!constants.Values.TryGetValue(key, out var entry))
            {
                Report.Error(file, 0, keyColumn, "the constant \"" + key + "\" is missing");
            }
            else if (!FormCell.TryParseInt(entry.Value, out _))
            {
                Report.Error(file, entry.Line, valueColumn, "\"" + entry.Value + "\" is not a whole number");
            }
        }

        return constants;
    }

    // Resource paths from the tables: a name that would leave its folder is not looked up.
    private static bool IsPlainName(string resourcePath) =>
        !resourcePath.EndsWith('/') && !resourcePath.Contains("..", StringComparison.Ordinal) && !resourcePath.Contains('\\', StringComparison.Ordinal);

    /// <summary>
    /// The result has one entry per header cell, so its index matches the cell index in the rows. A
    /// header of id, name, name gives two bound columns and then null.
    /// </summary>
    private FormColumn<T>?[] CheckHeader<T>(string file, FormLine header, FormRowBinder<T> binder)
        where T : class
    {
        var columns = new FormColumn<T>?[header.Cells.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var j = 0; j < header.Cells.Length; j++)
        {
            var name = header.Cells[j];
            if (name.Length == 0)
            {
                continue;
            }

            if (!seen.Add(name))
            {
                Report.Error(file, header.Number, name, "the column appears twice in the header");
                continue;
            }

            columns[j] = binder.Find(name);
            if (columns[j] == null)
            {
                Report.Warning(file, header.Number, name, "the column fills no field of " + typeof(T).Name + " and is ignored (names are case-sensitive)");
            }
        }

        // Testing seen and not columns means a field named twice is reported only as a repeat, not
        // also as absent.
        foreach (var column in binder.Columns)
        {
            if (!seen.Contains(column.Name))
            {
                Report.Warning(file, header.Number, column.Name, "no column for the field: it keeps its initial value");
            }
        }

        return columns;
    }

    private void CheckCell<T>(string file, int line, FormColumn<T> column, string cell)
    {
        // Text columns match no case, so any text passes. In an Int column "1.5", " 5" and
        // 3000000000 are all reported, since FormCell allows no decimals, spaces or overflow.
        switch (column.Kind)
        {
            case FormFieldKind.Int when !FormCell.TryParseInt(cell, out _):
                Report.Error(file, line, column.Name, cell.Length == 0 ? "the cell is empty but the column holds whole numbers" : "\"" + cell + "\" is not a whole number");
                break;
            case FormFieldKind.Float when !FormCell.TryParseFloat(cell, out _):
                Report.Error(file, line, column.Name, cell.Length == 0 ? "the cell is empty but the column holds numbers" : "\"" + cell + "\" is not a number (use \".\" as the decimal point)");
                break;
        }
    }
}
