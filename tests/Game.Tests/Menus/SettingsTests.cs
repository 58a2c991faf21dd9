/*
 * Checks how the settings screen, the store, the progress file and the running game stay in step.
 * Most tests seed or reuse a MenuGame folder, start a game, change settings through controls or
 * direct calls, and then read the runtime, the store or the file. Changing a control acts on the
 * running game at once, while the file may follow later, so several tests close the screen or
 * dispose the game before looking at saved values. Tests of a restart dispose the first game
 * before starting the second on the same folder. A second class covers the arena's speed control
 * and its effect on the volume.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Replaces the whole progress file, standing in for an earlier run, so it has to be called
    /// before the game starts.
    /// </summary>
    private static void WriteProgress(MenuGame files, string json) => File.WriteAllText(files.ProgressFile, json);

    [Fact]
    public void A_store_from_before_the_settings_keeps_its_progress_and_gains_the_current_settings()
    {
        using var files = new MenuGame();
        WriteProgress(files, """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":6,"level":3,"level3":1},"floats":{}}""");
        using var game = files.Start();
        var store = game.Runtime.Store;

        // The "level3" entry is read through LevelOpen(3) and is separate from the plain "level"
        // entry, which holds 3.
        Assert.Equal((6, 2, 3, 1), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock),
            store.GetInt(ProgressKeys.Level), store.GetInt(ProgressKeys.LevelOpen(3))));
        // The seed holds no settings at all, so each of these keys must have been added during
        // start-up.
        foreach (var key in SettingsKeys.All) Assert.True(store.HasKey(key), key);
        var g = game.Runtime.Graphics;
        Assert.Equal(g.QualityLevel, store.GetInt(SettingsKeys.QualityLevel));
        // The store keeps shadow distance as a whole number, hence the cast.
        Assert.Equal((int)g.ShadowDistance, store.GetInt(SettingsKeys.ShadowDistance));
        Assert.Equal(SettingsKeys.DefaultCamMoveSpeed, store.GetFloat(SettingsKeys.CamMoveSpeed));
        Assert.Equal(SettingsKeys.DefaultCamMoveSpeed, CamController.Speeds(game.Runtime).movespeed);
    }

    [Fact]
    public void The_first_start_stores_the_preset_the_game_picked_not_a_default()
    {
        using var files = new MenuGame();
        // Built directly instead of through Start, because the preset has to be set before the
        // first frame, when the settings are first stored.
        var game = new GameFixture(MenuGame.Build(), Scenes.MainMenu, dataDirectory: files.Folder);
        game.Runtime.Graphics.SetQualityLevel(0);
        game.Frames(2);
        Assert.Equal(0, game.Runtime.Store.GetInt(SettingsKeys.QualityLevel));
        Assert.Equal(GraphicsSettings.Presets[0].ShadowDistance, game.Runtime.Store.GetInt(SettingsKeys.ShadowDistance));
        Assert.Equal(0, game.Runtime.Graphics.QualityLevel);
        game.Dispose();
    }

    [Fact]
    public void The_reset_flag_wipes_progress_and_settings_and_writes_them_anew()
    {
        using var files = new MenuGame();
        WriteProgress(files, """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":6,"level":3,"QualityLevel":0},"floats":{"camMoveSpeed":3}}""");
        // The flag is set while the scene is being built, so it is already on when the screen
        // starts.
        var list = new Engine.Scenes.BuildList().Add("Test", s => BeastLegion.Game.Content.Menus.SettingsScreen.Ensure(s).deleteSaveKeys = true);
        var game = new GameFixture(list, "Test", dataDirectory: files.Folder);
        game.Frames(2);
        var store = game.Runtime.Store;
        Assert.Equal((0, 0, 0), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock), store.GetInt(ProgressKeys.Level)));
        // GetInt also gives 0 for a missing key, so the zeros above cannot tell a wiped entry from
        // a stored zero; HasKey can.
        Assert.False(store.HasKey(ProgressKeys.SavedLevel));
        // The seed held quality 0 and camera speed 3, so finding the defaults shows that settings
        // were wiped along with progress.
        Assert.Equal(GraphicsSettings.DefaultQualityLevel, store.GetInt(SettingsKeys.QualityLevel));
        Assert.Equal(SettingsKeys.DefaultCamMoveSpeed, store.GetFloat(SettingsKeys.CamMoveSpeed));
        game.Dispose();
    }

    [Fact]
    public void The_delete_control_asks_first_then_wipes_and_floors_the_level_to_play_next()
    {
        using var files = new MenuGame();
        WriteProgress(files, """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":6},"floats":{}}""");
        using var game = files.Start();
        var settings = MenuGame.SettingsOf(game);
        // SavedLevel 6 is a build index. Three scenes precede the levels in this build list, so
        // the first level sits at 3 and 6 is the fourth.
        Assert.Equal("Level 4", MenuGame.Control<TextLabel>(game, "Level").Text);
        settings.openSettingsMenu();
        game.Frame();

        MenuGame.Control<Button>(game, "Delete progress").Click();
        game.Frame();
        // The first click only raises the question; progress stays until the answer, and "Keep"
        // leaves it alone as well.
        Assert.Equal(6, game.Runtime.Store.GetInt(ProgressKeys.SavedLevel));
        MenuGame.Control<Button>(game, "Keep").Click();
        game.Frame();
        Assert.Equal(6, game.Runtime.Store.GetInt(ProgressKeys.SavedLevel));

        MenuGame.Control<Button>(game, "Delete progress").Click();
        game.Frame();
        MenuGame.Control<Button>(game, "Delete").Click();
        game.Frame();
        var store = game.Runtime.Store;
        // Unlike the reset flag, this wipe leaves SavedLevel present at the first level's build
        // index, so "Play" has a real level to open.
        Assert.Equal((LevelNumber.FirstBuildIndex, 0), (store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock)));
        Assert.True(store.HasKey(SettingsKeys.CamMoveSpeed));
        Assert.Null(game.Runtime.Registry.FindByName("Confirm delete"));

        settings.closeSettingsMenu();
        game.Frames(2);
        Assert.Equal("Level 1", MenuGame.Control<TextLabel>(game, "Level").Text);
        MenuGame.Control<Button>(game, "Play").Click();
        // The level is loaded after the fade, and two more frames let the scene change finish.
        game.Seconds(Game.Menus.Menu.PlayFadeSeconds);
        game.Frames(2);
        Assert.Equal([Scenes.BodySelect, MenuGame.LevelName(0)], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Detail_choices_store_their_mapped_values_and_survive_a_preset_change_and_a_restart()
    {
        using var files = new MenuGame();
        using (var game = files.Start())
        {
            var s = MenuGame.SettingsOf(game);
            s.openSettingsMenu();
            game.Frame();
            // Option 2 means 4 samples.
            MenuGame.Control<Dropdown>(game, "Anti-aliasing").Value = 2;
            // The screen shows no texture row (the game draws no textures it could shrink); the key is still kept.
            s.TextureQuality(3);
            MenuGame.Control<Dropdown>(game, "Texture filtering").Value = 2;
            s.LightningPanelActive();
            game.Frame();
            // The fraction is dropped: 37.8 is applied, stored and later shown as 37.
            MenuGame.Control<Slider>(game, "Shadow distance").Value = 37.8f;
            MenuGame.Control<Dropdown>(game, "Shadow cascades").Value = 2;
            MenuGame.Control<Dropdown>(game, "Shadow projection").Value = 0;
            s.GeneralPanelActive();
            game.Frame();
            // The preset is picked last on purpose: it brings its own detail values, and the
            // choices made above have to win over them.
            MenuGame.Control<Dropdown>(game, "Quality").Value = 0;

            var g = game.Runtime.Graphics;
            Assert.Equal((0, 4, 3, AnisotropicFiltering.ForceEnable, 37f, 4, ShadowProjection.CloseFit),
                (g.QualityLevel, g.AntiAliasing, g.TextureQuality, g.AnisotropicFiltering, g.ShadowDistance, g.ShadowCascades, g.ShadowProjection));
            // The preset's own vertical sync comes back from the store, as every other detail does.
            s.closeSettingsMenu();
            var store = game.Runtime.Store;
            // The keys differ in what they hold: anti-aliasing stores the sample count 4, while
            // cascades store option position 2, which stands for 4 cascades.
            Assert.Equal((4, 37, 2), (store.GetInt(SettingsKeys.AntiAliasing), store.GetInt(SettingsKeys.ShadowDistance), store.GetInt(SettingsKeys.ShadowCascades)));
        }

        using var again = files.Start();
        MenuGame.SettingsOf(again).openSettingsMenu();
        again.Frame();
        // On the way back the stored count 4 has to be turned into option position 2 again.
        Assert.Equal(2, MenuGame.Control<Dropdown>(again, "Anti-aliasing").Value);
        Assert.Equal(0, MenuGame.Control<Dropdown>(again, "Quality").Value);
        Assert.Equal(4, again.Runtime.Graphics.ShadowCascades);
        MenuGame.SettingsOf(again).LightningPanelActive();
        again.Frame();
        Assert.Equal(37f, MenuGame.Control<Slider>(again, "Shadow distance").Value);
    }

    [Fact]
    public void The_frame_lowering_detail_by_itself_shows_on_the_screen_and_writes_no_stored_setting()
    {
        using var files = new MenuGame();
        using (var game = files.Start())
        {
            // The frames let start-up writes reach the file before its text is taken as the
            // baseline.
            game.Frames(20);
            var before = File.ReadAllText(files.ProgressFile);
            var store = game.Runtime.Store;
            // ToList reads the values now. A lazy query would read the store again at the
            // comparison below and match itself whatever had changed.
            var stored = SettingsKeys.All.Select(k => SettingsKeys.IsFloat(k) ? store.GetFloat(k) : store.GetInt(k)).ToList();
            var g = game.Runtime.Graphics;
            Assert.True(g.Adaptive.Enabled);
            var s = MenuGame.SettingsOf(game);
            s.openSettingsMenu();
            game.Frame();
            var notes = game.Runtime.Registry.FindAll<TextLabel>().Select(l => l.Text).ToList();
            Assert.Contains("Lowers detail while frames run slow", notes);

            // A scripted clock of slow frames: the step gives up detail, a second at a time.
            double t = 0;
            // 200 frames of 0.025 seconds make five seconds at 40 frames a second, slower than the
            // 60 the setting aims for. The clock is advanced before it is passed in, so each
            // observation carries the time at the end of its frame.
            for (int i = 0; i < 40 * 5; i++)
            {
                g.Adaptive.Observe(0.025, t += 0.025);
                game.Frame();
            }
            Assert.True(g.Adaptive.Steps >= 3);
            // Lowering works on the effective distance only. ShadowDistance remains the player's
            // choice, which is why nothing needs storing.
            Assert.True(g.EffectiveShadowDistance < g.ShadowDistance);
            Assert.Contains("Now lowering detail to keep up", game.Runtime.Registry.FindAll<TextLabel>().Select(l => l.Text));
            s.closeSettingsMenu();
            // Gives any delayed write the time to show up before the file is compared.
            game.Frames(20);
            Assert.Equal(stored, SettingsKeys.All.Select(k => SettingsKeys.IsFloat(k) ? store.GetFloat(k) : store.GetInt(k)));
            // The key is absent until the player makes a choice, so the feature being on by
            // default leaves no trace in the store.
            Assert.False(store.HasKey(SettingsKeys.AdaptiveQuality));
            Assert.Equal(before, File.ReadAllText(files.ProgressFile));

            // Switched off by the player: that choice is stored, and every step is given back.
            s.openSettingsMenu();
            game.Frame();
            MenuGame.Control<Dropdown>(game, "Keep 60 fps").Value = 0;
            Assert.Equal((false, 0), (g.Adaptive.Enabled, g.Adaptive.Steps));
            s.closeSettingsMenu();
        }

        using var again = files.Start();
        // A fresh game starts with this enabled, so finding it off shows that the stored choice
        // was applied.
        Assert.False(again.Runtime.Graphics.Adaptive.Enabled);
        Assert.Equal(0, again.Runtime.Store.GetInt(SettingsKeys.AdaptiveQuality));
        MenuGame.SettingsOf(again).openSettingsMenu();
        again.Frame();
        Assert.Equal(0, MenuGame.Control<Dropdown>(again, "Keep 60 fps").Value);
    }

    /// <summary>
    /// The stored 2 is an option position, not a count: the cascade list's position 2 stands for
    /// four cascades. The folder is empty, so start-up writes the current settings, and writing the
    /// raw count 4 would break the mapping.
    /// </summary>
    [Fact]
    public void With_four_cascades_current_a_reset_stores_two()
    {
        using var files = new MenuGame();
        var game = new GameFixture(MenuGame.Build(), Scenes.MainMenu, dataDirectory: files.Folder);
        game.Runtime.Graphics.SetQualityLevel(3);
        game.Frames(2);
        Assert.Equal(2, game.Runtime.Store.GetInt(SettingsKeys.ShadowCascades));
        game.Dispose();
    }

    [Fact]
    public void An_anti_aliasing_option_outside_the_list_stores_nothing_and_keeps_the_stored_count()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        var s = MenuGame.SettingsOf(game);
        // Option 3 is valid and gives 8 samples; option 7 is beyond the list and must change
        // neither the graphics nor what closing the screen stores.
        s.AntiAliasing(3);
        s.AntiAliasing(7);
        Assert.Equal(8, game.Runtime.Graphics.AntiAliasing);
        s.closeSettingsMenu();
        Assert.Equal(8, game.Runtime.Store.GetInt(SettingsKeys.AntiAliasing));
    }

    [Fact]
    public void Mute_leaves_the_volume_bar_at_zero_and_stores_zero()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        var s = MenuGame.SettingsOf(game);
        s.volumeSlider!.Value = 0.6f;
        Assert.Equal(0.6f, game.Runtime.Audio.MasterVolume);
        // Muting moves the bar too, so closing the screen stores zero rather than the earlier 0.6.
        s.Mute();
        s.closeSettingsMenu();
        Assert.Equal((0f, 0f, 0f), (s.volumeSlider.Value, game.Runtime.Audio.MasterVolume, game.Runtime.Store.GetFloat(SettingsKeys.Volume)));
    }

    [Fact]
    public void A_dragged_bar_writes_the_file_a_few_times_a_second_while_progress_keys_write_in_their_frame()
    {
        using var files = new MenuGame();
        using var game = files.Start();
        var s = MenuGame.SettingsOf(game);
        s.openSettingsMenu();
        s.CameraPanelActive();
        game.Frame();
        var bar = MenuGame.Control<Slider>(game, "Camera speed");

        // Collects the distinct file texts seen during the drag. The bar changes in each of the 60
        // frames, so writing every time would give far more than 6 texts, while fewer than 2 would
        // mean nothing was written until the drag ended.
        var contents = new HashSet<string>();
        for (int f = 1; f <= 60; f++)
        {
            bar.Value = f * 0.5f;
            game.Frame();
            contents.Add(File.ReadAllText(files.ProgressFile));
        }
        Assert.InRange(contents.Count, 2, 6);

        game.Runtime.Store.SetInt(ProgressKeys.MaxUnlock, 4);
        game.Frame();
        // Spaces are removed so that the check does not depend on how the JSON is laid out.
        Assert.Contains("\"MaxUnlock\":4", File.ReadAllText(files.ProgressFile).Replace(" ", ""));

        // The drag ended at 30, so 33 cannot be left over from it. A single frame is too soon for
        // the delayed write, and closing the screen is what brings it forward.
        bar.Value = 33f;
        game.Frame();
        Assert.DoesNotContain("\"camMoveSpeed\":33", File.ReadAllText(files.ProgressFile).Replace(" ", ""));
        s.closeSettingsMenu();
        game.Frame();
        Assert.Contains("\"camMoveSpeed\":33", File.ReadAllText(files.ProgressFile).Replace(" ", ""));
        Assert.Equal(33f, CamController.Speeds(game.Runtime).movespeed);
    }

    [Fact]
    public void A_change_still_waiting_when_the_game_ends_reaches_the_file()
    {
        using var files = new MenuGame();
        using (var game = files.Start())
        {
            MenuGame.SettingsOf(game).openSettingsMenu();
            // The screen is left open and no frame runs afterwards, so only disposing the game can
            // carry this value to the file.
            MenuGame.SettingsOf(game).camClampAngleSlider!.Value = 45f;
        }
        using var again = files.Start();
        Assert.Equal(45f, CamController.Speeds(again.Runtime).clampAngle);
    }

    [Fact]
    public void Escape_pauses_a_run_with_the_screen_and_closes_it_but_leaves_the_menu_to_its_panels()
    {
        using var files = new MenuGame();
        // A run is the body select scene with a level added on top; the main menu is not loaded.
        using var game = files.Start(Scenes.BodySelect);
        game.Runtime.Scenes.LoadScene(MenuGame.LevelName(1), Engine.Scenes.LoadMode.Additive);
        game.Frame();
        var s = MenuGame.SettingsOf(game);

        // Press and release each get a frame, so the next call counts as a new press and not as a
        // key still held down.
        void Tap()
        {
            game.Input.Hold(Key.Escape);
            game.Frame();
            game.Input.Release(Key.Escape);
            game.Frame();
        }

        Tap();
        Assert.True(s.IsOpen);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Tap();
        Assert.False(s.IsOpen);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        Tap();
        Assert.Equal("Paused", s.heading!.Text);
        // Leaving from the paused screen must also restart time, or the main menu would stand
        // still at time scale 0.
        MenuGame.Control<BeastLegion.Engine.UI.Button>(game, "Main menu").Click();
        game.Frames(2);
        Assert.Equal([Scenes.MainMenu], game.Runtime.Scenes.LoadedScenes.Select(x => x.Name));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // With the main menu loaded, Escape must neither open the settings screen nor stop time.
        Tap();
        Assert.False(s.IsOpen);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// With nothing stored the factor is 1, the same as for the default brightness. Other values
    /// multiply each colour channel directly, so 1.5 makes the ambient light half as bright again.
    /// </summary>
    [Theory]
    // stored brightness, and the factor the level's authored ambient light gets
    [InlineData(null, 1f)]
    [InlineData(SettingsKeys.DefaultBrightness, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.5f, 0.5f)]
    public void Levels_scale_their_own_ambient_light_by_the_stored_brightness(float? stored, float factor)
    {
        using var game = GameFixture.WithScene(s => s.Create("Lighting").AddComponent<LevelManager>().isLevelSettings = true);
        // Stored before the first frame, so the level finds it when it starts. No settings screen
        // is part of this scene; the level works from the store alone.
        if (stored is float b) game.Runtime.Store.SetFloat(SettingsKeys.AmbientLight, b);
        game.Frame();
        var start = LevelManager.StartAmbient;
        // Only red, green and blue are scaled; alpha stays 1.
        Assert.Equal(new Rgba(start.R * factor, start.G * factor, start.B * factor, 1f), game.Runtime.Render.AmbientLight);

        // Switches from the starting light to the one used during a run, which has to be scaled as
        // well.
        game.Runtime.Registry.FindFirst<LevelManager>()!.SetSkyboxSettings();
        var run = LevelManager.RunAmbient;
        Assert.Equal(new Rgba(run.R * factor, run.G * factor, run.B * factor, 1f), game.Runtime.Render.AmbientLight);
    }

    [Fact]
    public void The_brightness_bar_rescales_the_scene_it_is_moved_over()
    {
        using var files = new MenuGame();
        using var game = files.Start(Scenes.BodySelect);
        game.Runtime.Scenes.LoadScene(MenuGame.LevelName(0), Engine.Scenes.LoadMode.Additive);
        game.Frames(2);
        var settings = MenuGame.SettingsOf(game);
        settings.brightnessSlider!.Value = 0.5f;
        var start = LevelManager.StartAmbient;
        // The new light is worked out from the authored colour and not from the current one, and
        // no frame is needed between moving the bar and seeing it.
        Assert.Equal(new Rgba(start.R * 0.5f, start.G * 0.5f, start.B * 0.5f, 1f), game.Runtime.Render.AmbientLight);
        settings.closeSettingsMenu();
        Assert.Equal(0.5f, game.Runtime.Store.GetFloat(SettingsKeys.AmbientLight));
    }
}

/// <summary>
/// Covers the arena's speed dropdown, which also drives the master volume: a pause silences the
/// game, and any tested running speed restores the stored volume instead of full volume.
/// </summary>
public class ArenaSpeedVolumeTests
{
    /// <summary>
    /// The option is a position in the list built below: 0 is speed "0", 2 is "1" and 4 is "2".
    /// </summary>
    [Theory]
    // speed option, and the master volume it leaves with 0.3 stored
    [InlineData(0, 0f)]
    [InlineData(2, 0.3f)]
    [InlineData(4, 0.3f)]
    public void The_arena_speed_control_mutes_a_pause_and_brings_back_the_players_volume(int option, float volume)
    {
        // Filled in by the scene builder, which has run by the time the game is returned, so the
        // test can reach the component directly.
        BeastLegion.Game.Battle.Control.CharacterPlacement? placement = null;
        using var game = GameFixture.WithScene(s =>
        {
            var canvas = BeastLegion.Engine.UI.UiBuilder.Canvas(s, "Canvas");
            placement = s.Create("Placement").AddComponent<BeastLegion.Game.Battle.Control.CharacterPlacement>();
            placement.speedSetting = BeastLegion.Engine.UI.UiBuilder.Dropdown(canvas, "Speed", new System.Numerics.Vector2(0.5f, 0.5f),
                System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 60), ["0", "0.5", "1", "1.5", "2"]);
        });
        game.Runtime.Store.SetFloat(SettingsKeys.Volume, 0.3f);
        game.Frame();
        // Sets the position silently, so the explicit setSpeed call is what applies the speed and
        // volume.
        placement!.speedSetting!.SetValueWithoutNotify(option);
        placement.setSpeed();
        Assert.Equal(volume, game.Runtime.Audio.MasterVolume);
        game.Runtime.Time.TimeScale = 1;
    }
}
