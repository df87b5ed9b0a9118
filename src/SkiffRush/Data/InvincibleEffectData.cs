namespace SkiffRush.Data;

/// <summary>A row of the invincible-effect table.</summary>
public sealed class InvincibleEffectData
{
    public int id;

    /// <summary>Shop picture under "Textures/InvincibleEffect/".</summary>
    public string? icon;

    /// <summary>Effect template shown around the boat (folder "Prefabs/Effect/").</summary>
    public string? name;

    /// <summary>Sound looped while invincible mode lasts.</summary>
    public int soundId;

    /// <summary>Risk meter value that starts invincible mode.</summary>
    public float triggerNeedTime;

    /// <summary>Seconds invincible mode lasts.</summary>
    public float persistTime;

    /// <summary>Sea colour in invincible mode, RRGGBB.</summary>
    public string? seaColor;

    /// <summary>Lens-dirt texture under "Textures/Bg/".</summary>
    public string? cameraEffectTex;

    /// <summary>Price in diamonds.</summary>
    public int price;

    /// <summary>Scale of the risk ring.</summary>
    public float detectionRange;

    /// <summary>Missiles released for the boat when invincible mode starts.</summary>
    public int maxMissileCount;
}
