using System.Globalization;
using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Ads;

/// <summary>
/// The phone's host activity, played on the desktop. Ads load after a short real-time delay and fill
/// at the rate asked for; a shown ad is used up and the next one of its kind starts loading at once,
/// as a phone's ad network does. Rewarded videos and interstitials open as a <see cref="ShownAd"/>
/// that <see cref="AdOverlayHook"/> puts on screen and closes; the banner shows once it has loaded.
/// Vibration shakes the picture; analytics go to <see cref="AnalyticsLog"/>. Every answer to the
/// game is a message to <see cref="SSPManager.ReceiverName"/>.
/// Time comes from the real-time clock it is given; <see cref="Update"/> runs once per window frame.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    public const double MinLoadSeconds = 0.5;
    public const double MaxLoadSeconds = 1.5;

    private readonly IFrameClock mClock;
    private readonly GameRandom mRandom;
    private readonly AnalyticsLog? mAnalytics;
    private readonly AdSlot mBanner = new(AdKind.Banner);
    private readonly AdSlot mInterstitial = new(AdKind.Interstitial);
    private readonly AdSlot mReward = new(AdKind.Reward);
    private readonly Vibration mVibration = new();
    private HostMessageQueue? mMessages;
    private bool mBannerWanted;

    /// <param name="clock">Real time, read for load delays, countdowns and vibration.</param>
    /// <param name="seed">Seed of the load delays and of which loads fill.</param>
    /// <param name="fillPercent">Share of loads that fill, 0 to 100.</param>
    /// <param name="analytics">Where analytics go; none drops them.</param>
    public DesktopHost(IFrameClock clock, ulong seed, int fillPercent = 100, AnalyticsLog? analytics = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fillPercent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fillPercent, 100);
        mClock = clock;
        mRandom = new GameRandom(seed);
        FillPercent = fillPercent;
        mAnalytics = analytics;
    }

    public int FillPercent { get; }

    public double Now => mClock.NowSeconds;

    /// <summary>The rewarded video or interstitial on screen, if any.</summary>
    public ShownAd? Shown { get; private set; }

    public bool BannerShown { get; private set; }

    public int BannersShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardVideosShown { get; private set; }

    /// <summary>Where the vibration puts the picture now, in window pixels.</summary>
    public Vector2 ShakeOffset => mVibration.Offset(Now);

    public bool IsShaking => mVibration.IsShaking(Now);

    public AdSlot Slot(AdKind kind) => kind switch
    {
        AdKind.Banner => mBanner,
        AdKind.Interstitial => mInterstitial,
        _ => mReward,
    };

    public void Attach(HostMessageQueue messages) => mMessages = messages;

    public bool TryCall(string method, ReadOnlySpan<HostValue> args, out bool result)
    {
        result = false;
        switch (method)
        {
            case "loadBannerAd":
                mBannerWanted = true;
                if (!BannerShown)
                {
                    StartLoad(mBanner);
                }

                return true;
            case "closeBannerAd":
                mBannerWanted = false;
                BannerShown = false;
                return true;
            case "loadInterstitialAd":
                StartLoad(mInterstitial);
                return true;
            case "isInterstitialLoaded":
                result = mInterstitial.IsLoaded;
                return true;
            case "showInterstitialAd":
                ShowInterstitial();
                return true;
            case "loadRewardAd":
                StartLoad(mReward);
                return true;
            case "isRewardLoaded":
                result = mReward.IsLoaded;
                return true;
            case "showRewardAd":
                ShowReward();
                return true;
            case "RecordCustomEvent":
                mAnalytics?.Record(Text(args, 0), Text(args, 1), Text(args, 2));
                return true;
            case "firstPlayCount":
                mAnalytics?.Record("firstPlayCount", "Level", Number(args, 0).ToString(CultureInfo.InvariantCulture));
                return true;
            case "hasVibrator":
                result = true;
                return true;
            case "vibrate":
                mVibration.Start(Now, Number(args, 0));
                return true;
            case "vibrateRepeat":
                mVibration.StartPattern(Now, args.Length > 0 ? args[0].AsLongArray : Array.Empty<long>(), args.Length > 1 ? args[1].AsInt : -1);
                return true;
            case "cancel":
                mVibration.Cancel();
                return true;

            // The game's own audio plays every sound on the desktop; the phone's sound pool has nothing to do.
            case "playSound":
            case "stopSound":
            case "autoPauseSound":
            case "autoResumeSound":
            case "unloadSound":
                return true;
            default:
                return false;
        }
    }

    /// <summary>Finishes the loads that are due and tells the game about the failed ones.</summary>
    public void Update()
    {
        var now = Now;
        if (mBanner.Finish(now, out var filled))
        {
            if (!filled)
            {
                Send("BannerLoadFail");
            }
            else if (mBannerWanted)
            {
                // The game only ever asks for the banner to load: a loaded banner is a shown one.
                mBanner.Take();
                BannerShown = true;
                BannersShown++;
                SendCount(AdKind.Banner);
            }
            else
            {
                mBanner.Clear();
            }
        }

        if (mInterstitial.Finish(now, out filled) && !filled)
        {
            Send("InterstitialLoadFail");
        }

        if (mReward.Finish(now, out filled) && !filled)
        {
            Send("RewardLoadFail");
        }
    }

    /// <summary>
    /// Closes the ad on screen, if its close button works now. A rewarded video that ran its full
    /// length pays out first. False when nothing closed.
    /// </summary>
    public bool TryCloseShown()
    {
        var shown = Shown;
        var now = Now;
        if (shown == null || !shown.CanClose(now))
        {
            return false;
        }

        Shown = null;
        if (shown.Kind == AdKind.Interstitial)
        {
            Send("InterstitialClose");
            return true;
        }

        if (shown.EarnsReward(now))
        {
            Send("GetReward");
        }

        Send("RewardClose");
        return true;
    }

    /// <summary>Puts an ad of <paramref name="kind"/> on screen at once, loaded or not: for looking at the overlays.</summary>
    public void ShowNow(AdKind kind)
    {
        if (kind == AdKind.Banner)
        {
            mBannerWanted = true;
            mBanner.Clear();
            BannerShown = true;
            BannersShown++;
            SendCount(AdKind.Banner);
            return;
        }

        if (Shown == null)
        {
            Open(kind);
        }
    }

    private void ShowInterstitial()
    {
        if (Shown != null || !mInterstitial.Take())
        {
            Send("InterstitialLoadNotFinish");
            return;
        }

        Open(AdKind.Interstitial);
    }

    private void ShowReward()
    {
        if (Shown != null)
        {
            Send("RewardShowFailed");
            return;
        }

        if (!mReward.Take())
        {
            Send("RewardLoadNotFinish");
            return;
        }

        Open(AdKind.Reward);
    }

    private void Open(AdKind kind)
    {
        Shown = new ShownAd(kind, Now);
        if (kind == AdKind.Reward)
        {
            RewardVideosShown++;
        }
        else
        {
            InterstitialsShown++;
        }

        SendCount(kind);

        // The next one is on its way while this one plays.
        StartLoad(Slot(kind));
    }

    private void StartLoad(AdSlot slot)
    {
        if (slot.State != AdSlotState.Empty)
        {
            return;
        }

        var delay = MinLoadSeconds + ((MaxLoadSeconds - MinLoadSeconds) * mRandom.NextDouble());
        var fills = mRandom.Range(0, 100) < FillPercent;
        slot.StartLoad(Now + delay, fills);
    }

    /// <summary>
    /// Reports the running count of <paramref name="kind"/> after a show of it, with the count of
    /// floating ads, which this host never shows.
    /// </summary>
    private void SendCount(AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                Send("RecordAllBannerCount", Count(BannersShown));
                break;
            case AdKind.Interstitial:
                Send("RecordAllInterstitialCount", Count(InterstitialsShown));
                break;
            default:
                Send("RecordAllRewardVideoCount", Count(RewardVideosShown));
                break;
        }

        Send("RecordAllFloatCount", Count(0));
    }

    private void Send(string method, string? argument = null) => mMessages?.Post(SSPManager.ReceiverName, method, argument);

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(ReadOnlySpan<HostValue> args, int index) => index < args.Length ? args[index].AsString : string.Empty;

    private static long Number(ReadOnlySpan<HostValue> args, int index) => index < args.Length ? args[index].AsLong : 0L;
}
