using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>One row of the level map: seven cells, the last one a special level.</summary>
public sealed class UILevelItem : Component
{
    public List<UILevelItemCell> mLevelItemCellList = new();

    /// <summary>Shows the levels of row <paramref name="index"/>: row 0 holds levels 1 to 7.</summary>
    public void Refresh(int index)
    {
        var n = mLevelItemCellList.Count;
        for (var i = 0; i < n; i++)
        {
            mLevelItemCellList[i].Refresh((index * n) + i + 1);
        }
    }
}
