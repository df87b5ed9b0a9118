using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rectangle. The anchors mark a region
/// of the parent (0..1 on each axis; equal anchors pin a point, spread anchors stretch); the size is
/// that region plus <see cref="SizeDelta"/>; the pivot is the point of the rectangle that sits at
/// the object's position. Units are reference pixels of the canvas.
/// <para>
/// The object's own <see cref="Transform"/> stays the truth for where it is: its local position is
/// the pivot's place relative to the parent's pivot, and tweens and game code may move, scale and
/// rotate it freely. <see cref="AnchoredPosition"/> is the same place measured from the anchors;
/// when the parent's rectangle changes (another screen size, a resized parent) the layout pass
/// moves the object so that its anchored position stays as it was.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 mAnchorMin = new(0.5f);
    private Vector2 mAnchorMax = new(0.5f);
    private Vector2 mPivot = new(0.5f);
    private Vector2 mSizeDelta = new(100f);

    // The anchor point the local position was last measured from, and under which parent.
    private Vector2 mAnchorPoint;
    private Transform? mAnchorParent;
    private bool mAnchorKnown;

    /// <summary>The rectangle of <paramref name="obj"/>, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => mAnchorMin;
        set => KeepingAnchoredPosition(ref mAnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => mAnchorMax;
        set => KeepingAnchoredPosition(ref mAnchorMax, value);
    }

    /// <summary>The point of the rectangle at the object's position: (0, 0) its lower-left corner, (1, 1) its upper-right.</summary>
    public Vector2 Pivot
    {
        get => mPivot;
        set => KeepingAnchoredPosition(ref mPivot, value);
    }

    /// <summary>How much larger the rectangle is than the region between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => mSizeDelta;
        set => SetSizeDelta(value);
    }

    /// <summary>The pivot's offset from the anchor point (the anchors' region at the pivot's share).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Follow();
            var p = Transform.LocalPosition;
            return new Vector2(p.X - mAnchorPoint.X, p.Y - mAnchorPoint.Y);
        }

        set
        {
            var point = AnchorPoint();
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(point.X + value.X, point.Y + value.Y, p.Z);
            Remember(point);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (mSizeDelta * mPivot);
        set
        {
            var change = value - OffsetMin;
            var anchored = AnchoredPosition;
            SetSizeDelta(mSizeDelta - change);
            AnchoredPosition = anchored + (change * (Vector2.One - mPivot));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (mSizeDelta * (Vector2.One - mPivot));
        set
        {
            var change = value - OffsetMax;
            var anchored = AnchoredPosition;
            SetSizeDelta(mSizeDelta + change);
            AnchoredPosition = anchored + (change * mPivot);
        }
    }

    /// <summary>Width and height in the object's own units (before its scale).</summary>
    public Vector2 Size => ((mAnchorMax - mAnchorMin) * ParentRect().Size) + mSizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in the object's own space, where the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-mPivot.X * size.X, -mPivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Gives the rectangle this size with its current anchors.</summary>
    public void SetSize(Vector2 size) => SetSizeDelta(size - ((mAnchorMax - mAnchorMin) * ParentRect().Size));

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Stretches over the whole parent: anchors at the corners, no offsets.</summary>
    public void Fill() => Place(Vector2.Zero, Vector2.One, mPivot, Vector2.Zero, Vector2.Zero);

    /// <summary>Sets anchors, pivot, size and anchored position in one go.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SetShape(anchorMin, anchorMax, pivot, sizeDelta);
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Sets anchors, pivot and size, and puts the object at <paramref name="localPosition"/>, measured
    /// from the anchors from now on: a rectangle placed the same way again is left untouched.
    /// </summary>
    internal void PlaceAt(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector3 localPosition)
    {
        SetShape(anchorMin, anchorMax, pivot, sizeDelta);
        Transform.LocalPosition = localPosition;
        Remember(AnchorPoint());
    }

    /// <summary>Pins the rectangle at one anchor point with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size) =>
        Place(anchor, anchor, pivot, anchoredPosition, size);

    /// <summary>Puts the pivot at <paramref name="position"/> in the parent's space (relative to the parent's pivot).</summary>
    public void SetLocalPivotPosition(Vector2 position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, position.Y, p.Z);
        Remember(AnchorPoint());
    }

    /// <summary>
    /// The four corners in the world, which for UI under a screen canvas is screen pixels (origin
    /// bottom left): lower left, upper left, upper right, lower right. Scale and rotation count.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var r = Rect;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>The screen-pixel box that holds the rectangle as it is shown (scale and rotation included).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return UiRect.Bounding(new Vector2(c[0].X, c[0].Y), new Vector2(c[1].X, c[1].Y), new Vector2(c[2].X, c[2].Y), new Vector2(c[3].X, c[3].Y));
        }
    }

    /// <summary>Whether the screen point lies on the rectangle as it is shown; never for a collapsed (zero-scale) one.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var scale = Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Keeps the anchored position when the parent's rectangle has changed since it was last
    /// measured, by moving the object by the anchor point's shift. After a change of parent the
    /// local position is taken as it stands.
    /// </summary>
    internal void Follow()
    {
        var point = AnchorPoint();
        var parent = Transform.Parent;
        if (mAnchorKnown && parent == mAnchorParent && point != mAnchorPoint)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + point.X - mAnchorPoint.X, p.Y + point.Y - mAnchorPoint.Y, p.Z);
        }

        Remember(point);
    }

    /// <summary>The parent's rectangle in the parent's space; a point at its origin when the parent has none.</summary>
    internal UiRect ParentRect()
    {
        var parent = Transform.Parent;
        var rect = parent?.Owner.GetComponent<RectTransform>();
        return rect?.Rect ?? default;
    }

    private Vector2 AnchorPoint()
    {
        var parent = ParentRect();
        var share = mAnchorMin + ((mAnchorMax - mAnchorMin) * mPivot);
        return parent.Min + (share * parent.Size);
    }

    private void Remember(Vector2 point)
    {
        mAnchorPoint = point;
        mAnchorParent = Transform.Parent;
        mAnchorKnown = true;
    }

    // A rectangle that comes or goes changes what the children are measured against.
    private protected override void OnEngineActivated() => MarkLayoutMoved();

    private protected override void OnEngineDeactivated() => MarkLayoutMoved();

    private void KeepingAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        var anchored = AnchoredPosition;
        if (field != value)
        {
            field = value;
            MarkLayoutMoved();
        }

        AnchoredPosition = anchored;
    }

    private void SetSizeDelta(Vector2 value)
    {
        if (value != mSizeDelta)
        {
            mSizeDelta = value;
            MarkLayoutMoved();
        }
    }

    private void SetShape(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (anchorMin != mAnchorMin || anchorMax != mAnchorMax || pivot != mPivot || sizeDelta != mSizeDelta)
        {
            mAnchorMin = anchorMin;
            mAnchorMax = anchorMax;
            mPivot = pivot;
            mSizeDelta = sizeDelta;
            MarkLayoutMoved();
        }
    }
}
