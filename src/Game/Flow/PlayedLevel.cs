using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// The level a component of a level scene belongs to: that scene's own build index, so a level opened by name (the
/// campaign, `--scene`) fights its own army and stores its own win whatever "SavedLevel" held. A component outside a
/// level scene (a test scene, the body selection) reads the stored level as the flow does.
/// </summary>
internal static class PlayedLevel
{
    public static int BuildIndexOf(Component component)
    {
        var scene = component.Owner.Scene;
        if (scene != null && scene.BuildIndex >= LevelNumber.FirstBuildIndex && scene.BuildIndex <= StoredLevel.LastLevelIndex(component.Runtime))
            return scene.BuildIndex;
        return StoredLevel.Read(component.Runtime);
    }

    /// <summary>The level's index in the level data ("level" + i, the army, the stars).</summary>
    public static int IndexOf(Component component) => LevelNumber.DataIndexOf(BuildIndexOf(component));
}
