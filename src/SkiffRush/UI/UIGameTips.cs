/*
 * Runs the window before a match, where extra lives are only reserved until the match starts.
 * OnActivated clears the reservation and draws the boat and the tutorial, then the level cell that
 * opened the window calls GetLevelNum to fill in the targets. Taps on the life button raise
 * AddHealthNum and CostGold together, while a finished FullBuff video lifts AddHealthNum straight
 * to the cap. StartMatch, reached from Play or from a finished SpecialBoat video, takes the gold,
 * hands over the lives and starts the game. OnDeactivated puts hearts, buttons, price and gold
 * label back for the next opening.
 */
using System.Globalization;
using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The briefing before an ordinary level: the boat, up to three targets, the heart slots, extra
/// lives for gold at rising prices or all of them for a video, and Play. It also carries the video
/// that lends a better boat, and the first step of the second tutorial on level 2.
/// </summary>
public sealed class UIGameTips : UIWindow
{
    public const int NotEnoughGoldTip = 51;
    public const int NoVideoTip = 55;
    public const int FirstLifePrice = 100;
    public const int MostLives = 6;
    public const string FullLog = "命满了";

    public SceneObject? mButClose;
    public SceneObject? Play;
    public SceneObject? HealthAdd;
    public SceneObject? AD;
    public SceneObject? Health1;
    public SceneObject? Health2;
    public SceneObject? Health3;
    public SceneObject? Health4;
    public SceneObject? Health5;
    public SceneObject? Health6;
    /// <summary>
    /// Slots that show how many lives the boat can hold, as opposed to Health1 to Health6, which
    /// show the lives added so far.
    /// </summary>
    public List<SceneObject> HealthMax = new();
    public SceneObject? Teach2Panel;
    public Transform? Hand;
    public Image? Head1;
    public Image? Head2;
    public Image? Head3;
    public TextLabel? BoatName;
    public TextLabel? Target1Text;
    public TextLabel? Target2Text;
    public TextLabel? Target3Text;
    public TextLabel? HealthCost;
    public Image? BoatIcon;
    public UILevelItemCell? uilic;
    public GridLayout? GoalGridGroup;
    /// <summary>
    /// Lives added since the window was activated; it also tells which heart lights up next.
    /// </summary>
    public int AddHealthNum;
    /// <summary>
    /// Gold promised for the lives bought so far. It stays in LocalData until StartMatch subtracts
    /// it, so closing the window costs nothing.
    /// </summary>
    public int CostGold;
    /// <summary>
    /// Price of the next life alone, not the running total.
    /// </summary>
    public int NeedCostGold = FirstLifePrice;
    public BoatData? boatData;
    public Image? IsHealthAdd;
    public Image? IsAD;

    private static readonly Color sGreyed = new(0.5f, 0.5f, 0.5f, 1f);
    private Action? mPulsePlay;

    /// <summary>
    /// Zero when the boat is not in the table, so no slot shows and no life can be bought. The cap
    /// of MostLives keeps AddHealthNum within the six hearts.
    /// </summary>
    private int MaxLife => Math.Min(MostLives, boatData?.maxLife ?? 0);

    /// <summary>The targets of the level the cell <paramref name="go"/> shows: (kind, param) of its first three task conditions, 0 for none.</summary>
    public void GetLevelNum(SceneObject? go, int s1a, int s1b, int s2a, int s2b, int s3a, int s3b)
    {
        // Three targets need the narrower gap; one or two are spread wider.
        if (GoalGridGroup != null)
        {
            GoalGridGroup.Spacing = s3a != 0 ? new Vector2(50f, 5f) : new Vector2(110f, 5f);
        }

        UiBind.Text(Target1Text, TranslateStirng(s1a, s1b, Head1));
        uilic = go?.GetComponent<UILevelItemCell>();
        // Kind 0 means no target, and the third is looked at only when there is a second. The
        // window is reused, so the icons of absent targets must be switched off as well as the
        // present ones on.
        if (s2a != 0)
        {
            UiBind.Text(Target2Text, TranslateStirng(s2a, s2b, Head2));
            Head2?.Owner.SetActive(true);
            if (s3a != 0)
            {
                UiBind.Text(Target3Text, TranslateStirng(s3a, s3b, Head3));
                Head3?.Owner.SetActive(true);
            }
            else
            {
                Head3?.Owner.SetActive(false);
            }
        }
        else
        {
            Head2?.Owner.SetActive(false);
            Head3?.Owner.SetActive(false);
        }

        // Arranged last, once it is settled which targets are active and how wide the gap is.
        GoalGridGroup?.Arrange();
    }

