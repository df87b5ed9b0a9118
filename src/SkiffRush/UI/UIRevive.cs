/*
 * Pauses a run after a death and settles it in one of two ways, revival or the failure screen.
 * OnOpenWindow announces the pause and lays out the buttons by the level's revive count, while
 * OnActivated restarts the countdown that OnFrame ticks down. Running out of time and the close
 * button both go through Decline, guarded by mDeclined so that only one of them acts. Paying
 * diamonds calls Revive at once; a video only starts here, and its result comes back later through
 * VideoAdFinishEvent.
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
/// The offer to continue after the boat died: for diamonds, or for a video on the first death, with
/// a five-second countdown that declines by itself. Opening it suspends play: it sends
/// <see cref="EventEnum.GameFinishEvent"/> with the shared list, emptied, so the level keeps its objects.
/// </summary>
public sealed class UIRevive : UIWindow
{
    public const int NotEnoughDiamondsTip = 52;
    public const int NoVideoTip = 55;
    public const int CountdownSeconds = 5;

    /// <summary>Interstitials show before the failure screen only past this level.</summary>
    public const int InterstitialFromLevel = 5;

    public TextLabel? mGetGoldNum;
    public SceneObject? mButLookAdRevive;
    public SceneObject? mButDiamoudRevive;
    public TextLabel? mDiamoudCount;
    public TextLabel? GoldNum;
    public TextLabel? DiamNum;
    public TextLabel? NumDown;
    /// <summary>
    /// Whole seconds left. OnActivated replaces this starting 10 with 5, or with 0 for a special
    /// level.
    /// </summary>
    public int TimeNum = 10;
    /// <summary>
    /// Time gathered towards the next countdown step, from 0 up to 1.
    /// </summary>
    public float T;
    public SceneObject? mButClose;
    /// <summary>
    /// Authored place of the diamond button, saved in OnCreated before any layout moves it.
    /// </summary>
    public Vector3 mDiamoudButPos;
    public SceneObject? mGoContinue;

    private bool mDeclined;
    /// <summary>
    /// Number now in the countdown label; int.MinValue matches no countdown value, so the next
    /// ShowTime is sure to write.
    /// </summary>
    private int mShownTime = int.MinValue;
    private Action? mOpenFail;

    public override void OnOpenWindow(object[] objs)
    {
        Send("Open_UI");
        var list = Tools.mEventParams;
        list.Clear();
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, list);

        var data = LocalData.Instance;
        UiBind.Text(GoldNum, Tools.ChangeNumAddK(data.Gold));
        UiBind.Text(DiamNum, data.Diamond.ToString(CultureInfo.InvariantCulture));
        UiBind.Text(mGetGoldNum, LevelManager.Instance.mCurLevelGold.ToString(CultureInfo.InvariantCulture));

        // A count of 1 offers both video and diamonds, 2 offers diamonds only. Any other count
        // leaves the buttons and the price as they were.
        var revives = LevelManager.Instance.mReviveCount;
        if (revives == 1)
        {
            Send("First_Revive");
            mButLookAdRevive?.SetActive(true);
            mButDiamoudRevive?.SetActive(true);
            mGoContinue?.SetActive(true);
            if (mButDiamoudRevive != null)
            {
                // An earlier second-revive layout may have moved this button to the middle, so the
                // saved place is put back.
                mButDiamoudRevive.Transform.LocalPosition = mDiamoudButPos;
            }

            UiBind.Text(mDiamoudCount, ConstantForm.firsReviveConsumeDiamond.ToString(CultureInfo.InvariantCulture));
        }
        else if (revives == 2)
        {
            Send("Second_Revive");
            mButLookAdRevive?.SetActive(false);
            mGoContinue?.SetActive(false);
            mButDiamoudRevive?.SetActive(true);
            if (mButDiamoudRevive != null)
            {
                // With the video button hidden, only X changes: a saved (120, -80, 0) becomes (0,
                // -80, 0).
                mButDiamoudRevive.Transform.LocalPosition = new Vector3(0f, mDiamoudButPos.Y, mDiamoudButPos.Z);
            }

            UiBind.Text(mDiamoudCount, ConstantForm.secondReviveConsumeDiamond.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Gives up the revive: after an interstitial past level 5, the failure screen.</summary>
    public void Decline()
    {
        var game = GameManager.Instance;
        var ads = SSPInterface.Instance;
        // The comparison is strict: level 5 goes straight to the failure screen, and level 6 is
        // the first that can show an interstitial.
        if (game.CurLevel > InterstitialFromLevel && ads != null && ads.IsInterstitialAdReady())
        {
            // The failure screen waits for the ad's callback, so this path must return without
            // calling OpenFail itself.
            ads.ShowInterstitialAd(mOpenFail ??= OpenFail);
            return;
        }

        OpenFail();
    }

    protected override void OnCreated()
    {
        if (mButDiamoudRevive != null)
        {
            mDiamoudButPos = mButDiamoudRevive.Transform.LocalPosition;
        }
    }

    protected override void OnActivated()
    {
        // A special level starts at 0, so the first OnFrame declines without waiting.
        TimeNum = GameManager.Instance.mGameType == GameType.SpecialLevel ? 0 : CountdownSeconds;
        T = 0f;
        mDeclined = false;
        mShownTime = int.MinValue;
        ShowTime();
    }

    protected override void OnFirstFrame()
    {
        UiBind.Click(mButClose, OnCloseCallBack);
        UiBind.Click(mButLookAdRevive, OnLookAdReviveCallBack);
        UiBind.Click(mButDiamoudRevive, OnDiamondReviveCallBack);
        UiBind.Click(mGoContinue, OnContinueCallBack);

        // Windows live for the run: this registration is never removed.
        EventManager.Instance.AddListening(EventEnum.VideoAdFinishEvent, OnVideoAdFinishEvent);
    }

    /// <summary>
    /// Steps the countdown and declines at zero. The part of T beyond one second is dropped at each
    /// step, so five steps take slightly more than five seconds.
    /// </summary>
    protected override void OnFrame()
    {
        T += Time.DeltaTime;
        if (T >= 1f)
        {
            if (TimeNum >= 0)
            {
                TimeNum--;
            }

            T = 0f;
        }

        if (TimeNum <= 0)
        {
            // Once at zero, later steps would take TimeNum to -1; resetting it before ShowTime
            // keeps the label at 0.
            TimeNum = 0;
            if (!mDeclined)
            {
                mDeclined = true;
                Decline();
            }
        }

        ShowTime();
    }

    /// <summary>
    /// Reports a step of the revive offer together with the current level; nothing is sent when
    /// there is no SSPManager.
    /// </summary>
    private static void Send(string type) =>
        SSPManager.Instance?.SendCustomEvent("Game_Revive", type, GameManager.Instance.CurLevel.ToString(CultureInfo.InvariantCulture));

    private void ShowTime()
    {
        // Writes the label only when the number has changed, not on every frame.
        if (NumDown != null && TimeNum != mShownTime)
        {
            mShownTime = TimeNum;
            NumDown.Text = TimeNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OpenFail()
    {
        Time.TimeScale = 1f;
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIFail, UIWindowType.Normal);
    }

    private void OnCloseCallBack(SceneObject button)
    {
        if (!mDeclined)
        {
            mDeclined = true;
            Decline();
        }
    }

    private void OnLookAdReviveCallBack(SceneObject button)
    {
        Send("Look_Ad_Revive");
        LookAd();
    }

    private void OnContinueCallBack(SceneObject button)
    {
        Send("Click_Continue_Text");
        // Continuing by this button means watching a video, which is offered only on the first
        // revive.
        if (LevelManager.Instance.mReviveCount == 1)
        {
            LookAd();
        }
    }

    private static void LookAd()
    {
        var ads = ADManager.Instance;
        if (ads.IsCanLookVideoAd())
        {
            ads.ShowVideoAd(LookVideoAdWay.Revive);
        }
        else
        {
            UiBind.Tip(NoVideoTip);
        }
    }

    private void OnDiamondReviveCallBack(SceneObject button)
    {
        Send("Use_Diamond_Revive");
        // The price charged is the number OnOpenWindow put in the label, so that text must stay a
        // plain invariant integer.
        var cost = int.TryParse(mDiamoudCount?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        var data = LocalData.Instance;
        if (data.Diamond < cost)
        {
            UiBind.Tip(NotEnoughDiamondsTip);
            return;
        }

        data.Diamond -= cost;
        Revive();
    }

    /// <summary>
    /// Expects the kind of video in slot 0 and whether it succeeded in slot 1, hence the count
    /// check before either is read. A failed video opens the failure screen directly, without going
    /// through Decline.
    /// </summary>
    private void OnVideoAdFinishEvent(EventParams? param)
    {
        // Only the open window revives: a late answer after it closed must not revive a finished match.
        if (!mIsOpen || param == null || param.GetCount() < 2 || param.Get<LookVideoAdWay>(0) != LookVideoAdWay.Revive)
        {
            return;
        }

        if (param.Get<bool>(1))
        {
            Revive();
        }
        else
        {
            OpenFail();
        }
    }

    /// <summary>
    /// Shared end of both ways to revive. Time scale and game state are restored before the event
    /// goes out, so its listeners already find the game in play.
    /// </summary>
    private void Revive()
    {
        Close(false);
        Time.TimeScale = 1f;
        GameManager.Instance.mGameState = GameState.InGame;
        EventManager.Instance.SendListening(EventEnum.ReviveSucceedEvent);
    }
}
