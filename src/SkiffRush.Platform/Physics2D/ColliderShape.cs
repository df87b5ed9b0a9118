namespace SkiffRush.Platform;

/// <summary>The kind of shape a collider has, for the pair tests.</summary>
internal enum ColliderShape
{
    Box = 0,
    Circle = 1,
    Edge = 2,
}
