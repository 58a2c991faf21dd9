namespace BeastLegion.Game.Core;

/// <summary>
/// The game's scenes by name and the layout of its build: the main menu, the body selection and the end screen at
/// build indices 0 to 2, then one scene per level from <see cref="LevelNumber.FirstBuildIndex"/> on, in play order.
/// Behaviour finds scenes here; the content that builds them (GameBuild) only composes the list in this order.
/// </summary>
internal static class Scenes
{
    public const string MainMenu = "Main Menu";
    public const string BodySelect = "BodySelect";
    public const string EndScreen = "End screen";
}
