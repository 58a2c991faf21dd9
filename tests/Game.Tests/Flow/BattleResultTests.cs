/*
 * Checks what a decided battle leaves in the store, what its panels say and how a win moves the
 * progress on. PlayFirstLevelToItsEnd lets the bot play the real first level up to the result and
 * hands over the running game. LevelGame instead builds bare levels that hold only a
 * LevelProgress, over a data folder that a second game can reopen. The remaining tests check the
 * star, reason and hint rules directly.
 */
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Battle;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>
/// A battle's result: stored the moment it is decided, acted on once, its stars kept per level in the store file
/// and never lowered, and the panels' line that says why.
/// </summary>
public class BattleResultTests
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>The first level played by the bot from the main menu until its battle is decided.</summary>
    private static (GameFixture Game, CharacterPlacement Battle) PlayFirstLevelToItsEnd(string? folder = null)
    {
        var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.MainMenu, FrameSeconds, dataDirectory: folder);
        var bot = Autoplay.Start(game.Runtime);
        CharacterPlacement? battle = null;
        // Stops in the frame the result appears, so callers get the game before the win panel
        // shows; the limit is 200 simulated seconds, about 6000 frames.
        for (int frame = 0; frame < 200 / FrameSeconds && battle?.Result == null; frame++)
        {
            game.Frame();
            battle = game.Runtime.Registry.FindFirst<CharacterPlacement>();
        }
        Assert.NotNull(battle?.Result);
        // The bot would press on from the panel; from here the test plays.
        game.Runtime.Destroy(bot.Owner);
        // The caller owns the game from here and has to dispose it.
        return (game, battle!);
    }

    [Fact]
    public void A_win_is_stored_the_moment_the_battle_is_decided_so_the_pauses_way_to_the_menu_keeps_it()
    {
        var (game, battle) = PlayFirstLevelToItsEnd();
        using var _ = game;
        var result = battle.Result!.Value;
        Assert.True(result.Won);
        Assert.False(battle.winPanel!.ActiveSelf);
        var store = game.Runtime.Store;
        // The saved level is a build index, while Level, LevelOpen and LevelStars count from 0.
        // Winning the first level therefore stores the second one's build index, Level 1, an open
        // level 1, and stars under 0.
        Assert.Equal((LevelNumber.FirstBuildIndex + 1, 0, 1, 1), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock),
            store.GetInt(ProgressKeys.Level), store.GetInt(ProgressKeys.LevelOpen(1))));
        Assert.Equal(LevelProgress.StarsFor(result.Standing, result.Army), store.GetInt(ProgressKeys.LevelStars(0)));

        // Escape and the pause's "Main menu" before the panel shows: the win stays, and nothing is stored twice.
        game.Input.Tap(Key.Escape);
        // The pause needs a frame to react to the key before its button is looked up and pressed.
        game.Frame();
        game.Runtime.Registry.FindByName("Main menu")!.GetComponent<Button>()!.Click();
        game.Frames(3);
        Assert.True(game.Runtime.Scenes.IsLoaded(Scenes.MainMenu));
        // The same values as before the menu: storing the win a second time would have moved both
        // one level further.
        Assert.Equal((LevelNumber.FirstBuildIndex + 1, 1), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.Level)));
    }

    [Fact]
    public void The_panels_line_says_how_many_stand_and_every_standing_fighter_counts_for_the_stars()
    {
        var (game, battle) = PlayFirstLevelToItsEnd();
        using var _ = game;
        // Waits out the delay before the panel and the counting of its numbers, with 1.5 seconds
        // to spare, so the final texts are read and not a count in progress.
        game.Seconds(CharacterPlacement.ResultDelay + BattleReport.CountSeconds + 1.5f);
        var r = battle.Result!.Value;
        var report = battle.winPanel!.GetComponent<BattleReport>()!;
        Assert.Equal($"{r.Standing} of yours still standing", report.why!.Text);
        Assert.Equal(BattleReport.Numbers(game.Runtime.Registry.FindFirst<BeastLegion.Game.Runner.ArenaTrigger>()!.saveData!.playerCount, r.Army, r.Enemies),
            report.label!.Text);
        // Stars fill from the left: a result of 2 gives gold, gold, dim.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < r.Stars ? BattleReport.StarGold : BattleReport.StarDim), report.stars.Select(s => s.Color));
        Assert.NotNull(game.Runtime.Registry.FindFirst<Confetti>());
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 22 of 33 is exactly two thirds and earns 3 stars,
    /// 21 earns 2; 11 of 33 is exactly one third and earns 2, 10 earns 1.
    /// </summary>
    [Theory]
    // standing, army, stars
    [InlineData(33, 33, 3)]
    [InlineData(22, 33, 3)]
    [InlineData(21, 33, 2)]
    [InlineData(11, 33, 2)]
    [InlineData(10, 33, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(1, 6, 1)]
    public void Stars_come_from_the_share_of_the_army_still_standing(int standing, int army, int stars) =>
        Assert.Equal(stars, LevelProgress.StarsFor(standing, army));

    /// <summary>
    /// Seconds are cut off, not rounded, so 12.7 reads 0:12, and 75 becomes 1:15. The seconds
    /// padded to two digits and the minutes not are part of the expected text.
    /// </summary>
    [Theory]
    // won, standing, seconds, line
    [InlineData(true, 21, 30f, "21 of yours still standing")]
    [InlineData(false, 0, 12.7f, "The last of yours fell at 0:12")]
    [InlineData(false, 0, 75f, "The last of yours fell at 1:15")]
    public void The_why_line_of_each_panel(bool won, int standing, float seconds, string line) =>
        Assert.Equal(line, BattleReport.Why(new BattleResult(won, 30, standing, 9, won ? 0 : 4, seconds, won ? 2 : 0)));

    [Fact]
    public void The_defeat_hint_names_the_crowd_and_the_army_it_met() =>
        Assert.Equal("Take the blue gates: your crowd was 6, their army 14", BattleReport.Hint(6, 14));

    /// <summary>
    /// A game with the given level loaded on top of the selection screen. Its store lives in the
    /// folder, so calling this again with the same folder reads what the earlier game saved.
    /// </summary>
    private static GameFixture LevelGame(string folder, int savedLevel)
    {
        // The order of adding gives the build indexes: the three menu scenes take 0 to 2, so the
        // levels start at 3, which has to agree with LevelNumber.FirstBuildIndex.
        var list = new BuildList()
            .Add(Scenes.MainMenu, MainMenuScene.Build)
            .Add(Scenes.BodySelect, _ => { })
            .Add(Scenes.EndScreen, EndScreenScene.Build);
        for (int i = 0; i < 4; i++)
            list.Add("Level " + (i + 1), s =>
            {
                var flow = s.Create("Flow");
                var progress = flow.AddComponent<LevelProgress>();
                progress.loader = flow.AddComponent<SceneLoader>();
                progress.levelCount = 4;
            });
        var game = new GameFixture(list, Scenes.BodySelect, dataDirectory: folder);
        game.Runtime.Scenes.LoadScene(savedLevel, LoadMode.Additive);
        game.Frames(2);
        return game;
    }

    [Fact]
    public void Stars_never_lower_and_survive_a_restart()
    {
        // A fresh folder name for each run, so saved progress from another run cannot leak in.
        string folder = Path.Combine(Path.GetTempPath(), "beast-stars-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each win is for the second level, whose stars are kept under 1. The stored value
            // follows the best so far: 2, then 1 leaves 2, 3 raises it, and the last 2 leaves 3.
            int[] wins = [2, 1, 3, 2];
            var kept = new List<int>();
            foreach (int stars in wins)
            {
                // The braces dispose this game before the next one opens the same folder, so the
                // value read below has gone through the store file.
                using (var game = LevelGame(folder, LevelNumber.FirstBuildIndex + 1))
                {
                    game.Runtime.Registry.FindFirst<LevelProgress>()!.StoreWin(stars);
                    game.Frames(2);
                }
                using var reopened = LevelGame(folder, LevelNumber.FirstBuildIndex);
                kept.Add(reopened.Runtime.Store.GetInt(ProgressKeys.LevelStars(1)));
                // The first level was not won here, so its stars have to stay at 0.
                Assert.Equal(0, reopened.Runtime.Store.GetInt(ProgressKeys.LevelStars(0)));
            }
            Assert.Equal([2, 2, 3, 3], kept);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Next level", "Next level")]
    [InlineData("Next level", "Menu")]
    [InlineData("Menu", "Next level")]
    public void Two_presses_on_the_victory_panel_in_one_frame_move_the_progress_on_once(string first, string second)
    {
        string folder = Path.Combine(Path.GetTempPath(), "beast-once-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = LevelGame(folder, LevelNumber.FirstBuildIndex + 1);
            var progress = game.Runtime.Registry.FindFirst<LevelProgress>()!;
            // Both presses happen without a frame between them, so the first one's scene change
            // has not yet taken the panel away when the second arrives.
            foreach (var press in new[] { first, second })
                if (press == "Menu") progress.MenuAfterWin();
                else progress.NextLevel();
            game.Frames(2);
            var store = game.Runtime.Store;
            // One step on from the second level; if the second press counted too, the store would
            // hold one level more in both values.
            Assert.Equal((LevelNumber.FirstBuildIndex + 2, 2), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.Level)));
            // The first press also decides where the game goes: the menu alone, or the selection
            // screen with the third level on it.
            Assert.Equal(first == "Menu" ? [Scenes.MainMenu] : new[] { Scenes.BodySelect, "Level 3" },
                game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        }
        finally
        {
            // The game declared inside the try is disposed before this runs, so the folder is no
            // longer in use by it.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
