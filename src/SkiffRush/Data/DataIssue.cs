using System.Globalization;

namespace SkiffRush.Data;

/// <summary>One finding of the data checker: where it is and why it is wrong.</summary>
public sealed class DataIssue
{
    public DataIssue(DataIssueLevel level, string file, int row, string? column, string reason)
    {
        Level = level;
        File = file;
        Row = row;
        Column = column;
        Reason = reason;
    }

    public DataIssueLevel Level { get; }

    /// <summary>The file under assets/, with its extension when it exists ("Forms/level.txt").</summary>
    public string File { get; }

    /// <summary>
    /// The line in the file, counting from 1 with the header as line 1 (blank and comment lines
    /// count too, as in an editor); in a layout file the entry's number in "mObjDataList"; 0 when the
    /// finding is about the whole file or a whole column.
    /// </summary>
    public int Row { get; }

    /// <summary>The column name (a JSON member in a layout file), or none.</summary>
    public string? Column { get; }

    public string Reason { get; }

    /// <summary>"file, row N, column C: reason", with "-" for a missing row or column.</summary>
    public override string ToString() =>
        File + ", row " + (Row > 0 ? Row.ToString(CultureInfo.InvariantCulture) : "-")
        + ", column " + (string.IsNullOrEmpty(Column) ? "-" : Column) + ": " + Reason;
}
