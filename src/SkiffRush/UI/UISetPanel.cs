using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>The settings column of the main menu: its buttons slide out over a dimming backdrop and back.</summary>
public sealed class UISetPanel : Behaviour
{
    public Image? mBg;
    public UISetButtonInfo[] mSetButtonInfoList = Array.Empty<UISetButtonInfo>();
    public bool mIsOpen;

    private static readonly Color sShown = new(0f, 0f, 0f, 0.5f);
    private static readonly Color sHidden = new(0f, 0f, 0f, 0f);
    private Action? mHideBg;

    /// <summary>Opens the panel when it is closed, closes it when it is open.</summary>
    public void Show()
    {
        if (mIsOpen)
        {
            mIsOpen = false;
            if (mBg != null)
            {
                Tweens.KillTweensOf(mBg);
                Tweens.Tint(mBg, sHidden, 0.5f).OnComplete(mHideBg ??= HideBg);
            }

            foreach (var button in mSetButtonInfoList)
            {
                button.Hide();
            }

            return;
        }

        mIsOpen = true;
        if (mBg != null)
        {
            Tweens.KillTweensOf(mBg);
            mBg.Owner.SetActive(true);
            Tweens.Tint(mBg, sShown, 0.5f);
        }

        foreach (var button in mSetButtonInfoList)
        {
            button.Show();
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var button in mSetButtonInfoList)
        {
            button.Init();
        }
    }

    // The button records are plain: a copy of the menu gets records of its own, pointing into its own tree.
    protected override void OnCopied(Component original, ObjectCopyMap map)
    {
        var copies = new UISetButtonInfo[mSetButtonInfoList.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = mSetButtonInfoList[i].CopyInto(map);
        }

        mSetButtonInfoList = copies;
        mHideBg = null;
    }

    private void HideBg() => mBg?.Owner.SetActive(false);
}
