using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Data;

/// <summary>The hand-off of the assembled level data: registered once per running game, found by its asset name.</summary>
internal static class LevelDataAsset
{
    /// <summary>
    /// The running game's level data, assembled from <paramref name="source"/> with the templates that
    /// <paramref name="templates"/> makes the first time it is asked for; every later call returns that one.
    /// </summary>
    public static LevelData Provide(Runtime runtime, LevelDataSource source, Func<IReadOnlyDictionary<string, SceneObject>> templates)
    {
        if (runtime.Assets.Contains(LevelData.AssetName) && Find(runtime) is { } existing) return existing;
        var data = source.Assemble(templates());
        Register(runtime, data);
        return data;
    }

    public static void Register(Runtime runtime, LevelData data) => runtime.Assets.Register(LevelData.AssetName, data);

    /// <summary>The asset "Level data", or null (logged once) when the game has none.</summary>
    public static LevelData? Find(Runtime runtime) => runtime.Assets.Get<LevelData>(LevelData.AssetName);
}
