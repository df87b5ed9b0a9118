using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A perspective camera placed by its object's transform: its local +z is the view direction and its
/// local +y is up on the screen, so a camera with no rotation looks along world +z with world +x to
/// the right and +y up (the sea at z = 0 is seen from a camera at negative z).
/// Screen points are in pixels of <see cref="Screen"/>, origin at the bottom left, y up; viewport
/// points run from 0 to 1 across the view. The z of a screen or viewport point is the depth in front
/// of the camera in world units (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    private float mFieldOfView = 60f;
    private float mNearPlane = 0.3f;
    private float mFarPlane = 1000f;

    internal int mWorldSlot = -1;

    /// <summary>The camera of the current scene that is marked <see cref="IsMain"/>, else its first active camera.</summary>
    public static Camera? Main => Scene.Current?.GetSystem<RenderWorld>()?.MainCamera;

    /// <summary>Vertical field of view in degrees, kept within (1, 179).</summary>
    public float FieldOfView
    {
        get => mFieldOfView;
        set => mFieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    public float NearPlane
    {
        get => mNearPlane;
        set => mNearPlane = Math.Max(1e-4f, value);
    }

    public float FarPlane
    {
        get => mFarPlane;
        set => mFarPlane = Math.Max(mNearPlane + 1e-3f, value);
    }

    /// <summary>Preferred over other active cameras by <see cref="Main"/>.</summary>
    public bool IsMain { get; set; }

    /// <summary>What the backend fills the view with before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => ScreenOf()?.Aspect ?? 1f;

    public int PixelWidth => Math.Max(1, ScreenOf()?.Width ?? 1);

    public int PixelHeight => Math.Max(1, ScreenOf()?.Height ?? 1);

    public Vector3 Position => Transform.Position;

    public Quaternion WorldRotation => Transform.WorldRotation;

    /// <summary>The view direction in the world.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>Screen-up in the world.</summary>
    public Vector3 Up => Transform.Up;

    /// <summary>The full-screen effect on this camera's object, if any.</summary>
    public PostEffect? PostEffect => Owner.GetComponent<PostEffect>();

    public ViewFrustum Frustum => new(Transform.Position, Transform.WorldRotation, mFieldOfView, Aspect, mNearPlane, mFarPlane);

    /// <summary>
    /// World to view space in the row-vector convention of System.Numerics (v' = v * M). View space is
    /// x right, y up, and the camera looks down its -z, as OpenGL-style backends expect. Note that this
    /// mirrors z, so triangle winding flips between world and view.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Transform.WorldRotation;
            var p = Transform.Position;
            var r = Vector3.Transform(Vector3.UnitX, rotation);
            var u = Vector3.Transform(Vector3.UnitY, rotation);
            var f = Vector3.Transform(Vector3.UnitZ, rotation);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1f);
        }
    }

    /// <summary>
    /// View to clip space (row vectors): after the divide by w, x and y run from -1 to 1 across the
    /// view and z from -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var tanY = TanHalfFov();
            var n = mNearPlane;
            var f = mFarPlane;
            return new Matrix4x4(
                1f / (Aspect * tanY), 0f, 0f, 0f,
                0f, 1f / tanY, 0f, 0f,
                0f, 0f, (f + n) / (n - f), -1f,
                0f, 0f, 2f * f * n / (n - f), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.WorldRotation));
        var depth = local.Z;
        var d = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        var tanY = TanHalfFov();
        return new Vector3(
            0.5f + (0.5f * local.X / (d * tanY * Aspect)),
            0.5f + (0.5f * local.Y / (d * tanY)),
            depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanY = TanHalfFov();
        var local = new Vector3(
            ((viewport.X * 2f) - 1f) * tanY * Aspect * viewport.Z,
            ((viewport.Y * 2f) - 1f) * tanY * viewport.Z,
            viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.WorldRotation);
    }

    /// <summary>
    /// Where the line through the camera and viewport point <paramref name="viewport"/> meets the
    /// plane z = <paramref name="planeZ"/> (the sea is z = 0). When that line runs along the plane,
    /// the point on it at the far plane.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport, float planeZ)
    {
        Intersect(viewport, planeZ, out var point);
        return point;
    }

    /// <summary>As <see cref="ViewportToWorldPoint(Vector2, float)"/>, false when the plane is not in front of the camera along that ray.</summary>
    public bool TryViewportToWorldPoint(Vector2 viewport, float planeZ, out Vector3 world) => Intersect(viewport, planeZ, out world);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Where the ray of pixel <paramref name="screen"/> meets the plane z = <paramref name="planeZ"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float planeZ) => ViewportToWorldPoint(ToViewport(screen), planeZ);

    public bool TryScreenToWorldPoint(Vector2 screen, float planeZ, out Vector3 world) => Intersect(ToViewport(screen), planeZ, out world);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>Whether any part of <paramref name="bounds"/> may be in view.</summary>
    public bool CanSee(AxisBox bounds) => Frustum.Intersects(bounds);

    public bool CanSee(Vector3 point) => Frustum.Contains(point);

    private protected override void OnEngineActivated() => RenderWorld.Of(Owner.Scene!).AddCamera(this);

    private protected override void OnEngineDeactivated() => RenderWorld.Of(Owner.Scene!).RemoveCamera(this);

    internal override void ResetCopiedState() => mWorldSlot = -1;

    private float TanHalfFov() => MathF.Tan(mFieldOfView * 0.5f * Rotation.DegToRad);

    private Screen? ScreenOf()
    {
        var owner = IsAttached ? Owner : null;
        return owner?.Scene?.Screen ?? Scene.Current?.Screen;
    }

    private Vector2 ToViewport(Vector2 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight);

    private bool Intersect(Vector2 viewport, float planeZ, out Vector3 world)
    {
        var tanY = TanHalfFov();
        var rotation = Transform.WorldRotation;
        var origin = Transform.Position;
        var direction = Vector3.Transform(
            new Vector3(((viewport.X * 2f) - 1f) * tanY * Aspect, ((viewport.Y * 2f) - 1f) * tanY, 1f),
            rotation);
        if (MathF.Abs(direction.Z) < 1e-7f)
        {
            world = origin + (Vector3.Normalize(direction) * mFarPlane);
            return false;
        }

        var t = (planeZ - origin.Z) / direction.Z;
        world = origin + (direction * t);
        world.Z = planeZ;
        return t > 0f;
    }
}
