using BeastLegion.Game.Core;

namespace BeastLegion.Game.Menus;

/// <summary>The graphics tab's operations: each stores its choice and hands it to the renderer's settings at once.</summary>
internal sealed partial class Settings
{
    public void SetQuality(int index)
    {
        SetInt(SettingsKeys.QualityLevel, index);
        ApplyQuality(index);
        // A preset overwrites every detail; the player's own detail choices are put back over it.
        ApplyDetails();
    }

    public void AntiAliasing(int option)
    {
        if (option >= 0 && option < GraphicsOptions.AntiAliasingSamples.Length) SetInt(SettingsKeys.AntiAliasing, GraphicsOptions.AntiAliasingSamples[option]);
        Runtime.Graphics.AntiAliasing = Writes.GetInt(SettingsKeys.AntiAliasing);
    }

    public void VSync(int count)
    {
        SetInt(SettingsKeys.Vsync, count);
        Runtime.Graphics.VSyncCount = count;
    }

    public void TextureQuality(int limit)
    {
        SetInt(SettingsKeys.TextureQuality, limit);
        Runtime.Graphics.TextureQuality = limit;
    }

    public void SetBlendWeights(int option)
    {
        SetInt(SettingsKeys.BlendWeights, option);
        ApplyBlendWeights(option);
    }

    public void SetAnisotropicFiltering(int option)
    {
        SetInt(SettingsKeys.AnisotropicFiltering, option);
        ApplyAnisotropicFiltering(option);
    }

    public void SetShadowCascades(int option)
    {
        SetInt(SettingsKeys.ShadowCascades, option);
        Runtime.Graphics.ShadowCascades = option * 2;
    }

    /// <summary>Lets the frame lower detail by itself (option 1) or not (0); what it lowers is never stored.</summary>
    public void SetAdaptiveQuality(int option)
    {
        if (option is not (0 or 1)) return;
        SetInt(SettingsKeys.AdaptiveQuality, option);
        Runtime.Graphics.Adaptive.Enabled = option == 1;
    }

    public void SetShadowProjection(int option)
    {
        SetInt(SettingsKeys.ShadowProjection, option);
        ApplyShadowProjection(option);
    }

    public void SetFullscreen(int option)
    {
        if (option is not (0 or 1)) return;
        SetInt(SettingsKeys.Fullscreen, option);
        Runtime.Graphics.Fullscreen = option == 1;
    }

    /// <summary>F11 and Alt+Enter: the other of window and full screen, stored and shown as if chosen in the list.</summary>
    public void ToggleFullscreen()
    {
        int option = Runtime.Graphics.Fullscreen ? 0 : 1;
        SetFullscreen(option);
        Show(fullscreenDropdown, option);
    }
}
