using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The boats, in rising rank: the last id is the best boat.</summary>
public static class BoatForm
{
    public const string FileName = "boat";

    public static Dictionary<int, BoatData> mBoatDataList = new();

    /// <summary>The ids in the order of the file's rows.</summary>
    public static List<int> mBoatIdList = new();

    static BoatForm()
    {
        StaticSlots.Register(static () =>
        {
            mBoatDataList = new Dictionary<int, BoatData>();
            mBoatIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/boat"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mBoatDataList = ReadFormTool.ReadFormData<BoatData>(FileName) ?? new Dictionary<int, BoatData>();
        mBoatIdList = new List<int>(mBoatDataList.Keys);
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static BoatData? GetBoatDataById(int id) => mBoatDataList.GetValueOrDefault(id);
}
