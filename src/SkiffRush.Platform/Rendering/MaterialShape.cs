namespace SkiffRush.Platform;

/// <summary>What a <see cref="MaterialRenderer"/> draws.</summary>
public enum MaterialShape
{
    /// <summary>A rectangle of the renderer's size, textured with its sprite when it has one.</summary>
    Quad = 0,

    /// <summary>
    /// A ring between the inner and outer radius, drawn as an arc: the float property "_Angle" is the
    /// part left out, in degrees, so 0 draws the full ring and 360 nothing.
    /// </summary>
    RingArc = 1,
}
