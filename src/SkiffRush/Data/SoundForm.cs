using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>Sound ids and their clips (music and effects).</summary>
public static class SoundForm
{
    public const string FileName = "sound";

    public static Dictionary<int, SoundData> mSoundDataList = new();

    static SoundForm()
    {
        StaticSlots.Register(static () =>
        {
            mSoundDataList = new Dictionary<int, SoundData>();
        });
    }

    /// <summary>Loads "Forms/sound"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mSoundDataList = ReadFormTool.ReadFormData<SoundData>(FileName) ?? new Dictionary<int, SoundData>();
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static SoundData? GetSoundDataById(int id) => mSoundDataList.GetValueOrDefault(id);
}
