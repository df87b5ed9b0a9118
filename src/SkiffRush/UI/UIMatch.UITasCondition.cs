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

        /// <summary>Targets up to this have their "done/target" texts made when the match starts.</summary>
        public const int PreparedTargets = 1000;

        // The count last written, so a steady count builds no new text.
        private int mShownValue = int.MinValue;
        private int mShownTarget = int.MinValue;

        // "0/target" to "target/target", made at the start of the match so play builds no strings.
        private string[] mTexts = Array.Empty<string>();
        private int mTextsTarget = -1;

        /// <summary>Makes the texts of a task with <paramref name="target"/> (done while the match loads).</summary>
        public void Prepare(int target)
        {
            if (target == mTextsTarget || target < 0 || target > PreparedTargets)
            {
                return;
            }

            mTextsTarget = target;
            mTexts = new string[target + 1];
            for (var i = 0; i <= target; i++)
            {
                mTexts[i] = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", i, target);
            }
        }

        /// <summary>This row for a copy of the window: the same kind, its objects those of the copy.</summary>
        public UITasCondition CopyInto(ObjectCopyMap map) => new()
        {
            mObj = map.Remap(mObj),
            mType = mType,
            mIcon = map.Remap(mIcon),
            mProgress = map.Remap(mProgress),
            mText = map.Remap(mText),
            mTexts = mTexts,
            mTextsTarget = mTextsTarget,
        };

        /// <summary>Writes the count and sets the bar's width, its height kept.</summary>
        public void Show(int value, int target, float width)
        {
            if (mText != null && (value != mShownValue || target != mShownTarget))
            {
                mShownValue = value;
                mShownTarget = target;
                mText.Text = target == mTextsTarget && value >= 0 && value <= target
                    ? mTexts[value]
                    : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, target);
            }

            if (mProgress != null)
            {
                var rect = mProgress.RectTransform;
                rect.SetSize(new System.Numerics.Vector2(width, rect.Size.Y));
            }
        }
    }
}
