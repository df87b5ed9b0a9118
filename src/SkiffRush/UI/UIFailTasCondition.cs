using System.Globalization;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>One task of the failure screen: its text and a done or not-done mark.</summary>
public sealed class UIFailTasCondition : Component
{
    public TextLabel? mText;
    public SceneObject? mYes;
    public SceneObject? mNo;
    public string str = string.Empty;

    public void Show(TasData task)
    {
        Owner.SetActive(true);
        var kind = task.mTasCondition;
        str = TasConditionForm.GetTasConditionDesById((int)kind);
        if (mText != null)
        {
            var prop = kind == TasCondition.UseProp ? PropForm.GetPropDataById(task.mPropId)?.name ?? string.Empty : string.Empty;
            mText.Text = Format(str, task.mTargetValue, prop);
        }

        var done = kind != TasCondition.AssignTimeToEndPoint && task.mCurValue >= task.mTargetValue;
        mYes?.SetActive(done);
        mNo?.SetActive(!done);
    }

    public void Hide() => Owner.SetActive(false);

    // A table text with a broken placeholder shows as it stands rather than failing the screen.
    private static string Format(string format, int target, string prop)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, target, prop);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
