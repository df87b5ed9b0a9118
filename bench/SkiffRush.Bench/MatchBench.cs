using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// A match of the real game, headless: the game's scene over the real tables, level 4 with its own
/// waves topped up so that at least <see cref="MissilesInFlight"/> missiles are always in flight,
/// the boat weaving under a slowly turning heading with lives to spare (so hits, grace periods,
/// invincible swarms, explosions, edge arrows and the risk ring all keep happening). Reports the
/// update cost of a frame and the bytes it allocates after warm-up, for each load asked for, and
/// how the cost grows against the first load.
/// </summary>
public static class MatchBench
{
    /// <summary>The loads measured when none is named: the base load, twice and four times it.</summary>
    public static readonly int[] DefaultLoads = [60, 120, 240];

    /// <summary>Gold pieces on the sea at once that the match is ready for (it sees about 80 at its busiest).</summary>
    private const int LooseGold = 200;

    /// <summary>The sound table's kind of effect clips (the other kind is music).</summary>
    private const int EffectSoundType = 2;

    // Compiled optimised from the start: the measuring loop itself then never runs as profiled,
    // replaced-on-the-stack code, which now and then made a few kilobytes between two frames.
    /// <summary>Measures every load in turn, then prints each one's cost over the first one's.</summary>
    public static int Run(int frames, IReadOnlyList<int> loads)
    {
        var result = 0;
        var medians = new double[loads.Count];
        var means = new double[loads.Count];
        for (var i = 0; i < loads.Count; i++)
        {
            result |= Run(frames, loads[i], out medians[i], out means[i]);
        }

        if (loads.Count > 1)
        {
            Console.WriteLine("match growth against " + loads[0] + " missiles:");
            for (var i = 1; i < loads.Count; i++)
            {
                var load = (double)loads[i] / loads[0];
                Console.WriteLine($"  {loads[i],4} missiles ({load:F1}x load): median {medians[i] / medians[0]:F2}x, mean {means[i] / means[0]:F2}x");
            }
        }

        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Run(int frames, int missilesInFlight, out double median, out double mean)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Teach1", 1);
        store.SetInt("Teach3", 1);
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 3, Store = store });
        GameComposition.Build(scene);

        // A real match destroys far fewer missiles: the gold they drop and the boat leaves behind
        // stays in the sea until the match ends, which here would pile up without end. So a piece
        // is picked up a second after it lands, as if the boat had passed by.
        scene.Templates.Register("Prefabs/Obj/" + LevelManager.GoldName, () =>
        {
            var gold = new SceneObject(LevelManager.GoldName) { Tag = "Gold" };
            gold.AddComponent<BenchGold>();
            return gold;
        });

        scene.StepFrames(1);
        var game = GameManager.Instance;
        game.CurLevel = 4;
        game.StartGame();
        var level = LevelManager.Instance;
        level.mTasDataList.Add(new TasData { mTasCondition = TasCondition.SurvivalTime, mTargetValue = int.MaxValue });
        var boat = game.mBoatContro!;
        boat.mHealth = int.MaxValue / 2;
        var missiles = MissileManager.Instance;
        var heading = 0f;

        var random = scene.Random;
        var kinds = missiles.mLevelMissileDataList;

        void Drive()
        {
            heading += 25f * scene.Time.DeltaTime * MathF.Sin(scene.Time.GameTime * 0.2f);
            var radians = heading * Rotation.DegToRad;
            InputManager.mDirection = new Vector2(-MathF.Sin(radians) * 70f, MathF.Cos(radians) * 70f);

            // The waves of a level are a missile or two; the rest come in from all round, as a
            // manager would send them, far enough out to spread before they close in.
            var p = boat.Transform.Position;
            while (missiles.mMissileList.Count < missilesInFlight)
            {
                var obj = PoolManager.Instance.GetGameObject(MissileManager.MissileName, missiles.Transform, ResourceType.Obj);
                var missile = obj?.GetComponent<Missile>();
                if (obj == null || missile == null || !MissileManager.TryPickMissileId(kinds, random.Range(0, 100), out var id))
                {
                    break;
                }

                missile.Init(id);
                missiles.AddMissile(missile);
                var angle = random.Range(0f, MathF.Tau);
                var distance = random.Range(90f, 170f);
                var t = obj.Transform;
                t.LocalScale = new Vector3(2f, 2f, 2f);
                t.Position = new Vector3(p.X + (MathF.Cos(angle) * distance), p.Y + (MathF.Sin(angle) * distance), 0f);
                t.WorldRotation = Rotation.FromHeading((angle * Rotation.RadToDeg) + 90f);
            }
        }

        // A game preloads what a busy match needs, and every copy has its first use (particle and
        // point buffers, bound calls) before the measured frames: they meet no growth.
        // Sized for 60 missiles in flight and scaled with the load.
        int Scaled(int count) => count * missilesInFlight / 60;
        Exercise(scene, missiles.Transform, MissileManager.MissileName, ResourceType.Obj, Scaled(120));
        Exercise(scene, missiles.Transform, "SmokeTrail", ResourceType.Effect, Scaled(120));
        Exercise(scene, missiles.Transform, "BubbleTrail", ResourceType.Effect, Scaled(60));
        Exercise(scene, missiles.Transform, "MissileExplosion", ResourceType.Effect, Scaled(100));
        Exercise(scene, game.Canvas?.Transform, Missile.HintName, ResourceType.UI, Scaled(100));
        Preload(LevelManager.GoldName, ResourceType.Obj, LooseGold);
        var sounds = SoundManager.Instance;
        for (var i = 0; i < 300; i++)
        {
            sounds.Play2DSound(101, missiles.Transform);
        }

        scene.StepSeconds(3f);
        missiles.ReturnAllMissile();
        var field = scene.FindComponent<ObstacleAndPropManager>();
        LoadSea(scene, field, boat);
        GrowOnce(scene, missiles.Transform, Scaled(600));
        GrowSea(field, boat, level);

        // Warm up: pools, lists and caches grow to their working size and the JIT settles.
        var warmup = Math.Max(2000, frames / 2);
        for (var i = 0; i < warmup; i++)
        {
            Drive();
            scene.StepFrames(1);
        }

        var samples = new double[frames];
        var framesThatAllocated = 0;
        var inFlight = 0L;
        var fewest = int.MaxValue;
        var fewestAtStart = int.MaxValue;
        var destroyedBefore = level.mDestroyMissileCount;
        CountInvincible.Listen();
        var invincibleBefore = CountInvincible.Starts;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);

        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Drive();
            fewestAtStart = Math.Min(fewestAtStart, missiles.mMissileList.Count);
            scene.StepFrames(1);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                framesThatAllocated++;
            }

            inFlight += missiles.mMissileList.Count;
            fewest = Math.Min(fewest, missiles.mMissileList.Count);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(samples);
        mean = samples.Average();
        median = samples[frames / 2];
        var p99 = samples[(int)(frames * 0.99)];
        var pooled = PoolManager.Instance.mObjectPoolInfos.TryGetValue(MissileManager.MissileName, out var pool) ? pool.mObjectInfos.Count : 0;

        Console.WriteLine("match: level 4, " + missilesInFlight + " missiles kept in flight, " + scene.LiveComponentCount + " live components, " + pooled + " pooled missiles, "
            + ((double)inFlight / frames).ToString("F1") + " missiles in flight after a frame on average (at least " + fewestAtStart + " as each frame begins, " + fewest + " as it ends)");
        Console.WriteLine($"  frames measured:          {frames} (after {warmup} warm-up frames)");
        Console.WriteLine($"  update cost per frame:    mean {mean:F4} ms, median {median:F4} ms, p99 {p99:F4} ms");
        Console.WriteLine($"  bytes allocated in total: {allocated} ({(double)allocated / frames:F2} per frame), gen0 collections: {gcs}, frames that allocated: {framesThatAllocated}");
        Console.WriteLine($"  play:                     {level.mDestroyMissileCount - destroyedBefore} missiles destroyed near the boat, {CountInvincible.Starts - invincibleBefore} invincible modes, state {game.mGameState}");
        return allocated == 0 && game.mGameState == GameState.InGame ? 0 : 1;
    }

    /// <summary>
    /// One-time growth that a long match meets only at its busiest moments, done up front: the render
    /// lists (trails and particles among them), the contact lists, the tween pools (blinks and
    /// fades), and the child lists of the manager and of every pooled missile (birth sounds still
    /// playing ride along when a missile is taken again soon after it was returned).
    /// </summary>
    private static void GrowOnce(Scene scene, Transform parent, int managerChildren)
    {
        var dummy = new SceneObject("Warm");
        dummy.Transform.Position = new Vector3(5000f, 5000f, 0f);
        var colored = new List<SpriteRenderer>();
        for (var i = 0; i < 400; i++)
        {
            var child = new SceneObject("Warm" + i);
            child.Transform.SetParent(dummy.Transform, keepWorldPlacement: false);
            // Seventy-two of them in one heap, so that the contact pairs grow too.
            child.Transform.LocalPosition = i < 72 ? Vector3.Zero : new Vector3(i * 20f, 0f, 0f);
            colored.Add(child.AddComponent<SpriteRenderer>());
            child.AddComponent<TrailRenderer>();
            child.AddComponent<BoxCollider2D>();
        }

        var trail = dummy.AddComponent<TrailRenderer>();
        scene.Add(dummy);
        for (var i = 0; i < 80; i++)
        {
            Tweens.Tint(colored[i], Color.Clear, 0.1f);
        }

        for (var i = 0; i < 20; i++)
        {
            Tweens.TrailTime(trail, 0f, 0.1f);
        }

        scene.StepSeconds(0.5f);
        dummy.Destroy();

        if (!PoolManager.Instance.mObjectPoolInfos.TryGetValue(MissileManager.MissileName, out var pool))
        {
            return;
        }

        // The manager holds the missiles, the explosions and the sounds they leave behind.
        var spare = new List<SceneObject>();
        for (var i = 0; i < managerChildren; i++)
        {
            spare.Add(new SceneObject("Spare"));
        }

        Hang(spare, parent, spare.Count);
        foreach (var info in pool.mObjectInfos)
        {
            Hang(spare, info.mObj.Transform, 12);
        }

        foreach (var obj in spare)
        {
            obj.Destroy();
        }
    }

    /// <summary>
    /// What a loading screen makes for the field once it is built: every effect clip, a flag and
    /// fireworks for each island, a hint for each prop, the coin groups the props hand out (a group
    /// per prop in play and one left behind, of each kind) with their coins, and the props' effects.
    /// </summary>
    private static void LoadSea(Scene scene, ObstacleAndPropManager? field, BoatController boat)
    {
        var sounds = SoundManager.Instance;
        foreach (var data in SoundForm.mSoundDataList.Values)
        {
            if (data.type == EffectSoundType)
            {
                sounds.GetSoundClipById(data.id);
            }
        }

        foreach (var data in PropForm.mPropDataList.Values)
        {
            if (!string.IsNullOrEmpty(data.useEffect))
            {
                Exercise(scene, boat.Transform, data.useEffect, ResourceType.Effect, 1);
            }
        }

        if (field == null)
        {
            return;
        }

        var islands = 0;
        foreach (var obstacle in field.ObstacleList)
        {
            if (obstacle.mObstacleType == ObstacleType.Island)
            {
                islands++;
            }
        }

        var parent = field.Transform;
        Exercise(scene, parent, Obstacle.QiziStartName, ResourceType.Effect, islands);
        Exercise(scene, parent, Obstacle.QiziLoopName, ResourceType.Effect, islands);
        Exercise(scene, parent, Obstacle.FireworkName, ResourceType.Effect, islands);
        var props = field.PropList.Count;
        Exercise(scene, GameManager.Instance.Canvas?.Transform, Prop.HintName, ResourceType.UI, props + 1);
        for (var kind = 1; kind <= Prop.GoldsKinds; kind++)
        {
            Exercise(scene, parent, "Golds" + kind, ResourceType.Obj, (2 * props) + 1);
        }

        // The groups keep their coins when they go back; the sea still needs its loose gold.
        var pool = PoolManager.Instance;
        var held = 0;
        if (pool.mObjectPoolInfos.TryGetValue(LevelManager.GoldName, out var gold))
        {
            foreach (var info in gold.mObjectInfos)
            {
                held += info.mIsUse ? 1 : 0;
            }
        }

        Preload(LevelManager.GoldName, ResourceType.Obj, LooseGold + held);
    }

    /// <summary>
    /// The child lists of the field's pieces grown once: an island holds its picture, its flags, its
    /// fireworks and their sounds; the boat its effects and sounds; the level its dropped gold.
    /// </summary>
    private static void GrowSea(ObstacleAndPropManager? field, BoatController boat, LevelManager level)
    {
        var spare = new List<SceneObject>();
        for (var i = 0; i < LooseGold; i++)
        {
            spare.Add(new SceneObject("Spare"));
        }

        if (field != null)
        {
            foreach (var obstacle in field.ObstacleList)
            {
                Hang(spare, obstacle.Transform, 12);
            }
        }

        Hang(spare, boat.Transform, 12);
        Hang(spare, level.Transform, LooseGold);
        level.mObjList.EnsureCapacity(LooseGold);
        foreach (var obj in spare)
        {
            obj.Destroy();
        }
    }

    private static void Hang(List<SceneObject> spare, Transform parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            spare[i].Transform.SetParent(parent, keepWorldPlacement: false);
        }

        for (var i = 0; i < count; i++)
        {
            spare[i].Transform.SetParent(null, keepWorldPlacement: false);
        }
    }

    /// <summary>Takes <paramref name="count"/> copies at once, lets them run a few frames, and gives them back.</summary>
    private static void Exercise(Scene scene, Transform? parent, string name, ResourceType type, int count)
    {
        Preload(name, type, count);
        var pool = PoolManager.Instance;
        var taken = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var obj = pool.GetGameObject(name, parent, type);
            if (obj != null)
            {
                taken.Add(obj);
            }
        }

        scene.StepFrames(3);
        foreach (var obj in taken)
        {
            pool.ReturnGameObject(obj);
        }
    }

    private static void Preload(string name, ResourceType type, int count)
    {
        var pool = PoolManager.Instance;
        var have = pool.mObjectPoolInfos.TryGetValue(name, out var info) ? info.mObjectInfos.Count : 0;
        for (var i = have; i < count; i++)
        {
            pool.PreLoadGameObject(name, type);
        }
    }

    /// <summary>Counts invincible starts through the bus, with one handler made before measuring.</summary>
    private static class CountInvincible
    {
        private static readonly Action<EventParams?> sOnStart = _ => Starts++;
        private static bool sListening;

        public static int Starts { get; private set; }

        public static void Listen()
        {
            if (!sListening)
            {
                sListening = true;
                EventManager.Instance.AddListening(EventEnum.StartInvincibleEvent, sOnStart);
            }
        }
    }
}
