namespace SkiffRush.Platform;

/// <summary>The horizontal and vertical share of a <see cref="BoxAlignment"/>: 0 left or bottom, 0.5 middle, 1 right or top.</summary>
public static class BoxAlignments
{
    public static float Horizontal(BoxAlignment alignment) => ((int)alignment % 3) * 0.5f;

    public static float Vertical(BoxAlignment alignment) => 1f - (((int)alignment / 3) * 0.5f);
}
