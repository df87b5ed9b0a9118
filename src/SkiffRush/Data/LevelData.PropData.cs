namespace SkiffRush.Data;

public sealed partial class LevelData
{
    /// <summary>A prop kind a level spawns, with its weight in percent.</summary>
    public sealed class PropData
    {
        public int id;
        public int weight;
    }
}
