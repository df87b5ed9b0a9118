namespace SkiffRush.Bench;

/// <summary>A line of the balancing table: a level, the boat sailed on it, its tasks, and every pilot's results.</summary>
public sealed record LevelRow(int Level, bool Special, int Boat, string Tasks, Dictionary<string, PilotResult> Results, float OpenWater);
