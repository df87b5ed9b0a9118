using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The reveal of a boat just bought: the boat in a burst of light, its name and speed, and a fanfare.
/// Closing it takes the new boat to sea.
/// </summary>
public sealed class UIGetBoat : UIWindow
{
    public const string EffectName = "effect_getboat";
    public const int RevealSound = 54;

    /// <summary>The side of the burst of light, in reference pixels.</summary>
    public const float EffectSize = 440f;

    public SceneObject? mButClose;
    public TextLabel? mName;
    public Image? mIcon;
    public RectTransform? mSpeedValue;

    public int mId;

    /// <summary>The burst of light behind the boat, from the pool while the window shows.</summary>
    public SceneObject? mGetEffect;

    public override void OnOpenWindow(object[] objs)
    {
        if (objs is { Length: > 0 } && objs[0] is int id)
        {
            mId = id;
            var data = BoatForm.GetBoatDataById(mId);
            if (data != null)
            {
                if (mIcon != null)
                {
                    mIcon.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>(UIBoatItem.BoatFolder + data.icon);
                }

                if (mName != null)
                {
                    mName.Text = data.name ?? string.Empty;
                }

                mSpeedValue?.SetWidth(UIBoatItem.SpeedBarWidth * UIBoatItem.SpeedShare(data.normalSpeed));
            }
        }

        if (mGetEffect == null && mIcon != null)
        {
            mGetEffect = PoolManager.Instance.GetGameObject(EffectName, mIcon.Transform, ResourceType.Effect);
            PutBehindIcon(mGetEffect);
        }

        SoundManager.Instance.Play2DSound(RevealSound, Transform);
    }

    public void OnCloseCallBack(SceneObject go)
    {
        if (mGetEffect != null)
        {
            PoolManager.Instance.ReturnGameObject(mGetEffect);
            mGetEffect = null;
        }

        LocalData.Instance.BoatId = mId;
        Close(false);
    }

    protected override void OnFirstFrame()
    {
        if (mButClose != null)
        {
            PointerListener.Get(mButClose).OnClick = OnCloseCallBack;
        }
    }

    // The burst hangs from the boat's picture but is drawn just before it: the boat's picture has a
    // layer of its own, and the burst takes the layer below. Made in the pool, outside any canvas, its
    // layer covered the screen at first; it gets its own size back under the picture.
    private void PutBehindIcon(SceneObject? effect)
    {
        if (effect == null)
        {
            return;
        }

        RectTransform.Of(effect).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(EffectSize));
        var layer = effect.GetComponent<Canvas>();
        var icon = mIcon?.Owner.GetComponent<Canvas>();
        if (layer != null && icon != null)
        {
            layer.SortOrder = icon.SortOrder - 1;
        }
    }
}
