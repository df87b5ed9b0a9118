using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Releases the missiles: a wave every <see cref="mInterval"/> seconds from behind the boat, each
/// missile's kind drawn by weight from the level's list; the tutorial missiles of levels 1 and 2;
/// and a swarm for the boat to destroy when invincible mode starts.
/// </summary>
public sealed class MissileManager : MonoSingleton<MissileManager>
{
    public const string MissileName = "Missile";

    /// <summary>Seconds between two missiles of the invincible swarm.</summary>
    public const float SwarmSpacing = 0.02f;

    /// <summary>
    /// The wave clock's start while a tutorial missile is out: so far below the interval that no wave
    /// leaves during the tutorial (about 28 hours of play).
    /// </summary>
    public const float TutorialWaveDelay = -99999f;

    public float mInterval = 2f;
    public List<Missile> mMissileList = new();
    public LevelData? levelData;
    public List<LevelData.MissileData> mLevelMissileDataList = new();
    public float time;
    public int maxDistance = 100;

    // The swarm under way: missiles still to release and the game time of the next one.
    private int mSwarmLeft;
    private double mSwarmNextTime;
    private int mSwarmFrame;

    /// <summary>Missiles of the invincible swarm not yet released.</summary>
    public int SwarmLeft => mSwarmLeft;

    /// <summary>Draws a kind by weight and sends one missile from behind the boat; a draw past the weights sends none.</summary>
    public void CreateMissile()
    {
        if (mMissileList.Count >= PlayLimits.MostMissilesInFlight)
        {
            LimitClamp.Count(mMissileList.Count + 1, 0, PlayLimits.MostMissilesInFlight, LevelForm.FileName, "missiles in flight", levelData?.id ?? 0);
            return;
        }

        if (!TryPickMissileId(mLevelMissileDataList, Random.Range(0, 100), out var id))
        {
            return;
        }

        var obj = PoolManager.Instance.GetGameObject(MissileName, Transform, ResourceType.Obj);
        if (obj == null)
        {
            return;
        }

        var missile = obj.GetComponent<Missile>();
        if (missile != null)
        {
            missile.Init(id);
            AddMissile(missile);
        }

        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        obj.Transform.Position = GetNewMissilePos();
        obj.Transform.WorldRotation = GetNewMissileRotation();
    }

    /// <summary>
    /// The kind drawn by <paramref name="r"/> in [0, 100): the first entry at which the running sum of
    /// weights exceeds it; none when the weights run out first (weights are percentages).
    /// </summary>
    public static bool TryPickMissileId(List<LevelData.MissileData> missiles, int r, out int id)
    {
        var sum = 0;
        for (var i = 0; i < missiles.Count; i++)
        {
            sum += missiles[i].weight;
            if (sum > r)
            {
                id = missiles[i].id;
                return true;
            }
        }

        id = 0;
        return false;
    }

    /// <summary>Sends no more waves in this match, as in a tutorial.</summary>
    internal void SendNoWaves() => time = TutorialWaveDelay;

    /// <summary>Leaves no missile kinds to draw from, so no wave and no swarm sends anything; the level's table row keeps its list.</summary>
    internal void DropMissileKinds() => mLevelMissileDataList = new List<LevelData.MissileData>();

    /// <summary>A spawn point <see cref="maxDistance"/> behind the boat, on the side it is heading away from.</summary>
    public Vector3 GetNewMissilePos()
    {
        var boat = BoatTransform();
        var p = boat?.Position ?? Vector3.Zero;
        var m = maxDistance;
        var random = Random;
        if (GameManager.Instance.mGameType == GameType.SpecialLevel)
        {
            return new Vector3(p.X + random.Range(-15, 15), p.Y - m, p.Z);
        }

        // Read to a thousandth of a degree, so that a boat turned to a diagonal is on it.
        var a = boat == null ? 0f : MathF.Round(Rotation.ToEuler(boat.WorldRotation).Z * 1000f) / 1000f;
        if (a < 45f || a > 315f)
        {
            return new Vector3(p.X + random.Range(-m, m), p.Y - m, p.Z);
        }

        if (a > 45f && a < 135f)
        {
            return new Vector3(p.X + m, p.Y + random.Range(-m, m), p.Z);
        }

        if (a > 135f && a < 225f)
        {
            return new Vector3(p.X + random.Range(-m, m), p.Y + m, p.Z);
        }

        if (a > 225f && a < 315f)
        {
            return new Vector3(p.X - m, p.Y + random.Range(-m, m), p.Z);
        }

        return new Vector3(p.X + random.Range(-m / 2, m / 2), p.Y - m, p.Z);
    }

    /// <summary>The boat's current rotation.</summary>
    public Quaternion GetNewMissileRotation() => BoatTransform()?.WorldRotation ?? Quaternion.Identity;

    /// <summary>Adds <paramref name="missile"/> to the missiles in flight.</summary>
    public void AddMissile(Missile missile)
    {
        missile.ListSlot = mMissileList.Count;
        mMissileList.Add(missile);
    }

    /// <summary>
    /// Drops <paramref name="missile"/> from the missiles in flight, if it is there: the last one
    /// takes its place, so nothing is searched or shifted (the list's order is not kept).
    /// </summary>
    public void RemoveMissile(Missile missile)
    {
        var list = mMissileList;
        var slot = missile.ListSlot;
        if ((uint)slot >= (uint)list.Count || list[slot] != missile)
        {
            // Added to the list by hand rather than through AddMissile.
            slot = list.IndexOf(missile);
            if (slot < 0)
            {
                return;
            }
        }

        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            moved.ListSlot = slot;
        }

