/*
 * Plays one long session on the full game build, then starts a second game on the same data folder
 * and checks what came back. MenuGame lends only its scratch folder and progress file here; the
 * scenes come from GameBuild, so real levels and armies are loaded. The test seeds the progress
 * file, picks a level, returns to the menu and changes settings through their controls. The first
 * game is disposed before the second starts, so whatever the second one shows has to come from the
 * folder.
 */
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Menus;

namespace BeastLegion.Game.Tests.Menus;

/// <summary>The shipped game, walked through its main menu the way a player clicks, then restarted on the same data.</summary>
public class MainMenuWalkTests
{
    /// <summary>
    /// Runs two frames before handing the game over, so its screens have started and can be
    /// clicked. The caller owns the returned game and must dispose it before the folder goes.
    /// </summary>
    private static GameFixture StartGame(MenuGame files)
    {
        var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.MainMenu, dataDirectory: files.Folder);
        game.Frames(2);
        return game;
    }

    /// <summary>A control by name under <paramref name="root"/>, active or not.</summary>
    private static T Find<T>(SceneObject root, string name) where T : Component
    {
        // Inactive children count, so a control on a tab that is not showing is found too. The
        // first match wins, and a missing name throws with the type and root in the message
        // instead of returning null.
        foreach (var c in root.GetComponentsInChildren<T>(includeInactive: true))
            if (c.Owner.Name == name) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} named '{name}' under '{root.Name}'");
    }

    private static string[] Loaded(GameFixture game) => game.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void The_campaign_opens_a_chosen_level_and_every_setting_survives_a_restart_beside_the_progress()
    {
        using var files = new MenuGame();
        // Seeded before the game starts. SavedLevel is a build index, not a level number: the walk
        // later moves it from 3 to 4 and the menu then reads "Level 2". There is no "level" key
        // here, so the value checked for it at the end must have been written by the walk.
        File.WriteAllText(files.ProgressFile, """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":3,"level1":1},"floats":{}}""");

        // The block's end disposes the first game before the restart below opens the same folder.
        using (var game = StartGame(files))
        {
            var menu = game.Runtime.Registry.FindFirst<Menu>()!;
            var canvas = menu.Owner;
            var scenes = menu.LevelScenes;
            Find<Button>(canvas, "Levels").Click();
            game.Frame();
            // Four cards a page, each level a place of its own, so pages are titled by their levels.
            Assert.Equal("Levels 1\u20134", menu.title!.Text);
            Find<Button>(canvas, "Next page").Click();
            Assert.Equal("Levels 5\u20138", menu.title.Text);
            Find<Button>(canvas, "Previous page").Click();
            Assert.Equal("Levels 1\u20134", menu.title.Text);
            // Level buttons are named by zero-based index, so "2" is level 3 and "1" is level 2.
            // Click reports whether the button accepted it.
            Assert.False(Find<Button>(canvas, "2").Click()); // level 3 is still locked
            Assert.True(Find<Button>(canvas, "1").Click());
            // The level loads only after the menu's fade, so time has to pass before the loaded
            // scenes are checked.
            game.Seconds(0.6f);
            game.Frames(2);

            Assert.Equal([Scenes.BodySelect, scenes[1]], Loaded(game));
            Assert.Equal(4, game.Runtime.Store.GetInt(ProgressKeys.SavedLevel));
            // One chosen level, three numberings: index 1 in the scene list, build index 4 in the
            // store, and level number 2 in the analytics event.
            Assert.Equal(2, game.Runtime.Analytics.Events.Last(e => e.Name == GameAnalytics.LevelStartedEvent).Level());

            // The arena builds the army of the chosen level, not of the level the store pointed at before.
            var army = game.Runtime.Registry.FindFirst<EnemyArmy>()!;
            // The army is not there as soon as the scene loads, so its enemies are counted only
            // once it reports being built.
            Assert.True(game.Host.RunUntil(() => army.IsBuilt, 600));
            var levels = LevelDataAsset.Find(game.Runtime)!.levels;
            var chosen = levels[1];
            // Guards the count check below: if both levels held equally many units, an army built
            // from the wrong level would pass unnoticed.
            Assert.NotEqual(levels[0].units.Count(u => u != null), chosen.units.Count(u => u != null));
            Assert.Equal(scenes[1], chosen.scene);
            Assert.Equal(chosen.units.Count(u => u != null), army.spawnedEnemies.Count);

            game.Runtime.Registry.FindFirst<SceneLoader>()!.Menu();
            game.Frames(2);
            Assert.Equal("Level 2", game.Runtime.Registry.FindByName("Level")!.GetComponent<TextLabel>()!.Text);

            var settings = Settings.InstanceOf(game.Runtime)!;
            var screen = settings.Owner;
            // The menu is looked up afresh because the main menu scene was loaded again after the
            // level.
            Find<Button>(game.Runtime.Registry.FindFirst<Menu>()!.Owner, "Options").Click();
            game.Seconds(0.8f);
            Assert.True(settings.IsOpen);
            Assert.Equal(0f, game.Runtime.Time.TimeScale);

            // Dropdown values are option positions, not the values applied: anti-aliasing 3 ends
            // up as 8 samples, and shadow cascades 1 as 2 cascades.
            Find<Dropdown>(screen, "Quality").Value = 1;
            Find<Dropdown>(screen, "Anti-aliasing").Value = 3;
            Find<Dropdown>(screen, "Vertical sync").Value = 2;
            // Rows the screen leaves out, as the game draws no textures it could shrink and no skinned meshes; their keys are kept.
            settings.TextureQuality(2);
            settings.SetBlendWeights(2);
            Find<Dropdown>(screen, "Texture filtering").Value = 0;
            Find<Button>(screen, "Sound tab").Click();
            Find<Slider>(screen, "Volume").Value = 0.4f;
            Assert.Equal(0.4f, game.Runtime.Audio.MasterVolume);
            Find<Button>(screen, "Lighting tab").Click();
            Find<Slider>(screen, "Brightness").Value = 1.3f;
            // Shadow distance keeps only whole units, so 55.5 comes back as 55 after the restart.
            Find<Slider>(screen, "Shadow distance").Value = 55.5f;
            Find<Dropdown>(screen, "Shadow cascades").Value = 1;
            Find<Dropdown>(screen, "Shadow projection").Value = 0;
            Find<Button>(screen, "Camera tab").Click();
            Find<Slider>(screen, "Camera speed").Value = 20f;
            Find<Slider>(screen, "Wheel zoom speed").Value = 900f;
            Find<Slider>(screen, "Mouse sensitivity").Value = 222f;
            Find<Slider>(screen, "Pitch limit").Value = 60f;
            game.Frame();
            Find<Button>(screen, "Back").Click();
            game.Frames(2);
            Assert.Equal(1f, game.Runtime.Time.TimeScale);
            Assert.NotNull(game.Runtime.Registry.FindByName("Play"));
        }

        using var again = StartGame(files);
        var s = Settings.InstanceOf(again.Runtime)!;
        var root = s.Owner;
        // The dropdowns must show the same positions again. Texture quality and blend weights have
        // no row, so they are read from the store instead.
        Assert.Equal((1, 3, 2, 2, 2, 0, 1, 0), (Find<Dropdown>(root, "Quality").Value, Find<Dropdown>(root, "Anti-aliasing").Value,
            Find<Dropdown>(root, "Vertical sync").Value, again.Runtime.Store.GetInt(SettingsKeys.TextureQuality),
            again.Runtime.Store.GetInt(SettingsKeys.BlendWeights), Find<Dropdown>(root, "Texture filtering").Value, Find<Dropdown>(root, "Shadow cascades").Value, Find<Dropdown>(root, "Shadow projection").Value));
        Assert.Equal((0.4f, 1.3f, 55f, 20f, 900f, 222f, 60f), (Find<Slider>(root, "Volume").Value, Find<Slider>(root, "Brightness").Value,
            Find<Slider>(root, "Shadow distance").Value, Find<Slider>(root, "Camera speed").Value, Find<Slider>(root, "Wheel zoom speed").Value,
            Find<Slider>(root, "Mouse sensitivity").Value, Find<Slider>(root, "Pitch limit").Value));

        var g = again.Runtime.Graphics;
        // The same choices as the graphics settings hold them, which proves that the stored values
        // were applied and not merely shown on the screen.
        Assert.Equal((1, 8, 2, 2, BlendWeights.FourBones, AnisotropicFiltering.Disable, 55f, 2, ShadowProjection.CloseFit),
            (g.QualityLevel, g.AntiAliasing, g.VSyncCount, g.TextureQuality, g.BlendWeights, g.AnisotropicFiltering, g.ShadowDistance,
                g.ShadowCascades, g.ShadowProjection));
        Assert.Equal(0.4f, again.Runtime.Audio.MasterVolume);
        var cam = CamController.Speeds(again.Runtime);
        Assert.Equal((20f, 900f, 222f, 60f), (cam.movespeed, cam.zoomSpeed, cam.mouseSensitivity, cam.clampAngle));
        // Saving settings must leave progress alone: SavedLevel holds the chosen level's build
        // index, MaxUnlock is still the seeded 2, and Level is the chosen index 1.
        Assert.Equal((4, 2, 1), (again.Runtime.Store.GetInt(ProgressKeys.SavedLevel), again.Runtime.Store.GetInt(ProgressKeys.MaxUnlock),
            again.Runtime.Store.GetInt(ProgressKeys.Level)));
    }
}
