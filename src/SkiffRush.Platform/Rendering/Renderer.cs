using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Something the backend draws. While its component is enabled and its object active it is listed in
/// the scene's <see cref="RenderWorld"/>; nothing is drawn here. The backend draws renderers layer by
/// layer (<see cref="SortingLayer"/>), farther planes first, then by <see cref="SortingOrder"/>.
/// </summary>
public abstract class Renderer : Component
{
    internal int mWorldSlot = -1;
    internal int mAnimatedSlot = -1;
    internal long mSequence;

    // Where the renderer stood in the draw list when it was last built, and which build that was.
    internal int mDrawSlot = -1;
    internal int mDrawBuild;

    public int SortingLayer { get; set; }

    /// <summary>Drawing order within a layer and plane: higher is drawn later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world-space box that holds everything this renderer draws.</summary>
    public abstract AxisBox Bounds { get; }

    /// <summary>Whether this renderer is drawn and its bounds reach into the view of an active camera.</summary>
    public bool IsVisibleToAnyCamera
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }

            var world = Owner.Scene?.GetSystem<RenderWorld>();
            if (world == null)
            {
                return false;
            }

            var bounds = Bounds;
            for (var i = 0; i < world.CameraCount; i++)
            {
                if (world.GetCamera(i).CanSee(bounds))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool IsVisibleTo(Camera camera) => IsActiveAndEnabled && camera.IsActiveAndEnabled && camera.CanSee(Bounds);

    /// <summary>Whether the render world advances this renderer once per frame (trails, particles).</summary>
    private protected virtual bool IsAnimated => false;

    internal bool IsAnimatedRenderer => IsAnimated;

    private protected override void OnEngineActivated() => RenderWorld.Of(Owner.Scene!).AddRenderer(this, IsAnimated);

    private protected override void OnEngineDeactivated() => RenderWorld.Of(Owner.Scene!).RemoveRenderer(this);

    internal override void ResetCopiedState()
    {
        mWorldSlot = -1;
        mAnimatedSlot = -1;
        mSequence = 0;
        mDrawSlot = -1;
        mDrawBuild = 0;
    }

    /// <summary>Called by the render world at the end of every frame while active, for animated renderers.</summary>
    internal virtual void Advance(FrameTime time)
    {
    }

    /// <summary>The world box of a rectangle of <paramref name="size"/> centred on the object, in its local x/y plane.</summary>
    private protected AxisBox RectangleBounds(Vector2 size)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        var scale = t.LossyScale;
        var half = size * 0.5f;
        var ax = Vector3.Transform(new Vector3(half.X * scale.X, 0f, 0f), rotation);
        var ay = Vector3.Transform(new Vector3(0f, half.Y * scale.Y, 0f), rotation);
        var reach = Vector3.Abs(ax) + Vector3.Abs(ay);
        return new AxisBox(position - reach, position + reach);
    }

    /// <summary>
    /// The four world corners of a rectangle of <paramref name="size"/> centred on the object: bottom
    /// left, bottom right, top right, top left in its own axes.
    /// </summary>
    private protected void RectangleCorners(Vector2 size, Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var t = Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        var scale = t.LossyScale;
        var half = size * 0.5f;
        var ax = Vector3.Transform(new Vector3(half.X * scale.X, 0f, 0f), rotation);
        var ay = Vector3.Transform(new Vector3(0f, half.Y * scale.Y, 0f), rotation);
        corners[0] = position - ax - ay;
        corners[1] = position + ax - ay;
        corners[2] = position + ax + ay;
        corners[3] = position - ax + ay;
    }
}
