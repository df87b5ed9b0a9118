namespace SkiffRush.Data;

public sealed partial class LevelData
{
    /// <summary>A missile kind a level spawns, with its weight in percent.</summary>
    public sealed class MissileData
    {
        public int id;
        public int weight;
    }
}
