namespace SkiffRush.Platform;

/// <summary>Why the player's progress is not reaching the disk: a short reason for the screen, the full story for the log.</summary>
public sealed class SaveProblem
{
    public SaveProblem(string reason, string detail)
    {
        Reason = reason;
        Detail = detail;
    }

    /// <summary>A few words for the player, such as "the data folder is read-only".</summary>
    public string Reason { get; }

    /// <summary>What happened, with the path and the system's message.</summary>
    public string Detail { get; }
}
