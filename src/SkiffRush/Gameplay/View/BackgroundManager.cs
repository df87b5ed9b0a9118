using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Keeps the seamless sea tile under the boat (it stays put while the boat crosses one tile and then
/// jumps under it), scatters the clouds around the boat and recycles those left behind, tints the sea
/// while the boat is invincible and shows the laser line of special levels.
/// </summary>
public sealed class BackgroundManager : GameBehaviour
{
    public const string LaserLinePath = "Prefabs/Obj/LaserLine";
    public const int CloudCount = 20;
    public const float CloudDepth = -10f;
    public const float CloudRecycleInterval = 5f;
    public const float SeaTintTime = 0.5f;

    /// <summary>Tries of a cloud spot search before it settles for the one farthest from the other clouds.</summary>
    public const int MaxCloudSpotAttempts = 64;

    public static readonly Vector3 FarAway = new(100000f, 100000f, 100000f);

    /// <summary>The sea sprite.</summary>
    public SpriteRenderer? mSeaBg;

    /// <summary>The laser line of special levels, made on the first start.</summary>
    public SceneObject? mLaserLineObj;

    /// <summary>World units of one sea tile at scale 1.</summary>
    public float mBgRatio = 10.24f;

    public Vector3 playerPos;
    public Vector3 pos;
    public Vector3 offsetPos;

    /// <summary>Least distance between two clouds.</summary>
    public float mCloudSpacing = 40f;

    /// <summary>Least offset of a new cloud from the boat on each axis.</summary>
    public float mCloudMinRadius = 40f;

    /// <summary>Largest offset of a new cloud on each axis; clouds farther than this from the boat are moved.</summary>
    public float mCloudMaxRadius = 200f;

    public List<SpriteRenderer> mCloudList = new();

    private Tween mTint;

    /// <summary>Moves <paramref name="trans"/> under the boat on each axis the boat is a whole tile away on.</summary>
    public void UpdateBgPos(Transform trans)
    {
        var boat = GameManager.Instance.mBoatContro;
        if (boat == null || boat.IsDestroyed)
        {
            return;
        }

        playerPos = boat.Transform.Position;
        pos = trans.Position;
        offsetPos = playerPos - pos;
        var scale = trans.LocalScale;
        var x = MathF.Abs(offsetPos.X) >= mBgRatio * scale.X ? playerPos.X : pos.X;
        var y = MathF.Abs(offsetPos.Y) >= mBgRatio * scale.Y ? playerPos.Y : pos.Y;
        trans.Position = new Vector3(x, y, pos.Z);
    }

    /// <summary>The sea back to white; the clouds gathered round the boat again.</summary>
    public void ResetData()
    {
        if (mSeaBg != null)
        {
            mTint.Kill();
            mSeaBg.Color = Color.White;
        }

        foreach (var cloud in mCloudList)
        {
            cloud.Transform.LocalPosition = FarAway;
        }

        AlterCloudPos();
    }

    /// <summary>Makes the laser line of special levels: one copy under the background, hidden.</summary>
    public void LoadLaserLine()
    {
        var template = ResourcesManager.Instance.ResourcesLoad<SceneObject>(LaserLinePath);
        if (template == null)
        {
            return;
        }

        var line = Tools.AddChild(Transform, template);
        if (line == null)
        {
            return;
        }

        line.Name = template.Name;
        line.SetActive(false);
        line.Transform.LocalPosition = Vector3.Zero;
        line.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        line.Transform.LocalRotation = Quaternion.Identity;
        mLaserLineObj = line;
    }

    /// <summary>Every cloud farther than <see cref="mCloudMaxRadius"/> from the boat goes to a new spot around it.</summary>
    public void AlterCloudPos()
    {
        var boat = GameManager.Instance.mBoatContro;
        if (boat == null || boat.IsDestroyed)
        {
            return;
        }

        var b = boat.Transform.Position;
        foreach (var cloud in mCloudList)
        {
            var c = cloud.Transform.Position;
            if (Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(b.X, b.Y)) > mCloudMaxRadius)
            {
                cloud.Transform.Position = GetNewCloudPos();
            }
        }
    }

    /// <summary>
    /// A spot 40 to 200 units from the boat on each axis, at least <see cref="mCloudSpacing"/> from every
    /// cloud; after <see cref="MaxCloudSpotAttempts"/> tries, the one that was farthest from its nearest cloud.
    /// </summary>
    public Vector3 GetNewCloudPos()
    {
        var boat = GameManager.Instance.mBoatContro;
        var b = boat == null ? Vector3.Zero : boat.Transform.Position;
        var best = Vector3.Zero;
        var bestClearance = float.MinValue;
        for (var attempt = 0; attempt < MaxCloudSpotAttempts; attempt++)
        {
            var spot = new Vector3(
                b.X + Tools.RandomRange(mCloudMinRadius, mCloudMaxRadius),
                b.Y + Tools.RandomRange(mCloudMinRadius, mCloudMaxRadius),
                CloudDepth);
            var clearance = NearestCloud(spot);
            if (clearance >= mCloudSpacing)
            {
                return spot;
            }

            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = spot;
            }
        }

        return best;
    }

    /// <summary>True when every cloud is at least <paramref name="spacing"/> from <paramref name="position"/> in the plane.</summary>
    public bool DetectionCloudAmongSpacing(Vector3 position, float spacing) => NearestCloud(position) >= spacing;

    /// <summary>Takes "Cloud1" or "Cloud2", even odds, from the pool under the background.</summary>
    public SceneObject? RandomCreateCloudByType()
    {
        var name = Scene.Random.Range(0, 100) < 50 ? "Cloud1" : "Cloud2";
        return PoolManager.Instance.GetGameObject(name, Transform, ResourceType.Obj);
    }

    /// <summary>Twenty clouds, one a second, then the recycling every 5 s.</summary>
    public IEnumerator<WaitFor> CreateCloud()
    {
        for (var i = 0; i < CloudCount; i++)
        {
            var cloud = RandomCreateCloudByType();
            if (cloud != null)
            {
                cloud.Transform.LocalPosition = GetNewCloudPos();
                var scale = Scene.Random.Range(4f, 7f);
                cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
                var mirrored = Scene.Random.Range(0, 100) > 50;
                var sprite = cloud.GetComponent<SpriteRenderer>();
                if (sprite != null)
                {
                    sprite.FlipX = mirrored;
                    mCloudList.Add(sprite);
                }
            }

            yield return WaitFor.Seconds(1f);
        }

        CallRepeating(nameof(AlterCloudPos), CloudRecycleInterval, CloudRecycleInterval);
    }

    protected override void OnFirstFrame()
    {
        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnReviveSucceedEvent);
        Listen(EventEnum.StartInvincibleEvent, OnStartInvincibleEvent);
        Listen(EventEnum.EndInvincibleEvent, OnEndInvincibleEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnReturnToMainMenuEvent);

        // The clouds come one a second, perhaps into a match: their copies are made before the first frame.
        var pool = PoolManager.Instance;
        pool.PreLoadUpTo("Cloud1", ResourceType.Obj, CloudCount);
        pool.PreLoadUpTo("Cloud2", ResourceType.Obj, CloudCount);
        mCloudList.EnsureCapacity(CloudCount);
        PrepareCall(nameof(AlterCloudPos));
        Transform.ReserveChildren(ChildCountAfterClouds());
        StartRoutine(CreateCloud());
    }

    private int ChildCountAfterClouds() => Transform.ChildCount + CloudCount;

    protected override void OnAfterFrame()
    {
        if (GameManager.Instance.mGameState == GameState.GameFail)
        {
            return;
        }

        if (mSeaBg != null)
        {
            UpdateBgPos(mSeaBg.Transform);
        }

        if (mLaserLineObj != null && mLaserLineObj.ActiveSelf)
        {
            UpdateBgPos(mLaserLineObj.Transform);
        }
    }

    private float NearestCloud(Vector3 position)
    {
        var nearest = float.MaxValue;
        var p = new Vector2(position.X, position.Y);
        foreach (var cloud in mCloudList)
        {
            var c = cloud.Transform.Position;
            nearest = MathF.Min(nearest, Vector2.Distance(p, new Vector2(c.X, c.Y)));
        }

        return nearest;
    }

    private void OnStartGameEvent(EventParams? param)
    {
        if (mLaserLineObj == null)
        {
            LoadLaserLine();
        }

        mLaserLineObj?.SetActive(GameManager.Instance.mGameType == GameType.SpecialLevel);
        if (mSeaBg != null)
        {
            mSeaBg.Transform.LocalPosition = Vector3.Zero;
        }

        if (mLaserLineObj != null && mLaserLineObj.ActiveSelf)
        {
            mLaserLineObj.Transform.LocalPosition = Vector3.Zero;
        }

        ResetData();
    }

    private void OnReviveSucceedEvent(EventParams? param) => ResetData();

    private void OnStartInvincibleEvent(EventParams? param) => TintSea(Tools.ParseColor(Global.mInvincibleSeaColor ?? "FFFFFF"));

    private void OnEndInvincibleEvent(EventParams? param) => TintSea(Color.White);

    private void OnReturnToMainMenuEvent(EventParams? param)
    {
        if (mLaserLineObj != null && mLaserLineObj.ActiveSelf)
        {
            mLaserLineObj.SetActive(false);
        }

        ResetData();
    }

    private void TintSea(Color to)
    {
        if (mSeaBg != null)
        {
            mTint.Kill();
            mTint = Tweens.Tint(mSeaBg, to, SeaTintTime);
        }
    }
}
