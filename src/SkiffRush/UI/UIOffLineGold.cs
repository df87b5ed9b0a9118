using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The offline reward: half a gold for every second the game was not running, up to 23200, which a
/// video triples after six hours or more away; the time away also restores one power point per
/// 360 s. The reward is worked out once, when the window first runs, and the window closes itself
/// when there is no gold to pay.
/// </summary>
/// <remarks>
/// The time away counts from "LastLoginTime" and never below nothing: a stored time in the future
/// (the clock was set back) pays no gold and takes no power. The stored time moves on to now as
/// soon as the reward is worked out, so a game ended with the window open (the process killed, no
/// quit) cannot pay the same absence again at its next start; the gold not collected then is lost,
/// as when the window is closed.
/// </remarks>
public sealed class UIOffLineGold : UIWindow
{
    public const int MaxGold = 23200;
    public const int SecondsPerGold = 2;
    public const int SecondsPerPower = 360;

    /// <summary>Six hours away: the video that triples the gold is offered from this much on.</summary>
    public const int VideoFromGold = 10800;

    public const int VideoMultiple = 3;
    public const int NoVideoTip = 55;

    public SceneObject? mButClose;
    public SceneObject? GetGold;
    public SceneObject? LookAD;
    public SceneObject? mButGetGoldInlessGold;
    public TextLabel? GoldNamber;

    /// <summary>The gold of the time away, worked out when the window first ran.</summary>
    public int Gold;

    /// <summary>When the reward was worked out.</summary>
    public DateTime nowDate;

    // Paid or given up: nothing more is paid by this window object.
    private bool mSettled;

    /// <summary>Whole seconds from <paramref name="last"/> to <paramref name="now"/>, none when <paramref name="last"/> lies ahead.</summary>
    public static long SecondsAway(DateTime last, DateTime now) => Math.Max(0L, (long)(now - last).TotalSeconds);

    public static int GoldFor(long seconds) => (int)Math.Min(seconds / SecondsPerGold, MaxGold);

    public static int PowerFor(long seconds) => (int)Math.Min(seconds / SecondsPerPower, PowerForm.MaxPower);

    /// <summary>The end of the last stay; <paramref name="now"/> when none was ever stored.</summary>
    public static DateTime LastLogin(IKeyValueStore store, DateTime now) => StoredDate.Read(store, LocalData.LastLoginTimeKey, now);

    /// <summary>The gold the window would pay at <paramref name="now"/>.</summary>
    public static int PendingGold(IKeyValueStore store, DateTime now) => GoldFor(SecondsAway(LastLogin(store, now), now));

    public override void OnOpenWindow(object[] objs) => Send("Open_UI");

    public void OnLookADCallBack()
    {
        if (!Settle())
        {
            return;
        }

        LocalData.Instance.Gold += VideoMultiple * Gold;
        Close();
        Fly();
    }

    protected override void OnCreated() => Listen(EventEnum.VideoAdFinishEvent, OnVideoAdFinishEvent);

    protected override void OnFirstFrame()
    {
        var store = Scene.Store;
        nowDate = Scene.DateClock.Now;
        var seconds = SecondsAway(LastLogin(store, nowDate), nowDate);
        Gold = GoldFor(seconds);
        if (Clock.clock is { } clock)
        {
            clock.SetPower(Math.Clamp(clock.Power + PowerFor(seconds), 0, PowerForm.MaxPower));
        }

        StoredDate.Write(store, LocalData.LastLoginTimeKey, nowDate);
        if (Gold == 0)
        {
            mSettled = true;
            Close();
        }

        UiBind.Click(mButClose, OnCloseCallBack);
        UiBind.Click(GetGold, OnGetGoldCallBack);
        UiBind.Click(mButGetGoldInlessGold, OnGetGoldCallBack);
        UiBind.Click(LookAD, OnClickLookAdCallback);
        if (GoldNamber != null)
        {
            GoldNamber.Text = Tools.ChangeNumAddK(Gold);
        }

        if (Gold >= VideoFromGold)
        {
            LookAD?.SetActive(true);
            GetGold?.SetActive(true);
            mButGetGoldInlessGold?.SetActive(false);
        }
    }

    private static void Send(string type) => SSPManager.Instance?.SendCustomEvent("Offline_Reward", type, "1");

    private static void Fly()
    {
        if (UIMain.uIMain is { } menu)
        {
            menu.OffLineGold20();
            menu.BoatShadow();
        }
    }

    // The first answer settles the reward; later presses and answers find it settled and pay nothing.
    private bool Settle()
    {
        if (mSettled)
        {
            return false;
        }

        mSettled = true;
        StoredDate.Write(Scene.Store, LocalData.LastLoginTimeKey, Scene.DateClock.Now);
        return true;
    }

    private void OnGetGoldCallBack(SceneObject go)
    {
        if (mSettled)
        {
            return;
        }

        Send("Get_Reward");
        Settle();
        LocalData.Instance.Gold += Gold;
        Close();
        Fly();
    }

    private void OnCloseCallBack(SceneObject go)
    {
        if (mSettled)
        {
            return;
        }

        Send("Close_UI");
        Close();
        Settle();
    }

    private void OnClickLookAdCallback(SceneObject go)
    {
        Send(" Look_Ad");
        if (mSettled)
        {
            return;
        }

        var ads = ADManager.Instance;
        if (ads.IsCanLookVideoAd())
        {
            ads.ShowVideoAd(LookVideoAdWay.CoinsOffLine);
        }
        else
        {
            UITextTips.Instance?.ShopTextTips(PromptInformationForm.GetPromptInformationById(NoVideoTip));
        }
    }

    private void OnVideoAdFinishEvent(EventParams? param)
    {
        if (param != null && param.GetCount() >= 2 && param.Get(0) is LookVideoAdWay.CoinsOffLine && param.Get(1) is true && Gold >= VideoFromGold)
        {
            OnLookADCallBack();
        }
    }
}
