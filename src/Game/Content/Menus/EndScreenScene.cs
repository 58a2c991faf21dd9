using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.Menus;

/// <summary>Shown after the last level: thanks, and the way back to the menu.</summary>
internal static class EndScreenScene
{
    /// <summary>Every body type whole, then two mixed beasts, cheering side by side.</summary>
    private static readonly BodyType[][] Lineup =
    [
        [BodyType.Boar, BodyType.Tiger, BodyType.Crocodile],
        .. Enum.GetValues<BodyType>().Select(t => new[] { t, t, t }),
        [BodyType.Moose, BodyType.Bear, BodyType.Elephant],
    ];

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="fighters">The game's fighter templates; with them the whole legion cheers on the backdrop's hill.</param>
    public static void Build(Scene scene, FighterParts? fighters)
    {
        var canvas = MenuLook.Open(scene, 12, fighters, Lineup, 1.9f, cheering: true, "Thank you for playing!", 200);
        UiBuilder.Label(canvas, "Subtitle", "Every beast of the legion is proud of you.", 48, Rgba.White,
            new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(1400, 80));

        var back = canvas.AddComponent<BackToMenu>();
        UiBuilder.Button(canvas, "Menu", "Main menu", MenuLook.Plain, new Vector2(0.5f, 0.5f), new Vector2(0, -140),
            new Vector2(520, 140), back.back);
    }
}
