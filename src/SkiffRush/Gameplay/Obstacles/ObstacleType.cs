namespace SkiffRush.Gameplay;

/// <summary>What an obstacle is: only islands are discovered.</summary>
public enum ObstacleType
{
    Island = 0,
    Rock = 1,
}