        list.RemoveAt(last);
        missile.ListSlot = -1;
    }

    /// <summary>Gives every missile in flight back to the pool, without explosions.</summary>
    public void ReturnAllMissile()
    {
        for (var i = 0; i < mMissileList.Count; i++)
        {
            mMissileList[i].ListSlot = -1;
            mMissileList[i].ReturnObject();
        }

        mMissileList.Clear();
    }

    /// <summary>
    /// Starts the invincible swarm: the effect's <c>maxMissileCount</c> missiles, the first at once and
    /// each next one a <see cref="SwarmSpacing"/> wait later. Releasing goes on by the manager's frame
    /// whatever the state, as a resumable routine would; a swarm started during another adds to it.
    /// </summary>
    public void CreateInvincibleMissile()
    {
        var effect = InvincibleEffectForm.GetInvincibleEffectDataById(LocalData.Instance.InvincibleEffectId);
        var n = LimitClamp.Count(effect?.maxMissileCount ?? 0, 0, PlayLimits.MostSwarmMissiles, InvincibleEffectForm.FileName, nameof(InvincibleEffectData.maxMissileCount), effect?.id ?? 0);
        if (n <= 0)
        {
            return;
        }

        if (mSwarmLeft > 0)
        {
            mSwarmLeft = Math.Min(mSwarmLeft + n, PlayLimits.MostSwarmMissiles);
            return;
        }

        CreateMissile();
        mSwarmLeft = n - 1;
        mSwarmNextTime = Time.GameTimePrecise + SwarmSpacing;
        mSwarmFrame = Time.InFrame ? Time.FrameCount : Time.FrameCount - 1;
    }

    protected override void OnFirstFrame()
    {
        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnReviveSucceedEvent);
        Listen(EventEnum.StartInvincibleEvent, OnStartInvincibleEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnReturnToMainMenuEvent);
    }

    protected override void OnFrame()
    {
        ReleaseSwarm();

        var game = GameManager.Instance;
        if (game.mGameState != GameState.InGame || game.mGameType == GameType.SpecialLevel)
        {
            return;
        }

        time += Time.DeltaTime;
        if (time > mInterval)
        {
            time = 0f;
            var count = levelData == null ? 0 : LimitClamp.Count(levelData.createMissileCount, 0, PlayLimits.MostMissilesPerWave, LevelForm.FileName, nameof(LevelData.createMissileCount), levelData.id);
            for (var i = 0; i < count; i++)
            {
                CreateMissile();
            }
        }
    }

    private static Transform? BoatTransform()
    {
        var boat = GameManager.Instance.mBoatContro;
        return boat != null && boat.Exists ? boat.Transform : null;
    }

    private void ReleaseSwarm()
    {
        // A wait resumes at the earliest in the frame after it began.
        if (mSwarmLeft <= 0 || Time.FrameCount <= mSwarmFrame || Time.GameTimePrecise + 1e-6 < mSwarmNextTime)
        {
            return;
        }

        mSwarmLeft--;
        mSwarmNextTime = Time.GameTimePrecise + SwarmSpacing;
        mSwarmFrame = Time.FrameCount;
        CreateMissile();
    }

    /// <summary>A tutorial missile 30 units behind the boat, twice the usual size; none when the pool has none.</summary>
    private Missile? CreateTeachMissile(int id)
    {
        var obj = PoolManager.Instance.GetGameObject(MissileName, Transform, ResourceType.Obj);
        if (obj == null)
        {
            return null;
        }

        var missile = obj.GetComponent<Missile>();
        if (missile != null)
        {
            missile.Init(id);
            AddMissile(missile);
        }

        var t = obj.Transform;
        t.LocalScale = new Vector3(2f, 2f, 2f);
        var boat = BoatTransform();
        t.Position = (boat?.Position ?? Vector3.Zero) - new Vector3(0f, 30f, 0f);
        t.WorldRotation = boat?.WorldRotation ?? Quaternion.Identity;
        return missile;
    }

    private void OnStartGameEvent(EventParams? param)
    {
        ReturnAllMissile();
        var game = GameManager.Instance;
        levelData = LevelForm.GetLevelDataById(game.CurLevel);
        if (levelData != null)
        {
            mInterval = LimitClamp.Number(levelData.spawnMissileInterval, PlayLimits.SoonestWave, PlayLimits.LatestWave, LevelForm.FileName, nameof(LevelData.spawnMissileInterval), levelData.id);
            mLevelMissileDataList = levelData.mMissileDataList;
        }

        var store = Scene.Store;
        if (game.CurLevel == 1 && store.GetInt("Teach1", 0) == 0)
        {
            time = TutorialWaveDelay;
            CreateTeachMissile(1)?.Teach1();
            return;
        }

        if (game.CurLevel == 2 && store.GetInt("Teach2", 0) == 1)
        {
            time = TutorialWaveDelay;
            CreateTeachMissile(14);
            return;
        }

        time = mInterval;
    }

    private void OnReviveSucceedEvent(EventParams? param)
    {
        ReturnAllMissile();
        time = mInterval;
    }

    private void OnStartInvincibleEvent(EventParams? param)
    {
        if (GameManager.Instance.mGameState == GameState.InGame)
        {
            CreateInvincibleMissile();
        }
    }

    private void OnReturnToMainMenuEvent(EventParams? param) => ReturnAllMissile();
}
