namespace BeastLegion.Engine.Rendering;

/// <summary>The shaders a material can name; the desktop renderer knows how to draw each.</summary>
public static class ShaderNames
{
    /// <summary>Lit by the directional light and the ambient colour, fogged, opaque.</summary>
    public const string Standard = "Standard";

    /// <summary>Flat colour with alpha, fogged, drawn after opaque geometry from back to front.</summary>
    public const string UnlitAlphaWithFade = "Unlit/UnlitAlphaWithFade";

    public static bool IsKnown(string name) => name == Standard || name == UnlitAlphaWithFade;

    public static bool IsTransparent(string name) => name == UnlitAlphaWithFade;
}
