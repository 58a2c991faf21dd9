using BeastLegion.Engine;

namespace BeastLegion.Game.Core;

/// <summary>
/// The player's brightness over each scene's own ambient light: scenes hand in the colour they were authored with,
/// and the engine gets it scaled by the stored brightness relative to the bar's designer position, so at that
/// position every scene looks exactly as authored.
/// </summary>
internal static class AmbientBrightness
{
    private sealed class Authored
    {
        public Rgba Color = new(1, 1, 1, 1);
    }

    /// <summary>The factor the stored brightness gives (1 when nothing is stored yet).</summary>
    public static float Factor(Runtime runtime) =>
        runtime.Store.HasKey(SettingsKeys.AmbientLight) ? runtime.Store.GetFloat(SettingsKeys.AmbientLight) / SettingsKeys.DefaultBrightness : 1f;

    /// <summary>Sets the scene's authored ambient light, scaled by the stored brightness.</summary>
    public static void Set(Runtime runtime, Rgba color) => Set(runtime, color, Factor(runtime));

    /// <summary>Re-applies the last authored colour at a new brightness (the settings screen's bar, as it moves).</summary>
    public static void Rescale(Runtime runtime, float brightness) =>
        Set(runtime, AuthoredOf(runtime).Color, brightness / SettingsKeys.DefaultBrightness);

    private static Authored AuthoredOf(Runtime runtime) => runtime.Services.GetOrAdd(static _ => new Authored());

    private static void Set(Runtime runtime, Rgba color, float factor)
    {
        AuthoredOf(runtime).Color = color;
        if (!float.IsFinite(factor) || factor < 0) factor = 1f;
        runtime.Render.AmbientLight = new Rgba(color.R * factor, color.G * factor, color.B * factor, color.A);
    }
}
