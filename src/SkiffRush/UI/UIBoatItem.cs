using System.Globalization;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// One boat of the shop: an owned boat shows its picture, name and speed and can be taken to sea; a
/// boat not owned shows its silhouette and price, and only the next one in table order can be bought.
/// </summary>
public sealed class UIBoatItem : Behaviour
{
    public const int NotEnoughTip = 51;
    public const string BoatFolder = "Textures/Boat/";
    public const string UnknownName = "?????";
    public const string UnknownSpeed = "???";

    /// <summary>The width of a full speed bar, in reference pixels.</summary>
    public const float SpeedBarWidth = 238f;

    /// <summary>The share of the bar the slowest boat of the table fills.</summary>
    public const float SlowestShare = 0.2f;

    public Image? mBgL;
    public Image? mBgR;
    public Image? mIcon;
    public TextLabel? mName;
    public RectTransform? mSpeedValue;
    public TextLabel? mSpeedText;

    /// <summary>The word "Speed" over the bar, coloured like the name.</summary>
    public TextLabel? mSpeedCaption;
    public SceneObject? mButUse;
    public SceneObject? mButAtSea;
    public SceneObject? mButGoldBuy;
    public TextLabel? mGoldValue;

    /// <summary>The price row: shown while the boat is not owned.</summary>
    public SceneObject? mPrice;

    /// <summary>The padlock of a boat that cannot be bought yet (an earlier boat is still to buy).</summary>
    public SceneObject? mLock;

    public int mId;
    public BoatData? boatData;

    /// <summary>The ordinary cells: the light shop background tinted sea blue, so white names read on it.</summary>
    public static readonly Color PlainTint = Tools.ParseColor("3f86dc");

    private static readonly Color sInUseName = Tools.ParseColor("26364c");

    /// <summary>
    /// How much of the speed bar a boat of <paramref name="speed"/> fills: from
    /// <see cref="SlowestShare"/> for the slowest boat of the table to all of it for the fastest.
    /// </summary>
    public static float SpeedShare(float speed)
    {
        var slowest = float.MaxValue;
        var fastest = float.MinValue;
        foreach (var boat in BoatForm.mBoatDataList.Values)
        {
            slowest = MathF.Min(slowest, boat.normalSpeed);
            fastest = MathF.Max(fastest, boat.normalSpeed);
        }

        if (fastest <= slowest)
        {
            return 1f;
        }

        var t = Math.Clamp((speed - slowest) / (fastest - slowest), 0f, 1f);
        return SlowestShare + ((1f - SlowestShare) * t);
    }

    /// <summary>Shows the boat at <paramref name="index"/> of the boat table.</summary>
    public void Refresh(int index)
    {
        var ids = BoatForm.mBoatIdList;
        if (index < 0 || index >= ids.Count)
        {
            return;
        }

        var data = BoatForm.GetBoatDataById(ids[index]);
        if (data == null)
        {
            return;
        }

        mId = data.id;
        boatData = data;
        var player = LocalData.Instance;
        if (player.IsOwnBoatById(mId))
        {
            SetIcon(BoatFolder + data.icon);
            UiBind.Text(mName, data.name ?? string.Empty);
            UiBind.Text(mSpeedText, string.Empty);
            SetSpeedWidth(SpeedBarWidth * SpeedShare(data.normalSpeed));
            mButGoldBuy?.SetActive(false);
            mPrice?.SetActive(false);
            mLock?.SetActive(false);
            var inUse = player.BoatId == mId;
            SetBackground(inUse ? "Di4" : "Di2");
            SetNameColor(inUse ? sInUseName : Color.White);

            mButAtSea?.SetActive(inUse);
            mButUse?.SetActive(!inUse);
            return;
        }

        SetBackground("Di2");
        SetIcon(BoatFolder + "0" + data.icon);
        UiBind.Text(mName, UnknownName);
        SetNameColor(Color.White);

        UiBind.Text(mSpeedText, UnknownSpeed);
        SetSpeedWidth(0f);
        mButUse?.SetActive(false);
        mButAtSea?.SetActive(false);
        UiBind.Text(mGoldValue, Tools.ChangeNumAddK(data.goldPrice));
        mPrice?.SetActive(true);
        var next = mId == player.GetLastBoatId();
        mButGoldBuy?.SetActive(next);
        mLock?.SetActive(!next);
    }

    /// <summary>Takes this boat to sea.</summary>
    public void OnUseCallBack(SceneObject go) => LocalData.Instance.BoatId = mId;

    /// <summary>Buys this boat with gold, if the player has enough; otherwise says so and changes nothing.</summary>
    public void OnGoldBuyCallBack(SceneObject go)
    {
        var data = boatData;
        var player = LocalData.Instance;
        // A cell only offers the next boat; a stale one cannot buy out of order.
        if (data == null || player.IsOwnBoatById(mId) || mId != player.GetLastBoatId())
        {
            return;
        }

        var price = data.goldPrice;
        if (player.Gold < price)
        {
            UITextTips.Instance?.ShopTextTips(PromptInformationForm.GetPromptInformationById(NotEnoughTip));
            return;
        }

        SSPManager.Instance?.SendCustomEvent("Buy_Boat", "Boat_Id", "Lv: " + GameManager.Instance.CurLevel.ToString(CultureInfo.InvariantCulture) + " Id: " + mId.ToString(CultureInfo.InvariantCulture));
        AddNewBoat(1, price);
    }

    /// <summary>
    /// Pays <paramref name="num"/> of gold (<paramref name="moneyType"/> 1) or diamonds (2; any other
    /// kind pays nothing), owns the boat, shows it in the reveal window and tells the shop.
    /// </summary>
    public void AddNewBoat(int moneyType, int num)
    {
        var gold = moneyType == 1 ? num : 0;
        var diamonds = moneyType == 2 ? num : 0;
        if (!LocalData.Instance.BuyBoat(mId, gold, diamonds))
        {
            return;
        }

        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIGetBoat, UIWindowType.Normal, new object[] { mId });
        EventManager.Instance.SendListening(EventEnum.GetNewBoatEvent);
    }

    protected override void OnFirstFrame()
    {
        if (mButUse != null)
        {
            PointerListener.Get(mButUse).OnClick = OnUseCallBack;
        }

        if (mButGoldBuy != null)
        {
            PointerListener.Get(mButGoldBuy).OnClick = OnGoldBuyCallBack;
        }
    }

    private void SetNameColor(Color color)
    {
        if (mName != null)
        {
            mName.Color = color;
        }

        if (mSpeedCaption != null)
        {
            mSpeedCaption.Color = color;
        }
    }

    private void SetIcon(string path)
    {
        if (mIcon != null)
        {
            mIcon.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>(path);
        }
    }

    private void SetSpeedWidth(float width)
    {
        if (mSpeedValue != null)
        {
            mSpeedValue.SetWidth(width);
        }
    }

    private void SetBackground(string sprite)
    {
        var picture = UIRoot.Instance.GetSpriteByName(sprite);
        var tint = sprite == "Di4" ? Color.White : PlainTint;
        SetBackground(mBgL, picture, tint);
        SetBackground(mBgR, picture, tint);
    }

    private static void SetBackground(Image? bg, Sprite? picture, Color tint)
    {
        if (bg != null)
        {
            bg.Sprite = picture;
            bg.Color = tint;
        }
    }
}
