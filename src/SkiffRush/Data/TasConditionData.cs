namespace SkiffRush.Data;

/// <summary>A row of the task table: one per <see cref="TasCondition"/> kind, with its icons, text and bar colour.</summary>
public sealed class TasConditionData
{
    /// <summary>The <see cref="TasCondition"/> value.</summary>
    public int id;

    /// <summary>Level-list icon under "Textures/LevelIcon/"; for use-prop tasks a "|" list, one per prop id.</summary>
    public string? bigIcon;

    /// <summary>Match-display icon under "Textures/LevelIcon/"; a list for use-prop tasks.</summary>
    public string? smallIcon;

    /// <summary>Task text: "{0}" is the target and, for use-prop tasks, "{1}" the prop's name.</summary>
    public string? des;

    /// <summary>Progress bar colour, RRGGBB; a list for use-prop tasks.</summary>
    public string? progressColor;

    public readonly List<string> mBigIconList = new();
    public readonly List<string> mSmallIconList = new();
    public readonly List<string> mProgressColor = new();

    /// <summary>Splits the three list columns at "|" into their lists, keeping empty parts. Running it again rebuilds them.</summary>
    public void Init()
    {
        Fill(mBigIconList, bigIcon);
        Fill(mSmallIconList, smallIcon);
        Fill(mProgressColor, progressColor);
    }

    private static void Fill(List<string> list, string? cell)
    {
        list.Clear();
        if (!string.IsNullOrEmpty(cell))
        {
            list.AddRange(cell.Split(FormCell.EntrySeparator));
        }
    }
}
