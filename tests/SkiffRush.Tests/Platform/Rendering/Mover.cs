using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Rendering;

/// <summary>Moves its object by a fixed velocity (world units per second of game time) every frame.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 mVelocity;

    protected override void OnFrame() => Transform.Position += mVelocity * Time.DeltaTime;
}
