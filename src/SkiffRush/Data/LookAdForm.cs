using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The watch-ad rewards (loaded; nothing looks them up).</summary>
public static class LookAdForm
{
    public const string FileName = "lookAd";

    public static Dictionary<int, LookAdData> mLookAdDataList = new();

    /// <summary>The ids in the order of the file's rows.</summary>
    public static List<int> mLookAdDataIdList = new();

    static LookAdForm()
    {
        StaticSlots.Register(static () =>
        {
            mLookAdDataList = new Dictionary<int, LookAdData>();
            mLookAdDataIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/lookAd"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mLookAdDataList = ReadFormTool.ReadFormData<LookAdData>(FileName) ?? new Dictionary<int, LookAdData>();
        mLookAdDataIdList = new List<int>(mLookAdDataList.Keys);
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static LookAdData? GetLookAdDataById(int id) => mLookAdDataList.GetValueOrDefault(id);
}
