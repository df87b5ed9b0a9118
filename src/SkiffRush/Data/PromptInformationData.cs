namespace SkiffRush.Data;

/// <summary>A text shown to the player, named by id in the code.</summary>
public sealed class PromptInformationData
{
    public int id;
    public string? text;
}
