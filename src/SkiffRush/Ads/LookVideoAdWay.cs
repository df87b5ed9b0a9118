namespace SkiffRush.Ads;

/// <summary>Why a rewarded video is shown; the screen waiting for it acts only on its own reason.</summary>
public enum LookVideoAdWay
{
    DiamondAward = 0,
    SpecialLevelPlayCount = 1,
    Revive = 2,
    CoinsDouble = 3,
    CoinsOffLine = 4,
    CoinsOnLine = 5,
    FullBuff = 6,
    SpecialBoat = 7,
}
