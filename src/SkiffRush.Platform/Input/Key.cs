namespace SkiffRush.Platform;

/// <summary>The keys the game looks at.</summary>
public enum Key
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
    A = 5,
    D = 6,
    W = 7,
    S = 8,
    Space = 9,
    Enter = 10,
    Escape = 11,
    Backspace = 12,
    F1 = 13,
    F2 = 14,
    F3 = 15,

    /// <summary>The key left of 1 (` and ~).</summary>
    Backquote = 16,

    /// <summary>Mutes and unmutes the game.</summary>
    M = 17,

    Tab = 18,

    /// <summary>Either shift key.</summary>
    Shift = 19,
}
