namespace SkiffRush.Platform;

/// <summary>The corner of a grid where the first cell goes.</summary>
public enum GridCorner
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
