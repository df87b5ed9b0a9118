using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Ads;

/// <summary>
/// The bridge to the device's host activity: calls its methods by name (advertisements, vibration,
/// native sound, analytics) and receives its answers, which arrive as messages naming one of the public
/// methods below. The first one created is <see cref="Instance"/>.
/// </summary>
public sealed class SSPManager : Behaviour
{
    /// <summary>Least real time between two vibrations.</summary>
    public const float SPACE_TIME = 0.1f;

    public const string VideoNotReadyTip = "Video not ready";

    /// <summary>The scene object that carries the bridge: the host addresses its messages to it.</summary>
    public const string ReceiverName = "SSPManager";
    public const string AllBannerCountKey = "AllBannerCount";
    public const string AllInterstitialCountKey = "AllInterstitialCount";
    public const string AllRewardVideoCountKey = "AllRewardVideoCount";
    public const string AllFloatCountKey = "AllFloatCount";

    public static SSPManager? Instance;

    /// <summary>The host activity; none when the game runs without one.</summary>
    public IHostActivity? AndroidJo;

    public Action? BannerLoadFailCallback;
    public Action? InterstitialLoadFailCallback;
    public Action? InterstitialLoadNotFinishCallback;
    public Action? InterstitialCloseCallback;
    public Action? RewardLoadFailCallback;
    public Action? RewardShowFailedCallback;
    public Action? GetRewardCallback;
    public Action? RewardCloseCallback;

    /// <summary>Real time of the last vibration sent by <see cref="Vibrate"/>.</summary>
    public float mVibratorSpaceTime = float.NegativeInfinity;

    // Host methods that turned out to be missing: each is reported once.
    private readonly HashSet<string> mMissingMethods = new(StringComparer.Ordinal);

    static SSPManager()
    {
        StaticSlots.Register(static () => Instance = null);
    }

    // --- calls to the host --------------------------------------------------------------------

    public void LoadBanner() => Call("loadBannerAd");

    public void CloseBanner() => Call("closeBannerAd");

    public void LoadInterstitial(string eventId = "") => Call("loadInterstitialAd", eventId);

    public bool IsInterstitialLoaded => Ask("isInterstitialLoaded");

    public void ShowInterstitial(string eventId = "") => Call("showInterstitialAd", eventId);

    public void LoadReward(string eventId = "") => Call("loadRewardAd", eventId);

    public bool IsRewardLoaded => Ask("isRewardLoaded");

    public void ShowRewarded(string eventId = "") => Call("showRewardAd", eventId);

    public void SendCustomEvent(string eventName, string eventType, string eventMsg) =>
        Call("RecordCustomEvent", eventName, eventType, eventMsg);

    public void RefreshFirstPlayLevel(int level) => Call("firstPlayCount", level);

    /// <summary>Whether the host can vibrate; asked again at every vibration.</summary>
    public bool HasVibrator => Ask("hasVibrator");

    /// <summary>Vibrates when the host can, the player allows it and the last vibration is more than <see cref="SPACE_TIME"/> of real time ago.</summary>
    public void Vibrate(long milliseconds)
    {
        if (!HasVibrator || !LocalData.Instance.ShakeSwitch)
        {
            return;
        }

        var now = Time.RealTime;
        if (now - mVibratorSpaceTime <= SPACE_TIME)
        {
            return;
        }

        mVibratorSpaceTime = now;
        Call("vibrate", milliseconds);
    }

    public void VibrateGameOver(long milliseconds = 150)
    {
        if (HasVibrator && LocalData.Instance.ShakeSwitch)
        {
            Call("vibrate", milliseconds);
        }
    }

    public void VibrateRepeat(long[] pattern, int repeatTime)
    {
        if (HasVibrator && LocalData.Instance.ShakeSwitch)
        {
            Call("vibrateRepeat", pattern, repeatTime);
        }
    }

    public void CancelVibrate()
    {
        if (LocalData.Instance.ShakeSwitch)
        {
            Call("cancel");
        }
    }

    public void PlaySound(int soundId) => Call("playSound", soundId);

    public void PlaySound(int soundId, float leftVolume, float rightVolume, int priority, int loop, float rate) =>
        Call("playSound", soundId, leftVolume, rightVolume, priority, loop, rate);

    public void StopSound(int soundId) => Call("stopSound", soundId);

    public void PauseAllSound() => Call("autoPauseSound");

    public void ResumeAllSound() => Call("autoResumeSound");

    public void UnLoadSound(int soundId) => Call("unloadSound", soundId);

    /// <summary>Native sounds are loaded by the host itself; there is nothing to ask.</summary>
    public int LoadSound(string soundName) => 0;

    // --- messages from the host ---------------------------------------------------------------

    public void BannerLoadFail() => BannerLoadFailCallback?.Invoke();

    public void InterstitialLoadFail() => InterstitialLoadFailCallback?.Invoke();

    public void InterstitialLoadNotFinish() => InterstitialLoadNotFinishCallback?.Invoke();

    public void InterstitialClose() => InterstitialCloseCallback?.Invoke();

    public void RewardLoadFail() => RewardLoadFailCallback?.Invoke();

    public void RewardShowFailed() => RewardShowFailedCallback?.Invoke();

    public void GetReward() => GetRewardCallback?.Invoke();

    public void RewardClose() => RewardCloseCallback?.Invoke();

    public void RewardLoadNotFinish() => UITextTips.Instance?.ShopTextTips(VideoNotReadyTip);

    public void RecordAllBannerCount(string count) => Scene.Store.SetString(AllBannerCountKey, count);

    public void RecordAllInterstitialCount(string count) => Scene.Store.SetString(AllInterstitialCountKey, count);

    public void RecordAllFloatCount(string count) => Scene.Store.SetString(AllFloatCountKey, count);

    public void RecordAllRewardVideoCount(string count) => Scene.Store.SetString(AllRewardVideoCountKey, count);

    /// <summary>The host ends the game: the application quits by its one quitting path.</summary>
    public void StopApp() => Scene.RequestQuit();

    public void RefreshInitScreen()
    {
    }

    public void RefreshBannerScreen()
    {
    }

    // --- lifecycle ----------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Instance ??= this;
        AndroidJo ??= Scene.Host;
        if (AndroidJo == null)
        {
            Log.Warning("Error: no host activity is connected; advertisements, vibration and analytics are off");
        }
    }

    protected override void OnDestroyed()
    {
        BannerLoadFailCallback = null;
        InterstitialLoadFailCallback = null;
        InterstitialLoadNotFinishCallback = null;
        InterstitialCloseCallback = null;
        RewardLoadFailCallback = null;
        RewardShowFailedCallback = null;
        GetRewardCallback = null;
        RewardCloseCallback = null;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Call(string method, params ReadOnlySpan<HostValue> args) => Invoke(method, args, out _);

    private bool Ask(string method) => Invoke(method, ReadOnlySpan<HostValue>.Empty, out var result) && result;

    private bool Invoke(string method, ReadOnlySpan<HostValue> args, out bool result)
    {
        result = false;
        var host = AndroidJo;
        if (host == null)
        {
            return false;
        }

        bool found;
        try
        {
            found = host.TryCall(method, args, out result);
        }
        catch (Exception e)
        {
            Log.Exception(e, "host method " + method + " failed");
            return false;
        }

        if (!found && mMissingMethods.Add(method))
        {
            Log.Error("the host has no method " + method);
        }

        return found;
    }
}
