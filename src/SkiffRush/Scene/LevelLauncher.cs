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
        GameManager.Instance.StartGame();
    }
}
