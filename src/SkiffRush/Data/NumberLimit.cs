namespace SkiffRush.Data;

/// <summary>The range a number column of a table must keep to, and why.</summary>
public sealed class NumberLimit
{
    public NumberLimit(string column, double least, double most, string reason)
    {
        Column = column;
        Least = least;
        Most = most;
        Reason = reason;
    }

    /// <summary>The column (the row type's field) it bounds.</summary>
    public string Column { get; }

    public double Least { get; }

    public double Most { get; }

    /// <summary>Why the game cannot play beyond it, for the report and the log.</summary>
    public string Reason { get; }

    public bool Holds(double value) => value >= Least && value <= Most;

    public double Clamp(double value) => Math.Clamp(value, Least, Most);
}
