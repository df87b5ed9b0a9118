namespace SkiffRush.Bench;

/// <summary>How one balancing match ended: won, lost, died (a revive was offered) or timed out, after how many seconds.</summary>
public sealed record MatchOutcome(int Level, string Pilot, int Seed, string Outcome, int Seconds, string Progress);
