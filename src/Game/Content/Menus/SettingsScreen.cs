/*
 * Builds the settings screen on a canvas of its own and connects each control to the Settings
 * component on that canvas. Ensure returns the running game's screen or has Build make it; Build
 * adds the window, the four pages, the tabs, the bottom buttons and the delete question. The page
 * methods lay their controls out in numbered rows through Choice, Bar and Note, and store the
 * dropdowns and sliders in Settings' fields. Choices and sliders report to Settings, while notes
 * ask for their text through a function, so they can show the current state.
 */
using System.Globalization;
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Menus;

namespace BeastLegion.Game.Content.Menus;

/// <summary>
/// The kept settings screen: four tab pages (general, sound, lighting, camera), a back button and the question
/// asked before the reset. Made once per running game by the first scene that asks for it.
/// </summary>
internal static class SettingsScreen
{
    public const string ObjectName = "Settings";
    /// <summary>Above every screen of play; only the arena's white flash draws over it.</summary>
    public const int SortOrder = 40;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Window = new(0.1f, 0.13f, 0.22f, 0.96f);
    /// <summary>
    /// Also colours the Mute and Main menu buttons, so a change here reaches beyond the tabs.
    /// </summary>
    private static readonly Rgba Tab = new(0.25f, 0.35f, 0.6f);
    /// <summary>
    /// Not used to build any tab: all four start in Tab, and Settings is given this colour to mark
    /// the open one.
    /// </summary>
    private static readonly Rgba OpenTab = new(0.45f, 0.65f, 1f);
    /// <summary>
    /// Kept for the two buttons on the way to losing progress, "Delete progress" and "Delete".
    /// </summary>
    private static readonly Rgba Danger = new(0.8f, 0.25f, 0.2f);
    private static readonly Rgba NoteColor = new(0.8f, 0.85f, 0.95f);

    /// <summary>The running game's settings screen, made now if no scene has made it yet.</summary>
    public static Settings Ensure(Scene scene) => Settings.InstanceOf(scene.Runtime) ?? Build(scene);

    /// <summary>
    /// Reached only through Ensure; calling it directly would make another screen beside an
    /// existing one.
    /// </summary>
    private static Settings Build(Scene scene)
    {
        var root = UiBuilder.Canvas(scene, ObjectName, SortOrder);
        // The component sits on the root, while settingsMenu is the child that holds all the
        // visible parts. That lets the screen be hidden without switching off the component
        // itself.
        var settings = root.AddComponent<Settings>();
        var content = UiBuilder.Stretched(root, "Settings menu content").Owner;
        settings.settingsMenu = content;
        UiBuilder.Cover(content, "Dim", new Rgba(0, 0, 0, 0.55f));
        var window = UiBuilder.Picture(content, "Window", Window, Centre, Vector2.Zero, new Vector2(1560, 940), PictureShape.RoundedRectangle).Owner;
        settings.heading = UiBuilder.Label(window, "Heading", "Settings", 84, MenuLook.Title, Centre, new Vector2(0, 395), new Vector2(900, 110));
        settings.heading.Bold = true;

        // The four pages are stretched over the same window and would lie on top of each other if
        // shown together; Settings holds each root so that the tab methods can switch between
        // them. Each call also fills the control fields of Settings for its page.
        settings.generalPanel = General(Page(window, "General panel"), settings);
        settings.musicPanel = Sound(Page(window, "Sound panel"), settings);
        settings.lightingPanel = Lighting(Page(window, "Lighting panel"), settings);
        settings.cameraPanel = Camera(Page(window, "Camera panel"), settings);

        string[] tabs = ["General", "Sound", "Lighting", "Camera"];
        // Matched to the names above by position, and settings.tabs is filled in the same order. A
        // new tab needs an entry in both arrays at the same index.
        Action[] open = [settings.GeneralPanelActive, settings.MusicPanelActive, settings.LightningPanelActive, settings.CameraPanelActive];
        settings.tabColor = Tab;
        settings.openTabColor = OpenTab;
        for (int i = 0; i < tabs.Length; i++)
        {
            // Centres at -540, -180, 180 and 540 with a width of 330, so the gaps are 30. The row
            // fits four tabs; a fifth would land at 900, outside the window's half width of 780.
            var tab = UiBuilder.Button(window, tabs[i] + " tab", tabs[i], Tab, Centre, new Vector2(-540 + 360 * i, 290), new Vector2(330, 84), open[i]);
            settings.tabs.Add(tab.GetComponent<Picture>()!);
        }

        // Back and Main menu belong to the window, so they stay whichever page is open. They share
        // their height with "Delete progress", which is on the General page and ends at -260,
        // clear of Main menu's left edge at -60.
        UiBuilder.Button(window, "Back", "Back", MenuLook.Play, Centre, new Vector2(520, -395), new Vector2(360, 96), settings.closeSettingsMenu);
        settings.mainMenuButton = UiBuilder.Button(window, "Main menu", "Main menu", Tab, Centre, new Vector2(120, -395), new Vector2(360, 96),
            settings.QuitToMainMenu).Owner;
        // A child of content and not of the window, and made after it, so its dimming covers the
        // tabs and bottom buttons too.
        settings.confirmReset = ConfirmReset(content, settings);
        return settings;
    }

