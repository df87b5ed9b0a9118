namespace SkiffRush.Desktop.Ads;

/// <summary>
/// A full-window advertisement on screen: a rewarded video pays out once it has run
/// <see cref="RewardSeconds"/> and may be closed at any time; an interstitial can be closed after
/// <see cref="InterstitialLockSeconds"/>.
/// </summary>
public sealed class ShownAd
{
    public const double RewardSeconds = 5.0;
    public const double InterstitialLockSeconds = 2.0;

    // Real clocks that add up frame steps land a hair short of a whole second.
    private const double Slack = 1e-6;

    public ShownAd(AdKind kind, double openedAt)
    {
        Kind = kind;
        OpenedAt = openedAt;
    }

    public AdKind Kind { get; }

    /// <summary>Real time at which it opened.</summary>
    public double OpenedAt { get; }

    /// <summary>Seconds of its countdown: the video's length or the interstitial's lock.</summary>
    public double CountdownSeconds => Kind == AdKind.Reward ? RewardSeconds : InterstitialLockSeconds;

    /// <summary>Seconds left of the countdown at <paramref name="now"/>, 0 once it has run out.</summary>
    public double SecondsLeft(double now) => Math.Max(0.0, CountdownSeconds - (now - OpenedAt));

    public bool CountdownOver(double now) => now - OpenedAt >= CountdownSeconds - Slack;

    /// <summary>Whether the close button works at <paramref name="now"/>.</summary>
    public bool CanClose(double now) => Kind == AdKind.Reward || CountdownOver(now);

    /// <summary>Whether closing at <paramref name="now"/> earns the reward.</summary>
    public bool EarnsReward(double now) => Kind == AdKind.Reward && CountdownOver(now);
}
