using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>Turns its object about the view axis at a steady rate: auras and shields that shimmer.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float mDegreesPerSecond = 90f;

    protected override void OnFrame() => Transform.RotateZ(mDegreesPerSecond * Time.DeltaTime);
}
