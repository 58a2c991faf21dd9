using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.Menus;

/// <summary>The first scene: the game's title, the level the player is on, and Play.</summary>
public static class MainMenuScene
{
    /// <summary>Head, torso and legs of each fighter on the hill: a few whole beasts and a few mixed ones.</summary>
    private static readonly BodyType[][] Crew =
    [
        [BodyType.Tiger, BodyType.Tiger, BodyType.Tiger],
        [BodyType.Bear, BodyType.Elephant, BodyType.Bear],
        [BodyType.Crocodile, BodyType.Crocodile, BodyType.Crocodile],
        [BodyType.Moose, BodyType.Boar, BodyType.Moose],
        [BodyType.Elephant, BodyType.Elephant, BodyType.Elephant],
    ];

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="fighters">The game's fighter templates; with them a few fighters stand on the backdrop's hill.</param>
    public static void Build(Scene scene, FighterParts? fighters)
    {
        var canvas = MenuLook.Open(scene, 7, fighters, Crew, 2.6f, cheering: false, "Beast Legion", 260);

        var level = UiBuilder.Label(canvas, "Level", "", 72, Rgba.White, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 100));
        level.Bold = true;
        var display = canvas.AddComponent<LevelDisplay>();
        display.Text = level;

        // The menu borrows only the loader's transitions; the level's own loader reports the level start.
        var loader = canvas.AddComponent<SceneLoader>();
        loader.Enabled = false;
        var play = UiBuilder.Button(canvas, "Play", "Play", MenuLook.Play, new Vector2(0.5f, 0.5f), new Vector2(0, -120),
            new Vector2(460, 150), loader.LoadNextLevel);
        play.Owner.AddComponent<AutoplayPress>();
    }
}
