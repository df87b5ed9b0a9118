using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The texts shown to the player, named by id in the code.</summary>
public static class PromptInformationForm
{
    public const string FileName = "promptInformation";

    public static Dictionary<int, PromptInformationData> mPromptInformationDataList = new();

    static PromptInformationForm()
    {
        StaticSlots.Register(static () => mPromptInformationDataList = new Dictionary<int, PromptInformationData>());
    }

    /// <summary>Loads "Forms/promptInformation"; a missing file leaves the table empty.</summary>
    public static void ReadForm()
    {
        mPromptInformationDataList = ReadFormTool.ReadFormData<PromptInformationData>(FileName) ?? new Dictionary<int, PromptInformationData>();
    }

    /// <summary>The row with <paramref name="id"/>, or none.</summary>
    public static PromptInformationData? GetPromptInformationDataById(int id) => mPromptInformationDataList.GetValueOrDefault(id);

    /// <summary>The text with <paramref name="id"/>, or the empty string.</summary>
    public static string GetPromptInformationById(int id) => GetPromptInformationDataById(id)?.text ?? string.Empty;
}
