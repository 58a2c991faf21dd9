/*
 * Checks what LevelProgress stores and which scenes are loaded after a win, by "Next level" or by
 * the way back to the menu. Game builds seven bare levels behind the three menu scenes, writes the
 * starting progress into the store and loads the saved level over the selection screen. Each test
 * then makes one call, runs two frames for the scene change, and reads the store and the loaded
 * scenes.
 */
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>The victory panel's "Next level": what it stores and which scenes it loads.</summary>
public class LevelProgressTests
{
    private const int LevelCount = 7;

    private static GameFixture Game(int savedLevel, int maxUnlock)
    {
        // Build indexes follow the order of adding: menus at 0 to 2, "Level 1" at 3, "Level 7" at
        // 9. The numbers in the test rows rely on this.
        var list = new BuildList()
            .Add(Scenes.MainMenu, MainMenuScene.Build)
            .Add(Scenes.BodySelect, _ => { })
            .Add(Scenes.EndScreen, EndScreenScene.Build);
        for (int i = 0; i < LevelCount; i++)
            list.Add("Level " + (i + 1), s =>
            {
                var flow = s.Create("Flow");
                var progress = flow.AddComponent<LevelProgress>();
                progress.loader = flow.AddComponent<SceneLoader>();
                progress.levelCount = LevelCount;
            });
        var game = new GameFixture(list, Scenes.BodySelect);
        // The progress is written before the level loads, so the level's components start with it
        // already in the store.
        game.Runtime.Store.SetInt(ProgressKeys.SavedLevel, savedLevel);
        game.Runtime.Store.SetInt(ProgressKeys.MaxUnlock, maxUnlock);
        game.Runtime.Scenes.LoadScene(savedLevel, LoadMode.Additive);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Row two, traced: build index 4 is "Level 2"; winning it stores 5, opens "Level 3", which is
    /// number 2 counted from 0, and lifts the unlock from 0 to 1. Not each win lifts the unlock:
    /// those at 3, 5 and 8 leave it alone.
    /// </summary>
    [Theory]
    // stored level and unlock before the win; stored level, unlock and "level" after it; the level scene loaded
    [InlineData(3, 0, 4, 0, 1, "Level 2")]
    [InlineData(4, 0, 5, 1, 2, "Level 3")]
    [InlineData(5, 1, 6, 1, 3, "Level 4")]
    [InlineData(6, 1, 7, 2, 4, "Level 5")]
    [InlineData(7, 2, 8, 3, 5, "Level 6")]
    [InlineData(8, 3, 9, 3, 6, "Level 7")]
    // An unlock won elsewhere (the selection screen, an earlier game) is never lowered.
    [InlineData(4, 3, 5, 3, 2, "Level 3")]
    public void A_win_stores_the_next_level_raises_the_unlock_and_opens_the_level(int saved, int unlock, int savedAfter,
        int unlockAfter, int levelAfter, string loaded)
    {
        using var game = Game(saved, unlock);
        game.Runtime.Registry.FindFirst<LevelProgress>()!.NextLevel();
        game.Frames(2);

        var store = game.Runtime.Store;
        Assert.Equal((savedAfter, unlockAfter, levelAfter, 1),
            (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock), store.GetInt(ProgressKeys.Level),
                store.GetInt(ProgressKeys.LevelOpen(levelAfter))));
        // The selection screen stays loaded and the won level is gone, replaced by the next.
        Assert.Equal([Scenes.BodySelect, loaded], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void After_the_last_level_the_end_screen_shows_and_the_stored_level_stays_on_it()
    {
        // 3 + 7 - 1 = 9, the build index of "Level 7".
        int last = LevelNumber.FirstBuildIndex + LevelCount - 1;
        using var game = Game(last, 2);
        game.Runtime.Registry.FindFirst<LevelProgress>()!.NextLevel();
        game.Frames(2);

        var store = game.Runtime.Store;
        // With no level after it, the saved index stays 9 and Level stays 6 instead of pointing
        // past the list, yet the unlock still rises from 2 to 3.
        Assert.Equal((last, 3, LevelCount - 1),
            (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock), store.GetInt(ProgressKeys.Level)));
        Assert.Equal([Scenes.EndScreen], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void The_menu_after_a_win_keeps_the_win_so_play_goes_on_with_the_next_level()
    {
        // The same start as the second row above, and the same stored values are expected; only
        // the scene that follows differs.
        using var game = Game(4, 0);
        game.Runtime.Registry.FindFirst<LevelProgress>()!.MenuAfterWin();
        game.Frames(2);

        var store = game.Runtime.Store;
        Assert.Equal((5, 1, 2), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock), store.GetInt(ProgressKeys.Level)));
        Assert.Equal([Scenes.MainMenu], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
