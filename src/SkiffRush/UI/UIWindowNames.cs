namespace SkiffRush.UI;

/// <summary>The window ids; each window's template has the same name under "Prefabs/UI/".</summary>
public enum UIWindowNames
{
    UIResourceUpdate = 0,
    UILogin = 1,
    UILoading = 2,
    UIMain = 3,
    UIPay = 4,
    UILookAd = 5,
    UILevelList = 6,
    UIBoatList = 7,
    UIGetBoat = 8,
    UIMatch = 9,
    UIRevive = 10,
    UIFail = 11,
    UIWin = 12,
    UIOnLineGold = 13,
    UIOffLineGold = 14,
    UIGameTips = 15,
    UITeach = 16,
    UIEveryDay = 17,
}
