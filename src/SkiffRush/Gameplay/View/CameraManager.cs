using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Keeps the gameplay camera over the boat: the camera hangs under this object ("CameraManager"),
/// which is put under the boat after every frame.
/// </summary>
/// <remarks>The invincible-mode view (wider field of view, flash, shake, lens-dirt bloom) and the death shake come with the camera's own work.</remarks>
public sealed class CameraManager : Behaviour
{
    public const float NormalFieldOfView = 60f;

    /// <summary>The gameplay camera.</summary>
    public Camera? mCamera;

    /// <summary>The full-screen white overlay of the flash.</summary>
    public SpriteRenderer? mBg;

    public Transform? mTrans;

    /// <summary>Scratch: the boat's position this frame.</summary>
    public Vector3 pos;

    /// <summary>Field of view 60° at once; post-processing off.</summary>
    public void ResetData()
    {
        if (mCamera == null)
        {
            return;
        }

        mCamera.FieldOfView = NormalFieldOfView;
        if (mCamera.PostEffect is { } post)
        {
            post.Enabled = false;
        }
    }

    /// <summary>Tweens the field of view to <paramref name="fov"/> over 1 s of real time.</summary>
    public void SetFov(float fov)
    {
        if (mCamera != null)
        {
            Tweens.FieldOfView(mCamera, fov, 1f).SetRealTime();
        }
    }

    protected override void OnFirstFrame()
    {
        mTrans = Transform;
        var bus = EventManager.Instance;
        bus.AddListening(EventEnum.StartGameEvent, OnStartGameEvent);
        bus.AddListening(EventEnum.ReviveSucceedEvent, OnResetEvent);
        bus.AddListening(EventEnum.ReturnToMainMenuEvent, OnResetEvent);
    }

    protected override void OnAfterFrame()
    {
        var boat = GameManager.Instance.mBoatContro;
        if (boat == null || boat.IsDestroyed)
        {
            return;
        }

        pos = boat.Transform.Position;
        Transform.Position = new Vector3(pos.X, pos.Y, 0f);
    }

    private void OnStartGameEvent(EventParams? param)
    {
        Transform.Position = Vector3.Zero;
        if (mBg != null)
        {
            mBg.Enabled = false;
        }

        ResetData();
    }

    private void OnResetEvent(EventParams? param) => ResetData();
}
