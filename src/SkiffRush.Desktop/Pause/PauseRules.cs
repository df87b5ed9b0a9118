namespace SkiffRush.Desktop.Pause;

/// <summary>
/// Decides what Esc and a lost focus do. A running match pauses on either; the focus coming back
/// never resumes it, only Esc again or the Resume button. Out of a match Esc closes the pop-up on
/// top, goes back from a full-screen window that has a way back, and on the main menu asks before
/// quitting.
/// </summary>
public static class PauseRules
{
    public static PauseAction Decide(in PauseSituation s)
    {
        if (s.Paused)
        {
            return s.Escape ? PauseAction.Resume : PauseAction.None;
        }

        if (s.AskingQuit)
        {
            return s.Escape ? PauseAction.Stay : PauseAction.None;
        }

        if (s.InMatch)
        {
            return s.Escape || s.FocusLost ? PauseAction.Pause : PauseAction.None;
        }

        if (!s.Escape)
        {
            return PauseAction.None;
        }

        return s.Top switch
        {
            TopWindow.Popup => PauseAction.ClosePopup,
            TopWindow.WithBack => PauseAction.GoBack,
            TopWindow.MainMenu => PauseAction.AskQuit,
            _ => PauseAction.None,
        };
    }
}
