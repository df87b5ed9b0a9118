/*
 * Pins the table by which Esc and a lost focus become one pause action, calling the rules with
 * plain values and no scene.
 */
using SkiffRush.Desktop.Pause;

namespace SkiffRush.Tests.Desktop;

public sealed class PauseRulesTests
{
    /// <summary>
    /// Columns follow the parameters: in match, paused, asking, top window, Esc, focus lost,
    /// expected action. The match is weighed before the window: with a pop-up on top, Esc pauses
    /// inside a match but closes the pop-up outside one. A lost focus acts only in a running match;
    /// when already paused, on the menu or while the quit question is open, it gives None. Esc
    /// under that question means Stay, not another AskQuit.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, TopWindow.None, true, false, PauseAction.Pause)]
    [InlineData(true, false, false, TopWindow.None, false, true, PauseAction.Pause)]
    [InlineData(true, false, false, TopWindow.Popup, true, false, PauseAction.Pause)]
    [InlineData(true, false, false, TopWindow.None, false, false, PauseAction.None)]
    [InlineData(true, true, false, TopWindow.None, true, false, PauseAction.Resume)]
    [InlineData(true, true, false, TopWindow.None, false, true, PauseAction.None)]
    [InlineData(true, true, false, TopWindow.None, false, false, PauseAction.None)]
    [InlineData(false, false, false, TopWindow.Popup, true, false, PauseAction.ClosePopup)]
    [InlineData(false, false, false, TopWindow.WithBack, true, false, PauseAction.GoBack)]
    [InlineData(false, false, false, TopWindow.MainMenu, true, false, PauseAction.AskQuit)]
    [InlineData(false, false, false, TopWindow.None, true, false, PauseAction.None)]
    [InlineData(false, false, false, TopWindow.MainMenu, false, true, PauseAction.None)]
    [InlineData(false, false, false, TopWindow.Popup, false, false, PauseAction.None)]
    [InlineData(false, false, true, TopWindow.MainMenu, true, false, PauseAction.Stay)]
    [InlineData(false, false, true, TopWindow.MainMenu, false, true, PauseAction.None)]
    public void Esc_and_the_focus_decide_what_happens(bool inMatch, bool paused, bool asking, TopWindow top, bool escape, bool focusLost, PauseAction expected)
    {
        Assert.Equal(expected, PauseRules.Decide(new PauseSituation(inMatch, paused, asking, top, escape, focusLost)));
    }
}
