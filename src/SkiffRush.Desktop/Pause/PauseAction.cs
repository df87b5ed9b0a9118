namespace SkiffRush.Desktop.Pause;

/// <summary>What the pause overlay does this frame about Esc and the window's focus.</summary>
public enum PauseAction
{
    None = 0,

    /// <summary>Freeze the match under the pause overlay.</summary>
    Pause = 1,

    /// <summary>Take the pause overlay away and let the match run on.</summary>
    Resume = 2,

    /// <summary>Close the pop-up window on top.</summary>
    ClosePopup = 3,

    /// <summary>Leave the full-screen window on top through its close or back button.</summary>
    GoBack = 4,

    /// <summary>On the main menu: ask whether to quit.</summary>
    AskQuit = 5,

    /// <summary>Answer "stay" to the quit question.</summary>
    Stay = 6,
}
