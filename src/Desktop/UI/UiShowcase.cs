/*
 * Builds a demonstration screen for checking the painter by eye. BuildScene adds a camera and then
 * calls Build, which can also be called alone to add just the canvas to a scene. Build hangs the
 * controls on one panel, and the handlers of the play button, slider and drop-down write into two
 * labels, so their effect can be seen at once.
 */
using BeastLegion.Engine;
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Desktop.UI;

/// <summary>
/// A scene reached by name only with one of every control, for looking at the painter in a window: labels with ×
/// and ÷, buttons in each state, a bar control, a drop-down, shapes, a fill bar, a grid with shadows.
/// </summary>
public static class UiShowcase
{
    public const string Name = "UI showcase";

    public static void BuildScene(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0, 1, -10);
        camera.AddComponent<Camera>();
        Build(scene);
    }

    public static SceneObject Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Showcase canvas", sortOrder: 10);
        var panel = UiBuilder.Picture(canvas, "Panel", new Rgba(0.1f, 0.12f, 0.18f, 0.85f),
            new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(620, 1000), PictureShape.RoundedRectangle);
        panel.CornerRadius = 28;
        var p = panel.Owner;

        // The column hangs from the panel's top middle, and Y falls from -70 here to -660 at the
        // bar, so a new row has to fit between its neighbours' offsets.
        var title = UiBuilder.Label(p, "Title", "UI × 3 ÷ 2", 64, Rgba.White, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 90));
        title.Bold = true;
        title.Owner.AddComponent<Outline>().Offset = new Vector2(3, 3);

        var status = UiBuilder.Label(p, "Status", "Clicks: 0", 34, new Rgba(0.9f, 0.9f, 0.9f), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(560, 50));
        // The click handler captures this local, so the count lives as long as the handler and
        // starts at 0 in each Build; the first click shows 1.
        int clicks = 0;
        UiBuilder.Button(p, "Play button", "PLAY", new Rgba(0.2f, 0.75f, 0.35f), new Vector2(0.5f, 1), new Vector2(-140, -240), new Vector2(250, 100),
            () => status.Text = $"Clicks: {++clicks}").Owner.AddComponent<Shadow>();
        var locked = UiBuilder.Button(p, "Locked button", "LOCKED", new Rgba(0.9f, 0.4f, 0.2f), new Vector2(0.5f, 1), new Vector2(140, -240), new Vector2(250, 100));
        locked.Interactable = false;

        // The starting text is typed to agree with the slider's 0.5; after that the handler
        // rewrites it with two decimals.
        var volume = UiBuilder.Label(p, "Volume label", "Volume 0.50", 30, Rgba.White, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(520, 40), TextAnchor.Left);
        UiBuilder.Slider(p, "Volume", new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(500, 24), 0, 1, 0.5f,
            v => volume.Text = $"Volume {v:0.00}");

        // Indices count from zero, so 2 starts on High. The handler shares the status label with
        // the click counter, and the latest of the two shows.
        UiBuilder.Dropdown(p, "Quality", new Vector2(0.5f, 1), new Vector2(0, -460), new Vector2(500, 70),
            ["Low", "Medium", "High", "Ultra"], 2, i => status.Text = $"Quality option {i}");

        var shapes = UiBuilder.Element(p, "Shapes", new Vector2(0.5f, 1), new Vector2(0, -570), new Vector2(520, 100)).Owner;
        UiBuilder.Picture(shapes, "Square", new Rgba(0.95f, 0.2f, 0.2f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(100, 100));
        UiBuilder.Picture(shapes, "Rounded", new Rgba(0.2f, 0.5f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 100), PictureShape.RoundedRectangle);
        UiBuilder.Picture(shapes, "Circle", new Rgba(0.95f, 0.85f, 0.2f), new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(100, 100), PictureShape.Circle);

        var barBack = UiBuilder.Picture(p, "Bar back", new Rgba(0.3f, 0.3f, 0.3f), new Vector2(0.5f, 1), new Vector2(0, -660), new Vector2(520, 30));
        // The fill keeps its full rectangle and paints only 65% of it, so the back shows through
        // the remaining 35%.
        var bar = UiBuilder.Stretched(barBack.Owner, "Bar fill").Owner.AddComponent<Picture>();
        bar.Color = new Rgba(0.9f, 0.2f, 0.3f);
        bar.FillAmount = 0.65f;

        // Four cells of 100 with three gaps of 20 take 460 of the 560 width and a fifth would need
        // 580, so the eight buttons fit as two rows of four, 220 high.
        var grid = UiBuilder.Element(p, "Levels", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 260)).Owner.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(20, 20);
        grid.Alignment = GridAlignment.Top;
        for (int i = 0; i < 8; i++)
        {
            var b = UiBuilder.Button(grid.Owner, i.ToString(), (i + 1).ToString(), i < 3 ? new Rgba(0.3f, 0.6f, 1f) : new Rgba(0.45f, 0.45f, 0.5f),
                Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            b.Interactable = i < 3;
            b.Owner.AddComponent<Shadow>().Offset = i < 3 ? new Vector2(3, -3) : new Vector2(1, -1);
        }
        return canvas;
    }
}
