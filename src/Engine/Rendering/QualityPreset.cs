namespace BeastLegion.Engine.Rendering;

/// <summary>A named set of every graphics detail; applying it overwrites the details.</summary>
public sealed record QualityPreset(
    string Name,
    int VSyncCount,
    int AntiAliasing,
    int TextureQuality,
    AnisotropicFiltering AnisotropicFiltering,
    BlendWeights BlendWeights,
    ShadowQuality Shadows,
    ShadowResolution ShadowResolution,
    float ShadowDistance,
    int ShadowCascades,
    ShadowProjection ShadowProjection,
    int PixelLightCount,
    int ParticleBudget,
    float LodBias,
    bool SoftParticles,
    bool BlobShadows);
