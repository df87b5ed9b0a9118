/*
 * Capture stores the getter's value as the start, and Apply writes a blend of it and mTo through
 * the setter.
 */
using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>Drives any vector through a getter and setter.</summary>
internal sealed class VectorTween : TweenNode
{
    internal Func<Vector3>? mGetter;
    internal Action<Vector3>? mSetter;
    internal Vector3 mTo;
    private Vector3 mFrom;

    internal override void Clear()
    {
        base.Clear();
        mGetter = null;
        mSetter = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mVectorNodes.Return(this);

    protected override void Capture() => mFrom = mGetter!();

    /// <summary>
    /// Both ends are written exactly, without rounding from Lerp; t above 1 stops at mTo.
    /// </summary>
    protected override void Apply(float t) => mSetter!(t >= 1f ? mTo : t == 0f ? mFrom : Vector3.Lerp(mFrom, mTo, t));
}
