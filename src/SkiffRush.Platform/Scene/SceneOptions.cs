namespace SkiffRush.Platform;

/// <summary>How a scene is set up: its clocks, seed, assets folder, store and screen size.</summary>
public sealed class SceneOptions
{
    public IFrameClock? Clock { get; init; }

    public IDateTimeClock? DateClock { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Seconds of one fixed step.</summary>
    public float FixedStep { get; init; } = 0.02f;

    /// <summary>The assets folder; found next to the program or above it when not given.</summary>
    public string? AssetRoot { get; init; }

    public IKeyValueStore? Store { get; init; }

    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;

    /// <summary>The device's host activity; none when the game runs without one.</summary>
    public IHostActivity? Host { get; init; }

    /// <summary>The folder for saves and logs; none in tests.</summary>
    public string? DataFolder { get; init; }
}
