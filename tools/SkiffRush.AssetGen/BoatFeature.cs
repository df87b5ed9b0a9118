/*
 * Gives each deck fitting its own bit, so one value can hold a mix of them. None is zero, and a
 * new member needs a bit that is still free, or it would switch on another fitting too.
 */
namespace SkiffRush.AssetGen;

/// <summary>The fittings a boat shows on deck, combined freely.</summary>
[Flags]
public enum BoatFeature
{
    None = 0,
    Oars = 1 << 0,
    Outboard = 1 << 1,
    TwinOutboard = 1 << 2,
    Windshield = 1 << 3,
    Seats = 1 << 4,
    Cabin = 1 << 5,
    Tiers = 1 << 6,
    Flybridge = 1 << 7,
    Radar = 1 << 8,
    Helipad = 1 << 9,
    Pool = 1 << 10,
    Foils = 1 << 11,
    Fans = 1 << 12,
    Mast = 1 << 13,
    Net = 1 << 14,
    Stripe = 1 << 15,
    Chevron = 1 << 16,
    Rails = 1 << 17,
    Lights = 1 << 18,
    Crown = 1 << 19,
    Cannon = 1 << 20,
    Buoys = 1 << 21,
    Rods = 1 << 22,
    Flags = 1 << 23,
}
