using System.Globalization;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// A number on the label beside it that counts up (or down) to a target: every 0.05 s it covers
/// speed / 10 of the remaining way, rounded up, and lands on the target once it is one away.
/// </summary>
public sealed class DynamicNumberText : Behaviour
{
    public TextLabel? mText;
    public int mCurValue;
    public int mTargetValue;
    public float mSpeed;
    public WaitFor wait;

    public DynamicNumberText()
    {
        wait = WaitFor.Seconds(0.05f);
    }

    /// <summary>The number shown; writing a different one shows it at once.</summary>
    public int value
    {
        get => mCurValue;
        set
        {
            if (value == mCurValue)
            {
                return;
            }

            mCurValue = value;
            if (mText != null)
            {
                mText.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Counts toward <paramref name="targetValue"/>; an earlier count still running drives toward the same target.</summary>
    public void SetDynamicValue(int targetValue, float speed = 2.0f)
    {
        mTargetValue = targetValue;
        mSpeed = speed;
        StartRoutine(Counting());
    }

    protected override void OnCreated() => mText = Owner.GetComponent<TextLabel>();

    private IEnumerator<WaitFor> Counting()
    {
        while (true)
        {
            var t = Math.Clamp(mSpeed / 10f, 0f, 1f);
            var next = (int)MathF.Ceiling(mCurValue + ((mTargetValue - mCurValue) * t));
            if (next + 1 >= mTargetValue)
            {
                value = mTargetValue;
                yield break;
            }

            value = next;
            yield return wait;
        }
    }
}