    private static SceneObject Page(SceneObject window, string name) => UiBuilder.Stretched(window, name).Owner;

    private static SceneObject General(SceneObject page, Settings s)
    {
        var g = s.Runtime.Graphics;
        // Each handler gets the index of the chosen option, not its text: for anti-aliasing 0 is
        // "Off" and 3 is "8x". Reordering or inserting an option therefore changes what Settings
        // receives for the ones after it.
        s.qualityDropdown = Choice(page, 0, "Quality", GraphicsSettings.Names, s.SetQuality);
        s.antiAliasingDropdown = Choice(page, 1, "Anti-aliasing", ["Off", "2x", "4x", "8x"], s.AntiAliasing);
        Note(page, 1, () => AntiAliasingNote(g));
        s.VsyncDropdown = Choice(page, 2, "Vertical sync", ["Off", "Every frame", "Every second frame"], s.VSync);
        // No texture-size or bone-weight rows: the game draws its art from shapes, not textures, and moves rigid parts,
        // so neither would change the picture. Their keys are still stored and applied.
        s.anisotropicFilteringDropdown = Choice(page, 3, "Texture filtering", ["Off", "Per texture", "Forced on"], s.SetAnisotropicFiltering);
        Note(page, 3, () => "Sharpens the text");
        s.adaptiveQualityDropdown = Choice(page, 4, "Keep 60 fps", ["Off", "On"], s.SetAdaptiveQuality);
        // Three texts, with the switch checked first: off says detail stays as chosen, whatever
        // else is going on; only when on does it matter whether detail is being lowered now.
        Note(page, 4, () => AdaptiveNote(g));
        s.fullscreenDropdown = Choice(page, 5, "Window", ["Windowed", "Full screen"], s.SetFullscreen);
        Note(page, 5, () => "F11 or Alt+Enter switch it too");
        // Only opens the question; the deletion itself is on the question's own Delete button.
        UiBuilder.Button(page, "Delete progress", "Delete progress", Danger, Centre, new Vector2(-480, -395), new Vector2(440, 96),
            s.AskToDeleteSaveKeys);
        return page;
    }

    private static SceneObject Sound(SceneObject page, Settings s)
    {
        s.volumeSlider = Bar(page, 0, "Volume", SettingRanges.Volume, s.SetVolume, v => Percent(v));
        // Takes row 1 without a caption, using RowY directly: 205 - 84 = 121.
        UiBuilder.Button(page, "Mute", "Mute", Tab, Centre, new Vector2(120, RowY(1)), new Vector2(300, 80), s.Mute);
        return page;
    }

    private static SceneObject Lighting(SceneObject page, Settings s)
    {
        var g = s.Runtime.Graphics;
        s.brightnessSlider = Bar(page, 0, "Brightness", SettingRanges.Brightness, s.SetAmbientLight, v => Percent(v));
        // The with expression copies the shared range and changes only the start value, so the
        // slider opens at the distance in use now, between the usual limits. The readout cuts off
        // the fraction instead of rounding: 59.9 shows as "59 m".
        s.shadowDistanceSlider = Bar(page, 1, "Shadow distance", SettingRanges.ShadowDistance with { Default = g.ShadowDistance }, s.SetShadowDistance,
            v => ((int)v).ToString(CultureInfo.InvariantCulture) + " m");
        // The handler receives the position 0, 1 or 2, not the number of cascades: "Four" arrives
        // as 2.
        s.shadowCascadesDropdown = Choice(page, 2, "Shadow cascades", ["One", "Two", "Four"], s.SetShadowCascades);
        Note(page, 2, () => "More: sharper shadows up close, a slower frame");
        s.shadowProjectionDropdown = Choice(page, 3, "Shadow projection", ["Close fit", "Stable fit"], s.SetShadowProjection);
        Note(page, 3, () => "Close: sharper; stable: still as the camera turns");
        return page;
    }

    private static SceneObject Camera(SceneObject page, Settings s)
    {
        s.camMoveSpeedSlider = Bar(page, 0, "Camera speed", SettingRanges.CamMoveSpeed, s.SetCamMoveSpeed, Whole);
        s.camZoomSpeedSlider = Bar(page, 1, "Wheel zoom speed", SettingRanges.CamZoomSpeed, s.SetCamZoomSpeed, Whole);
        s.camMouseSensitivitySlider = Bar(page, 2, "Mouse sensitivity", SettingRanges.CamMouseSensitivity,
            s.SetCamMouseSensitivity, Whole);
        s.camClampAngleSlider = Bar(page, 3, "Pitch limit", SettingRanges.CamClampAngle, s.SetCamClampAngle,
            v => Whole(v) + "°");
        return page;
    }

