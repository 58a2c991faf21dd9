using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Menus;

/// <summary>
/// The settings screen: graphics, lighting, sound and the arena camera's speeds. Every control stores its value and
/// applies it at once; the start step puts every stored value back into the engine and the controls. It lives on a
/// kept object made with the main menu, so the same screen opens from the menu and, through Escape, over a run or a
/// battle; opening it pauses the game (time scale 0), closing gives back the time scale it found.
/// </summary>
internal sealed partial class Settings : Component
{
    public bool deleteSaveKeys;
    public SceneObject? qualityDropdown;
    public SceneObject? antiAliasingDropdown;
    public SceneObject? VsyncDropdown;
    public SceneObject? textureQualityDropdown;
    public SceneObject? blendWeightsDropdown;
    public SceneObject? anisotropicFilteringDropdown;
    public SceneObject? shadowCascadesDropdown;
    public SceneObject? shadowProjectionDropdown;

    /// <summary>Windowed (option 0) or full screen (option 1); F11 and Alt+Enter switch it too.</summary>
    public SceneObject? fullscreenDropdown;
    /// <summary>The frame's own quality step: option 0 off, 1 on.</summary>
    public SceneObject? adaptiveQualityDropdown;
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

    public static Settings? InstanceOf(Runtime runtime) => runtime.Services.Get<Settings>();

    private float resumeTimeScale = 1f;

    public bool IsOpen => settingsMenu.IsAlive() && settingsMenu.ActiveSelf;

    private SettingsWrites Writes => writes ??= new SettingsWrites(Runtime.Store);

    private double Now => Time.UnscaledTime;

    protected override void OnCreate()
    {
        if (!Runtime.Services.KeepFirst(this)) return;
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
        Runtime.Graphics.Fullscreen = Writes.GetInt(SettingsKeys.Fullscreen) == 1;
        Show(fullscreenDropdown, Runtime.Graphics.Fullscreen ? 1 : 0);

        generalPanel ??= Runtime.Registry.FindByName("General panel");
        lightingPanel ??= Runtime.Registry.FindByName("Lighting panel");
        cameraPanel ??= Runtime.Registry.FindByName("Camera panel");
        settingsMenu ??= Runtime.Registry.FindByName("Settings menu content");
        GeneralPanelActive();
        if (confirmReset.IsAlive()) confirmReset.SetActive(false);
        if (settingsMenu.IsAlive()) settingsMenu.SetActive(false);
    }

    protected override void OnUpdate()
    {
        Writes.FlushIfDue(Now);
        var input = Runtime.Input;
        if (input.KeyWentDown(Key.F11) || (input.IsAltHeld && input.KeyWentDown(Key.Enter))) ToggleFullscreen();
        // Switching to another window pauses play as Escape does; it stays paused until the player comes back and resumes.
        if (input.FocusWentAway && !IsOpen && OnGameScreen())
        {
            Runtime.Log.Info("The window lost the focus: play is paused.");
            openSettingsMenu();
            return;
        }
        if (!input.KeyWentDown(Key.Escape)) return;
        if (IsOpen)
        {
            if (Runtime.Ui.OpenDropdown is { } list) list.Close();
            else if (confirmReset.IsAlive() && confirmReset.ActiveSelf) confirmReset.SetActive(false);
            else closeSettingsMenu();
        }
        else if (OnGameScreen()) openSettingsMenu();
    }

    /// <summary>Escape opens the screen over play; on the main menu it belongs to the menu's own panels.</summary>
    private bool OnGameScreen()
    {
        foreach (var s in Runtime.Scenes.LoadedScenes)
            if (s.Name == Scenes.MainMenu) return false;
        return true;
    }

    // ---- the other tabs' operations (the graphics tab's are in Settings.Graphics) ----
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
        // The speed the player chose for the battle (paused, double) comes back when the screen closes.
        if (!IsOpen) resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0;
        bool overPlay = OnGameScreen();
        if (heading != null) heading.Text = overPlay ? "Paused" : "Settings";
        if (mainMenuButton.IsAlive()) mainMenuButton.SetActive(overPlay);
        if (settingsMenu.IsAlive()) settingsMenu.SetActive(true);
    }

    public void closeSettingsMenu()
    {
        Time.TimeScale = IsOpen ? resumeTimeScale : 1f;
        if (confirmReset.IsAlive()) confirmReset.SetActive(false);
        if (settingsMenu.IsAlive()) settingsMenu.SetActive(false);
        Writes.Flush();
        Closed?.Invoke();
    }

    /// <summary>The pause's way out: play stops and the main menu loads.</summary>
    public void QuitToMainMenu()
    {
        closeSettingsMenu();
        Runtime.Scenes.LoadScene(Scenes.MainMenu);
    }

    /// <summary>The reset control, after the player confirmed: everything goes, the settings are written anew.</summary>
    public void DeleteSaveKeys()
    {
        Reset();
        if (confirmReset.IsAlive()) confirmReset.SetActive(false);
        // Play must find a level to add on top of the selection, and the menu's label must not show the old one.
        if (Runtime.Store.GetInt(ProgressKeys.SavedLevel) < LevelNumber.FirstBuildIndex)
            Runtime.Store.SetInt(ProgressKeys.SavedLevel, LevelNumber.FirstBuildIndex);
        foreach (var label in FindAll<LevelDisplay>()) label.Display();
    }

    /// <summary>Asks before the reset; the question's "Delete" calls <see cref="DeleteSaveKeys"/>.</summary>
    public void AskToDeleteSaveKeys()
    {
        if (confirmReset.IsAlive()) confirmReset.SetActive(true);
    }

    public void CancelDeleteSaveKeys()
    {
        if (confirmReset.IsAlive()) confirmReset.SetActive(false);
    }
}
