namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Graphics quality: a preset index plus every detail it sets, each readable and writable on its own. Applying
/// a preset overwrites all details. The desktop applies vertical sync, anti-aliasing (as the window opens, with
/// the multisampling the window can do: see <see cref="WindowSamples"/>), shadows, the particle budget and
/// texture filtering; the other details are kept and reported. <see cref="ToString"/> says which is which.
/// </summary>
public sealed class GraphicsSettings
{
    public static readonly IReadOnlyList<QualityPreset> Presets =
    [
        new("Low", 0, 0, 1, AnisotropicFiltering.Disable, BlendWeights.OneBone, ShadowQuality.Disable, ShadowResolution.Low, 20f, 0, ShadowProjection.StableFit, 0, 64, 0.4f, false, true),
        new("Medium", 1, 0, 0, AnisotropicFiltering.Enable, BlendWeights.TwoBones, ShadowQuality.HardOnly, ShadowResolution.Medium, 40f, 0, ShadowProjection.StableFit, 1, 256, 0.7f, false, true),
        new("High", 1, 2, 0, AnisotropicFiltering.Enable, BlendWeights.TwoBones, ShadowQuality.All, ShadowResolution.High, 70f, 0, ShadowProjection.StableFit, 2, 1024, 1f, true, false),
        new("Ultra", 1, 4, 0, AnisotropicFiltering.ForceEnable, BlendWeights.FourBones, ShadowQuality.All, ShadowResolution.VeryHigh, 150f, 4, ShadowProjection.StableFit, 4, 4096, 2f, true, false),
    ];

    public const int DefaultQualityLevel = 2;

    /// <summary>The full look ("High"), picked on a first start on a graphics card.</summary>
    public const int FullLookPreset = 2;

    /// <summary>
    /// "Medium", picked on a first start on a software renderer: no multisampling (about 10 ms of a level frame
    /// there) and a shadow map of half the size over a shorter distance.
    /// </summary>
    public const int SoftwareRendererPreset = 1;

    // What GL renderer strings of rasterisers that run on the CPU contain (Mesa's, Windows' fallback, Google's).
    private static readonly string[] SoftwareRendererMarks =
        ["llvmpipe", "softpipe", "swrast", "lavapipe", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>Whether a GL renderer string names a renderer that rasterises on the CPU.</summary>
    public static bool IsSoftwareRenderer(string? glRenderer) =>
        glRenderer != null && SoftwareRendererMarks.Any(m => glRenderer.Contains(m, StringComparison.OrdinalIgnoreCase));

    /// <summary>The preset for a first start with no stored choice, from the GL renderer string (unknown: the full look).</summary>
    public static int PresetForRenderer(string? glRenderer) =>
        IsSoftwareRenderer(glRenderer) ? SoftwareRendererPreset : FullLookPreset;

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
        BlobShadows = p.BlobShadows;
        Version++;
    }

    /// <summary>Vertical blanks to wait per frame; 0 runs unsynchronised.</summary>
    public int VSyncCount { get => vSyncCount; set => Set(ref vSyncCount, Math.Max(0, value)); }

    /// <summary>The chosen multisample count (0, 2, 4 or 8); the window takes <see cref="WindowSamples"/> of it when it opens.</summary>
    public int AntiAliasing { get => antiAliasing; set => Set(ref antiAliasing, Math.Max(0, value)); }

    /// <summary>
    /// The multisample count a window opened with a chosen count really has. The host sets it: the desktop's
    /// window offers only 4× or none, so every choice above 0 gives 4×. Headless, a choice is taken as it is.
    /// </summary>
    public Func<int, int> WindowSamples { get; set; } = static chosen => chosen;

    /// <summary>The multisample count the window really opened with; null until a window opens (headless runs never do).</summary>
    public int? WindowAntiAliasing { get; set; }

    /// <summary>
    /// The GL renderer the window draws with (for instance "llvmpipe (LLVM 15.0.6, 256 bits)"); null until a
    /// window opens or when the driver does not say.
    /// </summary>
    public string? Renderer { get; set; }

