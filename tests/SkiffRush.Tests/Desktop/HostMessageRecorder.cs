/*
 * Turns host messages into lines of text that tests can compare in order. Each handler adds its
 * own method name, and those given a count add it after a space, so a count of 3 for banners reads
 * "RecordAllBannerCount 3".
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop;

/// <summary>Stands where the game's bridge stands and writes down every host message it receives, in order.</summary>
public sealed class HostMessageRecorder : Behaviour
{
    /// <summary>
    /// Must only grow: HostRig remembers how many entries it has read and skips that many next
    /// time.
    /// </summary>
    public List<string> Received { get; } = new();

    public void BannerLoadFail() => Received.Add(nameof(BannerLoadFail));

    public void InterstitialLoadFail() => Received.Add(nameof(InterstitialLoadFail));

    public void InterstitialLoadNotFinish() => Received.Add(nameof(InterstitialLoadNotFinish));

    public void InterstitialClose() => Received.Add(nameof(InterstitialClose));

    public void RewardLoadFail() => Received.Add(nameof(RewardLoadFail));

    public void RewardShowFailed() => Received.Add(nameof(RewardShowFailed));

    public void GetReward() => Received.Add(nameof(GetReward));

    public void RewardClose() => Received.Add(nameof(RewardClose));

    public void RewardLoadNotFinish() => Received.Add(nameof(RewardLoadNotFinish));

    /// <summary>
    /// HostRig.AdMessages filters out the counters by the prefix "RecordAll", so the names of these
    /// four handlers have to keep it.
    /// </summary>
    public void RecordAllBannerCount(string count) => Received.Add(nameof(RecordAllBannerCount) + " " + count);

    public void RecordAllInterstitialCount(string count) => Received.Add(nameof(RecordAllInterstitialCount) + " " + count);

    public void RecordAllFloatCount(string count) => Received.Add(nameof(RecordAllFloatCount) + " " + count);

    public void RecordAllRewardVideoCount(string count) => Received.Add(nameof(RecordAllRewardVideoCount) + " " + count);

    public void StopApp() => Received.Add(nameof(StopApp));
}
