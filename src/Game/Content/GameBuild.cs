using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content;

/// <summary>The game's scenes in build order; stored level numbers point into this list.</summary>
public static class GameBuild
{
    public const string MainMenu = "Main Menu";

    public static BuildList CreateBuildList() => new BuildList()
        .Add(MainMenu, _ => { });
}
