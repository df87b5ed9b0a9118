using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The player's switch that tones the invincible-mode flash down to a faint tint. It is kept in the
/// progress store, so it holds across runs; off unless the player turned it on.
/// </summary>
public static class ReduceFlashing
{
    public const string Key = "ReduceFlashing";

    /// <summary>How opaque the toned-down flash starts: a faint white, where the full flash starts opaque.</summary>
    public const float FaintAlpha = 0.12f;

    public static bool IsOn(IKeyValueStore store) => store.GetInt(Key, 0) == 1;

    public static void Set(IKeyValueStore store, bool on) => store.SetInt(Key, on ? 1 : 0);
}
