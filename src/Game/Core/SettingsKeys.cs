namespace BeastLegion.Game.Core;

/// <summary>
/// The settings screen's keys in the progress store, each with the type it is written with, and the designer
/// positions of its bar controls (the stored values of a first start).
/// </summary>
internal static class SettingsKeys
{
    public const string QualityLevel = "QualityLevel";
    public const string AntiAliasing = ProgressKeys.AntiAliasing;
    public const string Vsync = "Vsync";
    public const string TextureQuality = "textureQuality";
    public const string AmbientLight = "ambientLight";
    public const string Volume = "volume";
    public const string ShadowDistance = "shadowDistance";
    public const string ShadowCascades = "shadowCascades";
    public const string CamMoveSpeed = "camMoveSpeed";
    public const string CamZoomSpeed = "camZoomSpeed";
    public const string CamMouseSensitivity = "camMouseSensitivity";
    public const string CamClampAngle = "camClampAngle";
    public const string BlendWeights = "blendWeights";
    public const string AnisotropicFiltering = "anisotropicFiltering";
    public const string ShadowProjection = "shadowProjection";

    /// <summary>1: the window fills the screen (borderless at the desktop's size); 0 or absent: a window.</summary>
    public const string Fullscreen = "fullscreen";

    /// <summary>
    /// Whether the frame may lower detail by itself (1, or no value: yes; 0: no). Not one of the reset's fifteen: a
    /// store without it keeps the step on.
    /// </summary>
    public const string AdaptiveQuality = "adaptiveQuality";

    /// <summary>Float keys; every other settings key holds an int32.</summary>
    public static readonly string[] Floats = [AmbientLight, Volume, CamMoveSpeed, CamZoomSpeed, CamMouseSensitivity, CamClampAngle];

    /// <summary>All fifteen, in the order a reset writes them.</summary>
    public static readonly string[] All =
    [
        QualityLevel, AntiAliasing, Vsync, TextureQuality, AmbientLight, Volume, ShadowDistance, ShadowCascades,
        CamMoveSpeed, CamZoomSpeed, CamMouseSensitivity, CamClampAngle, BlendWeights, AnisotropicFiltering, ShadowProjection,
    ];

    /// <summary>The brightness bar's designer position: at it every scene keeps the ambient light it was authored with.</summary>
    public const float DefaultBrightness = 1f;

    public const float DefaultVolume = 1f;
    public const float DefaultCamMoveSpeed = 12f;
    public const float DefaultCamZoomSpeed = 600f;
    public const float DefaultCamMouseSensitivity = 150f;
    public const float DefaultCamClampAngle = 80f;

    public static bool IsFloat(string key) => Array.IndexOf(Floats, key) >= 0;
}
