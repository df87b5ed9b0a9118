namespace SkiffRush.Data;

/// <summary>A row of the boat table; boats are listed in rising rank.</summary>
public sealed class BoatData
{
    public int id;

    /// <summary>Display name.</summary>
    public string? name;

    /// <summary>Picture under "Textures/Boat/"; "0" + icon is the locked picture.</summary>
    public string? icon;

    /// <summary>Object template of the model (folder "Prefabs/Boat/").</summary>
    public string? modelName;

    public float normalSpeed;
    public float invincibleSpeed;

    /// <summary>Wake effect template (folder "Prefabs/Effect/").</summary>
    public string? trailEffect;

    public int goldPrice;

    /// <summary>Read; not used by the game.</summary>
    public int diamondPrice;

    /// <summary>Distance within which loose gold flies to the boat.</summary>
    public float absorbDisMin;

    /// <summary>The same distance while invincible mode is on.</summary>
    public float absorbDisMax;

    public int maxLife;
    public float rotSpeed;
}
