using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The risk ring round the boat and the invincible mode it unlocks. Missiles inside the ring fill the
/// risk meter, faster the longer they stay and the more of them there are; a full meter, or a lost
/// life, starts invincible mode for a fixed time. The ring's arc shows the meter, then the invincible
/// time left.
/// </summary>
public sealed class RiskAreaController : MonoSingleton<RiskAreaController>
{
    /// <summary>Alpha of the ring while missiles are inside.</summary>
    public const float ActiveAlpha = 0.3f;

    public SpriteRenderer? mRiskAreaSprite;
    public MaterialRenderer? mRiskAreaProgress;
    public int mInRiskAreaMissileCount;
    public float mBeginInRiskAreaTime;
    public float mCurInRiskAreaTime;
    public bool mRiskAreaActive;
    public Color mRiskAreaColor;
    public bool mIsInvincibleActive;
    public float mCurInvincibleTime;

    /// <summary>A missile entered the ring; not counted during invincible mode.</summary>
    public void AddRiskAreaMissile()
    {
        if (!mIsInvincibleActive)
        {
            mInRiskAreaMissileCount++;
        }
    }

    /// <summary>A missile left the ring or left play inside it; the count never goes below 0.</summary>
    public void RemoveRiskAreaMissile()
    {
        if (mInRiskAreaMissileCount > 0)
        {
            mInRiskAreaMissileCount--;
        }
    }

    /// <summary>Sets the risk meter to <paramref name="meter"/>, its growth clock to <paramref name="clock"/>.</summary>
    internal void ForceRiskMeter(float meter, float clock)
    {
        mCurInRiskAreaTime = meter;
        mBeginInRiskAreaTime = clock;
    }

    public void StartInvincibleEffect()
    {
        if (mIsInvincibleActive)
        {
            return;
        }

        var store = Scene.Store;
        if (GameManager.Instance.CurLevel == 2 && store.GetInt("Teach2", 0) == 1)
        {
            store.SetInt("Teach2", 2);
            var show = new EventParams();
            show.Add(true);
            EventManager.Instance.SendListening(EventEnum.ChangeVirtualRockerState, show);
            EventManager.Instance.SendListening(EventEnum.TeachMode2EndEvent);
        }

        mBeginInRiskAreaTime = 0f;
        mCurInRiskAreaTime = 0f;
        mIsInvincibleActive = true;
        mCurInvincibleTime = Global.mInvinciblePersistTime;
        EventManager.Instance.SendListening(EventEnum.StartInvincibleEvent);
        SSPManager.Instance?.Vibrate(500);
    }

    public void EndInvincibleEffect()
    {
        if (mIsInvincibleActive)
        {
            mIsInvincibleActive = false;
            EventManager.Instance.SendListening(EventEnum.EndInvincibleEvent);
        }
    }

    /// <summary>Fades the ring to alpha <paramref name="a"/> over 0.5 s.</summary>
    public void SetRiskAreaSpriteAlpha(float a)
    {
        mRiskAreaColor = mRiskAreaColor.WithAlpha(a);
        if (mRiskAreaSprite == null)
        {
            return;
        }

        Tweens.KillTweensOf(mRiskAreaSprite);
        Tweens.Tint(mRiskAreaSprite, mRiskAreaColor, 0.5f);
    }

    protected override void OnFirstFrame()
    {
        if (mRiskAreaSprite != null)
        {
            var c = mRiskAreaSprite.Color;
            mRiskAreaColor = new Color(c.R, c.G, c.B, mRiskAreaColor.A);
        }

        Listen(EventEnum.StartGameEvent, OnResetEvent);
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
        Listen(EventEnum.HealthReduceEvent, OnHealthReduceEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnResetEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnResetEvent);
    }

    protected override void OnFrame()
    {
        if (mInRiskAreaMissileCount <= 0 && mRiskAreaActive)
        {
            mRiskAreaActive = false;
            SetRiskAreaSpriteAlpha(0f);
        }
        else if (mInRiskAreaMissileCount > 0 && !mRiskAreaActive)
        {
            mRiskAreaActive = true;
            SetRiskAreaSpriteAlpha(ActiveAlpha);
        }

        var dt = Time.DeltaTime;
        if (mIsInvincibleActive)
        {
            mCurInvincibleTime -= dt;
            SetAngle((1f - (mCurInvincibleTime / Global.mInvinciblePersistTime)) * 360f);
            if (mCurInvincibleTime <= 0f)
            {
                EndInvincibleEffect();
            }

            return;
        }

        if (mRiskAreaActive)
        {
            mBeginInRiskAreaTime += dt * 0.5f;
            // Once per frame, not scaled by the frame time: the game runs at 30 frames per second.
            var count = (float)mInRiskAreaMissileCount;
            mCurInRiskAreaTime += mBeginInRiskAreaTime * mBeginInRiskAreaTime * count * count;
        }
        else if (mCurInRiskAreaTime > 0f)
        {
            mCurInRiskAreaTime -= 2f * dt;
        }
        else
        {
            mBeginInRiskAreaTime = 0f;
        }

        var need = Global.mTriggerInvincibleNeedTime;
        SetAngle((1f - (mCurInRiskAreaTime / need)) * 360f);
        if (mCurInRiskAreaTime > need)
        {
            StartInvincibleEffect();
        }
    }

    private void SetAngle(float angle) => mRiskAreaProgress?.SetFloat(MaterialRenderer.AngleProperty, angle);

    private void OnResetEvent(EventParams? param)
    {
        mRiskAreaColor = mRiskAreaColor.WithAlpha(0f);
        if (mRiskAreaSprite != null)
        {
            Tweens.KillTweensOf(mRiskAreaSprite);
            mRiskAreaSprite.Color = mRiskAreaColor;
        }

        mInRiskAreaMissileCount = 0;
        mBeginInRiskAreaTime = 0f;
        mCurInRiskAreaTime = 0f;
        mRiskAreaActive = false;
        SetAngle(360f);
        mIsInvincibleActive = false;
        var effect = InvincibleEffectForm.GetInvincibleEffectDataById(LocalData.Instance.InvincibleEffectId);
        if (effect != null)
        {
            var range = LimitClamp.Number(effect.detectionRange, 0f, PlayLimits.MostRingScale, InvincibleEffectForm.FileName, nameof(InvincibleEffectData.detectionRange), effect.id);
            Transform.LocalScale = new Vector3(range, range, 1f);
        }
    }

    private void OnGameFinishEvent(EventParams? param)
    {
        mInRiskAreaMissileCount = 0;
        mRiskAreaActive = false;
        mCurInRiskAreaTime = 0f;
        if (mRiskAreaSprite != null)
        {
            Tweens.KillTweensOf(mRiskAreaSprite);
        }
    }

    private void OnHealthReduceEvent(EventParams? param) => StartInvincibleEffect();
}
