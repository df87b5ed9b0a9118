using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Gameplay;

/// <summary>
/// The loading step of a level: before its first frame, the pools hold every copy a busy match of
/// that level takes at once (worked out from the level's row: its missile kinds, wave size and
/// interval, props and obstacles, and the selected invincible effect's swarm), and the contact
/// buffers are sized for it, so that play itself makes no copies and grows no lists.
/// Copies already made by an earlier match count; nothing is made twice.
/// </summary>
public static class LevelPreload
{
    /// <summary>Waves in flight at once beyond those a missile's life covers.</summary>
    public const int SpareWaves = 2;

    /// <summary>Gold pieces on the sea at once for each missile in flight, and beyond that.</summary>
    public const int GoldPerMissile = 2;

    public const int SpareGold = 40;

    /// <summary>One-shot sounds playing at once for each missile in flight (birth and explosion), and beyond that.</summary>
    public const int SoundsPerMissile = 2;

    public const int SpareSounds = 24;

    /// <summary>The sound table's kind of effect clips (the other kind is music).</summary>
    public const int EffectSoundType = 2;

    /// <summary>Coins flying to the HUD at once.</summary>
    public const int FlyingCoins = 24;

    /// <summary>Effects and sounds a missile or an obstacle carries at once.</summary>
    public const int CopyChildren = 8;

    /// <summary>Spare tween nodes of each kind: the HUD's flights, the missiles' blinks and the windows' moves at once.</summary>
    public const int TweensPerKind = 128;

