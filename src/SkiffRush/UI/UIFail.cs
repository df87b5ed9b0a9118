namespace SkiffRush.UI;

/// <summary>The failure screen; its payout, task marks and exits come with the result screens' own work.</summary>
public sealed class UIFail : UIWindow
{
}
