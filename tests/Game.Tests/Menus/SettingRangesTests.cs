using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Menus;

/// <summary>The ranges the stored values are clamped to are the settings screen's own: every list's options, every bar's ends.</summary>
public class SettingRangesTests
{
    [Fact]
    public void Each_key_ranges_over_exactly_what_its_control_can_set()
    {
        using var menus = new MenuGame();
        using var game = menus.Start();
        var s = MenuGame.SettingsOf(game);
        var lists = new Dictionary<string, SceneObject?>
        {
            [SettingsKeys.QualityLevel] = s.qualityDropdown, [SettingsKeys.Vsync] = s.VsyncDropdown,
            [SettingsKeys.TextureQuality] = s.textureQualityDropdown, [SettingsKeys.BlendWeights] = s.blendWeightsDropdown,
            [SettingsKeys.AnisotropicFiltering] = s.anisotropicFilteringDropdown, [SettingsKeys.ShadowCascades] = s.shadowCascadesDropdown,
            [SettingsKeys.ShadowProjection] = s.shadowProjectionDropdown, [SettingsKeys.AntiAliasing] = s.antiAliasingDropdown,
        };
        var bars = new Dictionary<string, Slider?>
        {
            [SettingsKeys.AmbientLight] = s.brightnessSlider, [SettingsKeys.Volume] = s.volumeSlider,
            [SettingsKeys.ShadowDistance] = s.shadowDistanceSlider, [SettingsKeys.CamMoveSpeed] = s.camMoveSpeedSlider,
            [SettingsKeys.CamZoomSpeed] = s.camZoomSpeedSlider, [SettingsKeys.CamMouseSensitivity] = s.camMouseSensitivitySlider,
            [SettingsKeys.CamClampAngle] = s.camClampAngleSlider,
        };
        foreach (var range in SettingRanges.All)
        {
            if (lists.TryGetValue(range.Key, out var list))
            {
                int options = list!.GetComponent<Dropdown>()!.Options.Count;
                if (range.Allowed is { } allowed) Assert.Equal(options, allowed.Length);
                else Assert.Equal((0f, options - 1f), (range.Min, range.Max));
            }
            else
            {
                var bar = bars[range.Key]!;
                Assert.Equal((bar.Min, bar.Max), (range.Min, range.Max));
                if (range.IsFloat) Assert.InRange(range.Default, bar.Min, bar.Max);
            }
        }
    }
}
