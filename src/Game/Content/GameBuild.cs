using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content.Battle;
using BeastLegion.Game.Content.BodySelect;
using BeastLegion.Game.Content.Cameras;
using BeastLegion.Game.Content.Duel;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Fighters.Animals;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content;

/// <summary>Composes the game's build list in the order <see cref="Scenes"/> gives; stored level numbers point into it.</summary>
internal static class GameBuild
{
    /// <summary>
    /// Starts the game on a scene by name. A level starts as Play starts it, the body selection alone and the level
    /// added to it, since a level scene on its own never starts its run.
    /// </summary>
    public static void StartOn(SceneManager scenes, string name)
    {
        if (scenes.BuildList.IndexOf(name) < LevelNumber.FirstBuildIndex)
        {
            scenes.LoadScene(name);
            return;
        }
        scenes.LoadScene(Scenes.BodySelect);
        scenes.LoadScene(name, LoadMode.Additive);
    }

    /// <summary>
    /// Starts the content that needs no runtime (every sound, every animal and weapon mesh) on worker threads, so a
    /// start makes it while its window opens instead of in the first scene's load.
    /// </summary>
    public static void PrepareInBackground()
    {
        _ = SoundBank.Prepare();
        _ = AnimalMeshes.Prepare();
    }

    /// <summary>A fresh build list with its own shared records (one per running game).</summary>
    public static BuildList CreateBuildList() => CreateBuildList(new GameRecords());

    public static BuildList CreateBuildList(GameRecords records, LevelContent? levels = null)
    {
        // Templates live as long as the game, so the fighter parts are made once and shared by every scene.
        FighterParts? fighters = null;
        FighterParts Fighters(Scene scene) => fighters ??= FighterContent.Create(scene.Runtime, records);
        BattleTemplates? battle = null;
        BattleTemplates Battle(Scene scene) =>
            battle ??= BattleContent.Create(scene.Runtime, records, GameAudio.Ensure(scene.Runtime).Sounds);

        IReadOnlyList<PlaceLook>? places = null;
        var list = new BuildList()
            .Add(Scenes.MainMenu, scene => MainMenuScene.Build(scene, Fighters(scene), places))
            .Add(Scenes.BodySelect, scene =>
            {
                // A run started without the menu (a test, a flag) still gets the settings screen behind Escape.
                SettingsScreen.Ensure(scene);
                BodySelectScene.Build(scene, records, Fighters(scene));
            })
            .Add(Scenes.EndScreen, scene => EndScreenScene.Build(scene, Fighters(scene)));
        list.AddNamedOnly(ShootingDuelScene.Name, scene => ShootingDuelScene.Build(scene, Fighters(scene)));
        var layouts = LevelScenes.LoadShipped();
        var armies = LevelDataFiles.LoadShipped(layouts.Select(l => l.ToArmySource()).ToList(), EnemyKinds.Names);
        places = PlaceLook.Of(layouts, armies);
        levels ??= new LevelContent
        {
            Parts = scene => ToRunnerParts(Fighters(scene)),
            Furnish = (scene, level, layout) =>
            {
                // The arena's controller and army look the level data up as they are created, so it is there first.
                LevelDataAsset.Provide(scene.Runtime, armies, () => Battle(scene).Enemies);
                ArenaContent.Furnish(scene, level, layout, Battle(scene), records, layouts.Count);
                ArenaCameras.Install(scene, level, layout);
            },
        };
        LevelScenes.AddTo(list, layouts, records, levels);
        if (armies.SceneMismatch(list, LevelNumber.FirstBuildIndex) is { } fault) throw new InvalidDataException(fault);
        return list;
    }

    private static RunnerParts ToRunnerParts(FighterParts f) =>
        new(f.Heads, f.Torsos, f.Legs, f.MeleeRagdoll, f.RangedRagdoll);
}
