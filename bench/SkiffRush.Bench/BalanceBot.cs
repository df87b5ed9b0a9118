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
/// A balancing bot: plays levels of the real game headless with a simple policy (steer away from
/// near missiles, islands, rocks and coasts, toward gold and props, on special levels toward the end
/// point) and prints, for each level and seed, how the run ended, how long the boat lasted and how far
/// each task got. A run stops at the first death (no revive taken) or after <see cref="MaxSeconds"/>.
/// </summary>
public static class BalanceBot
{
    public const float MaxSeconds = 90f;
    public static readonly int[] Seeds = { 1, 2, 3 };

    private const float StickLength = 70f;
    private const float MissileReach = 45f;
    private const float ObstacleReach = 22f;
    private const float GoldReach = 70f;
    private const int RescanFrames = 6;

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
        Console.WriteLine("level | kind    | tasks                | won | mean time | runs (outcome time progress)");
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
                id.ToString(CultureInfo.InvariantCulture).PadLeft(5) + " | " + kind.PadRight(7) + " | " + tasks.PadRight(20) + " | " +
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
        game.CurLevel = levelId;
        if (!game.StartGame())
        {
            return new RunResult(kind, string.Empty, "refused", 0, string.Empty);
        }

        var level = LevelManager.Instance;
        var tasks = Describe(level.mTasDataList, progress: false);
        var boat = game.mBoatContro;
        var field = new Field();
        var frames = (int)(MaxSeconds * 30f);
        for (var i = 0; i < frames && game.mGameState == GameState.InGame && boat != null; i++)
        {
            if (i % RescanFrames == 0)
            {
                field.Scan(scene);
            }

            InputManager.mDirection = Steer(boat.Transform.Position, boat.Transform.Up, field, level, kind == "special");
            scene.StepFrames(1);
        }

        var outcome = game.mGameState switch
        {
            GameState.GameWin => "won",
            GameState.InGame => "time-out",
            _ => IsOpen(UIWindowNames.UIRevive) ? "died" : "lost",
        };
        return new RunResult(kind, tasks, outcome, level.mSurvivalTime, Describe(level.mTasDataList, progress: true));
    }

    private static Vector2 Steer(Vector3 boat, Vector3 forward, Field field, LevelManager level, bool special)
    {
        var at = new Vector2(boat.X, boat.Y);
        var push = new Vector2(forward.X, forward.Y) * 0.6f;

        // Missiles: away from each near one, harder the closer it is. (Letting them closer for the
        // kill and invincibility tasks was tried: it loses more runs than it wins.)
        var reach = MissileReach;
        foreach (var missile in MissileManager.Instance.mMissileList)
        {
            if (missile == null || !missile.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var p = missile.Transform.Position;
            var away = at - new Vector2(p.X, p.Y);
            var d = away.Length();
            if (d > 0.01f && d < reach)
            {
                push += away / d * (reach / d) * 0.8f;
            }
        }

        // Islands, rocks and coasts: away from the nearest point of each near one.
        var wantsIsland = Wants(level, TasCondition.DiscoverIsland);
        foreach (var hazard in field.Hazards)
        {
            var away = at - hazard.Closest(at);
            var d = away.Length();
            if (d > 0.01f && d < ObstacleReach)
            {
                push += away / d * (ObstacleReach / d) * 1.5f;
            }
            else if (wantsIsland && hazard.IsIsland && d < 60f)
            {
                // A pass close by discovers it.
                push -= away / d * 0.5f;
            }
        }

        // Gold and props: toward the nearest.
        var best = float.MaxValue;
        var target = Vector2.Zero;
        foreach (var pickup in field.Pickups)
        {
            if (!pickup.ActiveInHierarchy)
            {
                continue;
            }

            var p = pickup.Transform.Position;
            var to = new Vector2(p.X, p.Y) - at;
            var d = to.Length();
            if (d < GoldReach && d < best)
            {
                best = d;
                target = to;
            }
        }

        if (best < float.MaxValue && best > 0.01f)
        {
            push += target / best * 1.2f;
        }

        if (special)
        {
            // The end point ahead, the laser behind: keep going.
            foreach (var obj in level.mObjList)
            {
                if (obj.CompareTag("EndPoint"))
                {
                    var p = obj.Transform.Position;
                    var to = new Vector2(p.X, p.Y) - at;
                    var d = to.Length();
                    if (d > 0.01f)
                    {
                        push += to / d * 1.5f;
                    }
                }
            }

            push += new Vector2(0f, 1f);
        }

        return push.LengthSquared() < 1e-6f ? new Vector2(0f, StickLength) : Vector2.Normalize(push) * StickLength;
    }

    private static bool Wants(LevelManager level, TasCondition kind)
    {
        foreach (var task in level.mTasDataList)
        {
            if (task.mTasCondition == kind && task.mCurValue < task.mTargetValue)
            {
                return true;
            }
        }

        return false;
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

    private static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    private readonly record struct RunResult(string Kind, string Tasks, string Outcome, int Seconds, string Progress);

    /// <summary>What the bot sees of the sea, gathered every few frames.</summary>
    private sealed class Field
    {
        private readonly List<Collider2D> mColliders = new();

        public List<Hazard> Hazards { get; } = new();

        public List<SceneObject> Pickups { get; } = new();

        public void Scan(Scene scene)
        {
            mColliders.Clear();
            Hazards.Clear();
            Pickups.Clear();
            scene.FindComponents(mColliders);
            foreach (var collider in mColliders)
            {
                var owner = collider.Owner;
                switch (owner.Tag)
                {
                    case "Obstacle":
                    case "Coast":
                        Hazards.Add(new Hazard(collider, owner.CompareTag("Obstacle")));
                        break;
                    case "Gold":
                    case "Golds":
                    case "Diamond":
                    case "Prop":
                        Pickups.Add(owner);
                        break;
                }
            }
        }
    }

    private readonly record struct Hazard(Collider2D Collider, bool IsIsland)
    {
        public Vector2 Closest(Vector2 from)
        {
            var t = Collider.Transform;
            var scale = t.LossyScale;
            var centre = new Vector2(t.Position.X, t.Position.Y) + (Collider.Offset * new Vector2(scale.X, scale.Y));
            if (Collider is CircleCollider2D circle)
            {
                var r = circle.Radius * MathF.Max(scale.X, scale.Y);
                var to = from - centre;
                var d = to.Length();
                return d <= r || d < 0.01f ? centre : centre + (to / d * r);
            }

            if (Collider is BoxCollider2D box)
            {
                var half = box.Size * new Vector2(scale.X, scale.Y) * 0.5f;
                return new Vector2(Math.Clamp(from.X, centre.X - half.X, centre.X + half.X), Math.Clamp(from.Y, centre.Y - half.Y, centre.Y + half.Y));
            }

            return centre;
        }
    }
}
