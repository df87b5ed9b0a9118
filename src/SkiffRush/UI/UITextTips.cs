using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The short tip that pops up and vanishes: its background grows in over 0.3 s, stays 1 s and
/// disappears; a new tip cuts the one before short. One pooled object "UITextTips" under the UI
/// root serves every tip.
/// </summary>
public sealed class UITextTips : Behaviour
{
    public const string SequenceId = "TextTipsSequence";

    public static UITextTips? mInstance;

    public Image? mBg;
    public TextLabel? mContent;

    private Action? mHide;

    static UITextTips()
    {
        StaticSlots.Register(static () => mInstance = null);
    }

    /// <summary>The tip object, taken from the pool on first use; none when it cannot be made.</summary>
    public static UITextTips? Instance
    {
        get
        {
            if (mInstance == null || mInstance.IsDestroyed)
            {
                mInstance = null;
                var obj = PoolManager.Instance.GetGameObject("UITextTips", UIRoot.Instance.Root, ResourceType.UI);
                if (obj == null)
                {
                    return null;
                }

                mInstance = obj.GetComponent<UITextTips>();
                if (mInstance == null)
                {
                    Log.Error("the pooled UITextTips has no UITextTips component");
                    return null;
                }
            }

            mInstance.Owner.SetActive(true);
            return mInstance;
        }
    }

    /// <summary>Shows <paramref name="str"/> as a tip.</summary>
    public void ShopTextTips(string str)
    {
        if (mContent != null)
        {
            mContent.Text = str;
        }

        if (mBg == null)
        {
            return;
        }

        var bg = mBg.Transform;
        bg.LocalScale = Vector3.Zero;
        Tweens.Kill(SequenceId, complete: true);
        Tweens.NewSequence()
            .Append(Tweens.Scale(bg, 1f, 0.3f).SetEase(Ease.InSine))
            .AppendInterval(1f)
            .AppendCallback(mHide ??= HideBackground)
            .SetId(SequenceId);
    }

    protected override void OnCopied(Component original, ObjectCopyMap map) => mHide = null;

    private void HideBackground()
    {
        if (mBg != null && !mBg.IsDestroyed)
        {
            mBg.Transform.LocalScale = Vector3.Zero;
        }
    }
}
