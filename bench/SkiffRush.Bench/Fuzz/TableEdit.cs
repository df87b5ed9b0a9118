namespace SkiffRush.Fuzz;

/// <summary>
/// One change to one data file of a fuzz case. <see cref="Line"/> and <see cref="Column"/> are taken
/// modulo the file's lines and the line's cells, so any pair lands somewhere.
/// </summary>
public sealed record TableEdit(string File, EditKind Kind, int Line, int Column, string Text)
{
    public override string ToString() => Kind + " " + File + " line " + Line + " cell " + Column + ": \"" + Text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal) + "\"";
}
