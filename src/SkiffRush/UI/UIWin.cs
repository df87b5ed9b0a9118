namespace SkiffRush.UI;

/// <summary>The win screen; its payout and multipliers come with the result screens' own work.</summary>
public sealed class UIWin : UIWindow
{
}
