namespace SkiffRush.Data;

/// <summary>How bad a data check finding is.</summary>
public enum DataIssueLevel
{
    /// <summary>The game would misbehave: a broken table, a missing row the code needs, an impossible task.</summary>
    Error = 0,

    /// <summary>The game runs, but something is likely wrong: a missing picture or sound, a column that fills nothing.</summary>
    Warning = 1,
}
