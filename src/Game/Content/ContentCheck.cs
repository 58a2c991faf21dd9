using BeastLegion.Engine.Services;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content.Levels;

namespace BeastLegion.Game.Content;

/// <summary>What checking a content folder found: how many files were read, and one line per bad file.</summary>
internal sealed record ContentCheckResult(int FilesChecked, IReadOnlyList<string> Errors);

/// <summary>
/// Checks every content file of a folder with the game's own loaders, without stopping at the first bad one, for
/// <c>--check-content</c>: a level designer sees every fault in one go. Each bad file gives one line, as it would at
/// the game's start.
/// </summary>
internal static class ContentCheck
{
    /// <param name="contentDirectory">The folder that holds levels/ (the folder levels/ itself is taken too).</param>
    /// <param name="sceneNames">Names of the scenes the game makes itself, which a level's place name must not take.</param>
    public static ContentCheckResult Run(string contentDirectory, IEnumerable<string> sceneNames)
    {
        string root = Path.GetFullPath(contentDirectory);
        if (Path.GetFileName(Path.TrimEndingDirectorySeparator(root)) == LevelLayouts.Folder &&
            File.Exists(Path.Combine(root, LevelLayouts.IndexFile)))
            root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(root))!;

        using var log = Log.InMemory();
        var assets = new Assets(log, root);
        int files = 2; // the level list and the battle settings
        var index = assets.LoadJson<LevelLayoutIndex>("Level layouts", $"{LevelLayouts.Folder}/{LevelLayouts.IndexFile}", LevelLayouts.ValidateIndex);

        var reserved = new HashSet<string>(sceneNames, StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var layouts = new List<LevelLayout>();
        foreach (var file in index?.levels ?? LevelFilesIn(root))
        {
            files++;
            var layout = assets.LoadJson<LevelLayout>("Level layout " + file, $"{LevelLayouts.Folder}/{file}", LevelLayouts.Validate);
            if (layout == null) continue;
            layout.SourceFile = file;
            string at = $"{LevelLayouts.Source(file)}: field 'placeName', \"{layout.placeName}\" is already the name of";
            if (reserved.Contains(layout.placeName)) log.Error($"{at} a built-in scene.");
            else if (!names.Add(layout.placeName)) log.Error($"{at} another level.");
            else layouts.Add(layout);
        }

        var settings = assets.LoadJson<BattleSettings>(LevelData.AssetName + " settings",
            $"{LevelLayouts.Folder}/{LevelDataFiles.SettingsFile}", LevelDataFiles.ValidateSettings);
        if (settings != null && index != null && settings.armyToEdit >= index.levels.Count)
            log.Error($"{LevelDataFiles.Prefix(LevelDataFiles.SettingsFile)}: armyToEdit: must be from 0 to {index.levels.Count - 1} " +
                      $"(an army of a level), not {settings.armyToEdit}.");
        foreach (var layout in layouts)
        {
            var problems = LevelDataFiles.ValidateLevel(layout.ToArmySource(), EnemyKinds.Names).ToList();
            if (problems.Count > 0) log.Error($"{LevelDataFiles.Prefix(layout.SourceFile)}: {string.Join("; ", problems)}.");
        }
        return new ContentCheckResult(files, log.Lines.ToList());
    }

    /// <summary>When the list itself is bad, every layout beside it is still worth checking.</summary>
    private static IEnumerable<string> LevelFilesIn(string root)
    {
        string folder = Path.Combine(root, LevelLayouts.Folder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.json")
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(f => f != LevelLayouts.IndexFile && f != LevelDataFiles.SettingsFile && !f.EndsWith(".schema.json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
