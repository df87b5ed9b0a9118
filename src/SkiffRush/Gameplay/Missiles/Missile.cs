using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// A homing missile, a pooled copy of the template "Missile". It flies along its own up axis,
/// turning toward the boat with a sinusoidal wobble and speeding up with distance; it explodes on
/// the boat, on other missiles, on the invincible trail, on coasts and (unless it can fly) on islands
/// and rocks, and blinks out when its life runs out. While it approaches from off-screen it holds an
/// arrow on the HUD's edge.
/// </summary>
public sealed class Missile : GameBehaviour, IContactListener
{
    /// <summary>Only destruction this close to the boat shows an explosion and counts.</summary>
    public const float ExplodeDistance = 50f;

    /// <summary>An ordinary missile stops turning this close to the boat.</summary>
    public const float CommitDistance = 40f;

    /// <summary>Beyond this distance no edge arrow is shown.</summary>
    public const float HintDistance = 180f;

    /// <summary>The tutorial-1 missile slows time this close to the boat.</summary>
    public const float TeachDistance = 10f;

    public const string HintName = "Hint2";
    public const string IconFolder = "Textures/Missile/";

    // Icons by table name, loaded once per scene.
    private static readonly Dictionary<string, Sprite?> sIcons = new(StringComparer.Ordinal);

    public int mId;
    public MissileType mMissileType = MissileType.Audo;
    public float mLife = 5f;
    public float mSpeed;
    public float mMaxSpeed;
    public float mDistSpeed = 0.1f;
    public float mTurnSpeed;
    public float mMaxTurnSpeed;
    public float mTurnDeviation;
    public float mMaxTurnDeviation;
    public bool mIsDie;
    public int mCanFly;
    public Transform? mTarget;

    /// <summary>The missile's place in the manager's list of missiles in flight.</summary>
    internal int ListSlot { get; set; } = -1;
    public Transform? mTrans;
    public SpriteRenderer? mSpRender;
    public BoxCollider2D? mBox2D;
    public SceneObject? mTrailEffect;
    public string? mTrailEffectName;
    public string? mExplodeEffectName;
    public int mExplodeSoundId;
    public bool mIsRiskArea;

    /// <summary>Edge-arrow icons, indexed by missile id − 1.</summary>
    public List<Sprite?> Missiles = new();

    /// <summary>The edge arrow on the HUD while one is out.</summary>
    public SceneObject? HintGameObject => mEdgeHint?.mHint;

    /// <summary>True while no edge arrow is out.</summary>
    public bool isON => mEdgeHint?.IsFree ?? true;

    public Image? HintSprite => mEdgeHint?.mIcon;
    public Camera? came;
    public float UIHalfWidth = 64f;
    public float UIHalfHeight = 64f;
    public float Screenwidth;
    public float Screenheight;
    public bool IsRotate;
    public bool IsLook;
    public bool IsSend;
    public bool IsTeachMode1;

    private Action? mOnBlinkEnd;
    private EdgeHint? mEdgeHint;

    // The lifetime: the game time at which the blink begins, counted by the missile's own frame.
    private double mLifeEnd;
    private bool mLifeRunning;

    static Missile()
    {
        StaticSlots.Register(static () => sIcons.Clear());
    }

