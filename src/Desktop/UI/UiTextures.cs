/*
 * Loads each picture texture once and hands the same one out until Unload. Get looks in the cache,
 * then resolves the name to a file and loads it; null tells the caller to do without.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Services;
using Raylib_cs;

namespace BeastLegion.Desktop.UI;

/// <summary>Picture textures by file name, loaded on first use (inside drawing, where the GL context is current).</summary>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D?> cache = new();

    public static Texture2D? Get(string name, Runtime runtime)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        Texture2D? result = null;
        var path = Resolve(name);
        if (path != null)
        {
            var tex = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(tex))
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                result = tex;
            }
        }
        if (result == null) runtime.Log.Error($"UI texture '{name}' was not found or could not be read; its picture draws its colour instead.");
        // A failure is stored as null too, so a missing file is searched for and logged once, not
        // every frame.
        cache[name] = result;
        return result;
    }

    private static string? Resolve(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name) ? name : null;
        try
        {
            // The textures folder wins over the content root when both hold the name.
            foreach (var candidate in new[] { ContentDirectory.PathOf("textures", name), ContentDirectory.PathOf(name) })
                if (File.Exists(candidate)) return candidate;
        }
        catch (DirectoryNotFoundException)
        {
        }
        return null;
    }

    public static void Unload()
    {
        foreach (var t in cache.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        // Clearing makes a later Get load again instead of handing out a freed texture.
        cache.Clear();
    }
}
