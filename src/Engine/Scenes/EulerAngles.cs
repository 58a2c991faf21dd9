using System.Numerics;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Euler angles in degrees as (pitch about x, yaw about y, roll about z), applied roll, then pitch, then yaw;
/// read back in 0..360.
/// </summary>
public static class EulerAngles
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);

        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(forward.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            roll = 0;
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/> with no roll.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(f.X, f.Z);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        var q = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
        if (up != Vector3.UnitY && up.LengthSquared() > 1e-12f)
        {
            // Roll about the forward axis so that the rotated up leans toward the requested up.
            var u = Vector3.Transform(Vector3.UnitY, q);
            var r = Vector3.Transform(Vector3.UnitX, q);
            var want = Vector3.Normalize(up - Vector3.Dot(up, f) * f);
            float angle = MathF.Atan2(Vector3.Dot(want, -r), Vector3.Dot(want, u));
            q = Quaternion.CreateFromAxisAngle(f, angle) * q;
        }
        return q;
    }

    public static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0; // keep -0.0001 from reading as 360
        return d;
    }
}
