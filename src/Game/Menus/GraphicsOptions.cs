using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Menus;

/// <summary>
/// How the settings screen's options map onto the engine's graphics settings and back. A stored value outside a
/// mapping leaves the engine as it is; an engine value outside one has no option (and is not stored).
/// </summary>
internal static class GraphicsOptions
{
    /// <summary>Sample counts of the anti-aliasing options 0 to 3.</summary>
    public static readonly int[] AntiAliasingSamples = SettingRanges.AntiAliasingSamples;

    public static void ApplyBlendWeights(GraphicsSettings g, int option)
    {
        BlendWeights? bones = option switch { 0 => BlendWeights.OneBone, 1 => BlendWeights.TwoBones, 2 => BlendWeights.FourBones, _ => null };
        if (bones is BlendWeights b) g.BlendWeights = b;
    }

    public static int? BlendWeightsOption(GraphicsSettings g) =>
        g.BlendWeights switch { BlendWeights.OneBone => 0, BlendWeights.TwoBones => 1, BlendWeights.FourBones => 2, _ => null };

    public static void ApplyAnisotropicFiltering(GraphicsSettings g, int option)
    {
        if (option is >= 0 and <= 2) g.AnisotropicFiltering = (AnisotropicFiltering)option;
    }

    public static void ApplyShadowProjection(GraphicsSettings g, int option)
    {
        if (option is 0 or 1) g.ShadowProjection = option == 0 ? ShadowProjection.CloseFit : ShadowProjection.StableFit;
    }

    public static int ShadowProjectionOption(GraphicsSettings g) => g.ShadowProjection == ShadowProjection.CloseFit ? 0 : 1;
}
