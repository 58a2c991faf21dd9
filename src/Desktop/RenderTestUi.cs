using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Desktop;

/// <summary>
/// The render test scene's toolbar along the bottom of the screen: a quality drop-down that applies the preset,
/// buttons that shake the camera and switch the fog, a locked button in its disabled tint, and a volume bar.
/// The desktop smoke test looks for these by name in the screenshot.
/// </summary>
public static class RenderTestUi
{
    public const string QualityName = "Quality";
    public const string ShakeButtonName = "Shake button";
    public const string FogButtonName = "Fog button";
    public const string LockedButtonName = "Locked button";

    public static readonly Rgba ShakeColor = new(0.2f, 0.72f, 0.35f);
    public static readonly Rgba FogColor = new(0.25f, 0.5f, 0.95f);
    public static readonly Rgba LockedColor = new(0.55f, 0.55f, 0.6f);

    // Every control hangs from the toolbar's left edge, placed left to right without overlaps.
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 ButtonSize = new(220, 96);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var canvas = UiBuilder.Canvas(scene, "Toolbar canvas");
        var bar = UiBuilder.Picture(canvas, "Toolbar", new Rgba(0.08f, 0.1f, 0.16f, 0.8f),
            new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(1860, 140), PictureShape.RoundedRectangle);
        bar.CornerRadius = 24;
        var p = bar.Owner;

        UiBuilder.Label(p, "Quality label", "Quality", 34, Rgba.White, Left, new Vector2(115, 0), new Vector2(170, 60));
        UiBuilder.Dropdown(p, QualityName, Left, new Vector2(390, 0), new Vector2(340, 84),
            GraphicsSettings.Names, runtime.Graphics.QualityLevel, level => runtime.Graphics.SetQualityLevel(level));

        var shake = UiBuilder.Button(p, ShakeButtonName, "SHAKE", ShakeColor, Left, new Vector2(730, 0), ButtonSize,
            () => runtime.Haptics.Emphasis(1f, 0.5f));
        shake.Owner.AddComponent<Shadow>();

        Button? fog = null;
        fog = UiBuilder.Button(p, FogButtonName, FogCaption(runtime), FogColor, Left, new Vector2(974, 0), ButtonSize, () =>
        {
            runtime.Render.Fog = !runtime.Render.Fog;
            fog!.Owner.Transform.Find("Text")!.Owner.GetComponent<TextLabel>()!.Text = FogCaption(runtime);
        });
        fog.Owner.AddComponent<Shadow>();

        var locked = UiBuilder.Button(p, LockedButtonName, "LOCKED", LockedColor, Left, new Vector2(1218, 0), ButtonSize);
        locked.Interactable = false;

        var volume = UiBuilder.Label(p, "Volume label", VolumeCaption(runtime.Audio.MasterVolume), 30, Rgba.White,
            Left, new Vector2(1610, 30), new Vector2(380, 44), TextAnchor.Left);
        UiBuilder.Slider(p, "Volume", Left, new Vector2(1610, -22), new Vector2(380, 24), 0, 1, runtime.Audio.MasterVolume, v =>
        {
            runtime.Audio.MasterVolume = v;
            volume.Text = VolumeCaption(v);
        });
    }

    private static string FogCaption(Runtime runtime) => runtime.Render.Fog ? "FOG ON" : "FOG OFF";

    private static string VolumeCaption(float v) => $"Volume {MathF.Round(v * 100)}%";
}
