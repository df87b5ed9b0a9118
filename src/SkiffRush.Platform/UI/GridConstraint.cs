namespace SkiffRush.Platform;

/// <summary>How many cells a grid puts side by side.</summary>
public enum GridConstraint
{
    /// <summary>As many as fit in the rectangle.</summary>
    Flexible = 0,

    /// <summary>A fixed number of columns.</summary>
    FixedColumns = 1,

    /// <summary>A fixed number of rows.</summary>
    FixedRows = 2,
}
