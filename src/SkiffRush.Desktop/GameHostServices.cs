using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>The services a host hands the game's scene: its clocks, store, host activity, audio and data folder.</summary>
public readonly record struct GameHostServices(IFrameClock Clock, IDateTimeClock Dates, IKeyValueStore Store, IHostActivity Host, IAudioBackend? Audio, string? DataFolder);
