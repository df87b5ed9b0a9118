using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The missile kinds.</summary>
public static class MissileForm
{
    public const string FileName = "missile";

    public static Dictionary<int, MissileData> mMissileDataList = new();

    static MissileForm()
    {
        StaticSlots.Register(static () =>
        {
            mMissileDataList = new Dictionary<int, MissileData>();
        });
    }

    /// <summary>Loads "Forms/missile"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mMissileDataList = ReadFormTool.ReadFormData<MissileData>(FileName) ?? new Dictionary<int, MissileData>();
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static MissileData? GetMissileDataById(int id) => mMissileDataList.GetValueOrDefault(id);
}
