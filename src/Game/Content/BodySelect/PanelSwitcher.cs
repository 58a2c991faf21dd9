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
public static class PanelSwitcher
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
        return root;
    }

    private static SceneObject InGamePanel(SceneObject root)
    {
        var panel = UiBuilder.Stretched(root, "InGamePanel").Owner;
        var badge = UiBuilder.Picture(panel, "Crowd badge", new Rgba(0.1f, 0.1f, 0.15f, 0.6f), new Vector2(0f, 1f), new Vector2(150, -70),
            new Vector2(220, 90), PictureShape.RoundedRectangle);
        badge.RaycastTarget = false;
        var label = UiBuilder.Label(badge.Owner, "Crowd count", "1", 60, Rgba.White, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(220, 90));
        label.Bold = true;
        label.RaycastTarget = false;
        panel.AddComponent<CrowdCounter>().label = label;
        return panel;
    }
}
