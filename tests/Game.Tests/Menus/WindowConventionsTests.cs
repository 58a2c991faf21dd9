/*
 * Plays the game through simulated keys and window focus to check when it pauses and when it
 * switches to full screen. A test starts a game from a MenuGame, changes game.Input and then
 * advances frames, because the effect only shows once frames have run. Results are read from the
 * settings panel, the time scale, the graphics state and the stored settings. Two games started
 * from one MenuGame share what was stored, which the full-screen theory relies on.
 */
using BeastLegion.Engine.Input;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Menus;

/// <summary>What a desktop player expects of the window: switching away pauses, F11 and Alt+Enter go full screen.</summary>
public class WindowConventionsTests
{
    /// <summary>
    /// The level is loaded on top of body select, and a frame is run before the game is handed
    /// over, so tests begin inside a run.
    /// </summary>
    private static GameFixture StartRun(MenuGame files)
    {
        var game = files.Start(Scenes.BodySelect);
        game.Runtime.Scenes.LoadScene(MenuGame.LevelName(1), Engine.Scenes.LoadMode.Additive);
        game.Frame();
        return game;
    }

    /// <summary>
    /// The key stays down for a whole frame so the press is noticed, and a frame follows the
    /// release so that a later tap counts as a new press.
    /// </summary>
    private static void Tap(GameFixture game, Key key)
    {
        game.Input.Hold(key);
        game.Frame();
        game.Input.Release(key);
        game.Frame();
    }

    [Fact]
    public void Losing_the_focus_during_play_pauses_as_Escape_does_and_coming_back_leaves_it_paused()
    {
        using var files = new MenuGame();
        using var game = StartRun(files);
        var settings = MenuGame.SettingsOf(game);

        game.Input.IsFocused = false;
        game.Frame();
        Assert.True(settings.IsOpen);
        Assert.Equal("Paused", settings.heading!.Text);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        // Frames pass both without and with the focus, so neither staying away nor coming back may
        // toggle the pause.
        game.Frames(5);
        game.Input.IsFocused = true;
        game.Frames(5);
        Assert.True(settings.IsOpen, "the pause waits for the player");
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        Tap(game, Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_or_sits_on_the_main_menu_is_not_paused()
    {
        using var files = new MenuGame();
        // StartRun is avoided because it runs a frame before the test could take the focus away.
        // The block disposes this game before the next one starts from the same files.
        using (var game = new GameFixture(MenuGame.Build(), Scenes.BodySelect, dataDirectory: files.Folder))
        {
            game.Input.IsFocused = false;
            game.Frames(2);
            game.Runtime.Scenes.LoadScene(MenuGame.LevelName(1), Engine.Scenes.LoadMode.Additive);
            game.Frames(10);
            Assert.False(MenuGame.SettingsOf(game).IsOpen);
            Assert.Equal(1f, game.Runtime.Time.TimeScale);
        }
        using var menu = files.Start();
        menu.Input.IsFocused = false;
        menu.Frames(3);
        Assert.False(MenuGame.SettingsOf(menu).IsOpen);
    }

    [Theory]
    [InlineData(new[] { Key.F11 })]
    [InlineData(new[] { Key.LeftAlt, Key.Enter })]
    [InlineData(new[] { Key.RightAlt, Key.Enter })]
    public void F11_and_Alt_Enter_switch_full_screen_store_it_and_show_it_in_the_graphics_tab(Key[] keys)
    {
        using var files = new MenuGame();
        using (var game = files.Start())
        {
            var settings = MenuGame.SettingsOf(game);
            var list = settings.fullscreenDropdown!.GetComponent<Dropdown>()!;
            void Press()
            {
                foreach (var k in keys) game.Input.Hold(k);
                game.Frame();
                foreach (var k in keys) game.Input.Release(k);
                game.Frame();
            }

            Press();
            Assert.True(game.Runtime.Graphics.Fullscreen);
            Assert.Equal(1, list.Value);
            // Enter could also press a menu button and load another scene; a single loaded main
            // menu shows that it did not.
            Assert.Equal(Scenes.MainMenu, Assert.Single(game.Runtime.Scenes.LoadedScenes).Name);
            Press();
            Assert.False(game.Runtime.Graphics.Fullscreen);
            // The third press leaves full screen on (on, off, on), so the next start has a stored
            // choice to find.
            Press();
        }
        using var again = files.Start();
        Assert.True(again.Runtime.Graphics.Fullscreen, "the choice outlives the run");
        Assert.Equal(1, MenuGame.SettingsOf(again).fullscreenDropdown!.GetComponent<Dropdown>()!.Value);
    }

    [Fact]
    public void Alt_Enter_leaves_the_focused_button_unpressed()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        Tap(game, Key.Down); // shows the focus on a start panel button
        var focused = game.Runtime.Ui.Focus.Focused;
        Assert.NotNull(focused);
        game.Input.Hold(Key.LeftAlt);
        Tap(game, Key.Enter);
        game.Input.Release(Key.LeftAlt);
        // Thirty frames give a scene or panel change set off by the button time to show.
        game.Frames(30);
        Assert.Equal(Scenes.MainMenu, Assert.Single(game.Runtime.Scenes.LoadedScenes).Name);
        Assert.NotNull(game.Runtime.Registry.FindByName("Start panel"));
        // The stored 1 proves the shortcut was handled, so the test cannot pass merely because
        // Enter was ignored.
        Assert.Equal(1, game.Runtime.Store.GetInt(SettingsKeys.Fullscreen));
    }
}
