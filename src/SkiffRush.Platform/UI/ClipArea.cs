namespace SkiffRush.Platform;

/// <summary>
/// Children of this UI object are drawn, and can be touched, only inside its rectangle (as a
/// screen-aligned box). Scroll views put one on their viewport.
/// </summary>
public sealed class ClipArea : Component
{
}
