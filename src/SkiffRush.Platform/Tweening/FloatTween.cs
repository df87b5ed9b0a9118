namespace SkiffRush.Platform;

/// <summary>Drives any float through a getter and setter (field of view, trail time, volumes).</summary>
internal sealed class FloatTween : TweenNode
{
    internal Func<float>? mGetter;
    internal Action<float>? mSetter;
    internal float mTo;
    private float mFrom;

    internal override void Clear()
    {
        base.Clear();
        mGetter = null;
        mSetter = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mFloatNodes.Return(this);

    protected override void Capture() => mFrom = mGetter!();

    protected override void Apply(float t) => mSetter!(t >= 1f ? mTo : t == 0f ? mFrom : mFrom + ((mTo - mFrom) * t));
}
