using System.Numerics;

namespace SkiffRush.Data;

/// <summary>What the layout check learnt of a special level's layout, for the checks that compare it with the tables.</summary>
internal sealed class LayoutReport
{
    public bool Valid { get; set; }

    public Vector2? EndPos { get; set; }

    public int ObjectCount { get; set; }
}
