using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Shakes a transform's local position about where it was when the shake started and puts it back
/// there exactly at the end. The path is a chain of swings, <c>vibrato</c> per second: each heads
/// roughly opposite the previous one, turned by up to <c>randomness</c> degrees, and reaches out to
/// the strength on each axis (shrinking towards the end when fading out). The swings are drawn
/// from the scene's random source when the shake starts.
/// </summary>
internal sealed class ShakeTween : TweenNode
{
    internal Transform? mTransform;
    internal Vector3 mStrength;
    internal int mVibrato;
    internal float mRandomness;
    internal bool mSnapping;
    internal bool mFadeOut;
    private Vector3 mFrom;
    // Room for a shake of up to three seconds at ten swings a second, made with the node (spare nodes
    // are made at a loading step), so a shake in play allocates nothing.
    private Vector3[] mPoints = new Vector3[32];
    private int mPointCount;

    private int SwingCount => Math.Max(1, (int)MathF.Round(mVibrato * mDuration));

    /// <summary>Makes room for the swings up front, so starting the shake in a frame allocates nothing.</summary>
    internal void Reserve()
    {
        var needed = SwingCount + 2;
        if (mPoints.Length < needed)
        {
            mPoints = new Vector3[Math.Max(needed, mPoints.Length * 2)];
        }
    }

    internal override void Clear()
    {
        base.Clear();
        mTransform = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mShakeNodes.Return(this);

    protected override bool TargetsAlive() => mTransform != null && !mTransform.Owner.IsDestroyed && base.TargetsAlive();

    protected override void Capture()
    {
        mFrom = mTransform!.LocalPosition;
        Reserve();
        var random = mSystem!.Scene.Random;
        var swings = SwingCount;
        var angle = random.Range(0f, 360f);
        mPoints[0] = Vector3.Zero;
        for (var i = 0; i < swings; i++)
        {
            if (i > 0)
            {
                angle += 180f + random.Range(-mRandomness, mRandomness);
            }

            var reach = mFadeOut ? (float)(swings - i) / swings : 1f;
            var radians = angle * Rotation.DegToRad;
            var depth = random.Range(-1f, 1f);
            mPoints[i + 1] = new Vector3(
                MathF.Cos(radians) * mStrength.X * reach,
                MathF.Sin(radians) * mStrength.Y * reach,
                depth * mStrength.Z * reach);
        }

        mPoints[swings + 1] = Vector3.Zero;
        mPointCount = swings + 2;
    }

    protected override void Apply(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            mTransform!.LocalPosition = mFrom;
            return;
        }

        var segments = mPointCount - 1;
        var u = t * segments;
        var index = Math.Min((int)u, segments - 1);
        var offset = Vector3.Lerp(mPoints[index], mPoints[index + 1], u - index);
        var value = mFrom + offset;
        if (mSnapping)
        {
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        }

        mTransform!.LocalPosition = value;
    }
}
