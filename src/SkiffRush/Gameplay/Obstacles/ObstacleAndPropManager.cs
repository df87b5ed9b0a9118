using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The islands, rocks and props of the endless sea around the boat, moved rather than made: the field
/// is built at the start of a normal level, and every 5 s whatever has drifted too far behind the boat
/// is placed again at a free spot around it.
/// </summary>
public sealed class ObstacleAndPropManager : GameBehaviour
{
    public const string PropName = "Prop";
    public const float RepositionInterval = 5f;
    public const int TutorialGoldLevel = 3;

    /// <summary>
    /// Tries of a spot search before it settles for the roomiest spot it saw, so a crowded field (or
    /// table values that leave no room) never hangs a frame.
    /// </summary>
    public const int MaxSpotAttempts = 64;

    /// <summary>Tries of the y draw that keeps a spot away from the boat.</summary>
    public const int MaxNearBoatAttempts = 32;

    public static readonly Vector3 FarAway = new(100000f, 100000f, 100000f);
    public static readonly Vector3 SpecialLevelSpot = PoolManager.ParkingPosition with { Z = 0f };

    /// <summary>Least distance between a new obstacle spot and every obstacle; overwritten from the level table.</summary>
    public float mObstacleSpacing = 30f;

    /// <summary>Half-size of the square around the boat where obstacles go, and the distance beyond which they are moved.</summary>
    public float mObstacleMaxRadius = 200f;

    /// <summary>Least distance of a new obstacle or prop spot from the boat.</summary>
    public int mObstacleMinDistacne = 40;

    /// <summary>Obstacles made when the set is first built.</summary>
    public int mMaxObstacleNum = 40;

    /// <summary>Least distance between a new spot and every prop.</summary>
    public float mPropSpacing = 30f;

    /// <summary>Half-size of the square where props go, and the distance beyond which props and gold groups are moved.</summary>
    public float mPropMaxRadius = 200f;

    private readonly List<Obstacle> mObstacleList = new();
    private readonly List<Prop> mPropList = new();
    private readonly List<SceneObject> Golds = new();
    private int mSpawnPropCount;
    private List<LevelData.PropData> mLevelPropDataList = new();
    private Routine? mBuild;

    // Where the obstacles and props stand during a pass, read once from their transforms and again
    // for each one moved: a spot search compares every try with all of them.
    private Vector3[] mObstacleSpots = Array.Empty<Vector3>();
    private Vector3[] mPropSpots = Array.Empty<Vector3>();
    private bool mInPass;

    // The level text last read into the spacing, radius and count, and the values it gave.
    private string? mReadInfo;
    private (float Spacing, float Radius, int Count) mReadValues;

    public IReadOnlyList<Obstacle> ObstacleList => mObstacleList;

    public IReadOnlyList<Prop> PropList => mPropList;

    public IReadOnlyList<SceneObject> GoldsList => Golds;

    /// <summary>Makes room in the field's lists for <paramref name="obstacles"/> obstacles and <paramref name="props"/> props (and their coin groups).</summary>
    public void Reserve(int obstacles, int props)
    {
        mObstacleList.EnsureCapacity(obstacles);
        mPropList.EnsureCapacity(props);
        Golds.EnsureCapacity((2 * props) + 1);
        ReserveSpots(obstacles, props);
    }

    private void ReserveSpots(int obstacles, int props)
    {
        if (mObstacleSpots.Length < obstacles)
        {
            mObstacleSpots = new Vector3[obstacles];
        }

        if (mPropSpots.Length < props)
        {
            mPropSpots = new Vector3[props];
        }
    }

