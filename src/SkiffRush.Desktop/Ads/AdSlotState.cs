namespace SkiffRush.Desktop.Ads;

/// <summary>Where one kind of advertisement stands: nothing at hand, on its way, or ready to show.</summary>
public enum AdSlotState
{
    Empty = 0,
    Loading = 1,
    Loaded = 2,
}
