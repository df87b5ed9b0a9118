using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Fuzz;

/// <summary>
/// Plays a level of an assets folder headless, as the game would: the game's scene over that folder,
/// the tutorials done, the level started from the menu and run for a number of frames. Exceptions
/// that reach the frame loop (the engine logs them with their stack) are collected, as are the
/// warnings of clamped values.
/// </summary>
public static class FuzzPlay
{
    public static PlayOutcome Run(string assetRoot, int level, ulong seed, int frames = 300)
    {
        var outcome = new PlayOutcome();
        void Listen(LogLevel logLevel, string message)
        {
            if (logLevel == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal) && message.Contains("   at ", StringComparison.Ordinal))
            {
                outcome.Exceptions.Add(message);
            }
            else if (logLevel == LogLevel.Warning)
            {
                outcome.Warnings.Add(message);
            }
        }

        Action<LogLevel, string> listener = Listen;
        Log.ListenAcrossScenes(listener);
        try
        {
            var store = new MemoryKeyValueStore();
            store.SetInt("Teach1", 1);
            store.SetInt("Teach3", 1);
            var scene = GameSceneFactory.Create(new SceneOptions { AssetRoot = assetRoot, Clock = new ManualClock(1.0 / 30.0), Seed = seed, Store = store });
            GameComposition.Build(scene);
            scene.StepFrames(1);
            var game = GameManager.Instance;
            game.CurLevel = level;
            outcome.Started = game.StartGame();
            var missiles = MissileManager.Instance;
            for (var i = 0; i < frames; i++)
            {
                scene.StepFrames(1);
                outcome.MostMissiles = Math.Max(outcome.MostMissiles, missiles.mMissileList.Count);
            }

            var field = scene.FindComponent<ObstacleAndPropManager>();
            outcome.Props = field?.PropList.Count ?? 0;
            outcome.Obstacles = field?.ObstacleList.Count ?? 0;
        }
        catch (Exception e)
        {
            outcome.Exceptions.Add("thrown through the frame loop: " + e);
        }
        finally
        {
            Log.StopListening(listener);
        }

        return outcome;
    }

    /// <summary>The level ids of the level table in <paramref name="assetRoot"/>, in file order.</summary>
    public static IReadOnlyList<int> Levels(string assetRoot)
    {
        var path = Path.Combine(assetRoot, ReadFormTool.FormFolder + LevelForm.FileName + ".txt");
        return File.Exists(path) ? ReadFormTool.ParseFormText<LevelData>(File.ReadAllText(path)).Keys.ToArray() : Array.Empty<int>();
    }
}
