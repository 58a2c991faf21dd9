using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Menus;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Menus;

/// <summary>
/// The real main menu and settings screen over plain levels (each with its lighting and loader, as levels have),
/// on a scratch data folder that outlives one game, so a test can restart on it.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public const int LevelCount = 5;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "beast-legion-menus-" + Guid.NewGuid().ToString("N"));

    public MenuGame() => Directory.CreateDirectory(folder);

    public string Folder => folder;

    public string ProgressFile => Path.Combine(folder, "progress.json");

    public static string LevelName(int index) => "Level " + (LevelNumber.FirstBuildIndex + index);

    public static BuildList Build()
    {
        var list = new BuildList()
            .Add(Scenes.MainMenu, MainMenuScene.Build)
            .Add(Scenes.BodySelect, s => SettingsScreen.Ensure(s))
            .Add(Scenes.EndScreen, EndScreenScene.Build);
        for (int i = 0; i < LevelCount; i++)
            list.Add(LevelName(i), s =>
            {
                s.Create("Flow").AddComponent<SceneLoader>();
                s.Create("Lighting").AddComponent<LevelManager>().isLevelSettings = true;
            });
        return list;
    }

    /// <summary>A game on this folder, started on <paramref name="scene"/> and run until its screens have started.</summary>
    public GameFixture Start(string scene = Scenes.MainMenu)
    {
        var game = new GameFixture(Build(), scene, dataDirectory: folder);
        game.Frames(2);
        return game;
    }

    public static Settings SettingsOf(GameFixture game) => Settings.InstanceOf(game.Runtime)!;

    public static T Control<T>(GameFixture game, string name) where T : Component =>
        game.Runtime.Registry.FindByName(name)!.GetComponent<T>()!;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
