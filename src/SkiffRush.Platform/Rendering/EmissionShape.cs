namespace SkiffRush.Platform;

/// <summary>Where a <see cref="ParticleEmitter"/> gives birth to its particles.</summary>
public enum EmissionShape
{
    /// <summary>At the emitter's position, heading within the spread around its up axis.</summary>
    Point = 0,

    /// <summary>Anywhere on a disc of the shape radius in the emitter's local x/y plane, heading outwards from its centre.</summary>
    Circle = 1,
}
