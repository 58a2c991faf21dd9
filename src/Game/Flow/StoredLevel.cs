using BeastLegion.Engine;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// "SavedLevel" as the scene flow reads it. A value past the last level (an old store, a level removed, a panel that
/// stores one past the end) reads as the last level, so the game never asks for a scene the build lacks; the stored
/// value itself is left as it is. Low values are read as they are: the floor and the loads below it stay as they were.
/// </summary>
internal static class StoredLevel
{
    public static int Read(Runtime runtime)
    {
        int v = runtime.Store.GetInt(ProgressKeys.SavedLevel);
        int last = LastLevelIndex(runtime);
        return last >= LevelNumber.FirstBuildIndex && v > last ? last : v;
    }

    /// <summary>The levels are the last indexed scenes of the build.</summary>
    public static int LastLevelIndex(Runtime runtime) => runtime.Scenes.BuildList.Count - 1;
}
