/*
 * Drives one settings button for UISetPanel, which owns these records and calls them. Init has to
 * come first, because it records the resting height that Show and Hide both measure from. Clicks
 * flip the stored setting and the button's tint together, or open the tutorial.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>One button of the settings column: the sound switch, the vibration switch or the tutorial.</summary>
public sealed class UISetButtonInfo
{
    public SceneObject? mBut;
    /// <summary>
    /// Distance the button slides down when shown; a negative value slides it up.
    /// </summary>
    public float mOffsetY;
    public UISetButtonType mSetButtonType;
    public float mSelfY;

    private static readonly Color sOff = new(0.5f, 0.5f, 0.5f, 1f);
    private Action? mHide;

    public enum UISetButtonType
    {
        Voice = 0,
        Vibration = 1,
        Teach = 2,
    }

    /// <summary>
    /// The copy points at the matching button in the new tree. mHide is left out because it is
    /// bound to this record and would hide this record's button.
    /// </summary>
    public UISetButtonInfo CopyInto(ObjectCopyMap map) => new()
    {
        mBut = map.Remap(mBut),
        mOffsetY = mOffsetY,
        mSetButtonType = mSetButtonType,
        mSelfY = mSelfY,
    };

    public void Init()
    {
        if (mBut == null)
        {
            return;
        }

        PointerListener.Get(mBut).OnClick = OnClickCallBack;
        // Taken as the closed position, so Init must run before the button has been slid out.
        mSelfY = mBut.Transform.LocalPosition.Y;
        var image = mBut.GetComponent<Image>();
        if (image == null)
        {
            return;
        }

        var data = LocalData.Instance;
        switch (mSetButtonType)
        {
            case UISetButtonType.Voice:
                image.Color = data.MusicSwitch ? sOff : Color.White;
                break;
            case UISetButtonType.Vibration:
                image.Color = data.ShakeSwitch ? Color.White : sOff;
                break;
        }
    }

    public void Show()
    {
        if (mBut == null)
        {
            return;
        }

        // Stops a hide still under way, which would pull against this move and switch the button
        // off at its end.
        Tweens.KillTweensOf(mBut.Transform);
        mBut.SetActive(true);
        // With mSelfY 200 and mOffsetY 120 the button comes to rest at 80.
        Tweens.LocalMoveY(mBut.Transform, mSelfY - mOffsetY, 0.45f);
    }

    public void Hide()
    {
        if (mBut == null)
        {
            return;
        }

        Tweens.KillTweensOf(mBut.Transform);
        // The button stays active until it is back at mSelfY, so the slide remains visible.
        Tweens.LocalMoveY(mBut.Transform, mSelfY, 0.45f).OnComplete(mHide ??= HideButton);
    }

    public void OnClickCallBack(SceneObject go)
    {
        var data = LocalData.Instance;
        switch (mSetButtonType)
        {
            case UISetButtonType.Vibration:
                data.ShakeSwitch = !data.ShakeSwitch;
                break;
            case UISetButtonType.Teach:
                UIWindowManager.Instance.OpenWindow(UIWindowNames.UITeach, UIWindowType.Popup);
                // Returns instead of breaking, so the tutorial button keeps its tint.
                return;
            case UISetButtonType.Voice:
                data.MusicSwitch = !data.MusicSwitch;
                SoundManager.Instance.SetBGMState(data.MusicSwitch);
                SoundManager.Instance.SetButSourceState(data.MusicSwitch);
                break;
        }

        if (go.GetComponent<Image>() is { } image)
        {
            // Flips whatever tint is showing rather than reading the setting, so it builds on the
            // colour Init chose.
            image.Color = image.Color == sOff ? Color.White : sOff;
        }
    }

    private void HideButton() => mBut?.SetActive(false);
}
