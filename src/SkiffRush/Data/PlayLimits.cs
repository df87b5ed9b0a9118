namespace SkiffRush.Data;

/// <summary>
/// The most (and least) the game can play of every number the tables give it as a count, a size, a
/// time or a rate. The data checker reports a value outside them as an error, and the game clamps the
/// same values where it reads them (with one warning), so a table edited after the check can neither
/// freeze nor crash a match.
/// </summary>
/// <remarks>
/// The game runs at 30 frames per second. A wave of missiles leaves within one frame, and every
/// missile in flight is tested against the boat, the ring, the obstacles and the other missiles in
/// every frame, so the missile counts bound the work of one frame. Props and obstacles are placed one
/// per frame, and each placement searches for a free spot among all the others, so their counts bound
/// the repositioning pass every 5 s. The table's own values lie well inside every limit.
/// </remarks>
public static class PlayLimits
{
    /// <summary>Missiles of one wave: all of them leave in the same frame.</summary>
    public const int MostMissilesPerWave = 12;

    /// <summary>Missiles in flight at once; a wave or a swarm past it sends fewer.</summary>
    public const int MostMissilesInFlight = 150;

    /// <summary>Missiles of one invincible swarm: one leaves per frame, so 40 take about 1.3 s.</summary>
    public const int MostSwarmMissiles = 40;

    /// <summary>The shortest time between two waves.</summary>
    public const float SoonestWave = 0.5f;

    /// <summary>The longest time between two waves (a level without waves has no missiles instead).</summary>
    public const float LatestWave = 600f;

    /// <summary>Props on the sea at once: each repositioning searches a free spot among all of them.</summary>
    public const int MostProps = 30;

    /// <summary>Obstacles in the field: as for props, and every one is built in a frame of its own at the start.</summary>
    public const int MostObstacles = 80;

    /// <summary>The largest least spacing between obstacles.</summary>
    public const int MostObstacleSpacing = 200;

    /// <summary>The smallest field radius: under it every spot lies in the clear zone round the boat (40 units).</summary>
    public const int LeastObstacleRadius = 50;

    /// <summary>The largest field radius: farther obstacles are never met and only cost the search.</summary>
    public const int MostObstacleRadius = 2000;

    /// <summary>Boat and missile speeds, units per second: 4 units a frame, less than the smallest trigger that must not be skipped over.</summary>
    public const float MostSpeed = 120f;

    /// <summary>Turning rates: at 30 per second a turn is complete within one frame; more changes nothing.</summary>
    public const float MostTurnRate = 30f;

    /// <summary>A missile's weave, in degrees either way.</summary>
    public const float MostWeave = 90f;

    /// <summary>Seconds a missile flies; with the waves this bounds the missiles in flight.</summary>
    public const float MostMissileLife = 60f;

    /// <summary>A missile's trigger box, in units: bigger ones cover the boat's whole view.</summary>
    public const float MostMissileBox = 10f;

    /// <summary>Seconds a shield, a speed-up or invincible mode lasts, and the risk time invincible mode needs.</summary>
    public const float MostEffectTime = 120f;

    /// <summary>The risk ring's scale: at 10 its radius is 30 units, past the screen's edge.</summary>
    public const float MostRingScale = 10f;

    /// <summary>Distance from which loose gold flies to the boat.</summary>
    public const float MostAbsorbDistance = 100f;

    /// <summary>A speed-up's gain in percent of the current speed.</summary>
    public const float MostSpeedGain = 300f;

    /// <summary>The laser bar's speed as a factor of the boat's: a faster bar closes in whatever the player does.</summary>
    public const float MostLaserBarRate = 1f;

    /// <summary>Prices, awards and diamond counts: a few of them added or multiplied stay inside a 32-bit count.</summary>
    public const int MostCurrency = 10_000_000;

    /// <summary>Bonus percent of a store item.</summary>
    public const int MostBonusPercent = 1000;

    /// <summary>Plays a day of a special level.</summary>
    public const int MostDailyPlays = 100;

    public static readonly IReadOnlyList<NumberLimit> Level = new[]
    {
        new NumberLimit(nameof(LevelData.createMissileCount), 0, MostMissilesPerWave, "a wave leaves within one frame"),
        new NumberLimit(nameof(LevelData.spawnMissileInterval), SoonestWave, LatestWave, "waves closer together flood the sea within seconds"),
        new NumberLimit(nameof(LevelData.spawnPropCount), 0, MostProps, "every repositioning searches a free spot among all the props"),
        new NumberLimit(nameof(LevelData.laserBarRate), double.MinValue, MostLaserBarRate, "a bar faster than the boat catches it whatever the player does"),
        new NumberLimit(nameof(LevelData.award), 0, MostCurrency, "gold sums must stay inside a 32-bit count"),
    };

