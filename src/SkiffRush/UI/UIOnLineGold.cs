using System.Globalization;
using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The online reward: four stages that can be collected 60, 180, 300 and 420 seconds after the game
/// started, each with its countdown, its claim button and its claimed mark. The countdowns run in
/// <see cref="GameManager"/>; this window pays the stages, flies the coins and diamonds to the main
/// menu's counters, and shows an interstitial on closing once one of the later stages was collected.
/// </summary>
public sealed class UIOnLineGold : UIWindow
{
    public const int FirstGold = 1000;
    public const int SecondGold = 2000;
    public const int ThirdGold = 6000;
    public const int FourthDiamond = 10;

    public TextLabel? TxtFirstTime;
    public Button? BtnFirstReward;
    public SceneObject? ObjFirstCountDown;
    public SceneObject? ObjCompleteFirst;

    public TextLabel? TxtSecondTime;
    public Button? BtnSecondReward;
    public SceneObject? ObjSecondCountDown;
    public SceneObject? ObjCompleteSecond;

    public TextLabel? TxtThirdTime;
    public Button? BtnThirdReward;
    public SceneObject? ObjThirdCountDown;
    public SceneObject? ObjCompleteThird;

    public TextLabel? TxtFourthTime;
    public Button? BtnFourthReward;
    public SceneObject? ObjFourthCountDown;
    public SceneObject? ObjCompleteFourth;

    public SceneObject? mButClose;

    /// <summary>The parent of the flying coins and diamonds.</summary>
    public Transform? GoldOrDiamondPosition;

    /// <summary>The main menu this window was opened from.</summary>
    public UIMain? mUIPanel;

    /// <summary>Closing shows an interstitial: set by collecting the second, third or fourth stage.</summary>
    public bool mCloseShowFullScreen;

    private bool mClosing;
    private Action? mCloseAndRefresh;

    /// <summary>The host message of each stage's analytics event.</summary>
    public static string StageMessage(int stage) => stage switch
    {
        0 => "FirstReward",
        1 => "SecondReward",
        2 => "ThirdReward",
        _ => "FourthReward",
    };

    public override void OnOpenWindow(object[] objs)
    {
        mUIPanel = objs.Length > 0 && objs[0] is UIMain menu ? menu : UIMain.uIMain;
        mCloseShowFullScreen = false;
        mClosing = false;

        var game = GameManager.Instance;
        RefreshTime(game.FirstCountDown, TxtFirstTime, BtnFirstReward, ObjFirstCountDown);
        RefreshTime(game.SecondCountDown, TxtSecondTime, BtnSecondReward, ObjSecondCountDown);
        RefreshTime(game.ThirdCountDown, TxtThirdTime, BtnThirdReward, ObjThirdCountDown);
        RefreshTime(game.FourthCountDown, TxtFourthTime, BtnFourthReward, ObjFourthCountDown);
        for (var stage = 0; stage < 4; stage++)
        {
            ShowClaimed(stage, IsClaimed(game, stage));
        }
    }

    /// <summary>Draws one stage: its claim button once its countdown is over, else the time left as mm:ss.</summary>
    public void RefreshTime(int timeCount, TextLabel? uiTxt, Button? btn, SceneObject? objCountDown)
    {
        if (timeCount <= 0)
        {
            objCountDown?.SetActive(false);
            btn?.Owner.SetActive(true);
            return;
        }

        if (btn != null && btn.Owner.ActiveSelf)
        {
            btn.Owner.SetActive(false);
        }

        if (objCountDown != null && !objCountDown.ActiveSelf)
        {
            objCountDown.SetActive(true);
        }

        if (uiTxt != null)
        {
            uiTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", timeCount / 60, timeCount % 60);
        }
    }

    public void OnClickFirstReward() => Claim(0);

    public void OnClickSecondReward() => Claim(1);

    public void OnClickThirdReward() => Claim(2);

    public void OnClickFourthReward() => Claim(3);

    /// <summary>Closes the window, after an interstitial once a later stage was collected.</summary>
    public void OnCloseCallBack(SceneObject go)
    {
        if (!mIsOpen || mClosing)
        {
            return;
        }

        var ads = SSPInterface.Instance;
        if (mCloseShowFullScreen && ads != null && ads.IsInterstitialAdReady())
        {
            // One interstitial per closing, however often the button is pressed while it loads.
            mClosing = true;
            ads.ShowInterstitialAd(mCloseAndRefresh ??= CloseAndRefresh);
            return;
        }

        CloseAndRefresh();
    }

    public void OnClickGetGoldCallback(SceneObject go) => OnCloseCallBack(go);

    /// <summary>Writes "Complete" on the main menu's online caption once every stage is collected.</summary>
    public void RefreshUIMainTime()
    {
        var game = GameManager.Instance;
        if (game.IsGetFirstReward && game.IsGetSecondReward && game.IsGetThirdReward && game.IsGetFourthReward && mUIPanel?.AdTime != null)
        {
            mUIPanel.AdTime.Text = UIMain.CompleteCaption;
        }
    }

    /// <summary>Ten coins fly from <paramref name="createPos"/> to the menu's gold counter.</summary>
    public IEnumerator<WaitFor> CreateCoins(Vector3 createPos) =>
        FlyingPickups.Fly(UIMain.FlyGoldName, 10, 5, GoldOrDiamondPosition ?? Transform, createPos, mUIPanel?.JumpGoldPosition, Transform);

