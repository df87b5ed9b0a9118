namespace SkiffRush.Platform;

/// <summary>
/// The values of a full-screen bloom: how strongly bright parts glow, from which brightness on, and a
/// lens-dirt picture laid over the glow with its own strength. A value type, so a kept copy can be
/// changed and written back whole.
/// </summary>
public readonly record struct BloomSettings(float Intensity, float Threshold, Sprite? LensDirt, float LensDirtIntensity)
{
    public static BloomSettings Default => new(1f, 1.1f, null, 3f);
}
