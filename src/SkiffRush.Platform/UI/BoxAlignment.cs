namespace SkiffRush.Platform;

/// <summary>Where something sits inside a box: one of nine positions.</summary>
public enum BoxAlignment
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Left = 3,
    Center = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
}
