using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The window shown during a match: the level's tasks with their bars and counts, the gold of this
/// match, the spare lives as hearts, the combo of invincible mode, the pickups flying to their
/// counters, the tutorial hand, and the virtual stick it makes when it is created.
/// </summary>
public sealed partial class UIMatch : UIWindow
{
    public const string RockingBarName = "RockingBar";
    public const string CanvasPath = "UIRoot/Canvas";
    public const string GameManagerName = "GameManager";
    public const string FlyingGoldName = "UIGold";
    public const string JumpGoldName = "JumpGold";
    public const string FlyingDiamondName = "UIDiamond";
    public const string LevelIconFolder = "Textures/LevelIcon/";

    /// <summary>The width of a full task bar.</summary>
    public const float BarWidth = 176f;

    /// <summary>Seconds the combo stays up after the last destroyed missile.</summary>
    public const float ComboShowTime = 1.5f;

    /// <summary>The HUD instance, through which pickups start their animations.</summary>
    public static UIMatch? uIMatch;

    public List<UITasCondition> mTasConditionList = new();
    public TextLabel? mGoldNum;
    public Transform? JumpGoldPosition;
    public List<Image> mHealths = new();
    public SceneObject? mComboObj;
    public SceneObject? goldInfo;
    public TextLabel? mComboNum;
    public Transform? ColloctCoinPosition;
    public SceneObject? TeachParent;
    public Transform? TeachHand;

    private static readonly Color sComboRed = new(1f, 0.2f, 0.2f, 1f);

    // Combo counts shown during a swarm, made once so a busy swarm builds no strings.
    [SharedAcrossScenes("fixed texts of combo counts")]
    private static readonly string[] sComboTexts = MakeComboTexts();
    private readonly EventParams mRockerParams = new();
    private Tween mHandTween;

    static UIMatch()
    {
        StaticSlots.Register(static () => uIMatch = null);
    }

    public override void OnOpenWindow(object[] objs)
    {
        SoundManager.Instance.SetBGMVolume(1f);
        mComboObj?.SetActive(false);
        InitTasCondition();
        RefreshGoldNum();
        RefreshHealth();
    }

    public override void OnCloseWindow(bool destroy = false) => SendRockerState(false);

    /// <summary>Shows the rows of the level's tasks and hides the others.</summary>
    public void InitTasCondition()
    {
        var tasks = LevelManager.Instance.mTasDataList;
        for (var i = 0; i < mTasConditionList.Count; i++)
        {
            var row = mTasConditionList[i];
            if (i >= tasks.Count)
            {
                row.mType = TasCondition.None;
                row.mObj?.SetActive(false);
                continue;
            }

            var task = tasks[i];
            var kind = task.mTasCondition;
            row.mObj?.SetActive(true);
            row.mType = kind;
            if (row.mIcon != null)
            {
                var icon = TasConditionForm.GetTasConditionSmallIconById((int)kind, task.mPropId * 1000);
                row.mIcon.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>(LevelIconFolder + icon);
            }

            if (row.mProgress != null)
            {
                var colour = TasConditionForm.GetTasConditionProgressColorById((int)kind, task.mPropId * 1000);
                row.mProgress.Color = colour.Length >= 6 ? Tools.ParseColor(colour) : Color.White;
            }

            row.Prepare(task.mTargetValue);
            RefreshTasCondition(kind);
        }
    }

    /// <summary>Brings the rows of task kind <paramref name="type"/> up to date: "done/target" and a bar of up to 176 units.</summary>
    public void RefreshTasCondition(TasCondition type)
    {
        var tasks = LevelManager.Instance.mTasDataList;
        for (var i = 0; i < mTasConditionList.Count && i < tasks.Count; i++)
        {
            var row = mTasConditionList[i];
            if (row.mType != type)
            {
                continue;
            }

            var task = tasks[i];
            var target = task.mTargetValue;
            int shown;
            float width;
            if (type == TasCondition.AssignTimeToEndPoint)
            {
                shown = target - task.mCurValue;
                width = target != 0 ? BarWidth / target * (target - task.mCurValue) : 0f;
            }
            else
            {
                shown = Math.Clamp(task.mCurValue, 0, Math.Max(0, target));
                width = target != 0 ? BarWidth / target * task.mCurValue : 0f;
            }

            row.Show(shown, target, Math.Clamp(width, 0f, BarWidth));
        }
    }

    public void RefreshGoldNum()
    {
        if (mGoldNum != null)
        {
            mGoldNum.Text = NumberTexts.Of(LevelManager.Instance.mCurLevelGold);
        }
    }

