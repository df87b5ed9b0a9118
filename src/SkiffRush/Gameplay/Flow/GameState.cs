namespace SkiffRush.Gameplay;

public enum GameState
{
    /// <summary>The menus.</summary>
    Main = 0,

    /// <summary>A match is running.</summary>
    InGame = 1,

    /// <summary>The match was won.</summary>
    GameWin = 2,

    /// <summary>The boat died; a revive may still follow.</summary>
    GameFail = 3,
}
