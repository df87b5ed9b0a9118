namespace SkiffRush.Desktop.Pause;

/// <summary>
/// Where the pause overlay and the quit question put their panels and buttons, in window pixels,
/// laid out on the 720-wide reference canvas and scaled to the play area.
/// </summary>
public readonly record struct PauseLayout(
    float Scale,
    WindowRect Panel,
    WindowRect Resume,
    WindowRect MainMenu,
    WindowRect Quit,
    WindowRect FlashSwitch,
    WindowRect AskPanel,
    WindowRect AskQuit,
    WindowRect AskStay)
{
    public const float ReferenceWidth = 720f;

    public static PauseLayout Of(Letterbox box)
    {
        var s = box.Width / ReferenceWidth;
        var cx = box.X + (box.Width / 2f);
        var cy = box.Y + (box.Height / 2f);
        var panel = Centered(cx, cy, 600f * s, 780f * s);
        var buttonWidth = 420f * s;
        var buttonHeight = 108f * s;
        var resume = Centered(cx, panel.Y + (250f * s), buttonWidth, buttonHeight);
        var main = Centered(cx, panel.Y + (380f * s), buttonWidth, buttonHeight);
        var quit = Centered(cx, panel.Y + (510f * s), buttonWidth, buttonHeight);
        var flash = Centered(cx, panel.Y + (650f * s), 500f * s, 84f * s);

        var ask = Centered(cx, cy, 600f * s, 400f * s);
        var askQuit = Centered(cx - (140f * s), ask.Y + (290f * s), 250f * s, 104f * s);
        var askStay = Centered(cx + (140f * s), ask.Y + (290f * s), 250f * s, 104f * s);
        return new PauseLayout(s, panel, resume, main, quit, flash, ask, askQuit, askStay);
    }

    private static WindowRect Centered(float cx, float cy, float width, float height) => new(cx - (width / 2f), cy - (height / 2f), width, height);
}
