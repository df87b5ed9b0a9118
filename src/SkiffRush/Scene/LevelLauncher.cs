using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// Starts the chosen level once the start-up frames (menus, music, the gifts the menu offers) have
/// run, then stays idle. Pop-ups the menu opened are closed first: a match opened over a pop-up
/// would leave the menu under it on screen.
/// </summary>
public sealed class LevelLauncher : Behaviour
{
    /// <summary>The menu and the pop-ups it offers open during the first frame; the level starts in the next.</summary>
    public const int StartFrame = 1;

    protected override void OnFrame()
    {
        if (Time.FrameCount < StartFrame)
        {
            return;
        }

        Enabled = false;
        var windows = UIWindowManager.Instance;
        while (windows.mStackWindows.Count > 0 && windows.mStackWindows.Peek() is { m_WindowType: UIWindowType.Popup } popup)
        {
            var before = windows.mStackWindows.Count;
            popup.Close(false);
            if (windows.mStackWindows.Count >= before)
            {
                break;
            }
        }

        var game = GameManager.Instance;
        if (!game.StartGame())
        {
            // Today's plays of a special level are used up; the tip says so on screen too.
            Log.Warning("level " + game.CurLevel + " was not started: no plays of this special level are left today");
        }
    }
}
