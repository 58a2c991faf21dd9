/*
 * Plays scene changes on a headless game and checks which scenes end up loaded, which level number
 * is reported and what the store holds. A fixture only requests its first scene when constructed;
 * the scene comes in with the first frame, so a test that wants the menu or a loader to start from
 * a stored value writes it before stepping frames. Later loads are also requests, seen only after
 * more frames. The stored level is a build index, while players and analytics see that index minus
 * 2, so 3 is level 1. The last two tests cover LevelManager's unloading of the selection and its
 * lighting.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Menus;

namespace BeastLegion.Game.Tests.Flow;

public class SceneFlowTests
{
    /// <summary>The real menus, an empty selection scene and five plain levels, each holding a loader as levels do.</summary>
    private static BuildList Build()
    {
        // The order of the Add calls sets the build indices that the stored level is compared
        // with: the menu is 0, the selection 1, the end screen 2, and levels follow. Moving an
        // entry would break the cases below that load by index.
        var list = new BuildList()
            .Add(Scenes.MainMenu, MainMenuScene.Build)
            .Add(Scenes.BodySelect, _ => { })
            .Add(Scenes.EndScreen, EndScreenScene.Build);
        // Each scene is named by its build index, not by its level number: "Level 3" to "Level 7"
        // are levels 1 to 5. The loader in each one is what reports the level start.
        for (int i = LevelNumber.FirstBuildIndex; i < LevelNumber.FirstBuildIndex + 5; i++)
            list.Add("Level " + i, s => s.Create("Flow").AddComponent<SceneLoader>());
        return list;
    }

    /// <summary>
    /// Names come in load order, so the comparisons below also check that the selection sits under
    /// the level.
    /// </summary>
    private static string[] Loaded(GameFixture game) => game.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    private static string MenuLabel(GameFixture game) => game.Runtime.Registry.FindByName("Level")!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Takes the newest event, so an earlier start does not hide a later one, and gives null when
    /// no level start was reported.
    /// </summary>
    private static int? LastLevelStarted(GameFixture game) =>
        game.Runtime.Analytics.Events.LastOrDefault(e => e.Name == GameAnalytics.LevelStartedEvent)?.Level();

    [Theory]
    // stored level before the menu, the level scene that Play adds, and the level number it reports
    [InlineData(null, "Level 3", 1)]
    [InlineData(2, "Level 3", 1)]
    [InlineData(5, "Level 5", 3)]
    [InlineData(7, "Level 7", 5)]
    [InlineData(8, "Level 7", 5)] // past the last level reads as the last level
    [InlineData(999, "Level 7", 5)]
    public void Play_from_the_menu_loads_the_selection_and_the_stored_level(int? stored, string level, int reported)
    {
        using var game = new GameFixture(Build(), Scenes.MainMenu);
        // Written before the first frame, because the menu works out its label as it starts. With
        // null the key stays absent, which reads as level 1.
        if (stored is int s) game.Runtime.Store.SetInt(ProgressKeys.SavedLevel, s);
        game.Frames(2);
        Assert.Equal("Level " + reported, MenuLabel(game));
        Assert.Contains(game.Runtime.Analytics.Events, e => e.Name == GameAnalytics.MainMenuLoadedEvent);

        game.Runtime.Registry.FindByName("Play")!.GetComponent<Button>()!.Click();
        game.Frames(2);
        // The menu goes to black first.
        Assert.Equal([Scenes.MainMenu], Loaded(game));
        // Two frames into the fade the picture is already partly opaque while the menu is still
        // the only scene.
        Assert.True(game.Runtime.Registry.FindByName("Transition")!.GetComponent<Picture>()!.Opacity > 0);
        // Waits out the rest of the fade; the two frames after it let the requested scenes come
        // in.
        game.Seconds(Menu.PlayFadeSeconds);
        game.Frames(2);

        Assert.Equal([Scenes.BodySelect, level], Loaded(game));
        Assert.Equal(reported, LastLevelStarted(game));
    }

    [Fact]
    public void The_menu_reports_no_level_start_of_its_own()
    {
        // The menu scene holds a loader too, as the next test relies on, so this guards against it
        // reporting a start the way a level's loader does.
        using var game = new GameFixture(Build(), Scenes.MainMenu);
        game.Frames(3);
        Assert.Null(LastLevelStarted(game));
    }

    [Fact]
    public void Next_level_without_the_menu_then_back_to_the_menu_shows_the_new_number()
    {
        using var game = new GameFixture(Build(), Scenes.MainMenu);
        game.Frames(2);
        // Searches inactive objects as well, so the menu's loader is found even when its object is
        // switched off.
        var loader = game.Runtime.Registry.FindFirst<SceneLoader>(includeInactive: true)!;
        // Index 6 is the scene "Level 6", which the menu later shows as level 4 (6 - 2).
        loader.SetNextLevel(6);
        loader.LoadNextLevelNoMenu();
        game.Frames(2);
        Assert.Equal([Scenes.BodySelect, "Level 6"], Loaded(game));

        // Looked up again because the first loader went away with the menu scene; this one belongs
        // to the level.
        game.Runtime.Registry.FindFirst<SceneLoader>()!.Menu();
        game.Frames(2);
        Assert.Equal([Scenes.MainMenu], Loaded(game));
        Assert.Equal("Level 4", MenuLabel(game));
    }

    [Theory]
    // stored level before the scene starts, the level it reports, and what the store holds afterwards
    [InlineData(null, -2, 3)]
    [InlineData(0, -2, 3)]
    [InlineData(2, 0, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(8, 6, 8)]
    public void A_level_reports_the_stored_number_read_before_the_floor(int? stored, int reported, int after)
    {
        // A single scene with only a loader, so the number is not limited by a list of levels: a
        // stored 8 reports 6 and stays 8.
        using var game = GameFixture.WithScene(s => s.Create("Flow").AddComponent<SceneLoader>());
        if (stored is int v) game.Runtime.Store.SetInt(ProgressKeys.SavedLevel, v);
        game.Frames(2);
        // The report is the stored number minus 2, taken before the store is raised to at least 3.
        // An absent key reads as 0 and so reports -2, though 3 is stored afterwards.
        Assert.Equal(reported, LastLevelStarted(game));
        Assert.Equal(after, game.Runtime.Store.GetInt(ProgressKeys.SavedLevel));
    }

    /// <summary>
    /// Names the loader method to run, since attribute arguments must be constants and cannot hold
    /// a delegate. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum StoredLevelLoad { LoadNextLevel, LoadNextLevelNoMenu, RestartLevel }

    [Theory]
    // A control can store any number; the loads take it as the build index as it is, without the floor.
    [InlineData(StoredLevelLoad.LoadNextLevel, 1, Scenes.BodySelect)]
    [InlineData(StoredLevelLoad.LoadNextLevelNoMenu, 1, Scenes.BodySelect)]
    [InlineData(StoredLevelLoad.RestartLevel, 0, Scenes.MainMenu)]
    [InlineData(StoredLevelLoad.LoadNextLevel, 2, Scenes.EndScreen)]
    [InlineData(StoredLevelLoad.LoadNextLevelNoMenu, 8, "Level 7")] // past the last level: the last level
    [InlineData(StoredLevelLoad.RestartLevel, int.MaxValue, "Level 7")]
    public void Loads_by_the_stored_level_use_it_as_the_build_index_unfloored(StoredLevelLoad load, int stored, string added)
    {
        using var game = new GameFixture(Build(), Scenes.MainMenu);
        game.Frames(2);
        var loader = game.Runtime.Registry.FindFirst<SceneLoader>(includeInactive: true)!;
        // Stored once the menu is already running, so the load sees exactly this number and not
        // one raised to 3.
        loader.SetNextLevel(stored);
        Action run = load switch
        {
            StoredLevelLoad.LoadNextLevel => loader.LoadNextLevel,
            StoredLevelLoad.LoadNextLevelNoMenu => loader.LoadNextLevelNoMenu,
            _ => loader.RestartLevel,
        };
        run();
        game.Frames(1);
        // The selection is loaded first whatever the index is. A stored 1 therefore gives the
        // selection twice, and int.MaxValue is brought down to the last scene, "Level 7".
        Assert.Equal([Scenes.BodySelect, added], Loaded(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_loaders_load_a_level_by_name_on_top_of_the_selection(bool levelLoader)
    {
        using var game = new GameFixture(Build(), Scenes.MainMenu);
        game.Frames(2);
        // A LevelLoader is added to the running menu scene for this case; the other case uses the
        // SceneLoader already there.
        if (levelLoader) game.Runtime.Scenes.ActiveScene!.Create("Levels").AddComponent<LevelLoader>().LoadLevel("Level 5");
        else game.Runtime.Registry.FindFirst<SceneLoader>(includeInactive: true)!.LoadLevel("Level 5");
        game.Frames(1);
        Assert.Equal([Scenes.BodySelect, "Level 5"], Loaded(game));
        // The level is added on top without becoming the active scene, so objects created in the
        // active scene go to the selection.
        Assert.Equal(Scenes.BodySelect, game.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Restart_replaces_the_menu_load_with_the_level_pair()
    {
        using var game = new GameFixture(Build(), Scenes.MainMenu);
        // A build index of 3 or more is kept as it is, so 4 leads to the scene "Level 4", which is
        // level 2.
        game.Runtime.Store.SetInt(ProgressKeys.SavedLevel, 4);
        game.Frames(2);
        game.Runtime.Registry.FindFirst<SceneLoader>(includeInactive: true)!.RestartLevel();
        game.Frames(2);
        Assert.Equal([Scenes.BodySelect, "Level 4"], Loaded(game));
    }

    [Fact]
    public void Game_start_unloads_the_selection_two_seconds_later()
    {
        var list = Build();
        using var game = new GameFixture(list, Scenes.BodySelect);
        game.Frames(1);
        game.Runtime.Scenes.LoadScene("Level 3", LoadMode.Additive);
        game.Frames(1);
        // Created in the level's scene and not in the active selection, so the manager outlives
        // the unload it asks for.
        var manager = game.Runtime.Scenes.GetLoaded("Level 3")!.Create("Lighting").AddComponent<LevelManager>();
        // One frame lets the manager start before the game start is signalled.
        game.Frames(1);

        manager.OnGameStarted();
        // The two waits bracket the delay: at 60 frames a second they are 114 and 12 frames, so
        // the selection is checked at 1.9 and at 2.1 seconds.
        game.Seconds(1.9f);
        Assert.Contains(Scenes.BodySelect, Loaded(game));
        game.Seconds(0.2f);
        Assert.Equal(["Level 3"], Loaded(game));
    }

    [Fact]
    public void Run_lighting_replaces_the_bright_start_light_and_turns_on_linear_fog()
    {
        using var game = GameFixture.WithScene(s =>
        {
            // The fields are filled while the scene is built, so they are in place before the
            // manager's first frame.
            var m = s.Create("Lighting").AddComponent<LevelManager>();
            m.isLevelSettings = true;
            m.color = new Rgba(0.5f, 0.6f, 0.7f);
            m.startVal = 20;
            m.endVal = 90;
        });
        game.Frames(1);
        var render = game.Runtime.Render;
        Assert.Equal(LevelManager.StartAmbient, render.AmbientLight);

        // The bright ambient light holds until this call; only then are the run's ambient light
        // and the level's own fog colour and distances applied.
        game.Runtime.Registry.FindFirst<LevelManager>()!.SetSkyboxSettings();
        Assert.Equal(LevelManager.RunAmbient, render.AmbientLight);
        Assert.True(render.Fog);
        Assert.Equal((20f, 90f), (render.FogStartDistance, render.FogEndDistance));
        Assert.Equal(new Rgba(0.5f, 0.6f, 0.7f), render.FogColor);
    }
}
