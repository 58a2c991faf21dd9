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
        var g = new GraphicsSettings
        {
            VSyncCount = 3, AntiAliasing = 8, TextureQuality = 3, AnisotropicFiltering = AnisotropicFiltering.ForceEnable,
            BlendWeights = BlendWeights.FourBones, Shadows = ShadowQuality.HardOnly, ShadowResolution = ShadowResolution.VeryHigh,
            ShadowDistance = 999, ShadowCascades = 4, ShadowProjection = ShadowProjection.CloseFit, PixelLightCount = 9,
            ParticleBudget = 7, LodBias = 9, SoftParticles = false,
        };
        g.QualityLevel = index;
        var p = GraphicsSettings.Presets[index];
        var now = new QualityPreset(p.Name, g.VSyncCount, g.AntiAliasing, g.TextureQuality, g.AnisotropicFiltering, g.BlendWeights,
            g.Shadows, g.ShadowResolution, g.ShadowDistance, g.ShadowCascades, g.ShadowProjection, g.PixelLightCount,
            g.ParticleBudget, g.LodBias, g.SoftParticles);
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
        g.AntiAliasing = 4;
        g.ShadowDistance = 37f;
        g.ShadowCascades = 2 * 2;
        Assert.Equal(v + 3, g.Version);
        g.ShadowDistance = 37f; // the same value is no change
        Assert.Equal(v + 3, g.Version);
        Assert.Equal((4, 37f, 4), (g.AntiAliasing, g.ShadowDistance, g.ShadowCascades));
        Assert.Equal(GraphicsSettings.DefaultQualityLevel, g.QualityLevel);

        g.QualityLevel = 99;
        Assert.Equal(GraphicsSettings.Presets.Count - 1, g.QualityLevel);
        g.QualityLevel = -1;
        Assert.Equal(0, g.QualityLevel);
    }
}
