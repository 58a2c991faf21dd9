namespace BeastLegion.Engine.Services;

/// <summary>Finds the game's content folder: beside the executable when built, else up the tree from it (tests, benchmarks).</summary>
public static class ContentDirectory
{
    private static string? cached;

    public static string Find()
    {
        if (cached != null) return cached;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return cached = candidate;
        }
        throw new DirectoryNotFoundException($"The game's content folder was not found beside or above {AppContext.BaseDirectory}.");
    }

    public static string PathOf(params string[] parts) => Path.Combine([Find(), .. parts]);
}
