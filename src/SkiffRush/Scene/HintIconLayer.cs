using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// Draws an edge hint's icon over the hint's frame: the icon carries a canvas of its own, which this
/// keeps one sort order above the canvas the hint is placed under, wherever the pool puts it.
/// </summary>
public sealed class HintIconLayer : Behaviour
{
    private Transform? mPlacedUnder;

    protected override void OnActivated() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        var hint = Transform.Parent;
        var under = hint?.Parent;
        if (under == mPlacedUnder)
        {
            return;
        }

        mPlacedUnder = under;
        var own = Owner.GetComponent<Canvas>();
        for (var t = under; t != null && own != null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is { } above)
            {
                own.SortOrder = above.SortOrder + 1;
                return;
            }
        }
    }
}
