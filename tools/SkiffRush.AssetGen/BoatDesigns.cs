/*
 * Holds the fixed table of boat looks that the drawing code reads; it contains data and no drawing
 * of its own. The table is built once, when the class is first used, and is exposed as a read-only
 * list. AppIconPainter picks its boat from it by Id, not by position, and passes the record on to
 * BoatPainter. Because the generator compares new bytes with the file on disk, an edited row that
 * alters a picture gets that picture rewritten on the next run, and an edit to boat 5 can alter
 * the application icon as well.
 */
namespace SkiffRush.AssetGen;

/// <summary>The twenty boats of the shop, from a rubber dinghy to the golden royal yacht.</summary>
public static class BoatDesigns
{
    /// <summary>
    /// Ids run from 1 to 20 in list order, and Length rises with each row, from 120 to 200 pixels.
    /// Beam follows no such order: it drops from 62 to 52 between the first two rows and peaks at
    /// 104 for boat 17. Features are flags joined with | and read through BoatDesign.Has, so boat
    /// 12 answers true for Tiers and false for Pool. The last number is the tier count, given just
    /// for the rows with the Tiers flag (12, 13, 19 and 20); the others keep the default 0. Set the
    /// flag and the count together. Removing Id 5 would make the icon's lookup throw.
    /// </summary>
    public static IReadOnlyList<BoatDesign> All { get; } = new[]
    {
        new BoatDesign(1, "rubber dinghy", 120, 62, HullShape.Inflatable, Col.Rgb(0xFF7A2F), Col.Rgb(0x5E6B7A), Col.Rgb(0xFFD54F), BoatFeature.Outboard | BoatFeature.Seats),
        new BoatDesign(2, "rowing boat", 128, 52, HullShape.Rowboat, Col.Rgb(0xB8763A), Col.Rgb(0xE0AC70), Col.Rgb(0xF5F0E6), BoatFeature.Oars | BoatFeature.Seats),
        new BoatDesign(3, "small motorboat", 136, 54, HullShape.Classic, Col.Rgb(0xF4F7FA), Col.Rgb(0xD7E3EC), Col.Rgb(0x1E88E5), BoatFeature.Outboard | BoatFeature.Windshield | BoatFeature.Seats | BoatFeature.Stripe | BoatFeature.Lights),
        new BoatDesign(4, "fishing boat", 144, 58, HullShape.Classic, Col.Rgb(0x2FAE6A), Col.Rgb(0xE8D2A6), Col.Rgb(0xFFFFFF), BoatFeature.Outboard | BoatFeature.Cabin | BoatFeature.Rods | BoatFeature.Rails | BoatFeature.Lights),
        new BoatDesign(5, "red speedboat", 150, 56, HullShape.Sharp, Col.Rgb(0xE53935), Col.Rgb(0xF6F1EA), Col.Rgb(0xFFFFFF), BoatFeature.Outboard | BoatFeature.Windshield | BoatFeature.Seats | BoatFeature.Stripe | BoatFeature.Lights),
        new BoatDesign(6, "jet boat", 154, 58, HullShape.Sharp, Col.Rgb(0xFFC531), Col.Rgb(0x2B3440), Col.Rgb(0xFF8F00), BoatFeature.TwinOutboard | BoatFeature.Windshield | BoatFeature.Seats | BoatFeature.Chevron | BoatFeature.Lights),
        new BoatDesign(7, "racing speedboat", 160, 54, HullShape.Sharp, Col.Rgb(0x1E6FE0), Col.Rgb(0xF4F7FA), Col.Rgb(0x7DF9FF), BoatFeature.TwinOutboard | BoatFeature.Windshield | BoatFeature.Seats | BoatFeature.Chevron | BoatFeature.Stripe),
        new BoatDesign(8, "cabin cruiser", 164, 64, HullShape.Classic, Col.Rgb(0xF7F9FB), Col.Rgb(0xCF9F69), Col.Rgb(0x283E8C), BoatFeature.TwinOutboard | BoatFeature.Cabin | BoatFeature.Windshield | BoatFeature.Stripe | BoatFeature.Rails | BoatFeature.Lights),
        new BoatDesign(9, "sailing yacht", 168, 60, HullShape.Classic, Col.Rgb(0x24407A), Col.Rgb(0xD2A56E), Col.Rgb(0xFFFFFF), BoatFeature.Mast | BoatFeature.Rails | BoatFeature.Lights),
        new BoatDesign(10, "offshore racer", 172, 60, HullShape.Sharp, Col.Rgb(0xE0308B), Col.Rgb(0x262B36), Col.Rgb(0xFFFFFF), BoatFeature.TwinOutboard | BoatFeature.Windshield | BoatFeature.Chevron | BoatFeature.Stripe | BoatFeature.Lights),
        new BoatDesign(11, "luxury speedboat", 176, 62, HullShape.Sharp, Col.Rgb(0x232A38), Col.Rgb(0xCB9A63), Col.Rgb(0xF2B632), BoatFeature.TwinOutboard | BoatFeature.Windshield | BoatFeature.Seats | BoatFeature.Stripe | BoatFeature.Lights),
        new BoatDesign(12, "sport yacht", 180, 68, HullShape.Wide, Col.Rgb(0xDDE5EC), Col.Rgb(0xCB9A63), Col.Rgb(0x2E3B4E), BoatFeature.Tiers | BoatFeature.Rails | BoatFeature.Radar | BoatFeature.Lights, 2),
        new BoatDesign(13, "motor yacht", 184, 72, HullShape.Wide, Col.Rgb(0xFFFFFF), Col.Rgb(0xCB9A63), Col.Rgb(0x1565C0), BoatFeature.Tiers | BoatFeature.Flybridge | BoatFeature.Radar | BoatFeature.Rails | BoatFeature.Lights, 2),
        new BoatDesign(14, "patrol boat", 186, 70, HullShape.Classic, Col.Rgb(0x7C8A98), Col.Rgb(0x5E6C7A), Col.Rgb(0xFF7A00), BoatFeature.Cabin | BoatFeature.Radar | BoatFeature.Cannon | BoatFeature.Stripe | BoatFeature.Lights),
        new BoatDesign(15, "rescue boat", 188, 72, HullShape.Classic, Col.Rgb(0xFF6A1A), Col.Rgb(0xF2F4F7), Col.Rgb(0xE53935), BoatFeature.Cabin | BoatFeature.Radar | BoatFeature.Buoys | BoatFeature.Rails | BoatFeature.Lights | BoatFeature.TwinOutboard),
        new BoatDesign(16, "catamaran", 190, 100, HullShape.Catamaran, Col.Rgb(0xF7F9FB), Col.Rgb(0xD8E1E8), Col.Rgb(0x00A8E8), BoatFeature.Net | BoatFeature.Cabin | BoatFeature.Rails | BoatFeature.Lights),
        new BoatDesign(17, "hovercraft", 192, 104, HullShape.Hovercraft, Col.Rgb(0xD9342B), Col.Rgb(0xF4F6F8), Col.Rgb(0x263238), BoatFeature.Fans | BoatFeature.Cabin | BoatFeature.Lights),
        new BoatDesign(18, "hydrofoil", 196, 64, HullShape.Sharp, Col.Rgb(0xF7F9FB), Col.Rgb(0xE3EAF0), Col.Rgb(0x0D47A1), BoatFeature.Foils | BoatFeature.Cabin | BoatFeature.Stripe | BoatFeature.Chevron | BoatFeature.Lights),
        new BoatDesign(19, "mega yacht", 198, 80, HullShape.Wide, Col.Rgb(0xFFFFFF), Col.Rgb(0xCB9A63), Col.Rgb(0x1A237E), BoatFeature.Tiers | BoatFeature.Helipad | BoatFeature.Pool | BoatFeature.Radar | BoatFeature.Rails | BoatFeature.Lights | BoatFeature.Stripe, 3),
        new BoatDesign(20, "golden royal yacht", 200, 84, HullShape.Wide, Col.Rgb(0xF4B93A), Col.Rgb(0xB3202A), Col.Rgb(0xFFF6DA), BoatFeature.Tiers | BoatFeature.Crown | BoatFeature.Rails | BoatFeature.Flags | BoatFeature.Radar | BoatFeature.Lights, 2),
    };
}
