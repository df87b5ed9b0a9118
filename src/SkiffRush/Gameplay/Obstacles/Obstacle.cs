using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// An island or rock of the field. The first time the boat comes within <see cref="DiscoverDistance"/>
/// of an island after it was placed, the island raises a flag, sets off fireworks and counts as
/// discovered for the level's task.
/// </summary>
public sealed class Obstacle : Behaviour
{
    public const float DiscoverDistance = 22f;
    public const int FlagSoundId = 330;
    public const int FireworkSoundId = 320;
    public const string QiziStartName = "qizi_start";
    public const string QiziLoopName = "qizi_loop";
    public const string FireworkName = "firework";

    public ObstacleType mObstacleType;

    /// <summary>The boat has been close and the obstacle has not since left every camera's view.</summary>
    public bool mIsVisible;

    /// <summary>The island has been discovered since it was last placed.</summary>
    public bool mFirstVisible;

    public SceneObject? qizi;
    public SceneObject? effect;
    public SceneObject? QiziLoop;

    /// <summary>The picture whose leaving the view ends <see cref="mIsVisible"/>; the first renderer below the obstacle when not set.</summary>
    public Renderer? mRenderer;

    protected override void OnCreated()
    {
        PrepareCall(nameof(UnDisPlayFlag));
        PrepareCall(nameof(DeleyDiscover));
        PrepareCall(nameof(UnDisplayFireworks));

        // Room for the flags, fireworks and sounds the obstacle carries once discovered.
        Transform.ReserveChildren(Transform.ChildCount + LevelPreload.CopyChildren);
    }

    protected override void OnFirstFrame()
    {
        mRenderer ??= Owner.GetComponentInChildren<Renderer>();
    }

    protected override void OnFrame()
    {
        if (mIsVisible && mRenderer != null && !mRenderer.IsVisibleToAnyCamera)
        {
            mIsVisible = false;
        }

        var boat = GameManager.Instance.mBoatContro;
        if (boat == null || boat.IsDestroyed)
        {
            return;
        }

        if (PlanarDistance(Transform.Position, boat.Transform.Position) > DiscoverDistance)
        {
            return;
        }

        mIsVisible = true;
        if (mObstacleType != ObstacleType.Island || mFirstVisible)
        {
            return;
        }

        mFirstVisible = true;
        qizi = PoolManager.Instance.GetGameObject(QiziStartName, Transform, ResourceType.Effect);
        SoundManager.Instance.Play2DSound(FlagSoundId, Transform);
        CallLater(nameof(UnDisPlayFlag), 0.2f);
        CallLater(nameof(DeleyDiscover), 0.3f);
    }

    /// <summary>The short flag is over.</summary>
    public void UnDisPlayFlag()
    {
        if (qizi != null)
        {
            PoolManager.Instance.ReturnGameObject(qizi);
            qizi = null;
        }
    }

    /// <summary>Counts the discovery if the boat is still near, with fireworks and the looping flag.</summary>
    public void DeleyDiscover()
    {
        if (!mIsVisible)
        {
            return;
        }

        LevelManager.Instance.SetTasData(TasCondition.DiscoverIsland);
        effect = PoolManager.Instance.GetGameObject(FireworkName, Transform, ResourceType.Effect);
        SoundManager.Instance.Play2DSound(FireworkSoundId, Transform);
        if (QiziLoop != null)
        {
            PoolManager.Instance.ReturnGameObject(QiziLoop);
        }

        QiziLoop = PoolManager.Instance.GetGameObject(QiziLoopName, Transform, ResourceType.Effect);
        CallLater(nameof(UnDisplayFireworks), 1f);
    }

    public void UnDisplayFireworks()
    {
        if (effect != null)
        {
            PoolManager.Instance.ReturnGameObject(effect);
            effect = null;
        }
    }

    /// <summary>Takes the looping flag down when the island is moved, so it can be discovered again.</summary>
    public void ReturnQizi()
    {
        if (QiziLoop != null && mFirstVisible)
        {
            PoolManager.Instance.ReturnGameObject(QiziLoop);
            QiziLoop = null;
            mFirstVisible = false;
        }
    }

    /// <summary>Distance in the plane of play.</summary>
    public static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
