namespace SkiffRush.Desktop.Pause;

/// <summary>The buttons of the pause overlay and of the quit question.</summary>
public enum PauseButton
{
    None = 0,
    Resume = 1,
    MainMenu = 2,
    Quit = 3,
    ReduceFlashing = 4,
    AskQuit = 5,
    AskStay = 6,
}