    /// <summary>The chosen anti-aliasing would give the window other multisampling than it has, so it shows only after a restart.</summary>
    public bool AntiAliasingAppliesAfterRestart => WindowAntiAliasing is int opened && opened != WindowSamples(AntiAliasing);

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

    /// <summary>
    /// How far detail is kept: meshes with a coarse stand-in switch to it when they look smaller than a size that
    /// grows with this bias (2 keeps detail twice as far as 1; 0.5 gives it up at half the distance).
    /// </summary>
    public float LodBias { get => lodBias; set => Set(ref lodBias, value); }
    public bool SoftParticles { get => softParticles; set => Set(ref softParticles, value); }

    /// <summary>The window fills the screen it is on, borderless at the desktop's size; not part of a preset.</summary>
    public bool Fullscreen { get => fullscreen; set => Set(ref fullscreen, value); }

    /// <summary>
    /// Fighters cast a soft blob on the ground instead of entering the shadow map, which then holds only scenery
    /// that stands still and is redrawn only when the light's box moves: the presets for software renderers and
    /// low-end cards, where every caster costs its triangles a second time.
    /// </summary>
    public bool BlobShadows { get => blobShadows; set => Set(ref blobShadows, value); }

    /// <summary>The frame's own guard on its budget; it tempers the three values below, never the settings.</summary>
    public AdaptiveQuality Adaptive { get; } = new();

    private static QualityPreset Low => Presets[0];

    /// <summary>The LOD bias the renderer draws with: the chosen one, as far as the adaptive step lets it.</summary>
    public float EffectiveLodBias => Adaptive.LodBias(LodBias, Low.LodBias);

    /// <summary>The shadow distance the renderer draws with.</summary>
    public float EffectiveShadowDistance => Adaptive.ShadowDistance(ShadowDistance, Low.ShadowDistance);

    /// <summary>The particle cap effects keep to.</summary>
    public int EffectiveParticleBudget => Adaptive.ParticleBudget(ParticleBudget, Low.ParticleBudget);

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
    private bool softParticles, fullscreen, blobShadows;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    /// <summary>What the anti-aliasing choice does: the chosen count, and the window's multisampling where there is a window.</summary>
    public string AntiAliasingDescription
    {
        get
        {
            if (WindowAntiAliasing is not int window) return $"AA {AntiAliasing}x";
            string now = window > 0 ? $"{window}x MSAA" : "no MSAA";
            return AntiAliasingAppliesAfterRestart
                ? $"AA {AntiAliasing}x (window: {now} until restart)"
                : $"AA {AntiAliasing}x (window: {now})";
        }
    }

    /// <summary>What shadows do: off, or a map of this many pixels a side over this distance.</summary>
    public string ShadowDescription => Shadows == ShadowQuality.Disable || ShadowDistance <= 0
        ? "shadows off"
        : $"shadows {Shadows} {ShadowMapSize}px to {ShadowDistance:0.#}";

    /// <summary>The preset, then the details that change the picture, then those only kept (no effect yet).</summary>
    public override string ToString() =>
        $"{QualityName}: vsync {VSyncCount}, {AntiAliasingDescription}, {ShadowDescription}, {CascadeCount} shadow cascade{(CascadeCount > 1 ? "s" : "")}, " +
        $"{ShadowProjection}, fighter shadows {(BlobShadows ? "blobs" : "in the map")}, particles {ParticleBudget}, LOD bias {LodBias:0.##}, " +
        $"font filtering {AnisotropicFiltering}, adaptive {(Adaptive.Enabled ? "on" : "off")}; kept only: textures 1/{1 << TextureQuality}, " +
        $"lights {PixelLightCount}, bones {(int)BlendWeights}, soft particles {SoftParticles}";

    /// <summary>Shadow cascades the renderer draws for <see cref="ShadowCascades"/>: 4 and more give four, 2 and 3 two, fewer one map.</summary>
    public int CascadeCount => ShadowCascades >= 4 ? 4 : ShadowCascades >= 2 ? 2 : 1;
}
