namespace SkiffRush.Core;

/// <summary>The version of the game's rules: a replay recorded under another version is not played back.</summary>
public static class GameVersion
{
    /// <summary>Raise it whenever a change makes the same input play differently.</summary>
    public const string Current = "0.20.0";
}