    /// <summary>Configures a missile just taken from the pool as kind <paramref name="id"/>.</summary>
    public void Init(int id)
    {
        mId = id;
        mIsDie = false;
        mTurnSpeed = 0f;
        mSpeed = 1f;
        mTurnDeviation = 0f;

        var random = Random;
        var data = MissileForm.GetMissileDataById(id);
        if (data != null)
        {
            mCanFly = data.canFly;
            const string table = MissileForm.FileName;
            mLife = LimitClamp.Number(data.life, 0f, PlayLimits.MostMissileLife, table, nameof(MissileData.life), id);
            mMaxSpeed = LimitClamp.Number(data.speed, 0f, PlayLimits.MostSpeed, table, nameof(MissileData.speed), id);
            mMaxTurnSpeed = random.Range(
                LimitClamp.Number(data.minTurnSpeed, 0f, PlayLimits.MostTurnRate, table, nameof(MissileData.minTurnSpeed), id),
                LimitClamp.Number(data.maxTurnSpeed, 0f, PlayLimits.MostTurnRate, table, nameof(MissileData.maxTurnSpeed), id));
            mMaxTurnDeviation = Tools.RandomRange(
                LimitClamp.Number(data.minTurnDeviation, -PlayLimits.MostWeave, PlayLimits.MostWeave, table, nameof(MissileData.minTurnDeviation), id),
                LimitClamp.Number(data.maxTurnDeviation, -PlayLimits.MostWeave, PlayLimits.MostWeave, table, nameof(MissileData.maxTurnDeviation), id));
            mMissileType = (MissileType)data.type;
            mTrailEffectName = data.trailEffect;
            mExplodeEffectName = data.explodeEffect;
            mExplodeSoundId = data.explodeSound;
            if (mSpRender != null)
            {
                mSpRender.Sprite = Icon(data.icon);
            }

            if (mBox2D != null)
            {
                // The table sizes the box in the picture's units, whatever scale the picture is drawn at.
                var box = new Vector2(
                    LimitClamp.Number(data.boxSizeX, 0f, PlayLimits.MostMissileBox, table, nameof(MissileData.boxSizeX), id),
                    LimitClamp.Number(data.boxSizeY, 0f, PlayLimits.MostMissileBox, table, nameof(MissileData.boxSizeY), id));
                mBox2D.Size = box * PictureScale();
            }

            if (mTrailEffect != null)
            {
                PoolManager.Instance.ReturnGameObject(mTrailEffect);
            }

            mTrailEffect = PoolManager.Instance.GetGameObject(mTrailEffectName ?? string.Empty, Transform, ResourceType.Effect);
            SoundManager.Instance.Play2DSound(data.birthSound, Transform);
        }
        else
        {
            mMaxSpeed = 20.2f;
            mMaxTurnSpeed = random.Range(2.5f, 3f);
            mTurnDeviation = random.Range(-30, 30);
        }

        if (mSpRender != null)
        {
            Tweens.KillTweensOf(mSpRender);
            mSpRender.Color = Color.White;
        }

        mLifeEnd = Time.GameTimePrecise + mLife;
        mLifeRunning = true;
        mTarget = GameManager.Instance.mBoatContro?.Transform;
    }

    /// <summary>Destroys the missile at once: an explosion, sound and count only near the boat.</summary>
    public void Destroy()
    {
        if (mIsDie)
        {
            return;
        }

        mIsDie = true;
        mLifeRunning = false;
        var position = Transform.Position;
        if (mTarget != null && Distance2D(position, mTarget.Position) < ExplodeDistance)
        {
            var manager = MissileManager.Instance;
            var effect = PoolManager.Instance.GetGameObject(mExplodeEffectName ?? string.Empty, manager.Transform, ResourceType.Effect);
            if (effect != null)
            {
                effect.Transform.Position = position;
            }

            SoundManager.Instance.Play2DSound(mExplodeSoundId, Transform.Parent);
            SSPManager.Instance?.Vibrate(500);
            LevelManager.Instance.DestroyMissile(position);
        }

        MissileManager.Instance.RemoveMissile(this);
        ReturnObject();
    }

    /// <summary>Gives the missile and its trail back to the pool and leaves the risk ring.</summary>
    public void ReturnObject()
    {
        PoolManager.Instance.ReturnGameObject(Owner);
        if (mTrailEffect != null)
        {
            PoolManager.Instance.ReturnGameObject(mTrailEffect);
            mTrailEffect = null;
        }

        if (mIsRiskArea)
        {
            mIsRiskArea = false;
            RiskAreaController.Instance.RemoveRiskAreaMissile();
        }
    }

    /// <summary>Makes this the tutorial-1 missile.</summary>
    public void Teach1()
    {
        IsTeachMode1 = true;
        InputManager.Instance.TeachMode(this);
    }

    /// <summary>Ends tutorial mode 1 for this missile and tells the HUD.</summary>
    public void CloseTeach1()
    {
        IsTeachMode1 = false;
        EventManager.Instance.SendListening(EventEnum.TeachMod1CloseEvent);
    }

