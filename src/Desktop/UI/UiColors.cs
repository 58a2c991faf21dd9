using BeastLegion.Engine;
using BeastLegion.Engine.UI;
using Raylib_cs;

namespace BeastLegion.Desktop.UI;

internal static class UiColors
{
    public static Color ToRaylib(this Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Rgba Faded(this Rgba c, float opacity) => c with { A = c.A * opacity };

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
