namespace SkiffRush.Bench;

/// <summary>One pilot's matches on one level: how many it won, and the median seconds it lasted.</summary>
public sealed record PilotResult(int Won, int Runs, float Median, IReadOnlyList<MatchOutcome> Detail)
{
    public float WinPercent => Runs == 0 ? 0f : 100f * Won / Runs;
}