    /// <summary>Flies on at <paramref name="speed"/>, no longer speeding up with the distance to the boat.</summary>
    internal void KeepSpeed(float speed)
    {
        mSpeed = speed;
        mMaxSpeed = speed;
        mDistSpeed = 0f;
    }

    /// <summary>Keeps its heading: it no longer turns toward the boat.</summary>
    internal void StopTurning() => mMaxTurnSpeed = 0f;

    /// <summary>Homes in without the sinusoidal wobble.</summary>
    internal void FlyWithoutWobble() => mMaxTurnDeviation = 0f;

    /// <summary>Commits to its heading now, as an ordinary missile does within <see cref="CommitDistance"/> of the boat.</summary>
    internal void CommitToHeading() => IsRotate = true;

    public void OnContactBegin(Collider2D other)
    {
        if (mIsDie || GameManager.Instance.mGameState != GameState.InGame)
        {
            return;
        }

        var tag = other.Owner.Tag;
        switch (tag)
        {
            case "Boat":
                var boat = GameManager.Instance.mBoatContro;
                if (boat != null && !boat.mIsInvincibleActive)
                {
                    if (boat.mIsShieldActive)
                    {
                        boat.ShieldEffectFinish();
                    }
                    else
                    {
                        GameManager.Instance.GameFail();
                    }
                }

                Destroy();
                break;
            case "RiskArea":
                if (!mIsRiskArea)
                {
                    mIsRiskArea = true;
                    RiskAreaController.Instance.AddRiskAreaMissile();
                }

                break;
            case "InvincibleTrail":
            case "Missile":
            case "Coast":
                Destroy();
                break;
            case "Obstacle":
                if (mCanFly == 0 && !RiskAreaController.Instance.mIsInvincibleActive)
                {
                    Destroy();
                }

                break;
        }
    }

    public void OnContactStay(Collider2D other)
    {
    }

    public void OnContactEnd(Collider2D other)
    {
        if (mIsRiskArea && other.Owner.CompareTag("RiskArea"))
        {
            mIsRiskArea = false;
            RiskAreaController.Instance.RemoveRiskAreaMissile();
        }
    }

    protected override void OnCreated()
    {
        mTrans = Transform;

        // Room for the trail and the sounds the missile carries, on every copy, however late it is made.
        Transform.ReserveChildren(Transform.ChildCount + LevelPreload.CopyChildren);
        mSpRender = Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        mBox2D = Owner.GetComponent<BoxCollider2D>();
        Screenwidth = Scene.Screen.Width;
        Screenheight = Scene.Screen.Height;
        mOnBlinkEnd = Destroy;
        mEdgeHint = Owner.GetComponent<EdgeHint>() ?? Owner.AddComponent<EdgeHint>();

        // Kept while the missile waits in the pool, so even one taken this frame ends with the match.
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
    }

    protected override void OnFirstFrame()
    {
        came = GameManager.Instance.SceneCamera?.mCamera;
        UIHalfWidth = 64f;
        UIHalfHeight = 64f;
    }

    protected override void OnDeactivated()
    {
        ReturnHint();
        CloseTeach1();
        IsRotate = false;
        IsLook = false;
        IsSend = false;
        IsTeachMode1 = false;

        // The lifetime and its blink belong to one flight: a recycled missile starts both afresh.
        mLifeRunning = false;
        if (mSpRender != null)
        {
            Tweens.KillTweensOf(mSpRender);
        }
    }

