using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Punches a transform's local scale: it springs out by the punch, swings back past its start
/// (as far as <c>elasticity</c> of the way, 0 to 1) and settles, <c>vibrato</c> swings per second
/// with a linearly dying reach, ending exactly on the start scale.
/// </summary>
internal sealed class PunchTween : TweenNode
{
    internal Transform? mTransform;
    internal Vector3 mPunch;
    internal int mVibrato;
    internal float mElasticity;
    private Vector3 mFrom;

    internal override void Clear()
    {
        base.Clear();
        mTransform = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mPunchNodes.Return(this);

    protected override bool TargetsAlive() => mTransform != null && !mTransform.Owner.IsDestroyed && base.TargetsAlive();

    protected override void Capture() => mFrom = mTransform!.LocalScale;

    protected override void Apply(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            mTransform!.LocalScale = mFrom;
            return;
        }

        var swings = Math.Max(1, (int)MathF.Round(mVibrato * mDuration));
        var wave = MathF.Sin(MathF.PI * swings * t);
        if (wave < 0f)
        {
            wave *= mElasticity;
        }

        mTransform!.LocalScale = mFrom + (mPunch * (wave * (1f - t)));
    }
}