    /// <summary>The target text of task kind <paramref name="i"/> with <paramref name="j"/>; gives <paramref name="head"/> the task's icon.</summary>
    public string TranslateStirng(int i, int j, Image? head)
    {
        // For a prop task the parameter packs two values: the thousands choose the prop and the
        // rest is the amount. 2003 gives prop 2 with the icon DJiasu, and an amount of 3.
        var prop = (j / 1000) switch
        {
            3 => "DShengming",
            2 => "DJiasu",
            1 => "DHudun",
            _ => null,
        };
        if (prop != null)
        {
            SetIcon(head, prop);
        }

        var n = j.ToString(CultureInfo.InvariantCulture);
        // The kinds that set an icon here replace one chosen above, so a gold target of 1500 still
        // ends up with DCoin. UseProp sets none and keeps the prop's icon.
        switch ((TasCondition)i)
        {
            case TasCondition.SurvivalTime:
                SetIcon(head, "DCunhuo");
                return "survive\r\n" + n + "s";
            case TasCondition.DestroyMissile:
                SetIcon(head, "DBaozha");
                return "destroy\r\n" + n;
            case TasCondition.CollectGold:
                SetIcon(head, "DCoin");
                return "collect\r\n" + n;
            case TasCondition.UseProp:
                // Only the amount is shown: 2003 reads as 3.
                return "use\r\n" + (j % 1000).ToString(CultureInfo.InvariantCulture);
            case TasCondition.TriggerInvincible:
                SetIcon(head, "DWudi");
                return "trigger\r\n" + n;
            case TasCondition.DiscoverIsland:
                SetIcon(head, "DFinddao");
                return "discover\r\n" + n;
            case TasCondition.AssignTimeToEndPoint:
                SetIcon(head, "DShijian");
                return "finish with in\r\n" + n + "s";
            default:
                return string.Empty;
        }
    }

    /// <summary>The short form of a gold amount: 950, 1K, 12.3K.</summary>
    public static string GetGoldString(int Goidnum) => Tools.ChangeNumAddK(Goidnum);

    /// <summary>Asks for the video that lends a better boat for the next match.</summary>
    public void OnClickSpecialBoatShowAd()
    {
        var ads = ADManager.Instance;
        if (ads.IsCanLookVideoAd())
        {
            ads.ShowVideoAd(LookVideoAdWay.SpecialBoat);
        }
        else
        {
            UiBind.Tip(NoVideoTip);
        }
    }

    public override void OnOpenWindow(object[] objs) => SSPManager.Instance?.SendCustomEvent("Game_Tips", "Open_UI", "1");

    /// <summary>The Play button breathes until pressed.</summary>
    public void ButtonDoScalePlay() => UiBind.Breathe(Play, 1f, 1.2f);

    protected override void OnCreated()
    {
        // Windows live for the run, but this one lets its two video answers go if it is ever destroyed.
        Listen(EventEnum.VideoAdFinishEvent, OnVideoAdFinishEvent);
        // Both handlers hear the same event, and each picks out its own videos by the
        // LookVideoAdWay in the first parameter.
        Listen(EventEnum.VideoAdFinishEvent, OnSpecialBoatVideoADFinish);
    }

