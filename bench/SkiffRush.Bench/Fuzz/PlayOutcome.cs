namespace SkiffRush.Fuzz;

/// <summary>What a headless match on fuzzed data did: the exceptions it met and the most objects it had in play.</summary>
public sealed class PlayOutcome
{
    public List<string> Exceptions { get; } = new();

    public List<string> Warnings { get; } = new();

    public bool Started { get; set; }

    public int MostMissiles { get; set; }

    public int Props { get; set; }

    public int Obstacles { get; set; }
}
