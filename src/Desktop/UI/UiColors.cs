/*
 * Converts engine colours for raylib's drawing calls and fades a colour by scaling its alpha.
 */
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using Raylib_cs;

namespace BeastLegion.Desktop.UI;

internal static class UiColors
{
    public static Color ToRaylib(this Rgba c) => RaylibSpace.ToColor(c);

    public static Rgba Faded(this Rgba c, float opacity) => c with { A = c.A * opacity };
}
