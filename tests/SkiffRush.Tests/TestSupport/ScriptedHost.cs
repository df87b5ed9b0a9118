/*
 * Stands in for the phone side of the bridge. TryCall records each call it accepts, updates the
 * loaded flags, and answers through the message queue given to Attach, so Attach must come before
 * any call that posts. Loading and showing are tied by those flags: a load sets one according to
 * the matching Fills property, and a show uses it up. Tests can also send messages themselves
 * through Send and Post.
 */
using SkiffRush.Ads;
using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>
/// A device host for tests: records every call, answers the ad calls as the test scripts them (which
/// loads succeed, how a shown video ends) and posts its answers as a phone's host would.
/// </summary>
public sealed class ScriptedHost : IHostActivity
{
    /// <summary>
    /// The method names this host knows, compared by exact case. A new host call has to be added
    /// here, or TryCall refuses it.
    /// </summary>
    private static readonly HashSet<string> sMethods = new(StringComparer.Ordinal)
    {
        "loadBannerAd", "closeBannerAd", "loadInterstitialAd", "isInterstitialLoaded", "showInterstitialAd",
        "loadRewardAd", "isRewardLoaded", "showRewardAd", "RecordCustomEvent", "firstPlayCount", "hasVibrator",
        "vibrate", "vibrateRepeat", "cancel", "playSound", "stopSound", "autoPauseSound", "autoResumeSound",
        "unloadSound",
    };

    private HostMessageQueue? mMessages;

    /// <summary>
    /// Holds accepted calls in order. Refused ones are not recorded, so Count gives 0 for a method
    /// in Missing.
    /// </summary>
    public List<(string Method, HostValue[] Args)> Calls { get; } = new();

    public bool HasVibrator { get; set; } = true;

    /// <summary>Whether the next loads of each kind succeed.</summary>
    public bool BannerFills { get; set; } = true;

    public bool InterstitialFills { get; set; } = true;

    public bool RewardFills { get; set; } = true;

    /// <summary>
    /// Set by the load calls, though a test may also set the three flags directly to skip the
    /// loading.
    /// </summary>
    public bool BannerLoaded { get; set; }

    public bool InterstitialLoaded { get; set; }

    public bool RewardLoaded { get; set; }

    /// <summary>How a shown video ends.</summary>
    public VideoEnding Ending { get; set; } = VideoEnding.Watched;

    /// <summary>When set, a shown interstitial closes at once; otherwise the test closes it.</summary>
    public bool CloseInterstitialAtOnce { get; set; } = true;

    /// <summary>Methods this host lacks, as an older host would.</summary>
    public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

    public void Attach(HostMessageQueue messages) => mMessages = messages;

    /// <summary>
    /// The return value says whether the host has the method, and result carries its answer. A call
    /// that asks nothing returns true with result false.
    /// </summary>
    public bool TryCall(string method, ReadOnlySpan<HostValue> args, out bool result)
    {
        result = false;
        if (!sMethods.Contains(method) || Missing.Contains(method))
        {
            return false;
        }

        // The arguments are copied because a span cannot be stored in the list.
        Calls.Add((method, args.ToArray()));
        // Known methods without a case, such as closeBannerAd or vibrate, are only recorded.
        switch (method)
        {
            case "loadBannerAd":
                // A failed load clears the flag and posts a message. A successful one posts
                // nothing, and for the interstitial and the reward it shows through the isLoaded
                // calls.
                BannerLoaded = BannerFills;
                PostIf(!BannerFills, "BannerLoadFail");
                break;
            case "loadInterstitialAd":
                InterstitialLoaded = InterstitialFills;
                PostIf(!InterstitialFills, "InterstitialLoadFail");
                break;
            case "loadRewardAd":
                RewardLoaded = RewardFills;
                PostIf(!RewardFills, "RewardLoadFail");
                break;
            case "isInterstitialLoaded":
                result = InterstitialLoaded;
                break;
            case "isRewardLoaded":
                result = RewardLoaded;
                break;
            case "hasVibrator":
                result = HasVibrator;
                break;
            case "showInterstitialAd":
                ShowInterstitial();
                break;
            case "showRewardAd":
                ShowReward();
                break;
        }

        return true;
    }

    /// <summary>Sends a message to the bridge, as the host does.</summary>
    public void Send(string method, string? argument = null) => Post(SSPManager.ReceiverName, method, argument);

    /// <summary>
    /// Throws a NullReferenceException when no queue has been attached.
    /// </summary>
    public void Post(string target, string method, string? argument = null) => mMessages!.Post(target, method, argument);

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public IEnumerable<string[]> CustomEvents() =>
        Calls.Where(c => c.Method == "RecordCustomEvent").Select(c => c.Args.Select(a => a.AsString).ToArray());

    private void ShowInterstitial()
    {
        if (!InterstitialLoaded)
        {
            Send("InterstitialLoadNotFinish");
            return;
        }

        // One load is good for one show. A second show without a new load gets
        // InterstitialLoadNotFinish.
        InterstitialLoaded = false;
        PostIf(CloseInterstitialAtOnce, "InterstitialClose");
    }

    private void ShowReward()
    {
        if (!RewardLoaded)
        {
            Send("RewardLoadNotFinish");
            return;
        }

        RewardLoaded = false;
        switch (Ending)
        {
            case VideoEnding.Watched:
                // The reward is posted before the close. A video closed early sends only the
                // close, so a receiver can tell the two endings apart by whether GetReward came
                // first.
                Send("GetReward");
                Send("RewardClose");
                break;
            case VideoEnding.ClosedEarly:
                Send("RewardClose");
                break;
            case VideoEnding.Fails:
                Send("RewardShowFailed");
                break;
        }
    }

    private void PostIf(bool condition, string method)
    {
        if (condition)
        {
            Send(method);
        }
    }
}
