using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Keeps the seamless sea tile under the boat: it stays put while the boat crosses one tile and then
/// jumps under it.
/// </summary>
/// <remarks>The pooled clouds, the invincible tint and the laser line of special levels come with the background's own work.</remarks>
public sealed class BackgroundManager : Behaviour
{
    /// <summary>The sea sprite.</summary>
    public SpriteRenderer? mSeaBg;

    /// <summary>World units of one sea tile at scale 1.</summary>
    public float mBgRatio = 10.24f;

    public Vector3 playerPos;
    public Vector3 pos;
    public Vector3 offsetPos;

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

    /// <summary>The sea back to white.</summary>
    public void ResetData()
    {
        if (mSeaBg != null)
        {
            mSeaBg.Color = Color.White;
        }
    }

    protected override void OnFirstFrame()
    {
        var bus = EventManager.Instance;
        bus.AddListening(EventEnum.StartGameEvent, OnStartGameEvent);
        bus.AddListening(EventEnum.ReviveSucceedEvent, OnResetEvent);
        bus.AddListening(EventEnum.ReturnToMainMenuEvent, OnResetEvent);
    }

    protected override void OnDestroyed()
    {
        var bus = EventManager.Instance;
        bus.RemoveListening(EventEnum.StartGameEvent, OnStartGameEvent);
        bus.RemoveListening(EventEnum.ReviveSucceedEvent, OnResetEvent);
        bus.RemoveListening(EventEnum.ReturnToMainMenuEvent, OnResetEvent);
    }

    protected override void OnAfterFrame()
    {
        if (mSeaBg != null && GameManager.Instance.mGameState != GameState.GameFail)
        {
            UpdateBgPos(mSeaBg.Transform);
        }
    }

    private void OnStartGameEvent(EventParams? param)
    {
        if (mSeaBg != null)
        {
            mSeaBg.Transform.LocalPosition = Vector3.Zero;
        }

        ResetData();
    }

    private void OnResetEvent(EventParams? param) => ResetData();
}
