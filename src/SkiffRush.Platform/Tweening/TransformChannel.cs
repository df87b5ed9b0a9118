namespace SkiffRush.Platform;

/// <summary>Which vector of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel
{
    Position = 0,
    LocalPosition = 1,
    LocalScale = 2,
}
