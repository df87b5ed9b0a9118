using System.Globalization;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The diamond store: the player's gold and diamonds as they were when it opened, the first-purchase
/// offer and the diamond packs with their prices, bonuses and hot tags. This version sells nothing:
/// no button here changes a currency, and the window says so.
/// </summary>
public sealed class UIPay : UIWindow
{
    public const int PricePrompt = 100;
    public const int DiscountPrompt = 101;
    public const int GivingPrompt = 102;
    public const string NotForSaleText = "Packs are not for sale in this version.";

    public SceneObject? mButClose;
    public TextLabel? mGoldNum;
    public TextLabel? mDiamoudNum;
    public TextLabel? mDiscount;
    public TextLabel? mOriginalPrice;
    public TextLabel? mPrice;
    public TextLabel? mGetDiamoudNum;
    public SceneObject? mButGetFirst;
    public RecyclingList? mInfiniteTable;

    /// <summary>The first-purchase card: hidden when the pay table has no such offer.</summary>
    public SceneObject? mFirstCharge;

    public int mFirstPayId;

    /// <summary>The pack cells, in the order the list made them.</summary>
    public List<UIPayItem> mPayItemList = new();

    /// <summary>A price as the store writes it: the currency sign of prompt 100, then the shortest decimal form (4.99, 10).</summary>
    public static string PriceText(float price) =>
        PromptInformationForm.GetPromptInformationById(PricePrompt) + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>Prompt <paramref name="id"/> used as a format for <paramref name="value"/>; the bare text when it is no format.</summary>
    public static string PromptFormat(int id, int value)
    {
        var text = PromptInformationForm.GetPromptInformationById(id);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    public override void OnOpenWindow(object[] objs) => Refresh();

    public void Refresh()
    {
        RefreshGoldNum();
        RefreshFirstCharge();
        if (mInfiniteTable != null)
        {
            mInfiniteTable.DataCount = PayForm.mPayIdList.Count;
            mInfiniteTable.Refresh();
        }
    }

    public void RefreshGoldNum()
    {
        var data = LocalData.Instance;
        UiBind.Text(mGoldNum, data.Gold.ToString(CultureInfo.InvariantCulture));
        UiBind.Text(mDiamoudNum, data.Diamond.ToString(CultureInfo.InvariantCulture));
    }

    public void RefreshFirstCharge()
    {
        var row = PayForm.mFirstPayIdList.Count > 0 ? PayForm.GetPayDataById(PayForm.mFirstPayIdList[0]) : null;
        mFirstCharge?.SetActive(row != null);
        if (row == null)
        {
            return;
        }

        mFirstPayId = row.id;
        UiBind.Text(mDiscount, PromptFormat(DiscountPrompt, row.givingPercent));
        UiBind.Text(mOriginalPrice, PriceText(row.originalPrice));
        UiBind.Text(mPrice, PriceText(row.price));
        UiBind.Text(mGetDiamoudNum, "x" + row.diamondNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>There is nothing to buy: the store says so and changes nothing.</summary>
    public void OnGetFirstCallBack(SceneObject go) => UITextTips.Instance?.ShopTextTips(NotForSaleText);

    public void OnGetItemComponent(SceneObject obj)
    {
        if (obj.GetComponent<UIPayItem>() is { } item)
        {
            mPayItemList.Add(item);
        }
    }

    public void OnReposition(SceneObject go, int dataIndex, int childIndex)
    {
        if (childIndex >= 0 && childIndex < mPayItemList.Count)
        {
            mPayItemList[childIndex].Refresh(dataIndex);
        }
    }

    protected override void OnCreated()
    {
        if (mInfiniteTable != null)
        {
            mInfiniteTable.ItemCreated = OnGetItemComponent;
            mInfiniteTable.ItemShown = OnReposition;
        }
    }

    protected override void OnFirstFrame()
    {
        if (mButClose != null)
        {
            PointerListener.Get(mButClose).OnClick = _ => Close(false);
        }

        if (mButGetFirst != null)
        {
            PointerListener.Get(mButGetFirst).OnClick = OnGetFirstCallBack;
        }
    }

}
