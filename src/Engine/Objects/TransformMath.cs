using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Rotation helpers of the transform. Euler angles are degrees applied z, then x, then y
/// (<see cref="Quaternion.CreateFromYawPitchRoll"/> with yaw = y, pitch = x, roll = z); +y turns +z towards +x.
/// </summary>
internal static class TransformMath
{
    public static Quaternion Euler(Vector3 degrees) => Rot.Euler(degrees);

    /// <summary>The Euler angles of a rotation, each in [0, 360); unlike <see cref="Rot.ToEuler"/>, angles just under 360 stay as they are.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        Vector3 radians = Rot.ToEulerRadians(q);
        return new Vector3(Wrap360(radians.X * Mathx.Rad2Deg), Wrap360(radians.Y * Mathx.Rad2Deg), Wrap360(radians.Z * Mathx.Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
            a += 360f;
        // -1e-7 % 360 + 360 rounds to 360 in float.
        return a >= 360f ? 0f : a + 0f;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-6f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * Mathx.Deg2Rad);
    }

    /// <summary>The rotation whose +z points along <paramref name="forward"/> and whose +y is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float length = forward.Length();
        if (length < 1e-6f)
            return Quaternion.Identity;
        var z = forward / length;
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: any perpendicular right axis will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        return Rot.FromBasis(x, Vector3.Cross(z, x), z);
    }

    public static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);
}
