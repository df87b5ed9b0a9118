namespace SkiffRush.Data;

public sealed partial class LevelData
{
    /// <summary>One task of a level.</summary>
    public sealed class TasCondition
    {
        /// <summary>A <see cref="Data.TasCondition"/> value.</summary>
        public int id;

        /// <summary>The target; for a use-prop task prop id × 1000 + count.</summary>
        public int param;
    }
}
