/*
 * Checks how GraphicsSettings applies presets, counts changes, picks a first preset from the
 * renderer's name and describes its anti-aliasing. Writing QualityLevel copies a whole preset over
 * the details, while writing a detail leaves the level alone. The tests work on plain settings
 * objects, with the window's sample count supplied by hand, so no window is opened.
 */
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Engine.Tests.Rendering;

public class GraphicsSettingsTests
{
    public static TheoryData<int> PresetIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GraphicsSettings.Presets.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(PresetIndexes))]
    public void Applying_a_preset_overwrites_every_detail(int index)
    {
        // The details start from hand-set values, so one the preset fails to write keeps its old
        // value and shows up wherever the preset's differs.
        var g = new GraphicsSettings
        {
            VSyncCount = 3, AntiAliasing = 8, TextureQuality = 3, AnisotropicFiltering = AnisotropicFiltering.ForceEnable,
            BlendWeights = BlendWeights.FourBones, Shadows = ShadowQuality.HardOnly, ShadowResolution = ShadowResolution.VeryHigh,
            ShadowDistance = 999, ShadowCascades = 4, ShadowProjection = ShadowProjection.CloseFit, PixelLightCount = 9,
            ParticleBudget = 7, LodBias = 9, SoftParticles = false, BlobShadows = false,
        };
        g.QualityLevel = index;
        var p = GraphicsSettings.Presets[index];
        // The arguments go by position and many share a type, so a swapped pair would still
        // compile; keep them in the record's order. The name is copied from the preset itself,
        // which is why QualityName is checked separately.
        var now = new QualityPreset(p.Name, g.VSyncCount, g.AntiAliasing, g.TextureQuality, g.AnisotropicFiltering, g.BlendWeights,
            g.Shadows, g.ShadowResolution, g.ShadowDistance, g.ShadowCascades, g.ShadowProjection, g.PixelLightCount,
            g.ParticleBudget, g.LodBias, g.SoftParticles, g.BlobShadows);
        Assert.Equal(p, now);
        Assert.Equal(index, g.QualityLevel);
        Assert.Equal(p.Name, g.QualityName);
    }

    [Fact]
    public void Details_stay_as_written_until_the_next_preset_and_each_change_is_counted()
    {
        var g = new GraphicsSettings();
        Assert.Equal(["Low", "Medium", "High", "Ultra"], GraphicsSettings.Names);
        int v = g.Version;
        // These three values must differ from the default preset's, or a write would count as no
        // change and the version would rise by less than 3.
        g.AntiAliasing = 4;
        g.ShadowDistance = 37f;
        g.ShadowCascades = 2 * 2;
        Assert.Equal(v + 3, g.Version);
        g.ShadowDistance = 37f; // the same value is no change
        Assert.Equal(v + 3, g.Version);
        Assert.Equal((4, 37f, 4), (g.AntiAliasing, g.ShadowDistance, g.ShadowCascades));
        Assert.Equal(GraphicsSettings.DefaultQualityLevel, g.QualityLevel);

        // Levels out of range are clamped to the nearest preset, not refused: 99 gives the last
        // and -1 the first.
        g.QualityLevel = 99;
        Assert.Equal(GraphicsSettings.Presets.Count - 1, g.QualityLevel);
        g.QualityLevel = -1;
        Assert.Equal(0, g.QualityLevel);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsSettings.SoftwareRendererPreset)]
    [InlineData("softpipe", GraphicsSettings.SoftwareRendererPreset)]
    [InlineData("Software Rasterizer", GraphicsSettings.SoftwareRendererPreset)]
    [InlineData("Google SwiftShader", GraphicsSettings.SoftwareRendererPreset)]
    [InlineData("GDI Generic", GraphicsSettings.SoftwareRendererPreset)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsSettings.FullLookPreset)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", GraphicsSettings.FullLookPreset)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsSettings.FullLookPreset)]
    [InlineData(null, GraphicsSettings.FullLookPreset)]
    public void A_first_start_picks_the_preset_from_the_renderer(string? renderer, int preset)
    {
        // Matching must be on the software renderer's own name: "LLVM" also appears in the AMD
        // string, which is real hardware. A null name gets the full look.
        Assert.Equal(preset, GraphicsSettings.PresetForRenderer(renderer));
        var software = GraphicsSettings.Presets[GraphicsSettings.SoftwareRendererPreset];
        var full = GraphicsSettings.Presets[GraphicsSettings.FullLookPreset];
        Assert.Equal(0, software.AntiAliasing);
        // Each step of the enum doubles the map's side: 0 gives 512, 1 gives 1024, 2 gives 2048.
        Assert.True(512 << (int)software.ShadowResolution < 512 << (int)full.ShadowResolution, "the software preset's shadow map is no cheaper");
    }

    [Theory]
    // chosen samples, samples the window opened with, what the settings say, whether it waits for a restart
    [InlineData(2, 4, "AA 2x (window: 4x MSAA)", false)]
    [InlineData(8, 4, "AA 8x (window: 4x MSAA)", false)]
    [InlineData(0, 0, "AA 0x (window: no MSAA)", false)]
    [InlineData(4, 0, "AA 4x (window: no MSAA until restart)", true)]
    [InlineData(0, 4, "AA 0x (window: 4x MSAA until restart)", true)]
    public void Anti_aliasing_says_what_the_window_really_does(int chosen, int window, string said, bool afterRestart)
    {
        // WindowSamples stands for a driver that grants 4 samples for any request above 0.
        // Choosing 2 or 8 thus matches a window opened with 4 and needs no restart, while going
        // between none and some does.
        var g = new GraphicsSettings { WindowSamples = n => n > 0 ? 4 : 0, WindowAntiAliasing = window, AntiAliasing = chosen };
        Assert.Equal(said, g.AntiAliasingDescription);
        Assert.Equal(afterRestart, g.AntiAliasingAppliesAfterRestart);
        Assert.Contains(said, g.ToString());
    }
}
