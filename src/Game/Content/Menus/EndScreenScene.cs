using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.Menus;

/// <summary>Shown after the last level: thanks, and the way back to the menu.</summary>
public static class EndScreenScene
{
    public static void Build(Scene scene)
    {
        MenuLook.Backdrop(scene);
        var canvas = MenuLook.Canvas(scene);
        MenuLook.Heading(canvas, "Thank you for playing!", 200).Bold = true;
        UiBuilder.Label(canvas, "Subtitle", "Every beast of the legion is proud of you.", 48, Rgba.White,
            new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(1400, 80));

        var back = canvas.AddComponent<BackToMenu>();
        UiBuilder.Button(canvas, "Menu", "Main menu", MenuLook.Plain, new Vector2(0.5f, 0.5f), new Vector2(0, -140),
            new Vector2(520, 140), back.back);
    }
}
