using System.Globalization;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>One diamond pack of the store: its picture, diamonds and price, a bonus badge and, for a hot pack, the hot tag on a warm background.</summary>
public sealed class UIPayItem : Component
{
    public Image? mBg;
    public Image? mIcon;
    public SceneObject? mGiving;
    public TextLabel? mGivingPercent;
    public SceneObject? mHot;
    public TextLabel? mDiamondNum;
    public TextLabel? mPrice;
    public int mId;

    /// <summary>Shows the pack at <paramref name="index"/> of the store's packs.</summary>
    public void Refresh(int index)
    {
        var ids = PayForm.mPayIdList;
        if (index < 0 || index >= ids.Count)
        {
            return;
        }

        var row = PayForm.GetPayDataById(ids[index]);
        if (row == null)
        {
            return;
        }

        mId = row.id;
        var root = UIRoot.Instance;
        if (mIcon != null)
        {
            mIcon.Sprite = root.GetSpriteByName(row.icon ?? string.Empty);
        }

        UiBind.Text(mDiamondNum, "x" + row.diamondNum.ToString(CultureInfo.InvariantCulture));
        UiBind.Text(mPrice, UIPay.PriceText(row.price));
        if (row.givingPercent != 0)
        {
            mGiving?.SetActive(true);
            UiBind.Text(mGivingPercent, UIPay.PromptFormat(UIPay.GivingPrompt, row.givingPercent));
        }
        else
        {
            mGiving?.SetActive(false);
        }

        var hot = row.isHot == 1;
        mHot?.SetActive(hot);
        if (mBg != null)
        {
            mBg.Sprite = root.GetSpriteByName(hot ? "Hd" : "Ld");
        }
    }

}
