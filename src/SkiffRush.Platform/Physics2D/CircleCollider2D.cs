namespace SkiffRush.Platform;

/// <summary>A disc of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; the radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float mLocalRadius = 0.5f;

    /// <summary>Radius in local space.</summary>
    public float Radius
    {
        get => mLocalRadius;
        set => mLocalRadius = MathF.Abs(value);
    }

    internal override ColliderShape Shape => ColliderShape.Circle;

    private protected override void ComputeWorldShape(in PlaneMap plane)
    {
        var center = plane.Point(Offset);
        var radius = mLocalRadius * plane.RadiusScale;
        mCenter = center;
        mRadius = radius;
        SetBounds(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);
    }
}
