using SkiffRush.Composition;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Pause;
using SkiffRush.Desktop.Replays;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// What the window and a headless replay build alike: the game's scene as a run's header starts it,
/// and the hooks that change play (the ads, the log console, the pause overlay), in the window's order.
/// </summary>
public static class GameHostSetup
{
    public static Scene CreateScene(ReplayHeader header, in GameHostServices services, Letterbox box)
    {
        var scene = GameSceneFactory.Create(
            new SceneOptions
            {
                Clock = services.Clock,
                DateClock = services.Dates,
                Seed = header.Seed,
                Store = services.Store,
                ScreenWidth = box.Width,
                ScreenHeight = box.Height,
                DataFolder = services.DataFolder,
                Host = services.Host,
            },
            services.Audio);
        GameComposition.Build(scene);
        if (header.Level > 0)
        {
            GameComposition.StartLevel(scene, header.Level);
        }

        return scene;
    }

    /// <param name="windowAway">Whether the window is without the focus this frame.</param>
    public static void AddPlayHooks(FrameRunner runner, DesktopHost host, ReplayHeader header, Func<bool> windowAway)
    {
        // The ads cover the whole app, as on a phone: their hook comes first and takes the input.
        runner.Add(new AdOverlayHook(host));

        // Progress that will not be saved is said on screen, over the ads, for as long as it lasts.
        runner.Add(new Saving.SaveBannerHook());

        // The console draws over the game and the ads, before the hooks that take pictures of the frame.
        runner.Add(new LogConsoleHook(header.ConsoleOpen, header.FrameRate));

        // Esc, the focus and M: the pause overlay, the way back from windows and the sound switch.
        runner.Add(new PauseHook(header.ReduceFlashing, windowAway));
    }
}