    /// <summary>One heart per life the boat can have: white while the life is there, black once lost.</summary>
    public void RefreshHealth()
    {
        var game = GameManager.Instance;
        var boatId = game.IsLookAd ? game.LookAdGetBoatId : LocalData.Instance.BoatId;
        var maxLife = BoatForm.GetBoatDataById(boatId)?.maxLife ?? 0;
        for (var i = 0; i < mHealths.Count && i < maxLife; i++)
        {
            mHealths[i].Owner.SetActive(true);
        }

        var boat = game.mBoatContro;
        var lives = 0;
        if (boat != null)
        {
            if (boat.ReLiveBool)
            {
                boat.ReLiveBool = false;
                lives = maxLife;
            }
            else
            {
                lives = boat.mHealth;
            }
        }

        for (var i = 0; i < mHealths.Count; i++)
        {
            mHealths[i].Color = i < lives ? Color.White : Color.Black;
        }
    }

    /// <summary>Hides the combo once no missile was destroyed for a while.</summary>
    public void DelayCombo() => mComboObj?.SetActive(false);

    /// <summary>A coin was picked up: a coin jumps at the counter and another flies from the middle of the screen into it.</summary>
    public void CreatGold()
    {
        GoldJump();
        var coin = PoolManager.Instance.GetGameObject(FlyingGoldName, Transform, Vector3.Zero, ResourceType.UI);
        if (coin == null)
        {
            return;
        }

        coin.Transform.LocalPosition = Vector3.Zero;
        coin.Transform.LocalScale = Vector3.One;
        var fifth = Scene.Screen.Width / 5;
        var to = new Vector3(Tools.RandomRange(0f, fifth), Tools.RandomRange(0f, fifth), 0f);
        var target = ColloctCoinPosition != null ? ColloctCoinPosition.Position : coin.Transform.Position;
        var move = Tweens.Move(coin.Transform, target, 0.3f);
        var done = coin.GetComponent<UIPooledFlight>()?.ReturnToPool;
        if (done != null)
        {
            move.OnComplete(done);
        }

        Tweens.NewSequence()
            .Insert(0f, Tweens.LocalMove(coin.Transform, to, 0.4f))
            .Insert(0f, Tweens.Scale(coin.Transform, 2f, 0.4f))
            .Insert(0.2f, Tweens.Scale(coin.Transform, 1f, 0.3f))
            .Insert(0.4f, move)
            .SetTarget(coin.Transform);
    }

    /// <summary>The small coin that jumps and turns over beside the gold counter.</summary>
    public void GoldJump()
    {
        var coin = PoolManager.Instance.GetGameObject(JumpGoldName, JumpGoldPosition ?? Transform, Vector3.Zero, ResourceType.UI);
        if (coin == null)
        {
            return;
        }

        var t = coin.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        var sequence = Tweens.NewSequence()
            .Insert(0.7f, Tweens.LocalMove(t, new Vector3(0f, 35f, 0f), 0.15f))
            .Insert(0.85f, Tweens.LocalRotate(t, new Vector3(0f, 180f, 0f), 0.3f))
            .Insert(0.85f, Tweens.LocalMove(t, Vector3.Zero, 0.15f))
            .SetTarget(t);
        var done = coin.GetComponent<UIPooledFlight>()?.ReturnToPool;
        if (done != null)
        {
            sequence.InsertCallback(1.15f, done);
        }
    }

    /// <summary>A diamond was picked up: it rises from the middle of the screen, grows and goes.</summary>
    public void CreatDiamond()
    {
        var diamond = PoolManager.Instance.GetGameObject(FlyingDiamondName, Transform, Vector3.Zero, ResourceType.UI);
        if (diamond == null)
        {
            return;
        }

        var t = diamond.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        Tweens.MoveY(t, 1f, 0.4f);
        var grow = Tweens.Scale(t, 1.5f, 0.4f);
        var done = diamond.GetComponent<UIPooledFlight>()?.ReturnToPool;
        if (done != null)
        {
            grow.OnComplete(done);
        }
    }

    protected override void OnCreated()
    {
        uIMatch = this;
        PrepareCall(nameof(DelayCombo));

        // The flying coins and diamonds start under the HUD, the jumping coins under their spot.
        Transform.ReserveChildren(Transform.ChildCount + (2 * LevelPreload.FlyingCoins));
        JumpGoldPosition?.ReserveChildren(JumpGoldPosition.ChildCount + LevelPreload.FlyingCoins);

        // The HUD lives for the run, like every window: these registrations are never removed.
        var bus = EventManager.Instance;
        bus.AddListening(EventEnum.RefreshTasDataEvent, OnRefreshTasDataEvent);
        bus.AddListening(EventEnum.CurLevelGetGoldEvent, OnCurLevelGetGoldEvent);
        bus.AddListening(EventEnum.AddHealthEvent, OnHealthEvent);
        bus.AddListening(EventEnum.HealthReduceEvent, OnHealthEvent);
        bus.AddListening(EventEnum.RefreshInvincibleComboEvent, OnRefreshInvincibleComboEvent);
        bus.AddListening(EventEnum.TeachMod1OpenEvent, OnTeachMod1OpenEvent);
        bus.AddListening(EventEnum.TeachMod1CloseEvent, OnTeachMod1CloseEvent);
        CreateRockingBar();
    }

