namespace SkiffRush.AssetGen;

/// <summary>Shapes of a synthesised tone. Square and saw are built from harmonics below Nyquist, so they do not alias.</summary>
public enum Wave
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,
}
