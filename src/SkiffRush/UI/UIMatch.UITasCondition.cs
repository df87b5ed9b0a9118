using System.Globalization;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

public sealed partial class UIMatch
{
    /// <summary>One task row of the HUD: its icon, its bar and its "done/target" count.</summary>
    public sealed class UITasCondition
    {
        public SceneObject? mObj;
        public TasCondition mType;
        public Image? mIcon;
        public Image? mProgress;
        public TextLabel? mText;

        // The count last written, so a steady count builds no new text.
        private int mShownValue = int.MinValue;
        private int mShownTarget = int.MinValue;

        /// <summary>This row for a copy of the window: the same kind, its objects those of the copy.</summary>
        public UITasCondition CopyInto(ObjectCopyMap map) => new()
        {
            mObj = map.Remap(mObj),
            mType = mType,
            mIcon = map.Remap(mIcon),
            mProgress = map.Remap(mProgress),
            mText = map.Remap(mText),
        };

        /// <summary>Writes the count and sets the bar's width, its height kept.</summary>
        public void Show(int value, int target, float width)
        {
            if (mText != null && (value != mShownValue || target != mShownTarget))
            {
                mShownValue = value;
                mShownTarget = target;
                mText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, target);
            }

            if (mProgress != null)
            {
                var rect = mProgress.RectTransform;
                rect.SetSize(new System.Numerics.Vector2(width, rect.Size.Y));
            }
        }
    }
}
