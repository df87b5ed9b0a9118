using System.Reflection;
using System.Text.RegularExpressions;
using SkiffRush.Data;

namespace SkiffRush.Fuzz;

/// <summary>
/// What every finding of the data checker must say: the file it is in (a real file of the assets
/// folder, or the resource path of a missing one), a row inside that file, and a column that the
/// file or its row type has (a header name, "#N" past the header, or a member of a layout).
/// </summary>
public static partial class FuzzFindings
{
    private static readonly HashSet<string> sFieldNames = new[]
    {
        typeof(LevelData), typeof(BoatData), typeof(MissileData), typeof(PropData), typeof(InvincibleEffectData), typeof(SoundData),
        typeof(PromptInformationData), typeof(PayData), typeof(LookAdData), typeof(TasConditionData),
    }.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>The first finding that does not name its place well, or none.</summary>
    public static string? Fault(DataReport report, FuzzAssets assets)
    {
        foreach (var issue in report.Issues)
        {
            var fault = Fault(issue, assets);
            if (fault != null)
            {
                return fault + ": " + issue;
            }
        }

        return null;
    }

    private static string? Fault(DataIssue issue, FuzzAssets assets)
    {
        if (string.IsNullOrEmpty(issue.File) || string.IsNullOrEmpty(issue.Reason))
        {
            return "no file or no reason";
        }

        if (issue.Row < 0)
        {
            return "a negative row";
        }

        var text = assets.Current(issue.File);
        if (text == null)
        {
            // A missing file is named by its resource path and is a finding about the whole file.
            return issue.File.StartsWith(FuzzAssets.Forms + "/", StringComparison.Ordinal) && issue.Row == 0 ? null : "a file that does not exist";
        }

        if (FuzzAssets.IsLayout(issue.File))
        {
            var lines = text.Split('\n').Length;
            // Entries are counted from 1; there cannot be more than the separators allow.
            var entries = text.Count(c => c is '{' or '[' or ',') + 1;
            if (issue.Row > Math.Max(lines, entries))
            {
                return "a row past the layout's end";
            }

            return issue.Column == null || text.Contains("\"" + issue.Column + "\"", StringComparison.Ordinal) || issue.Column is LayoutReader.ObjListMember or LayoutReader.EndPosMember or LayoutReader.ObjNameMember or LayoutReader.PosMember
                ? null
                : "a column that is no member of the layout";
        }

        var tableLines = text.Split('\r');
        if (issue.Row > tableLines.Length)
        {
            return "a row past the table's end";
        }

        if (issue.Row > 0 && issue.Column == null)
        {
            return "a row without a column";
        }

        if (issue.Column == null)
        {
            return null;
        }

        var header = tableLines.Select(l => l.Replace("\n", string.Empty, StringComparison.Ordinal).Split('\t')).FirstOrDefault(cells => cells[0].Length > 0) ?? Array.Empty<string>();
        return header.Contains(issue.Column) || sFieldNames.Contains(issue.Column) || PastHeader().IsMatch(issue.Column) || IsConstantColumn(issue.Column)
            ? null
            : "a column that the table does not have";
    }

    // The constant table's key and value columns, named by its header or by position.
    private static bool IsConstantColumn(string column) => ConstantForm.Keys.Contains(column) || column is "#1" or "#2";

    [GeneratedRegex("^#[0-9]+$")]
    private static partial Regex PastHeader();
}
