using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Turns the trail renderer next to it into the line of the edge collider next to it, so the trail
/// can be touched: the invincible trail destroys the missiles that fly into it.
/// </summary>
public sealed class Trail2DCollider : Behaviour
{
    public EdgeCollider2D? mCollider;
    public TrailRenderer? mTrail;

    /// <summary>Scratch: the trail's points in the world. Kept and grown, so following the trail makes no garbage.</summary>
    public Vector3[] array = Array.Empty<Vector3>();

    /// <summary>Scratch: the same points in the object's own plane.</summary>
    public Vector2[] array2 = Array.Empty<Vector2>();

    /// <summary>The line used while the trail has fewer than two points: twice the origin.</summary>
    public List<Vector2> colliderPoint = new() { Vector2.Zero, Vector2.Zero };

    // The copy is made at a loading step; its scratch is sized for the longest trail then, not when
    // invincible mode first lays the trail in play.
    protected override void OnCreated()
    {
        var trail = Owner.GetComponent<TrailRenderer>();
        if (trail != null && array.Length < trail.Capacity)
        {
            array = new Vector3[trail.Capacity];
            array2 = new Vector2[trail.Capacity];
            Owner.GetComponent<EdgeCollider2D>()?.ReservePoints(trail.Capacity);
        }
    }

    protected override void OnFirstFrame()
    {
        mCollider = Owner.GetComponent<EdgeCollider2D>();
        mTrail = Owner.GetComponent<TrailRenderer>();
    }

    // After the frame's moves, so the line sits where the trail is when the next contacts are worked out.
    protected override void OnAfterFrame()
    {
        if (mCollider == null || mTrail == null)
        {
            return;
        }

        var count = mTrail.PointCount;
        if (count < 2)
        {
            mCollider.SetPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colliderPoint));
            return;
        }

        if (array.Length < count)
        {
            // Sized for the longest trail at once, the collider's line too, so a trail that keeps
            // getting longer does not grow the line a step at a time.
            array = new Vector3[mTrail.Capacity];
            array2 = new Vector2[mTrail.Capacity];
            mCollider.ReservePoints(mTrail.Capacity);
        }

        mTrail.GetPoints(array);

        // Into the object's local space, with its placement read once for the whole line.
        var t = Transform;
        var origin = t.Position;
        var inverse = Quaternion.Inverse(t.WorldRotation);
        var scale = t.LossyScale;
        var sx = MathF.Abs(scale.X) < 1e-12f ? 0f : 1f / scale.X;
        var sy = MathF.Abs(scale.Y) < 1e-12f ? 0f : 1f / scale.Y;
        for (var i = 0; i < count; i++)
        {
            var local = Vector3.Transform(array[i] - origin, inverse);
            array2[i] = new Vector2(local.X * sx, local.Y * sy);
        }

        mCollider.SetPoints(array2.AsSpan(0, count));
    }
}
