namespace SkiffRush.Platform;

/// <summary>
/// Every static slot of the game (singleton instances, shared lists, loaded tables) registers how to
/// empty itself here. A new scene empties them all, so each scene, and so each test, starts fresh.
/// A static that keeps its contents on purpose (a compiled cache, a fixed table) is marked
/// <see cref="SharedAcrossScenesAttribute"/> instead; a test checks that a new scene puts back every other.
/// </summary>
public static class StaticSlots
{
    [SharedAcrossScenes("the resets themselves")]
    private static readonly List<Action> sResets = new();
    private static readonly object sLock = new();

    public static void Register(Action reset)
    {
        lock (sLock)
        {
            sResets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (sLock)
        {
            resets = sResets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
