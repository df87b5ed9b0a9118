using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The islands, rocks and props of the endless sea around the boat, moved rather than made. Only its
/// settings are here so far; building and repositioning the field come with the field's own work.
/// </summary>
public sealed class ObstacleAndPropManager : Behaviour
{
    /// <summary>Least distance between a new obstacle spot and every obstacle; overwritten from the level table.</summary>
    public float mObstacleSpacing = 30f;

    /// <summary>Half-size of the square around the boat where obstacles go, and the distance beyond which they are moved.</summary>
    public float mObstacleMaxRadius = 200f;

    /// <summary>Least distance of a new obstacle or prop spot from the boat.</summary>
    public int mObstacleMinDistacne = 40;

    /// <summary>Obstacles made when the set is first built.</summary>
    public int mMaxObstacleNum = 40;

    /// <summary>Least distance between a new spot and every prop.</summary>
    public float mPropSpacing = 30f;

    /// <summary>Half-size of the square where props go, and the distance beyond which props and gold groups are moved.</summary>
    public float mPropMaxRadius = 200f;
}
