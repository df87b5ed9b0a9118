using System.Numerics;
using System.Runtime.CompilerServices;
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Desktop;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Bench;

/// <summary>
/// The cost of the UI pass at the end of a frame (layout and the draw list), headless over the real
/// game: on the main menu left alone, in a match of level 4 with the bot steering (the HUD's
/// timers, task counters and tweens running), and in the same match with many missiles about, each
/// off-screen one with its edge arrow. Reports the pass's median, mean and p99 per frame in
/// microseconds, with the canvases and draw items it ended with, for the pass as it is and for a pass
/// that lays out and collects everything every frame, as it once did.
/// </summary>
public static class UiBench
{
    private const int WarmupFrames = 300;
    private const int BusyMissiles = 60;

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

        // The same match with missiles kept coming from all round: every one off screen has its
        // edge arrow, a small canvas of its own that follows it along the edge of the screen.
        var missiles = MissileManager.Instance;
        var random = scene.Random;
        Measure("busy match (" + BusyMissiles + " missiles kept in flight)", scene, world, clock, frames, () =>
        {
            if (count++ % 3 == 0)
            {
                InputManager.mDirection = pilot.Steer(scene, boat, manager, special: false);
            }

            var p = boat.Transform.Position;
            while (missiles.mMissileList.Count < BusyMissiles)
            {
                var obj = PoolManager.Instance.GetGameObject(MissileManager.MissileName, missiles.Transform, ResourceType.Obj);
                var missile = obj?.GetComponent<Missile>();
                if (obj == null || missile == null || !MissileManager.TryPickMissileId(missiles.mLevelMissileDataList, random.Range(0, 100), out var id))
                {
                    break;
                }

                missile.Init(id);
                missiles.AddMissile(missile);
                var angle = random.Range(0f, MathF.Tau);
                var distance = random.Range(90f, 170f);
                obj.Transform.Position = new Vector3(p.X + (MathF.Cos(angle) * distance), p.Y + (MathF.Sin(angle) * distance), 0f);
                obj.Transform.WorldRotation = Rotation.FromHeading((angle * Rotation.RadToDeg) + 90f);
            }
        });
        return 0;
    }

    /// <summary>
    /// Measures the pass as it runs (only what changed) and, in alternating blocks of the same run,
    /// laying out and collecting everything every frame as it used to: the two side by side.
    /// </summary>
    private static void Measure(string what, Scene scene, UiWorld world, UiPassClock clock, int frames, Action? drive)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            drive?.Invoke();
            world.AlwaysWhole = i % 2 == 0;
            scene.StepFrames(1);
        }

        var changed = new List<double>(frames);
        var whole = new List<double>(frames);
        var collected = 0L;
        var laidOut = 0L;
        const int Block = 50;
        for (var i = 0; i < 2 * frames; i++)
        {
            var everything = i / Block % 2 == 1;
            world.AlwaysWhole = everything;
            drive?.Invoke();
            scene.StepFrames(1);
            (everything ? whole : changed).Add(clock.LastMicroseconds);
            if (!everything)
            {
                collected += world.CanvasesCollectedLastPass;
                laidOut += world.CanvasesLaidOutLastPass;
            }
        }

        world.AlwaysWhole = false;
        Console.WriteLine($"ui pass, {what}: {world.CanvasCount} canvases, {world.DrawItemCount} draw items; {changed.Count} frames each way, in alternating blocks of {Block}");
        Console.WriteLine($"  only what changed:   {Figures(changed)}; per frame {(double)laidOut / changed.Count:F2} canvases laid out, {(double)collected / changed.Count:F2} collected");
        Console.WriteLine($"  everything (before): {Figures(whole)}");
        Console.WriteLine($"  median ratio: {Median(changed) / Median(whole):F2}, mean ratio: {changed.Average() / whole.Average():F2}");
    }

    private static string Figures(List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return $"median {sorted[sorted.Length / 2],7:F2} us, mean {samples.Average(),7:F2} us, p99 {sorted[(int)(sorted.Length * 0.99)],7:F2} us";
    }

    private static double Median(List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
