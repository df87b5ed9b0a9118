namespace SkiffRush.Desktop.Pause;

/// <summary>Everything the pause decision looks at in one frame.</summary>
/// <param name="InMatch">A match is running (the game's state is in-game).</param>
/// <param name="Paused">The pause overlay is up.</param>
/// <param name="AskingQuit">The quit question is up.</param>
/// <param name="Top">The window Esc would act on.</param>
/// <param name="Escape">Esc went down this frame.</param>
/// <param name="FocusLost">The window lost the focus or was minimised this frame.</param>
public readonly record struct PauseSituation(bool InMatch, bool Paused, bool AskingQuit, TopWindow Top, bool Escape, bool FocusLost);