    private static SceneObject ConfirmReset(SceneObject content, Settings s)
    {
        // Dimmed over the whole screen, so neither the pointer nor the focus reaches the controls behind the question.
        var question = UiBuilder.Stretched(content, "Confirm delete").Owner;
        UiBuilder.Cover(question, "Dim", new Rgba(0, 0, 0, 0.5f));
        var box = UiBuilder.Picture(question, "Box", new Rgba(0.2f, 0.08f, 0.08f, 0.98f), Centre, Vector2.Zero,
            new Vector2(1000, 440), PictureShape.RoundedRectangle).Owner;
        var text = UiBuilder.Label(box, "Question", "Delete all progress and settings? Opened levels, unlocks and every choice here are lost.",
            40, Rgba.White, Centre, new Vector2(0, 70), new Vector2(880, 200));
        text.WordWrap = true;
        UiBuilder.Button(box, "Delete", "Delete", Danger, Centre, new Vector2(-220, -130), new Vector2(340, 96), s.DeleteSaveKeys);
        UiBuilder.Button(box, "Keep", "Keep", MenuLook.Play, Centre, new Vector2(220, -130), new Vector2(340, 96), s.CancelDeleteSaveKeys);
        return question;
    }

    // ---- rows ----
    // Seven rows fit between the tabs and the buttons at the bottom.
    private static float RowY(int row) => 205 - 84 * row;

    /// <summary>
    /// Row 0 is at 205, just under the tabs, and row 6 at -299, its box ending at -339, above the
    /// buttons that begin at -347. A row 7 would be at -383, on top of them. Captions end at -180
    /// and are set to the right, next to the controls that start at -120.
    /// </summary>
    private static void Caption(SceneObject page, int row, string text) =>
        UiBuilder.Label(page, text + " label", text, 40, Rgba.White, Centre, new Vector2(-440, RowY(row)), new Vector2(520, 80), TextAnchor.Right);

    /// <summary>
    /// Opens on option 0 whatever is stored; the returned object goes into a Settings field,
    /// through which the stored choice can be shown.
    /// </summary>
    private static SceneObject Choice(SceneObject page, int row, string caption, IEnumerable<string> options, Action<int> onChange)
    {
        Caption(page, row, caption);
        return UiBuilder.Dropdown(page, caption, Centre, new Vector2(120, RowY(row)), new Vector2(480, 76), options, 0, onChange).Owner;
    }

    /// <summary>
    /// Drops the value the slider reports and calls onChange without it, so the handler has to read
    /// the value for itself; callers keep the returned slider in a Settings field. The slider
    /// starts at range.Default.
    /// </summary>
    private static Slider Bar(SceneObject page, int row, string caption, SettingRange range, Action onChange,
        Func<float, string> readout)
    {
        Caption(page, row, caption);
        var bar = UiBuilder.Slider(page, caption, Centre, new Vector2(120, RowY(row)), new Vector2(480, 36), range.Min, range.Max,
            range.Default, _ => onChange());
        var shown = bar;
        // Reads the slider when the text is asked for, not when it is built, so the note can
        // follow a value set by code as well as by dragging.
        Note(page, row, () => readout(shown.Value));
        return bar;
    }

    /// <summary>
    /// Puts a small wrapped text to the right of a row's control. It starts empty, and LiveText
    /// gets both the label and the function that supplies the words; row must be the same number as
    /// the control's.
    /// </summary>
    private static void Note(SceneObject page, int row, Func<string> source)
    {
        var label = UiBuilder.Label(page, "Note", "", 28, NoteColor, Centre, new Vector2(590, RowY(row)), new Vector2(340, 90), TextAnchor.Left);
        label.WordWrap = true;
        label.RaycastTarget = false;
        var live = label.Owner.AddComponent<LiveText>();
        live.label = label;
        live.source = source;
    }

    /// <summary>What the window really does with the choice: it takes multisampling only as it opens.</summary>
    private static string AntiAliasingNote(GraphicsSettings g)
    {
        // Null means there is no window, so there is nothing to report but the stored choice.
        // Otherwise 0 gives "Window: off now" and 4 gives "Window: 4x now", with the restart hint
        // added when the graphics settings call for it.
        if (g.WindowAntiAliasing is not int opened) return "No window: stored for the next start";
        string now = opened > 0 ? $"Window: {opened}x now" : "Window: off now";
        return g.AntiAliasingAppliesAfterRestart ? now + "; the new choice applies at the next start" : now;
    }

    /// <summary>Says when the frame is holding detail back by itself.</summary>
    private static string AdaptiveNote(GraphicsSettings g) =>
        !g.Adaptive.Enabled ? "Detail stays as chosen"
        : g.Adaptive.Acting ? "Now lowering detail to keep up"
        : "Lowers detail while frames run slow";

    /// <summary>
    /// Turns a share into whole percent: 0.126 becomes 12.6 and shows as "13%". An exact half goes
    /// to the even number, so 0.125 shows as "12%".
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Rounds in the same way, so 2.5 gives "2" and 3.5 gives "4"; the invariant culture keeps the
    /// text the same under any system language.
    /// </summary>
    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
