namespace SkiffRush.Platform;

/// <summary>
/// Drives a float: through a getter and setter, or through a fixed accessor on an engine object
/// (a camera's field of view, a trail's time), which needs no per-tween closure.
/// </summary>
internal sealed class FloatTween : TweenNode
{
    internal Func<float>? mGetter;
    internal Action<float>? mSetter;
    internal object? mSubject;
    internal Func<object, float>? mRead;
    internal Action<object, float>? mWrite;
    internal float mTo;
    private float mFrom;

    internal override void Clear()
    {
        base.Clear();
        mGetter = null;
        mSetter = null;
        mSubject = null;
        mRead = null;
        mWrite = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mFloatNodes.Return(this);

    protected override bool TargetsAlive() => !IsGone(mSubject) && base.TargetsAlive();

    protected override void Capture() => mFrom = mSubject != null ? mRead!(mSubject) : mGetter!();

    protected override void Apply(float t)
    {
        var value = t >= 1f ? mTo : t == 0f ? mFrom : mFrom + ((mTo - mFrom) * t);
        if (mSubject != null)
        {
            mWrite!(mSubject, value);
        }
        else
        {
            mSetter!(value);
        }
    }
}
