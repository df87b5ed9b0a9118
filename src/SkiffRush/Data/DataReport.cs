using System.Globalization;
using System.Text;

namespace SkiffRush.Data;

/// <summary>What the data checker found, errors and warnings in the order they were found.</summary>
public sealed class DataReport
{
    private readonly List<DataIssue> mIssues = new();

    public IReadOnlyList<DataIssue> Issues => mIssues;

    public int ErrorCount { get; private set; }

    public int WarningCount => mIssues.Count - ErrorCount;

    /// <summary>No errors (warnings allowed).</summary>
    public bool IsClean => ErrorCount == 0;

    public IEnumerable<DataIssue> Errors => mIssues.Where(i => i.Level == DataIssueLevel.Error);

    public IEnumerable<DataIssue> Warnings => mIssues.Where(i => i.Level == DataIssueLevel.Warning);

    /// <summary>Whether an error is already reported for this cell.</summary>
    public bool HasError(string file, int row, string? column) =>
        mIssues.Any(i => i.Level == DataIssueLevel.Error && i.File == file && i.Row == row && i.Column == column);

    public void Add(DataIssue issue)
    {
        mIssues.Add(issue);
        if (issue.Level == DataIssueLevel.Error)
        {
            ErrorCount++;
        }
    }

    public void Error(string file, int row, string? column, string reason) =>
        Add(new DataIssue(DataIssueLevel.Error, file, row, column, reason));

    public void Warning(string file, int row, string? column, string reason) =>
        Add(new DataIssue(DataIssueLevel.Warning, file, row, column, reason));

    /// <summary>
    /// A summary line, then one "file, row, column: reason" line per error and then per warning,
    /// warnings marked with "warning: " in front.
    /// </summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append("game data: ").Append(ErrorCount.ToString(c)).Append(ErrorCount == 1 ? " error, " : " errors, ")
            .Append(WarningCount.ToString(c)).Append(WarningCount == 1 ? " warning" : " warnings").Append('\n');
        foreach (var issue in Errors)
        {
            text.Append(issue).Append('\n');
        }

        foreach (var issue in Warnings)
        {
            text.Append("warning: ").Append(issue).Append('\n');
        }

        return text.ToString();
    }

    public override string ToString() => ToText();
}
