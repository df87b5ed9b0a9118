namespace SkiffRush.Data;

/// <summary>A row of the missile table.</summary>
public sealed class MissileData
{
    public int id;

    /// <summary>1: turns toward the boat for its whole life; 2: stops turning within 40 units.</summary>
    public int type;

    /// <summary>Read; not used by the game.</summary>
    public string? name;

    /// <summary>Sprite under "Textures/Missile/".</summary>
    public string? icon;

    public float boxSizeX;
    public float boxSizeY;

    /// <summary>Seconds before the missile blinks out.</summary>
    public float life;

    public float speed;
    public float minTurnSpeed;
    public float maxTurnSpeed;
    public float minTurnDeviation;
    public float maxTurnDeviation;

    /// <summary>Trail effect template (folder "Prefabs/Effect/").</summary>
    public string? trailEffect;

    /// <summary>Explosion effect template (folder "Prefabs/Effect/").</summary>
    public string? explodeEffect;

    public int birthSound;
    public int explodeSound;

    /// <summary>Non-zero: flies over islands and rocks.</summary>
    public int canFly;
}
