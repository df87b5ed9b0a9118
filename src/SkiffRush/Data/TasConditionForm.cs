using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The task kinds' icons, texts and bar colours, one row per <see cref="TasCondition"/>.</summary>
public static class TasConditionForm
{
    public const string FileName = "tasCondition";

    public static Dictionary<int, TasConditionData> mTasConditionDataList = new();

    /// <summary>The ids in the order of the file's rows.</summary>
    public static List<int> mTasConditionDataIdList = new();

    static TasConditionForm()
    {
        StaticSlots.Register(static () =>
        {
            mTasConditionDataList = new Dictionary<int, TasConditionData>();
            mTasConditionDataIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/tasCondition" and splits every row's lists; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mTasConditionDataList = ReadFormTool.ReadFormData<TasConditionData>(FileName) ?? new Dictionary<int, TasConditionData>();
        mTasConditionDataIdList = new List<int>(mTasConditionDataList.Keys);
        foreach (var row in mTasConditionDataList.Values)
        {
            row.Init();
        }
    }

    /// <summary>The row of task kind <paramref name="id"/>, or none.</summary>
    public static TasConditionData? GetTasConditionDataById(int id) => mTasConditionDataList.GetValueOrDefault(id);

    /// <summary>The task text format of kind <paramref name="id"/>, or the empty string.</summary>
    public static string GetTasConditionDesById(int id) => GetTasConditionDataById(id)?.des ?? string.Empty;

    /// <summary>
    /// The level-list icon of a task. For a use-prop task the prop id in <paramref name="param"/> / 1000
    /// picks the entry (prop 1 the first); callers holding only a prop id pass prop id × 1000.
    /// </summary>
    public static string GetTasConditionBigIconById(int id, int param)
    {
        var row = GetTasConditionDataById(id);
        return row == null ? string.Empty : Pick(id, param, row.bigIcon, row.mBigIconList);
    }

    /// <summary>The match-display icon of a task, chosen like <see cref="GetTasConditionBigIconById"/>.</summary>
    public static string GetTasConditionSmallIconById(int id, int param)
    {
        var row = GetTasConditionDataById(id);
        return row == null ? string.Empty : Pick(id, param, row.smallIcon, row.mSmallIconList);
    }

    /// <summary>The progress bar colour (RRGGBB) of a task, chosen like <see cref="GetTasConditionBigIconById"/>.</summary>
    public static string GetTasConditionProgressColorById(int id, int param)
    {
        var row = GetTasConditionDataById(id);
        return row == null ? string.Empty : Pick(id, param, row.progressColor, row.mProgressColor);
    }

    // A missing row, or a prop id past the end of the list, gives the empty string.
    private static string Pick(int id, int param, string? whole, List<string> perProp)
    {
        if (id != (int)TasCondition.UseProp)
        {
            return whole ?? string.Empty;
        }

        var index = (param / 1000) - 1;
        return index >= 0 && index < perProp.Count ? perProp[index] : string.Empty;
    }
}
