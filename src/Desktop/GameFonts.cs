using BeastLegion.Engine.Services;
using Raylib_cs;

namespace BeastLegion.Desktop;

/// <summary>The TTF fonts shipped under content/fonts, loaded once after the window opens.</summary>
public static class GameFonts
{
    /// <summary>Size the glyph atlases are rasterised at; text is drawn scaled from it.</summary>
    public const int AtlasSize = 64;

    public static Font Regular { get; private set; }
    public static Font Bold { get; private set; }
    public static bool Loaded { get; private set; }

    public static void Load()
    {
        if (Loaded) return;
        // ASCII plus the signs the game prints: × and ÷ for gates, ° and · for settings.
        var codepoints = Enumerable.Range(32, 95).Concat([215, 247, 176, 183, 9733]).ToArray();
        Regular = Raylib.LoadFontEx(ContentDirectory.PathOf("fonts", "DejaVuSans.ttf"), AtlasSize, codepoints, codepoints.Length);
        Bold = Raylib.LoadFontEx(ContentDirectory.PathOf("fonts", "DejaVuSans-Bold.ttf"), AtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(Regular.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(Bold.Texture, TextureFilter.Bilinear);
        Loaded = true;
    }

    public static void Unload()
    {
        if (!Loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
        Loaded = false;
    }
}
