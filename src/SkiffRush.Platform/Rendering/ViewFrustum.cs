using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// The space a camera sees: six planes (near, far, left, right, bottom, top) whose normals point
/// inwards. A point is inside when it is on the inner side of all six, edges included.
/// </summary>
public readonly struct ViewFrustum
{
    // World units: rounding must not push a point lying on an edge out of view.
    private const float Tolerance = 1e-5f;

    private readonly Plane mNear;
    private readonly Plane mFar;
    private readonly Plane mLeft;
    private readonly Plane mRight;
    private readonly Plane mBottom;
    private readonly Plane mTop;

    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tanY = MathF.Tan(verticalFovDegrees * 0.5f * Rotation.DegToRad);
        var tanX = tanY * aspect;

        mNear = Through(forward, position + (forward * near));
        mFar = Through(-forward, position + (forward * far));
        mLeft = Through(right + (forward * tanX), position);
        mRight = Through(-right + (forward * tanX), position);
        mBottom = Through(up + (forward * tanY), position);
        mTop = Through(-up + (forward * tanY), position);
    }

    public bool Contains(Vector3 point) =>
        Side(mNear, point) >= -Tolerance && Side(mFar, point) >= -Tolerance &&
        Side(mLeft, point) >= -Tolerance && Side(mRight, point) >= -Tolerance &&
        Side(mBottom, point) >= -Tolerance && Side(mTop, point) >= -Tolerance;

    /// <summary>
    /// Whether <paramref name="box"/> may reach into the view: false only when the box lies wholly
    /// outside one of the planes (a box just beyond a corner can still count as inside).
    /// </summary>
    public bool Intersects(AxisBox box) =>
        Reaches(mNear, box) && Reaches(mFar, box) &&
        Reaches(mLeft, box) && Reaches(mRight, box) &&
        Reaches(mBottom, box) && Reaches(mTop, box);

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    private static float Side(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Reaches(Plane plane, AxisBox box)
    {
        // The corner farthest along the normal decides whether any part is inside.
        var n = plane.Normal;
        var corner = new Vector3(
            n.X >= 0f ? box.Max.X : box.Min.X,
            n.Y >= 0f ? box.Max.Y : box.Min.Y,
            n.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Side(plane, corner) >= -Tolerance;
    }
}
