using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 mSize = Vector2.One;

    /// <summary>Width and height in local space.</summary>
    public Vector2 Size
    {
        get => mSize;
        set => mSize = Vector2.Abs(value);
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    private protected override void ComputeWorldShape(in PlaneMap plane)
    {
        var center = plane.Point(Offset);
        var u = plane.Ex * (mSize.X * 0.5f);
        var v = plane.Ey * (mSize.Y * 0.5f);
        mCenter = center;
        mAxisU = u;
        mAxisV = v;
        var extentX = MathF.Abs(u.X) + MathF.Abs(v.X);
        var extentY = MathF.Abs(u.Y) + MathF.Abs(v.Y);
        SetBounds(center.X - extentX, center.Y - extentY, center.X + extentX, center.Y + extentY);
    }
}
