namespace SkiffRush.AssetGen;

/// <summary>The outline family of a boat's hull, seen from above.</summary>
public enum HullShape
{
    /// <summary>An inflatable: a fat tube around a rounded bow and a square stern.</summary>
    Inflatable = 0,

    /// <summary>A wooden rowing boat: pointed bow, narrow stern.</summary>
    Rowboat = 1,

    /// <summary>A plain motorboat hull: pointed bow, square stern.</summary>
    Classic = 2,

    /// <summary>A long needle-nosed speed hull.</summary>
    Sharp = 3,

    /// <summary>A full, round-bowed yacht hull.</summary>
    Wide = 4,

    /// <summary>Two slim hulls joined by a deck.</summary>
    Catamaran = 5,

    /// <summary>A rounded body on a black air skirt.</summary>
    Hovercraft = 6,
}
