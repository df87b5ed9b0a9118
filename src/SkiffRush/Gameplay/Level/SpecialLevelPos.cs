using System.Numerics;

namespace SkiffRush.Gameplay;

/// <summary>A position as the layout files write it, with lower-case members x, y and z.</summary>
public sealed class SpecialLevelPos
{
#pragma warning disable SA1307, SA1300, IDE1006 // the layout files name these members in lower case
    public float x;

    public float y;

    public float z;
#pragma warning restore SA1307, SA1300, IDE1006

    public Vector3 ToVector3() => new(x, y, z);
}
