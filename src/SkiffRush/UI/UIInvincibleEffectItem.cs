using System.Globalization;
using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// One invincible effect of the shop: its picture and how long it lasts; bought with diamonds (the
/// picture pulses and a badge shows while the player can afford it), then selected by a tap on the cell.
/// </summary>
public sealed class UIInvincibleEffectItem : Behaviour, IPointerHandler
{
    public const int NotEnoughTip = 51;
    public const string IconFolder = "Textures/InvincibleEffect/";
    public const string InUseCaption = "In use";
    public const string UseCaption = "Tap to use";

    public RawImage? mIcon;
    public SceneObject? mCheckedObj;
    public SceneObject? mButBuy;
    public SceneObject? RedPoint;
    public TextLabel? mPriceText;
    public TextLabel? WudiTimeText;

    /// <summary>Under an owned effect: whether it is in use or a tap takes it.</summary>
    public TextLabel? mUseText;

    public int mId;

    private readonly EventParams mBoughtParams = new();

    /// <summary>The duration as the cell shows it: 5 gives 5.0 and a small S.</summary>
    public static string DurationText(float seconds) => seconds.ToString("f1", CultureInfo.InvariantCulture) + "<size=25>S</size>";

    /// <summary>Shows the effect at <paramref name="index"/> of the effect table.</summary>
    public void Refresh(int index)
    {
        var ids = InvincibleEffectForm.mInvincibleEffectIdList;
        if (index < 0 || index >= ids.Count)
        {
            return;
        }

        var data = InvincibleEffectForm.GetInvincibleEffectDataById(ids[index]);
        if (data == null)
        {
            return;
        }

        mId = data.id;
        if (mIcon != null)
        {
            mIcon.Texture = ResourcesManager.Instance.ResourcesLoad<Sprite>(IconFolder + data.icon);
        }

        var player = LocalData.Instance;
        if (player.IsOwnInvincibleEffectById(mId))
        {
            var inUse = mId == player.InvincibleEffectId;
            mCheckedObj?.SetActive(inUse);
            mButBuy?.SetActive(false);
            if (mUseText != null)
            {
                mUseText.Owner.SetActive(true);
                mUseText.Text = inUse ? InUseCaption : UseCaption;
            }
        }
        else
        {
            mCheckedObj?.SetActive(false);
            mButBuy?.SetActive(true);
            mUseText?.Owner.SetActive(false);
            UiBind.Text(mPriceText, data.price.ToString(CultureInfo.InvariantCulture));
            if (player.Diamond >= data.price)
            {
                RedPoint?.SetActive(true);
                if (mIcon != null)
                {
                    // One pulse at a time: a refresh restarts it rather than adding another.
                    var t = mIcon.Transform;
                    Tweens.KillTweensOf(t);
                    t.LocalScale = Vector3.One;
                    Tweens.Scale(t, 1.2f, 0.5f).SetLoops(-1, LoopKind.Yoyo);
                }

                UiBind.Text(WudiTimeText, DurationText(data.persistTime));
                return;
            }
        }

        RedPoint?.SetActive(false);
        if (mIcon != null)
        {
            Tweens.KillTweensOf(mIcon.Transform);
            mIcon.Transform.LocalScale = Vector3.One;
        }

        UiBind.Text(WudiTimeText, DurationText(data.persistTime));
    }

    /// <summary>Buys this effect with diamonds, if the player has enough; otherwise says so and changes nothing.</summary>
    public void OnBuyCallBack(SceneObject? go)
    {
        var data = InvincibleEffectForm.GetInvincibleEffectDataById(mId);
        var player = LocalData.Instance;
        if (data == null || player.IsOwnInvincibleEffectById(mId))
        {
            return;
        }

        var price = data.price;
        if (player.Diamond < price)
        {
            UITextTips.Instance?.ShopTextTips(PromptInformationForm.GetPromptInformationById(NotEnoughTip));
            return;
        }

        SSPManager.Instance?.SendCustomEvent("Buy_Effect", "Effect_Id", "Lv: " + GameManager.Instance.CurLevel.ToString(CultureInfo.InvariantCulture) + " Id: " + mId.ToString(CultureInfo.InvariantCulture));
        if (!player.BuyInvincibleEffect(mId, price))
        {
            return;
        }

        mBoughtParams.Clear();
        mBoughtParams.Add(mId);
        EventManager.Instance.SendListening(EventEnum.GetNewInvincibleEffectEvent, mBoughtParams);
    }

    protected override void OnFirstFrame()
    {
        if (mButBuy != null)
        {
            PointerListener.Get(mButBuy).OnClick = OnBuyCallBack;
        }
    }

    void IPointerHandler.OnPointerClick(Vector2 position)
    {
        if (!LocalData.Instance.IsOwnInvincibleEffectById(mId))
        {
            OnBuyCallBack(Owner);
            return;
        }

        LocalData.Instance.InvincibleEffectId = mId;
    }

    void IPointerHandler.OnPointerPress(Vector2 position)
    {
    }

    void IPointerHandler.OnPointerRelease(Vector2 position)
    {
    }

}