    protected override void OnFirstFrame()
    {
        PrepareCall(nameof(AlterObstacleAndPropPos));
        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnClearEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnClearEvent);
    }

    private void OnStartGameEvent(EventParams? param)
    {
        MoveObstacleAndProp();
        var game = GameManager.Instance;
        if (game.mGameType == GameType.SpecialLevel)
        {
            return;
        }

        var level = LevelForm.GetLevelDataById(game.mCurLevel);
        if (level != null)
        {
            mSpawnPropCount = LimitClamp.Count(level.spawnPropCount, 0, PlayLimits.MostProps, LevelForm.FileName, nameof(LevelData.spawnPropCount), level.id);
            mLevelPropDataList = level.mPropDataList;

            // At most a group per prop in play and one each left behind by a pass (plus the tutorial's).
            Golds.EnsureCapacity((2 * mSpawnPropCount) + 1);
        }

        ReserveSpots(Math.Max(mObstacleList.Count, mMaxObstacleNum), mSpawnPropCount);

        if (mBuild != null)
        {
            StopRoutine(mBuild);
        }

        mBuild = StartRoutine(BuildField());

        if (game.mCurLevel == TutorialGoldLevel && Scene.Store.GetInt(GameManager.Teach3Key, 0) == 0)
        {
            var obj = PoolManager.Instance.GetGameObject(PropName, Transform, ResourceType.Obj);
            var prop = obj?.GetComponent<Prop>();
            var boat = game.mBoatContro;
            if (prop != null && boat != null)
            {
                prop.Init(Prop.GoldId);
                var at = boat.Transform.Position + new Vector3(10f, 40f, 0f);
                prop.Transform.Position = at;
                AddGolds(prop.CreatGolds(at));
            }
        }
    }

    /// <summary>Stops building and repositioning and puts the whole field away, until the next level start.</summary>
    public void ClearField()
    {
        if (mBuild != null)
        {
            StopRoutine(mBuild);
            mBuild = null;
        }

        CancelCall(nameof(AlterObstacleAndPropPos));
        MoveObstacleAndProp();
    }

    private void OnGameFinishEvent(EventParams? param)
    {
        if (param == null)
        {
            CancelCall(nameof(AlterObstacleAndPropPos));
        }
    }

    private void OnClearEvent(EventParams? param) => MoveObstacleAndProp();

    /// <summary>Everything far away; the coin groups back to the pool.</summary>
    private void MoveObstacleAndProp()
    {
        foreach (var obstacle in mObstacleList)
        {
            obstacle.Transform.LocalPosition = FarAway;
        }

        foreach (var prop in mPropList)
        {
            prop.Transform.LocalPosition = FarAway;
        }

        ReturnGolds();
    }

    private void ReturnGolds()
    {
        var pool = PoolManager.Instance;
        foreach (var golds in Golds)
        {
            pool.ReturnGameObject(golds);
        }

        Golds.Clear();
    }

    private IEnumerator<WaitFor> BuildField()
    {
        var pool = PoolManager.Instance;
        foreach (var prop in mPropList)
        {
            pool.ReturnGameObject(prop.Owner);
        }

        mPropList.Clear();
        yield return WaitFor.NextFrame;

        if (GameManager.Instance.mCurLevel != TutorialGoldLevel)
        {
            ReturnGolds();
            yield return WaitFor.NextFrame;
        }

        if (mObstacleList.Count > 0)
        {
            foreach (var obstacle in mObstacleList)
            {
                obstacle.Transform.LocalPosition = PoolManager.ParkingPosition;
            }
        }
        else
        {
            for (var i = 0; i < mMaxObstacleNum; i++)
            {
                var obj = pool.GetGameObject(RandomCreateObstacleByType(), Transform, ResourceType.Obj);
                var obstacle = obj?.GetComponent<Obstacle>();
                if (obstacle != null)
                {
                    obstacle.Transform.LocalPosition = PoolManager.ParkingPosition;
                    obstacle.mIsVisible = false;
                    obstacle.mFirstVisible = false;
                    mObstacleList.Add(obstacle);
                }

                yield return WaitFor.NextFrame;
            }
        }

        for (var i = 0; i < mSpawnPropCount; i++)
        {
            var prop = GetRandomProp();
            if (prop != null)
            {
                prop.Transform.LocalPosition = PoolManager.ParkingPosition;
                mPropList.Add(prop);
            }

            yield return WaitFor.NextFrame;
        }

        mBuild = null;

        // One repetition at a time: a second build (a new level without a final end between) replaces it.
        CancelCall(nameof(AlterObstacleAndPropPos));
        CallRepeating(nameof(AlterObstacleAndPropPos), 0f, RepositionInterval);
    }

    private string RandomCreateObstacleByType()
    {
        var r = Scene.Random.Range(0, 100);
        if (r <= 50)
        {
            return "Obstacle1";
        }

        return r <= 75 ? "Obstacle3" : "Obstacle2";
    }

    private Prop? GetRandomProp()
    {
        var r = Scene.Random.Range(0, 100);
        var sum = 0;
        var id = -1;
        foreach (var entry in mLevelPropDataList)
        {
            sum += entry.weight;
            if (sum > r)
            {
                id = entry.id;
                break;
            }
        }

        if (id < 0)
        {
            return null;
        }

        var prop = PoolManager.Instance.GetGameObject(PropName, Transform, ResourceType.Obj)?.GetComponent<Prop>();
        prop?.Init(id);
        return prop;
    }

    /// <summary>
    /// The repositioning pass: what has drifted too far from the boat goes to a free spot around it,
    /// and coin groups left that far behind go back to the pool.
    /// </summary>
    public void AlterObstacleAndPropPos()
    {
        var game = GameManager.Instance;
        var boat = game.mBoatContro;
        if (game.mGameState != GameState.InGame || boat == null || boat.IsDestroyed)
        {
            return;
        }

        var boatPos = boat.Transform.Position;
        TakeSpots();
        try
        {
            for (var i = 0; i < mObstacleList.Count; i++)
            {
                var obstacle = mObstacleList[i];
                if (Obstacle.PlanarDistance(mObstacleSpots[i], boatPos) > mObstacleMaxRadius)
                {
                    obstacle.ReturnQizi();
                    obstacle.mIsVisible = false;
                    obstacle.mFirstVisible = false;
                    obstacle.Transform.Position = GetNewObstaclePos();
                    mObstacleSpots[i] = obstacle.Transform.Position;
                }
            }

            for (var i = 0; i < mPropList.Count; i++)
            {
                var prop = mPropList[i];
                if (Obstacle.PlanarDistance(mPropSpots[i], boatPos) > mPropMaxRadius)
                {
                    var obj = prop.Owner;
                    if (obj.ActiveSelf)
                    {
                        obj.SetActive(false);
                        obj.SetActive(true);
                    }

                    var at = GetNewPropPos();
                    prop.Transform.Position = at;
                    mPropSpots[i] = prop.Transform.Position;
                    AddGolds(prop.CreatGolds(at));
                }
            }
        }
        finally
        {
            mInPass = false;
        }

        // A group given back leaves the list; a prop that is handed it again adds it back.
        var pool = PoolManager.Instance;
        for (var i = Golds.Count - 1; i >= 0; i--)
        {
            var golds = Golds[i];
            if (Obstacle.PlanarDistance(golds.Transform.Position, boatPos) > mPropMaxRadius)
            {
                pool.ReturnGameObject(golds);
                Golds.RemoveAt(i);
            }
        }
    }

    /// <summary>Reads where every obstacle and prop stands, for the spot searches of this pass.</summary>
    private void TakeSpots()
    {
        // Made room for when the level started; this is only a fallback.
        ReserveSpots(mObstacleList.Count, mPropList.Count);

        for (var i = 0; i < mObstacleList.Count; i++)
        {
            mObstacleSpots[i] = mObstacleList[i].Transform.Position;
        }

        for (var i = 0; i < mPropList.Count; i++)
        {
            mPropSpots[i] = mPropList[i].Transform.Position;
        }

        mInPass = true;
    }

    private void AddGolds(SceneObject? golds)
    {
        if (golds == null)
        {
            return;
        }

        // Compared by identity, as the list's own search would: its comparer is made on first use, in play.
        for (var i = 0; i < Golds.Count; i++)
        {
            if (ReferenceEquals(Golds[i], golds))
            {
                return;
            }
        }

        Golds.Add(golds);
    }

    /// <summary>A free spot for an obstacle, with the level's spacing, radius and count read first.</summary>
    public Vector3 GetNewObstaclePos()
    {
        var game = GameManager.Instance;
        var info = LevelForm.GetLevelDataById(game.mCurLevel)?.obstaclesInfo;
        if (!string.IsNullOrEmpty(info) && !StillHolds(info))
        {
            ReadObstaclesInfo(info);
        }

        if (game.mGameType == GameType.SpecialLevel)
        {
            return SpecialLevelSpot;
        }

        return FindSpot(mObstacleMaxRadius);
    }

    /// <summary>A free spot for a prop.</summary>
    public Vector3 GetNewPropPos() =>
        GameManager.Instance.mGameType == GameType.SpecialLevel ? SpecialLevelSpot : FindSpot(mPropMaxRadius);

    /// <summary>Whether the values read from <paramref name="info"/> are still those in force, so reading it again would change nothing.</summary>
    private bool StillHolds(string info) =>
        ReferenceEquals(info, mReadInfo)
        && mReadValues == (mObstacleSpacing, mObstacleMaxRadius, mMaxObstacleNum);

    private void ReadObstaclesInfo(string info)
    {
        mReadInfo = null;
        var first = info.IndexOf('|', StringComparison.Ordinal);
        var second = first < 0 ? -1 : info.IndexOf('|', first + 1);
        if (second < 0
            || !int.TryParse(info.AsSpan(0, first), out var spacing)
            || !int.TryParse(info.AsSpan(first + 1, second - first - 1), out var radius)
            || !int.TryParse(info.AsSpan(second + 1), out var count))
        {
            Log.Error("obstaclesInfo needs three whole numbers \"spacing|radius|count\": " + info);
            return;
        }

        var id = GameManager.Instance.mCurLevel;
        mObstacleSpacing = LimitClamp.Count(spacing, 0, PlayLimits.MostObstacleSpacing, LevelForm.FileName, "obstaclesInfo spacing", id);
        mObstacleMaxRadius = LimitClamp.Count(radius, PlayLimits.LeastObstacleRadius, PlayLimits.MostObstacleRadius, LevelForm.FileName, "obstaclesInfo radius", id);
        mMaxObstacleNum = LimitClamp.Count(count, 0, PlayLimits.MostObstacles, LevelForm.FileName, "obstaclesInfo count", id);
        mReadInfo = info;
        mReadValues = (mObstacleSpacing, mObstacleMaxRadius, mMaxObstacleNum);
    }

    /// <summary>
    /// A spot in the square of half-size <paramref name="radius"/> around the boat, at least
    /// <see cref="mObstacleMinDistacne"/> from it, with obstacles <see cref="mObstacleSpacing"/> and
    /// props <see cref="mPropSpacing"/> away. After <see cref="MaxSpotAttempts"/> tries it takes the
    /// spot that came nearest to that.
    /// </summary>
    private Vector3 FindSpot(float radius)
    {
        var boat = GameManager.Instance.mBoatContro;
        var b = boat == null ? Vector3.Zero : boat.Transform.Position;
        var best = Vector3.Zero;
        var bestShortfall = float.MaxValue;
        for (var attempt = 0; attempt < MaxSpotAttempts; attempt++)
        {
            var x = b.X + Tools.RandomRange(0f, radius);
            var y = b.Y + Tools.RandomRange(0f, radius);
            for (var i = 0; i < MaxNearBoatAttempts && Vector2.Distance(new Vector2(x, y), new Vector2(b.X, b.Y)) < mObstacleMinDistacne; i++)
            {
                y = b.Y + Tools.RandomRange(0f, radius);
            }

            var spot = new Vector3(x, y, 0f);
            var shortfall = Shortfall(spot, b);
            if (shortfall <= 0f)
            {
                return spot;
            }

            if (shortfall < bestShortfall)
            {
                bestShortfall = shortfall;
                best = spot;
            }
        }

        return best;
    }

    /// <summary>How far <paramref name="spot"/> falls short of its spacings (the worst one); 0 when it is free.</summary>
    private float Shortfall(Vector3 spot, Vector3 boat)
    {
        var worst = MathF.Max(0f, mObstacleMinDistacne - Obstacle.PlanarDistance(spot, boat));
        for (var i = 0; i < mObstacleList.Count; i++)
        {
            var at = mInPass ? mObstacleSpots[i] : mObstacleList[i].Transform.Position;
            worst = MathF.Max(worst, mObstacleSpacing - Obstacle.PlanarDistance(at, spot));
        }

        for (var i = 0; i < mPropList.Count; i++)
        {
            var at = mInPass ? mPropSpots[i] : mPropList[i].Transform.Position;
            worst = MathF.Max(worst, mPropSpacing - Obstacle.PlanarDistance(at, spot));
        }

        return worst;
    }
}
