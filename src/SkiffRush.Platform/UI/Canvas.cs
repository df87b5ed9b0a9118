using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A group of UI drawn together over the world. Canvases are drawn in the order of
/// <see cref="SortOrder"/> (lower first; equal orders in the order they became active), and the
/// pointer is tested against them the other way round. A canvas inside another canvas is a group of
/// its own: it is left out of its parent's drawing and drawn in its own turn.
/// <para>
/// A canvas with no canvas above it is a screen canvas: it covers the screen and lays its UI out in
/// reference pixels of a <see cref="ReferenceWidth"/> x <see cref="ReferenceHeight"/> screen, scaled
/// by min(screen width / 720, screen height / 1280) so that the whole reference screen stays
/// visible (on the game's 9:16 screen both ratios agree). Its object is placed at the screen's
/// centre with that scale, so world positions of UI objects are screen pixels, origin bottom left.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    internal long mSequence;
    internal bool mListed;

    // The UI world's notes: where this canvas's graphics stand in its draw list, whether it was a
    // screen canvas at the last pass, whether it joined since (and so is laid out whole), and
    // whether the pass under way collects it again.
    internal int mItemStart;
    internal int mItemCount;
    internal bool mWasScreen;
    internal bool mJoined;
    internal bool mStale;

    public int SortOrder { get; set; }

    /// <summary>Whether no canvas lies above this one.</summary>
    public bool IsScreenCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.Owner.GetComponent<Canvas>() is { } above && !above.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Screen pixels per reference pixel for a screen of the given size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>Screen pixels per reference pixel on this scene's screen.</summary>
    public float ScaleFactor => ScaleFor(Scene.Screen.Width, Scene.Screen.Height);

    /// <summary>Places a screen canvas over the screen: centred, scaled, sized to the screen in reference pixels.</summary>
    internal void CoverScreen(Screen screen)
    {
        var scale = ScaleFor(screen.Width, screen.Height);
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        // The canvas's own position is driven here, not by anchors. Placed the same way as before,
        // nothing changes, and the canvas keeps its layout.
        var centre = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        var local = t.Parent == null ? centre : t.Parent.InverseTransformPoint(centre);
        RectTransform.Of(Owner).PlaceAt(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(screen.Width / scale, screen.Height / scale), local);
    }

    private protected override void OnEngineActivated()
    {
        var world = UiWorld.Of(Owner.Scene!);
        world.AddCanvas(this);
        if (IsScreenCanvas)
        {
            CoverScreen(Owner.Scene!.Screen);
        }
    }

    private protected override void OnEngineDeactivated() => UiWorld.Of(Owner.Scene!).RemoveCanvas(this);

    internal override void ResetCopiedState()
    {
        mSequence = 0;
        mListed = false;
        mItemStart = 0;
        mItemCount = 0;
        mWasScreen = false;
        mJoined = false;
        mStale = false;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
