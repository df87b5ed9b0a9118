namespace SkiffRush.Data;

/// <summary>A row of the prop table; ids 1 to 5 are the kinds of the same number.</summary>
public sealed class PropData
{
    public int id;

    /// <summary>1 shield, 2 speed-up, 3 extra life, 4 diamond, 5 gold bundle.</summary>
    public int type;

    /// <summary>Name put into use-prop task texts.</summary>
    public string? name;

    /// <summary>Sprite name in the UI root's sprite list.</summary>
    public string? icon;

    /// <summary>Read; not used by the game.</summary>
    public string? modelName;

    /// <summary>Speed-up: the gain in percent of the current speed.</summary>
    public float param;

    /// <summary>Seconds a shield or speed-up lasts.</summary>
    public float life;

    /// <summary>Effect template shown while the prop acts (folder "Prefabs/Effect/").</summary>
    public string? useEffect;
}
