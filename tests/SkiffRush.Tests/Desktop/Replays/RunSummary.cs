using SkiffRush.Gameplay;

namespace SkiffRush.Tests.Desktop.Replays;

/// <summary>What a scripted run went through: the most missiles in flight at once, the videos watched, the frames the game stepped, the state at the end.</summary>
internal readonly record struct RunSummary(int MostMissiles, int Videos, int SceneFrames, GameState End);
