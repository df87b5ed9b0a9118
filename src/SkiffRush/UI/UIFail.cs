/*
 * Closes a lost match: opening the window fills the task rows and credits the match gold, while
 * activation decides what the buttons offer. OnActivated compares the player's gold with the price
 * of the boat from GetLastBoatId, then stores one random roll in OffersBetterBoat, which picks the
 * plain or the special retry button. The menu and retry handlers go through LeaveMatch, which sets
 * the game state and then notifies listeners, before they open another window or hand over to the
 * briefing. The two pulsing boat pictures run endless tweens, so OnDeactivated has to stop what
 * OnActivated started.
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
/// The failure screen: it pays the match's gold, shows which tasks were done, hints at the next boat
/// when the player can afford it, and offers the ways back: main menu, retry (sometimes with a
/// better boat lent by a video) and the boat shop.
/// </summary>
public sealed class UIFail : UIWindow
{
    public const int NoVideoTip = 55;
    public const string EveryDayFirstChanceKey = "EveryDayFirstChance";

    /// <summary>Chances in 101 of the better-boat offer: after the first offer of the day, and otherwise.</summary>
    public const int ChanceSameDay = 6;
    public const int ChanceOtherDay = 51;

    public TextLabel? mGetGoldNum;
    public UIFailTasCondition[] mTasConditionList = Array.Empty<UIFailTasCondition>();
    public SceneObject? mButMain;
    public SceneObject? mButAfreshGame;
    public SceneObject? mButSpecialAfreshGame;
    public SceneObject? mButBoatList;
    public SceneObject? ShadowBackGround;
    public Image? Shadow;
    public Image? TrueBoat;

    /// <summary>Whether the better-boat offer was made this time.</summary>
    public bool OffersBetterBoat { get; private set; }

    public override void OnOpenWindow(object[] objs)
    {
        Send("Game_Fail", "Open_UI");
        var tasks = LevelManager.Instance.mTasDataList;
        // Rows without a task are hidden: with three rows and two tasks, the third gets Hide.
        // Tasks beyond the rows are not shown.
        for (var i = 0; i < mTasConditionList.Length; i++)
        {
            if (i < tasks.Count)
            {
                mTasConditionList[i].Show(tasks[i]);
            }
            else
            {
                mTasConditionList[i].Hide();
            }
        }

        var gold = LevelManager.Instance.mCurLevelGold;
        if (mGetGoldNum != null)
        {
            mGetGoldNum.Text = gold.ToString(CultureInfo.InvariantCulture);
        }

        // Paid on opening, not on a button, so the gold is the same whichever way the player
        // leaves.
        LocalData.Instance.Gold += gold;
    }

    /// <summary>Whether this failure offers a retry with a better boat lent by a video.</summary>
    public bool BetterBoatOfferApplies()
    {
        var game = GameManager.Instance;
        if (game.mGameType == GameType.SpecialLevel)
        {
            return false;
        }

        var ids = BoatForm.mBoatIdList;
        // GetLastBoatId is compared with the table's final id, so the rule relies on ids rising in
        // table order; at or past that id no offer is made.
        if (ids.Count == 0 || LocalData.Instance.GetLastBoatId() >= ids[^1])
        {
            return false;
        }

        var stored = LocalDateText.ParseStored(Scene.Store, EveryDayFirstChanceKey);
        var today = Scene.DateClock.Now;
        // The stored date is only read here. If it is today, rolls 0 to 5 win, about 6%; otherwise
        // 0 to 50 win, about half.
        var chance = stored.Date == today.Date ? ChanceSameDay : ChanceOtherDay;
        return Random.Range(0, 101) < chance;
    }

    protected override void OnActivated()
    {
        var data = LocalData.Instance;
        var next = BoatForm.GetBoatDataById(data.GetLastBoatId());
        if (next != null && data.Gold >= next.goldPrice)
        {
            ShadowBackGround?.SetActive(true);
            if (Shadow != null)
            {
                Shadow.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Boat/0" + next.id.ToString(CultureInfo.InvariantCulture));
                Pulse(Shadow.Transform);
            }
        }
        else
        {
            ShadowBackGround?.SetActive(false);
        }

        // Rolled once per activation and kept, because a second call could answer differently.
        OffersBetterBoat = BetterBoatOfferApplies();
        if (OffersBetterBoat)
        {
            Send("Game_Fail", "Again_newboat");
            mButAfreshGame?.SetActive(false);
            mButSpecialAfreshGame?.SetActive(true);
            var game = GameManager.Instance;
            // Has to come before LookAdGetBoatId is read below, so the picture matches the boat
            // this call picks.
            game.RandomBoatId();
            if (TrueBoat != null)
            {
                TrueBoat.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Boat/" + game.LookAdGetBoatId.ToString(CultureInfo.InvariantCulture));
                Pulse(TrueBoat.Transform);
            }
        }
        else
        {
            mButAfreshGame?.SetActive(true);
            mButSpecialAfreshGame?.SetActive(false);
        }
    }

    /// <summary>
    /// Stops both pulses, since they loop without end, and restores full size so a picture is not
    /// left at a mid-beat scale.
    /// </summary>
    protected override void OnDeactivated()
    {
        if (Shadow != null)
        {
            Tweens.KillTweensOf(Shadow.Transform);
            Shadow.Transform.LocalScale = Vector3.One;
        }

        if (TrueBoat != null)
        {
            Tweens.KillTweensOf(TrueBoat.Transform);
            TrueBoat.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnFirstFrame()
    {
        UiBind.Click(mButMain, OnMainCallBack);
        UiBind.Click(mButAfreshGame, OnAfreshGameCallBack);
        UiBind.Click(mButSpecialAfreshGame, OnSpecialAfreshGameCallBack);
        UiBind.Click(mButBoatList, OnBoatListCallBack);
    }

    private static void Pulse(Transform target)
    {
        // Clearing an earlier pulse first keeps two tweens from driving the same scale; the beat
        // then runs from 1 to 0.7 and back, half a second each way.
        Tweens.KillTweensOf(target);
        target.LocalScale = Vector3.One;
        Tweens.Scale(target, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetLoops(-1, LoopKind.Yoyo);
    }

    private static void Send(string name, string type) =>
        SSPManager.Instance?.SendCustomEvent(name, type, GameManager.Instance.CurLevel.ToString(CultureInfo.InvariantCulture));

    private static void LeaveMatch()
    {
        // Set before the event so that listeners already find the state at Main.
        GameManager.Instance.mGameState = GameState.Main;
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);
    }

    private void OnMainCallBack(SceneObject button)
    {
        SoundManager.Instance.PlayBGM(SoundManager.MenuMusicId, true);
        LeaveMatch();
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain, UIWindowType.Normal);
    }

    private void OnAfreshGameCallBack(SceneObject button)
    {
        Send("Game_Fail", "Again");
        SoundManager.Instance.PlayBGM(SoundManager.MenuMusicId, true);
        // Read before LeaveMatch, so nothing a listener does there can alter the choice below.
        var special = GameManager.Instance.mGameType == GameType.SpecialLevel;
        LeaveMatch();
        var windows = UIWindowManager.Instance;
        windows.OpenWindow(UIWindowNames.UILevelList, UIWindowType.Normal);
        // After a special level the player gets the level list alone; otherwise the briefing pops
        // up as well.
        if (!special)
        {
            windows.OpenWindow(UIWindowNames.UIGameTips, UIWindowType.Popup);
        }
    }

    // The lent boat comes with the briefing's video: it lends the boat and starts the match when the
    // video pays. A briefing never opened this run is made first, hidden, so its answer is there.
    private void OnSpecialAfreshGameCallBack(SceneObject button)
    {
        LeaveMatch();
        // Inactive objects are searched too, as a briefing opened earlier may be hidden now.
        var briefing = Scene.Find(UILevelItemCell.BriefingPath, includeInactive: true)?.GetComponent<UIGameTips>();
        if (briefing == null)
        {
            var windows = UIWindowManager.Instance;
            briefing = windows.OpenWindow(UIWindowNames.UIGameTips, UIWindowType.Popup) as UIGameTips;
            windows.CloseWindow(UIWindowNames.UIGameTips);
        }

        if (briefing != null)
        {
            briefing.OnClickSpecialBoatShowAd();
        }
        else
        {
            UITextTips.Instance?.ShopTextTips(PromptInformationForm.GetPromptInformationById(NoVideoTip));
        }
    }

    /// <summary>
    /// Does not call LeaveMatch, so this handler leaves the game state as it was when it opens the
    /// shop.
    /// </summary>
    private void OnBoatListCallBack(SceneObject button)
    {
        Send("UI_Shop", "Open_UI_Fail");
        SoundManager.Instance.PlayBGM(SoundManager.MenuMusicId, true);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIBoatList, UIWindowType.Normal);
    }
}
