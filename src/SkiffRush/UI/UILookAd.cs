using System.Globalization;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// Free diamonds: 5 for watching a video, at most once every 3 hours. While the video waits, the
/// time left counts down in place of its button; the cooldown is kept under "ADCDTime", so it
/// holds across restarts.
/// </summary>
public sealed class UILookAd : UIWindow
{
    public const int AWARD = 5;
    public const int NoVideoTip = 55;

    /// <summary>How long after a video the next one may be watched.</summary>
    public static readonly TimeSpan CoolDown = TimeSpan.FromHours(3);

    /// <summary>The instance, stored when the window object is created.</summary>
    public static UILookAd? uILookAd;

    public SceneObject? mButClose;
    public SceneObject? mButLookAd;

    /// <summary>The waiting message with the time left.</summary>
    public TextLabel? NotLook;

    /// <summary>The diamonds owned.</summary>
    public TextLabel? DiamNum;

    /// <summary>A video may be watched now.</summary>
    public bool CanbeLook;

    /// <summary>When the next video becomes available.</summary>
    public DateTime lastDate;

    public float Time1;

    static UILookAd()
    {
        StaticSlots.Register(static () => uILookAd = null);
    }

    /// <summary>
    /// When the next video is allowed: the time under "ADCDTime", now when none is stored. A time
    /// further ahead than one cooldown (the clock was set back) is brought back to a cooldown from
    /// now and stored so, so that setting the clock back never makes the wait longer than 3 hours.
    /// </summary>
    public static DateTime CooldownEnd(IKeyValueStore store, DateTime now)
    {
        var end = StoredDate.Read(store, UIMain.ADCDTimeKey, now);
        if (end - now > CoolDown)
        {
            end = now + CoolDown;
            StoredDate.Write(store, UIMain.ADCDTimeKey, end);
        }

        return end;
    }

    /// <summary>The waiting message for <paramref name="remaining"/>, with a line break after the time.</summary>
    public static string WaitText(TimeSpan remaining) =>
        "wait " + remaining.ToString("hh':'mm':'ss", CultureInfo.InvariantCulture) + " \r\n for accelerated Diamond collection";

    public override void OnOpenWindow(object[] objs) => Refresh();

    public void Refresh()
    {
        if (DiamNum != null)
        {
            DiamNum.Text = LocalData.Instance.Diamond.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Pays the video: 5 diamonds, once per cooldown, then the cooldown starts.</summary>
    public void LookAdSucceed()
    {
        if (!CanbeLook)
        {
            return;
        }

        CanbeLook = false;
        LocalData.Instance.Diamond += AWARD;
        var now = Scene.DateClock.Now;
        lastDate = now + CoolDown;
        StoredDate.Write(Scene.Store, UIMain.ADCDTimeKey, lastDate);
        Close();
        if (UIMain.uIMain is { } menu)
        {
            menu.Diamond5();
            menu.RefreshAdCoolDown();
        }
    }

    protected override void OnCreated() => uILookAd = this;

    protected override void OnActivated()
    {
        var now = Scene.DateClock.Now;
        lastDate = CooldownEnd(Scene.Store, now);
        var remaining = lastDate - now;
        if (remaining <= TimeSpan.Zero)
        {
            CanbeLook = true;
            NotLook?.Owner.SetActive(false);
        }
        else
        {
            CanbeLook = false;
            ShowWait(remaining);
        }

        mButLookAd?.SetActive(CanbeLook);
        Time1 = 0f;
        Send("Open_UI", CanbeLook ? "True" : "False");
    }

    protected override void OnFirstFrame()
    {
        if (mButClose != null)
        {
            PointerListener.Get(mButClose).OnClick = OnCloseCallBack;
        }

        if (mButLookAd != null)
        {
            PointerListener.Get(mButLookAd).OnClick = OnLookAdCallBack;
        }

        // Windows live for the run: this registration is never removed.
        EventManager.Instance.AddListening(EventEnum.VideoAdFinishEvent, OnVideoAdFinishEvent);
    }

    protected override void OnFrame()
    {
        Time1 += Time.DeltaTime;
        if (Time1 < 1f)
        {
            return;
        }

        Time1 = 0f;
        if (!CanbeLook)
        {
            var remaining = lastDate - Scene.DateClock.Now;
            if (remaining > TimeSpan.Zero)
            {
                ShowWait(remaining);
                return;
            }

            CanbeLook = true;
        }

        NotLook?.Owner.SetActive(false);
        mButLookAd?.SetActive(true);
    }

    private static void Send(string type, string message) => SSPManager.Instance?.SendCustomEvent("Look_Ad_Diamond", type, message);

    private void ShowWait(TimeSpan remaining)
    {
        if (NotLook == null)
        {
            return;
        }

        NotLook.Owner.SetActive(true);
        NotLook.Text = WaitText(remaining);
    }

    private void OnCloseCallBack(SceneObject go)
    {
        if (!mIsOpen)
        {
            return;
        }

        Send("Close_UI", CanbeLook ? "True" : "False");
        Close();
    }

    private void OnLookAdCallBack(SceneObject go)
    {
        Send("Look_Ad", "1");
        if (!CanbeLook)
        {
            return;
        }

        var ads = ADManager.Instance;
        if (ads.IsCanLookVideoAd())
        {
            ads.ShowVideoAd(LookVideoAdWay.DiamondAward);
        }
        else
        {
            UITextTips.Instance?.ShopTextTips(PromptInformationForm.GetPromptInformationById(NoVideoTip));
        }
    }

    private void OnVideoAdFinishEvent(EventParams? param)
    {
        if (param != null && param.GetCount() >= 2 && param.Get(0) is LookVideoAdWay.DiamondAward && param.Get(1) is true)
        {
            LookAdSucceed();
        }
    }
}