    /// <summary>Five diamonds fly from <paramref name="pos"/> to the menu's diamond counter.</summary>
    public IEnumerator<WaitFor> CreateDiamond(Vector3 pos) =>
        FlyingPickups.Fly(UIMain.FlyDiamondName, 5, 8, GoldOrDiamondPosition ?? Transform, pos, mUIPanel?.JumpDiamondPosition, Transform);

    public void OffLineGold20(Vector3 createPos) => StartRoutine(CreateCoins(createPos));

    public void Diamond5(Vector3 pos) => StartRoutine(CreateDiamond(pos));

    protected override void OnCreated()
    {
        // Registered for the window's life, so the stages stay current while it is hidden.
        Listen(EventEnum.FirstCountDownRefreshShow, p => OnCountDown(0, p));
        Listen(EventEnum.SecondCountDownRefreshShow, p => OnCountDown(1, p));
        Listen(EventEnum.ThirdCountDownRefreshShow, p => OnCountDown(2, p));
        Listen(EventEnum.FourthCoundDownRefreshShow, p => OnCountDown(3, p));
        Listen(EventEnum.OpenFirstOnlineReward, _ => OnStageOpen(0));
        Listen(EventEnum.OpenSecondOnlineReward, _ => OnStageOpen(1));
        Listen(EventEnum.OpenThirdOnlineReward, _ => OnStageOpen(2));
        Listen(EventEnum.OpenFourthOnlineReward, _ => OnStageOpen(3));
    }

    protected override void OnFirstFrame()
    {
        BtnFirstReward?.AddClickListener(OnClickFirstReward);
        BtnSecondReward?.AddClickListener(OnClickSecondReward);
        BtnThirdReward?.AddClickListener(OnClickThirdReward);
        BtnFourthReward?.AddClickListener(OnClickFourthReward);
        if (mButClose != null)
        {
            PointerListener.Get(mButClose).OnClick = OnCloseCallBack;
        }
    }

    private static bool IsClaimed(GameManager game, int stage) => stage switch
    {
        0 => game.IsGetFirstReward,
        1 => game.IsGetSecondReward,
        2 => game.IsGetThirdReward,
        _ => game.IsGetFourthReward,
    };

    private static int SecondsLeft(GameManager game, int stage) => stage switch
    {
        0 => game.FirstCountDown,
        1 => game.SecondCountDown,
        2 => game.ThirdCountDown,
        _ => game.FourthCountDown,
    };

    private static void SetClaimed(GameManager game, int stage)
    {
        switch (stage)
        {
            case 0:
                game.IsGetFirstReward = true;
                break;
            case 1:
                game.IsGetSecondReward = true;
                break;
            case 2:
                game.IsGetThirdReward = true;
                break;
            default:
                game.IsGetFourthReward = true;
                break;
        }
    }

    private (TextLabel? Text, Button? Button, SceneObject? CountDown, SceneObject? Complete) Stage(int stage) => stage switch
    {
        0 => (TxtFirstTime, BtnFirstReward, ObjFirstCountDown, ObjCompleteFirst),
        1 => (TxtSecondTime, BtnSecondReward, ObjSecondCountDown, ObjCompleteSecond),
        2 => (TxtThirdTime, BtnThirdReward, ObjThirdCountDown, ObjCompleteThird),
        _ => (TxtFourthTime, BtnFourthReward, ObjFourthCountDown, ObjCompleteFourth),
    };

    private void ShowClaimed(int stage, bool claimed)
    {
        var (_, button, countDown, complete) = Stage(stage);
        if (claimed)
        {
            if (button != null && button.Owner.ActiveSelf)
            {
                button.Owner.SetActive(false);
            }

            countDown?.SetActive(false);
            complete?.SetActive(true);
        }
        else
        {
            complete?.SetActive(false);
        }
    }

    private void OnCountDown(int stage, EventParams? param)
    {
        if (IsClaimed(GameManager.Instance, stage))
        {
            return;
        }

        var seconds = param != null && param.GetCount() > 0 && param.Get(0) is int left ? left : 0;
        var (text, button, countDown, _) = Stage(stage);
        RefreshTime(seconds, text, button, countDown);
    }

    private void OnStageOpen(int stage)
    {
        if (IsClaimed(GameManager.Instance, stage))
        {
            return;
        }

        var (_, button, countDown, _) = Stage(stage);
        button?.Owner.SetActive(true);
        countDown?.SetActive(false);
    }

    // A stage pays once, and only once its countdown is over: a second click, however quick, finds it claimed.
    private void Claim(int stage)
    {
        var game = GameManager.Instance;
        if (IsClaimed(game, stage) || SecondsLeft(game, stage) > 0)
        {
            return;
        }

        SetClaimed(game, stage);
        SSPManager.Instance?.SendCustomEvent("Online_Reward", "GetReward", StageMessage(stage));
        var data = LocalData.Instance;
        switch (stage)
        {
            case 0:
                data.Gold += FirstGold;
                break;
            case 1:
                data.Gold += SecondGold;
                break;
            case 2:
                data.Gold += ThirdGold;
                break;
            default:
                data.Diamond += FourthDiamond;
                break;
        }

        if (stage > 0)
        {
            mCloseShowFullScreen = true;
        }

        var from = Stage(stage).Button?.Transform.Position ?? Transform.Position;
        StartRoutine(stage < 3 ? CreateCoins(from) : CreateDiamond(from));
        ShowClaimed(stage, true);
        if (stage < 3)
        {
            UIMain.uIMain?.BoatShadow();
        }

        mUIPanel?.BtnOnlineRePos();
        RefreshUIMainTime();
    }

    private void CloseAndRefresh()
    {
        mClosing = false;
        if (mIsOpen)
        {
            Close();
        }

        mUIPanel?.Refresh();
    }
}
