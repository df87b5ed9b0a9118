using SkiaSharp;

namespace SkiffRush.AssetGen;

/// <summary>How one of the shop's boats looks: its size in pixels, hull, colours and fittings.</summary>
public sealed record BoatDesign(
    int Id,
    string Name,
    int Length,
    int Beam,
    HullShape Hull,
    SKColor HullColor,
    SKColor DeckColor,
    SKColor AccentColor,
    BoatFeature Features,
    int Tiers = 0)
{
    public bool Has(BoatFeature feature) => (Features & feature) != 0;
}
