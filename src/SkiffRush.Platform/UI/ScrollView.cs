using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A window (<see cref="Viewport"/>, clipped) onto larger <see cref="Content"/> that the pointer
/// drags along the enabled axes. Let go, the content glides on and slows down
/// (<see cref="DecelerationRate"/>: the share of speed kept after one second) and, with elastic
/// movement, springs back over about <see cref="Elasticity"/> seconds when pulled past an end.
/// The content must be a direct child of the viewport and is moved by its local position. Motion
/// runs on unscaled time, so menus scroll while the game is slowed or paused.
/// </summary>
public sealed class ScrollView : Component
{
    private const float Stopped = 1f;

    private RectTransform? mViewport;
    private Vector2 mPointerStart;
    private Vector2 mContentStart;
    private Vector2 mLastContent;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set. Given a clip area.</summary>
    public RectTransform? Viewport
    {
        get => mViewport;
        set
        {
            mViewport = value;
            if (value != null && value.Owner.GetComponent<ClipArea>() == null)
            {
                value.Owner.AddComponent<ClipArea>();
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>About how long an elastic spring-back takes, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Speed of the content in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Where the content is: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>1 with the top of the content in view, 0 with its bottom; values are kept within 0 to 1.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 with the left of the content in view, 1 with its right; values are kept within 0 to 1.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>The rectangle the content is seen through.</summary>
    public RectTransform ViewRect => mViewport ?? RectTransform.Of(Owner);

    public void StopMovement() => Velocity = Vector2.Zero;

    internal void BeginDrag(Vector2 screen)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        mPointerStart = ToView(screen);
        mContentStart = ContentPosition;
        mLastContent = mContentStart;
    }

    internal void DragTo(Vector2 screen)
    {
        if (!IsDragging || Content == null)
        {
            return;
        }

        var current = ContentPosition;
        var target = mContentStart + (ToView(screen) - mPointerStart);
        target = new Vector2(Horizontal ? target.X : current.X, Vertical ? target.Y : current.Y);
        var offset = OffsetFor(target - current);
        target += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewRect.Rect.Size;
            target = new Vector2(target.X - Rubber(offset.X, view.X), target.Y - Rubber(offset.Y, view.Y));
        }

        ContentPosition = target;
    }

    internal void EndDrag() => IsDragging = false;

    protected override void OnCreated()
    {
        if (mViewport == null && Owner.GetComponent<ClipArea>() == null)
        {
            Owner.AddComponent<ClipArea>();
        }
    }

    protected override void OnFrame()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Scene.Time.RealDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var position = ContentPosition;
        if (IsDragging)
        {
            if (Inertia)
            {
                var measured = (position - mLastContent) / dt;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
            }

            mLastContent = position;
            return;
        }

        var offset = OffsetFor(Vector2.Zero);
        var velocity = Velocity;
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            mLastContent = position;
            return;
        }

        position = new Vector2(Glide(0, position.X, offset.X, ref velocity.X, dt), Glide(1, position.Y, offset.Y, ref velocity.Y, dt));
        if (Movement == ScrollMovement.Clamped)
        {
            position += OffsetFor(position - ContentPosition);
        }

        Velocity = velocity;
        ContentPosition = position;
        mLastContent = position;
    }

    protected override void OnDeactivated()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    private Vector2 ContentPosition
    {
        get
        {
            var p = Content!.Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Content!.SetLocalPivotPosition(value);
    }

    private float Glide(int axis, float position, float offset, ref float velocity, float dt)
    {
        if (axis == 0 ? !Horizontal : !Vertical)
        {
            velocity = 0f;
            return position;
        }

        if (Movement == ScrollMovement.Elastic && offset != 0f)
        {
            position = Spring(position, position + offset, ref velocity, MathF.Max(1e-3f, Elasticity), dt);
            if (MathF.Abs(velocity) < Stopped)
            {
                velocity = 0f;
            }

            return position;
        }

        if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < Stopped)
            {
                velocity = 0f;
            }

            return position + (velocity * dt);
        }

        velocity = 0f;
        return position;
    }

    /// <summary>
    /// How far content moved by <paramref name="delta"/> must come back to cover the view (no
    /// gap at an end), along the enabled axes.
    /// </summary>
    private Vector2 OffsetFor(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        Bounds(out var view, out var min, out var max);
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = Correction(min.X, max.X, view.XMin, view.XMax);
        }

        if (Vertical)
        {
            offset.Y = Correction(min.Y, max.Y, view.YMin, view.YMax);
        }

        return offset;
    }

    private static float Correction(float min, float max, float viewMin, float viewMax)
    {
        if (min > viewMin + 0.001f)
        {
            return viewMin - min;
        }

        return max < viewMax - 0.001f ? viewMax - max : 0f;
    }

    /// <summary>
    /// The view and the content's box in the view's space. Content smaller than the view counts as
    /// stretched to the view's size about its pivot, so it rests where its pivot puts it.
    /// </summary>
    private void Bounds(out UiRect view, out Vector2 min, out Vector2 max)
    {
        view = ViewRect.Rect;
        var content = Content!;
        var r = content.Rect;
        var p = content.Transform.LocalPosition;
        var s = content.Transform.LocalScale;
        min = new Vector2(p.X + (r.XMin * s.X), p.Y + (r.YMin * s.Y));
        max = new Vector2(p.X + (r.XMax * s.X), p.Y + (r.YMax * s.Y));
        var pivot = content.Pivot;
        var spare = view.Size - (max - min);
        if (spare.X > 0f)
        {
            min.X -= spare.X * pivot.X;
            max.X += spare.X * (1f - pivot.X);
        }

        if (spare.Y > 0f)
        {
            min.Y -= spare.Y * pivot.Y;
            max.Y += spare.Y * (1f - pivot.Y);
        }
    }

    private float Normalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        Bounds(out var view, out var min, out var max);
        var hidden = axis == 0 ? (max.X - min.X) - view.Width : (max.Y - min.Y) - view.Height;
        var lead = axis == 0 ? view.XMin - min.X : view.YMin - min.Y;
        if (hidden <= 0.001f)
        {
            return lead > 0.001f ? 1f : 0f;
        }

        return lead / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || float.IsNaN(value))
        {
            return;
        }

        value = Math.Clamp(value, 0f, 1f);
        Bounds(out var view, out var min, out var max);
        var hidden = axis == 0 ? (max.X - min.X) - view.Width : (max.Y - min.Y) - view.Height;
        var wantedMin = (axis == 0 ? view.XMin : view.YMin) - (value * MathF.Max(0f, hidden));
        var shift = wantedMin - (axis == 0 ? min.X : min.Y);
        var position = ContentPosition;
        ContentPosition = axis == 0 ? position with { X = position.X + shift } : position with { Y = position.Y + shift };
        Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
        mLastContent = ContentPosition;
    }

    private Vector2 ToView(Vector2 screen)
    {
        var local = ViewRect.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>How far the content actually goes when pulled <paramref name="over"/> past an end: less and less the further.</summary>
    private static float Rubber(float over, float viewSize)
    {
        if (over == 0f || viewSize <= 0f)
        {
            return 0f;
        }

        var pulled = (1f - (1f / ((MathF.Abs(over) * 0.55f / viewSize) + 1f))) * viewSize;
        return MathF.Sign(over) * pulled;
    }

    /// <summary>One step of a critically damped spring from <paramref name="current"/> to <paramref name="target"/>.</summary>
    private static float Spring(float current, float target, ref float velocity, float time, float dt)
    {
        var omega = 2f / time;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        return target + ((change + temp) * decay);
    }
}
