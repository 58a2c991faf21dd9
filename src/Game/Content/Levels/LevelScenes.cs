using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// What a running game hands the level scenes: the fighter content, and a hook that adds the level's other parts
/// (lighting, arena army, battle) once the runner track stands.
/// </summary>
internal sealed class LevelContent
{
    /// <summary>The body part and ragdoll templates, made for the scene's runtime; stand-ins when not given.</summary>
    public Func<Scene, RunnerParts>? Parts { get; init; }

    public Action<Scene, BuiltLevel, LevelLayout>? Furnish { get; init; }
}

/// <summary>Adds one scene per level layout to a build list, each under its place name, in play order.</summary>
internal static class LevelScenes
{
    /// <summary>The shipped layouts; a bad content file stops the game's start with its one message.</summary>
    public static IReadOnlyList<LevelLayout> LoadShipped(string? contentDirectory = null)
    {
        using var log = Log.InMemory();
        return LevelLayouts.LoadAll(new Assets(log, contentDirectory), log)
            ?? throw new InvalidDataException(string.Join(Environment.NewLine, log.Lines.Select(Log.Unmarked)));
    }

    public static BuildList AddTo(BuildList list, IEnumerable<LevelLayout> layouts, GameRecords records, LevelContent? content = null)
    {
        foreach (var layout in layouts)
        {
            var level = layout;
            // A place name that a built-in scene has, or takes later, is the layout file's fault.
            string? source = level.SourceFile.Length > 0 ? $"{LevelLayouts.Source(level.SourceFile)}: field 'placeName'" : null;
            list.Add(level.placeName, scene =>
            {
                var parts = content?.Parts?.Invoke(scene) ?? StandInParts.Create(scene.Runtime);
                var built = LevelScene.Build(scene, level, records, parts);
                content?.Furnish?.Invoke(scene, built, level);
            }, source);
        }
        return list;
    }
}
