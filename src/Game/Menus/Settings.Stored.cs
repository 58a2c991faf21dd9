/*
 * Carries each setting between three places: the store, the engine and the screen's controls.
 * Choices made by the player go through Writes, which holds them briefly, while Reset and
 * WriteMissing write straight to the store through WriteCurrent. In the other direction,
 * LoadCamera and ApplyDetails read through Writes, hand the value to the engine and move the
 * control without raising its change event. A quality preset has to be applied before
 * ApplyDetails, since the details are laid over it. ShowTab stands apart and only switches the
 * visible page.
 */
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Menus;

/// <summary>The settings screen's stored values: writing them, the reset, and putting them back into the engine and the controls.</summary>
internal sealed partial class Settings
{
    // ---- storing ----
    private void SetInt(string key, int value) => Writes.SetInt(key, value, Now);

    private void SetFloat(string key, float value) => Writes.SetFloat(key, value, Now);

    /// <summary>Deletes every key, progress included, and writes the settings as the engine and the bars hold them now.</summary>
    private void Reset()
    {
        // Values still waiting are dropped first; otherwise the next flush would write them over
        // the freshly reset settings.
        Writes.Discard();
        Runtime.Store.DeleteAll();
        foreach (var key in SettingsKeys.All) WriteCurrent(key);
        // Not a picture setting but the window's: a reset keeps the player's full screen as it is.
        Runtime.Store.SetInt(SettingsKeys.Fullscreen, Runtime.Graphics.Fullscreen ? 1 : 0);
    }

    /// <summary>Writes the current value of every settings key the store lacks, and touches nothing else.</summary>
    private void WriteMissing()
    {
        // Asks the store itself, so a key that is already there keeps its value and progress keys
        // are not touched.
        foreach (var key in SettingsKeys.All)
            if (!Runtime.Store.HasKey(key)) WriteCurrent(key);
    }

    /// <summary>
    /// Takes the value from the engine or the bar and bypasses Writes, so it is in the store at
    /// once. A key without a case is left unwritten: AdaptiveQuality has none, so after a reset it
    /// is absent and ApplyDetails reads it as on.
    /// </summary>
    private void WriteCurrent(string key)
    {
        var store = Runtime.Store;
        var g = Runtime.Graphics;
        switch (key)
        {
            case SettingsKeys.QualityLevel: store.SetInt(key, g.QualityLevel); break;
            case SettingsKeys.AntiAliasing: store.SetInt(key, g.AntiAliasing); break;
            case SettingsKeys.Vsync: store.SetInt(key, g.VSyncCount); break;
            case SettingsKeys.TextureQuality: store.SetInt(key, g.TextureQuality); break;
            case SettingsKeys.AmbientLight: store.SetFloat(key, brightnessSlider?.Value ?? SettingsKeys.DefaultBrightness); break;
            case SettingsKeys.Volume: store.SetFloat(key, volumeSlider?.Value ?? SettingsKeys.DefaultVolume); break;
            // The cast drops the fraction, so a bar at 62.7 stores 62. OnStart sets the bar from
            // the engine before this can run.
            case SettingsKeys.ShadowDistance: store.SetInt(key, (int)(shadowDistanceSlider?.Value ?? g.ShadowDistance)); break;
            // The store holds the dropdown option, half the cascade count: 4 cascades are stored
            // as 2, and ApplyDetails doubles that back to 4.
            case SettingsKeys.ShadowCascades: store.SetInt(key, g.ShadowCascades / 2); break;
            case SettingsKeys.CamMoveSpeed: store.SetFloat(key, camMoveSpeedSlider?.Value ?? SettingsKeys.DefaultCamMoveSpeed); break;
            case SettingsKeys.CamZoomSpeed: store.SetFloat(key, camZoomSpeedSlider?.Value ?? SettingsKeys.DefaultCamZoomSpeed); break;
            case SettingsKeys.CamMouseSensitivity:
                store.SetFloat(key, camMouseSensitivitySlider?.Value ?? SettingsKeys.DefaultCamMouseSensitivity); break;
            case SettingsKeys.CamClampAngle: store.SetFloat(key, camClampAngleSlider?.Value ?? SettingsKeys.DefaultCamClampAngle); break;
            case SettingsKeys.BlendWeights:
                // Writes nothing when the engine's current value matches no option.
                if (GraphicsOptions.BlendWeightsOption(g) is int bones) store.SetInt(key, bones);
                break;
            case SettingsKeys.AnisotropicFiltering: store.SetInt(key, (int)g.AnisotropicFiltering); break;
            case SettingsKeys.ShadowProjection: store.SetInt(key, GraphicsOptions.ShadowProjectionOption(g)); break;
        }
    }