    protected override void OnFrame()
    {
        if (mIsDie)
        {
            return;
        }

        var t = Time.DeltaTime;
        var trans = Transform;
        var invincible = RiskAreaController.Instance.mIsInvincibleActive;
        if (mTarget == null)
        {
            trans.LocalRotation *= Rotation.FromHeading(100f * t);
        }
        else
        {
            Home(trans, mTarget.Position, t, invincible);
        }

        trans.Position += trans.Up * (t * mSpeed * (invincible ? 1.5f : 1f));

        var d = mTarget == null ? float.PositiveInfinity : Distance2D(trans.Position, mTarget.Position);
        if (!IsTeachMode1)
        {
            Time.TimeScale = 1f;
        }
        else if (d <= TeachDistance)
        {
            Time.TimeScale = 0.3f;
            if (!IsSend)
            {
                IsSend = true;
                EventManager.Instance.SendListening(EventEnum.TeachMod1OpenEvent);
            }
        }

        UpdateHint(d);

        if (mLifeRunning && Time.GameTimePrecise + 1e-6 >= mLifeEnd)
        {
            mLifeRunning = false;
            BeginBlink();
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>The scale of the picture within the missile: 1 when it sits on the missile itself.</summary>
    private Vector2 PictureScale()
    {
        if (mSpRender == null || mSpRender.Owner == Owner)
        {
            return Vector2.One;
        }

        var s = mSpRender.Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Looks the picture of a kind up before play, so that the first missile of the kind finds it at once.</summary>
    public static void PrepareIcon(string? name) => Icon(name);

    private static Sprite? Icon(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!sIcons.TryGetValue(name, out var sprite))
        {
            sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>(IconFolder + name);
            sIcons[name] = sprite;
        }

        return sprite;
    }

    private void Home(Transform trans, Vector3 boat, float t, bool invincible)
    {
        var position = trans.Position;
        var distance = Vector3.Distance(position, boat);
        mSpeed = Lerp(mSpeed, mMaxSpeed + (distance * mDistSpeed * (distance < 20f ? 0.8f : 1f)), t);
        mTurnSpeed = Lerp(mTurnSpeed, mMaxTurnSpeed, t);
        mTurnDeviation = Lerp(mTurnDeviation, mMaxTurnDeviation, t);

        var phi = MathF.Atan2(position.Y - boat.Y, position.X - boat.X);
        var angle = (phi * 57.29578f) + (MathF.Sin(Time.GameTime) * mTurnDeviation) + 90f;

        bool turn;
        if (invincible || mMissileType == MissileType.Audo)
        {
            turn = true;
        }
        else if (!IsRotate)
        {
            if (distance < CommitDistance)
            {
                IsRotate = true;
                turn = false;
            }
            else
            {
                turn = true;
            }
        }
        else
        {
            turn = false;
        }

        if (turn)
        {
            trans.WorldRotation = Quaternion.Slerp(trans.WorldRotation, Rotation.FromHeading(angle), Math.Clamp(t * mTurnSpeed, 0f, 1f));
        }
    }

    /// <summary>The edge arrow: held while the missile is near but off screen, placed on the HUD's edge toward it.</summary>
    private void UpdateHint(float d)
    {
        if (d >= HintDistance)
        {
            ReturnHint();
            return;
        }

        if (mSpRender != null && mSpRender.IsVisibleToAnyCamera)
        {
            ReturnHint();
            if (IsRotate && !IsLook && mTarget != null && GameManager.Instance.openRoate == OpenRoate.Open)
            {
                Transform.Up = mTarget.Position - Transform.Position;
                IsLook = true;
            }

            return;
        }

        if (isON && !IsRotate)
        {
            TakeHint();
        }

        if (!isON)
        {
            PlaceHint();
        }
    }

    private void TakeHint()
    {
        var icon = mId >= 1 && mId <= Missiles.Count ? Missiles[mId - 1] : null;
        mEdgeHint?.Take(HintName, icon);
    }

    private void PlaceHint() =>
        mEdgeHint?.Place(mTarget != null ? came : null, Transform.Position, mTarget?.Position ?? default, Screenwidth, Screenheight, UIHalfWidth, UIHalfHeight, turnOnAxis: true);

    private void ReturnHint() => mEdgeHint?.Return();

    /// <summary>The end of the missile's life: it blinks out, still flying, and is then destroyed.</summary>
    private void BeginBlink()
    {
        if (mIsDie || mSpRender == null)
        {
            return;
        }

        var color = mSpRender.Color;
        Tweens.Tint(mSpRender, color.WithAlpha(0f), 0.3f)
            .SetEase(Ease.Linear)
            .SetLoops(5, LoopKind.Yoyo)
            .OnComplete(mOnBlinkEnd);
    }

    private void OnGameFinishEvent(EventParams? param) => Destroy();
}
