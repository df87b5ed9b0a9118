using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>A busy play object: moves every frame, turns every fixed step.</summary>
public sealed class BenchMover : Behaviour
{
    public float mSpeed = 3f;
    public float mTurn = 40f;

    protected override void OnFixedStep() => Transform.RotateZ(mTurn * Time.DeltaTime);

    protected override void OnFrame()
    {
        var t = Transform;
        t.Position += t.Up * (mSpeed * Time.DeltaTime);
        if (t.Position.LengthSquared() > 400f)
        {
            t.Position = Vector3.Zero;
        }
    }
}
