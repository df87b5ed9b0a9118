using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>Euler angles in degrees, applied z first, then x, then y; and heading helpers about z.</summary>
public static class Rotation
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>A rotation about z by <paramref name="degrees"/>; 0 faces +y, growing counter-clockwise.</summary>
    public static Quaternion FromHeading(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    /// <summary>The Euler angles (each in [0, 360)) of a rotation, in the order of <see cref="FromEuler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m00 = 1f - (2f * ((y * y) + (z * z)));
        var m02 = 2f * ((x * z) + (w * y));
        var m10 = 2f * ((x * y) + (w * z));
        var m11 = 1f - (2f * ((x * x) + (z * z)));
        var m12 = 2f * ((y * z) - (w * x));
        var m20 = 2f * ((x * z) - (w * y));
        var m22 = 1f - (2f * ((x * x) + (y * y)));

        var sx = Math.Clamp(-m12, -1f, 1f);
        var ax = MathF.Asin(sx);
        float ay;
        float az;
        if (MathF.Abs(sx) < 0.99999f)
        {
            ay = MathF.Atan2(m02, m22);
            az = MathF.Atan2(m10, m11);
        }
        else
        {
            ay = MathF.Atan2(-m20, m00);
            az = 0f;
        }

        return new Vector3(Wrap360(ax * RadToDeg), Wrap360(ay * RadToDeg), Wrap360(az * RadToDeg));
    }

    /// <summary>The angle in [0, 360) of <paramref name="degrees"/>.</summary>
    public static float Wrap360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f ? 0f : r;
    }

    /// <summary>The signed angle in (-180, 180] of <paramref name="degrees"/>.</summary>
    public static float Wrap180(float degrees)
    {
        var r = Wrap360(degrees);
        return r > 180f ? r - 360f : r;
    }
}
