namespace SkiffRush.Composition;

/// <summary>
/// The drawing order of the world, back to front: every sprite, trail and particle emitter of play
/// takes its sorting order from here, so the whole stack reads in one place.
/// </summary>
public static class DrawLayer
{
    public const int Sea = -100;
    public const int LaserLine = -90;

    public const int Wake = 4;
    public const int Coast = 4;
    public const int Obstacle = 5;
    public const int InvincibleTrail = 5;
    public const int RiskRing = 6;
    public const int EndPointLine = 6;
    public const int RiskMeter = 7;
    public const int EndPointFlag = 7;
    public const int Gold = 7;
    public const int Prop = 8;
    public const int MissileTrail = 8;
    public const int BoatEffect = 9;
    public const int Boat = 10;
    public const int Missile = 12;
    public const int IslandFlag = 12;
    public const int Shield = 15;
    public const int AuraSparkles = 16;

    public const int ExplosionSmoke = 19;
    public const int ExplosionDebris = 20;
    public const int LaserBeam = 20;
    public const int ExplosionFire = 21;
    public const int ExplosionFlash = 22;
    public const int ExplosionSparks = 23;

    public const int Firework = 30;
    public const int Cloud = 50;

    /// <summary>The white flash over the whole view when invincible mode starts.</summary>
    public const int ScreenFlash = 1000;
}
