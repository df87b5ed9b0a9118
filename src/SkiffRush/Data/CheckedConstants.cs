namespace SkiffRush.Data;

/// <summary>The constant table as the checker read it: every used key with its value and line.</summary>
internal sealed class CheckedConstants
{
    public CheckedConstants(string file, bool exists, string valueColumn)
    {
        File = file;
        Exists = exists;
        ValueColumn = valueColumn;
    }

    public string File { get; }

    public bool Exists { get; }

    /// <summary>The header's name of the value column, for the report.</summary>
    public string ValueColumn { get; }

    public Dictionary<string, (string Value, int Line)> Values { get; } = new(StringComparer.Ordinal);
}
