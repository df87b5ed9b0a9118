namespace SkiffRush.Platform;

/// <summary>
/// A full-screen effect applied to what the camera on the same object draws: bloom with an optional
/// lens-dirt picture. The backend applies it while the component is enabled and its object active.
/// </summary>
public sealed class PostEffect : Component
{
    public BloomSettings Bloom { get; set; } = BloomSettings.Default;

    public float BloomIntensity
    {
        get => Bloom.Intensity;
        set => Bloom = Bloom with { Intensity = value };
    }

    /// <summary>Brightness from which pixels start to glow.</summary>
    public float BloomThreshold
    {
        get => Bloom.Threshold;
        set => Bloom = Bloom with { Threshold = value };
    }

    public Sprite? LensDirt
    {
        get => Bloom.LensDirt;
        set => Bloom = Bloom with { LensDirt = value };
    }

    public float LensDirtIntensity
    {
        get => Bloom.LensDirtIntensity;
        set => Bloom = Bloom with { LensDirtIntensity = value };
    }
}
