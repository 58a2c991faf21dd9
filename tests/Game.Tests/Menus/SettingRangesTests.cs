/*
 * Starts the menu game and compares each entry of SettingRanges.All with the live control that
 * sets the same key. Three tables sort the keys by how they are checked: dropdowns by their option
 * count, sliders by their ends, and keys without a row by ends written out here. A range and its
 * control therefore have to be changed together.
 */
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
        // Declared after the folder and so disposed before it: the game closes first, then its
        // data is deleted.
        using var game = menus.Start();
        var s = MenuGame.SettingsOf(game);
        var lists = new Dictionary<string, SceneObject?>
        {
            [SettingsKeys.QualityLevel] = s.qualityDropdown, [SettingsKeys.Vsync] = s.VsyncDropdown,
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
        // Kept in the store and applied, but with no row on the screen: full to eighth size, one to four bones.
        var storedOnly = new Dictionary<string, (float, float)>
        {
            [SettingsKeys.TextureQuality] = (0f, 3f), [SettingsKeys.BlendWeights] = (0f, 2f),
        };
        // A key found in none of the three tables reaches the slider lookup and throws there, so a
        // new range also needs an entry in one of them.
        foreach (var range in SettingRanges.All)
        {
            if (storedOnly.TryGetValue(range.Key, out var ends)) Assert.Equal(ends, (range.Min, range.Max));
            else if (lists.TryGetValue(range.Key, out var list))
            {
                int options = list!.GetComponent<Dropdown>()!.Options.Count;
                // With an Allowed list the stored values are not option positions (anti-aliasing
                // stores 4 for position 2), so only the counts are compared. Otherwise positions
                // are stored, and four options mean a range of 0 to 3.
                if (range.Allowed is { } allowed) Assert.Equal(options, allowed.Length);
                else Assert.Equal((0f, options - 1f), (range.Min, range.Max));
            }
            else
            {
                var bar = bars[range.Key]!;
                Assert.Equal((bar.Min, bar.Max), (range.Min, range.Max));
                // A float default off the bar could not be shown by its own control.
                if (range.IsFloat) Assert.InRange(range.Default, bar.Min, bar.Max);
            }
        }
    }
}
