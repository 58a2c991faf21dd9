/*
 * Tests the main menu and the body selection as a player meets them: the campaign's pages and
 * cards, the start panel's screens, and both menus worked by keys or gamepad alone. Tests click
 * controls or feed scripted input, step frames or seconds, then read the objects, the store and
 * the loaded scenes. Stored progress and level data have to be in place before the menu starts,
 * because it builds its pages then. Three numberings meet here: cards and "level" count from 0,
 * shown levels from 1, and "SavedLevel" is a build index from 3.
 */
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Menus;

namespace BeastLegion.Game.Tests.Menus;

public class CampaignTests
{
    /// <summary>The menu over the plain levels, with a level data asset naming the scenes of its levels.</summary>
    private static GameFixture Start(string[] scenes)
    {
        // The data is registered before the first frames, since the menu reads it while starting.
        // The caller owns the returned game and must dispose it.
        var game = new GameFixture(MenuGame.Build(), Scenes.MainMenu);
        var data = new LevelData();
        foreach (var s in scenes) data.levels.Add(new EnemyArmyLevel { scene = s });
        game.Runtime.Assets.Register(LevelData.AssetName, data);
        game.Frames(2);
        return game;
    }

    private static Menu MenuOf(GameFixture game) => game.Runtime.Registry.FindFirst<Menu>()!;

    /// <summary>
    /// One array per page, holding the names of its buttons; a button's name is its level's index
    /// from 0.
    /// </summary>
    private static string[][] Pages(Menu menu) =>
        menu.levelPanels.Select(p => p.Children.Select(c => c.Owner.Name).ToArray()).ToArray();

    private static string Title(Menu menu) => menu.title!.Text;

    [Fact]
    public void Pages_group_levels_by_scene_up_to_the_page_size_and_take_the_scene_as_title()
    {
        // Built by hand and not through Start, because the page size has to be set between the
        // scene's load and the menu's start, and Start runs those frames itself.
        var game = new GameFixture(MenuGame.Build(), Scenes.MainMenu);
        var data = new LevelData();
        foreach (var s in new[] { "A", "A", "A", "B", "B" }) data.levels.Add(new EnemyArmyLevel { scene = s });
        game.Runtime.Assets.Register(LevelData.AssetName, data);
        // The page size is the designer's; set before the menu's start step builds the pages.
        game.Runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            // Reaches menus on inactive objects too, so the settings are in place wherever the
            // menu sits.
            foreach (var m in game.Runtime.Registry.FindAll<Menu>(includeInactive: true))
            {
                m.maxLevelsPerPage = 2;
                m.pagePerScene = true;
            }
        };
        // Hands the game over for disposal at the end of the test.
        using var _ = game;
        game.Frames(2);
        var menu = MenuOf(game);
        // A page ends when it holds two levels or when the scene changes: the three levels of "A"
        // fill one page and start a second, and "B" begins a new page although that one has room.
        Assert.Equal([["0", "1"], ["2"], ["3", "4"]], Pages(menu));

