namespace SkiffRush.Platform;

/// <summary>The components of a vector a tween writes; the others keep whatever they hold each frame.</summary>
[Flags]
internal enum TweenAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
