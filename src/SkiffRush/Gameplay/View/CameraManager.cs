using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Keeps the gameplay camera over the boat (the camera hangs under this object, "CameraManager",
/// which is put under the boat after every frame), shakes it when the boat dies, and widens the view,
/// flashes the screen and switches the lens-dirt bloom on while the boat is invincible.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public const float NormalFieldOfView = 60f;
    public const float InvincibleFieldOfView = 70f;
    public const float FlashTime = 0.8f;
    public const string EffectTextureFolder = "Textures/Bg/";

    /// <summary>The gameplay camera.</summary>
    public Camera? mCamera;

    /// <summary>The full-screen white overlay of the flash.</summary>
    public SpriteRenderer? mBg;

    public Transform? mTrans;

    /// <summary>The camera's bloom with lens dirt, if it has one.</summary>
    public PostEffect? mPostProcessingBehaviour;

    /// <summary>The bloom settings kept before the first frame; the lens dirt is changed on this copy and written back.</summary>
    public BloomSettings mSettings;

    /// <summary>Scratch: the boat's position this frame.</summary>
    public Vector3 pos;

    private Tween mShake;
    private Tween mFlash;
    private Action? mHideFlash;

    /// <summary>Field of view 60° at once; post-processing off.</summary>
    public void ResetData()
    {
        if (mCamera == null)
        {
            return;
        }

        Tweens.KillTweensOf(mCamera);
        mCamera.FieldOfView = NormalFieldOfView;
        if (mPostProcessingBehaviour != null)
        {
            mPostProcessingBehaviour.Enabled = false;
        }
    }

    /// <summary>Tweens the field of view to <paramref name="fov"/> over 1 s of real time.</summary>
    public void SetFov(float fov)
    {
        if (mCamera != null)
        {
            Tweens.KillTweensOf(mCamera);
            Tweens.FieldOfView(mCamera, fov, 1f).SetRealTime();
        }
    }

    public void DelayPostProcessingEnabled()
    {
        if (mPostProcessingBehaviour != null)
        {
            mPostProcessingBehaviour.Enabled = false;
        }
    }

    protected override void OnFirstFrame()
    {
        PrepareCall(nameof(DelayPostProcessingEnabled));

        // One delegate for the run, made before play: every invincible start would otherwise make a new one.
        mHideFlash = HideFlash;
        mTrans = Transform;
        mPostProcessingBehaviour ??= mCamera?.PostEffect;
        if (mPostProcessingBehaviour != null)
        {
            mSettings = mPostProcessingBehaviour.Bloom;
            CallLater(nameof(DelayPostProcessingEnabled), 0.1f);
        }

        // The camera lives for the run: these registrations are never removed.
        var bus = EventManager.Instance;
        bus.AddListening(EventEnum.StartGameEvent, OnStartGameEvent);
        bus.AddListening(EventEnum.GameFinishEvent, OnGameFinishEvent);
        bus.AddListening(EventEnum.ReviveSucceedEvent, OnResetEvent);
        bus.AddListening(EventEnum.ReturnToMainMenuEvent, OnResetEvent);
        bus.AddListening(EventEnum.StartInvincibleEvent, OnStartInvincibleEvent);
        bus.AddListening(EventEnum.EndInvincibleEvent, OnEndInvincibleEvent);
        bus.AddListening(EventEnum.LoadCameraEffectTexture, OnLoadCameraEffectTexture);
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
        mFlash.Kill();
        if (mBg != null)
        {
            mBg.Enabled = false;
        }

        ResetData();
    }

    private void OnGameFinishEvent(EventParams? param)
    {
        if (GameManager.Instance.mGameState == GameState.GameFail)
        {
            Shake(0.5f, fadeOut: false, realTime: true);
        }
    }

    private void OnStartInvincibleEvent(EventParams? param)
    {
        SetFov(InvincibleFieldOfView);
        Shake(2f, fadeOut: true, realTime: false);
        if (mBg != null)
        {
            mFlash.Kill();
            mBg.Enabled = true;

            // With the player's reduce-flashing switch on, the flash starts as a faint tint.
            mBg.Color = ReduceFlashing.IsOn(Scene.Store) ? new Color(1f, 1f, 1f, ReduceFlashing.FaintAlpha) : Color.White;
            mHideFlash ??= HideFlash;
            mFlash = Tweens.Tint(mBg, Tools.mWhite0, FlashTime).OnComplete(mHideFlash);
        }

        if (mPostProcessingBehaviour != null)
        {
            mPostProcessingBehaviour.Enabled = true;
        }
    }

    private void OnEndInvincibleEvent(EventParams? param)
    {
        SetFov(NormalFieldOfView);
        if (mPostProcessingBehaviour != null)
        {
            mPostProcessingBehaviour.Enabled = false;
        }
    }

    private void OnLoadCameraEffectTexture(EventParams? param)
    {
        if (mPostProcessingBehaviour == null || string.IsNullOrEmpty(Global.mInvincibleCameraEffectTex))
        {
            return;
        }

        var texture = ResourcesManager.Instance.ResourcesLoad<Sprite>(EffectTextureFolder + Global.mInvincibleCameraEffectTex);
        mSettings = mSettings with { LensDirt = texture };
        mPostProcessingBehaviour.Bloom = mSettings;
    }

    private void OnResetEvent(EventParams? param) => ResetData();

    private void HideFlash()
    {
        if (mBg != null)
        {
            mBg.Enabled = false;
        }
    }

    // The camera's own offset under the rig is shaken, so following the boat does not undo the shake.
    // Only the death shake ignores the time scale.
    private void Shake(float strength, bool fadeOut, bool realTime)
    {
        if (mCamera == null)
        {
            return;
        }

        mShake.Complete();
        mShake = Tweens.ShakePosition(mCamera.Transform, 1f, strength, 10, 90f, false, fadeOut).SetRealTime(realTime);
    }
}
