using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Body;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.BodySelect;

/// <summary>
/// The kept panel switcher: a screen canvas holding the body selection panel and the in-game panel with its crowd
/// counter, and the binding that shows the right one as scenes load.
/// </summary>
internal static class PanelSwitcher
{
    public const string ObjectName = "UIManager";

    public static SceneObject Build(Scene scene)
    {
        var root = UiBuilder.Canvas(scene, ObjectName, sortOrder: 10);
        // Creation steps wait until the scene is built, so ask now: a later "BodySelect" finds the kept switcher, and
        // its own switcher, which removes itself at creation, gets no panels to draw and click for that one frame.
        bool duplicate = UIManager.InstanceOf(scene.Runtime) != null;
        var manager = root.AddComponent<UIManager>();
        if (duplicate) return root;
        root.AddComponent<BodySelectPanelBinding>();

        var view = SelectionPanel.Build(root, manager);
        manager.BodySelectPanel = view.Owner;
        manager.InGamePanel = InGamePanel(root);
        manager.InGamePanel.SetActive(false);

        // Last, so it covers both panels while it fades; it never takes the pointer.
        var veil = UiBuilder.Picture(root, "Screen fade", Rgba.Black, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 3000));
        veil.RaycastTarget = false;
        veil.Owner.SetActive(false);
        root.AddComponent<ScreenFade>().veil = veil;
        return root;
    }

    private static SceneObject InGamePanel(SceneObject root)
    {
        var panel = UiBuilder.Stretched(root, "InGamePanel").Owner;

        // The crowd's badge hangs over the leader's head; CrowdCounter moves it there every frame.
        var badge = UiBuilder.Picture(panel, "Crowd badge", new Rgba(0.08f, 0.1f, 0.18f, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(150, 84), PictureShape.RoundedRectangle);
        badge.RaycastTarget = false;
        badge.CornerRadius = 40;
        var label = UiBuilder.Label(badge.Owner, "Crowd count", "0", 62, Rgba.White, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(150, 84));
        label.Bold = true;
        label.RaycastTarget = false;
        // A full formation says so on a gold tag over the number.
        var tag = UiBuilder.Picture(badge.Owner, "Full tag", new Rgba(1f, 0.8f, 0.2f), new Vector2(0.5f, 1f), new Vector2(0, 14),
            new Vector2(120, 44), PictureShape.RoundedRectangle);
        tag.RaycastTarget = false;
        tag.CornerRadius = 22;
        var max = UiBuilder.Label(tag.Owner, "Full", "MAX", 32, new Rgba(0.1f, 0.08f, 0.02f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(120, 44));
        max.Bold = true;
        max.RaycastTarget = false;
        tag.Owner.SetActive(false);
        var counter = panel.AddComponent<CrowdCounter>();
        counter.label = label;
        counter.fullTag = tag.Owner;
        counter.badge = badge.Owner.GetComponent<RectTransform>();

        // The header, in the top left corner where the leader never runs: the level's number over a bar that fills
        // on the way to the arena.
        var header = UiBuilder.Element(panel, "Run header", new Vector2(0f, 1f), new Vector2(370, -80), new Vector2(680, 120)).Owner;
        var level = UiBuilder.Label(header, "Level label", "Level 1", 50, Rgba.White, new Vector2(0.5f, 1f), new Vector2(0, -28),
            new Vector2(640, 60), TextAnchor.Left);
        level.Bold = true;
        level.RaycastTarget = false;
        level.Owner.AddComponent<Shadow>();
        var track = UiBuilder.Picture(header, "Progress track", new Rgba(0.08f, 0.1f, 0.18f, 0.6f), new Vector2(0.5f, 0f),
            new Vector2(0, 26), new Vector2(640, 30), PictureShape.RoundedRectangle);
        track.CornerRadius = 15;
        track.RaycastTarget = false;
        var fill = UiBuilder.Picture(track.Owner, "Progress fill", new Rgba(1f, 0.8f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(628, 20), PictureShape.RoundedRectangle);
        fill.CornerRadius = 10;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var progress = panel.AddComponent<RunProgress>();
        progress.levelLabel = level;
        progress.bar = fill;
        progress.header = header;
        return panel;
    }
}
