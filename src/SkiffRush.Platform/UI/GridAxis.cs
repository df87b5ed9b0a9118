namespace SkiffRush.Platform;

/// <summary>Which way a grid fills: along rows first, or down columns first.</summary>
public enum GridAxis
{
    Horizontal = 0,
    Vertical = 1,
}
