using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>One living particle, in world space, as the backend draws it.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Size, Color Color);
