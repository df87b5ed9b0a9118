namespace SkiffRush.AssetGen;

/// <summary>Which output of the noise filter a sound uses.</summary>
public enum NoiseBand
{
    Low = 0,
    Band = 1,
    High = 2,
}
