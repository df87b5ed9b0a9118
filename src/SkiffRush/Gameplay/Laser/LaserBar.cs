using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The laser bar of a special level: it starts 50 units behind the boat and advances along its own
/// up axis while a match runs; a lost life or a revive puts it back behind the boat.
/// </summary>
public sealed class LaserBar : GameBehaviour
{
    public const float DefaultRate = 0.75f;
    public const float Behind = 50f;

    public Transform? mTrans;

    /// <summary>Units per second.</summary>
    public float mSpeed = 10f;

    /// <summary>Sets the speed to <paramref name="rate"/> (0.75 when 0 or less) times the selected boat's normal speed, and puts the bar behind the boat.</summary>
    public void Init(float rate)
    {
        var boat = BoatForm.GetBoatDataById(LocalData.Instance.BoatId);
        if (boat != null)
        {
            mSpeed = (rate <= 0f ? DefaultRate : rate) * boat.normalSpeed;
        }

        SetPos();
    }

    /// <summary>Stays where it is until the next <see cref="Init"/>.</summary>
    internal void HoldStill() => mSpeed = 0f;

    /// <summary>Puts the bar 50 units below the boat.</summary>
    public void SetPos()
    {
        var boat = GameManager.Instance.mBoatContro;
        if (boat != null)
        {
            Transform.Position = boat.Transform.Position + new Vector3(0f, -Behind, 0f);
        }
    }

    protected override void OnCreated() => mTrans = Transform;

    protected override void OnFirstFrame()
    {
        Listen(EventEnum.HealthReduceEvent, OnHealthReduceEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnReviveSucceedEvent);
    }

    protected override void OnFrame()
    {
        if (GameManager.Instance.mGameState != GameState.InGame)
        {
            return;
        }

        Transform.Position += Transform.Up * (Time.DeltaTime * mSpeed);
    }

    private void OnHealthReduceEvent(EventParams? param) => SetPos();

    private void OnReviveSucceedEvent(EventParams? param) => SetPos();
}
