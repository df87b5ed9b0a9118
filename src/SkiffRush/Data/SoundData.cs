namespace SkiffRush.Data;

/// <summary>A row of the sound table: an id and its clip, under "BGMs/" as music and under "Sounds/" as an effect.</summary>
public sealed class SoundData
{
    public int id;

    /// <summary>Read; not used by the game.</summary>
    public int type;

    public string? soundName;
}