        var titles = new List<string> { Title(menu) };
        menu.changePage(1);
        titles.Add(Title(menu));
        menu.changePage(1);
        titles.Add(Title(menu));
        Assert.Equal(["A", "A", "B"], titles);
    }

    [Theory]
    // keys stored as 1, and the level buttons (by number) that are open
    [InlineData(new int[0], new[] { 1 })]
    [InlineData(new[] { 2 }, new[] { 1, 3 })]
    [InlineData(new[] { 1, 2, 4 }, new[] { 1, 2, 3, 5 })]
    public void Level_one_is_always_open_and_others_open_by_their_key(int[] opened, int[] open)
    {
        using var files = new MenuGame();
        using var game = files.Start();
        // Keys count levels from 0, so key 2 opens the button numbered 3.
        foreach (var i in opened) game.Runtime.Store.SetInt(ProgressKeys.LevelOpen(i), 1);
        // The menu is loaded again so that it builds its buttons from the keys just stored.
        game.Runtime.Scenes.LoadScene(Scenes.MainMenu);
        game.Frames(2);
        var menu = MenuOf(game);
        var buttons = menu.levelPanels.SelectMany(p => p.Children).Select(c => c.Owner).ToArray();
        // Button names count from 0, hence the added 1 to compare with level numbers.
        Assert.Equal(open, buttons.Where(b => b.GetComponent<Button>()!.Interactable).Select(b => int.Parse(b.Name) + 1));
        foreach (var b in buttons)
        {
            bool isOpen = b.GetComponent<Button>()!.Interactable;
            // The lock, the colour and the response to a click must agree with each other on every
            // button, so a closed level cannot look open.
            Assert.Equal(!isOpen, b.Transform.Find(LevelButtonParts.Lock)!.Owner.ActiveSelf);
            Assert.Equal(isOpen ? menu.activeButtonColor : menu.disabledButtonColor, b.GetComponent<Picture>()!.Color);
            if (!isOpen) Assert.False(b.GetComponent<Button>()!.Click());
        }
    }

    [Theory]
    // stored "level", the page shown first (four levels a page), which page buttons show, and its title
    [InlineData(0, 0, false, true, "Levels 1\u20134")]
    [InlineData(3, 0, false, true, "Levels 1\u20134")]
    [InlineData(4, 1, true, false, "Level 5")]
    [InlineData(5, 0, false, true, "Levels 1\u20134")]
    [InlineData(40, 0, false, true, "Levels 1\u20134")]
    public void The_first_page_shown_holds_the_level_chosen_last(int stored, int page, bool left, bool right, string title)
    {
        using var game = new GameFixture(MenuGame.Build(), Scenes.MainMenu);
        // Stored before the first frame because the menu picks its first page while starting.
        // Index 4 falls on page 1 (4 / 4), while 5 and 40 lie past the last of the five levels and
        // give page 0.
        game.Runtime.Store.SetInt(ProgressKeys.Level, stored);
        game.Frames(2);
        var menu = MenuOf(game);
        Assert.Equal([["0", "1", "2", "3"], ["4"]], Pages(menu));
        Assert.Equal(page, menu.page);
        // Pairs each page with its index and keeps the active ones, which proves that no second
        // page is showing.
        Assert.Equal([page], menu.levelPanels.Select((p, i) => (p, i)).Where(x => x.p.Owner.ActiveSelf).Select(x => x.i));
        Assert.Equal((left, right), (menu.leftButton!.ActiveSelf, menu.rightButton!.ActiveSelf));
        Assert.Equal(title, Title(menu));
    }

    [Fact]
    public void A_card_shows_its_place_its_stars_its_army_and_what_opens_it()
    {
        using var files = new MenuGame();
        // Written before the game starts so that the menu finds it. "level1" opens the second
        // card; the third stays locked although it has stars stored.
        File.WriteAllText(files.ProgressFile,
            """{"version":1,"ints":{"level1":1,"stars0":3,"stars1":1,"stars2":7},"floats":{}}""");
        using var game = files.Start();
        var menu = MenuOf(game);
        var cards = menu.levelPanels.SelectMany(p => p.Children).Select(c => c.Owner).ToArray();
        string Text(int card, string part) => cards[card].Transform.Find(part)!.Owner.GetComponent<TextLabel>()!.Text;
        // Counts stars by colour, because a card keeps its star labels and only tints the ones
        // won.
        int Won(int card) => cards[card].Transform.Find(LevelButtonParts.Stars)!.Children
            .Count(s => s.Owner.GetComponent<TextLabel>()!.Color == LevelCard.StarWon);

        Assert.Equal([MenuGame.LevelName(0), MenuGame.LevelName(1)], new[] { Text(0, LevelButtonParts.Place), Text(1, LevelButtonParts.Place) });
        // A stored count past three (a hand-edited file) shows three.
        Assert.Equal([3, 1, 3, 0, 0], Enumerable.Range(0, 5).Select(Won));
        Assert.False(cards[1].Transform.Find(LevelButtonParts.Lock)!.Owner.ActiveSelf);
        Assert.True(cards[2].Transform.Find(LevelButtonParts.Lock)!.Owner.ActiveSelf);
        // The caption names the level before this one: card index 2 is level 3, which winning
        // level 2 opens.
        Assert.Equal("Win level 2", cards[2].Transform.Find(LevelButtonParts.Lock)!.Find(LevelButtonParts.LockCaption)!.Owner
            .GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// One enemy takes the singular form, and larger numbers the plural.
    /// </summary>
    [Theory]
    [InlineData(1, "1 enemy")]
    [InlineData(14, "14 enemies")]
    public void An_army_reads_as_its_number_of_enemies(int enemies, string text) => Assert.Equal(text, LevelCard.ArmyText(enemies));

    [Fact]
    public void With_one_page_both_page_buttons_hide()
    {
        // A single scene name gives a single page, which is the first and the last at once, so
        // there is nowhere to turn to.
        using var game = Start(["Only"]);
        var menu = MenuOf(game);
        Assert.Equal((false, false), (menu.leftButton!.ActiveSelf, menu.rightButton!.ActiveSelf));
    }

    [Fact]
    public void Choosing_an_earlier_level_makes_it_the_one_to_play_next_without_closing_what_was_reached()
    {
        using var files = new MenuGame();
        // Progress that has reached level 5: "SavedLevel" 7 is index 4, and every level up to it
        // is open.
        File.WriteAllText(files.ProgressFile,
            """{"version":1,"ints":{"MaxUnlock":3,"SavedLevel":7,"level1":1,"level2":1,"level3":1,"level4":1},"floats":{}}""");
        using var game = files.Start();
        var menu = MenuOf(game);
        MenuGame.Control<Button>(game, "Levels").Click();
        game.Frame();
        Assert.True(menu.levelPanelParent!.Parent!.Owner.ActiveSelf);

        // The third card, index 2, on the first page.
        menu.levelPanels[0].GetChild(2).Owner.GetComponent<Button>()!.Click();
        // The choice fades before it loads: after 0.4 seconds the menu is still alone, and after
        // 0.6 seconds and two frames the level is in.
        game.Seconds(0.4f);
        Assert.Equal([Scenes.MainMenu], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        game.Seconds(0.2f);
        game.Frames(2);

        var store = game.Runtime.Store;
        Assert.Equal([Scenes.BodySelect, MenuGame.LevelName(2)], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        // Choosing index 2 stores 2 as the level and 5 (2 + 3) as the build index, going back from
        // 7. The unlocks stay at 3, so going back costs the player nothing.
        Assert.Equal((2, 5, 3), (store.GetInt(ProgressKeys.Level), store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock)));
        Assert.Equal(1, store.GetInt(ProgressKeys.LevelOpen(4)));
        // Build index 5 is reported as level 3 (5 - 2), the same number the menu label shows
        // further down.
        Assert.Equal(3, game.Runtime.Analytics.Events.Last(e => e.Name == BeastLegion.Game.Core.GameAnalytics.LevelStartedEvent).Level());

        game.Runtime.Registry.FindFirst<BeastLegion.Game.Flow.SceneLoader>()!.Menu();
        game.Frames(2);
        Assert.Equal("Level 3", MenuGame.Control<TextLabel>(game, "Level").Text);
        // Asks the rebuilt menu, not the earlier one, which went away with its scene.
        Assert.True(MenuOf(game).IsOpen(4));
    }

    [Theory]
    [InlineData("How to play", "How to play panel")]
    [InlineData("Credits", "Credits panel")]
    public void Start_panel_screens_open_after_the_panel_fades_and_Escape_brings_the_panel_back(string button, string panel)
    {
        using var files = new MenuGame();
        using var game = files.Start();
        MenuGame.Control<Button>(game, button).Click();
        game.Seconds(0.5f);
        // The wait is split to pin down the fade: the panel must be missing after 0.5 seconds and
        // present after 0.8.
        Assert.Null(game.Runtime.Registry.FindByName(panel));
        game.Seconds(0.3f);
        Assert.NotNull(game.Runtime.Registry.FindByName(panel));
        Assert.Null(game.Runtime.Registry.FindByName("Start panel"));

        // The key is held for one whole frame and then released, so the screen sees a single
        // press.
        game.Input.Hold(Engine.Input.Key.Escape);
        game.Frame();
        game.Input.Release(Engine.Input.Key.Escape);
        game.Frames(20);
        Assert.Null(game.Runtime.Registry.FindByName(panel));
        Assert.NotNull(game.Runtime.Registry.FindByName("Play"));
    }

    [Fact]
    public void The_credits_open_with_the_games_version()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        MenuGame.Control<Button>(game, "Credits").Click();
        game.Seconds(0.8f);
        var text = game.Runtime.Registry.FindByName("Credits panel")!.GetComponentsInChildren<TextLabel>().Select(l => l.Text);
        // The expected text is built from the engine assembly's version, so raising the version
        // needs no change here. The line break at the end makes sure that nothing follows the
        // third part.
        var version = typeof(Engine.Runtime).Assembly.GetName().Version!;
        Assert.Contains(text, t => t.StartsWith($"Beast Legion {version.Major}.{version.Minor}.{version.Build}\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_asks_the_game_to_end()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        MenuGame.Control<Button>(game, "Quit").Click();
        // Checked with no frame in between: the click itself has to raise the request.
        Assert.True(game.Runtime.QuitRequested);
    }
}

/// <summary>
/// Walks one long path in which every step starts from the focus left by the step before, so moving
/// a control in the layout shifts the key counts that follow.
/// </summary>
public class MenuKeysTests
{
    /// <summary>
    /// Steps one frame per tap so that each key is handled before the next one is sent.
    /// </summary>
    private static void Tap(GameFixture game, Engine.Input.Key key)
    {
        game.Input.Tap(key);
        game.Frame();
    }

    [Fact]
    public void The_start_panel_the_campaign_and_the_settings_work_with_keys_alone()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        var focus = game.Runtime.Ui.Focus;
        // Reads the focus anew on each call and gives an empty name when nothing is focused.
        string Focused() => focus.Focused?.Name ?? "";

        // Nothing is focused at first; the first arrow key only places the focus, on "Play".
        Tap(game, Engine.Input.Key.Down);
        Assert.Equal("Play", Focused());
        Tap(game, Engine.Input.Key.Down);
        Tap(game, Engine.Input.Key.Left);
        Tap(game, Engine.Input.Key.Left);
        Assert.Equal("Levels", Focused());
        Tap(game, Engine.Input.Key.Enter);
        // One more frame lets the opened panel show before it is examined.
        game.Frame();
        var menu = game.Runtime.Registry.FindFirst<Menu>()!;
        Assert.True(menu.levelPanelParent!.Parent!.Owner.ActiveSelf);

        Tap(game, Engine.Input.Key.Right);
        Tap(game, Engine.Input.Key.Right);
        Assert.Equal("Next page", Focused());
        Tap(game, Engine.Input.Key.Enter);
        Assert.Equal(1, menu.page);
        Tap(game, Engine.Input.Key.Escape);
        game.Seconds(0.5f);
        Assert.NotNull(game.Runtime.Registry.FindByName("Play"));

        // After coming back, the focus has to be placed again, so this key lands on "Play" and
        // does not move past it.
        Tap(game, Engine.Input.Key.Down);
        Assert.Equal("Play", Focused());
        Tap(game, Engine.Input.Key.Down);
        Tap(game, Engine.Input.Key.Left);
        Assert.Equal("Options", Focused());
        Tap(game, Engine.Input.Key.Enter);
        game.Seconds(0.8f);
        var settings = Settings.InstanceOf(game.Runtime)!;
        Assert.True(settings.IsOpen);
        Tap(game, Engine.Input.Key.Down);
        Assert.Equal("Quality", Focused());
        // On the quality row, Left changes the value and does not move the focus, so the level
        // drops by one from the default.
        Tap(game, Engine.Input.Key.Left);
        Assert.Equal(Engine.Rendering.GraphicsSettings.DefaultQualityLevel - 1, game.Runtime.Graphics.QualityLevel);
        Tap(game, Engine.Input.Key.Up);
        Tap(game, Engine.Input.Key.Left);
        Assert.Equal("Sound tab", Focused());
        Tap(game, Engine.Input.Key.Enter);
        Assert.True(settings.musicPanel!.ActiveSelf);

        // A single Escape closes the settings from the sound tab too, without a stop at the first
        // tab.
        Tap(game, Engine.Input.Key.Escape);
        game.Seconds(0.5f);
        Assert.False(settings.IsOpen);
        Assert.NotNull(game.Runtime.Registry.FindByName("Play"));
    }
}

public class SelectionKeysTests
{
    [Fact]
    public void The_body_selection_is_confirmed_with_a_gamepad_alone()
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), Scenes.BodySelect);
        // The selection is shown over a level, as in play, so the first level is loaded on top of
        // it.
        game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex, Engine.Scenes.LoadMode.Additive);
        game.Seconds(1.5f);
        var focus = game.Runtime.Ui.Focus;

        // Holds the button for one frame and leaves it up for the next, so that pressing the same
        // button again counts as a new press.
        void Press(Engine.Input.PadButton button)
        {
            game.Input.HoldPad(button);
            game.Frame();
            game.Input.ReleasePad(button);
            game.Frame();
        }

        Press(Engine.Input.PadButton.DpadDown);
        Assert.NotNull(focus.Focused);
        // At most eight more presses: if "Ready" cannot be reached, the check below fails and the
        // loop does not run forever.
        for (int i = 0; i < 8 && focus.Focused!.Name != "Ready"; i++) Press(Engine.Input.PadButton.DpadDown);
        Assert.Equal("Ready", focus.Focused!.Name);
        Press(Engine.Input.PadButton.South);
        var panels = BeastLegion.Game.Flow.UIManager.InstanceOf(game.Runtime)!;
        Assert.True(panels.InGamePanel!.ActiveSelf);
        Assert.False(panels.BodySelectPanel!.ActiveSelf);
    }
}
