using System.Runtime.CompilerServices;
using SkiffRush.Composition;
using SkiffRush.Desktop;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Bench;

/// <summary>
/// The cost of the UI pass at the end of a frame (layout and the draw list), headless over the real
/// game: on the main menu left alone, and in a match of level 4 with the bot steering (the HUD's
/// timers, task counters and tweens running). Reports the pass's median, mean and p99 per frame in
/// microseconds, with the canvases and draw items it ended with.
/// </summary>
public static class UiBench
{
    private const int WarmupFrames = 300;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Run(int frames)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GameManager.Teach1Key, 1);
        store.SetInt(GameManager.Teach3Key, 1);
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 1, Store = store });
        var clock = new UiPassClock();
        scene.AddSystem(clock.Start);
        var world = UiWorld.Of(scene);
        scene.AddSystem(clock.Stop);
        GameComposition.Build(scene);
        scene.StepFrames(1);

        GalleryFixture.BackToHarbour(scene);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
        Measure("main menu", scene, world, clock, frames, drive: null);

        GalleryFixture.BackToHarbour(scene);
        var game = GameManager.Instance;
        game.CurLevel = 4;
        if (!game.StartGame())
        {
            Console.WriteLine("ui: level 4 refused to start");
            return 1;
        }

        var boat = game.mBoatContro!;
        boat.mHealth = int.MaxValue / 2;
        var pilot = new BotPilot();
        var manager = LevelManager.Instance;
        var count = 0;
        Measure("match", scene, world, clock, frames, () =>
        {
            if (count++ % 3 == 0)
            {
                InputManager.mDirection = pilot.Steer(scene, boat, manager, special: false);
            }
        });
        return 0;
    }

    private static void Measure(string what, Scene scene, UiWorld world, UiPassClock clock, int frames, Action? drive)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            drive?.Invoke();
            scene.StepFrames(1);
        }

        var samples = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            drive?.Invoke();
            scene.StepFrames(1);
            samples[i] = clock.LastMicroseconds;
        }

        var mean = samples.Average();
        Array.Sort(samples);
        Console.WriteLine($"ui pass, {what}: {frames} frames, median {samples[frames / 2]:F2} us, mean {mean:F2} us, p99 {samples[(int)(frames * 0.99)]:F2} us"
            + $" ({world.CanvasCount} canvases, {world.DrawItemCount} draw items)");
    }
}
