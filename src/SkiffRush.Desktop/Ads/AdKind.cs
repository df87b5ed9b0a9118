namespace SkiffRush.Desktop.Ads;

/// <summary>The kinds of advertisement the desktop host shows.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
}
