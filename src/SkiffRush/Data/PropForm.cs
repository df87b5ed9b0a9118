using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The floating props; ids 1 to 5 are the kinds of the same number.</summary>
public static class PropForm
{
    public const string FileName = "prop";

    public static Dictionary<int, PropData> mPropDataList = new();

    /// <summary>The ids in the order of the file's rows.</summary>
    public static List<int> mPropDataIdList = new();

    static PropForm()
    {
        StaticSlots.Register(static () =>
        {
            mPropDataList = new Dictionary<int, PropData>();
            mPropDataIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/prop"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mPropDataList = ReadFormTool.ReadFormData<PropData>(FileName) ?? new Dictionary<int, PropData>();
        mPropDataIdList = new List<int>(mPropDataList.Keys);
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static PropData? GetPropDataById(int id) => mPropDataList.GetValueOrDefault(id);
}
