namespace SkiffRush.Desktop.Ads;

/// <summary>
/// One kind of advertisement as an ad network hands it out: a load takes a while and then fills or
/// fails; a loaded ad is used up by showing it. A load asked for while one is on its way or ready
/// changes nothing.
/// </summary>
public sealed class AdSlot
{
    private bool mFills;

    public AdSlot(AdKind kind)
    {
        Kind = kind;
    }

    public AdKind Kind { get; }

    public AdSlotState State { get; private set; }

    /// <summary>Real time at which the load on its way finishes.</summary>
    public double ReadyAt { get; private set; }

    public bool IsLoaded => State == AdSlotState.Loaded;

    /// <summary>Starts a load that finishes at <paramref name="readyAt"/>, filled or not; false when the slot was not empty.</summary>
    public bool StartLoad(double readyAt, bool fills)
    {
        if (State != AdSlotState.Empty)
        {
            return false;
        }

        State = AdSlotState.Loading;
        ReadyAt = readyAt;
        mFills = fills;
        return true;
    }

    /// <summary>True once, when the load on its way has finished by <paramref name="now"/>; <paramref name="filled"/> says how.</summary>
    public bool Finish(double now, out bool filled)
    {
        filled = false;
        if (State != AdSlotState.Loading || now < ReadyAt)
        {
            return false;
        }

        filled = mFills;
        State = filled ? AdSlotState.Loaded : AdSlotState.Empty;
        return true;
    }

    /// <summary>Uses up the loaded ad; false when none is loaded.</summary>
    public bool Take()
    {
        if (State != AdSlotState.Loaded)
        {
            return false;
        }

        State = AdSlotState.Empty;
        return true;
    }

    /// <summary>Drops whatever the slot holds or waits for.</summary>
    public void Clear() => State = AdSlotState.Empty;
}
