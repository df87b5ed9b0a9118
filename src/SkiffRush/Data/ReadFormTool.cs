using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// Reads the tab-separated tables under "Forms/": a data table into a map from row id to a record,
/// or the key/value table of constants.
/// </summary>
/// <remarks>
/// <para>Lines end at CR; every LF is deleted, so CR LF and CR files read the same and a file with LF
/// alone is one line. Cells are split at tabs and taken verbatim. Line 0 is the header.</para>
/// <para>Data tables: lines whose first cell is empty (blank lines among them) are dropped before
/// anything else. Rows whose first cell starts with "#" are comments but keep their position. A
/// row's id is its first cell as a whole number, or else its position among the kept lines (header
/// 0, first row 1). A cell goes to the field named exactly like its column; other columns are
/// ignored, cells past the header's end are ignored, and fields without a cell keep their initial
/// values. A number cell that does not parse also leaves its field alone, and of two rows with the
/// same id the first is kept: the game's own data has neither (the data checker reports both).</para>
/// </remarks>
public static class ReadFormTool
{
    public const string FormFolder = "Forms/";

    /// <summary>Scratch: the kept lines of the table being read, header first.</summary>
    public static List<List<string>> mFormData = new();

    /// <summary>Scratch: the cells of the line being split.</summary>
    public static string[] mArray = Array.Empty<string>();

    static ReadFormTool()
    {
        StaticSlots.Register(static () =>
        {
            mFormData = new List<List<string>>();
            mArray = Array.Empty<string>();
        });
    }

    /// <summary>The rows of "Forms/" + <paramref name="fileName"/> by id, in file order; none when the file is missing.</summary>
    public static Dictionary<int, T>? ReadFormData<T>(string fileName)
        where T : class, new()
    {
        mFormData.Clear();
        var text = LoadText(fileName);
        if (text == null)
        {
            return null;
        }

        foreach (var line in SplitLines(text))
        {
            mArray = SplitCells(line);
            if (mArray[0].Length != 0)
            {
                mFormData.Add(new List<string>(mArray));
            }
        }

        return BuildMap<T>(mFormData);
    }

    /// <summary>Adds every key/value line of "Forms/" + <paramref name="fileName"/> to <paramref name="result"/>; nothing when the file is missing.</summary>
    /// <remarks>A line counts when it has at least three cells and its first cell does not start with "#"; of two lines with one key the first is kept.</remarks>
    public static void ReadConstantForm(string fileName, Dictionary<string, string> result)
    {
        var text = LoadText(fileName);
        if (text == null)
        {
            return;
        }

        var lines = SplitLines(text);
        for (var i = 1; i < lines.Length; i++)
        {
            mArray = SplitCells(lines[i]);
            if (IsConstantLine(mArray))
            {
                result.TryAdd(mArray[0], mArray[1]);
            }
        }
    }

    /// <summary>The lines of a table text: split at CR, every LF deleted.</summary>
    internal static string[] SplitLines(string text)
    {
        var lines = text.Split('\r');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains('\n', StringComparison.Ordinal))
            {
                lines[i] = lines[i].Replace("\n", string.Empty, StringComparison.Ordinal);
            }
        }

        return lines;
    }

    internal static string[] SplitCells(string line) => line.Split('\t');

    internal static bool IsComment(string firstCell) => firstCell.StartsWith('#');

    internal static bool IsConstantLine(string[] cells) => cells.Length >= 3 && !IsComment(cells[0]);

    /// <summary>The map of a data table from its kept lines (header first).</summary>
    internal static Dictionary<int, T> BuildMap<T>(List<List<string>> rows)
        where T : class, new()
    {
        var map = new Dictionary<int, T>();
        if (rows.Count == 0)
        {
            return map;
        }

        var binder = FormRowBinder<T>.Instance;
        var header = rows[0];
        var columns = new FormColumn<T>?[header.Count];
        for (var j = 0; j < header.Count; j++)
        {
            columns[j] = binder.Find(header[j]);
        }

        for (var i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            if (IsComment(row[0]))
            {
                continue;
            }

            var id = FormCell.TryParseInt(row[0], out var parsed) ? parsed : i;
            var record = new T();
            var count = Math.Min(row.Count, columns.Length);
            for (var j = 0; j < count; j++)
            {
                columns[j]?.Store(record, row[j]);
            }

            map.TryAdd(id, record);
        }

        return map;
    }

    /// <summary>The map of a data table held in <paramref name="text"/>, without touching the reader's scratch lists.</summary>
    internal static Dictionary<int, T> ParseFormText<T>(string text)
        where T : class, new()
    {
        var rows = new List<List<string>>();
        foreach (var line in SplitLines(text))
        {
            var cells = SplitCells(line);
            if (cells[0].Length != 0)
            {
                rows.Add(new List<string>(cells));
            }
        }

        return BuildMap<T>(rows);
    }

    private static string? LoadText(string fileName) =>
        ResourcesManager.Instance.ResourcesLoad<TextAsset>(FormFolder + fileName)?.Text;
}
