using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The levels, by number; every seventh is a special level.</summary>
public static class LevelForm
{
    public const string FileName = "level";

    public static Dictionary<int, LevelData> mLevelDataList = new();

    /// <summary>The ids in the order of the file's rows.</summary>
    public static List<int> mLevelDataIdList = new();

    static LevelForm()
    {
        StaticSlots.Register(static () =>
        {
            mLevelDataList = new Dictionary<int, LevelData>();
            mLevelDataIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/level" and parses every row's lists; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mLevelDataList = ReadFormTool.ReadFormData<LevelData>(FileName) ?? new Dictionary<int, LevelData>();
        mLevelDataIdList = new List<int>(mLevelDataList.Keys);
        foreach (var level in mLevelDataList.Values)
        {
            level.Init();
        }
    }

    /// <summary>The level with <paramref name="id"/>, or none.</summary>
    public static LevelData? GetLevelDataById(int id) => mLevelDataList.GetValueOrDefault(id);
}
