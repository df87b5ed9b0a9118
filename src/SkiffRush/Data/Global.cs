using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The selected invincible effect's settings, copied from its table row by the game flow.</summary>
public static class Global
{
    public const float DefaultTriggerInvincibleNeedTime = 4f;
    public const float DefaultInvinciblePersistTime = 6f;

    /// <summary>Effect template shown around the boat in invincible mode.</summary>
    public static string? mInvincibleEffectName;

    /// <summary>Sound looped during invincible mode.</summary>
    public static int mInvincibleEffectSoundId;

    /// <summary>Risk meter value that starts invincible mode.</summary>
    public static float mTriggerInvincibleNeedTime = DefaultTriggerInvincibleNeedTime;

    /// <summary>Seconds invincible mode lasts.</summary>
    public static float mInvinciblePersistTime = DefaultInvinciblePersistTime;

    /// <summary>Sea colour in invincible mode, RRGGBB.</summary>
    public static string? mInvincibleSeaColor;

    /// <summary>Lens-dirt texture name under "Textures/Bg/".</summary>
    public static string? mInvincibleCameraEffectTex;

    static Global()
    {
        StaticSlots.Register(static () =>
        {
            mInvincibleEffectName = null;
            mInvincibleEffectSoundId = 0;
            mTriggerInvincibleNeedTime = DefaultTriggerInvincibleNeedTime;
            mInvinciblePersistTime = DefaultInvinciblePersistTime;
            mInvincibleSeaColor = null;
            mInvincibleCameraEffectTex = null;
        });
    }
}
