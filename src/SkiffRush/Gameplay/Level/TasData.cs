using SkiffRush.Data;

namespace SkiffRush.Gameplay;

/// <summary>The running progress of one task of the level being played.</summary>
public sealed class TasData
{
    public TasCondition mTasCondition;

    /// <summary>Progress so far; not capped at the target.</summary>
    public int mCurValue;

    public int mTargetValue;

    /// <summary>For a use-prop task the prop to pick up; otherwise 0.</summary>
    public int mPropId;
}
