using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Bench;

/// <summary>
/// A balancing bot: plays levels of the real game headless, steered by <see cref="BotPilot"/>, with the
/// boat a player would own by then (<see cref="BoatFor"/>), and prints, for each level and seed, how
/// the run ended, how long the boat lasted and how far each task got. A run stops at the first death
/// (no revive taken) or after <see cref="MaxSeconds"/>. With BOTDEBUG=1 in the environment it also
/// prints where the boat, the nearest missile and rock and the laser were when a run ended.
/// </summary>
public static class BalanceBot
{
    public const float MaxSeconds = 150f;
    public static readonly int[] Seeds = { 1, 2, 3, 4, 5 };

    private const int RescanFrames = 3;
    private static readonly bool Debug = Environment.GetEnvironmentVariable("BOTDEBUG") == "1";

    public static int Run() => Run(Array.Empty<int>());

    /// <summary>Plays the levels named in <paramref name="levels"/>, or every level of the table when none is named.</summary>
    public static int Run(IReadOnlyList<int> levels)
    {
        var clock = Stopwatch.StartNew();
        var chosen = new List<int>(levels);
        if (chosen.Count == 0)
        {
            // The table is read by the game at start-up; a throw-away scene loads it.
            Build(1);
            chosen.AddRange(LevelForm.mLevelDataIdList);
            chosen.Sort();
        }

        Console.WriteLine("balance: " + chosen.Count + " levels x " + Seeds.Length + " seeds, at most " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + " s each");
        Console.WriteLine("level | boat | kind    | tasks                | won | mean time | runs (outcome time progress)");
        var wonAll = 0;
        foreach (var id in chosen)
        {
            var line = new StringBuilder();
            var won = 0;
            var totalTime = 0;
            string tasks = string.Empty;
            string kind = string.Empty;
            foreach (var seed in Seeds)
            {
                var result = Play(id, seed);
                tasks = result.Tasks;
                kind = result.Kind;
                won += result.Outcome == "won" ? 1 : 0;
                totalTime += result.Seconds;
                line.Append(" | ").Append(result.Outcome).Append(' ').Append(result.Seconds).Append("s ").Append(result.Progress);
            }

            wonAll += won;
            Console.WriteLine(
                id.ToString(CultureInfo.InvariantCulture).PadLeft(5) + " | " + BoatFor(id).ToString(CultureInfo.InvariantCulture).PadLeft(4) + " | " + kind.PadRight(7) + " | " + tasks.PadRight(20) + " | " +
                won + "/" + Seeds.Length + " | " + (totalTime / (float)Seeds.Length).ToString("0.0", CultureInfo.InvariantCulture).PadLeft(8) + "s" + line);
        }

        Console.WriteLine("balance: " + wonAll + " of " + (chosen.Count * Seeds.Length) + " runs won in " + clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        return 0;
    }

    private static Scene Build(int seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GameManager.Teach1Key, 1);
        store.SetInt(GameManager.Teach3Key, 1);
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = (ulong)seed, Store = store });
        GameComposition.Build(scene);
        scene.StepFrames(1);
        return scene;
    }

    private static RunResult Play(int levelId, int seed)
    {
        var scene = Build(seed);
        var game = GameManager.Instance;
        var data = LevelForm.GetLevelDataById(levelId);
        var kind = data?.type == 1 ? "special" : "level";
        var boatId = BoatFor(levelId);
        LocalData.Instance.AddNewBoat(boatId);
        LocalData.Instance.BoatId = boatId;
        game.CurLevel = levelId;
        if (!game.StartGame())
        {
            return new RunResult(kind, string.Empty, "refused", 0, string.Empty);
        }

        var level = LevelManager.Instance;
        var tasks = Describe(level.mTasDataList, progress: false);
        var boat = game.mBoatContro;
        var pilot = new BotPilot();
        var frames = (int)(MaxSeconds * 30f);
        for (var i = 0; i < frames && game.mGameState == GameState.InGame && boat != null; i++)
        {
            if (i % RescanFrames == 0)
            {
                InputManager.mDirection = pilot.Steer(scene, boat, level, kind == "special");
            }

            var near = float.MaxValue;
            foreach (var m in MissileManager.Instance.mMissileList)
            {
                near = MathF.Min(near, Vector3.Distance(m.Transform.Position, boat.Transform.Position));
            }

            scene.StepFrames(1);
            if (Debug && game.mGameState != GameState.InGame)
            {
                var rock = float.MaxValue;
                var circles = new List<CircleCollider2D>();
                scene.FindComponents(circles);
                foreach (var c in circles)
                {
                    if (c.Owner.CompareTag("Obstacle") && c.Owner.ActiveInHierarchy)
                    {
                        rock = MathF.Min(rock, Vector3.Distance(c.Transform.Position, boat.Transform.Position) - c.Radius);
                    }
                }

                var laser = level.Owner.GetComponentInChildren<LaserBar>();
                Console.WriteLine("  boat " + boat.Transform.Position + " laser " + (laser?.Transform.Position.ToString() ?? "none") + " speed " + (laser?.mSpeed ?? 0f) + " boat speed " + boat.mCurSpeed);
                Console.WriteLine("  end at frame " + i + ": nearest rock " + rock.ToString("0.00", CultureInfo.InvariantCulture) + " nearest missile " + near.ToString("0.00", CultureInfo.InvariantCulture) + ", meter " + RiskAreaController.Instance.mCurInRiskAreaTime.ToString("0.00", CultureInfo.InvariantCulture) + " in ring " + RiskAreaController.Instance.mInRiskAreaMissileCount);
            }
        }

        var outcome = game.mGameState switch
        {
            GameState.GameWin => "won",
            GameState.InGame => "time-out",
            _ => IsOpen(UIWindowNames.UIRevive) ? "died" : "lost",
        };
        return new RunResult(kind, tasks, outcome, level.mSurvivalTime, Describe(level.mTasDataList, progress: true));
    }

    private static string Describe(List<TasData> tasks, bool progress)
    {
        var text = new StringBuilder();
        foreach (var task in tasks)
        {
            if (text.Length > 0)
            {
                text.Append(progress ? " " : ",");
            }

            text.Append(Short(task.mTasCondition));
            if (progress)
            {
                text.Append(' ').Append(task.mCurValue).Append('/');
            }

            text.Append(task.mTargetValue);
        }

        return text.ToString();
    }

    private static string Short(TasCondition kind) => kind switch
    {
        TasCondition.SurvivalTime => "time",
        TasCondition.DestroyMissile => "kill",
        TasCondition.CollectGold => "gold",
        TasCondition.UseProp => "prop",
        TasCondition.TriggerInvincible => "inv",
        TasCondition.DiscoverIsland => "isle",
        TasCondition.AssignTimeToEndPoint => "flag",
        _ => kind.ToString(),
    };

    /// <summary>
    /// The boat a player would sail by this level: the best one the level awards before it buy, boats
    /// bought in order and the gold picked up in matches left out.
    /// </summary>
    public static int BoatFor(int levelId)
    {
        var gold = 0;
        foreach (var id in LevelForm.mLevelDataIdList)
        {
            if (id < levelId)
            {
                gold += LevelForm.GetLevelDataById(id)?.award ?? 0;
            }
        }

        var boat = BoatForm.mBoatIdList.Count > 0 ? BoatForm.mBoatIdList[0] : 1;
        foreach (var id in BoatForm.mBoatIdList)
        {
            var price = BoatForm.GetBoatDataById(id)?.goldPrice ?? int.MaxValue;
            if (price > gold)
            {
                break;
            }

            gold -= price;
            boat = id;
        }

        return boat;
    }

    private static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    private readonly record struct RunResult(string Kind, string Tasks, string Outcome, int Seconds, string Progress);
}
