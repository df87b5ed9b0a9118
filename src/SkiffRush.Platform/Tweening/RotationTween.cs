using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Turns a transform's local rotation to given Euler angles along the shortest arc between the
/// start and end rotations.
/// </summary>
internal sealed class RotationTween : TweenNode
{
    internal Transform? mTransform;
    internal Quaternion mTo;
    private Quaternion mFrom;

    internal override void Clear()
    {
        base.Clear();
        mTransform = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mRotationNodes.Return(this);

    protected override bool TargetsAlive() => mTransform != null && !mTransform.Owner.IsDestroyed && base.TargetsAlive();

    protected override void Capture() => mFrom = mTransform!.LocalRotation;

    protected override void Apply(float t)
    {
        mTransform!.LocalRotation = t >= 1f ? mTo : t == 0f ? mFrom : Quaternion.Slerp(mFrom, mTo, t);
    }
}
