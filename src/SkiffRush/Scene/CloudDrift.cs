using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>Moves a cloud that fell far behind the target to the far side of it, so the sky never empties.</summary>
public sealed class CloudDrift : Behaviour
{
    public Transform? mTarget;
    public float mRadius = 80f;

    protected override void OnAfterFrame()
    {
        if (mTarget == null)
        {
            return;
        }

        var target = mTarget.Position;
        var p = Transform.Position;
        var offset = new Vector2(p.X - target.X, p.Y - target.Y);
        if (offset.Length() > mRadius)
        {
            Transform.Position = new Vector3(target.X - (offset.X * 0.9f), target.Y - (offset.Y * 0.9f), p.Z);
        }
    }
}
