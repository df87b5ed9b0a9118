namespace SkiffRush.Platform;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be pulled past an end, resisting more the further it goes, and springs back when let go.</summary>
    Elastic = 0,

    /// <summary>The content stops at its ends.</summary>
    Clamped = 1,

    /// <summary>No ends.</summary>
    Unrestricted = 2,
}