    // ---- applying ----
    private void LoadCamera()
    {
        var speeds = CamController.Speeds(Runtime);
        speeds.movespeed = LoadBar(SettingsKeys.CamMoveSpeed, camMoveSpeedSlider);
        speeds.zoomSpeed = LoadBar(SettingsKeys.CamZoomSpeed, camZoomSpeedSlider);
        speeds.mouseSensitivity = LoadBar(SettingsKeys.CamMouseSensitivity, camMouseSensitivitySlider);
        speeds.clampAngle = LoadBar(SettingsKeys.CamClampAngle, camClampAngleSlider);
    }

    /// <summary>
    /// Returns the stored value even when there is no bar, so the camera still gets its speed.
    /// </summary>
    private float LoadBar(string key, Slider? bar)
    {
        float v = Writes.GetFloat(key);
        bar?.SetValueWithoutNotify(v);
        return v;
    }

    /// <summary>
    /// The setter passed in picks the speed field, so the four camera bars share this path; without
    /// a bar, neither camera nor store changes.
    /// </summary>
    private void SetCamera(Slider? bar, string key, Action<CamSpeeds, float> apply)
    {
        if (bar == null) return;
        apply(CamController.Speeds(Runtime), bar.Value);
        SetFloat(key, bar.Value);
    }

    private void ApplyQuality(int index) => Runtime.Graphics.SetQualityLevel(index);

    /// <summary>The detail settings from the store, each with its control: what a start and a preset change put back.</summary>
    private void ApplyDetails()
    {
        var g = Runtime.Graphics;
        int aniso = Writes.GetInt(SettingsKeys.AnisotropicFiltering);
        ApplyAnisotropicFiltering(aniso);
        Show(anisotropicFilteringDropdown, aniso);

        int bones = Writes.GetInt(SettingsKeys.BlendWeights);
        ApplyBlendWeights(bones);
        Show(blendWeightsDropdown, bones);

        int samples = Writes.GetInt(SettingsKeys.AntiAliasing);
        g.AntiAliasing = samples;
        // The store holds the sample count, not the list position, so the option is looked up. A
        // count outside the list still reaches the engine, but the dropdown stays as it was.
        int option = Array.IndexOf(GraphicsOptions.AntiAliasingSamples, samples);
        if (option >= 0) Show(antiAliasingDropdown, option);

        int vsync = Writes.GetInt(SettingsKeys.Vsync);
        g.VSyncCount = vsync;
        Show(VsyncDropdown, vsync);

        int texture = Writes.GetInt(SettingsKeys.TextureQuality);
        g.TextureQuality = texture;
        Show(textureQualityDropdown, texture);

        int distance = Writes.GetInt(SettingsKeys.ShadowDistance);
        g.ShadowDistance = distance;
        shadowDistanceSlider?.SetValueWithoutNotify(distance);

        int cascades = Writes.GetInt(SettingsKeys.ShadowCascades);
        g.ShadowCascades = cascades * 2;
        Show(shadowCascadesDropdown, cascades);

        int projection = Writes.GetInt(SettingsKeys.ShadowProjection);
        ApplyShadowProjection(projection);
        Show(shadowProjectionDropdown, projection);

        // A missing key means on, which GetInt alone could not tell from a stored 0.
        bool adaptive = !Writes.HasKey(SettingsKeys.AdaptiveQuality) || Writes.GetInt(SettingsKeys.AdaptiveQuality) != 0;
        g.Adaptive.Enabled = adaptive;
        Show(adaptiveQualityDropdown, adaptive ? 1 : 0);
    }

    private void ApplyBlendWeights(int option) => GraphicsOptions.ApplyBlendWeights(Runtime.Graphics, option);

    private void ApplyAnisotropicFiltering(int option) => GraphicsOptions.ApplyAnisotropicFiltering(Runtime.Graphics, option);

    private void ApplyShadowProjection(int option) => GraphicsOptions.ApplyShadowProjection(Runtime.Graphics, option);

    private void ApplyAmbientLight(float brightness) => AmbientBrightness.Rescale(Runtime, brightness);

    /// <summary>
    /// Setting without notice keeps a value that is only being displayed from being handled as a
    /// new choice by the player.
    /// </summary>
    private static void Show(SceneObject? dropdown, int value)
    {
        var d = dropdown.IsAlive() ? dropdown.GetComponent<Dropdown>() : null;
        d?.SetValueWithoutNotify(value);
    }

    private void ShowTab(SceneObject? page)
    {
        // The order must match the tabs list, because the loop pairs page and picture by index.
        var pages = new[] { generalPanel, musicPanel, lightingPanel, cameraPanel };
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i].IsAlive() && pages[i] != page) pages[i]!.SetActive(false);
            if (i < tabs.Count) tabs[i].Color = pages[i] == page ? openTabColor : tabColor;
        }
        if (page.IsAlive()) page.SetActive(true);
    }
}
