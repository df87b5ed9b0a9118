namespace SkiffRush.Data;

/// <summary>A diamond store item.</summary>
public sealed class PayData
{
    public int id;

    /// <summary>1: regular store item; 2: first-purchase offer; other values are listed nowhere.</summary>
    public int type;

    /// <summary>Sprite name in the UI root's sprite list.</summary>
    public string? icon;

    /// <summary>Former price shown on the first-purchase offer.</summary>
    public float originalPrice;

    public float price;
    public int diamondNum;

    /// <summary>Bonus percent; 0 hides the badge.</summary>
    public int givingPercent;

    /// <summary>1 shows the hot badge.</summary>
    public int isHot;
}
