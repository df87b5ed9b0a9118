using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Replays;

/// <summary>
/// What a recorded run started from, besides its input: the game version, the seed, the options that
/// change play, the local date and time at the start, and the player's stored progress.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion { get; init; } = Core.GameVersion.Current;

    public ulong Seed { get; init; }

    /// <summary>The level started at once ("--level"), or 0 for the main menu.</summary>
    public int Level { get; init; }

    public int AdFill { get; init; } = 100;

    public bool ReduceFlashing { get; init; }

    /// <summary>The log console was open at the start ("--console"): it takes the pointer while open.</summary>
    public bool ConsoleOpen { get; init; }

    public bool FrameRate { get; init; }

    /// <summary>The ad put on screen at the start ("--show-ad"), if any.</summary>
    public AdKind? ShowAd { get; init; }

    /// <summary>Frames per second of the game's clock: each recorded frame is one step of this length.</summary>
    public int FramesPerSecond { get; init; } = DesktopApp.FramesPerSecond;

    /// <summary>The local date and time of the first frame; later frames add their game-clock time to it.</summary>
    public DateTime StartDate { get; init; }

    /// <summary>The progress store as the run found it, in ordinal order of the keys.</summary>
    public IReadOnlyList<StoreEntry> Store { get; init; } = Array.Empty<StoreEntry>();

    /// <summary>The start of a run with <paramref name="options"/>, the seed it uses, its first date and the store it opens.</summary>
    public static ReplayHeader For(DesktopOptions options, ulong seed, DateTime start, IKeyValueStore store)
    {
        var entries = new List<StoreEntry>();
        (store as IKeyValueListing)?.ListEntries(entries);
        return new ReplayHeader
        {
            Seed = seed,
            Level = options.Level ?? 0,
            AdFill = options.AdFill,
            ReduceFlashing = options.ReduceFlashing,
            ConsoleOpen = options.Console,
            FrameRate = options.FrameRate,
            ShowAd = options.ShowAd,
            StartDate = start,
            Store = entries,
        };
    }

    /// <summary>A fresh in-memory store holding the progress the run started from.</summary>
    public MemoryKeyValueStore OpenStore()
    {
        var store = new MemoryKeyValueStore();
        for (var i = 0; i < Store.Count; i++)
        {
            Store[i].WriteTo(store);
        }

        return store;
    }
}
