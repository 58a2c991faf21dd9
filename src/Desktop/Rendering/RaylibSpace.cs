using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// The one place where gameplay's left-handed numbers become raylib's right-handed ones: z is mirrored, so
/// what is right of a camera in the game is right on the screen. Raylib matrices are also the transpose of
/// System.Numerics ones.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A model matrix for raylib from a gameplay local-to-world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld)
    {
        // The same numbers as multiplying by the mirror: its only effect is the sign of the z column.
        localToWorld.M13 = -localToWorld.M13;
        localToWorld.M23 = -localToWorld.M23;
        localToWorld.M33 = -localToWorld.M33;
        localToWorld.M43 = -localToWorld.M43;
        return Matrix4x4.Transpose(localToWorld);
    }

    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Rgba c) => new(c.R, c.G, c.B, c.A);
}
