namespace SkiffRush.Desktop.Windowing;

/// <summary>Decides whether a remembered window placement can be given back to the window at start.</summary>
public static class WindowPlacementFit
{
    /// <summary>
    /// The saved placement when its whole rectangle still lies on one of the connected monitors and
    /// is no smaller than the window may be; otherwise none, and the window opens where and as big
    /// as it opens by default. A monitor unplugged since, or a smaller resolution, leaves nothing
    /// off screen that way.
    /// </summary>
    public static WindowPlacement? Restorable(WindowPlacement? saved, IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (saved == null || saved.Width < minWidth || saved.Height < minHeight)
        {
            return null;
        }

        foreach (var monitor in monitors)
        {
            if (monitor.Width > 0 && monitor.Height > 0 && monitor.Holds(saved))
            {
                return saved;
            }
        }

        return null;
    }
}
