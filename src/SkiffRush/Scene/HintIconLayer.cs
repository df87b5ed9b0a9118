using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// Draws an edge hint's icon over the hint's frame: the icon carries a canvas of its own, which this
/// keeps one sort order above the canvas the hint is placed under, wherever the pool puts it.
/// </summary>
/// <remarks>
/// The pool makes a copy at the top of the scene, where an active canvas would take itself for a
/// screen canvas and spread over the whole screen. So every copy's canvas starts switched off, and
/// is switched on once the hint sits under another canvas (the icon shows from the next frame on).
/// </remarks>
public sealed class HintIconLayer : Behaviour
{
    private Transform? mPlacedUnder;

    protected override void OnCopied(Component original, ObjectCopyMap map)
    {
        var canvas = Owner.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    protected override void OnActivated() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        var under = Transform.Parent?.Parent;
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
                own.Enabled = true;
                return;
            }
        }
    }
}
