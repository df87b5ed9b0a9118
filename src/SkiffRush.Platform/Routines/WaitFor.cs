namespace SkiffRush.Platform;

/// <summary>What a routine waits for before it goes on. <c>default</c> waits one frame.</summary>
public readonly struct WaitFor
{
    private WaitFor(WaitKind kind, float amount)
    {
        Kind = kind;
        Amount = amount;
    }

    public WaitKind Kind { get; }

    public float Amount { get; }

    public static WaitFor NextFrame => default;

    /// <summary>Seconds of game time, which the time scale slows or stops.</summary>
    public static WaitFor Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitFor RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
