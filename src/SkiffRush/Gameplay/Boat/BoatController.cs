/*
 * Drives one boat from two sides: a per-frame step that moves, steers and banks it, and handlers
 * for game events that start, end or revive a run and switch invincible mode. Speed is the sum of
 * a base, swapped between the normal and invincible values, and a separate speed-up gain, so
 * either can end without disturbing the other. Init swaps the pooled model and wake and reads the
 * row's limits and speeds; ResetData runs Init first and then clears what a run leaves behind.
 * OnCreated must have run before props or events arrive, since it makes the callbacks handed to
 * timers and tweens. Pooled effects are held in fields that go back to null on return, so ending
 * an effect twice does no harm.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The player's boat. It cruises along its own up axis, turns toward the stick's heading and banks
/// its model into the turn, carries spare lives, applies picked-up props, and changes speed and
/// shows its trail and effect while invincible mode is on. Its model, wake and effects are pooled
/// objects swapped by <see cref="Init"/>.
/// </summary>
public sealed class BoatController : GameBehaviour
{
    public const string ShieldTimer = "ShieldEffect";
    public const string SpeedUpTimer = "SpeedUpEffect";
    public const string InvincibleTrailName = "InvincibleTrail";
    public const string ExplosionName = "explosion";

    /// <summary>The pickup sound, played once per prop.</summary>
    public const int PropSoundId = 51;

    public const int ExplosionSoundId = 201;

    /// <summary>The boat created last.</summary>
    public static BoatController? boatController;

    public SceneObject? mBoatParent;
    public SceneObject? mTrailParent;
    public int mHealth;
    public int mHealthMax;
    /// <summary>
    /// Base speed only; OnFrame adds mGainSpeed to it. Init, ResetData and the invincible handlers
    /// overwrite it.
    /// </summary>
    public float mCurSpeed = 20f;
    public float mNormalSpeed = 20f;
    public float mInvincibleSpeed = 24f;
    public float mGainSpeed;
    public float mTurnSpeed;
    public float mWingMaxRotateAngle = 20f;
    public Transform? mTrans;
    public Quaternion mRotation = Quaternion.Identity;
    public SceneObject? mBoat;
    public BoatTrigger? mBoatTrigger;
    public TrailRenderer? mInvincibleTrail;
    public SceneObject? mTrailEffect;
    public SceneObject? mInvincibleEffect;
    public bool mIsInvincibleActive;
    public bool mIsShieldActive;
    public SceneObject? mShieldEffect;
    public SceneObject? mSpeedUpEffect;
    public BoatData? boatData;
    public bool ReLiveBool;

    /// <summary>
    /// These four delegates are made once in OnCreated and reused, so a pickup or blink does not
    /// allocate a new one.
    /// </summary>
    private Action? mOnShieldFinish;
    private Action? mOnSpeedUpFinish;
    private Action? mOnBlinkEnd;
    private Action? mOnTrailFaded;
    /// <summary>
    /// The material now blinking, remembered apart from mBoatTrigger because Init may swap the
    /// model before the blink ends; OnBlinkEnd must restore the one that was tinted.
    /// </summary>
    private SpriteRenderer? mBlinking;

    static BoatController()
    {
        StaticSlots.Register(static () => boatController = null);
    }

    /// <summary>Builds the model and wake of the boat in use (the ad boat while its flag is set). Lives are not touched.</summary>
    public void Init()
    {
        var pool = PoolManager.Instance;
        // The wake is parented to the model, so it goes back first; the other order would hand the
        // model back with the wake still under it.
        if (mTrailEffect != null)
        {
            pool.ReturnGameObject(mTrailEffect);
            mTrailEffect = null;
        }

        if (mBoat != null)
        {
            pool.ReturnGameObject(mBoat);
            mBoat = null;
            // The trigger is a component of the model just returned. While it is null,
            // OnHealthReduceEvent finds no material and skips the blink.
            mBoatTrigger = null;
        }

        var game = GameManager.Instance;
        var id = game.IsLookAd ? game.LookAdGetBoatId : LocalData.Instance.BoatId;
        var data = BoatForm.GetBoatDataById(id);
        if (data == null)
        {
            // Without a row there is nothing to build; the boat keeps its speeds and sails on bare.
            Log.Error("找不到船的数据：" + id);
            // The old model and wake are already gone here, while boatData, the life limit and the
            // speeds still hold the previous row's values.
            return;
        }

        boatData = data;
        const string table = BoatForm.FileName;
        mHealthMax = LimitClamp.Count(data.maxLife, 0, GameDataRules.MostLives, table, nameof(BoatData.maxLife), id);
        mTurnSpeed = LimitClamp.Number(data.rotSpeed, 0f, PlayLimits.MostTurnRate, table, nameof(BoatData.rotSpeed), id);
        mBoat = pool.GetGameObject(data.modelName ?? string.Empty, mBoatParent?.Transform, ResourceType.Boat);
        if (mBoat != null)
        {
            mTrailEffect = pool.GetGameObject(data.trailEffect ?? string.Empty, mBoat.Transform, ResourceType.Effect);
            mBoatTrigger = mBoat.GetComponent<BoatTrigger>();
        }

        mNormalSpeed = LimitClamp.Number(data.normalSpeed, 0f, PlayLimits.MostSpeed, table, nameof(BoatData.normalSpeed), id);
        // Base speed drops to normal here, so a call to Init during invincible mode also ends its
        // speed; the effect is returned below to match.
        mCurSpeed = mNormalSpeed;
        mInvincibleSpeed = LimitClamp.Number(data.invincibleSpeed, 0f, PlayLimits.MostSpeed, table, nameof(BoatData.invincibleSpeed), id);
        ReturnInvincibleEffect();
    }

    /// <summary><see cref="Init"/>, then heading, speed, invincible trail and prop effects back to the start.</summary>
    public void ResetData()
    {
        Init();
        // The ad boat gets its row's lives on top of what is left: with a maximum of 3, a count of
        // 0 becomes 3. A count already at the maximum gets nothing.
        if (GameManager.Instance.IsLookAd && boatData != null && mHealth >= 0 && mHealth < mHealthMax)
        {
            mHealth += boatData.maxLife;
        }

        if (mBoatParent != null)
        {
            mBoatParent.Transform.LocalRotation = Quaternion.Identity;
            // Undoes the hiding done when a run fails; without it a revived boat would stay
            // invisible.
            mBoatParent.SetActive(true);
        }

        Transform.WorldRotation = Quaternion.Identity;
        mIsInvincibleActive = false;
        mCurSpeed = mNormalSpeed;
        mInvincibleTrail?.Owner.SetActive(false);
        ReturnInvincibleEffect();
        // Called even when no prop is active: a timer left from the last run would otherwise end
        // an effect picked up in the new one.
        ShieldEffectFinish();
        SpeedUpEffectFinish();
    }

    /// <summary>Adds spare lives while the count is in [0, max); there is no upper clamp.</summary>
    public void ChangeHealth(int num)
    {
        // With a maximum of 3, a count of 2 plus 2 becomes 4, and the range test then turns
        // further calls away.
        if (mHealth >= 0 && mHealth < mHealthMax)
        {
            mHealth += num;
        }
    }

    /// <summary>Gives the boat <paramref name="lives"/> spare lives of at most <paramref name="most"/>.</summary>
    internal void ForceLives(int lives, int most)
    {
        mHealth = lives;
        mHealthMax = most;
    }

    /// <summary>Sails at <paramref name="speed"/> until a reset, a prop or invincible mode sets the speed again.</summary>
    internal void SailAt(float speed) => mCurSpeed = speed;

    /// <summary>Stays where it is, in ordinary and invincible mode and with a speed-up, until a reset reads the boat's speeds again.</summary>
    internal void HoldStill()
    {
        // All four must be zero: the invincible handlers copy the normal or invincible speed back
        // into mCurSpeed, and the gain is added on top. A speed-up picked up while held gains a
        // percentage of 0, which is 0.
        mCurSpeed = 0f;
        mNormalSpeed = 0f;
        mInvincibleSpeed = 0f;
        mGainSpeed = 0f;
    }

    /// <summary>Applies a picked-up prop; the pickup sound plays once whatever the prop is.</summary>
    public void AddProp(int propId)
    {
        var data = PropForm.GetPropDataById(propId);
        // An unknown id, or a type without a case below, changes nothing on the boat and only
        // plays the sound.
        if (data != null)
        {
            switch ((PropType)data.type)
            {
                case PropType.AddHealth:
                    if (boatData != null && mHealth < boatData.maxLife)
                    {
                        mHealth++;
                        EventManager.Instance.SendListening(EventEnum.AddHealthEvent);
                    }

                    break;
                case PropType.SpeedUp:
                    // Taken from the base speed without any gain already running, so a second
                    // pickup replaces the gain and does not stack. At speed 20 a param of 50 gives
                    // 10, so the boat sails at 30; the 10 stays fixed if invincible mode then
                    // changes the base.
                    mGainSpeed = mCurSpeed * LimitClamp.Number(data.param, 0f, PlayLimits.MostSpeedGain, PropForm.FileName, nameof(PropData.param), data.id) / 100f;
                    mSpeedUpEffect ??= PoolManager.Instance.GetGameObject(data.useEffect ?? string.Empty, Transform, ResourceType.Effect);
                    TimerManager.Instance.AddTimeCountDown(SpeedUpTimer, LimitClamp.Number(data.life, 0f, PlayLimits.MostEffectTime, PropForm.FileName, nameof(PropData.life), data.id), mOnSpeedUpFinish);
                    break;
                case PropType.Shield:
                    mIsShieldActive = true;
                    // An effect already on show is kept, so a second pickup takes no further
                    // object from the pool that would have no field to return it by.
                    mShieldEffect ??= PoolManager.Instance.GetGameObject(data.useEffect ?? string.Empty, Transform, ResourceType.Effect);
                    TimerManager.Instance.AddTimeCountDown(ShieldTimer, LimitClamp.Number(data.life, 0f, PlayLimits.MostEffectTime, PropForm.FileName, nameof(PropData.life), data.id), mOnShieldFinish);
                    break;
            }
        }

        SoundManager.Instance.Play2DSound(PropSoundId, Transform);
    }

    /// <summary>Ends the shield: its flag, its timer and its effect.</summary>
    public void ShieldEffectFinish()
    {
        // Runs both as the timer's callback and by direct call. The direct call needs the timer
        // removed, or it would later cut short a newer shield.
        mIsShieldActive = false;
        TimerManager.Instance.RemoveTimeCountDown(ShieldTimer);
        if (mShieldEffect != null)
        {
            PoolManager.Instance.ReturnGameObject(mShieldEffect);
            mShieldEffect = null;
        }
    }

    public void RemoveShield() => ShieldEffectFinish();

    /// <summary>Ends the speed-up: its gain, its timer and its effect.</summary>
    public void SpeedUpEffectFinish()
    {
        // Only the gain is cleared, so the boat falls back to whichever base speed is in force,
        // normal or invincible.
        mGainSpeed = 0f;
        TimerManager.Instance.RemoveTimeCountDown(SpeedUpTimer);
        if (mSpeedUpEffect != null)
        {
            PoolManager.Instance.ReturnGameObject(mSpeedUpEffect);
            mSpeedUpEffect = null;
        }
    }

    public void ReturnInvincibleEffect()
    {
        if (mInvincibleEffect != null)
        {
            PoolManager.Instance.ReturnGameObject(mInvincibleEffect);
            mInvincibleEffect = null;
        }
    }

    /// <summary>An angle in degrees brought into [-180, 180] by one turn either way.</summary>
    public static float ClampAngle(float value)
    {
        // One turn is enough for inputs within [-540, 540]. A heading of 170 less a rotation of
        // -170 is 340, which becomes -20: the short way round.
        if (value < -180f)
        {
            return value + 360f;
        }

        return value > 180f ? value - 360f : value;
    }

    protected override void OnCreated()
    {
        boatController = this;
        mTrans = Transform;
        mOnShieldFinish = ShieldEffectFinish;
        mOnSpeedUpFinish = SpeedUpEffectFinish;
        mOnBlinkEnd = OnBlinkEnd;
        mOnTrailFaded = OnTrailFaded;

        // Fetched once and kept across boat swaps, unlike the wake; it stays inactive until
        // invincible mode starts.
        var trail = PoolManager.Instance.GetGameObject(InvincibleTrailName, mTrailParent?.Transform, ResourceType.Effect);
        if (trail != null)
        {
            mInvincibleTrail = trail.GetComponent<TrailRenderer>();
            trail.SetActive(false);
        }

        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
        Listen(EventEnum.HealthReduceEvent, OnHealthReduceEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnReviveSucceedEvent);
        Listen(EventEnum.StartInvincibleEvent, OnStartInvincibleEvent);
        Listen(EventEnum.EndInvincibleEvent, OnEndInvincibleEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnReturnToMainMenuEvent);
    }

    protected override void OnDestroyed()
    {
        // A newer boat may have taken the slot already; destroying the older one must not clear
        // it.
        if (boatController == this)
        {
            boatController = null;
        }
    }

    protected override void OnFrame()
    {
        var state = GameManager.Instance.mGameState;
        var t = Time.DeltaTime;
        var trans = Transform;
        if (state != GameState.GameFail)
        {
            // Runs in states other than InGame too, except after a failure. The step uses the
            // heading from before this frame's turn; at speed 20 a frame of 0.05 seconds moves 1
            // unit.
            trans.Position += trans.Up * (t * (mCurSpeed + mGainSpeed));
        }

        if (state != GameState.InGame)
        {
            return;
        }

        var p = trans.Position;
        trans.Position = new Vector3(p.X, p.Y, 0f);

        var direction = InputManager.mDirection;
        mRotation = HeadingOf(direction);
        // Covers a share of the remaining angle, so the turn eases out: a turn speed of 3 over
        // 0.02 seconds covers 6 percent. The clamp keeps a long frame from overshooting the
        // heading.
        trans.WorldRotation = Quaternion.Slerp(trans.WorldRotation, mRotation, Math.Clamp(t * mTurnSpeed, 0f, 1f));

        if (mBoatParent != null)
        {
            // The angle still left after this frame's turn; it shrinks to zero as the boat lines
            // up, which levels the model again.
            var d = ClampAngle(Rotation.ToEuler(mRotation).Z - Rotation.ToEuler(trans.WorldRotation).Z);
            // Five degrees of bank per degree left to turn, so with a limit of 20 the full bank is
            // reached at 4 degrees.
            var bank = Math.Clamp(d * 5f, -mWingMaxRotateAngle, mWingMaxRotateAngle);
            var model = mBoatParent.Transform;
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bank * Rotation.DegToRad);
            model.LocalRotation = Quaternion.Slerp(model.LocalRotation, target, Math.Clamp(t * mTurnSpeed * 0.5f, 0f, 1f));
        }
    }

    /// <summary>The rotation that turns the world up axis onto the stick's heading (none for a zero heading).</summary>
    private static Quaternion HeadingOf(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        // A turn by angle a about Z takes up to (-sin a, cos a), hence the negated X. A stick to
        // the right, (1, 0), gives -90 degrees; the stick's length does not matter.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-direction.X, direction.Y));
    }

    private void OnStartGameEvent(EventParams? param)
    {
        // Set here because ResetData leaves the position alone, which lets a revived boat go on
        // from where it failed.
        Transform.Position = Vector3.Zero;
        ResetData();
    }

    private void OnGameFinishEvent(EventParams? param)
    {
        var game = GameManager.Instance;
        if (game.mGameState == GameState.GameFail)
        {
            mBoatParent?.SetActive(false);
            ReLiveBool = true;

            PoolManager.Instance.GetGameObject(ExplosionName, Transform, ResourceType.Effect);
            SoundManager.Instance.Play2DSound(ExplosionSoundId, Transform.Parent);
        }

        if (mInvincibleTrail != null)
        {
            Tweens.TrailTime(mInvincibleTrail, 0f, 1f);
        }

        // The flag must drop before Init, so that Init builds the player's own boat again and not
        // the ad boat.
        game.IsLookAd = false;
        Init();
    }

    private void OnHealthReduceEvent(EventParams? param)
    {
        var material = mBoatTrigger?.mMaterial;
        if (material == null)
        {
            return;
        }

        Tweens.KillTweensOf(material);
        mBlinking = material;
        // Ten passes of 0.3 seconds, 3 seconds in all, fading out and back.
        Tweens.Tint(material, new Color(1f, 1f, 1f, 0.1f), 0.3f)
            .SetEase(Ease.Linear)
            .SetLoops(10, LoopKind.Yoyo)
            .OnComplete(mOnBlinkEnd);
    }

    private void OnBlinkEnd()
    {
        if (mBlinking != null)
        {
            // Sets white outright, since a blink restarted halfway through a fade would swing back
            // only to the faint tint it began from.
            mBlinking.Color = Color.White;
            mBlinking = null;
        }
    }

    private void OnReviveSucceedEvent(EventParams? param)
    {
        if (boatData != null)
        {
            // Filled before ResetData, so the ad boat's bonus there, given only below the maximum,
            // is not added to lives just restored from the same row.
            mHealth = boatData.maxLife;
        }

        ResetData();
        if (GameManager.Instance.mGameType == GameType.SpecialLevel)
        {
            var p = Transform.Position;
            // Centres the boat across the course and keeps the distance reached along Y.
            Transform.Position = new Vector3(0f, p.Y, 0f);
        }
    }

    private void OnStartInvincibleEvent(EventParams? param)
    {
        mIsInvincibleActive = true;
        mCurSpeed = mInvincibleSpeed;
        if (mInvincibleTrail != null)
        {
            // A fade still running from the last end must not hide the new trail.
            Tweens.KillTweensOf(mInvincibleTrail);
            mInvincibleTrail.Owner.SetActive(true);
            mInvincibleTrail.Clear();
            // The fades at the end of invincible mode or of a run bring this time down to 0, so it
            // has to be set again for the trail to show.
            mInvincibleTrail.Time = 4f;
        }

        mInvincibleEffect ??= PoolManager.Instance.GetGameObject(Global.mInvincibleEffectName ?? string.Empty, mBoatParent?.Transform, ResourceType.Effect);
        SoundManager.Instance.SetBGMVolume(0.1f);
        SoundManager.Instance.Play2DSound(Global.mInvincibleEffectSoundId, Transform, true, Global.mInvinciblePersistTime);
    }

    private void OnEndInvincibleEvent(EventParams? param)
    {
        mIsInvincibleActive = false;
        mCurSpeed = mNormalSpeed;
        if (mInvincibleTrail != null)
        {
            // The trail object is switched off only once the fade completes, so the remaining
            // streak shrinks in view.
            Tweens.TrailTime(mInvincibleTrail, 0f, 1f).SetRealTime().OnComplete(mOnTrailFaded);
        }

        ReturnInvincibleEffect();
        SoundManager.Instance.SetBGMVolume(1f);
    }

    private void OnTrailFaded() => mInvincibleTrail?.Owner.SetActive(false);

    private void OnReturnToMainMenuEvent(EventParams? param)
    {
        // Lives left from the run are dropped before ResetData, whose ad-boat bonus therefore
        // counts up from zero.
        mHealth = 0;
        ResetData();
    }
}