    public static readonly IReadOnlyList<NumberLimit> Boat = new[]
    {
        new NumberLimit(nameof(BoatData.normalSpeed), 0, MostSpeed, "a faster boat skips over triggers between two frames"),
        new NumberLimit(nameof(BoatData.invincibleSpeed), 0, MostSpeed, "a faster boat skips over triggers between two frames"),
        new NumberLimit(nameof(BoatData.rotSpeed), 0, MostTurnRate, "a faster turn is complete within one frame"),
        new NumberLimit(nameof(BoatData.absorbDisMin), 0, MostAbsorbDistance, "gold would fly in from off the screen"),
        new NumberLimit(nameof(BoatData.absorbDisMax), 0, MostAbsorbDistance, "gold would fly in from off the screen"),
        new NumberLimit(nameof(BoatData.maxLife), 0, GameDataRules.MostLives, "the briefing has six heart slots"),
        new NumberLimit(nameof(BoatData.goldPrice), 0, MostCurrency, "gold sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(BoatData.diamondPrice), 0, MostCurrency, "diamond sums must stay inside a 32-bit count"),
    };

    public static readonly IReadOnlyList<NumberLimit> InvincibleEffect = new[]
    {
        new NumberLimit(nameof(InvincibleEffectData.maxMissileCount), 0, MostSwarmMissiles, "the swarm sends one missile a frame"),
        new NumberLimit(nameof(InvincibleEffectData.triggerNeedTime), 0, MostEffectTime, "the risk meter would never fill in a match"),
        new NumberLimit(nameof(InvincibleEffectData.persistTime), 0, MostEffectTime, "invincible mode would outlast the match"),
        new NumberLimit(nameof(InvincibleEffectData.detectionRange), 0, MostRingScale, "a bigger ring reaches past the screen"),
        new NumberLimit(nameof(InvincibleEffectData.price), 0, MostCurrency, "diamond sums must stay inside a 32-bit count"),
    };

    public static readonly IReadOnlyList<NumberLimit> Missile = new[]
    {
        new NumberLimit(nameof(MissileData.life), 0, MostMissileLife, "with the waves it bounds the missiles in flight"),
        new NumberLimit(nameof(MissileData.speed), 0, MostSpeed, "a faster missile skips over triggers between two frames"),
        new NumberLimit(nameof(MissileData.boxSizeX), 0, MostMissileBox, "a bigger box covers the boat's whole view"),
        new NumberLimit(nameof(MissileData.boxSizeY), 0, MostMissileBox, "a bigger box covers the boat's whole view"),
        new NumberLimit(nameof(MissileData.minTurnSpeed), 0, MostTurnRate, "a faster turn is complete within one frame"),
        new NumberLimit(nameof(MissileData.maxTurnSpeed), 0, MostTurnRate, "a faster turn is complete within one frame"),
        new NumberLimit(nameof(MissileData.minTurnDeviation), -MostWeave, MostWeave, "a wider weave turns the missile round"),
        new NumberLimit(nameof(MissileData.maxTurnDeviation), -MostWeave, MostWeave, "a wider weave turns the missile round"),
    };

    public static readonly IReadOnlyList<NumberLimit> Prop = new[]
    {
        new NumberLimit(nameof(PropData.param), 0, MostSpeedGain, "the boat would pass the speed limit"),
        new NumberLimit(nameof(PropData.life), 0, MostEffectTime, "the effect would outlast the match"),
    };

    public static readonly IReadOnlyList<NumberLimit> Pay = new[]
    {
        new NumberLimit(nameof(PayData.diamondNum), 0, MostCurrency, "diamond sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(PayData.givingPercent), 0, MostBonusPercent, "the badge has room for four digits"),
        new NumberLimit(nameof(PayData.price), 0, MostCurrency, "prices beyond it are not shown"),
        new NumberLimit(nameof(PayData.originalPrice), 0, MostCurrency, "prices beyond it are not shown"),
    };

    public static readonly IReadOnlyList<NumberLimit> LookAd = new[]
    {
        new NumberLimit(nameof(LookAdData.award), 0, MostCurrency, "gold sums must stay inside a 32-bit count"),
    };

    /// <summary>The constants of the key/value table.</summary>
    public static readonly IReadOnlyList<NumberLimit> Constant = new[]
    {
        new NumberLimit(nameof(ConstantForm.firsReviveConsumeDiamond), 0, MostCurrency, "diamond sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(ConstantForm.secondReviveConsumeDiamond), 0, MostCurrency, "diamond sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(ConstantForm.lookAdCoinsDouble), 0, MostCurrency, "gold sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(ConstantForm.useDiamondCoinsDouble), 0, MostCurrency, "gold sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(ConstantForm.coinsDoubleConsumeDiamond), 0, MostCurrency, "diamond sums must stay inside a 32-bit count"),
        new NumberLimit(nameof(ConstantForm.specialLevelDailyPlayCount), 0, MostDailyPlays, "the level list's play counter"),
    };

    /// <summary>The three numbers of a level's obstaclesInfo: spacing, radius, count.</summary>
    public static readonly IReadOnlyList<NumberLimit> ObstaclesInfo = new[]
    {
        new NumberLimit("spacing", 0, MostObstacleSpacing, "wider spacing leaves no free spot in the field"),
        new NumberLimit("radius", LeastObstacleRadius, MostObstacleRadius, "a smaller field lies inside the clear zone round the boat; a bigger one only costs the search"),
        new NumberLimit("count", 0, MostObstacles, "each obstacle is built in a frame of its own and searched by every placement"),
    };

    /// <summary>The limits of the rows of <typeparamref name="T"/>; none for a table without numbers to bound.</summary>
    public static IReadOnlyList<NumberLimit> For<T>() => typeof(T) switch
    {
        var t when t == typeof(LevelData) => Level,
        var t when t == typeof(BoatData) => Boat,
        var t when t == typeof(InvincibleEffectData) => InvincibleEffect,
        var t when t == typeof(MissileData) => Missile,
        var t when t == typeof(PropData) => Prop,
        var t when t == typeof(PayData) => Pay,
        var t when t == typeof(LookAdData) => LookAd,
        _ => Array.Empty<NumberLimit>(),
    };
}
