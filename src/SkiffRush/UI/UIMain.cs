/*
 * Runs the main menu from three sides. Opening the window redraws it through Refresh, events from
 * elsewhere update the gold, the diamonds and the online countdown, and OnFrame does its cooldown
 * work about once a second. The online caption follows the first unclaimed of four stages, while
 * the free-diamond wait is a separate timer held in lastDate and read from the store through
 * UILookAd.CooldownEnd. OnFirstFrame connects the buttons and events, starts the daily reset of
 * special levels and opens the popups that are due. Endless tweens started while the menu shows
 * are stopped in OnDeactivated or when the online button is redrawn.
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
/// The hub between matches: gold, diamonds and power, the online reward's countdown on its button,
/// a hint when the next boat is affordable, and the way to the level list, the shop, the store, the
/// online reward and the settings. It gives the special levels their daily play back on a new day.
/// </summary>
public sealed class UIMain : UIWindow
{
    public const string FlyGoldName = "FlyGold";
    public const string FlyDiamondName = "FlyDiamond";
    /// <summary>
    /// UILookAd reads and writes the cooldown's end under this same key, so changing the text would
    /// lose a wait already stored on the device.
    /// </summary>
    public const string ADCDTimeKey = "ADCDTime";
    public const string LastEveryDayTimeKey = "LastEveryDayTime";
    public const int FlySoundId = 55;
    public const string CompleteCaption = "Complete";

    /// <summary>The menu instance, through which the reward windows reach it.</summary>
    public static UIMain? uIMain;

    public SceneObject? mButStartGame;
    public SceneObject? mButBoatList;
    public SceneObject? mButPay;
    public SceneObject? mButSet;
    public SceneObject? mButVideoAds;
    public TextLabel? mGoldNum;
    public TextLabel? mDiamoudNum;
    public TextLabel? PowerText;
    public TextLabel? AdTime;
    public Image? PowerJindu;
    public SceneObject? ShadowBackGround;
    public Image? Shadow;
    public SceneObject? DiamondBackGround;
    public Transform? DiamondShadow;
    public UISetPanel? mSetPanel;
    public Transform? GoldOrDiamondPosition;
    public Transform? JumpGoldPosition;
    public Transform? JumpDiamondPosition;
    public SceneObject? Collect;

    /// <summary>The "+" on the diamond counter: it opens the free diamonds, as the highlight does.</summary>
    public SceneObject? mButFreeDiamond;

    /// <summary>The time left until the next free-diamond video, under the diamond counter while it runs.</summary>
    public TextLabel? mFreeDiamondTime;

    /// <summary>
    /// End of the free-diamond cooldown, as last read from the store. OnFrame compares it with the
    /// clock, so it must be read again after the stored time changes.
    /// </summary>
    public DateTime lastDate;
    /// <summary>
    /// Seconds gathered since the last cooldown check. Setting it to 1 makes the next OnFrame do
    /// the check at once.
    /// </summary>
    public float ADCDTimetime;
    public float ADCDTime;

    // The countdown ticks every second, during matches too: its texts are made once.
    [SharedAcrossScenes("fixed texts of the online countdown")]
    private static readonly string[] sClockTexts = MakeClockTexts();

    /// <summary>
    /// One object reused for each activation, which is why it is cleared before the flag is added.
    /// </summary>
    private readonly EventParams mRockerParams = new();
    private Action? mPulseStart;
    private Action? mNothing;

    static UIMain()
    {
        StaticSlots.Register(static () => uIMain = null);
    }

    public override void OnOpenWindow(object[] objs) => Refresh();

    public override void OnReloadWindow() => RefreshGoldNum();

    /// <summary>Redraws everything: currencies, the boat hint, the power and the online caption.</summary>
    public void Refresh()
    {
        // The redraw order matters little up to here, but the online part below has to come last
        // because it returns early when the four stages are claimed.
        RefreshGoldNum();
        BoatShadow();
        RefreshPower();
        if (mButVideoAds != null)
        {
            // Ends a wobble from an earlier state first. It is started again below if a stage is
            // ready.
            Tweens.KillTweensOf(mButVideoAds.Transform);
        }

        var game = GameManager.Instance;
        if (game.IsGetFirstReward && game.IsGetSecondReward && game.IsGetThirdReward && game.IsGetFourthReward)
        {
            UiBind.Text(AdTime, CompleteCaption);
            if (mButVideoAds != null)
            {
                // A killed tween leaves the button at whatever angle it had reached, so it is set
                // upright by hand.
                mButVideoAds.Transform.LocalRotation = Quaternion.Identity;
            }

            return;
        }

        // Picks the countdown of the first unclaimed stage. With the first claimed, the second
        // not, and SecondCountDown at 90, the caption reads "01:30".
        var left = !game.IsGetFirstReward ? game.FirstCountDown
            : !game.IsGetSecondReward ? game.SecondCountDown
            : !game.IsGetThirdReward ? game.ThirdCountDown
            : game.FourthCountDown;
        RefreshOnlineTimeShow(left);
        // Looks at the four stages, not just the one in the caption, so a later stage that is
        // ready also makes the button wobble. A second start is harmless, since OnlineRewardShow
        // kills the running tween first.
        if (AnyStageReady(game))
        {
            OnlineRewardShow();
        }
    }

    public void RefreshGoldNum()
    {
        var data = LocalData.Instance;
        UiBind.Text(mGoldNum, Tools.ChangeNumAddK(data.Gold));
        UiBind.Text(mDiamoudNum, data.Diamond.ToString(CultureInfo.InvariantCulture));
    }

    public void RefreshPower()
    {
        // Before a Clock exists the power counts as 0, giving an empty bar instead of a failure.
        var power = Clock.clock?.Power ?? 0;
        if (PowerJindu != null)
        {
            // The cast makes this a fractional division; whole-number division would keep the bar
            // at 0 until the power was full.
            PowerJindu.FillAmount = (float)power / PowerForm.MaxPower;
        }

        UiBind.Text(PowerText, power.ToString(CultureInfo.InvariantCulture) + "/30");
    }

    /// <summary>Shows the next boat's silhouette when the player can afford it.</summary>
    public void BoatShadow()
    {
        var data = LocalData.Instance;
        var next = BoatForm.GetBoatDataById(data.GetLastBoatId());
        // Gold equal to the price is enough. When the form has no boat for the id, next is null
        // and the hint is hidden.
        if (next != null && data.Gold >= next.goldPrice)
        {
            ShadowBackGround?.SetActive(true);
            if (Shadow != null)
            {
                Shadow.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Boat/0" + next.id.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            ShadowBackGround?.SetActive(false);
        }

        if (Shadow != null)
        {
            Tweens.Scale(Shadow.Transform, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetLoops(-1, LoopKind.Yoyo);
        }
    }

    /// <summary>Stops the online button's wobble after a claim.</summary>
    public void BtnOnlineRePos()
    {
        if (mButVideoAds != null)
        {
            Tweens.KillTweensOf(mButVideoAds.Transform);
            mButVideoAds.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public void RefreshOnlineTimeShow(int timeCount)
    {
        // Zero or less means the stage can be collected, so a countdown event that reaches 0
        // starts the wobble without a full Refresh.
        if (timeCount <= 0)
        {
            OnlineRewardShow();
        }

        // Negative counts become 0, which also keeps the array index valid. 125 shows the prepared
        // "02:05"; 600 is past the table's last entry, 599, and is formatted on the spot as
        // "10:00".
        var shown = Math.Max(0, timeCount);
        UiBind.Text(AdTime, shown < sClockTexts.Length
            ? sClockTexts[shown]
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", shown / 60, shown % 60));
    }

    /// <summary>The online button wobbles while a stage can be collected.</summary>
    public void OnlineRewardShow()
    {
        if (mButVideoAds == null)
        {
            return;
        }

        var t = mButVideoAds.Transform;
        Tweens.KillTweensOf(t);
        // The starting angle is set before the tween is made, so the endless back-and-forth swings
        // between -10 and 10 instead of starting from upright.
        t.LocalRotation = Rotation.FromHeading(-10f);
        Tweens.LocalRotate(t, new Vector3(0f, 0f, 10f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
    }

    /// <summary>Ten coins fly from the middle of the screen to the gold counter.</summary>
    public IEnumerator<WaitFor> CreateCoins() => FlyingPickups.Fly(FlyGoldName, 10, 5, GoldOrDiamondPosition ?? Transform, null, JumpGoldPosition, Transform);

    /// <summary>Five diamonds fly from the middle of the screen to the diamond counter.</summary>
    public IEnumerator<WaitFor> CreateDiamond() => FlyingPickups.Fly(FlyDiamondName, 5, 8, GoldOrDiamondPosition ?? Transform, null, JumpDiamondPosition, Transform);

    /// <summary>
    /// Plays the flight alone and adds no gold, so the amount has to be credited by the caller.
    /// </summary>
    public void OffLineGold20() => StartRoutine(CreateCoins());

    /// <summary>
    /// Plays the flight alone. UILookAd.LookAdSucceed has already added the diamonds when it calls
    /// this.
    /// </summary>
    public void Diamond5() => StartRoutine(CreateDiamond());

    public void ShowAD()
    {
        var ads = SSPInterface.Instance;
        if (ads != null && ads.IsInterstitialAdReady())
        {
            ads.ShowInterstitialAd(mNothing ??= static () => { });
        }
    }

    protected override void OnCreated() => uIMain = this;

    protected override void OnActivated()
    {
        // This read can also write: a stored end 5 hours ahead is cut to 3 hours from now and
        // saved. With nothing stored the end is now, so the highlight shows.
        lastDate = UILookAd.CooldownEnd(Scene.Store, Scene.DateClock.Now);

        // The highlight and the wait show from the first frame, not a second later.
        ADCDTimetime = 1f;
        if (DiamondShadow != null)
        {
            Tweens.Scale(DiamondShadow, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetLoops(-1, LoopKind.Yoyo);
        }

        PulseStart();
        if (mButStartGame?.GetComponent<UIPlaySound>() is { } sound)
        {
            // The delegate is kept in a field, so repeated activations hand over the same
            // instance.
            sound.GetAction(mPulseStart ??= PulseStart);
        }

        mRockerParams.Clear();
        mRockerParams.Add(false);
        EventManager.Instance.SendListening(EventEnum.ChangeVirtualRockerState, mRockerParams);
    }

    protected override void OnDeactivated()
    {
        if (DiamondShadow != null)
        {
            // These tweens loop without end and would not stop by themselves. The scale is then
            // restored, because a kill can leave it anywhere between 1 and 0.7.
            Tweens.KillTweensOf(DiamondShadow);
            DiamondShadow.LocalScale = Vector3.One;
        }

        if (Shadow != null)
        {
            Tweens.KillTweensOf(Shadow.Transform);
            Shadow.Transform.LocalScale = Vector3.One;
        }

        // OnFrame shows the highlight again after the next activation if the cooldown is over.
        DiamondBackGround?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        UiBind.Click(mButVideoAds, OnVideoAdsCallBack);
        UiBind.Click(mButStartGame, OnStartGameCallBack);
        UiBind.Click(mButSet, OnSetCallBack);
        UiBind.Click(mButBoatList, OnBoatListCallBack);
        UiBind.Click(mButPay, OnPayCallBack);
        UiBind.Click(mButFreeDiamond, OnFreeDiamondCallBack);
        UiBind.Click(DiamondBackGround, OnFreeDiamondCallBack);
        StartRoutine(SpecialLevelReset());

        // The currency handler stays for the run; the online ones go if the menu is ever destroyed.
        EventManager.Instance.AddListening(EventEnum.CurrencyNumChangeEvent, OnCurrencyNumChangeEvent);
        Listen(EventEnum.FirstCountDownRefreshShow, OnlineFirstTimeShowCallback);
        Listen(EventEnum.SecondCountDownRefreshShow, OnlineSecondTimeShowCallback);
        Listen(EventEnum.ThirdCountDownRefreshShow, OnlineThirdTimeShowCallback);
        Listen(EventEnum.FourthCoundDownRefreshShow, OnlineFourthTimeShowCallback);
        // The four stages share one handler, as the wobble is the same whichever of them opens.
        Listen(EventEnum.OpenFirstOnlineReward, OnLineRewardCallback);
        Listen(EventEnum.OpenSecondOnlineReward, OnLineRewardCallback);
        Listen(EventEnum.OpenThirdOnlineReward, OnLineRewardCallback);
        Listen(EventEnum.OpenFourthOnlineReward, OnLineRewardCallback);

        // Read once, so the daily gift and the offline earnings are judged at the same moment.
        var now = Scene.DateClock.Now;
        if (UIEveryDay.IsDue(Scene.Store, now))
        {
            UIWindowManager.Instance.OpenWindow(UIWindowNames.UIEveryDay, UIWindowType.Popup);
        }

        // The earnings of the time away greet the player over the menu (and over the day's gift) when there are any.
        if (UIOffLineGold.PendingGold(Scene.Store, now) > 0)
        {
            UIWindowManager.Instance.OpenWindow(UIWindowNames.UIOffLineGold, UIWindowType.Popup);
        }
    }

    protected override void OnFrame()
    {
        ADCDTimetime += Time.DeltaTime;
        if (ADCDTimetime >= 1f)
        {
            var remaining = lastDate - Scene.DateClock.Now;
            if (remaining > TimeSpan.Zero)
            {
                // Under the diamond counter: the online caption keeps its own countdown, or "Complete".
                ADCDTime = 0f;
                // The format prints hours within a day and would drop whole days, but CooldownEnd
                // returns an end at most 3 hours ahead. 2 hours, 5 minutes and 9 seconds give
                // "02:05:09".
                UiBind.Text(mFreeDiamondTime, remaining.ToString("hh':'mm':'ss", CultureInfo.InvariantCulture));
                SetShown(mFreeDiamondTime, true);
            }
            else
            {
                SetShown(mFreeDiamondTime, false);
                ADCDTime += Time.DeltaTime;
                DiamondBackGround?.SetActive(true);
                if (ADCDTime >= 3f && mButVideoAds != null)
                {
                    Tweens.ShakePosition(mButVideoAds.Transform, 0.5f, new Vector3(20f, 20f, 0f), 20, 90f, false, true);
                    ADCDTime = 0f;
                }
            }

            ADCDTimetime = 0f;
        }

        if (Collect != null && Collect.ActiveSelf)
        {
            Collect.SetActive(false);
        }
    }

    private static string[] MakeClockTexts()
    {
        // 600 texts, one per second from "00:00" to "09:59". The index is the number of seconds,
        // which RefreshOnlineTimeShow relies on.
        var texts = new string[10 * 60];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", i / 60, i % 60);
        }

        return texts;
    }

    /// <summary>The free-diamond video was watched: the highlight goes and the wait shows from the next second.</summary>
    public void RefreshAdCoolDown()
    {
        // LookAdSucceed stores the new end before it calls this. Called earlier, this would read
        // the old end and leave the highlight on.
        lastDate = UILookAd.CooldownEnd(Scene.Store, Scene.DateClock.Now);
        if (lastDate > Scene.DateClock.Now)
        {
            DiamondBackGround?.SetActive(false);
            ADCDTimetime = 1f;
        }
    }

    private static void SetShown(TextLabel? label, bool shown)
    {
        // OnFrame asks for this at each check, so SetActive is called just when the state really
        // changes.
        if (label != null && label.Owner.ActiveSelf != shown)
        {
            label.Owner.SetActive(shown);
        }
    }

    /// <summary>
    /// A claimed stage does not count as ready, even with its countdown at 0; otherwise the button
    /// would go on wobbling after the claim.
    /// </summary>
    private static bool AnyStageReady(GameManager game) =>
        (!game.IsGetFirstReward && game.FirstCountDown <= 0)
        || (!game.IsGetSecondReward && game.SecondCountDown <= 0)
        || (!game.IsGetThirdReward && game.ThirdCountDown <= 0)
        || (!game.IsGetFourthReward && game.FourthCountDown <= 0);

    /// <summary>
    /// A missing parameter gives 0, which RefreshOnlineTimeShow takes as ready: the caption reads
    /// "00:00" and the wobble starts.
    /// </summary>
    private static int Seconds(EventParams? param) => param != null && param.GetCount() > 0 ? param.Get<int>(0) : 0;

    private void PulseStart() => UiBind.Breathe(mButStartGame, 1f, 1.2f);

    // Once a new day has begun, every special level reached so far gets its daily play back.
    private IEnumerator<WaitFor> SpecialLevelReset()
    {
        yield return WaitFor.Seconds(0.5f);
        var data = LocalData.Instance;
        // With no login stored, the default time stands in for the last login in the comparison
        // below.
        var last = string.IsNullOrEmpty(data.LastLoginTime)
            ? LocalDateText.DefaultTime
            : LocalDateText.ParseStored(LocalData.LastLoginTimeKey, data.LastLoginTime);
        // Compares calendar days, not hours passed: a login at 23:50 followed by 00:10 is a new
        // day. A clock set back to an earlier date gives nothing.
        if (Scene.DateClock.Now.Date <= last.Date)
        {
            yield break;
        }

        // Steps through the multiples of SpecialEvery up to and including the current level. If
        // SpecialEvery is 7, level 20 covers ids 7 and 14.
        for (var id = UIWin.SpecialEvery; id <= data.Level; id += UIWin.SpecialEvery)
        {
            data.AlterSpecialLevelPlayCountById(id, 1);
        }
    }

    private void OnCurrencyNumChangeEvent(EventParams? param)
    {
        // This handler stays registered while the menu is closed. Changes missed then are picked
        // up by Refresh when the window opens.
        if (mIsOpen)
        {
            RefreshGoldNum();
        }
    }

    private void OnlineFirstTimeShowCallback(EventParams? param) => RefreshOnlineTimeShow(Seconds(param));

    private void OnlineSecondTimeShowCallback(EventParams? param)
    {
        // The caption belongs to the first unclaimed stage. Without this check, the second stage's
        // ticks would overwrite the first one's countdown; the third and fourth handlers follow
        // the same rule.
        if (GameManager.Instance.IsGetFirstReward)
        {
            RefreshOnlineTimeShow(Seconds(param));
        }
    }

    private void OnlineThirdTimeShowCallback(EventParams? param)
    {
        var game = GameManager.Instance;
        if (game.IsGetFirstReward && game.IsGetSecondReward)
        {
            RefreshOnlineTimeShow(Seconds(param));
        }
    }

    private void OnlineFourthTimeShowCallback(EventParams? param)
    {
        var game = GameManager.Instance;
        if (game.IsGetFirstReward && game.IsGetSecondReward && game.IsGetThirdReward)
        {
            RefreshOnlineTimeShow(Seconds(param));
        }
    }

    private void OnLineRewardCallback(EventParams? param) => OnlineRewardShow();

    private void OnVideoAdsCallBack(SceneObject button)
    {
        // Stops the wobble before the reward window opens. A later Refresh starts it again if a
        // stage is still ready.
        BtnOnlineRePos();
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIOnLineGold, UIWindowType.Popup, new object[] { this });
    }

    private void OnStartGameCallBack(SceneObject button) => UIWindowManager.Instance.OpenWindow(UIWindowNames.UILevelList, UIWindowType.Normal);

    private void OnBoatListCallBack(SceneObject button)
    {
        SSPManager.Instance?.SendCustomEvent("UI_Shop", "Open_UI_Main", GameManager.Instance.CurLevel.ToString(CultureInfo.InvariantCulture));
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIBoatList, UIWindowType.Normal);
    }

    private void OnPayCallBack(SceneObject button) => UIWindowManager.Instance.OpenWindow(UIWindowNames.UIPay, UIWindowType.Normal);

    private void OnSetCallBack(SceneObject button) => mSetPanel?.Show();

    private void OnFreeDiamondCallBack(SceneObject button) => UIWindowManager.Instance.OpenWindow(UIWindowNames.UILookAd, UIWindowType.Popup);
}
