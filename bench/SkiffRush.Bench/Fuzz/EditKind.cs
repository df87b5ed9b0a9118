namespace SkiffRush.Fuzz;

/// <summary>How a fuzz case changes one data file.</summary>
public enum EditKind
{
    /// <summary>A table cell gets new text; a layout file is replaced by the generated one.</summary>
    SetCell = 0,

    /// <summary>A line goes.</summary>
    DropLine = 1,

    /// <summary>A line is written twice.</summary>
    CopyLine = 2,

    /// <summary>The text is put in as a line of its own (in a layout: at a character position).</summary>
    AddLine = 3,

    /// <summary>The file ends early, at a character position.</summary>
    Truncate = 4,
}
