using BeastLegion.Engine.Rendering;

namespace BeastLegion.Game.Core;

/// <summary>
/// The range of every settings key, one place for the settings screen's controls and for the check of stored
/// values at start: a value outside its control's range is clamped to it, so no stored number reaches the engine
/// that the screen could not have set.
/// </summary>
internal static class SettingRanges
{
    public static readonly SettingRange Volume = new(SettingsKeys.Volume, 0, 1, SettingsKeys.DefaultVolume);
    public static readonly SettingRange Brightness = new(SettingsKeys.AmbientLight, 0.3f, 2f, SettingsKeys.DefaultBrightness);
    public static readonly SettingRange ShadowDistance = new(SettingsKeys.ShadowDistance, 0, 200, 0);
    public static readonly SettingRange CamMoveSpeed = new(SettingsKeys.CamMoveSpeed, 0, 40, SettingsKeys.DefaultCamMoveSpeed);
    public static readonly SettingRange CamZoomSpeed = new(SettingsKeys.CamZoomSpeed, 0, 1500, SettingsKeys.DefaultCamZoomSpeed);
    public static readonly SettingRange CamMouseSensitivity =
        new(SettingsKeys.CamMouseSensitivity, 0, 500, SettingsKeys.DefaultCamMouseSensitivity);
    public static readonly SettingRange CamClampAngle = new(SettingsKeys.CamClampAngle, 0, 90, SettingsKeys.DefaultCamClampAngle);

    /// <summary>Sample counts the anti-aliasing list stores.</summary>
    public static readonly int[] AntiAliasingSamples = [0, 2, 4, 8];

    /// <summary>Options of each list, as the settings screen shows them.</summary>
    public const int VsyncOptions = 3, TextureOptions = 4, BlendWeightOptions = 3, FilteringOptions = 3, CascadeOptions = 3,
        ProjectionOptions = 2;

    /// <summary>All fifteen keys, in the order of <see cref="SettingsKeys.All"/>.</summary>
    public static readonly IReadOnlyList<SettingRange> All =
    [
        SettingRange.Options(SettingsKeys.QualityLevel, GraphicsSettings.Names.Count),
        new(SettingsKeys.AntiAliasing, 0, 8, 0) { Allowed = AntiAliasingSamples },
        SettingRange.Options(SettingsKeys.Vsync, VsyncOptions),
        SettingRange.Options(SettingsKeys.TextureQuality, TextureOptions),
        Brightness,
        Volume,
        ShadowDistance,
        SettingRange.Options(SettingsKeys.ShadowCascades, CascadeOptions),
        CamMoveSpeed,
        CamZoomSpeed,
        CamMouseSensitivity,
        CamClampAngle,
        SettingRange.Options(SettingsKeys.BlendWeights, BlendWeightOptions),
        SettingRange.Options(SettingsKeys.AnisotropicFiltering, FilteringOptions),
        SettingRange.Options(SettingsKeys.ShadowProjection, ProjectionOptions),
    ];
}
