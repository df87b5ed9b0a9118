using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>Starts the chosen level once the first frame (menus and music) has run, then stays idle.</summary>
public sealed class LevelLauncher : Behaviour
{
    protected override void OnFrame()
    {
        if (Time.FrameCount < 1)
        {
            return;
        }

        Enabled = false;
        var game = GameManager.Instance;
        if (!game.StartGame())
        {
            // Today's plays of a special level are used up; the tip says so on screen too.
            Log.Warning("level " + game.CurLevel + " was not started: no plays of this special level are left today");
        }
    }
}
