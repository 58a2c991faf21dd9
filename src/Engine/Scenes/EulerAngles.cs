using System.Numerics;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Euler angles in degrees as (pitch about x, yaw about y, roll about z), applied roll, then pitch, then yaw;
/// read back in 0..360.
/// </summary>
public static class EulerAngles
{
    private const float Rad = MathF.PI / 180f;
    private const double DegreesPerRadian = 180 / Math.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Worked in double from the quaternion itself: near straight up or down the float axes lose the digits
        // that tell yaw from roll, and an arcsine of a value near 1 loses those that give the pitch.
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (n < 1e-12) return Vector3.Zero;
        x /= n; y /= n; z /= n; w /= n;
        double fx = 2 * (x * z + w * y), fy = 2 * (y * z - w * x), fz = 1 - 2 * (x * x + y * y);
        double rx = 1 - 2 * (y * y + z * z), ry = 2 * (x * y + w * z), rz = 2 * (x * z - w * y);
        double uy = 1 - 2 * (x * x + z * z);

        double cosPitch = Math.Sqrt(ry * ry + uy * uy);
        double pitch = Math.Atan2(-fy, cosPitch);
        double yaw, roll;
        if (cosPitch > 1e-7)
        {
            yaw = Math.Atan2(fx, fz);
            roll = Math.Atan2(ry, uy);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            roll = 0;
            yaw = Math.Atan2(-rz, rx);
        }
        return new Vector3(Wrap((float)(pitch * DegreesPerRadian)), Wrap((float)(yaw * DegreesPerRadian)), Wrap((float)(roll * DegreesPerRadian)));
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
