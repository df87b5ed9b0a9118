namespace SkiffRush.Data;

/// <summary>The energy constants; no file behind them.</summary>
public static class PowerForm
{
    /// <summary>Not read by the game.</summary>
    public const int NeedPower = 6;

    /// <summary>The cap of the energy value.</summary>
    public const int MaxPower = 30;
}
