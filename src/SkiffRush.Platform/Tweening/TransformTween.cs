/*
 * Interpolates one vector of a transform to mTo from the value captured when the playhead first
 * passes the delay, which later passes and rewinds reuse.
 */
using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>Moves (world or local) or scales a transform, on every axis or on some.</summary>
internal sealed class TransformTween : TweenNode
{
    internal Transform? mTransform;
    internal TransformChannel mChannel;
    internal TweenAxes mAxes;
    internal Vector3 mTo;
    private Vector3 mFrom;

    internal override void Clear()
    {
        base.Clear();
        mTransform = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mTransformNodes.Return(this);

    /// <summary>
    /// Tests the transform apart from mTarget, which SetTarget can replace; on false MoveTo kills
    /// the node before Capture or Apply dereferences it.
    /// </summary>
    protected override bool TargetsAlive() => mTransform != null && !mTransform.Owner.IsDestroyed && base.TargetsAlive();

    protected override void Capture() => mFrom = Read();

    protected override void Apply(float t)
    {
        var value = t >= 1f ? mTo : t == 0f ? mFrom : Vector3.Lerp(mFrom, mTo, t);
        if (mAxes != TweenAxes.All)
        {
            // Axes left out are read afresh, not taken from mFrom, so other writers keep them: X
            // alone from 0 to 10 at t 0.5 writes 5 beside the current Y and Z.
            var current = Read();
            value = new Vector3(
                (mAxes & TweenAxes.X) != 0 ? value.X : current.X,
                (mAxes & TweenAxes.Y) != 0 ? value.Y : current.Y,
                (mAxes & TweenAxes.Z) != 0 ? value.Z : current.Z);
        }

        switch (mChannel)
        {
            case TransformChannel.Position:
                mTransform!.Position = value;
                break;
            case TransformChannel.LocalPosition:
                mTransform!.LocalPosition = value;
                break;
            default:
                mTransform!.LocalScale = value;
                break;
        }
    }

    /// <summary>
    /// Must pick the same vector as the switch in Apply, where the default is also LocalScale.
    /// </summary>
    private Vector3 Read() => mChannel switch
    {
        TransformChannel.Position => mTransform!.Position,
        TransformChannel.LocalPosition => mTransform!.LocalPosition,
        _ => mTransform!.LocalScale,
    };
}