    protected override void OnActivated()
    {
        RefreshHealth();
        SendRockerState(true);
        EventManager.Instance.SendListening(EventEnum.TeachSysUIInitEvent);
    }

    protected override void OnDeactivated()
    {
        for (var i = 0; i < mHealths.Count; i++)
        {
            mHealths[i].Owner.SetActive(false);
        }
    }

    // The task rows are plain records: a copy of the window gets rows of its own, pointing into its own tree.
    protected override void OnCopied(Component original, ObjectCopyMap map)
    {
        var rows = new List<UITasCondition>(mTasConditionList.Count);
        foreach (var row in mTasConditionList)
        {
            rows.Add(row.CopyInto(map));
        }

        mTasConditionList = rows;
        mHandTween = default;
    }

    private void OnRefreshTasDataEvent(EventParams? param)
    {
        if (param != null && param.GetCount() > 0 && param.Get<TasCondition>(0) is var kind and not TasCondition.None)
        {
            // Read typed: the list holds the kind unboxed, and a boxed copy per report would be garbage.
            RefreshTasCondition(kind);
        }
    }

    private void OnCurLevelGetGoldEvent(EventParams? param) => RefreshGoldNum();

    private void OnHealthEvent(EventParams? param) => RefreshHealth();

    private void OnRefreshInvincibleComboEvent(EventParams? param)
    {
        if (mComboObj != null && !mComboObj.ActiveSelf)
        {
            mComboObj.SetActive(true);
        }

        if (mComboNum != null)
        {
            var t = mComboNum.Transform;
            Tweens.KillTweensOf(mComboNum);
            Tweens.KillTweensOf(t);
            t.LocalScale = Vector3.One;
            Tweens.PunchScale(t, new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 10, 1f);
            mComboNum.Color = sComboRed;
            Tweens.Tint(mComboNum, Color.White, 0.3f);
            mComboNum.Text = ComboText(LevelManager.Instance.mInvincibleComboCount);
        }

        CancelCall(nameof(DelayCombo));
        CallLater(nameof(DelayCombo), ComboShowTime);
    }

    private void OnTeachMod1OpenEvent(EventParams? param)
    {
        TeachParent?.SetActive(true);
        if (TeachHand == null)
        {
            return;
        }

        mHandTween.Kill();
        TeachHand.LocalPosition = new Vector3(213f, -66.2f, 0f);
        mHandTween = Tweens.LocalMoveX(TeachHand, -87f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Restart);
    }

    private void OnTeachMod1CloseEvent(EventParams? param)
    {
        mHandTween.Kill();
        TeachParent?.SetActive(false);
    }

    private static string ComboText(int count) => count >= 0 && count < sComboTexts.Length ? sComboTexts[count] : "x" + NumberTexts.Of(count);

    private static string[] MakeComboTexts()
    {
        var texts = new string[1000];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = "x" + NumberTexts.Of(i);
        }

        return texts;
    }

    private void SendRockerState(bool show)
    {
        mRockerParams.Clear();
        mRockerParams.Add(show);
        EventManager.Instance.SendListening(EventEnum.ChangeVirtualRockerState, mRockerParams);
    }

    // The stick fills the canvas; its knob is the second child of its first child.
    private void CreateRockingBar()
    {
        var template = ResourcesManager.Instance.ResourcesLoadByTypeAndName<SceneObject>(ResourceType.UI, RockingBarName);
        if (template == null)
        {
            return;
        }

        var canvas = Scene.Find(CanvasPath, includeInactive: true);
        var stick = canvas != null ? Scene.Instantiate(template, canvas.Transform) : Scene.Instantiate(template);
        stick.Name = template.Name;
        var t = stick.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        RectTransform.Of(stick).Fill();

        SceneObject? knob = null;
        if (t.ChildCount > 0 && t.GetChild(0).ChildCount > 1)
        {
            knob = t.GetChild(0).GetChild(1).Owner;
        }

        var manager = Scene.Find(GameManagerName, includeInactive: true);
        var rocker = manager?.GetComponent<RockingBarController>();
        if (rocker != null)
        {
            rocker.RockingBar = stick;
        }

        manager?.GetComponent<InputManager>()?.Init(knob, stick);
    }
}