    /// <summary>Overlapping pairs the contact system is sized for, per collider.</summary>
    public const int PairsPerCollider = 4;

    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] ObstacleNames = { "Obstacle1", "Obstacle2", "Obstacle3" };
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly UIWindowNames[] ResultWindows = { UIWindowNames.UIWin, UIWindowNames.UIRevive, UIWindowNames.UIFail };
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] GoldsNames = { "Golds1", "Golds2", "Golds3", "Golds4", "Golds5" };

    /// <summary>Missiles in flight at once at the busiest moment of <paramref name="level"/>, the invincible swarm included.</summary>
    public static int MissilesAtOnce(LevelData level, int swarm)
    {
        var longestLife = 0f;
        foreach (var entry in level.mMissileDataList)
        {
            longestLife = MathF.Max(longestLife, MissileForm.GetMissileDataById(entry.id)?.life ?? 0f);
        }

        // The same limits the game plays by, so a table edited after the check cannot ask for millions of copies.
        longestLife = Math.Clamp(longestLife, 0f, PlayLimits.MostMissileLife);
        var interval = Math.Clamp(level.spawnMissileInterval, PlayLimits.SoonestWave, PlayLimits.LatestWave);
        var waves = (int)MathF.Ceiling(longestLife / interval) + SpareWaves;
        var perWave = Math.Clamp(level.createMissileCount, 1, PlayLimits.MostMissilesPerWave);
        var atOnce = (perWave * waves) + Math.Clamp(swarm, 0, PlayLimits.MostSwarmMissiles);
        return Math.Min(atOnce, PlayLimits.MostMissilesInFlight);
    }

    /// <summary>Fills the pools and sizes the buffers for <paramref name="levelId"/>; nothing for a level that has no row.</summary>
    public static void Prepare(int levelId)
    {
        var level = LevelForm.GetLevelDataById(levelId);
        if (level == null)
        {
            return;
        }

        var pool = PoolManager.Instance;
        var effect = InvincibleEffectForm.GetInvincibleEffectDataById(LocalData.Instance.InvincibleEffectId);
        var missiles = MissilesAtOnce(level, effect?.maxMissileCount ?? 0);
        pool.PreLoadUpTo(MissileManager.MissileName, ResourceType.Obj, missiles);
        pool.PreLoadUpTo(Missile.HintName, ResourceType.UI, missiles);
        foreach (var entry in level.mMissileDataList)
        {
            var data = MissileForm.GetMissileDataById(entry.id);
            if (data == null)
            {
                continue;
            }

            Missile.PrepareIcon(data.icon);

            // Every kind may make up the whole sky; an explosion outlives its missile for a moment.
            pool.PreLoadUpTo(data.trailEffect ?? string.Empty, ResourceType.Effect, missiles);
            pool.PreLoadUpTo(data.explodeEffect ?? string.Empty, ResourceType.Effect, missiles);
        }

        // Every effect clip is read before play: a one-shot sound never loads its clip in a frame.
        var sounds = SoundManager.Instance;
        foreach (var data in SoundForm.mSoundDataList.Values)
        {
            if (data.type == EffectSoundType)
            {
                sounds.GetSoundClipById(data.id);
            }
        }

        pool.PreLoadUpTo(SoundManager.SoundEffectName, ResourceType.Effect, (SoundsPerMissile * missiles) + SpareSounds);
        pool.PreLoadUpTo(UIMatch.FlyingGoldName, ResourceType.UI, FlyingCoins);
        pool.PreLoadUpTo(UIMatch.JumpGoldName, ResourceType.UI, FlyingCoins);
        pool.PreLoadUpTo(UIMatch.FlyingDiamondName, ResourceType.UI, FlyingCoins);

        var props = Math.Clamp(level.spawnPropCount, 0, PlayLimits.MostProps);
        pool.PreLoadUpTo(ObstacleAndPropManager.PropName, ResourceType.Obj, props);
        pool.PreLoadUpTo(Prop.HintName, ResourceType.UI, props + 1);
        foreach (var name in GoldsNames)
        {
            // A group for each prop in play and one left behind, of whichever kind the draw picks.
            pool.PreLoadUpTo(name, ResourceType.Obj, (2 * props) + 1);
        }

        // A coin group in play sails at the top level.
        Scene.Current?.ReserveRoots(Scene.Current.RootCount + (GoldsNames.Length * ((2 * props) + 1)));

        // A coin on every anchor of every group (an anchor keeps its coin while parked), and the sea's.
        pool.PreLoadUpTo(LevelManager.GoldName, ResourceType.Obj, CoinAnchors() + (GoldPerMissile * missiles) + SpareGold);

        foreach (var prop in level.mPropDataList)
        {
            pool.PreLoadUpTo(PropForm.GetPropDataById(prop.id)?.useEffect ?? string.Empty, ResourceType.Effect, 1);
        }

        // A field built for the first time makes as many obstacles as it is set to before it reads the level's count.
        var field = Scene.Current?.FindComponent<ObstacleAndPropManager>(includeInactive: true);
        var obstacles = field != null && field.ObstacleList.Count == 0 ? Math.Max(ObstacleCount(level), field.mMaxObstacleNum) : ObstacleCount(level);
        if (level.type != 1)
        {
            foreach (var name in ObstacleNames)
            {
                // The kind of each obstacle is drawn at random: any of them may fill the field.
                pool.PreLoadUpTo(name, ResourceType.Obj, obstacles);
            }

        }

        // A special level lays its own islands out, which are discovered like the field's.
        pool.PreLoadUpTo(Obstacle.QiziStartName, ResourceType.Effect, obstacles);
        pool.PreLoadUpTo(Obstacle.QiziLoopName, ResourceType.Effect, obstacles);
        pool.PreLoadUpTo(Obstacle.FireworkName, ResourceType.Effect, obstacles);

        pool.PreLoadUpTo(BoatController.ExplosionName, ResourceType.Effect, 2);
        pool.PreLoadUpTo(BoatController.InvincibleTrailName, ResourceType.Effect, 2);

        // The places the copies are attached under, and the copies that take effects and sounds on board.
        var spareChildren = missiles + SpareSounds;
        MissileManager.Instance.mMissileList.EnsureCapacity(missiles);
        MissileManager.Instance.Transform.ReserveChildren(MissileManager.Instance.Transform.ChildCount + (3 * missiles) + SpareSounds);
        LevelManager.Instance.mObjList.EnsureCapacity((GoldPerMissile * missiles) + SpareGold);
        LevelManager.Instance.Transform.ReserveChildren(LevelManager.Instance.Transform.ChildCount + (GoldPerMissile * missiles) + SpareGold);
        if (field != null)
        {
            field.Reserve(obstacles, props);
            field.Transform.ReserveChildren(field.Transform.ChildCount + (4 * obstacles) + (GoldsNames.Length * ((2 * props) + 1)) + props);
        }

        var canvas = GameManager.Instance.Canvas;
        canvas?.Transform.ReserveChildren(canvas.Transform.ChildCount + missiles + props + 1 + (2 * FlyingCoins));
        GameManager.Instance.mBoatContro?.Transform.ReserveChildren(spareChildren);

        ReserveChildrenOfCopies(MissileManager.MissileName, CopyChildren);
        foreach (var name in ObstacleNames)
        {
            ReserveChildrenOfCopies(name, CopyChildren);
        }

        Tweens.Current?.Reserve(TweensPerKind);

        // The windows that end a match are copied now: the frame that ends it only attaches one.
        if (UIRoot.HasInstance)
        {
            foreach (var window in ResultWindows)
            {
                UIRoot.Instance.PrepareWindow(window);
            }
        }

        // Every hint and flying pickup listens for the way back to the menu while it is out.
        EventManager.Instance.ReserveListening(EventEnum.ReturnToMainMenuEvent, missiles + props + 1 + (3 * FlyingCoins));

        // Last, once every copy is made: the place where copies are parked holds every one of them,
        // and the lists the copies join when they come into play.
        var parking = pool.mRoot?.Transform;
        parking?.ReserveChildren(parking.ChildCount + TotalCopies());
        Scene.Current?.ReserveForAllComponents();

        // Each island discovered schedules three calls, each one-shot sound one.
        Scene.Current?.ReserveDelayedCalls((3 * obstacles) + (SoundsPerMissile * missiles) + SpareSounds + 16);
        var contacts = Scene.Current?.GetSystem<ContactSystem>();
        if (contacts != null)
        {
            // The field is built with its pieces parked on one spot, but they are fixtures: they never pair up.
            var colliders = (missiles * 2) + (obstacles * 2) + (props * 8) + (GoldPerMissile * missiles) + SpareGold + 64;
            contacts.Reserve(colliders, colliders * PairsPerCollider);
        }
    }

    /// <summary>Copies made by all the pools.</summary>
    private static int TotalCopies()
    {
        var copies = 0;
        foreach (var pool in PoolManager.Instance.mObjectPoolInfos.Values)
        {
            copies += pool.mObjectInfos.Count;
        }

        return copies;
    }

    /// <summary>The anchors of all the coin groups made so far, each of which holds a coin of its own.</summary>
    private static int CoinAnchors()
    {
        var anchors = 0;
        foreach (var name in GoldsNames)
        {
            if (!PoolManager.Instance.mObjectPoolInfos.TryGetValue(name, out var pool))
            {
                continue;
            }

            foreach (var info in pool.mObjectInfos)
            {
                anchors += info.mObj.GetComponent<Golds>()?.Trans.Length ?? 0;
            }
        }

        return anchors;
    }

    /// <summary>Room on every copy of <paramref name="name"/> for <paramref name="spare"/> more children.</summary>
    private static void ReserveChildrenOfCopies(string name, int spare)
    {
        if (!PoolManager.Instance.mObjectPoolInfos.TryGetValue(name, out var pool))
        {
            return;
        }

        foreach (var info in pool.mObjectInfos)
        {
            var t = info.mObj.Transform;
            t.ReserveChildren(t.ChildCount + spare);
        }
    }

    /// <summary>The obstacle count of the level's "spacing|radius|count", or the field's default.</summary>
    private static int ObstacleCount(LevelData level)
    {
        var info = level.obstaclesInfo;
        var last = info?.LastIndexOf('|') ?? -1;
        return last >= 0 && int.TryParse(info.AsSpan(last + 1), out var count) && count > 0 ? Math.Min(count, PlayLimits.MostObstacles) : 40;
    }
}
