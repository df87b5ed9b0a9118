using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Ads;

/// <summary>
/// The game's side of advertising: loads the banner, the interstitial and the rewarded video at
/// start-up, loads a kind again 6 s after it failed, keeps interstitials 15 s apart, and turns the
/// host's reward messages into one yes-answer for whoever asked for the video.
/// </summary>
public sealed class SSPInterface : Behaviour
{
    public const float ReloadDelay = 6f;
    public const float FirstLoadSpacing = 1f;

    public static SSPInterface? Instance;

    public Action<bool>? mRewardCallback;
    public Action? mFullScreenCallback;

    /// <summary>Game time of the start-up interstitial load, then of the last interstitial's close.</summary>
    public float mLastInterstitialShowTime;

    public float Interstitial_CoolingTime = 15f;

    public Routine? mLoadBanner;
    public Routine? mLoadInterstitialAd;
    public Routine? mLoadRewardAd;

    private SSPManager? mSubscribed;

    static SSPInterface()
    {
        StaticSlots.Register(static () => Instance = null);
    }

    /// <summary>Whether an interstitial may show now: loaded, and the pause since the last one is over.</summary>
    public bool IsInterstitialAdReady()
    {
        if (mLastInterstitialShowTime > 0f && Time.GameTime - mLastInterstitialShowTime < Interstitial_CoolingTime)
        {
            return false;
        }

        return SSPManager.Instance?.IsInterstitialLoaded ?? false;
    }

    /// <summary>Shows an interstitial; <paramref name="callback"/> runs once when it is over.</summary>
    public void ShowInterstitialAd(Action? callback)
    {
        mFullScreenCallback = callback;
        SSPManager.Instance?.ShowInterstitial(string.Empty);
    }

    /// <summary>Whether a rewarded video is loaded; when not, the player is told so.</summary>
    public bool IsReadyVedioAd()
    {
        if (SSPManager.Instance?.IsRewardLoaded ?? false)
        {
            return true;
        }

        UITextTips.Instance?.ShopTextTips(SSPManager.VideoNotReadyTip);
        return false;
    }

    /// <summary>Shows a rewarded video; <paramref name="rewardCallback"/> gets true once if the host reports the reward.</summary>
    public void ShowRewardAd(Action<bool>? rewardCallback)
    {
        mRewardCallback = rewardCallback;
        SSPManager.Instance?.ShowRewarded(string.Empty);
    }

    /// <summary>Forwards the host's stored counters and the newly reached level as analytics events.</summary>
    public void SendRecordValue()
    {
        var bridge = SSPManager.Instance;
        var store = Scene.Store;
        SendCounter(bridge, store, SSPManager.AllBannerCountKey, "BannerCount");
        SendCounter(bridge, store, SSPManager.AllInterstitialCountKey, "InterstitialCount");
        SendCounter(bridge, store, SSPManager.AllRewardVideoCountKey, "RewardVideoCount");

        var level = store.GetInt(LocalData.NewPlayerLevelKey, -1);
        if (level == -1 || level == -2)
        {
            return;
        }

        bridge?.SendCustomEvent(LocalData.NewPlayerLevelKey, "Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(LocalData.NewPlayerLevelKey, -2);
    }

    protected override void OnCreated() => Instance ??= this;

    private static void SendCounter(SSPManager? bridge, IKeyValueStore store, string key, string type)
    {
        var text = store.GetString(key, string.Empty);
        if (!string.IsNullOrEmpty(text))
        {
            bridge?.SendCustomEvent(key, type, text);
            store.SetString(key, "0");
        }
    }

    protected override void OnFirstFrame()
    {
        SSPInit();
        StartRoutine(FirstLoads());
    }

    protected override void OnDestroyed()
    {
        var bridge = mSubscribed;
        if (bridge != null && !bridge.IsDestroyed)
        {
            bridge.BannerLoadFailCallback -= OnBannerLoadFail;
            bridge.InterstitialLoadNotFinishCallback -= OnInterstitialLoadNotFinish;
            bridge.InterstitialLoadFailCallback -= OnInterstitialLoadFail;
            bridge.InterstitialCloseCallback -= OnInterstitialClose;
            bridge.RewardLoadFailCallback -= OnRewardLoadFail;
            bridge.RewardShowFailedCallback -= OnRewardShowFailed;
            bridge.GetRewardCallback -= OnGetReward;
            bridge.RewardCloseCallback -= OnRewardClose;
        }

        mSubscribed = null;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SSPInit()
    {
        var bridge = SSPManager.Instance;
        if (bridge == null)
        {
            Log.Error("SSPManager is Null");
            return;
        }

        mSubscribed = bridge;
        bridge.BannerLoadFailCallback += OnBannerLoadFail;
        bridge.InterstitialLoadNotFinishCallback += OnInterstitialLoadNotFinish;
        bridge.InterstitialLoadFailCallback += OnInterstitialLoadFail;
        bridge.InterstitialCloseCallback += OnInterstitialClose;
        bridge.RewardLoadFailCallback += OnRewardLoadFail;
        bridge.RewardShowFailedCallback += OnRewardShowFailed;
        bridge.GetRewardCallback += OnGetReward;
        bridge.RewardCloseCallback += OnRewardClose;
    }

    private IEnumerator<WaitFor> FirstLoads()
    {
        SSPManager.Instance?.LoadBanner();
        yield return WaitFor.Seconds(FirstLoadSpacing);
        SSPManager.Instance?.LoadInterstitial(string.Empty);
        mLastInterstitialShowTime = Time.GameTime;
        yield return WaitFor.Seconds(FirstLoadSpacing);
        SSPManager.Instance?.LoadReward(string.Empty);
    }

    private void OnBannerLoadFail() => mLoadBanner ??= StartRoutine(ReloadBanner());

    private void OnInterstitialLoadFail() => mLoadInterstitialAd ??= StartRoutine(ReloadInterstitial());

    private void OnRewardLoadFail() => mLoadRewardAd ??= StartRoutine(ReloadReward());

    // Each kind has one pending reload at most; a failure while it waits is ignored.
    private IEnumerator<WaitFor> ReloadBanner()
    {
        yield return WaitFor.Seconds(ReloadDelay);
        SSPManager.Instance?.LoadBanner();
        mLoadBanner = null;
    }

    private IEnumerator<WaitFor> ReloadInterstitial()
    {
        yield return WaitFor.Seconds(ReloadDelay);
        SSPManager.Instance?.LoadInterstitial(string.Empty);
        mLoadInterstitialAd = null;
    }

    private IEnumerator<WaitFor> ReloadReward()
    {
        yield return WaitFor.Seconds(ReloadDelay);
        SSPManager.Instance?.LoadReward(string.Empty);
        mLoadRewardAd = null;
    }

    private void OnInterstitialClose()
    {
        mLastInterstitialShowTime = Time.GameTime;
        RunFullScreenCallback();
    }

    private void OnInterstitialLoadNotFinish() => RunFullScreenCallback();

    private void RunFullScreenCallback()
    {
        var callback = mFullScreenCallback;
        mFullScreenCallback = null;
        callback?.Invoke();
    }

    private void OnGetReward()
    {
        var callback = mRewardCallback;
        mRewardCallback = null;
        callback?.Invoke(true);
    }

    private void OnRewardClose() => mRewardCallback = null;

    private void OnRewardShowFailed()
    {
        UITextTips.Instance?.ShopTextTips(SSPManager.VideoNotReadyTip);
        mRewardCallback = null;
        OnRewardLoadFail();
    }
}
