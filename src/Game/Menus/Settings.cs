using System.Runtime.CompilerServices;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Menus;

/// <summary>
/// The settings screen: graphics, lighting, sound and the arena camera's speeds. Every control stores its value and
/// applies it at once; the start step puts every stored value back into the engine and the controls. It lives on a
/// kept object made with the main menu, so the same screen opens from the menu and, through Escape, over a run or a
/// battle; opening it pauses the game (time scale 0), closing sets the time scale to 1.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>Sample counts of the anti-aliasing options 0 to 3.</summary>
    public static readonly int[] AntiAliasingSamples = [0, 2, 4, 8];

    // One kept instance per running game, so that games side by side (tests) stay apart.
    private static readonly ConditionalWeakTable<Runtime, Settings> instances = new();

    public bool deleteSaveKeys;
    public SceneObject? qualityDropdown;
    public SceneObject? antiAliasingDropdown;
    public SceneObject? VsyncDropdown;
    public SceneObject? textureQualityDropdown;
    public SceneObject? blendWeightsDropdown;
    public SceneObject? anisotropicFilteringDropdown;
    public SceneObject? shadowCascadesDropdown;
    public SceneObject? shadowProjectionDropdown;
    public Slider? brightnessSlider;
    public Slider? volumeSlider;
    public Slider? shadowDistanceSlider;
    public Slider? camMoveSpeedSlider;
    public Slider? camZoomSpeedSlider;
    public Slider? camMouseSensitivitySlider;
    public Slider? camClampAngleSlider;

    /// <summary>The screen's content; one per running game, as the screen is.</summary>
    public SceneObject? settingsMenu;

    public SceneObject? generalPanel;
    public SceneObject? musicPanel;
    public SceneObject? lightingPanel;
    public SceneObject? cameraPanel;

    /// <summary>The tab buttons' pictures, in the order general, sound, lighting, camera; the open page's is lit.</summary>
    public List<Picture> tabs = new();

    /// <summary>The screen's heading: "Settings" on the main menu, "Paused" over play.</summary>
    public TextLabel? heading;

    /// <summary>Shown over play only: leaves the run or the battle for the main menu.</summary>
    public SceneObject? mainMenuButton;

    public Rgba tabColor;
    public Rgba openTabColor;

    /// <summary>The question asked before the reset deletes the player's progress.</summary>
    public SceneObject? confirmReset;

    private SettingsWrites? writes;

    /// <summary>Raised when the screen closes (the main menu shows its start panel again).</summary>
    public event Action? Closed;

    public static Settings? InstanceOf(Runtime runtime) =>
        instances.TryGetValue(runtime, out var kept) && kept.IsAlive() && !kept.Owner.IsDestroyRequested ? kept : null;

    public bool IsOpen => settingsMenu.IsAlive() && settingsMenu!.ActiveSelf;

    private SettingsWrites Writes => writes ??= new SettingsWrites(Runtime.Store);

    private double Now => Time.UnscaledTime;

    protected override void OnCreate()
    {
        if (InstanceOf(Runtime) != null)
        {
            Destroy(Owner);
            return;
        }
        instances.AddOrUpdate(Runtime, this);
        Runtime.Scenes.DontDestroyOnLoad(Owner);
        Runtime.Exiting += Writes.Flush;
    }

    protected override void OnDestroyed() => Runtime.Exiting -= Writes.Flush;

    protected override void OnStart()
    {
        // The bar follows the engine until something is stored, so a first start stores the distance the game picked.
        shadowDistanceSlider?.SetValueWithoutNotify(Runtime.Graphics.ShadowDistance);
        var store = Runtime.Store;
        if (deleteSaveKeys) Reset();
        // A store from before the settings existed holds the player's progress: add the settings beside it.
        else if (!store.HasKey(SettingsKeys.CamMoveSpeed)) WriteMissing();

        LoadCamera();
        ApplyQuality(Writes.GetInt(SettingsKeys.QualityLevel));
        Show(qualityDropdown, Writes.GetInt(SettingsKeys.QualityLevel));
        ApplyDetails();
        ApplyAmbientLight(Writes.GetFloat(SettingsKeys.AmbientLight));
        brightnessSlider?.SetValueWithoutNotify(Writes.GetFloat(SettingsKeys.AmbientLight));
        Runtime.Audio.MasterVolume = Writes.GetFloat(SettingsKeys.Volume);
        volumeSlider?.SetValueWithoutNotify(Writes.GetFloat(SettingsKeys.Volume));

        generalPanel ??= Runtime.Registry.FindByName("General panel");
        lightingPanel ??= Runtime.Registry.FindByName("Lighting panel");
        cameraPanel ??= Runtime.Registry.FindByName("Camera panel");
        settingsMenu ??= Runtime.Registry.FindByName("Settings menu content");
        GeneralPanelActive();
        if (confirmReset.IsAlive()) confirmReset!.SetActive(false);
        if (settingsMenu.IsAlive()) settingsMenu!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        Writes.FlushIfDue(Now);
        if (!Runtime.Input.KeyWentDown(Key.Escape)) return;
        if (IsOpen)
        {
            if (Runtime.Ui.OpenDropdown is { } list) list.Close();
            else if (confirmReset.IsAlive() && confirmReset!.ActiveSelf) confirmReset.SetActive(false);
            else closeSettingsMenu();
        }
        else if (OnGameScreen()) openSettingsMenu();
    }

    /// <summary>Escape opens the screen over play; on the main menu it belongs to the menu's own panels.</summary>
    private bool OnGameScreen()
    {
        foreach (var s in Runtime.Scenes.LoadedScenes)
            if (s.Name == GameBuild.MainMenu) return false;
        return true;
    }

    // ---- the controls' operations ----
    public void SetQuality(int index)
    {
        SetInt(SettingsKeys.QualityLevel, index);
        ApplyQuality(index);
        // A preset overwrites every detail; the player's own detail choices are put back over it.
        ApplyDetails();
    }

    public void AntiAliasing(int option)
    {
        if (option >= 0 && option < AntiAliasingSamples.Length) SetInt(SettingsKeys.AntiAliasing, AntiAliasingSamples[option]);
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

    public void SetShadowProjection(int option)
    {
        SetInt(SettingsKeys.ShadowProjection, option);
        ApplyShadowProjection(option);
    }

    public void SetAmbientLight()
    {
        if (brightnessSlider == null) return;
        float b = brightnessSlider.Value;
        ApplyAmbientLight(b);
        SetFloat(SettingsKeys.AmbientLight, b);
    }

    public void SetVolume()
    {
        if (volumeSlider == null) return;
        Runtime.Audio.MasterVolume = volumeSlider.Value;
        SetFloat(SettingsKeys.Volume, volumeSlider.Value);
    }

    public void Mute()
    {
        Runtime.Audio.MasterVolume = 0;
        SetFloat(SettingsKeys.Volume, 0);
        volumeSlider?.SetValueWithoutNotify(0);
    }

    public void SetShadowDistance()
    {
        if (shadowDistanceSlider == null) return;
        Runtime.Graphics.ShadowDistance = shadowDistanceSlider.Value;
        SetInt(SettingsKeys.ShadowDistance, (int)shadowDistanceSlider.Value);
    }

    public void SetCamMoveSpeed() => SetCamera(camMoveSpeedSlider, SettingsKeys.CamMoveSpeed, (s, v) => s.movespeed = v);
    public void SetCamZoomSpeed() => SetCamera(camZoomSpeedSlider, SettingsKeys.CamZoomSpeed, (s, v) => s.zoomSpeed = v);
    public void SetCamMouseSensitivity() => SetCamera(camMouseSensitivitySlider, SettingsKeys.CamMouseSensitivity, (s, v) => s.mouseSensitivity = v);
    public void SetCamClampAngle() => SetCamera(camClampAngleSlider, SettingsKeys.CamClampAngle, (s, v) => s.clampAngle = v);

    public void GeneralPanelActive() => ShowTab(generalPanel);
    public void MusicPanelActive() => ShowTab(musicPanel);
    public void LightningPanelActive() => ShowTab(lightingPanel);
    public void CameraPanelActive() => ShowTab(cameraPanel);

    public void openSettingsMenu()
    {
        Time.TimeScale = 0;
        bool overPlay = OnGameScreen();
        if (heading != null) heading.Text = overPlay ? "Paused" : "Settings";
        if (mainMenuButton.IsAlive()) mainMenuButton!.SetActive(overPlay);
        if (settingsMenu.IsAlive()) settingsMenu!.SetActive(true);
    }

    public void closeSettingsMenu()
    {
        Time.TimeScale = 1;
        if (confirmReset.IsAlive()) confirmReset!.SetActive(false);
        if (settingsMenu.IsAlive()) settingsMenu!.SetActive(false);
        Writes.Flush();
        Closed?.Invoke();
    }

    /// <summary>The pause's way out: play stops and the main menu loads.</summary>
    public void QuitToMainMenu()
    {
        closeSettingsMenu();
        Runtime.Scenes.LoadScene(GameBuild.MainMenu);
    }

    /// <summary>The reset control, after the player confirmed: everything goes, the settings are written anew.</summary>
    public void DeleteSaveKeys()
    {
        Reset();
        if (confirmReset.IsAlive()) confirmReset!.SetActive(false);
        // Play must find a level to add on top of the selection, and the menu's label must not show the old one.
        if (Runtime.Store.GetInt(ProgressKeys.SavedLevel) < GameBuild.FirstLevelIndex)
            Runtime.Store.SetInt(ProgressKeys.SavedLevel, GameBuild.FirstLevelIndex);
        foreach (var label in FindAll<LevelDisplay>()) label.Display();
    }

    /// <summary>Asks before the reset; the question's "Delete" calls <see cref="DeleteSaveKeys"/>.</summary>
    public void AskToDeleteSaveKeys()
    {
        if (confirmReset.IsAlive()) confirmReset!.SetActive(true);
    }

    public void CancelDeleteSaveKeys()
    {
        if (confirmReset.IsAlive()) confirmReset!.SetActive(false);
    }

    // ---- storing ----
    private void SetInt(string key, int value) => Writes.SetInt(key, value, Now);

    private void SetFloat(string key, float value) => Writes.SetFloat(key, value, Now);

    /// <summary>Deletes every key, progress included, and writes the settings as the engine and the bars hold them now.</summary>
    private void Reset()
    {
        Writes.Discard();
        Runtime.Store.DeleteAll();
        foreach (var key in SettingsKeys.All) WriteCurrent(key);
    }

    /// <summary>Writes the current value of every settings key the store lacks, and touches nothing else.</summary>
    private void WriteMissing()
    {
        foreach (var key in SettingsKeys.All)
            if (!Runtime.Store.HasKey(key)) WriteCurrent(key);
    }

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
            case SettingsKeys.ShadowDistance: store.SetInt(key, (int)(shadowDistanceSlider?.Value ?? g.ShadowDistance)); break;
            case SettingsKeys.ShadowCascades: store.SetInt(key, g.ShadowCascades / 2); break;
            case SettingsKeys.CamMoveSpeed: store.SetFloat(key, camMoveSpeedSlider?.Value ?? SettingsKeys.DefaultCamMoveSpeed); break;
            case SettingsKeys.CamZoomSpeed: store.SetFloat(key, camZoomSpeedSlider?.Value ?? SettingsKeys.DefaultCamZoomSpeed); break;
            case SettingsKeys.CamMouseSensitivity:
                store.SetFloat(key, camMouseSensitivitySlider?.Value ?? SettingsKeys.DefaultCamMouseSensitivity); break;
            case SettingsKeys.CamClampAngle: store.SetFloat(key, camClampAngleSlider?.Value ?? SettingsKeys.DefaultCamClampAngle); break;
            case SettingsKeys.BlendWeights:
                int? bones = g.BlendWeights switch { BlendWeights.OneBone => 0, BlendWeights.TwoBones => 1, BlendWeights.FourBones => 2, _ => null };
                if (bones is int b) store.SetInt(key, b);
                break;
            case SettingsKeys.AnisotropicFiltering: store.SetInt(key, (int)g.AnisotropicFiltering); break;
            case SettingsKeys.ShadowProjection: store.SetInt(key, g.ShadowProjection == ShadowProjection.CloseFit ? 0 : 1); break;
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

    private float LoadBar(string key, Slider? bar)
    {
        float v = Writes.GetFloat(key);
        bar?.SetValueWithoutNotify(v);
        return v;
    }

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
        int option = Array.IndexOf(AntiAliasingSamples, samples);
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
    }

    private void ApplyBlendWeights(int option)
    {
        BlendWeights? bones = option switch { 0 => BlendWeights.OneBone, 1 => BlendWeights.TwoBones, 2 => BlendWeights.FourBones, _ => null };
        if (bones is BlendWeights b) Runtime.Graphics.BlendWeights = b;
    }

    private void ApplyAnisotropicFiltering(int option)
    {
        if (option is >= 0 and <= 2) Runtime.Graphics.AnisotropicFiltering = (AnisotropicFiltering)option;
    }

    private void ApplyShadowProjection(int option)
    {
        if (option is 0 or 1) Runtime.Graphics.ShadowProjection = option == 0 ? ShadowProjection.CloseFit : ShadowProjection.StableFit;
    }

    private void ApplyAmbientLight(float brightness) => AmbientBrightness.Rescale(Runtime, brightness);

    private static void Show(SceneObject? dropdown, int value)
    {
        var d = dropdown.IsAlive() ? dropdown!.GetComponent<Dropdown>() : null;
        d?.SetValueWithoutNotify(value);
    }

    private void ShowTab(SceneObject? page)
    {
        var pages = new[] { generalPanel, musicPanel, lightingPanel, cameraPanel };
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i].IsAlive() && pages[i] != page) pages[i]!.SetActive(false);
            if (i < tabs.Count) tabs[i].Color = pages[i] == page ? openTabColor : tabColor;
        }
        if (page.IsAlive()) page!.SetActive(true);
    }
}
