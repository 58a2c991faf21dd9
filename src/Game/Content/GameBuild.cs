using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.BodySelect;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content;

/// <summary>The game's scenes in build order; stored level numbers point into this list.</summary>
public static class GameBuild
{
    public const string MainMenu = "Main Menu";
    public const string BodySelect = "BodySelect";
    public const string EndScreen = "End screen";

    /// <summary>A fresh build list with its own shared records (one per running game).</summary>
    public static BuildList CreateBuildList() => CreateBuildList(new GameRecords());

    public static BuildList CreateBuildList(GameRecords records)
    {
        return new BuildList()
            .Add(MainMenu, _ => { })
            .Add(BodySelect, scene => BodySelectScene.Build(scene, records));
    }
}
