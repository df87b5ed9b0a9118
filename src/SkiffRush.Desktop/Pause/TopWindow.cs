namespace SkiffRush.Desktop.Pause;

/// <summary>What kind of window Esc would act on: the top of the window stack.</summary>
public enum TopWindow
{
    /// <summary>No window, or one Esc leaves alone (a full screen without a way back).</summary>
    None = 0,

    Popup = 1,

    /// <summary>A full-screen window with a close or back button.</summary>
    WithBack = 2,

    MainMenu = 3,
}
