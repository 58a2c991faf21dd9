namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Graphics quality: a preset index plus every detail it sets, each readable and writable on its own. Applying
/// a preset overwrites all details. The desktop applies vertical sync, anti-aliasing (at window creation),
/// shadows and texture filtering; the other details are kept and reported.
/// </summary>
public sealed class GraphicsSettings
{
    public static readonly IReadOnlyList<QualityPreset> Presets =
    [
        new("Low", 0, 0, 1, AnisotropicFiltering.Disable, BlendWeights.OneBone, ShadowQuality.Disable, ShadowResolution.Low, 20f, 0, ShadowProjection.StableFit, 0, 64, 0.4f, false),
        new("Medium", 1, 0, 0, AnisotropicFiltering.Enable, BlendWeights.TwoBones, ShadowQuality.HardOnly, ShadowResolution.Medium, 40f, 2, ShadowProjection.StableFit, 1, 256, 0.7f, false),
        new("High", 1, 2, 0, AnisotropicFiltering.Enable, BlendWeights.TwoBones, ShadowQuality.All, ShadowResolution.High, 70f, 2, ShadowProjection.StableFit, 2, 1024, 1f, true),
        new("Ultra", 1, 4, 0, AnisotropicFiltering.ForceEnable, BlendWeights.FourBones, ShadowQuality.All, ShadowResolution.VeryHigh, 150f, 4, ShadowProjection.StableFit, 4, 4096, 2f, true),
    ];

    public const int DefaultQualityLevel = 2;

    private int qualityLevel;

    public GraphicsSettings() => SetQualityLevel(DefaultQualityLevel);

    public static IReadOnlyList<string> Names => Presets.Select(p => p.Name).ToArray();

    /// <summary>The preset last applied; setting it applies that preset (out-of-range values are clamped).</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => SetQualityLevel(value);
    }

    public string QualityName => Presets[qualityLevel].Name;

    public void SetQualityLevel(int index)
    {
        qualityLevel = Math.Clamp(index, 0, Presets.Count - 1);
        var p = Presets[qualityLevel];
        VSyncCount = p.VSyncCount;
        AntiAliasing = p.AntiAliasing;
        TextureQuality = p.TextureQuality;
        AnisotropicFiltering = p.AnisotropicFiltering;
        BlendWeights = p.BlendWeights;
        Shadows = p.Shadows;
        ShadowResolution = p.ShadowResolution;
        ShadowDistance = p.ShadowDistance;
        ShadowCascades = p.ShadowCascades;
        ShadowProjection = p.ShadowProjection;
        PixelLightCount = p.PixelLightCount;
        ParticleBudget = p.ParticleBudget;
        LodBias = p.LodBias;
        SoftParticles = p.SoftParticles;
        Version++;
    }

    /// <summary>Vertical blanks to wait per frame; 0 runs unsynchronised.</summary>
    public int VSyncCount { get => vSyncCount; set => Set(ref vSyncCount, Math.Max(0, value)); }

    /// <summary>Multisample count (0, 2, 4 or 8); the window takes it when it opens.</summary>
    public int AntiAliasing { get => antiAliasing; set => Set(ref antiAliasing, Math.Max(0, value)); }

    /// <summary>The multisample count the window opened with; null until a window opens (headless runs never do).</summary>
    public int? WindowAntiAliasing { get; set; }

    /// <summary>The chosen anti-aliasing differs from the window's, so it shows only after a restart (the settings screen says so).</summary>
    public bool AntiAliasingAppliesAfterRestart => WindowAntiAliasing is int opened && opened != AntiAliasing;

    /// <summary>Texture resolution limit: 0 full size, 1 half, 2 quarter, 3 eighth.</summary>
    public int TextureQuality { get => textureQuality; set => Set(ref textureQuality, Math.Max(0, value)); }

    public AnisotropicFiltering AnisotropicFiltering { get => anisotropic; set => Set(ref anisotropic, value); }
    public BlendWeights BlendWeights { get => blendWeights; set => Set(ref blendWeights, value); }
    public ShadowQuality Shadows { get => shadows; set => Set(ref shadows, value); }
    public ShadowResolution ShadowResolution { get => shadowResolution; set => Set(ref shadowResolution, value); }

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get => shadowDistance; set => Set(ref shadowDistance, float.IsFinite(value) ? Math.Max(0, value) : shadowDistance); }

    public int ShadowCascades { get => shadowCascades; set => Set(ref shadowCascades, Math.Max(0, value)); }
    public ShadowProjection ShadowProjection { get => shadowProjection; set => Set(ref shadowProjection, value); }
    public int PixelLightCount { get => pixelLightCount; set => Set(ref pixelLightCount, Math.Max(0, value)); }

    /// <summary>Most particles alive at once in one effect.</summary>
    public int ParticleBudget { get => particleBudget; set => Set(ref particleBudget, Math.Max(0, value)); }

    public float LodBias { get => lodBias; set => Set(ref lodBias, value); }
    public bool SoftParticles { get => softParticles; set => Set(ref softParticles, value); }

    /// <summary>Shadow map pixels a side for <see cref="ShadowResolution"/>.</summary>
    public int ShadowMapSize => 512 << (int)ShadowResolution;

    /// <summary>Grows on every change, so the host can re-apply only when something moved.</summary>
    public int Version { get; private set; }

    private int vSyncCount, antiAliasing, textureQuality, shadowCascades, pixelLightCount, particleBudget;
    private AnisotropicFiltering anisotropic;
    private BlendWeights blendWeights;
    private ShadowQuality shadows;
    private ShadowResolution shadowResolution;
    private ShadowProjection shadowProjection;
    private float shadowDistance, lodBias;
    private bool softParticles;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    public override string ToString() =>
        $"{QualityName}: vsync {VSyncCount}, AA {AntiAliasing}x, textures 1/{1 << TextureQuality}, aniso {AnisotropicFiltering}, " +
        $"shadows {Shadows} {ShadowMapSize}px to {ShadowDistance:0.#} ({ShadowCascades} cascades, {ShadowProjection}), " +
        $"lights {PixelLightCount}, particles {ParticleBudget}, LOD bias {LodBias:0.##}, bones {(int)BlendWeights}";
}
