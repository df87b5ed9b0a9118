using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A trigger shape in the sea plane. Shapes are given in the object's local x/y space and follow its
/// world position, rotation and scale; z is dropped, so an object tilted out of the plane (a banking
/// boat) has the shape seen from above. Only overlap matters: there is no physics response.
/// A collider takes part in contacts while it is enabled and its object is active, as long as its scene
/// has a <see cref="ContactSystem"/>; without one it does nothing. Two colliders of the same object
/// never touch each other, nor do two fixtures.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 mOffset;

    // Bookkeeping of the contact system this collider is registered with.
    internal ContactSystem? mSystem;
    internal int mId;
    internal int mSlot = -1;
    internal int mContactCount;
    internal bool mFixture;

    // World shape, refreshed once per contact step (or by the queries below).
    internal float mMinX;
    internal float mMinY;
    internal float mMaxX;
    internal float mMaxY;
    internal Vector2 mCenter;
    internal Vector2 mAxisU;
    internal Vector2 mAxisV;
    internal float mRadius;

    /// <summary>Shift of the shape from the object's origin, in local space.</summary>
    public Vector2 Offset
    {
        get => mOffset;
        set => mOffset = value;
    }

    /// <summary>
    /// Part of the field (an island, a coin, a prop): fixtures are never tested against each other,
    /// only against the colliders that move through the field. Many of them wait stacked at one
    /// parking spot, where every pair of them would otherwise be a contact, step after step.
    /// </summary>
    public bool IsFixture
    {
        get => mFixture;
        set => mFixture = value;
    }

    /// <summary>How many colliders this one touches, as of the last contact step.</summary>
    public int ContactCount => mContactCount;

    /// <summary>Whether this collider takes part in a contact system right now.</summary>
    public bool IsRegistered => mSystem != null;

    /// <summary>Lower corner of the world bounds as of the last contact step or query.</summary>
    public Vector2 BoundsMin => new(mMinX, mMinY);

    /// <summary>Upper corner of the world bounds as of the last contact step or query.</summary>
    public Vector2 BoundsMax => new(mMaxX, mMaxY);

    internal abstract ColliderShape Shape { get; }

    /// <summary>Whether the two shapes overlap where their objects are now, whatever the contact state.</summary>
    public bool Overlaps(Collider2D other)
    {
        if (other == this || !IsAttached || !other.IsAttached)
        {
            return false;
        }

        RefreshWorldShape();
        other.RefreshWorldShape();
        return BoundsOverlap(this, other) && ShapeOverlap.Test(this, other);
    }

    /// <summary>Whether the contact system reported a lasting contact with <paramref name="other"/> at its last step.</summary>
    public bool IsTouching(Collider2D other) => mSystem != null && mSystem.HasContact(this, other);

    /// <summary>The world bounds where the object is now.</summary>
    public void GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        RefreshWorldShape();
        min = BoundsMin;
        max = BoundsMax;
    }

    internal static bool BoundsOverlap(Collider2D a, Collider2D b) =>
        a.mMinX <= b.mMaxX && b.mMinX <= a.mMaxX && a.mMinY <= b.mMaxY && b.mMinY <= a.mMaxY;

    /// <summary>Recomputes the world shape and bounds from the transform chain.</summary>
    internal void RefreshWorldShape()
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        var scale = t.LossyScale;

        // The local x/y plane lands in the world as an affine map: origin + x * ex + y * ey.
        var ex3 = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        var ey3 = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        var plane = new PlaneMap(
            new Vector2(position.X, position.Y),
            new Vector2(ex3.X, ex3.Y),
            new Vector2(ey3.X, ey3.Y),
            MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        ComputeWorldShape(in plane);
    }

    private protected abstract void ComputeWorldShape(in PlaneMap plane);

    private protected void SetBounds(float minX, float minY, float maxX, float maxY)
    {
        mMinX = minX;
        mMinY = minY;
        mMaxX = maxX;
        mMaxY = maxY;
    }

    private protected sealed override void OnEngineActivated()
    {
        var system = Owner.Scene?.GetSystem<ContactSystem>();
        system?.Register(this);
    }

    private protected sealed override void OnEngineDeactivated() => mSystem?.Unregister(this);

    private protected sealed override void OnEngineDestroyed() => mSystem?.Unregister(this);

    internal override void ResetCopiedState()
    {
        mSystem = null;
        mId = 0;
        mSlot = -1;
        mContactCount = 0;
    }

    /// <summary>Where a local point of the object lands in the sea plane; <see cref="RadiusScale"/> scales round shapes.</summary>
    private protected readonly struct PlaneMap
    {
        public PlaneMap(Vector2 origin, Vector2 ex, Vector2 ey, float radiusScale)
        {
            Origin = origin;
            Ex = ex;
            Ey = ey;
            RadiusScale = radiusScale;
        }

        public Vector2 Origin { get; }

        public Vector2 Ex { get; }

        public Vector2 Ey { get; }

        public float RadiusScale { get; }

        public Vector2 Point(Vector2 local) => Origin + (Ex * local.X) + (Ey * local.Y);
    }
}