    protected override void OnActivated()
    {
        // Read before the slots are drawn, because MaxLife depends on boatData.
        boatData = BoatForm.GetBoatDataById(LocalData.Instance.BoatId);
        UiBind.Text(BoatName, boatData?.name ?? string.Empty);
        if (BoatIcon != null)
        {
            BoatIcon.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Boat/" + (boatData?.icon ?? string.Empty));
        }

        AddHealthNum = 0;
        CostGold = 0;
        for (var i = 0; i < HealthMax.Count; i++)
        {
            HealthMax[i].SetActive(i < MaxLife);
        }

        // The tutorial counts as finished only at 2. Buying a life on level 2 stores 1, so the
        // panel returns on the next opening until the value becomes 2.
        var teach2 = Scene.Store.GetInt(GameManager.Teach2Key, 0);
        if (GameManager.Instance.CurLevel == 2)
        {
            // The hand's loop never ends by itself, so the old one is stopped before another can
            // start on top of it.
            if (Hand != null)
            {
                Tweens.KillTweensOf(Hand);
            }

            var done = teach2 == 2;
            Teach2Panel?.SetActive(!done);
            Hand?.Owner.SetActive(!done);
            if (!done && Hand != null)
            {
                Hand.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
                Tweens.Scale(Hand, 0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
            }
        }
        else
        {
            Teach2Panel?.SetActive(false);
            Hand?.Owner.SetActive(false);
        }

        // The video for full lives is offered only once the tutorial is finished, whatever the
        // level.
        AD?.SetActive(teach2 == 2);
        ButtonDoScalePlay();
    }

    protected override void OnDeactivated()
    {
        // Hearts are hidden and shrunk to nothing, so the next opening starts with none lit. Their
        // tweens are stopped first, or a running pop could overwrite the scale set here.
        foreach (var heart in Hearts())
        {
            if (heart == null)
            {
                continue;
            }

            Tweens.KillTweensOf(heart.Transform);
            heart.SetActive(false);
            heart.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        SetButtons(true);
        UiBind.Text(HealthCost, FirstLifePrice.ToString(CultureInfo.InvariantCulture));
        // The price is reset here, while AddHealthNum and CostGold are reset in OnActivated; a
        // change to one reset must keep the other in step.
        NeedCostGold = FirstLifePrice;
        foreach (var slot in HealthMax)
        {
            slot.SetActive(false);
        }

        // Shows the real balance again, since buying lives had put a reduced amount in the level
        // list's label.
        UiBind.Text(UILevelList.uILevelList?.mGoldNum, GetGoldString(LocalData.Instance.Gold));
    }

    protected override void OnFirstFrame()
    {
        // Cached for SetButtons, which skips the images while these are still null.
        IsHealthAdd = HealthAdd?.GetComponent<Image>();
        IsAD = AD?.GetComponent<Image>();
        UiBind.Click(mButClose, OnCloseCallBack);
        UiBind.Click(Play, OnPlayCallBack);
        UiBind.Click(HealthAdd, OnHealthAddCallBack);
        UiBind.Click(AD, OnClickShowAd);
        // The delegate is created once and kept, so repeated calls would hand over the same
        // instance.
        Play?.GetComponent<UIPlaySound>()?.GetAction(mPulsePlay ??= ButtonDoScalePlay);
    }

    private static void SetIcon(Image? head, string icon)
    {
        if (head != null)
        {
            head.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>(UIMatch.LevelIconFolder + icon);
        }
    }

    /// <summary>
    /// Whole thousands only, which is exact for the prices used here: 100 stays 100, and 10000
    /// becomes 10K.
    /// </summary>
    private static string PriceText(int price) => price switch
    {
        < 1000 => price.ToString(CultureInfo.InvariantCulture),
        _ => (price / 1000).ToString(CultureInfo.InvariantCulture) + "K",
    };

    private SceneObject?[] Hearts() => new[] { Health1, Health2, Health3, Health4, Health5, Health6 };

    private void SetButtons(bool usable)
    {
        // Both buttons change together, because a full set of lives leaves nothing to buy or to
        // watch a video for.
        foreach (var (button, image) in new[] { (HealthAdd, IsHealthAdd), (AD, IsAD) })
        {
            if (button?.GetComponent<Button>() is { } b)
            {
                b.Interactable = usable;
            }

            if (image != null)
            {
                image.Color = usable ? Color.White : sGreyed;
                image.CatchesPointer = usable;
            }
        }
    }

    /// <summary>
    /// Appends a swell to one and a half times and a return to full size, 0.1 seconds each. Pops
    /// added to the same sequence play one after another.
    /// </summary>
    private static void Pop(Sequence sequence, Transform heart)
    {
        sequence.Append(Tweens.Scale(heart, new Vector3(1.5f, 1.5f, 1f), 0.1f));
        sequence.Append(Tweens.Scale(heart, 1f, 0.1f));
    }

    private void OnCloseCallBack(SceneObject button)
    {
        SSPManager.Instance?.SendCustomEvent("Game_Tips", "Close_UI", "1");
        Close(false);
    }

    private void OnPlayCallBack(SceneObject button) => StartMatch();

    private void StartMatch()
    {
        SSPManager.Instance?.SendCustomEvent("Game_Tips", "Play", "1");
        // The promised gold is taken before the window closes, so the label refreshed on
        // deactivation shows the balance after payment.
        LocalData.Instance.Gold -= CostGold;
        BoatController.boatController?.ChangeHealth(AddHealthNum);
        Close(false);
        GameManager.Instance.StartGame();
    }

    private void OnHealthAddCallBack(SceneObject button)
    {
        SSPManager.Instance?.SendCustomEvent("Game_Tips", "Add_Single_Life", "1");
        var store = Scene.Store;
        if (GameManager.Instance.CurLevel == 2 && store.GetInt(GameManager.Teach2Key, 0) != 2)
        {
            Teach2Panel?.SetActive(false);
            Hand?.Owner.SetActive(false);
            store.SetInt(GameManager.Teach2Key, 1);
        }

        if (AddHealthNum < MaxLife)
        {
            // Compares against everything promised so far plus the next life, because Gold itself
            // has not gone down yet. With 1050 gold the first life at 100 passes, but the second
            // needs 100 + 1000 = 1100 and is refused.
            if (LocalData.Instance.Gold < CostGold + NeedCostGold)
            {
                UiBind.Tip(NotEnoughGoldTip);
            }
            else
            {
                AddHealthNum++;
                CostGold += NeedCostGold;
                UiBind.Text(UILevelList.uILevelList?.mGoldNum, GetGoldString(LocalData.Instance.Gold - CostGold));
                // Each life costs ten times the one before: 100, 1000, 10000 and so on. After the
                // sixth the price stops growing and the label reads full.
                NeedCostGold = AddHealthNum < MostLives ? NeedCostGold * 10 : NeedCostGold;
                UiBind.Text(HealthCost, AddHealthNum < MostLives ? PriceText(NeedCostGold) : "full");
                // AddHealthNum has just gone up, so the first life lights index 0. The check
                // against MaxLife keeps the index below six.
                var heart = Hearts()[AddHealthNum - 1];
                if (heart != null)
                {
                    heart.SetActive(true);
                    heart.Transform.LocalScale = Vector3.One;
                    // Targeted at the heart so that OnDeactivated can stop it by that transform.
                    var pop = Tweens.NewSequence().SetTarget(heart.Transform);
                    Pop(pop, heart.Transform);
                }
            }
        }
        else
        {
            Log.Info(FullLog);
        }

        // Checked after every tap, so the purchase that reaches the cap disables the buttons at
        // once.
        if (AddHealthNum >= MaxLife)
        {
            SetButtons(false);
        }
    }

    /// <summary>
    /// Only asks for the video; the lives are granted in OnVideoAdFinishEvent.
    /// </summary>
    private void OnClickShowAd(SceneObject button)
    {
        var ads = ADManager.Instance;
        if (ads.IsCanLookVideoAd())
        {
            ads.ShowVideoAd(LookVideoAdWay.FullBuff);
        }
        else
        {
            UiBind.Tip(NoVideoTip);
        }
    }

    private void OnVideoAdFinishEvent(EventParams? param)
    {
        // An answer that comes while the window is closed, or that belongs to another kind of
        // video, is ignored.
        if (!mIsOpen || param == null || param.GetCount() < 1 || param.Get<LookVideoAdWay>(0) != LookVideoAdWay.FullBuff)
        {
            return;
        }

        AddHealthNum = MaxLife;
        SetButtons(false);
        var sequence = Tweens.NewSequence().SetTarget(Transform);
        foreach (var heart in Hearts())
        {
            // Hearts already lit by a purchase are left alone. The others share one sequence and
            // pop in turn, so four of them take 0.8 seconds.
            if (heart == null || heart.ActiveSelf)
            {
                continue;
            }

            heart.SetActive(true);
            heart.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            Pop(sequence, heart.Transform);
        }
    }

    private void OnSpecialBoatVideoADFinish(EventParams? param)
    {
        if (param == null || param.GetCount() < 1 || param.Get<LookVideoAdWay>(0) != LookVideoAdWay.SpecialBoat)
        {
            return;
        }

        SSPManager.Instance?.SendCustomEvent("Game_Fail", "Get_Newboat", GameManager.Instance.CurLevel.ToString(CultureInfo.InvariantCulture));
        // The boat is lent before StartMatch, so the loan is in place when the match begins.
        GameManager.Instance.LookAdGetOnceBestBoat();
        StartMatch();
    }
}
