using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Services;
using Raylib_cs;

namespace BeastLegion.Desktop;

/// <summary>
/// Carries graphics-setting changes to the window: vertical sync at once, texture filtering on the loaded
/// atlases, anti-aliasing only at the next start (raylib takes it when the window opens). The shadow details
/// are read by the renderer every frame; the rest is kept and written to the log.
/// </summary>
internal sealed class GraphicsApplier(GraphicsSettings settings, Log log)
{
    private int appliedVersion = -1;
    private int reportedSamples = settings.AntiAliasing;

    /// <summary>The one multisampling raylib's window offers is 4×: any anti-aliasing choice above 0 gets it.</summary>
    public static int WindowSamples(int chosen) => chosen > 0 ? 4 : 0;

    /// <summary>Window flags for opening with <paramref name="antiAliasing"/> chosen and the settings' vertical sync.</summary>
    public static ConfigFlags WindowFlags(GraphicsSettings s, int antiAliasing)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (WindowSamples(antiAliasing) > 0) flags |= ConfigFlags.Msaa4xHint;
        if (s.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    public void Apply()
    {
        if (settings.Version == appliedVersion) return;
        bool first = appliedVersion < 0;
        appliedVersion = settings.Version;

        // Borderless at the desktop's size rather than a change of video mode: switching is instant and other windows stay put.
        if (settings.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();

        if (settings.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else if (!first) Raylib.ClearWindowState(ConfigFlags.VSyncHint);

        var filter = settings.AnisotropicFiltering switch
        {
            AnisotropicFiltering.Disable => TextureFilter.Bilinear,
            AnisotropicFiltering.Enable => TextureFilter.Anisotropic4X,
            _ => TextureFilter.Anisotropic16X,
        };
        if (GameFonts.Loaded)
        {
            Raylib.SetTextureFilter(GameFonts.Regular.Texture, filter);
            Raylib.SetTextureFilter(GameFonts.Bold.Texture, filter);
        }

        if (settings.AntiAliasing != reportedSamples)
        {
            reportedSamples = settings.AntiAliasing;
            if (settings.AntiAliasingAppliesAfterRestart)
                log.Info($"Anti-aliasing {settings.AntiAliasing}x ({WindowSamples(settings.AntiAliasing)}x MSAA) applies after restart.");
        }
        log.Info($"Graphics: {settings}");
    }
}
