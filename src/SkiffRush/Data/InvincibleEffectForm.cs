using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The invincible-mode effects the shop sells.</summary>
public static class InvincibleEffectForm
{
    public const string FileName = "invincibleEffect";

    public static Dictionary<int, InvincibleEffectData> mInvincibleEffectDataList = new();

    /// <summary>The ids in the order of the file's rows.</summary>
    public static List<int> mInvincibleEffectIdList = new();

    static InvincibleEffectForm()
    {
        StaticSlots.Register(static () =>
        {
            mInvincibleEffectDataList = new Dictionary<int, InvincibleEffectData>();
            mInvincibleEffectIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/invincibleEffect"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mInvincibleEffectDataList = ReadFormTool.ReadFormData<InvincibleEffectData>(FileName) ?? new Dictionary<int, InvincibleEffectData>();
        mInvincibleEffectIdList = new List<int>(mInvincibleEffectDataList.Keys);
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static InvincibleEffectData? GetInvincibleEffectDataById(int id) => mInvincibleEffectDataList.GetValueOrDefault(id);
}
